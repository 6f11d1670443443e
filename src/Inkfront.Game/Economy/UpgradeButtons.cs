using System.Globalization;
using System.Numerics;
using Inkfront.Engine;
using Inkfront.Game.Core;
using Inkfront.Game.Drawing;
using Inkfront.Game.Services;
using Inkfront.Game.Ui;

namespace Inkfront.Game.Economy;

/// <summary>The four looks of an upgrade button.</summary>
public enum UpgradeButtonState
{
    Affordable,
    NotAffordable,
    VideoOffer,
    Max,
}

/// <summary>Which look an upgrade button takes.</summary>
public static class UpgradeStates
{
    /// <summary>
    /// Maximal at levelMax; affordable when the coins cover the price; otherwise a free level for a video, unless
    /// one was already granted during this menu visit.
    /// </summary>
    public static UpgradeButtonState Of(int level, int levelMax, float money, float price, bool adSeen)
    {
        if (level >= levelMax)
        {
            return UpgradeButtonState.Max;
        }
        if (money >= price)
        {
            return UpgradeButtonState.Affordable;
        }
        return adSeen ? UpgradeButtonState.NotAffordable : UpgradeButtonState.VideoOffer;
    }
}

/// <summary>What the upgrade buttons need from services built elsewhere; the scene binds them.</summary>
public static class EconomyHooks
{
    /// <summary>Plays a rewarded video at a placement and calls the callback once it was watched to the end. Unbound, no video plays and nothing is granted.</summary>
    public static Action<string, Action>? ShowRewardedVideo;

    /// <summary>Ends the home screen's menu tutorial overlay.</summary>
    public static Action? EndMenuTuto;

    /// <summary>Adds one unit to the spawning pools after an ink level (a larger budget spawns more).</summary>
    public static Action? InstantiateOneMore;

    public static void Reset()
    {
        ShowRewardedVideo = null;
        EndMenuTuto = null;
        InstantiateOneMore = null;
    }
}

/// <summary>The ink upgrade seen through the buttons' eyes.</summary>
public sealed class InkUpgradeAsset(InkData ink) : IUpgradeAsset
{
    public InkData Ink { get; } = ink;

    public int Level => Ink.level;

    public int LevelMax => Ink.levelMax;

    public float Price => Ink.price;

    public int FakeValue => Ink.fakeValue;

    public int FakeValueAdder => Ink.fakeValueAdder;

    public void Init() => Ink.Init();

    public void Upgrade(bool spend) => Ink.Upgrade(spend);
}

/// <summary>Base of every upgrade button.</summary>
public class ButtonUpgrade : Component
{
    /// <summary>A free level was granted by video during this menu visit.</summary>
    public bool adSeen;

    public virtual void Init()
    {
    }

    public virtual void UpdateButtonsStates()
    {
    }
}

/// <summary>
/// A full upgrade button: level, price, shown strength and its gain, in one of four looks. A press buys a level,
/// or during the video offer asks for a rewarded video that grants it; one free level per menu visit across the group.
/// </summary>
public abstract class FullUpgradeButton : ButtonUpgrade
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
    public Text? levelText;
    public Text? priceText;
    public GameObject? priceTextGO;
    public GameObject? EnoughGO;
    public GameObject? NotEnoughGO;
    public GameObject? MaxGO;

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

    protected abstract string DesignEvent { get; }

    protected abstract string VideoPlacement { get; }

    protected abstract string VideoImpressionEvent { get; }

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
            EconomyHooks.EndMenuTuto?.Invoke();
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
            EconomyHooks.ShowRewardedVideo?.Invoke(VideoPlacement, adSeenCallback!);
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
        priceText?.SetText(UnitConversion.WriteCashUnit(dataSO.Price));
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

/// <summary>The attack and defence buttons: a level gained marks the army preview to show it.</summary>
public abstract class ArmyUpgradeButton : FullUpgradeButton
{
    protected override void AfterPress()
    {
        if (dataSO is ArmyUpgradeData data)
        {
            data.RecentlyChanged = true;
        }
    }
}

/// <summary>The attack button.</summary>
public sealed class AttackUpgrade : ArmyUpgradeButton
{
    /// <summary>Raised on every attack level gained, bought or granted.</summary>
    public static event NoParameters? AttackUpgrading;

    protected override string DesignEvent => "AttackUpgrade";

    protected override string VideoPlacement => AdPlacements.AttackUpgrade;

    protected override string VideoImpressionEvent => "RV_ButtonImp_AttackUpgrade";

    protected override void ClearLevelGainedEvent() => AttackUpgrading = null;

    protected override void RaiseLevelGained() => AttackUpgrading?.Invoke();
}

/// <summary>The defence button.</summary>
public sealed class DefenseUpgrade : ArmyUpgradeButton
{
    /// <summary>Raised on every defence level gained, bought or granted.</summary>
    public static event NoParameters? DefenseUpgrading;

    protected override string DesignEvent => "DefenseUpgrade";

