using System.Diagnostics.CodeAnalysis;
namespace Inkfront.Game.Services;

/// <summary>
/// When the store-rating prompt shows: once at the initial won-stage count, then every <c>frequency</c> menu
/// entries after it, won or lost alike. The counters live for the run only.
/// </summary>
[SuppressMessage("Design", "CA1051", Justification = "Data fields keep the names the data files and the game's design give them.")]
public sealed class RatingRule
{
    public bool shouldRetry;
    public long shouldRetryLevelLeft;

    /// <summary>Called at each menu entry with the won-stage count; true when the prompt shows now.</summary>
    public bool Check(long level, long initial, long frequency)
    {
        if (level == initial)
        {
            shouldRetry = true;
            shouldRetryLevelLeft = frequency;
            return true;
        }
        if (level > initial && shouldRetry)
        {
            shouldRetryLevelLeft -= 1;
            if (shouldRetryLevelLeft <= 0)
            {
                shouldRetryLevelLeft = frequency;
                return true;
            }
        }
        return false;
    }
}
