using System.Collections;
using System.Diagnostics.CodeAnalysis;
using Inkfront.Engine.Animation;
using Inkfront.Engine.Core;
using Inkfront.Engine.Ui;
using Inkfront.Game.Cameras;
using Inkfront.Game.Combat;
using Inkfront.Game.Core;
using Inkfront.Game.Services;

namespace Inkfront.Game.Shop;

/// <summary>
/// The bonus shop between stages: three items side by side (coins, an ink perk, a weapon). The first tap takes
/// an item for free; after it each other item costs a rewarded video, or all of them one take-it-all video, and
/// the continue button lets the King walk on.
/// </summary>
[SuppressMessage("Design", "CA1051", Justification = "Its fields are the references and tuning a scene editor would set, under the game's own names.")]
public sealed class BonusShop : Component
{
    public const string TakeItAllImpressionEvent = "RV_ButtonImp_BonusShop_TakeItAll";
    public const string ItemImpressionEvent = "RV_ButtonImp_BonusShop_Item";

    public WorldsStagesData? worldsStagesData;

    /// <summary>Open and close clips of the screen.</summary>
    public LegacyAnimation? anim;
    public string openHash = "";
    public string closeHash = "";

    /// <summary>Seconds between the King's arrival and the screen opening.</summary>
    public float openDelay = 1.5f;

    /// <summary>Exactly three items, addressed as 0, 1, 2.</summary>
    public BonusItem[] bonusItems = [];

    /// <summary>The shop's headline.</summary>
    public Text? wording;

    public GameObject? takeItAllGO;
    public GameObject? continueButton;
    public Canvas? canvas;
    public King? king;

    /// <summary>The free item was taken.</summary>
    public bool firstBonusGet;

    private readonly WaitSeconds openWait = new(1.5f);
    private Action? gettingAll;

    public static BonusShop? I { get; private set; }

    /// <summary>The screen shows.</summary>
    public bool IsOpen => canvas is { Enabled: true };

    protected override void Awake()
    {
        I = this;
        gettingAll = GettingAll;
        if (canvas != null)
        {
            canvas.Enabled = false;
        }
        StageManager.EndLevelEvent += EndLevel;
        for (int i = 0; i < bonusItems.Length; i++)
        {
            bonusItems[i].Init(this, i);
        }
    }

    protected override void OnDestroy()
    {
        StageManager.EndLevelEvent -= EndLevel;
        if (I == this)
        {
            I = null;
        }
    }

    public void OpenBonusShop(King opener)
    {
        king = opener;
        var cam = CameraFollower.I;
        if (cam != null)
        {
            cam.zoomFollow = true;
            cam.ClearTargets();
            cam.StopFollow();
        }
        firstBonusGet = false;
        continueButton?.SetActive(false);
        takeItAllGO?.SetActive(false);
        if (wording != null && worldsStagesData != null)
        {
            int next = StageManager.I?.totalStageDone ?? 0;
            wording.Value = worldsStagesData.GetStage(next).bossStage ? worldsStagesData.bossBonusShopWording : worldsStagesData.bonusShopWording;
        }
        foreach (var item in bonusItems)
        {
            item.Open();
        }
        openWait.Seconds = openDelay;
        StartSequence(OpenAfterDelay());
    }

    private IEnumerator OpenAfterDelay()
    {
        yield return openWait;
        if (canvas != null)
        {
            canvas.Enabled = true;
        }
        if (openHash.Length > 0)
        {
            anim?.Play(openHash);
        }
        Analytics.NewDesignEvent(TakeItAllImpressionEvent);
    }

    /// <summary>An item was taken; the first one free, after which the others show their video badges.</summary>
    public void Select(int itemID)
    {
        if (!firstBonusGet)
        {
            firstBonusGet = true;
            ShowContinueButton();
        }
        for (int i = 0; i < bonusItems.Length; i++)
        {
            if (i != itemID && !bonusItems[i].selected)
            {
                bonusItems[i].ActiveAdButton();
            }
        }
    }

    public void ShowContinueButton()
    {
        takeItAllGO?.SetActive(true);
        continueButton?.SetActive(true);
    }

    /// <summary>The take-it-all video: every item not yet taken, once the video closes after its reward.</summary>
    public void GET_ALL()
    {
        AdsManager.I?.ShowRewardVideo(gettingAll, AdPlacements.BonusShopTakeItAll, true);
        takeItAllGO?.SetActive(false);
    }

    private void GettingAll()
    {
        foreach (var item in bonusItems)
        {
            if (!item.selected)
            {
                item.SelectAllVersion();
            }
        }
    }

    /// <summary>Continue: the screen closes and the King walks on into the level.</summary>
    public void CLOSE_BONUS_SHOP()
    {
        takeItAllGO?.SetActive(false);
        continueButton?.SetActive(false);
        if (closeHash.Length > 0)
        {
            anim?.Play(closeHash);
        }
        king?.LeaveBonusShopZone();
    }

    public void Hide()
    {
        StopAllSequences();
        if (canvas != null)
        {
            canvas.Enabled = false;
        }
    }

    public void EndLevel()
    {
        foreach (var item in bonusItems)
        {
            item.EndLevel();
        }
    }
}
