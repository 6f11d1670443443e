using System.Diagnostics.CodeAnalysis;
using System.Collections;
using System.Globalization;
using Inkfront.Engine.Animation;
using Inkfront.Engine.Core;
using Inkfront.Engine.Ui;
using Inkfront.Game.Drawing;
using Inkfront.Game.Economy;
using Inkfront.Game.Services;

namespace Inkfront.Game.Shop;

/// <summary>
/// The medal screen: the experience bars fill point by point from where they were last shown, the level numbers
/// count up, and a new medal plays its sequence with a coin reward for a video. Once the bars are full the
/// player may watch a video to get the shown experience a second time. The experience manager drives it.
/// </summary>
[SuppressMessage("Design", "CA1051", Justification = "Its fields are the references and tuning a scene editor would set, under the game's own names.")]
public sealed class MedalPanel : Component
{
    public const string NextMedalPrefix = "Next Medal at level ";
    public const string AllMedalsText = "All Medals Unlocked";

    /// <summary>Seconds the bars wait after the screen opens before they fill.</summary>
    public const float OpenFillDelay = 0.75f;

    /// <summary>Seconds the reward counts up, and down once claimed.</summary>
    public const float RewardCountSeconds = 1f;

    /// <summary>The medal reward lies between these multiples of the ink upgrade's price.</summary>
    public const float RewardMinFactor = 1.5f;
    public const float RewardMaxFactor = 2.5f;

    /// <summary>Not used: the bank and the numbers come from the experience manager.</summary>
    public BankData? bankData;
    public object? numberData;
    public InkData? inkDataValue;
    public PopupPanel? anim;
    public LegacyAnimation? medalAnim;
    public Ui.Screens.EndOfStageConfetti? newMedalFX;
    public Text? rewardText;
    public Text? nextMedalSteptext;
    public Text? currentGradeText;
    public Text? currentLevelText;
    public Text? nextLevelText;
    public Image? oldMedalImage;
    public Image? newMedalImage;

    /// <summary>The old medal inside the new-medal area, which gives way to the new one.</summary>
    public Image? leavingMedalImage;
    public GameObject? doubleXP_button;
    public GameObject? nextButton;

    /// <summary>The new-medal area's video claim and its no-thanks button.</summary>
    public GameObject? claimButton;
    public GameObject? noThanksButton;

    /// <summary>The new-medal area, shown while its sequence runs.</summary>
    public GameObject? newMedalArea;
    public string openPanelHash = "";
    public string newMedalHash = "";
    public string closeNewMedalHash = "";

    public Canvas? canvas;

    /// <summary>The home screen's level badge, which opens the screen.</summary>
    public Button? homeButton;

    /// <summary>The coin reward of the current new medal.</summary>
    public float rewardCount;

    private readonly WaitRealSeconds areaCloseWait = new(0.3f);
    private bool counting;
    private bool claimed;
    private float countElapsed;
    private float countFrom;
    private float countTo;

    public static MedalPanel? I { get; private set; }

    /// <summary>Shown and not on its way out.</summary>
    public bool IsOpen => anim?.IsOpen ?? false;

    /// <summary>The new-medal sequence is on screen with its claim and no-thanks buttons.</summary>
    public bool NewMedalShowing => newMedalArea is { ActiveSelf: true };

    /// <summary>The new medal's card is fading away over the screen under it.</summary>
    public bool NewMedalClosing { get; private set; }

    protected override void Awake()
    {
        I = this;
        Init();
    }

    protected override void Start()
    {
        ExperienceManager.NewMedal += OnNewMedal;
        ExperienceManager.LevelShown += UpdateInformations;
        ExperienceManager.FillingEnded += OnFillingEnded;
        Core.StageManager.onEnterMenu += OpenAfterLevelUp;
    }

    protected override void OnDestroy()
    {
        ExperienceManager.NewMedal -= OnNewMedal;
        ExperienceManager.LevelShown -= UpdateInformations;
        ExperienceManager.FillingEnded -= OnFillingEnded;
        Core.StageManager.onEnterMenu -= OpenAfterLevelUp;
        if (I == this)
        {
            I = null;
        }
    }

