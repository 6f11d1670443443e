using System.Collections;
using System.Diagnostics.CodeAnalysis;
using System.Numerics;
using System.Text;
using Inkfront.Engine.Animation;
using Inkfront.Engine.Core;
using Inkfront.Engine.Mathx;
using Inkfront.Engine.Tweening;
using Inkfront.Engine.Ui;
using Inkfront.Game.Core;
using Inkfront.Game.Drawing;
using Inkfront.Game.Economy;
using Inkfront.Game.Services;

namespace Inkfront.Game.Ui.Screens;

/// <summary>What a title shows: the ribbon's words and colour stand in for the four title sprites.</summary>
public sealed record TitleSprite(string label, Color ribbon);

/// <summary>
/// The end-of-stage screen: victory or defeat, the stage number and the stage's coins counting up; the player
/// takes them as they are, or through a rewarded video multiplied by 3 (by 5 in a rare share of stages), or after
/// a special boss stage takes one fixed reward derived from the upgrade prices. The coins then fly to the wallet
/// and the screen hands over to the unit-unlock flow. Every choice hides the buttons that could pay again, so
/// one opening pays once.
/// </summary>
[SuppressMessage("Design", "CA1051", Justification = "Its fields are the references and tuning a scene editor would set, under the game's own names.")]
public sealed class EndingPanel : Component
{
    public WorldsStagesData? worldsStagesData;
    public SpecialBossStagesData? specialBossStagesData;
    public BankData? bankData;
    public DefenseData? defenseData;
    public AttackData? attackData;
    public InkData? inkData;

    public LegacyAnimation? anim;
    public EndOfStageConfetti? confetti;
    public EndOfStageConfetti? bonuClaimedFX;

    public Text? coinRewardText;
    public Text? coinRewardNoThanksText;
    public Text? coinRewardRvText;
    public Text? currentStageText;
    public Text? rewardMultiplicatorText;
    public Text? specialBossRewardText;

    /// <summary>The title ribbon; its label is the ribbon's child text.</summary>
    public Image? levelState;
    public Text? levelStateText;
    public TitleSprite victoryTitleSprite = new("VICTORY", Color.FromHex("#F2B33D"));
    public TitleSprite defeatTitleSprite = new("DEFEAT", Color.FromHex("#8A93A6"));
    public TitleSprite bossVictoryTitleSprite = new("BOSS DEFEATED", Color.FromHex("#E0653A"));
    public TitleSprite bossDefeatTitleSprite = new("BOSS WINS", Color.FromHex("#6E5A8C"));

    public GameObject? victoryGO;
    public GameObject? defeatGO;
    public Image? bg;
    public Color victoryColorBG = Color.FromHex("#1B3A5C").WithAlpha(0.88f);
    public Color defeatColorBG = Color.FromHex("#2A2230").WithAlpha(0.9f);

    public CoinsToWalletSystem? coinsToWalletSystem;

    /// <summary>The reward icon punched on a claim.</summary>
    public Transform? coinsReward;

    public GameObject? bonusButtonGO;
    public GameObject? loseItGO;

    /// <summary>Plays the battle just fought again (desktop windows only); null where there is none.</summary>
    public Button? replayButton;
    public GameObject? specialBossRvGO;

    /// <summary>Seconds before the screen opens when the caller does not skip the delay.</summary>
    public float delay = 0.5f;
    public float rewardMultiplicatorRare = 5f;
    public float rewardMultiplicatorFrequent = 3f;
    public string openHash = "";
    public string closeHash = "";

    public Canvas? canvas;
    public CanvasGroup? canvasGroup;
    public bool victory;

    /// <summary>The base reward of this stage.</summary>
    public float coinRewardCount;

    /// <summary>The running counter animation.</summary>
    public TweenHandle tween;

    /// <summary>The number the counter shows.</summary>
    public float incrementalValue;

    public bool rareMultiplicator;

    private readonly StringBuilder builder = new(32);
    private readonly WaitSeconds openDelay = new(0f);
    private readonly WaitSeconds claimDelay = new(0.5f);
    private Func<float> getIncremental = null!;
    private Action<float> setIncremental = null!;
    private Action showIncremental = null!;
    private Action claimDelayCallback = null!;
    private Action firstCoinCallback = null!;
    private Action openUnlockCallback = null!;
    private Action openUnlockWithoutEventCallback = null!;
    private Action flyCoinsCallback = null!;

    public static EndingPanel? I { get; private set; }

    /// <summary>The multiplier offered this stage.</summary>
    public float Multiplier => rareMultiplicator ? rewardMultiplicatorRare : rewardMultiplicatorFrequent;

    /// <summary>The special-boss reward for the current upgrade prices.</summary>
    public float SpecialBossReward
        => EndOfStageRules.SpecialBossReward(defenseData?.Price ?? 0f, attackData?.Price ?? 0f, inkData?.price ?? 0);

