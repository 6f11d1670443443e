/*
 * Checks a unit type's fighter pool and its stored unlock progress. Pool tests build a Battlefield
 * with a chosen ink count and compare the pool with ink divided by cost. Unlock tests need only a
 * TestWorld: they assign CurrentPercentage or read Unlocked, then look in Prefs under keys that
 * start with the unit's name. The last test walks the shipped roster and its links from type to
 * type.
 */
using Inkfront.Engine.Settings;
using Inkfront.Game.Combat;
using Inkfront.Game.Services;
using Xunit;

namespace Inkfront.Tests.Game.Combat;

[Collection(EngineGlobals.Name)]
public class UnitTests
{
    /// <summary>
    /// Integer division drops the remainder: 200 / 3 gives 66, and 5 / 6 gives an empty pool.
    /// </summary>
    [Theory]
    [InlineData(200, 1, 200)]
    [InlineData(200, 3, 66)]
    [InlineData(200, 6, 33)]
    [InlineData(5, 6, 0)]
    public void PoolSize_IsInkCountOverInkCost(int inkCount, int inkConsumption, int expected)
        => Assert.Equal(expected, new Unit("u") { inkConsumption = inkConsumption }.PoolSize(inkCount));

    [Fact]
    public void StartInstantiate_PoolsInkOverCostFightersOfEveryShippedType_AllAtRest()
    {
        using var field = new Battlefield(inkCount: 200);

        foreach (var unit in field.Units)
        {
            Assert.Equal(200 / unit.inkConsumption, unit.fightersInstantiated.Count);
            Assert.All(unit.fightersInstantiated, f => Assert.False(f.alive || f.GameObject.ActiveSelf));
        }
    }

    /// <summary>
    /// Twelve ink pools two giants, so the third position wraps round to index 0 and gets the first
    /// giant again. That leaves the next index at 1.
    /// </summary>
    [Fact]
    public void SpawnArmy_BeyondThePool_ReusesFightersFromTheStart()
    {
        using var field = new Battlefield(inkCount: 12);
        var giant = field.Unit("giant");

        field.Me.SpawnArmy([new(0, 0, 0), new(2, 0, 0), new(4, 0, 0)], giant);

        Assert.Equal(2, giant.fightersInstantiated.Count);
        Assert.Same(giant.fightersInstantiated[0], field.Me.fightersSpawned[2]);
        Assert.Equal(1, giant.currentFighter);
    }

    /// <summary>
    /// Progress past the threshold is cut to it: 120 is stored as 100. Landing exactly on 100
    /// unlocks too.
    /// </summary>
    [Theory]
    [InlineData(120f, 100f)]
    [InlineData(100f, 100f)]
    public void CurrentPercentage_ReachingTheThreshold_UnlocksStoresTheThresholdAndSchedulesOnboarding(float set, float stored)
    {
        using var w = new TestWorld();
        var unit = new Unit("archer") { unlockPercentage = 100f };
        var sent = new List<string>();
        // Sends the event log to a temporary file while the test runs. Path and subscription are
        // static, so the finally block resets both even when the setter throws; otherwise they
        // would leak into later tests.
        Analytics.PathOverride = Path.Combine(Path.GetTempPath(), "inkfront-combat-tests.jsonl");
        Analytics.EventWritten += sent.Add;
        try
        {
            unit.CurrentPercentage = set;
        }
        finally
        {
            Analytics.EventWritten -= sent.Add;
            Analytics.PathOverride = null;
        }

        Assert.True(unit.Unlocked);
        Assert.Equal(stored, Prefs.GetFloat("archer_UnitPercentageUnlock"));
        Assert.Equal(1, Prefs.GetInt("archer_Unit_NeedOnboardingLevel"));
        Assert.Equal(1, Prefs.GetInt("archer_Unit_NeedVisuSpawn"));
        Assert.Contains(sent, e => e.Contains("NewUnit:archer", StringComparison.Ordinal));
    }

    [Fact]
    public void CurrentPercentage_OnAnUnlockedType_JustStoresTheValue()
    {
        using var w = new TestWorld();
        var unit = new Unit("archer") { unlockPercentage = 100f };
        // This first assignment unlocks the type and schedules its onboarding. The flag is then
        // cleared, so a second scheduling by the next assignment would show.
        unit.CurrentPercentage = 100f;
        unit.NeedOnboardingLevel = false;

        unit.CurrentPercentage = 130f;

        Assert.Equal(130f, Prefs.GetFloat("archer_UnitPercentageUnlock"));
        Assert.False(unit.NeedOnboardingLevel);
    }

    [Fact]
    public void CurrentPercentage_BelowTheThreshold_StaysLocked()
    {
        using var w = new TestWorld();
        var unit = new Unit("giant") { unlockPercentage = 100f };

        unit.CurrentPercentage = 99.5f;

        Assert.False(unit.Unlocked);
        Assert.Equal(99.5f, Prefs.GetFloat("giant_UnitPercentageUnlock"));
        // The key must be absent, not merely 0: below the threshold nothing is scheduled.
        Assert.False(Prefs.HasKey("giant_Unit_NeedOnboardingLevel"));
    }

    [Fact]
    public void Unlocked_OnADefaultUnlockedType_ReadsTrueOnAFreshInstallAndWritesItsKey()
    {
        using var w = new TestWorld();
        var unit = new Unit("swordsman") { defaultUnlocked = true };

        // Shows that the key is not there beforehand, so it is the read of Unlocked on the next
        // line that writes it.
        Assert.False(Prefs.HasKey("swordsman_Unit_Unlocked"));
        Assert.True(unit.Unlocked);
        Assert.Equal(1, Prefs.GetInt("swordsman_Unit_Unlocked"));
    }

    [Fact]
    public void ShippedRoster_LinksTheFourTypesInUnlockOrder()
    {
        // Zero ink leaves the pools empty; only the links between the types matter here.
        using var field = new Battlefield(inkCount: 0);
        var names = field.Units.Select(u => u.name).ToArray();

        Assert.Equal(["swordsman", "archer", "defender", "giant"], names);
        Assert.True(field.Units[0].defaultUnlocked);
        Assert.All(field.Units.Skip(1), u => Assert.False(u.defaultUnlocked));
        // Stops one short of the end because each step checks a pair, in both directions.
        for (int i = 0; i < field.Units.Length - 1; i++)
        {
            Assert.Same(field.Units[i + 1], field.Units[i].higherUnit);
            Assert.Same(field.Units[i], field.Units[i + 1].lowerUnit);
        }
    }
}