    /// <summary>A coin reward between 1.5 and 2.5 times the ink upgrade's price, in whole coins: a gift that reads "649.2" looks like a fault.</summary>
    public static float RollReward(float inkPrice) => MathF.Round(Rand.Range(RewardMinFactor, RewardMaxFactor) * inkPrice);

    /// <summary>The step text: the next medal's level, or that every medal is won (a next level of 0).</summary>
    public static string NextMedalStep(int nextMedalLevel)
        => nextMedalLevel > 0 ? NextMedalPrefix + nextMedalLevel.ToString(CultureInfo.InvariantCulture) : AllMedalsText;

    /// <summary>Hides the screen and both exit buttons.</summary>
    public void Init()
    {
        anim?.Hide();
        doubleXP_button?.SetActive(false);
        nextButton?.SetActive(false);
        newMedalArea?.SetActive(false);
        NewMedalClosing = false;
    }

    /// <summary>
    /// Back in the menu after a stage that raised the player's level, the screen opens by itself to show it;
    /// otherwise the home screen's level badge opens it.
    /// </summary>
    private void OpenAfterLevelUp()
    {
        if (ExperienceManager.I is { bankData: { } bank } xp && bank.Level > xp.levelBeforeFight && !IsOpen)
        {
            Open();
        }
    }

    /// <summary>Opens the screen and starts the bars.</summary>
    public void Open()
    {
        doubleXP_button?.SetActive(false);
        nextButton?.SetActive(false);
        newMedalArea?.SetActive(false);
        NewMedalClosing = false;
        anim?.Open();
        rewardCount = RollReward(inkDataValue?.price ?? 0);
        var xp = ExperienceManager.I;
        if (xp == null)
        {
            nextButton?.SetActive(true);
            return;
        }
        UpdateInformations(xp.levelBeforeFight);
        ShowMedal(oldMedalImage, xp.GetCurrentMedalSprite());
        xp.StartFillingBars(false, OpenFillDelay);
    }

    /// <summary>The level shown, the next one, the current medal's grade and the step to the next medal.</summary>
    public void UpdateInformations(int currentVisuLevel)
    {
        if (currentLevelText != null)
        {
            currentLevelText.Value = currentVisuLevel.ToString(CultureInfo.InvariantCulture);
        }
        if (nextLevelText != null)
        {
            nextLevelText.Value = (currentVisuLevel + 1).ToString(CultureInfo.InvariantCulture);
        }
        var xp = ExperienceManager.I;
        if (xp == null)
        {
            return;
        }
        if (currentGradeText != null)
        {
            currentGradeText.Value = xp.GetMedalName();
            currentGradeText.Color = xp.GetMedalColor();
        }
        if (nextMedalSteptext != null)
        {
            nextMedalSteptext.Value = NextMedalStep(xp.GetNextMedalLevel());
        }
    }

    private void OnFillingEnded(bool doubleBonus)
    {
        if (doubleBonus)
        {
            ShowNextButton();
        }
        else
        {
            ShowExitButtons();
        }
    }

    public void ShowExitButtons()
    {
        doubleXP_button?.SetActive(true);
        nextButton?.SetActive(true);
    }

    public void ShowNextButton()
    {
        doubleXP_button?.SetActive(false);
        nextButton?.SetActive(true);
    }

    private void OnNewMedal(int oldIndex, int newIndex)
    {
        var xp = ExperienceManager.I;
        if (xp == null || newIndex >= xp.medals.Length)
        {
            return;
        }
        NewMedal(xp.medals[Math.Clamp(oldIndex, 0, xp.medals.Length - 1)], xp.medals[newIndex]);
    }

    /// <summary>Swaps the old medal for the new one; the clip raises the particles and the reward count-up.</summary>
    public void NewMedal(MedalSprite oldMedalSprite, MedalSprite newMedalSprite)
    {
        ShowMedal(oldMedalImage, oldMedalSprite);
        ShowMedal(leavingMedalImage, oldMedalSprite);
        ShowMedal(newMedalImage, newMedalSprite);
        if (rewardText != null)
        {
            rewardText.Value = "0";
        }
        newMedalArea?.SetActive(true);
        claimed = false;
        // The choice comes once the reward has counted up: nobody should answer before seeing the amount.
        claimButton?.SetActive(false);
        noThanksButton?.SetActive(false);
        if (medalAnim != null && newMedalHash.Length > 0)
        {
            medalAnim.Play(newMedalHash);
        }
        else
        {
            NewMedalFX();
            ShowRewardValue();
        }
    }

