using Inkfront.Engine.Core;
using Inkfront.Engine.Settings;
using Inkfront.Game.Core;
using Inkfront.Game.Drawing;

namespace Inkfront.Game.Economy;

/// <summary>
/// Checks the progress values read back from the store before the game uses them: a file edited by hand, or
/// written by an older build with a fault, must not leave NaN or negative coins or a level below 1 for good.
/// A bad value is removed, so that the game's own default for an absent key applies, with a warning.
/// </summary>
public static class StoredProgress
{
    private enum Rule
    {
        /// <summary>A float that is finite and at least 0.</summary>
        Amount,

        /// <summary>An int of at least 1.</summary>
        Level,

        /// <summary>An int of at least 0.</summary>
        Count,
    }

    private static readonly (string Key, Rule Rule)[] Checks =
    [
        (BankData.MoneyKey, Rule.Amount),
        (PendingStageReward.Key, Rule.Amount),
        (BankData.XpKey, Rule.Count),
        (BankData.LevelKey, Rule.Level),
        (InkData.LevelKey, Rule.Level),
        (AttackData.Prefix + "_Level", Rule.Level),
        (DefenseData.Prefix + "_Level", Rule.Level),
        (DefaultData.LevelKey, Rule.Level),
        (StageManager.TotalStageDoneKey, Rule.Count),
        (StageManager.ConsecutiveDefeatsKey, Rule.Count),
    ];

    /// <summary>Removes every bad value from <paramref name="store"/> and returns how many there were.</summary>
    public static int Repair(ISettingsStore store)
    {
        int repaired = 0;
        foreach (var (key, rule) in Checks)
        {
            if (!store.HasKey(key))
            {
                continue;
            }
            string? bad = rule switch
            {
                Rule.Amount => store.GetFloat(key, float.NaN) is var f && float.IsFinite(f) && f >= 0f ? null : Show(f),
                Rule.Level => store.GetInt(key, int.MinValue) is var l && l >= 1 ? null : Show(l),
                _ => store.GetInt(key, int.MinValue) is var c && c >= 0 ? null : Show(c),
            };
            if (bad == null)
            {
                continue;
            }
            store.DeleteKey(key);
            repaired++;
            Log.Warn($"Settings store: {key} held {bad}, which no play can reach; it starts again from its default.");
        }
        return repaired;
    }

    private static string Show(float value) => value.ToString(System.Globalization.CultureInfo.InvariantCulture);

    private static string Show(int value) => value == int.MinValue ? "a value of another type" : value.ToString(System.Globalization.CultureInfo.InvariantCulture);
}
