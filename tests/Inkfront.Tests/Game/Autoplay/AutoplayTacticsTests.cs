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
}
