using System.Diagnostics.CodeAnalysis;
using Inkfront.Engine.Mathx;
using Inkfront.Engine.Settings;
using Inkfront.Game.Content;
using Inkfront.Game.Services;

namespace Inkfront.Game.Economy;

/// <summary>What an upgrade button reads and raises, whichever upgrade it sells.</summary>
public interface IUpgradeAsset
{
    int Level { get; }

    int LevelMax { get; }

    /// <summary>Price of the next level, in coins.</summary>
    float Price { get; }

    int FakeValue { get; }

    int FakeValueAdder { get; }

    void Init();

    /// <summary>One level more; <paramref name="spend"/> is false for a level granted by a rewarded video.</summary>
    void Upgrade(bool spend);
}

/// <summary>Level progress and interpolation shared by every upgrade asset.</summary>
public static class UpgradeCurves
{
    /// <summary>(level − 1) / (levelMax − 1): 0 at level 1, 1 at levelMax.</summary>
    public static float Progress(int level, int levelMax) => (float)(level - 1) / (levelMax - 1);

    /// <summary>a + (b − a)·p with p clamped to 0..1, so a level past levelMax keeps the levelMax value.</summary>
    public static float Interpolate(float a, float b, float p) => a + (b - a) * Math.Clamp(p, 0f, 1f);
}

/// <summary>
/// An army-wide upgrade bought with coins (attack or defence). Its value only shapes the damage numbers shown in
/// combat; the levels reach the fight through the player level that sets the opponent's strength.
/// </summary>
[SuppressMessage("Design", "CA1051", Justification = "Data fields keep the names the data files and the game's design give them.")]
public abstract class ArmyUpgradeData : IUpgradeAsset
{
    /// <summary>Highest level.</summary>
    [Range(2, 10000, "levels")] public int levelMax = 50;

    /// <summary>Value at level 1: the factor on the damage number a hit may show.</summary>
    [Range(0, 1000, "×")] public float valueMin = 1f;

    /// <summary>Value at levelMax; also the divisor of the chance that a hit shows the scaled number.</summary>
    [Range(0, 1000, "×", MinExclusive = true)] public float valueMax = 2f;

    /// <summary>Level progress (0..1) → position between valueMin and valueMax (0..1).</summary>
    [Required] public Curve valueEvolution = Curve.Linear(0, 0, 1, 1);

    /// <summary>Price at level 1 (of the next level), in coins.</summary>
    public Price valuePriceMin = new(100f, "");

    /// <summary><see cref="valuePriceMin"/> in coins, rounded to a whole coin.</summary>
    [RunTime] public float realPriceMin;

    /// <summary>Price at levelMax, in coins.</summary>
    public Price valuePriceMax = new(1f, "M");

    /// <summary><see cref="valuePriceMax"/> in coins, rounded to a whole coin.</summary>
    [RunTime] public float realPriceMax;

    /// <summary>Level progress (0..1) → position between the two prices (0..1).</summary>
    [Required] public Curve priceEvolution = Curve.Linear(0, 0, 1, 1);

    /// <summary>Strength number the menu shows at level 1.</summary>
    [Range(0, 1000000, "points")] public int fakeValueBase = 10;

    /// <summary>Increase of the shown strength number per level.</summary>
    [Range(0, 10000, "points")] public int fakeValueAdder = 1;

    [RunTime] public int level;
    [RunTime] public int fakeValue;
    [RunTime] public float value;

    /// <summary>Price of the next level, in coins.</summary>
    [RunTime] public int price;

    /// <summary>Stages ended since the last purchase; bookkeeping only.</summary>
    [RunTime] public int levelsFinishedSinceUpgrade;
    [RunTime] public bool recentlyChanged;

    /// <summary>Settings-store key prefix: the asset's class name.</summary>
    protected abstract string KeyPrefix { get; }

    /// <summary>Item id of the resource event a purchase sends.</summary>
    protected abstract string ItemId { get; }

    public string LevelKey => KeyPrefix + "_Level";

    public string RecentlyChangedKey => KeyPrefix + "_RecentlyChanged";

    public string LevelsFinishedSinceUpgradeKey => KeyPrefix + "_LevelsFinishedSinceUpgrade";

    public int Level => level;

    public int LevelMax => levelMax;

    public float Price => price;

    public int FakeValue => fakeValue;

    public int FakeValueAdder => fakeValueAdder;

    public bool RecentlyChanged
    {
        get => recentlyChanged;
        set
        {
            recentlyChanged = value;
            if (value)
            {
                levelsFinishedSinceUpgrade = 0;
            }
            Prefs.SetInt(RecentlyChangedKey, value ? 1 : 0);
        }
    }

    /// <summary>Loads the level (1 on a fresh install, and stores it) and computes value, price and shown number.</summary>
    public void Init()
    {
        realPriceMin = MathF.Round(valuePriceMin.Coins, MidpointRounding.ToEven);
        realPriceMax = MathF.Round(valuePriceMax.Coins, MidpointRounding.ToEven);
        level = Prefs.GetInt(LevelKey);
        if (level == 0)
        {
            level = 1;
            Prefs.SetInt(LevelKey, 1);
        }
        value = ValueAt(level);
        price = PriceAt(level);
        recentlyChanged = Prefs.GetInt(RecentlyChangedKey) == 1;
        levelsFinishedSinceUpgrade = Prefs.GetInt(LevelsFinishedSinceUpgradeKey);
        fakeValue = fakeValueBase + fakeValueAdder * (level - 1);
    }