    public bool IsOpen => canvas != null && canvas.Enabled;

    protected override void Awake()
    {
        I = this;
        canvas ??= GameObject.GetComponent<Canvas>();
        canvasGroup ??= GameObject.GetComponent<CanvasGroup>();
        getIncremental = () => incrementalValue;
        setIncremental = v => incrementalValue = v;
        showIncremental = ShowIncremental;
        claimDelayCallback = ClaimDelay;
        firstCoinCallback = OnFirstCoinInWallet;
        openUnlockCallback = OpenUnlockCanvas;
        openUnlockWithoutEventCallback = OpenUnlockCanvasWithoutEvent;
        flyCoinsCallback = FlyCoinsThenUnlock;
    }

    protected override void OnDestroy()
    {
        tween.Kill();
        if (I == this)
        {
            I = null;
        }
    }

    /// <summary>Menu entry: hidden.</summary>
    public void Init()
    {
        if (canvas != null)
        {
            canvas.Enabled = false;
        }
    }

    /// <summary>Prepares the screen for the stage just ended and schedules its opening.</summary>
    public void EndLevel(bool victory, bool ignoreDelay)
    {
        if (canvasGroup != null)
        {
            canvasGroup.Alpha = 0f;
        }
        this.victory = victory;
        StopAllSequences();
        openDelay.Seconds = ignoreDelay ? 0f : delay;
        StartSequence(OpeningAfterDelay());

        var bank = BankManager.I;
        coinRewardCount = EndOfStageRules.BaseReward(bank?.moneyEarnedDuringLevel ?? 0f, PlayedStageIsBoss(victory));
        BookUnpaidReward(victory);

        tween.Kill();
        incrementalValue = 0f;
        ShowIncremental();
        tween = Tween.To(getIncremental, setIncremental, coinRewardCount, 2f)
            .SetEase(Ease.OutSine)
            .SetDelay(1f)
            .OnUpdate(showIncremental);

        rareMultiplicator = EndOfStageRules.IsRare(Rand.Value, DVR.ENDING_MONEYBONUS_X5_RARETYPERCENT.Value);
        SetPlain(coinRewardRvText, coinRewardCount * Multiplier);
        SetPlain(specialBossRewardText, SpecialBossReward);
    }

    private IEnumerator OpeningAfterDelay()
    {
        yield return openDelay;
        OpenEndingPanelWithDelay();
    }

    /// <summary>
    /// Books the stage's coins at the no-thanks amount until this screen pays them; the stage manager calls it
    /// as the stage ends, and <see cref="EndLevel"/> again with the coins counted since.
    /// </summary>
    public void BookUnpaidReward(bool won)
    {
        // A special boss pays only its own reward, through a video: nothing is owed without it.
        bool special = specialBossStagesData is { specialStageActive: true };
        PendingStageReward.Book(special ? 0f : EndOfStageRules.BaseReward(BankManager.I?.moneyEarnedDuringLevel ?? 0f, PlayedStageIsBoss(won)));
    }

    /// <summary>Shows the reward choice that fits the stage, the title, the stage label and the base reward.</summary>
    public void OpenEndingPanelWithDelay()
    {
        bool special = specialBossStagesData is { specialStageActive: true };
        bonusButtonGO?.SetActive(!special);
        loseItGO?.SetActive(!special);
        specialBossRvGO?.SetActive(special);

        if (anim != null && openHash.Length > 0)
        {
            anim.Play(openHash);
        }
        if (rewardMultiplicatorText != null)
        {
            rewardMultiplicatorText.Value = "x" + EndOfStageRules.Plain(Multiplier);
        }
        int stagesDone = StageManager.I?.totalStageDone ?? 0;
        if (currentStageText != null)
        {
            currentStageText.Value = EndOfStageRules.StageLabel(victory, stagesDone);
        }
        bool bossTitle = PlayedStageIsBoss(victory) || special;
        ShowTitle(victory ? (bossTitle ? bossVictoryTitleSprite : victoryTitleSprite) : (bossTitle ? bossDefeatTitleSprite : defeatTitleSprite));
        currentStageText?.GameObject.SetActive(!bossTitle);
        victoryGO?.SetActive(victory);
        defeatGO?.SetActive(!victory);
        if (bg != null)
        {
            bg.Color = victory ? victoryColorBG : defeatColorBG;
        }
        if (victory)
        {
            confetti?.Play();
        }
        SetPlain(coinRewardNoThanksText, coinRewardCount);
        if (canvas != null)
        {
            canvas.Enabled = true;
        }
        // The stage is over: its replay button would show through the screen and could no longer act.
        if (InGamePanel.I?.canvas is { } inGame)
        {
            inGame.Enabled = false;
        }
        Analytics.NewDesignEvent(rareMultiplicator ? "RV_ButtonImp_EndingPanel_CoinX5" : "RV_ButtonImp_EndingPanel_CoinX3");
    }

