/*
 * Checks the map as an endless strip made from a few world sections that are moved and renumbered
 * as the player advances or scrolls. MapFixture saves the win count before building the map;
 * entering the menu then places the King, the camera and the markers, and sections move one a
 * frame, so tests step several frames before reading the strip. A section's rawID is its pass
 * through the catalogue, and with a marker's place in the catalogue it gives the raw stage id.
 * Other tests cover shop signs, boss figures, the greeting and saved hues.
 */
using Inkfront.Engine.Core;
using Inkfront.Engine.Ui;
using Inkfront.Game.Ui.Reminders;
using System.Numerics;
using Inkfront.Engine.Mathx;
using Inkfront.Engine.Settings;
using Inkfront.Game.Bosses;
using Inkfront.Game.Map;
using Xunit;

namespace Inkfront.Tests.Game.Map;

[Collection(EngineGlobals.Name)]
public sealed class MapSystemTests
{
    /// <summary>
    /// Three worlds of ten make a pass of 30 stages. 45 wins are one full pass plus 15, which is
    /// world 1, stage index 5, on pass 1.
    /// </summary>
    [Fact]
    public void FortyFiveWonOfThreeWorldsOfTen_MovesWorldZeroThenWorldOneToTheEnd_OneAFrame_AndFindsWorldOnesSixthMarker()
    {
        using var m = new MapFixture(stagesDone: 45);

        m.Map.OnEnterMenu();
        // Order builds a new array on each read, so this snapshot keeps its values while later
        // frames reorder the strip. OnEnterMenu has already moved one section by now.
        var afterEntry = m.Order;
        m.World.Step();
        var afterOneFrame = m.Order;
        m.World.Step();

        Assert.Equal([1, 2, 0], afterEntry);
        Assert.Equal([2, 0, 1], afterOneFrame);
        var next = m.Marker(1, 5);
        Assert.True(next.nextGO!.ActiveSelf);
        Assert.Equal(1, m.Map.allLevels.Count(l => l.nextGO!.ActiveSelf));
        Assert.True(m.Marker(0, 9).Transform.Position.Z < next.Transform.Position.Z);
        // Then world 2, left wholly behind the camera, goes ahead of the King as stages 50..59.
        Assert.Equal([0, 1, 2], m.Order);
        Assert.Equal([1, 1, 1], m.Map.worlds.Select(w => w.rawID));
        Assert.True(m.Marker(2, 0).Transform.Position.Z > m.Marker(1, 9).Transform.Position.Z);
        // The King waits at the last won stage, 44, one marker before the next one.
        Assert.Equal(m.Marker(1, 4).armyPoint!.Position, m.King.Transform.Position);
        Assert.True(m.Marker(1, 4).doneGO!.ActiveSelf);
        Assert.False(m.Marker(1, 6).doneGO!.ActiveSelf);
    }

    [Fact]
    public void ZeroWon_KingStandsOnTheFirstMarkerOfTheFirstWorld_WhichIsNext_AndEveryOtherMarkerIsAhead()
    {
        using var m = new MapFixture(stagesDone: 0);

        m.EnterMenu();

        // With no win there is no marker behind to stand on, so the King shares the first marker
        // with the next stage.
        Assert.Equal(m.Marker(0, 0).armyPoint!.Position, m.King.Transform.Position);
        Assert.True(m.Marker(0, 0).nextGO!.ActiveSelf);
        Assert.All(m.Map.allLevels, l => Assert.False(l.doneGO!.ActiveSelf));
        Assert.All(m.Map.allLevels.Skip(1), l => Assert.True(l.undoneGO!.ActiveSelf && !l.nextGO!.ActiveSelf));
        Assert.Equal(m.King.Transform.Position.Z, m.Cam.Transform.Position.Z, 0.01f);
    }

    [Fact]
    public void Scrolling_RecyclesTheSectionsLeftBehindForward_AndBackAgain_RenumberingTheirMarkers()
    {
        using var m = new MapFixture(stagesDone: 45);
        m.EnterMenu();
        // Moved by hand below: without scrolling the rig is not held inside the map's bounds.
        m.Cam.Deactivate();
        var home = m.Cam.Transform.Position;
        // Stage 44 at the start. It is compared again after scrolling both ways, since recycling
        // must not change which stage lies at a given place on the strip.
        int kingsStage = RawIdAt(m, m.King.Transform.Position.Z);
        Assert.True(m.Marker(0, 0).doneGO!.ActiveSelf);

        m.Cam.Transform.Position = home + new Vector3(0f, 0f, 100f);
        // Six frames leave time for several sections to move, as each frame moves at most one.
        m.World.Step(6);

        int passAhead = m.Map.worlds[0].rawID;
        // On pass 2 world 0 begins at stage 2 × 30 = 60, beyond the 45 wins, so a marker that was
        // done before the scroll must be redrawn as not done.
        Assert.True(passAhead >= 2);
        // World 0 now stands for stages 60..69 or later: not won yet.
        Assert.False(m.Marker(0, 0).doneGO!.ActiveSelf);
        AssertStripIsOneRunOfStages(m);
        AssertLoopLinkJoinsTheLastWorldToTheFirst(m);

        m.Cam.Transform.Position = home - new Vector3(0f, 0f, 40f);
        m.World.Step(6);

        Assert.True(m.Map.worlds[0].rawID < passAhead);
        Assert.Equal(kingsStage, RawIdAt(m, m.King.Transform.Position.Z));
        AssertStripIsOneRunOfStages(m);
        AssertLoopLinkJoinsTheLastWorldToTheFirst(m);
    }

