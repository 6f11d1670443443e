using System.Diagnostics.CodeAnalysis;
using Inkfront.Engine.Core;
using Inkfront.Engine.Settings;
using Inkfront.Game.Content;
using Inkfront.Game.Drawing;

namespace Inkfront.Game.Economy;

/// <summary>
/// The player's coins, experience and player level, stored as they change. A level needs
/// <see cref="xpPerUnit"/> experience per 6 ink of the budget the player had when the level began.
/// </summary>
[SuppressMessage("Design", "CA1051", Justification = "Data fields keep the names the data files and the game's design give them.")]
public sealed class BankData
{
    public const string MoneyKey = "BankData_Money";
    public const string XpKey = "BankData_XP";
    public const string LevelKey = "BankData_Level";
    public const string XpNeededKey = "BankData_XpNeeded";

    /// <summary>Experience needed per 6 points of ink budget.</summary>
    [Range(0.1, 1000, "xp per 6 ink")] public float xpPerUnit = 3f;

    /// <summary>The ink upgrade whose budget sets the need of each new level; bound when the scene is built.</summary>
    [RunTime] public InkData? inkData;

    [RunTime] public float money;

    /// <summary>Experience towards the next level, always within 0..<see cref="xpNeedPerUnit"/>.</summary>
    [RunTime] public int xp;

    /// <summary>Experience that completes the current level; the authored value holds until the first recomputation.</summary>
    [Range(1, 100000, "xp")] public int xpNeedPerUnit = 6;

    [RunTime] public int level;

    /// <summary>Not read by the game; kept so that authored files keep loading.</summary>
    public bool xpFilled;

    /// <summary>Coins booked by the stage just played, paid out by the end-of-stage screen.</summary>
    [RunTime] public float moneyEarnedDuringLevel;

    /// <summary>Experience of the running stage, taken back if it is replayed.</summary>
    [RunTime] public int xpEarnedDuringLevel;

    /// <summary>The stored coin count. No bound: a negative value is stored as it is.</summary>
    public float Money
    {
        get
        {
            money = Prefs.GetFloat(MoneyKey);
            return money;
        }
        set
        {
            money = value;
            Prefs.SetFloat(MoneyKey, value);
        }
    }

    /// <summary>The stored experience; writing clamps it to 0..the current need.</summary>
    public int XP
    {
        get
        {
            xp = Prefs.GetInt(XpKey);
            return xp;
        }
        set
        {
            xp = Math.Clamp(value, 0, xpNeedPerUnit);
            Prefs.SetInt(XpKey, xp);
        }
    }

    public int XpNeeded => xpNeedPerUnit;

    public bool XP_Filled => XP >= xpNeedPerUnit;

    /// <summary>
    /// The player level, 1 on a fresh install (stored on that first read). Writing a new level takes the old
    /// need off the experience, then recomputes the need from today's ink budget.
    /// </summary>
    public int Level
    {
        get
        {
            level = Prefs.GetInt(LevelKey);
            if (level != 0)
            {
                return level;
            }
            level = 1;
            Prefs.SetInt(LevelKey, 1);
            RecomputeNeed();
            return 1;
        }
        set
        {
            level = value;
            Prefs.SetInt(LevelKey, value);
            XP -= xpNeedPerUnit;
            RecomputeNeed();
        }
    }

    /// <summary>The very first start of the game: no experience, no coins.</summary>
    public void InitFirst()
    {
        Log.Info("FIRST START !");
        level = Prefs.GetInt(LevelKey);
        RecomputeNeed();
        XP = 0;
        Money = 0f;
    }

    /// <summary>
    /// <see cref="xpPerUnit"/> × (ink budget div 6). A budget under 6 would give a need of 0, and every gain would
    /// then complete a level without end, so the need is never under 1.
    /// </summary>
    public void RecomputeNeed()
    {
        int budget = inkData?.value ?? 0;
        xpNeedPerUnit = Math.Max(1, (int)(xpPerUnit * (budget / 6)));
        Prefs.SetInt(XpNeededKey, xpNeedPerUnit);
    }
}
