/*
 * Checks the arithmetic of EloBalancingData against straight-line curves, so that the expected
 * numbers can be worked out by hand. The methods that take a stage or a level come first, then the
 * bound forms, which read the same inputs through Cursor and PlayerLevel. IA_Level is state that
 * the life factor depends on, so each test builds its own instance with Defaults.
 */
using System.Numerics;
using Inkfront.Engine.Mathx;
using Inkfront.Game.Core;
using Xunit;

namespace Inkfront.Tests.Game.Core;

public class EloBalancingDataTests
{
    /// <summary>The code defaults (loops of 20, level 1 + 10 a loop, 500 + 400 coins a loop) with curves rising 0 → 1.</summary>
    private static EloBalancingData Defaults() => new()
    {
        opponentEloRange = new Vector2(0f, 10f),
        lifeFactorRange = new Vector2(0.5f, 1.5f),
        // Runs past 0..1 on both sides, so that the clamp of the life factor shows.
        winRateCurve = Curve.Linear(-1f, -0.5f, 1f, 1.5f),
        difficultyCurveLooped = Curve.Linear(0f, 0f, 1f, 1f),
        coinGainCurveLooped = Curve.Linear(0f, 0f, 1f, 1f),
    };

    private sealed class Sources(int stage, int playerLevel) : IStageCursor, IPlayerLevelSource
    {
        public int CurrentWorld => 1;

        public int CurrentStage { get; } = stage;

        public int PlayerLevel { get; } = playerLevel;
    }

    // 1 + round((curve + loops) × 10), halves to even: 7.5 → 8 and 12.5 → 12.
    [Theory]
    [InlineData(0, 1)]
    [InlineData(5, 3)]
    [InlineData(10, 6)]
    [InlineData(15, 9)]
    [InlineData(20, 11)]
    [InlineData(25, 13)]
    [InlineData(40, 21)]
    public void IALevelAt_FollowsTheLoopedCurve(int stage, int level)
    {
        Assert.Equal(level, Defaults().IALevelAt(stage));
    }

    /// <summary>
    /// 500 + 400 × (loops + curve), with loops of 20 stages. Stage 5 is a quarter of a loop and
    /// gives 500 + 100 = 600; stage 25 is 1.25 loops and gives 500 + 500 = 1000.
    /// </summary>
    [Theory]
    [InlineData(0, 500)]
    [InlineData(5, 600)]
    [InlineData(10, 700)]
    [InlineData(25, 1000)]
    public void CoinGainAt_FollowsTheLoopedCurve(int stage, int coins)
    {
        Assert.Equal(coins, Defaults().CoinGainAt(stage));
    }

    /// <summary>
    /// The gap is opponent minus player, divided by 10; the curve adds 0.5, and the result, clamped
    /// to 0..1, is placed between 0.5 and 1.5. For 9 against 7: 0.2, then 0.7, then 1.2. For 30
    /// against 0 the curve goes past 1 and the clamp holds the factor at 1.5.
    /// </summary>
    [Theory]
    [InlineData(7, 7, 1.0f)]
    [InlineData(9, 7, 1.2f)]
    [InlineData(5, 8, 0.7f)]
    [InlineData(20, 10, 1.5f)]
    [InlineData(30, 0, 1.5f)]
    [InlineData(0, 30, 0.5f)]
    public void LifeFactorFor_PlacesTheLevelGapOnTheWinRateCurve(int iaLevel, int playerLevel, float factor)
    {
        var elo = Defaults();
        elo.IA_Level = iaLevel;

        Assert.Equal(factor, elo.LifeFactorFor(playerLevel), 5);
    }

    [Fact]
    public void BoundForms_ReadTheStageInsideTheWorldAndThePlayerLevel()
    {
        var elo = Defaults();
        var sources = new Sources(stage: 25, playerLevel: 13);
        elo.Cursor = sources;
        elo.PlayerLevel = sources;

        // Has to run before GetLifeFactor, since it stores the level that method compares. Stage
        // 25 gives 1 + round(12.5) = 13, equal to the player's level, hence the factor of 1.0.
        elo.InitIALevel();

        Assert.Equal(13, elo.IA_Level);
        Assert.Equal(1000, elo.GetCoinGain());
        Assert.Equal(1.0f, elo.GetLifeFactor(), 5);
    }
}