    /// <summary>One level more. A bought level pays the price it was offered at, before the next price is shown.</summary>
    public void Upgrade(bool spend)
    {
        level += 1;
        Prefs.SetInt(LevelKey, level);
        value = ValueAt(level);
        if (spend)
        {
            BankManager.I?.Buy(price);
            Analytics.NewResourceEvent(ResourceFlow.Sink, "Coins", price, "GlobalUpgrade", ItemId);
        }
        price = PriceAt(level);
        fakeValue += fakeValueAdder;
    }

    /// <summary>Not called: the stage manager counts stage ends.</summary>
    public void EndLevel() => levelsFinishedSinceUpgrade += 1;

    public float ValueAt(int atLevel) => UpgradeCurves.Interpolate(valueMin, valueMax, valueEvolution.Evaluate(UpgradeCurves.Progress(atLevel, levelMax)));

    /// <summary>The price of the level after <paramref name="atLevel"/>, to the nearest coin.</summary>
    public int PriceAt(int atLevel)
        => (int)MathF.Round(UpgradeCurves.Interpolate(realPriceMin, realPriceMax, priceEvolution.Evaluate(UpgradeCurves.Progress(atLevel, levelMax))), MidpointRounding.ToEven);
}

/// <summary>The attack upgrade.</summary>
public sealed class AttackData : ArmyUpgradeData
{
    public const string Prefix = "AttackData";

    protected override string KeyPrefix => Prefix;

    protected override string ItemId => "Attack";
}

/// <summary>The defence upgrade.</summary>
public sealed class DefenseData : ArmyUpgradeData
{
    public const string Prefix = "DefenseData";

    protected override string KeyPrefix => Prefix;

    protected override string ItemId => "Defense";
}

/// <summary>A generic upgrade with the same price model and no effect of its own; its prices are never rounded.</summary>
[SuppressMessage("Design", "CA1051", Justification = "Data fields keep the names the data files and the game's design give them.")]
public sealed class DefaultData
{
    public const string LevelKey = "UncknownData_Level";

    /// <summary>Highest level.</summary>
    [Range(2, 10000, "levels")] public int levelMax = 10;

    /// <summary>Value at level 1; the upgrade has no effect of its own.</summary>
    [Range(-1000000, 1000000, "value")] public float valueMin;

    /// <summary>Value at levelMax.</summary>
    [Range(-1000000, 1000000, "value")] public float valueMax = 1f;

    /// <summary>Level progress (0..1) → position between valueMin and valueMax (0..1).</summary>
    [Required] public Curve valueEvolution = Curve.Linear(0, 0, 1, 1);

    /// <summary>Price at level 1 (of the next level), in coins.</summary>
    public Price valuePriceMin = new(100f, "");

    /// <summary><see cref="valuePriceMin"/> in coins, unrounded.</summary>
    [RunTime] public float realPriceMin;

    /// <summary>Price at levelMax, in coins.</summary>
    public Price valuePriceMax = new(10f, "K");

    /// <summary><see cref="valuePriceMax"/> in coins, unrounded.</summary>
    [RunTime] public float realPriceMax;

    /// <summary>Level progress (0..1) → position between the two prices (0..1).</summary>
    [Required] public Curve priceEvolution = Curve.Linear(0, 0, 1, 1);
    [RunTime] public int level;
    [RunTime] public float value;
    [RunTime] public float price;

    public void Init()
    {
        realPriceMin = valuePriceMin.Coins;
        realPriceMax = valuePriceMax.Coins;
        level = Prefs.GetInt(LevelKey);
        if (level == 0)
        {
            level = 1;
            Prefs.SetInt(LevelKey, 1);
        }
        value = ValueAt(level);
        price = PriceAt(level);
    }

    /// <summary>One level more, always paid, without a resource event.</summary>
    public void Upgrade()
    {
        level += 1;
        Prefs.SetInt(LevelKey, level);
        value = ValueAt(level);
        BankManager.I?.Buy(price);
        price = PriceAt(level);
    }

    public float ValueAt(int atLevel) => UpgradeCurves.Interpolate(valueMin, valueMax, valueEvolution.Evaluate(UpgradeCurves.Progress(atLevel, levelMax)));

    public float PriceAt(int atLevel) => UpgradeCurves.Interpolate(realPriceMin, realPriceMax, priceEvolution.Evaluate(UpgradeCurves.Progress(atLevel, levelMax)));
}

/// <summary>The economy's data file: the bank and the upgrades sold for coins.</summary>
[SuppressMessage("Design", "CA1051", Justification = "Data fields keep the names the data files and the game's design give them.")]
public sealed class ProgressData
{
    /// <summary>The bank's tuning: experience per level.</summary>
    [Required] public BankData bankData = new();

    /// <summary>The attack upgrade.</summary>
    [Required] public AttackData attackData = new();

    /// <summary>The defence upgrade.</summary>
    [Required] public DefenseData defenseData = new();

    /// <summary>The generic upgrade.</summary>
    [Required] public DefaultData defaultData = new();
}
