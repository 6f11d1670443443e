using System.Diagnostics.CodeAnalysis;
using System.Collections;
using System.Globalization;
using Inkfront.Engine.Animation;
using Inkfront.Engine.Core;
using Inkfront.Engine.Mathx;
using Inkfront.Engine.Settings;
using Inkfront.Engine.Ui;
using Inkfront.Game.Economy;
using Inkfront.Game.Services;

namespace Inkfront.Game.Shop;

/// <summary>
/// The menu's coin chest. It refills over real time, also while the game is closed; once ready it glows and a tap
/// collects its coins. Before that a tap opens a small panel that opens it at once: free the very first time,
/// for a rewarded video afterwards.
/// </summary>
[SuppressMessage("Design", "CA1051", Justification = "Its fields are the references and tuning a scene editor would set, under the game's own names.")]
public sealed class GetFreeCoinsReward : TimedReward
{
    public const string FreeGotKey = "GetFreeCoins_FreeGot";
    public const string VideoPlacement = "RV_Chest";
    public const string ChestImpressionEvent = "RV_ButtonImp_Chest";
    public const string CollectEvent = "Chest_Collect";
    public const string NotificationTitle = "Hi!";
    public const string NotificationText = "Your Chest is waiting for collect ! Just take it !";

    /// <summary>Seconds from a collection to the closed chest counting again.</summary>
    public const float ResetVisuDelay = 3f;

    public LegacyAnimation? anim;
    public string openHash = "";
    public string resetHash = "";
    public Glow? readyAnim;
    public Text? rewardCountText;
    public GameObject? timerBG;
    public Image? chestImage;
    public Color closeChestSprite = Color.FromHex("#7A4322");
    public Color readyChestSprite = Color.FromHex("#F2B441");
    public Color openChestSprite = Color.FromHex("#3B2412");
    public CoinsToWalletSystem? coinsToWalletSystem;
    public ButtonLockingSystem? lockingSystem;
    public PopupPanel? panelAnim;
    public GameObject? rvButtonGO;
    public GameObject? freeButtonGO;

    /// <summary>The chest's tap target: untappable from a collection until the chest closes again.</summary>
    public Button? chestButton;

    public float rewardCount = 500f;

    private readonly WaitRealSeconds resetVisuWait = new(ResetVisuDelay);

    public static GetFreeCoinsReward? I { get; private set; }

    protected override void Awake()
    {
        I = this;
        loadingTime = (float)DVR.COINBOX_COOLDOWN_SECONDS.Value;
        rewardCount = DVR.COINBOX_COINAMOUNT.Value;
        base.Awake();
        readyAnim?.Stop();
        if (rewardCountText != null)
        {
            rewardCountText.Value = "+" + rewardCount.ToString(CultureInfo.InvariantCulture);
            rewardCountText.GameObject.SetActive(false);
        }
        SetPanelButtons();
    }

    protected override void OnDestroy()
    {
        if (I == this)
        {
            I = null;
        }
    }

    /// <summary>The free opening until it was used, the video one after.</summary>
    private void SetPanelButtons()
    {
        bool freeGot = Prefs.GetInt(FreeGotKey) == 1;
        rvButtonGO?.SetActive(freeGot);
        freeButtonGO?.SetActive(!freeGot);
    }

    public override void Ready()
    {
        base.Ready();
        readyAnim?.Play();
        if (chestImage != null)
        {
            chestImage.Color = readyChestSprite;
        }
        timerBG?.SetActive(false);
    }

    /// <summary>The chest's tap: the open-now panel while counting, the coins once ready.</summary>
    public override void GetReward()
    {
        if (!readyToGet)
        {
            panelAnim?.SetTrigger(PopupPanel.OpenClip);
            Analytics.NewDesignEvent(ChestImpressionEvent);
            base.GetReward();
            return;
        }
        SetPanelButtons();
        BankManager.I?.AddMoney(rewardCount, false);
        readyAnim?.Stop();
        if (anim != null && openHash.Length > 0)
        {
            anim.Play(openHash);
        }
        // The open clip has no event of its own here: the coins leave as it starts.
        OPEN_CHEST();
        if (chestButton != null)
        {
            chestButton.Interactable = false;
        }
        StartSequence(ResetVisuLater());
        Analytics.NewDesignEvent(CollectEvent);
        base.GetReward();
    }

    public void FREE_OPEN()
    {
        Prefs.SetInt(FreeGotKey, 1);
        OpenNow();
    }

    public void RV_OPEN()
    {
        var ads = AdsManager.I;
        if (ads == null)
        {
            return;
        }
        ads.ShowRewardVideo(OpenNow, VideoPlacement, false);
    }

    private void OpenNow()
    {
        Ready();
        GetReward();
        panelAnim?.SetTrigger(PopupPanel.CloseClip);
    }

    /// <summary>The open chest, and the coins flying to the wallet, whose first arrival rolls the counters.</summary>
    public void OPEN_CHEST()
    {
        if (chestImage != null)
        {
            chestImage.Color = openChestSprite;
        }
        rewardCountText?.GameObject.SetActive(true);
        coinsToWalletSystem?.PlayAnim(RollWallet, null);
    }

    private static void RollWallet() => BankManager.I?.ToggleUpdateText(1f);

    private IEnumerator ResetVisuLater()
    {
        yield return resetVisuWait;
        ResetVisu();
    }

    public override void ResetVisu()
    {
        timerBG?.SetActive(true);
        if (anim != null && resetHash.Length > 0)
        {
            anim.Play(resetHash);
        }
        if (chestImage != null)
        {
            chestImage.Color = closeChestSprite;
        }
        rewardCountText?.GameObject.SetActive(false);
        if (chestButton != null)
        {
            chestButton.Interactable = true;
        }
    }

    protected override void OnApplicationPause(bool pauseStatus)
    {
        base.OnApplicationPause(pauseStatus);
        if (pauseStatus)
        {
            ScheduleNotification();
        }
    }

    protected override void OnApplicationQuit()
    {
        bool paused = isPaused;
        base.OnApplicationQuit();
        if (!paused)
        {
            ScheduleNotification();
        }
    }

    /// <summary>A reminder due when the chest fills, once the player can reach the chest.</summary>
    private void ScheduleNotification()
    {
        if (lockingSystem is { unlocked: true })
        {
            NotificationSystem.I?.SetNotification(NotificationTitle, NotificationText, bonusTimeRemaining);
        }
    }
}
