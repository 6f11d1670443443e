/*
 * Checks the arithmetic behind ink: the player's and the opponent's budgets, the bonus perk, the
 * levels and prices of InkData, and the way InkSplit shares the opponent's ink between unit types.
 * The pure rules are called directly, while tests that touch components or stored levels first
 * make a TestWorld. The random splits are seeded, so a failure can be repeated.
 */
using Inkfront.Engine.Core;
using Inkfront.Engine.Settings;
using Inkfront.Game.Drawing;
using Xunit;

namespace Inkfront.Tests.Game.Drawing;

[Collection(EngineGlobals.Name)]
public class InkRulesTests
{
    /// <summary>
    /// The factor 1.3 applies with 0 to 2 stages done and 1.2 from the third on.
    /// </summary>
    [Theory]
    [InlineData(12, 0, 16)]  // 12 × 1.3 = 15.6
    [InlineData(12, 2, 16)]
    [InlineData(12, 3, 14)]  // 12 × 1.2 = 14.4
    [InlineData(12, 40, 14)]
    [InlineData(25, 0, 32)]  // 32.5 rounds half to even
    [InlineData(15, 5, 18)]
    public void PlayerBudget_UsesTheEarlyMultiplierBeforeThreeWins(int value, int stagesDone, int expected)
        => Assert.Equal(expected, InkSystem.PlayerBudget(value, stagesDone, 1.3, 1.2));

    [Theory]
    [InlineData(14, 1.5f, 21)]
    [InlineData(15, 1.5f, 22)]  // 22.5 rounds half to even
    [InlineData(16, 1f, 16)]
    public void InkBonus_ScalesBothCurrentAndMax(int budget, float multiplier, int expected)
    {
        using var w = new TestWorld();
        var data = new InkData();
        data.InkBonus = true;
        data.InkBonusMultiplicator = multiplier;
        var ink = new GameObject("ink").AddComponent<InkSystem>(s =>
        {
            s.isMe = true;
            s.inkData = data;
        });
        // The budget is set by hand in place of Init(), so StartLevel() has only the bonus to
        // apply.
        ink.currentInk = ink.maxInk = budget;

        ink.StartLevel();

        Assert.Equal(expected, ink.currentInk);
        Assert.Equal(expected, ink.maxInk);
        Assert.Equal(expected, InkSystem.WithInkBonus(budget, multiplier));
    }

    [Fact]
    public void OpponentBudget_IgnoresTheMultipliersAndThePerk()
    {
        using var w = new TestWorld();
        var data = new InkData { valueBase = 12 };
        data.Init();
        data.InkBonus = true;
        data.InkBonusMultiplicator = 2f;
        // isMe is not set here, which makes this the opponent's ink. For the player, 12 would
        // become 16 by the early multiplier, and the perk would double that.
        var ink = new GameObject("ink").AddComponent<InkSystem>(s => s.inkData = data);

        ink.Init();
        ink.StartLevel();

        Assert.Equal(12, ink.maxInk);
        Assert.Equal(12, ink.currentInk);
    }

    /// <summary>
    /// Level 1 is worth the base itself, so the value is base + level − 1: 20 + 3 − 1 = 22.
    /// </summary>
    [Theory]
    [InlineData(0, 1, 20)]   // fresh install: level 1, and the key is written
    [InlineData(3, 3, 22)]
    public void InkData_ValueGrowsByOnePerLevel(int storedLevel, int expectedLevel, int expectedValue)
    {
        using var w = new TestWorld();
        if (storedLevel > 0)
        {
            Prefs.SetInt(InkData.LevelKey, storedLevel);
        }
        var data = new InkData { valueBase = 20 };

        data.Init();

        Assert.Equal(expectedLevel, data.level);
        Assert.Equal(expectedValue, data.value);
        Assert.Equal(expectedLevel, Prefs.GetInt(InkData.LevelKey));
    }

    [Fact]
    public void InkData_PriceFollowsTheCurveBetweenTheSuffixedPrices()
    {
        using var w = new TestWorld();
        var data = new InkData { levelMax = 11, valuePriceMin = new(1, "K"), valuePriceMax = new(2, "K") };

        data.Init();
        Assert.Equal(1000, data.price);
        data.Upgrade(false);
        data.Upgrade(false);
        data.Upgrade(false);
        data.Upgrade(false);
        data.Upgrade(false);

        Assert.Equal(6, Prefs.GetInt(InkData.LevelKey));
        // Five upgrades lead from level 1 to 6, halfway along the ten steps to level 11. Half of
        // the way from 1000 to 2000 is 1500.
        Assert.Equal(1500, data.price);
        Assert.Equal(data.fakeValueBase + 5 * data.fakeValueAdder, data.fakeValue);
    }

    [Fact]
    public void SpendInk_ClampsAtZero()
    {
        using var w = new TestWorld();
        var ink = new GameObject("ink").AddComponent<InkSystem>();
        ink.currentInk = 2;
        ink.maxInk = 10;

        // One more than is left: 2 − 3 gives 0, not −1.
        ink.SpendInk(3);

        Assert.Equal(0, ink.currentInk);
    }

    /// <summary>
    /// The last two cases cannot be met exactly: 1 ink at a cost of 3 plans 3, and 7 ink at a cost
    /// of 2 plans 8.
    /// </summary>
    [Theory]
    [InlineData(10, new[] { 1, 3 })]
    [InlineData(25, new[] { 1, 2, 3 })]
    [InlineData(1, new[] { 3 })]
    [InlineData(7, new[] { 2, 2 })]
    public void OpponentSplit_SpendsTheWholeInkAndOvershootsByLessThanOneUnit(int ink, int[] costs)
    {
        // Fifty seeds try many different splits of the same ink, and the bounds must hold for each
        // of them.
        for (int seed = 1; seed <= 50; seed++)
        {
            Rand.Seed(seed);
            var counts = new int[costs.Length];

            int planned = InkSplit.Split(ink, costs, counts);

            int sum = 0;
            int maxCost = 0;
            for (int c = 0; c < costs.Length; c++)
            {
                sum += counts[c] * costs[c];
                maxCost = Math.Max(maxCost, costs[c]);
            }
            Assert.Equal(planned, sum);
            // The upper bound is the ink plus the dearest unit less one, as the last unit is
            // bought while at least 1 ink is left.
            Assert.InRange(planned, ink, ink + maxCost - 1);
        }
    }

    [Fact]
    public void OpponentSplit_GivesEveryTypeAShareOverManyStages()
    {
        Rand.Seed(3);
        var totals = new int[3];
        var counts = new int[3];
        for (int i = 0; i < 200; i++)
        {
            // The counts array is reused between calls, so Split has to overwrite the old numbers;
            // otherwise the totals would grow far past the range below.
            InkSplit.Split(30, [1, 1, 1], counts);
            for (int c = 0; c < 3; c++)
            {
                totals[c] += counts[c];
            }
        }
        // 6000 picks of three equal types: each near 2000.
        Assert.All(totals, t => Assert.InRange(t, 1800, 2200));
    }
}