    /// <summary>The loop link shows exactly while world 0 follows the last world on the strip, and then spans the gap between them.</summary>
    private static void AssertLoopLinkJoinsTheLastWorldToTheFirst(MapFixture m)
    {
        var link = m.Map.loopLink!;
        // The sections keep their cyclic order, so when world 0 is not first on the strip, the
        // section before it is the last world.
        bool joined = m.Order[0] != 0;
        Assert.Equal(joined, link.GameObject.ActiveSelf);
        if (joined)
        {
            float gap = Vector3.Distance(m.Map.allLevels[^1].Transform.Position, m.Marker(0, 0).Transform.Position);
            Assert.Equal(gap, link.LocalScale.Z, 0.01f);
        }
    }

    /// <summary>The raw stage id of the marker nearest to <paramref name="z"/> along the strip.</summary>
    private static int RawIdAt(MapFixture m, float z)
    {
        var nearest = m.Map.allLevels.MinBy(l => MathF.Abs(l.Transform.Position.Z - z))!;
        int s = Array.IndexOf(nearest.mapWorld!.levels, nearest);
        // For world 1, stage index 4, on pass 1 of 30 stages, the place in the catalogue is 14 and
        // the raw id is 14 + 30 = 44.
        return MapRules.MarkerRawId(m.Catalogue.GetRawIdLooped(nearest.mapWorld.ID, s), nearest.mapWorld.rawID, m.Catalogue.GetTotalStagesCount());
    }

    [Fact]
    public void Scrolling_BackToTheStart_NeverPutsASectionBeforeTheFirstPass()
    {
        using var m = new MapFixture(stagesDone: 0);
        m.EnterMenu();

        m.Cam.Transform.Position = new Vector3(100f, 0f, MapScroll.MinZ);
        m.World.Step(4);

        // A pass below 0 would give the markers negative stage ids, so no section may be moved
        // back past the first pass.
        Assert.All(m.Map.worlds, w => Assert.Equal(0, w.rawID));
        AssertStripIsOneRunOfStages(m);
    }

    /// <summary>Along +z, section after section, the markers stand for consecutive stages, and each section starts where the one before ends.</summary>
    private static void AssertStripIsOneRunOfStages(MapFixture m)
    {
        int total = m.Catalogue.GetTotalStagesCount();
        var raw = new List<int>();
        for (int i = 0; i < m.Map.currentWorldsSort.Count; i++)
        {
            var w = m.Map.currentWorldsSort[i];
            if (i > 0)
            {
                Assert.Equal(m.Map.currentWorldsSort[i - 1].endPoint!.Position.Z, w.Transform.Position.Z, 0.01f);
            }
            for (int s = 0; s < w.levels.Length; s++)
            {
                raw.Add(MapRules.MarkerRawId(m.Catalogue.GetRawIdLooped(w.ID, s), w.rawID, total));
            }
        }
        // Comparing with a range from the first id catches gaps, repeats and sections out of
        // order, whatever stage the strip starts at.
        Assert.Equal(Enumerable.Range(raw[0], raw.Count), raw);
    }

    /// <summary>
    /// Stage index 3 is the shop in both worlds, giving ids 3 and 10 + 3 = 13. With 8 wins the
    /// first is done and the second still ahead, yet both show a sign until the last visit reaches
    /// their id.
    /// </summary>
    [Theory]
    [InlineData(-1, new[] { 3, 13 })]
    [InlineData(3, new[] { 13 })]
    [InlineData(13, new int[0])]
    public void ShopSign_ShowsOnShopStages_WonOrNot_UntilTheLastShopVisitReachesThem(int lastShopVisited, int[] signs)
    {
        using var m = new MapFixture(stagesDone: 8, worlds: 2, lastShopVisited: lastShopVisited);

        m.EnterMenu();

        Assert.Equal(signs, m.Map.allLevels.Where(l => l.shopTrackerGO!.ActiveSelf).Select(l => l.ID));
    }

