using System.Diagnostics.CodeAnalysis;
using System.Globalization;
using Inkfront.Engine.Core;
using Inkfront.Engine.Ui;
using Inkfront.Game.Core;
using Inkfront.Game.Services;

namespace Inkfront.Game.Economy;

/// <summary>
/// A full upgrade button: level, price, shown strength and its gain, in one of four looks. A press buys a level,
/// or during the video offer asks for a rewarded video that grants it; one free level per menu visit across the group.
/// </summary>
/// <param name="designEvent">The analytics event of a press.</param>
/// <param name="videoPlacement">The rewarded-video placement of the free level.</param>
/// <param name="videoImpressionEvent">The analytics event of the video offer being shown.</param>
[SuppressMessage("Design", "CA1051", Justification = "Its fields are the references and tuning a scene editor would set, under the game's own names.")]
public abstract class FullUpgradeButton(string designEvent, string videoPlacement, string videoImpressionEvent) : ButtonUpgrade
{
    /// <summary>Number of pooled gain feedbacks.</summary>
    public const int FeedbackCount = 5;

    /// <summary>Pointer that invites the player to press after the first stage.</summary>
    public GameObject? tutoGO;
    public IUpgradeAsset? dataSO;
    public BankData? bankData;

    /// <summary>The other buttons of the group.</summary>
    public ButtonUpgrade[] otherButtons = [];
    public Text? fakeValueText;
    public Text? fakeValueAdderText;

    /// <summary>Not read: the video offer is always on.</summary>
    public bool useAd = true;

    /// <summary>The video-offer label; whether it shows decides what a press does.</summary>
    public GameObject? adTextGO;

    /// <summary>Where the gain feedbacks rise from.</summary>
    public RectTransform? feedbackHolder;
    public GainFeedback[] upgradeFbTexts = [];
    public int currentFbIndex;

    /// <summary>The button's widget; turned off where a press must do nothing.</summary>
    public Button? button;

    public UpgradeButtonState State { get; private set; }

    protected string DesignEvent { get; } = designEvent;

    protected string VideoPlacement { get; } = videoPlacement;

    protected string VideoImpressionEvent { get; } = videoImpressionEvent;

    protected virtual void RaiseLevelGained()
    {
    }

    protected abstract void AfterPress();

    private Action? adSeenCallback;

    protected override void Awake()
    {
        ClearLevelGainedEvent();
        adSeenCallback = AdSeen;
        BankManager.earnMoney += UpdateButtonsStates;
        BankManager.spendMoney += UpdateButtonsStates;
        StageManager.onEnterMenu += OnEnterMenu;
        InitializeData();
        UpdateButtonsStates();
        upgradeFbTexts = new GainFeedback[FeedbackCount];
        string gain = "+" + (dataSO?.FakeValueAdder ?? 0).ToString(CultureInfo.InvariantCulture);
        for (int i = 0; i < FeedbackCount; i++)
        {
            upgradeFbTexts[i] = GainFeedback.Create(feedbackHolder ?? GameObject.GetComponent<RectTransform>()!, gain);
        }
    }

    protected override void OnDestroy()
    {
        BankManager.earnMoney -= UpdateButtonsStates;
        BankManager.spendMoney -= UpdateButtonsStates;
        StageManager.onEnterMenu -= OnEnterMenu;
    }

    /// <summary>The static level-gain event starts empty with every scene; listeners subscribe before the first frame.</summary>
    protected virtual void ClearLevelGainedEvent()
    {
    }

    public void InitializeData()
    {
        dataSO?.Init();
        UpdateTexts();
    }

    public override void Init()
    {
    }

    private float Money => bankData?.Money ?? BankManager.Money;

    public override void UpdateButtonsStates()
    {
        if (dataSO == null)
        {
            return;
        }
        State = UpgradeStates.Of(dataSO.Level, dataSO.LevelMax, Money, dataSO.Price, adSeen);
        bool max = State == UpgradeButtonState.Max;
        bool video = State == UpgradeButtonState.VideoOffer;
        MaxGO?.SetActive(max);
        adTextGO?.SetActive(video);
        priceTextGO?.SetActive(!max && !video);
        EnoughGO?.SetActive(State is UpgradeButtonState.Affordable or UpgradeButtonState.VideoOffer);
        NotEnoughGO?.SetActive(State == UpgradeButtonState.NotAffordable);
        if (button != null)
        {
            button.Interactable = State is UpgradeButtonState.Affordable or UpgradeButtonState.VideoOffer;
        }
        if (video)
        {
            Analytics.NewDesignEvent(VideoImpressionEvent);
        }
        if (StageManager.I is { totalStageDone: 1 })
        {
            GameServices.Of(GameObject.Scene).Economy.EndMenuTuto?.Invoke();
            tutoGO?.SetActive(false);
        }
    }

    /// <summary>
    /// The press. Buys a level, or during the video offer asks for the video. A press while the coins fall short or
    /// at the top level does nothing: the bank would refuse the payment while the level still rose.
    /// </summary>
    public void UPGRADE()
    {
        if (dataSO == null || State is UpgradeButtonState.NotAffordable or UpgradeButtonState.Max)
        {
            return;
        }
        Analytics.NewDesignEvent(DesignEvent);
        // The look decides, not the label alone: a button built without its video label must not buy a level it cannot pay.
        if (State == UpgradeButtonState.VideoOffer)
        {
            GameServices.Of(GameObject.Scene).Economy.ShowRewardedVideo?.Invoke(VideoPlacement, adSeenCallback!);
        }
        else
        {
            dataSO.Upgrade(true);
            RaiseLevelGained();
            PlayFeedback();
        }
        UpdateButtonsStates();
        UpdateTexts();
        AfterPress();
    }

    /// <summary>The video was watched to the end: a free level, and the offer closes on the whole group until the next menu visit.</summary>
    public void AdSeen()
    {
        if (dataSO == null)
        {
            return;
        }
        RaiseLevelGained();
        dataSO.Upgrade(false);
        adSeen = true;
        foreach (var other in otherButtons)
        {
            other.adSeen = true;
            other.UpdateButtonsStates();
        }
        UpdateButtonsStates();
        UpdateTexts();
        PlayFeedback();
    }

    public void UpdateTexts()
    {
        if (dataSO == null)
        {
            return;
        }
        levelText?.SetText(Digits(dataSO.Level, stackalloc char[12]));
        Span<char> price = stackalloc char[UnitConversion.MaxLength];
        priceText?.SetText(price[..UnitConversion.WriteCashUnit(dataSO.Price, price)]);
        fakeValueText?.SetText(Digits(dataSO.FakeValue, stackalloc char[12]));
        if (fakeValueAdderText != null)
        {
            Span<char> buffer = stackalloc char[13];
            buffer[0] = '+';
            fakeValueAdderText.SetText(buffer[..(1 + Digits(dataSO.FakeValueAdder, buffer[1..]).Length)]);
        }
    }

    private static ReadOnlySpan<char> Digits(int n, Span<char> buffer)
    {
        n.TryFormat(buffer, out int written, default, CultureInfo.InvariantCulture);
        return buffer[..written];
    }

    private void OnEnterMenu()
    {
        adSeen = false;
        UpdateButtonsStates();
        bool invite = StageManager.I is { totalStageDone: 1 } && dataSO != null && Money >= dataSO.Price;
        tutoGO?.SetActive(invite);
    }

    private void PlayFeedback()
    {
        if (upgradeFbTexts.Length == 0)
        {
            return;
        }
        upgradeFbTexts[currentFbIndex].Play();
        currentFbIndex = (currentFbIndex + 1) % upgradeFbTexts.Length;
    }
}
