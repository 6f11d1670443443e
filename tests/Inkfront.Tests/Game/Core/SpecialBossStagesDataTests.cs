/*
 * Checks how SpecialBossStagesData picks the next special stage: the first one not yet done, or a
 * random one when all are. The done flags are kept in Prefs under the stage's name, not in the
 * data object, so each test opens a TestWorld before it sets or reads them.
 */
using Inkfront.Engine.Settings;
using Inkfront.Game.Core;
using Xunit;

namespace Inkfront.Tests.Game.Core;

[Collection(EngineGlobals.Name)]
public class SpecialBossStagesDataTests
{
    private static SpecialBossStagesData Stages() => new()
    {
        specialStages = [new SpecialStage { name = "Goliath" }, new SpecialStage { name = "Twins" }, new SpecialStage { name = "Stampede" }],
    };

    /// <summary>
    /// The last row marks just the second stage as done: the answer is still 0, because the search
    /// goes by list order and does not count the finished stages.
    /// </summary>
    [Theory]
    [InlineData(new string[0], 0)]
    [InlineData(new[] { "Goliath" }, 1)]
    [InlineData(new[] { "Goliath", "Twins" }, 2)]
    [InlineData(new[] { "Twins" }, 0)]
    public void GetAvailableSpecialStageID_IsTheFirstNotDone(string[] done, int expected)
    {
        using var w = new TestWorld();
        var data = Stages();
        foreach (var name in done)
        {
            data.SpecialStageDone(name);
        }

        Assert.Equal(expected, data.GetAvailableSpecialStageID());
    }

    [Fact]
    public void GetAvailableSpecialStageID_AllDone_DrawsEveryIndexUniformly()
    {
        using var w = new TestWorld(seed: 7);
        var data = Stages();
        foreach (var s in data.specialStages)
        {
            data.SpecialStageDone(s.name);
        }

        var counts = new int[3];
        for (int i = 0; i < 3000; i++)
        {
            counts[data.GetAvailableSpecialStageID()]++;
        }

        // 3000 draws over 3 stages average 1000 each. The margin of 150 is nearly six standard
        // deviations (about 26), and the fixed seed makes the draws repeatable.
        Assert.All(counts, c => Assert.InRange(c, 850, 1150));
    }

    [Fact]
    public void SpecialStageLifecycle_StoresTheDoneFlagAndMovesOn()
    {
        using var w = new TestWorld();
        var data = Stages();

        data.StartSpecialStage();
        Assert.True(data.specialStageActive);
        Assert.Equal("Goliath", data.GetCurrentSpecialStage().name);

        // Marking a stage as done and leaving it are separate calls: the first writes the flag,
        // the second clears specialStageActive. The next start then moves on to Twins.
        data.SpecialStageDone("Goliath");
        data.FinishSpecialStage();
        Assert.Equal(1, Prefs.GetInt("SpecialStage_Goliath_Done"));
        Assert.False(data.specialStageActive);

        data.StartSpecialStage();
        Assert.Equal("Twins", data.GetCurrentSpecialStage().name);
    }
}