    /// <summary>The multiplied-reward button: pays through a rewarded video.</summary>
    public void CLAIM()
    {
        if (!IsOpen)
        {
            return;
        }
        string placement = rareMultiplicator ? AdPlacements.EndingPanelCoinX5 : AdPlacements.EndingPanelCoinX3;
        AdsManager.I?.ShowRewardVideo(claimDelayCallback, placement, false);
    }

    /// <summary>The reward of the video: the buttons go, and the coins are paid half a second later.</summary>
    public void ClaimDelay()
    {
        bonusButtonGO?.SetActive(false);
        loseItGO?.SetActive(false);
        StartSequence(ClaimAfterDelay());
    }

    private IEnumerator ClaimAfterDelay()
    {
        yield return claimDelay;
        Claim();
    }

    /// <summary>Pays the multiplied reward, punches the reward icon, then flies the coins to the wallet.</summary>
    public void Claim()
    {
        float paid = coinRewardCount * Multiplier;
        BankManager.I?.AddMoney(paid, false);
        PendingStageReward.Clear();
        Haptics.Vibrate();
        tween.Kill();
        incrementalValue = paid;
        SetPlain(coinRewardText, paid);
        bonuClaimedFX?.Play();
        if (coinsReward != null)
        {
            coinsReward.KillTweens(true);
            coinsReward.PunchScale(new Vector3(1.3f), 1f, 5, 0.1f).OnComplete(flyCoinsCallback);
        }
        else
        {
            FlyCoinsThenUnlock();
        }
    }

    /// <summary>The no-thanks button: the base reward, no video.</summary>
    public void NO_THANKS()
    {
        if (!IsOpen || loseItGO is { ActiveSelf: false })
        {
            return;
        }
        bonusButtonGO?.SetActive(false);
        loseItGO?.SetActive(false);
        // Paid before the flight: a flight without coins lands at once, and its roll must already see the new balance.
        BankManager.I?.AddMoney(coinRewardCount, false);
        PendingStageReward.Clear();
        FlyCoinsThenUnlock();
    }

    /// <summary>The special-boss button: the fixed reward, won or lost alike; the stage's own coins are not paid.</summary>
    public void GET_SPECIAL_BOSS_REWARD()
    {
        if (!IsOpen || specialBossRvGO is { ActiveSelf: false })
        {
            return;
        }
        BankManager.I?.AddMoney(SpecialBossReward, false);
        PendingStageReward.Clear();
        Haptics.Vibrate();
        specialBossRvGO?.SetActive(false);
        FlyCoins(openUnlockWithoutEventCallback);
    }

    private void FlyCoinsThenUnlock() => FlyCoins(openUnlockCallback);

    private void FlyCoins(Action onComplete)
    {
        if (coinsToWalletSystem != null)
        {
            coinsToWalletSystem.PlayAnim(firstCoinCallback, onComplete);
            return;
        }
        OnFirstCoinInWallet();
        onComplete();
    }

    /// <summary>The screen's number drains while the wallet fills.</summary>
    public void OnFirstCoinInWallet()
    {
        tween.Kill();
        tween = Tween.To(getIncremental, setIncremental, 0f, 1f)
            .SetEase(Ease.OutSine)
            .OnUpdate(showIncremental);
        BankManager.I?.ToggleUpdateText(1f);
    }

    public void OpenUnlockCanvas()
    {
        PlayClose();
        UnlockManager.I?.StartUnlocking(victory, true);
    }

    public void OpenUnlockCanvasWithoutEvent()
    {
        PlayClose();
        UnlockManager.I?.StartUnlocking(victory, false);
    }

    private void PlayClose()
    {
        if (anim != null && closeHash.Length > 0)
        {
            anim.Play(closeHash);
        }
    }

    private bool PlayedStageIsBoss(bool won)
    {
        if (worldsStagesData == null)
        {
            return false;
        }
        int stagesDone = StageManager.I?.totalStageDone ?? 0;
        return worldsStagesData.GetStage(EndOfStageRules.PlayedStageRawId(won, stagesDone)).bossStage;
    }

    private void ShowTitle(TitleSprite title)
    {
        if (levelState != null)
        {
            levelState.Color = title.ribbon;
        }
        if (levelStateText != null)
        {
            levelStateText.Value = title.label;
        }
    }

    private void ShowIncremental()
    {
        if (coinRewardText == null)
        {
            return;
        }
        builder.Clear();
        builder.Append((long)incrementalValue);
        coinRewardText.SetText(builder);
    }

    private static void SetPlain(Text? text, float amount)
    {
        if (text != null)
        {
            text.Value = EndOfStageRules.Plain(amount);
        }
    }
}