    /// <summary>
    /// Stage 9 is the boss. With 10 wins it was beaten last and still stands on entry; with 11 its
    /// defeat is past, so it lies there from the start and never falls.
    /// </summary>
    [Theory]
    [InlineData(10, true)]
    [InlineData(11, false)]
    public void BossFigure_OfTheStageWonLast_StandsUntilItsDefeatPlays_AndLiesTwoStagesOn(int stagesDone, bool standingAtEntry)
    {
        using var m = new MapFixture(stagesDone: stagesDone);
        m.EnterMenu();
        var boss = m.Marker(0, MapFixture.BossStage).currentBoss!;

        Assert.Equal(standingAtEntry, Standing(boss));
        Assert.Equal(!standingAtEntry, boss.corpseGO!.ActiveSelf);
        // The King's boss-defeat walk plays the fall; a later redraw (a scroll) keeps it.
        m.World.RunFor(1f);
        Assert.Equal(standingAtEntry, boss.Falling);
        m.World.RunFor(4f);
        // Forces a redraw after the fall; with 10 wins the boss would stand up again if the redraw
        // looked only at the win count.
        m.Map.UpdateVisu();
        Assert.True(boss.corpseGO.ActiveSelf);
        Assert.False(Standing(boss));
    }

    [Fact]
    public void NewWorldGreeting_WaitsForTheBeatenBossToFall_AndTheKingsWalk()
    {
        using var m = new MapFixture(stagesDone: 10);
        var canvas = new GameObject("GreetingCanvas").AddComponent<Canvas>();
        var greeting = canvas.GameObject.AddComponent<UpgradeAllAtOnceReminder>(r => r.canvas = canvas);
        m.EnterMenu();
        Assert.True(m.King.DefeatingBoss);
        // Show is called while the boss defeat is still running, so the request must be held and
        // opened later without a second call.
        greeting.Show();
        m.World.Step(2);
        Assert.False(greeting.IsOpen);

        m.World.RunFor(5f);
        Assert.False(m.King.DefeatingBoss);
        Assert.True(m.Marker(0, MapFixture.BossStage).currentBoss!.corpseGO!.ActiveSelf);
        Assert.True(greeting.IsOpen);
    }

    // World 0's boss is replaced on raw world 6, its third pass (three worlds); world 1 has no replacement.
    [Theory]
    [InlineData(5, 0, MapFixture.BossFigure)]
    [InlineData(35, 0, MapFixture.BossFigure)]
    [InlineData(65, 0, MapFixture.OverridingFigure)]
    [InlineData(75, 1, MapFixture.BossFigure)]
    [InlineData(95, 0, MapFixture.BossFigure)]
    public void BossMarker_ShowsTheOverridingBoss_OnlyOnThePassOfItsRawWorld(int stagesDone, int world, string figure)
    {
        using var m = new MapFixture(stagesDone);
        m.EnterMenu();
        // Sections are recycled one a frame: the later passes take a few more.
        m.World.Step(8);
        var marker = m.Marker(world, MapFixture.BossStage);
        // The pass times three worlds plus the world's index gives the raw world: 65 wins are pass
        // 2, so world 0 is raw world 6, the overridden one. 75 wins with world 1 give 7, and 95
        // with world 0 give 9.
        Assert.Equal(stagesDone / 30 * 3 + world, m.Catalogue.GetRawWorldID(MapRules.MarkerRawId(m.Catalogue.GetRawIdLooped(world, MapFixture.BossStage), m.Map.worlds[world].rawID, 30)));

        Assert.Equal(figure, marker.currentBoss!.GameObject.Name);
        var shown = new List<BossVisu>();
        marker.GameObject.GetComponentsInChildren(shown);
        // Exactly one figure may remain under the marker, so changing pass must remove the old
        // boss when the new one is put up.
        Assert.Same(marker.currentBoss, Assert.Single(shown));
    }

    /// <summary>
    /// A boss counts as standing only while all its renderers are enabled; one hidden renderer is
    /// enough to make this false.
    /// </summary>
    private static bool Standing(BossVisu boss) => boss.renderers.All(r => r.Enabled);

    [Fact]
    public void WonStage_KeepsTheBeatenOpponentsHue_UnderItsMarkerAndPass()
    {
        using var m = new MapFixture(stagesDone: 2);
        m.EnterMenu();
        // Done takes the hue from this static colour, so it has to be set before the call.
        Inkfront.Game.Core.IA_Generator.lastColorGenerated = Color.HSVToRGB(0.6f, 1f, 0.7f);

        m.Marker(0, 1).Done();

        // Stage id 1 on pass 0 forms the key. The hue is read back from both Prefs and the splash
        // material, since Done must save it and show it at once.
        Assert.Equal(0.6f, Prefs.GetFloat(MapRules.HueKey(1, 0)), 0.01f);
        Color.RGBToHSV(m.Marker(0, 1).splashRenderers[0].Material.Color, out float hue, out _, out _);
        Assert.Equal(0.6f, hue, 0.01f);
    }
}
