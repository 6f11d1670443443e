using System.Numerics;
using Inkfront.Game.Autoplay;
using Xunit;

namespace Inkfront.Tests.Game.Autoplay;

public class AutoplayTacticsTests
{
    [Theory]
    [InlineData(new[] { 1, 2, 3 }, 30, 2)]
    [InlineData(new[] { 1, 2, 3 }, 9, 2)]
    [InlineData(new[] { 1, 2, 3 }, 8, 1)]
    [InlineData(new[] { 3, 1, 2 }, 2, 1)]
    [InlineData(new[] { 2, 3 }, 1, 0)]
    [InlineData(new[] { 1 }, 0, 0)]
    [InlineData(new int[0], 10, -1)]
    public void StrongestAffordable_TakesTheCostliestTypeTheInkPaysAGroupOf_ElseTheCheapest(int[] costs, int ink, int expected)
        => Assert.Equal(expected, AutoplayTactics.StrongestAffordable(costs, ink));

    [Theory]
    [InlineData(0f)]
    [InlineData(-30f)]
    [InlineData(30f)]
    public void StrongStroke_StandsAcrossTheOpponentsWay_InsideTheZone(float opponentX)
    {
        var zone = new Vector3(1f, 0f, -8f);
        const float halfX = 3f, halfZ = 1.5f;

        var plan = AutoplayTactics.PlanStroke(AutoplaySkill.Strong, 0, zone, halfX, halfZ, opponentX);

        Assert.InRange(plan.Center.X - plan.HalfX, zone.X - halfX - 1e-4f, zone.X + halfX + 1e-4f);
        Assert.InRange(plan.Center.X + plan.HalfX, zone.X - halfX - 1e-4f, zone.X + halfX + 1e-4f);
        Assert.True(plan.Center.Z > zone.Z, "the line stands at the front of the zone");
        float reach = halfX - plan.HalfX;
        Assert.Equal(Math.Clamp(opponentX, zone.X - reach, zone.X + reach), plan.Center.X, 3);
    }

    [Theory]
    [InlineData(null, 1f, true)] // no army yet: wait a little
    [InlineData(null, 4.5f, false)] // then draw blind
    [InlineData(6f, 5f, true)] // the army is still in its own half
    [InlineData(2.5f, 10f, true)]
    [InlineData(1.5f, 5f, false)] // it is at the middle: draw
    [InlineData(-3f, 1f, false)]
    [InlineData(6f, 16f, false)] // an army that keeps back is not waited for for ever
    public void StrongHolds_UntilTheOpponentsArmyComesToTheMiddle(float? frontZ, float battleSeconds, bool holds)
        => Assert.Equal(holds, AutoplayTactics.StrongHolds(frontZ, battleSeconds));

    [Theory]
    [InlineData(0f, 0f)] // just landed at the far edge of the zone
    [InlineData(-1f, -5f)] // deep in the zone, near the throne
    [InlineData(20f, 3f)] // far beside the zone
    [InlineData(-20f, 9f)] // behind the zone's far edge
    public void BossStroke_IsALineAheadOfTheBoss_InsideTheZone(float bossX, float bossZ)
    {
        var zone = new Vector3(0f, 0f, -3.5f);
        const float halfX = 4.7f, halfZ = 3.7f;
        var boss = new Vector3(bossX, 0f, bossZ);

        var plan = AutoplayTactics.PlanBossStroke(zone, halfX, halfZ, boss);

        Assert.Equal(0, plan.Shape);
        Assert.InRange(plan.Center.X - plan.HalfX, zone.X - halfX - 1e-4f, zone.X + halfX + 1e-4f);
        Assert.InRange(plan.Center.X + plan.HalfX, zone.X - halfX - 1e-4f, zone.X + halfX + 1e-4f);
        Assert.InRange(plan.Center.Z - plan.HalfZ, zone.Z - halfZ - 1e-4f, zone.Z + halfZ + 1e-4f);
        Assert.InRange(plan.Center.Z + plan.HalfZ, zone.Z - halfZ - 1e-4f, zone.Z + halfZ + 1e-4f);
        float reach = halfX - plan.HalfX;
        Assert.Equal(Math.Clamp(bossX, zone.X - reach, zone.X + reach), plan.Center.X, 3);
        float ahead = Math.Clamp(bossZ - AutoplayTactics.BossLeadDistance, zone.Z - halfZ + plan.HalfZ, zone.Z + halfZ - plan.HalfZ);
        Assert.Equal(ahead, plan.Center.Z, 3);
    }

    [Theory]
    [InlineData(new[] { 1, 2, 3, 6 }, new[] { false, true, false, false }, 40, 0, 0)] // the swordsmen's turn
    [InlineData(new[] { 1, 2, 3, 6 }, new[] { false, true, false, false }, 40, 1, 1)] // the archers' turn
    [InlineData(new[] { 6, 2, 1 }, new[] { false, true, false }, 40, 2, 2)] // cards in any order
    [InlineData(new[] { 6, 2, 1 }, new[] { false, true, false }, 40, 3, 1)]
    [InlineData(new[] { 1, 2 }, new[] { false, true }, 1, 1, 0)] // the last drop pays no archer
    [InlineData(new[] { 3, 1 }, new[] { false, false }, 40, 1, 1)] // no archers: swordsmen only
    [InlineData(new int[0], new bool[0], 40, 1, -1)]
    public void BossUnit_TakesSwordsmenAndArchersByTurns(int[] costs, bool[] shoots, int ink, int strokesDrawn, int expected)
        => Assert.Equal(expected, AutoplayTactics.BossUnit(costs, shoots, ink, strokesDrawn));
}
