/*
 * Checks the arithmetic that turns an ever-growing raw stage number into a world and a stage of a
 * catalogue that repeats, and the boss overrides built on it. A raw world number keeps counting
 * through the passes, while a world number is an index into the catalogue. Most cases use worlds
 * of five and seven stages, so one pass is 12 stages and 2 worlds. Overrides are keyed by raw
 * world, so an entry applies on one pass only.
 */
using Inkfront.Game.Core;
using Xunit;

namespace Inkfront.Tests.Game.Core;

public class WorldsStagesDataTests
{
    /// <summary>Worlds of the given stage counts; stage names are "w{world}s{stage}".</summary>
    private static WorldsStagesData Catalogue(params int[] counts) => new()
    {
        worldStages = [.. counts.Select((n, w) => new WorldStages
        {
            stagesDatas = [.. Enumerable.Range(0, n).Select(s => new StageData { stage = $"w{w}s{s}", bossStage = s == n - 1 })],
        })],
    };

    private static OverridingBoss Entry(int rawWorldID, string boss) => new() { rawWorldID = rawWorldID, bossTemplate = boss };

    /// <summary>
    /// Holds a fixed position, standing in for whatever tracks the player's progress, so that the
    /// current data can be read without a running stage.
    /// </summary>
    private sealed class Cursor(int world, int stage) : IStageCursor
    {
        public int CurrentWorld { get; } = world;

        public int CurrentStage { get; } = stage;
    }

    /// <summary>
    /// 30 is two passes of 12 plus 6; the first world takes 5 of those, which leaves world 1, stage
    /// 1. A negative number maps to the very first stage.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 0)]
    [InlineData(4, 0, 4)]
    [InlineData(5, 1, 0)]
    [InlineData(11, 1, 6)]
    [InlineData(12, 0, 0)]
    [InlineData(30, 1, 1)]
    [InlineData(-1, 0, 0)]
    public void RawId_InFiveAndSeven_MapsToWorldAndStage(int rawID, int world, int stage)
    {
        var data = Catalogue(5, 7);

        Assert.Equal(world, data.GetWorldID(rawID));
        Assert.Equal(stage, data.GetStageID(rawID));
        if (rawID >= 0)
        {
            Assert.Same(data.worldStages[world].stagesDatas[stage], data.GetStage(rawID));
        }
    }

    /// <summary>
    /// 30 lies in the third pass: two passes add 2 worlds each and the rest falls in world 1, so
    /// the result is 5.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(4, 0)]
    [InlineData(5, 1)]
    [InlineData(11, 1)]
    [InlineData(12, 2)]
    [InlineData(16, 2)]
    [InlineData(17, 3)]
    [InlineData(30, 5)]
    [InlineData(-1, 0)]
    public void GetRawWorldID_InFiveAndSeven_CountsWorldsAcrossPasses(int rawID, int rawWorld)
    {
        Assert.Equal(rawWorld, Catalogue(5, 7).GetRawWorldID(rawID));
    }

    /// <summary>
    /// World 1, stage 6 comes after the 5 stages of world 0, so its number is 5 + 6 = 11.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 0)]
    [InlineData(0, 4, 4)]
    [InlineData(1, 0, 5)]
    [InlineData(1, 6, 11)]
    public void GetRawIdLooped_CountsTheStagesBeforeOnTheFirstPass(int world, int stage, int rawID)
    {
        Assert.Equal(rawID, Catalogue(5, 7).GetRawIdLooped(world, stage));
    }

    [Fact]
    public void GetStage_NegativeRawId_IsAFreshPlainStage()
    {
        var data = Catalogue(5, 7);

        var before = data.GetStage(-1);

        Assert.False(before.bossStage);
        Assert.False(before.shopStage);
        // The result must be neither a catalogue entry nor a shared object, so changing it cannot
        // alter a real stage or a later answer.
        Assert.DoesNotContain(data.worldStages.SelectMany(w => w.stagesDatas), s => ReferenceEquals(s, before));
        Assert.NotSame(before, data.GetStage(-1));
    }

    [Fact]
    public void CurrentData_FollowsTheBoundCursor()
    {
        var data = Catalogue(5, 7);
        data.Cursor = new Cursor(1, 3);

        Assert.Same(data.worldStages[1], data.GetCurrentWorldData());
        Assert.Equal("w1s3", data.GetCurrentStageData().stage);
    }

    /// <summary>
    /// Stages 12 to 16 form raw world 2 and 17 opens raw world 3. Stages 5 and 29 are both in world
    /// 1 of the catalogue, but their raw worlds, 1 and 5, have no entry.
    /// </summary>
    [Theory]
    [InlineData(17, true, "second")]
    [InlineData(12, true, "first")]
    [InlineData(16, true, "first")]
    [InlineData(5, false, "")]
    [InlineData(29, false, "")]
    public void IsBossOverriding_MatchesTheRawWorldOfTheStage(int rawID, bool overriding, string boss)
    {
        var data = Catalogue(5, 7);
        // Two entries name raw world 2; the earlier one wins.
        data.overridingBosses = [Entry(2, "first"), Entry(3, "second"), Entry(2, "shadowed")];

        Assert.Equal(overriding, data.IsBossOverriding(rawID));
        var entry = data.GetOverridingBossData(rawID);
        Assert.Equal(boss, entry.bossTemplate);
        // Without a match an entry still comes back, marked by -1 and an empty boss name, so the
        // caller gets no null.
        Assert.Equal(overriding ? data.GetRawWorldID(rawID) : -1, entry.rawWorldID);
    }

    // An entry lands in world rawWorldID mod (number of worlds): where IsBossOverriding applies it. A single
    // world must work too.
    [Theory]
    [InlineData(7, 5, 2)]
    [InlineData(3, 2, 1)]
    [InlineData(2, 2, 0)]
    [InlineData(4, 1, 0)]
    public void CanBeBossOverriding_MarksTheWorldWhereTheEntryApplies(int rawWorldID, int worlds, int world)
    {
        // Worlds of equal length make the first stage of a raw world simply its number times 3.
        // For raw world 7 of 5 worlds that is stage 21: one pass of 15 plus 6, which is world 2,
        // the same as 7 mod 5.
        var data = Catalogue([.. Enumerable.Repeat(3, worlds)]);
        data.overridingBosses = [Entry(rawWorldID, "b")];

        for (int w = 0; w < worlds; w++)
        {
            Assert.Equal(w == world, data.CanBeBossOverriding(w));
        }
        int rawID = rawWorldID * 3;
        Assert.True(data.IsBossOverriding(rawID));
        Assert.Equal(world, data.GetWorldID(rawID));
    }

    [Fact]
    public void GetPossibleOverridingBossDatas_ReusesOneListHoldingAtMostOneEntry()
    {
        var data = Catalogue(5, 7);
        // With two worlds, 3 and 5 both land in world 1, where only the first is listed, and 4
        // lands in world 0.
        data.overridingBosses = [Entry(3, "a"), Entry(5, "b"), Entry(4, "c")];

        var forWorld1 = data.GetPossibleOverridingBossDatas(1);
        Assert.Equal("a", Assert.Single(forWorld1).bossTemplate);

        var forWorld0 = data.GetPossibleOverridingBossDatas(0);
        // The next call refills the same list, so a result has to be read before asking again;
        // that is why world 1 is checked first.
        Assert.Same(forWorld1, forWorld0);
        Assert.Equal("c", Assert.Single(forWorld0).bossTemplate);

        data.overridingBosses = [];
        Assert.Empty(data.GetPossibleOverridingBossDatas(0));
    }
}
