using System.Globalization;
using Inkfront.Game.Services;

namespace Inkfront.Game.Core;

/// <summary>
/// What the end of a stage books: the progression event, the coins for the end-of-stage reward, the run of
/// defeats and the stages done. A plain rule, so that it is tested without a scene.
/// </summary>
/// <param name="Status">Complete on a victory, Fail on a defeat.</param>
/// <param name="ProgressionEvent">"Level_Completed_N" or "Level_Fail_N", N the stages done before this end.</param>
/// <param name="Coins">Coins the end-of-stage reward starts from.</param>
/// <param name="ConsecutiveDefeats">The run of defeats after this end.</param>
/// <param name="TotalStageDone">Stages done after this end.</param>
public readonly record struct StageEndBooking(ProgressionStatus Status, string ProgressionEvent, int Coins, int ConsecutiveDefeats, int TotalStageDone)
{
    /// <summary>A defeat still pays this share of the coin gain, rounded down.</summary>
    public const int DefeatCoinDivisor = 3;

    /// <summary>
    /// A victory pays the whole <paramref name="coinGain"/>, ends the run of defeats and, except on a special
    /// stage (which stands beside the stage list), counts one more stage done. A defeat pays a third, rounded
    /// down, and lengthens the run of defeats.
    /// </summary>
    public static StageEndBooking Of(bool victory, bool specialStage, int totalStageDone, int consecutiveDefeats, int coinGain)
    {
        string n = totalStageDone.ToString(CultureInfo.InvariantCulture);
        if (!victory)
        {
            return new StageEndBooking(ProgressionStatus.Fail, "Level_Fail_" + n, coinGain / DefeatCoinDivisor, consecutiveDefeats + 1, totalStageDone);
        }
        int done = specialStage ? totalStageDone : totalStageDone + 1;
        return new StageEndBooking(ProgressionStatus.Complete, "Level_Completed_" + n, coinGain, 0, done);
    }
}
