using System.Globalization;
using Inkfront.Game.Core;

namespace Inkfront.Game.Ui.Screens;

/// <summary>The arithmetic of the end-of-stage screen, apart from the widgets that show it.</summary>
public static class EndOfStageRules
{
    /// <summary>
    /// The special-boss reward: 2.5 times the sum of the three next-level upgrade prices, rounded up to a whole
    /// thousand. Computed in single precision, as the prices are stored.
    /// </summary>
    public static float SpecialBossReward(float defensePrice, float attackPrice, float inkPrice)
        => 1000f * MathF.Ceiling((defensePrice + attackPrice + inkPrice) * 2.5f / 1000f);

    /// <summary>Raw id of the stage just played: a victory has already been counted in <paramref name="totalStageDone"/>.</summary>
    public static int PlayedStageRawId(bool victory, int totalStageDone) => victory ? totalStageDone - 1 : totalStageDone;

    /// <summary>The stage label of the screen: the stage word, a space and the number of the stage just played.</summary>
    public static string StageLabel(bool victory, int totalStageDone)
        => StageManager.LevelLabel(PlayedStageRawId(victory, totalStageDone));

    /// <summary>The whole coins the stage booked, doubled on a boss stage.</summary>
    public static float BaseReward(float moneyEarnedDuringLevel, bool bossStage)
    {
        float coins = MathF.Truncate(moneyEarnedDuringLevel);
        return bossStage ? coins * 2f : coins;
    }

    /// <summary>Whether this stage offers the rare multiplier: a uniform draw in 0..1 below the remote share.</summary>
    public static bool IsRare(float draw, double rareShare) => draw < rareShare;

    /// <summary>
    /// An amount as the reward buttons write it: a plain number, no suffix, never in exponent notation (a float's
    /// own writing turns 1.5 billion into "1.5E+09"); at most two decimals, for the multipliers.
    /// </summary>
    public static string Plain(float amount) => amount.ToString("0.##", CultureInfo.InvariantCulture);
}