    protected override string VideoPlacement => AdPlacements.DefenseUpgrade;

    protected override string VideoImpressionEvent => "RV_ButtonImp_DefenseUpgrade";

    protected override void ClearLevelGainedEvent() => DefenseUpgrading = null;

    protected override void RaiseLevelGained() => DefenseUpgrading?.Invoke();
}

/// <summary>The ink button: a larger budget needs one more unit in the pools.</summary>
public sealed class InkUpgrade : FullUpgradeButton
{
    protected override string DesignEvent => "InkUpgrade";

    protected override string VideoPlacement => AdPlacements.InkUpgrade;

    protected override string VideoImpressionEvent => "RV_ButtonImp_InkUpgrade";

    protected override void AfterPress() => EconomyHooks.InstantiateOneMore?.Invoke();
}

/// <summary>The template button for further upgrades: no video, no feedback.</summary>
public sealed class DefaultUpgrade : ButtonUpgrade
{
    public DefaultData? dataSO;
    public BankData? bankData;
    public Text? levelText;
    public Text? priceText;
    public GameObject? priceTextGO;
    public GameObject? EnoughGO;
    public GameObject? NotEnoughGO;
    public GameObject? MaxGO;
    public bool useAd;
    public GameObject? adTextGO;

    protected override void Awake()
    {
        BankManager.earnMoney += UpdateButtonsStates;
        BankManager.spendMoney += UpdateButtonsStates;
        dataSO?.Init();
        UpdateButtonsStates();
        UpdateTexts();
    }

    protected override void OnDestroy()
    {
        BankManager.earnMoney -= UpdateButtonsStates;
        BankManager.spendMoney -= UpdateButtonsStates;
    }

    public override void UpdateButtonsStates()
    {
        if (dataSO == null)
        {
            return;
        }
        if (dataSO.level < dataSO.levelMax)
        {
            MaxGO?.SetActive(false);
            if ((bankData?.Money ?? BankManager.Money) >= dataSO.price)
            {
                EnoughGO?.SetActive(true);
                priceTextGO?.SetActive(true);
                NotEnoughGO?.SetActive(false);
            }
            else
            {
                adTextGO?.SetActive(!adSeen);
                priceTextGO?.SetActive(adSeen);
                EnoughGO?.SetActive(!adSeen);
                NotEnoughGO?.SetActive(adSeen);
            }
        }
        else
        {
            MaxGO?.SetActive(true);
            EnoughGO?.SetActive(false);
            NotEnoughGO?.SetActive(false);
            priceTextGO?.SetActive(false);
        }
    }

    public void UPGRADE()
    {
        dataSO?.Upgrade();
        UpdateButtonsStates();
        UpdateTexts();
    }

    public void AdSeen() => adSeen = true;

    public void UpdateTexts()
    {
        if (dataSO == null)
        {
            return;
        }
        levelText?.SetText(dataSO.level.ToString(CultureInfo.InvariantCulture));
        priceText?.SetText(UnitConversion.WriteCashUnit(dataSO.price));
    }
}

/// <summary>A "+N" that rises and fades above a button when a level is gained.</summary>
public sealed class GainFeedback
{
    /// <summary>How far the text rises, in canvas units, and how long it takes, in seconds.</summary>
    private const float Rise = 70f;
    private const float Seconds = 0.9f;

    private readonly RectTransform rect;
    private readonly Text text;
    private readonly Action<float> move;
    private readonly Action hide;
    private readonly Color color;

    private GainFeedback(RectTransform rect, Text text)
    {
        this.rect = rect;
        this.text = text;
        color = text.Color;
        move = Move;
        hide = Hide;
    }

    public GameObject GameObject => rect.GameObject;

    public static GainFeedback Create(RectTransform holder, string label) => Create(holder, label, EconomyLook.Gain, 40);

    public static GainFeedback Create(RectTransform holder, string label, Color color, int fontSize)
    {
        var rt = Templates.UiFactory.Rect("GainFeedback", holder.Transform, new Vector2(0.5f, 0f), Vector2.Zero, new Vector2(140, 54));
        var text = Templates.UiFactory.Text(rt, label, fontSize, color);
        text.RaycastTarget = false;
        text.Effect = TextEffect.Outline;
        text.EffectColor = EconomyLook.Ink;
        rt.GameObject.SetActive(false);
        return new GainFeedback(rt, text);
    }

    /// <summary>Shows the text and plays its rise from the beginning.</summary>
    public void Play()
    {
        TweenRunner.Kill(rect);
        rect.GameObject.SetActive(true);
        Move(0f);
        Tween.To(move, 0f, 1f, Seconds).SetEase(Ease.OutCubic).SetTarget(rect).OnComplete(hide);
    }

    private void Move(float t)
    {
        rect.AnchoredPosition = new Vector2(0f, -Rise * t);
        text.Color = color.WithAlpha(1f - t * t);
    }

    private void Hide() => rect.GameObject.SetActive(false);
}
