using Inkfront.Game.Core;
using Inkfront.Game.Services;
using Xunit;

namespace Inkfront.Tests.Game.Core;

public class StageEndBookingTests
{
    [Theory]
    // victory, special, done, defeats, gain -> status, event, coins, defeats after, done after
    [InlineData(true, false, 4, 2, 90, ProgressionStatus.Complete, "Level_Completed_4", 90, 0, 5)]
    [InlineData(false, false, 4, 2, 90, ProgressionStatus.Fail, "Level_Fail_4", 30, 3, 4)]
    // A third, rounded down: 100 / 3 pays 33, a gain under 3 pays nothing.
    [InlineData(false, false, 0, 0, 100, ProgressionStatus.Fail, "Level_Fail_0", 33, 1, 0)]
    [InlineData(false, false, 0, 0, 2, ProgressionStatus.Fail, "Level_Fail_0", 0, 1, 0)]
    // A special stage stands beside the list: a victory there counts no stage done.
    [InlineData(true, true, 7, 1, 50, ProgressionStatus.Complete, "Level_Completed_7", 50, 0, 7)]
    [InlineData(false, true, 7, 1, 50, ProgressionStatus.Fail, "Level_Fail_7", 16, 2, 7)]
    public void StageEnd_BooksTheEventCoinsAndCounters(bool victory, bool special, int done, int defeats, int gain,
        ProgressionStatus status, string eventName, int coins, int defeatsAfter, int doneAfter)
    {
        var booking = StageEndBooking.Of(victory, special, done, defeats, gain);

        Assert.Equal(new StageEndBooking(status, eventName, coins, defeatsAfter, doneAfter), booking);
    }
}
