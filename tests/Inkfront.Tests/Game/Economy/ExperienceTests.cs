/*
 * Checks how levels map to medals and how the experience bars announce a new one. The second test
 * raises the bank's level behind the ExperienceManager's back, then starts the bars and lets
 * simulated time pass so that the manager catches up from its older level.
 */
using Inkfront.Engine.Core;
using Inkfront.Engine.Mathx;
using Inkfront.Engine.Settings;
using Inkfront.Game.Economy;
using Xunit;

namespace Inkfront.Tests.Game.Economy;

[Collection(EngineGlobals.Name)]
public class ExperienceTests
{
    /// <summary>
    /// With medals at levels 1, 5 and 10, level 4 still has index 0, level 5 gets index 1, and
    /// level 0 gets -1 for no medal.
    /// </summary>
    [Theory]
    [InlineData(0, -1)]
    [InlineData(1, 0)]
    [InlineData(4, 0)]
    [InlineData(5, 1)]
    [InlineData(12, 2)]
    public void MedalIndexFor_IsTheLastMedalTheLevelReaches(int level, int expected)
        => Assert.Equal(expected, ExperienceManager.MedalIndexFor([1, 5, 10], level));

    [Fact]
    public void BarsReachingLevelFive_AnnounceTheSecondMedalOnce()
    {
        using var w = new TestWorld();
        var bank = new BankData { xpNeedPerUnit = 1 };
        _ = bank.Level;
        var announced = new List<(int Old, int New)>();
        var xp = new GameObject("xp").AddComponent<ExperienceManager>(e =>
        {
            e.bankData = bank;
            e.levelsToReachMedals = [1, 5, 10];
            e.medals = [new("bronze", Color.White), new("silver", Color.White), new("gold", Color.White)];
        });
        ExperienceManager.NewMedal += (o, n) => announced.Add((o, n));
        // Four level-ups with a need of 1 (no ink budget, so the need stays at its floor of 1).
        for (int i = 0; i < 4; i++)
        {
            // One XP fills the need of 1 and the level-up takes it off again, so four rounds lead
            // from level 1 to level 5.
            bank.XP += 1;
            bank.Level += 1;
        }

        xp.StartFillingBars(false, 0f);
        w.RunFor(1f);

        Assert.Equal(5, xp.levelBeforeFight);
        // Level 5 is the second threshold, so the one announcement goes from index 0 to 1, and the
        // next medal waits at 10.
        Assert.Equal([(0, 1)], announced);
        Assert.Equal(1, Prefs.GetInt(ExperienceManager.CurrentMedalIndexKey));
        Assert.Equal(10, xp.GetNextMedalLevel());
    }
}
