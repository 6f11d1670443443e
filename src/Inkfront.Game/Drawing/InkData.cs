using System.Diagnostics.CodeAnalysis;
using Inkfront.Engine.Mathx;
using Inkfront.Engine.Settings;
using Inkfront.Game.Content;
using Inkfront.Game.Economy;
using Inkfront.Game.Services;

namespace Inkfront.Game.Drawing;

/// <summary>
/// The ink upgrade: the ink budget of a stage grows by one per level, and the price of the next level follows a
/// curve between two authored prices. Loaded from content/data/ink.json; the level and the bonus-shop perk persist.
/// </summary>
[SuppressMessage("Design", "CA1051", Justification = "Data fields keep the names the data files and the game's design give them.")]
public sealed class InkData
{
    public const string LevelKey = "InkData_Level";
    public const string InkBonusKey = "InkData_InkBonus";
    public const string InkBonusMultiplicatorKey = "InkData_InkBonusMultiplicator";

    /// <summary>Highest upgrade level; the price curve spans levels 1..levelMax.</summary>
    [Range(2, 10000, "levels")] public int levelMax = 100;

    /// <summary>Ink budget at level 1, in ink; each level adds one.</summary>
    [Range(1, 200, "ink")] public int valueBase = 10;

    /// <summary>Price at level 1 (of the next level), in coins.</summary>
    public Price valuePriceMin = new(100f, "");

    /// <summary>Price at levelMax, in coins.</summary>
    public Price valuePriceMax = new(1f, "M");

    /// <summary>Level progress (0..1) → position between the two prices (0..1).</summary>
    [Required] public Curve speedEvolution = Curve.Linear(0, 0, 1, 1);

    /// <summary>Displayed upgrade value at level 1.</summary>
    [Range(0, 1000000, "points")] public int fakeValueBase = 10;

    /// <summary>Increase of the displayed upgrade value per level.</summary>
    [Range(0, 10000, "points")] public int fakeValueAdder = 1;

    [RunTime] public int realPriceMin;
    [RunTime] public int realPriceMax;
    [RunTime] public int level;
    [RunTime] public int fakeValue;
    [RunTime] public int value;
    [RunTime] public int price;
    [RunTime] public float inkBonusMultiplicator;
    [RunTime] public bool inkBonus;

    /// <summary>Reads the stored perk flag; setting it stores it.</summary>
    public bool InkBonus
    {
        get
        {
            inkBonus = Prefs.GetInt(InkBonusKey) == 1;
            return inkBonus;
        }
        set
        {
            inkBonus = value;
            Prefs.SetInt(InkBonusKey, value ? 1 : 0);
        }
    }

    /// <summary>Reads the stored perk multiplier; setting it stores it.</summary>
    public float InkBonusMultiplicator
    {
        get
        {
            inkBonusMultiplicator = Prefs.GetFloat(InkBonusMultiplicatorKey);
            return inkBonusMultiplicator;
        }
        set
        {
            inkBonusMultiplicator = value;
            Prefs.SetFloat(InkBonusMultiplicatorKey, value);
        }
    }

    /// <summary>Loads the level (1 on a fresh install, and stores it) and computes prices and values.</summary>
    public void Init()
    {
        realPriceMin = (int)Math.Round(valuePriceMin.Coins, MidpointRounding.ToEven);
        realPriceMax = (int)Math.Round(valuePriceMax.Coins, MidpointRounding.ToEven);
        level = Prefs.GetInt(LevelKey);
        if (level == 0)
        {
            level = 1;
            Prefs.SetInt(LevelKey, 1);
        }
        value = level + valueBase - 1;
        price = PriceAt(level);
        fakeValue = fakeValueBase + fakeValueAdder * (level - 1);
    }

    /// <summary>One level more; a bought level (<paramref name="spend"/>) is paid and booked as a resource sink.</summary>
    public void Upgrade(bool spend)
    {
        level += 1;
        Prefs.SetInt(LevelKey, level);
        value += 1;
        if (spend)
        {
            BankManager.I?.Buy(price);
            Analytics.NewResourceEvent(ResourceFlow.Sink, "Coins", price, "GlobalUpgrade", "Ink");
        }
        price = PriceAt(level);
        fakeValue += fakeValueAdder;
    }

    /// <summary>The price of the level after <paramref name="atLevel"/>: the curve at (level − 1) / (levelMax − 1) between the two prices.</summary>
    public int PriceAt(int atLevel)
    {
        float progress = (float)(atLevel - 1) / (levelMax - 1);
        return MathUtil.RoundToInt(MathUtil.Lerp(realPriceMin, realPriceMax, speedEvolution.Evaluate(progress)));
    }
}
