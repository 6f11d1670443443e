using Inkfront.Engine;
using Inkfront.Game.Core;
using Inkfront.Game.Services;
using Inkfront.Game.Ui;

namespace Inkfront.Game.Economy;

/// <summary>
/// The one place where coins change. This stand-in keeps only what the stage loop needs: the stored coin count,
/// buying, adding, and the coins a stage books for the end-of-stage screen to pay out. Counters, experience and
/// the coin animations come later.
/// </summary>
public sealed class BankManager : Component
{
    public const string MoneyKey = "BankData_Money";

    /// <summary>Coins booked by the stage just played; the end-of-stage screen pays them out.</summary>
    public float moneyEarnedDuringLevel;

    /// <summary>Raised after coins were added.</summary>
    public static event NoParameters? earnMoney;

    /// <summary>Raised after coins were spent.</summary>
    public static event NoParameters? spendMoney;

    public static BankManager? I { get; private set; }

    /// <summary>The stored coin count; no bound is applied.</summary>
    public static float Money
    {
        get => Prefs.GetFloat(MoneyKey);
        set => Prefs.SetFloat(MoneyKey, value);
    }

    protected override void Awake() => I = this;

    protected override void Start()
    {
        StageManager.StartLevelEvent += Init;
        StageManager.RetryEvent += Retry;
    }

    protected override void OnDestroy()
    {
        StageManager.StartLevelEvent -= Init;
        StageManager.RetryEvent -= Retry;
        if (I == this)
        {
            I = null;
        }
    }

    public bool CanBuy(float count) => count <= Money;

    /// <summary>Spends <paramref name="count"/> coins if affordable; nothing happens otherwise.</summary>
    public void Buy(float count)
    {
        if (Money < count)
        {
            return;
        }
        Money -= count;
        spendMoney?.Invoke();
    }

    public void AddMoney(float count, bool updateText)
    {
        Analytics.NewResourceEvent(ResourceFlow.Source, "coins", count, "default", "coins");
        Money += count;
        earnMoney?.Invoke();
    }

    public void RegisterMoneyCountForEndReward(float count) => moneyEarnedDuringLevel += count;

    public void ResetMoneyEarnedDuringLevel() => moneyEarnedDuringLevel = 0f;

    /// <summary>Stage start: the per-stage counter starts from 0.</summary>
    public void Init() => moneyEarnedDuringLevel = 0f;

    /// <summary>A replayed stage gives back what it earned.</summary>
    public void Retry() => Money -= moneyEarnedDuringLevel;
}
