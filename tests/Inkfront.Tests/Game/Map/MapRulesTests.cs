/*
 * Checks the map's pure rules for marker state, saved hue keys and shop visits. They work on plain
 * numbers and flags, so no world is built.
 */
using Inkfront.Game.Map;
using Xunit;

namespace Inkfront.Tests.Game.Map;

public sealed class MapRulesTests
{
    // r = the marker's raw stage id, d = stages won, L = "LastShopVisitedID".
    [Theory]
    [InlineData(3, 5, -1, true, "done,shop", false)]
    [InlineData(3, 5, 3, true, "done", false)]
    [InlineData(5, 5, -1, false, "next", false)]
    [InlineData(4, 5, -1, false, "done,bossStanding", false)]
    [InlineData(4, 5, -1, false, "done,bossFallen", true)]
    [InlineData(3, 5, -1, false, "done,bossFallen", false)]
    [InlineData(8, 5, 7, true, "ahead,shop", false)]
    [InlineData(8, 5, 8, true, "ahead", false)]
    public void MarkerState_FollowsItsRawIdTheWinsAndTheLastShopVisit(int r, int d, int lastShop, bool shopStage, string expected, bool defeatPlayedHere)
    {
        // An id below the wins is done, one equal to them is next, and a higher one is ahead. A
        // shop sign goes once the last visit reaches the marker's id.
        var f = MapRules.Flags(r, d, lastShop, shopStage);

        var shown = new List<string> { f.done ? "done" : f.next ? "next" : "ahead" };
        if (f.shopStage && !f.shopVisited)
        {
            shown.Add("shop");
        }
        // Only rows that expect a boss ask about its fall. With 5 wins, boss 4 was beaten last and
        // stands until its defeat has played here; boss 3 lies regardless.
        if (expected.Contains("boss", StringComparison.Ordinal))
        {
            shown.Add(MapRules.BossFallen(f, defeatPlayedHere) ? "bossFallen" : "bossStanding");
        }
        Assert.Equal(expected, string.Join(",", shown));
    }

    [Fact]
    public void HueKey_WritesIdAndPassWithNoSeparator_SoTwelveOnPassZeroAndOneOnPassTwentyShareAKey()
    {
        // The exact text matters because hues are saved under it: a changed format would leave
        // stored hues unread.
        Assert.Equal("MapLevel_120_HueOfEnemiesDefeat", MapRules.HueKey(12, 0));
        Assert.Equal(MapRules.HueKey(12, 0), MapRules.HueKey(1, 20));
        Assert.NotEqual(MapRules.HueKey(12, 1), MapRules.HueKey(1, 2));
    }

    /// <summary>
    /// A last visit equal to the current win count closes the shop; an earlier one, or -1, leaves
    /// it open.
    /// </summary>
    [Theory]
    [InlineData(true, -1, 3, true)]
    [InlineData(true, 2, 3, true)]
    [InlineData(true, 3, 3, false)]
    [InlineData(false, -1, 3, false)]
    public void Shop_OpensOnAShopStage_OncePerStageCount(bool shopStage, int lastShopVisited, int stagesDone, bool opens)
        => Assert.Equal(opens, MapRules.VisitsShop(shopStage, lastShopVisited, stagesDone));
}
