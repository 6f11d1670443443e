/*
 * Builds the menu's row of stage dots from a small made-up catalogue and checks which dots show,
 * which one is next, how the shop sign fades and how the next dot pulses. Progress reaches the row
 * through saved prefs and the StageManager, which Row sets up before it builds the row. A test
 * that changes progress later writes to StageManager and calls UpdateVisu itself.
 */
using Inkfront.Engine.Core;
using Inkfront.Engine.Settings;
using Inkfront.Game.Core;
using Inkfront.Game.Map;
using Inkfront.Game.Render;
using Inkfront.Game.Templates;
using Xunit;

namespace Inkfront.Tests.Game.Map;

[Collection(EngineGlobals.Name)]
public sealed class StageProgressRowTests
{
    /// <summary>Worlds of 10, 12 and 8 stages (desert, forest, desert), stage 2 of each a shop stage and the last a boss stage.</summary>
    private static WorldsStagesData Catalogue() => new()
    {
        worldStages = [.. new[] { 10, 12, 8 }.Select((n, w) => new WorldStages
        {
            environmentIcon = w == 1 ? "icon_forest" : "icon_desert",
            stagesDatas = [.. Enumerable.Range(0, n).Select(s => new StageData { stage = $"w{w}s{s}", shopStage = s == 2, bossStage = s == n - 1 })],
        })],
    };

    private static WorldsStagesVisu Row(int stagesDone, int lastShopVisited = -1)
    {
        // The prefs are written before the StageManager is added, so the saved progress is already
        // in place when the component comes to life.
        Prefs.SetInt(StageManager.TotalStageDoneKey, stagesDone);
        Prefs.SetInt(MapRules.LastShopVisitedKey, lastShopVisited);
        var catalogue = Catalogue();
        new GameObject("StageManager").AddComponent<StageManager>(s => s.worldsStagesData = catalogue);
        return StageProgressRow.Build(UiFactory.Canvas("Menu", 0).Transform, catalogue);
    }

    /// <summary>
    /// The second number is the current world's length and the third the stage index within it.
    /// With 25 stages done, the worlds of 10 and 12 use up 22, which leaves index 3 in the world of
    /// 8. Exactly 10 done already counts as index 0 of the second world.
    /// </summary>
    [Theory]
    [InlineData(3, 10, 3, "icon_forest")]
    [InlineData(10, 12, 0, "icon_desert")]
    [InlineData(25, 8, 3, "icon_desert")]
    public void Row_HasADotPerStageOfTheLongestWorld_ShowsTheCurrentWorldsAndPointsAtTheNext(int stagesDone, int shown, int next, string nextIcon)
    {
        using var w = new TestWorld();
        var row = Row(stagesDone);

        Assert.Equal(12, row.stageVisus.Count);
        Assert.Equal(shown, row.stageVisus.Count(d => d.GameObject.ActiveSelf));
        Assert.Equal(next, row.stageVisus.FindIndex(d => d.nextGO!.ActiveSelf));
        Assert.Equal(next, row.stageVisus.Count(d => d.doneGO!.ActiveSelf));
        Assert.Equal(StageProgressRow.IconColor(nextIcon), row.nextEnvironment!.Color);
        Assert.True(row.stageVisus[shown - 1].bossTrackerGO!.ActiveSelf);
        Assert.False(row.stageVisus[shown - 1].shopTrackerGO!.ActiveSelf);
    }

    [Theory]
    [InlineData(-1, 1f)]
    [InlineData(2, 0.3f)]
    public void ShopSign_FadesOnceItsStagesShopWasVisited(int lastShopVisited, float alpha)
    {
        using var w = new TestWorld();
        // One stage done leaves the shop stage at index 2 still ahead, so its sign is on show in
        // both cases.
        var row = Row(1, lastShopVisited);

        // Shown again (every stage end does), the fade does not deepen and the sign stays a gold coin.
        row.UpdateVisu();

        Assert.True(row.stageVisus[2].shopTrackerGO!.ActiveSelf);
        var sign = row.stageVisus[2].shopTracker!.Color;
        Assert.Equal(alpha, sign.A, 0.001f);
        Assert.Equal(Palette.Gold.WithAlpha(alpha), sign);
    }

    [Fact]
    public void NextDot_Pulses_AndARefreshRestartsItFromItsSize_WhileTheDotLeftBehindStopsAtItsSize()
    {
        using var w = new TestWorld();
        var row = Row(3);
        var dot = row.stageVisus[3];
        var size = dot.initialScale;
        w.RunFor(0.5f);
        Assert.True(dot.Transform.LocalScale.X > size.X * 1.01f);

        // Both counters move on together, as if stage 3 had just been won; UpdateVisu then has to
        // hand the pulse from dot 3 to dot 4.
        StageManager.I!.totalStageDone = 4;
        StageManager.I.currentStage = 4;
        row.UpdateVisu();
        w.RunFor(0.5f);

        // Exact equality: a dot that stopped in mid-pulse would keep a slightly larger scale.
        Assert.Equal(size, dot.Transform.LocalScale);
        Assert.True(row.stageVisus[4].Transform.LocalScale.X > size.X * 1.01f);
    }
}
