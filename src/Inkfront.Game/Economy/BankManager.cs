using System.Collections;
using System.Diagnostics.CodeAnalysis;
using Inkfront.Engine.Core;
using Inkfront.Engine.Settings;
using Inkfront.Engine.Ui;
using Inkfront.Game.Core;
using Inkfront.Game.Services;
using Inkfront.Game.Ui;

namespace Inkfront.Game.Economy;

/// <summary>
/// The one place where coins and player experience change. Keeps every on-screen coin counter in step with a
/// rolling count, books the coins of the stage just played until the end-of-stage screen pays them, gives
/// experience and raises the player level, and takes a replayed stage's gains back.
/// </summary>
[SuppressMessage("Design", "CA1051", Justification = "Its fields are the references and tuning a scene editor would set, under the game's own names.")]
public sealed class BankManager : Component
{
    /// <summary>Length of the roll that <see cref="AddMoney"/> starts, in seconds.</summary>
    public const float AddMoneyRollSeconds = 1.5f;

    /// <summary>The progress asset; the scene's own when none is set before creation.</summary>
    public BankData? bankData;

    /// <summary>The coin icon of the on-screen counter: the coins-to-wallet animation flies to it and pulses it.</summary>
    public Transform? walletCoin;

    /// <summary>Every on-screen coin counter; empty entries are skipped.</summary>
    public Text?[] moneyTexts = [];

    /// <summary>Not read by the game.</summary>
    public bool useXP;

    /// <summary>Not read by the game.</summary>
    public bool fullBar_waitingForAction = true;

    /// <summary>The amount the counters show right now.</summary>
    public float currentVisu;

    private Sequence? roll;
    private Action<int>? addXpHook;

    /// <summary>Raised after coins were added.</summary>
    public static event NoParameters? earnMoney;

    /// <summary>Raised after coins were spent; not raised by a refused purchase.</summary>
    public static event NoParameters? spendMoney;

    public static BankManager? I { get; private set; }

    /// <summary>The stored coin count (through the bank's asset once the bank exists).</summary>
    public static float Money
    {
        get => I?.bankData is { } data ? data.Money : Prefs.GetFloat(BankData.MoneyKey);
        set
        {
            if (I?.bankData is { } data)
            {
                data.Money = value;
            }
            else
            {
                Prefs.SetFloat(BankData.MoneyKey, value);
            }
        }
    }

    /// <summary>Coins booked by the stage just played; the end-of-stage screen pays them out.</summary>
    public float moneyEarnedDuringLevel
    {
        get => Data.moneyEarnedDuringLevel;
        set => Data.moneyEarnedDuringLevel = value;
    }

    private BankData Data => bankData ??= GameServices.Of(GameObject.Scene).Progress.bankData;

    protected override void Awake()
    {
        I = this;
        earnMoney = null;
        spendMoney = null;
        _ = Data;
        PendingStageReward.PayLeftOver(Data);
        currentVisu = Data.Money;
        WriteCounters(currentVisu);
        if (GameManager.I is { firstStart: true })
        {
            Data.InitFirst();
        }
        addXpHook = AddXP;
        GameServices.Of(GameObject.Scene).Combat.AddXP = addXpHook;
    }

    protected override void Start()
    {
        StageManager.StartLevelEvent += Init;
        StageManager.RetryEvent += Retry;
    }

    protected override void OnDestroy()
    {
        StageManager.StartLevelEvent -= Init;
        StageManager.RetryEvent -= Retry;
        if (addXpHook != null)
        {
            GameServices.Of(GameObject.Scene).Combat.UnbindAddXP(addXpHook);
        }
        if (I == this)
        {
            I = null;
        }
    }

    public bool CanBuy(float count) => count <= Data.Money;

    /// <summary>Spends <paramref name="count"/> coins and shows the new balance at once; refused silently when short.</summary>
    public void Buy(float count)
    {
        if (Data.Money < count)
        {
            return;
        }
        Data.Money = CoinMath.Add(Data.Money, -count);
        currentVisu = Data.money;
        WriteCounters(currentVisu);
        spendMoney?.Invoke();
    }

    /// <summary>
    /// Adds coins. With <paramref name="updateText"/> the counters roll to the new balance now; without, they keep the
    /// old number until <see cref="ToggleUpdateText"/> (reward screens roll when the first flying coin lands).
    /// </summary>
    public void AddMoney(float count, bool updateText)
    {
        Analytics.NewResourceEvent(ResourceFlow.Source, "coins", count, "default", "coins");
        Data.Money = CoinMath.Add(Data.Money, count);
        if (updateText)
        {
            StartRoll(Data.money, AddMoneyRollSeconds);
        }
        earnMoney?.Invoke();
    }

    /// <summary>Rolls the counters from the shown amount to the stored balance over <paramref name="duration"/> seconds.</summary>
    public void ToggleUpdateText(float duration) => StartRoll(Data.Money, duration);

    public void RegisterMoneyCountForEndReward(float count) => Data.moneyEarnedDuringLevel = CoinMath.Add(Data.moneyEarnedDuringLevel, count);

    public void ResetMoneyEarnedDuringLevel() => Data.moneyEarnedDuringLevel = 0f;

    /// <summary>
    /// Player experience; what goes past the need is lost. Each completed need raises the level once, and the
    /// need is never under 1, so the loop always ends.
    /// </summary>
    public void AddXP(int count)
    {
        var data = Data;
        data.XP = data.XP + count;
        data.xpEarnedDuringLevel += count;
        while (data.XP >= data.xpNeedPerUnit)
        {
            data.Level = data.Level + 1;
        }
    }

    /// <summary>Stage start: both per-stage counters start from 0.</summary>
    public void Init()
    {
        Data.moneyEarnedDuringLevel = 0f;
        Data.xpEarnedDuringLevel = 0;
    }

    /// <summary>A replayed stage gives back what it earned; a level reached on the way is kept.</summary>
    public void Retry()
    {
        var data = Data;
        data.XP = data.XP - data.xpEarnedDuringLevel;
        data.Money = CoinMath.Add(data.Money, -data.moneyEarnedDuringLevel);
    }

    private void StartRoll(float target, float duration)
    {
        StopSequence(roll);
        roll = null;
        if (!IsActiveAndEnabled)
        {
            currentVisu = target;
            WriteCounters(target);
            return;
        }
        roll = StartSequence(Roll(target, duration));
    }

    private IEnumerator Roll(float target, float duration)
    {
        float elapsed = 0f;
        float start = currentVisu;
        while (elapsed < duration)
        {
            elapsed += Time.DeltaTime;
            currentVisu = start + (target - start) * MathF.Min(1f, elapsed / duration);
            WriteCounters(currentVisu);
            yield return null;
        }
        WriteCounters(target);
        roll = null;
    }

    /// <summary>The integer part of <paramref name="amount"/> into every counter, without allocating.</summary>
    private void WriteCounters(float amount)
    {
        Span<char> digits = stackalloc char[24];
        ((long)amount).TryFormat(digits, out int written, default, System.Globalization.CultureInfo.InvariantCulture);
        var chars = digits[..written];
        foreach (var text in moneyTexts)
        {
            text?.SetText(chars);
        }
    }

    /// <summary>Hands the counters to the bank and shows the current amount on them.</summary>
    public void SetCounters(Text?[] texts)
    {
        moneyTexts = texts;
        WriteCounters(currentVisu);
    }
}