    public void NewMedalFX() => newMedalFX?.Play();

    /// <summary>The reward counts up over a second.</summary>
    public void ShowRewardValue()
    {
        // A claim pressed before the clip reached its count-up already counts the coins down.
        if (!claimed)
        {
            StartCount(0f, rewardCount);
            onCountEnd = ShowClaimChoice;
        }
    }

    /// <summary>A video pays the shown experience a second time and fills the bars again.</summary>
    public void DOUBLE_XP()
    {
        AdsManager.I?.ShowRewardVideo(DoubleXpReward, AdPlacements.MedalDoubleXP, false);
    }

    private void DoubleXpReward()
    {
        var xp = ExperienceManager.I;
        // Hidden once the video paid, not at the press: a video closed early leaves the way out.
        doubleXP_button?.SetActive(false);
        nextButton?.SetActive(false);
        if (xp == null)
        {
            nextButton?.SetActive(true);
            return;
        }
        BankManager.I?.AddXP(xp.xpDuringFight);
        xp.StartFillingBars(true, 0f);
    }

    /// <summary>A video pays the medal's coins; the reward counts down, then the medal area closes.</summary>
    public void CLAIM()
    {
        if (claimed)
        {
            return;
        }
        AdsManager.I?.ShowRewardVideo(ClaimReward, AdPlacements.MedalClaimMoney, false);
    }

    private void ClaimReward()
    {
        if (claimed)
        {
            return;
        }
        // One payment per medal: the buttons go while the coins count down.
        claimed = true;
        claimButton?.SetActive(false);
        noThanksButton?.SetActive(false);
        BankManager.I?.AddMoney(rewardCount, true);
        StartCount(rewardCount, 0f);
        onCountEnd = CloseNewMedal;
    }

    public void NO_THANKS() => CloseNewMedal();

    private void ShowClaimChoice()
    {
        claimButton?.SetActive(true);
        noThanksButton?.SetActive(true);
    }

    /// <summary>The next button's own wiring closes the screen; this one has nothing to do.</summary>
    public void EXIT_PANEL() { }

    /// <summary>The next button: the screen closes.</summary>
    public void NEXT()
    {
        anim?.Close();
    }

    private Action? onCountEnd;

    private void CloseNewMedal()
    {
        if (medalAnim != null && closeNewMedalHash.Length > 0)
        {
            medalAnim.Play(closeNewMedalHash);
        }
        NewMedalClosing = true;
        StartSequence(HideAreaLater());
    }

    private IEnumerator HideAreaLater()
    {
        yield return areaCloseWait;
        NewMedalClosing = false;
        newMedalArea?.SetActive(false);
        // The screen's medal is the new one from now on.
        ShowMedal(oldMedalImage, ExperienceManager.I?.GetCurrentMedalSprite());
    }

    /// <summary>
    /// The amount shown a share <paramref name="k"/> through the count: whole coins on the way, which a count that
    /// ticks up in tenths would not read as, and the exact amount at the end.
    /// </summary>
    public static float CountAt(float from, float to, float k)
        => k >= 1f ? to : MathF.Floor(from + (to - from) * Math.Clamp(k, 0f, 1f));

    private void StartCount(float from, float to)
    {
        counting = true;
        countElapsed = 0f;
        countFrom = from;
        countTo = to;
        onCountEnd = null;
    }

    protected override void Update()
    {
        if (!counting)
        {
            return;
        }
        countElapsed += Time.UnscaledDeltaTime;
        float k = Math.Min(1f, countElapsed / RewardCountSeconds);
        Span<char> amount = stackalloc char[UnitConversion.MaxLength];
        rewardText?.SetText(amount[..UnitConversion.WriteCashUnit(CountAt(countFrom, countTo, k), amount)]);
        if (k >= 1f)
        {
            counting = false;
            var end = onCountEnd;
            onCountEnd = null;
            end?.Invoke();
        }
    }

    private static void ShowMedal(Image? image, MedalSprite? medal)
    {
        if (image != null && medal != null)
        {
            image.Color = medal.color;
        }
    }
}
