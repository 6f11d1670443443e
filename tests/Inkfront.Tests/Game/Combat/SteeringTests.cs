using System.Numerics;
using Inkfront.Game.Combat;
using Xunit;

namespace Inkfront.Tests.Game.Combat;

public class SteeringTests
{
    private static readonly Vector3 March = Vector3.UnitZ;

    [Theory]
    // target x, z, head straight, expected velocity x, z (speed 2, target radius 1, slack 25)
    [InlineData(3f, 4f, true, 1.2f, 1.6f)]     // straight at it, whatever the distance
    [InlineData(3f, 4f, false, 1.2f, 1.6f)]    // 25 − 1 − 25 < 0 squared metres past the slack: still at it
    [InlineData(0f, -20f, false, 0f, 2f)]      // far behind: all the marching direction
    [InlineData(10f, 0f, false, 1.26f, 0.74f)] // 100 − 1 − 25 = 74 of 200: a blend, 37 % of the way to marching
    public void Velocity_HeadsAtTheTargetNearIt_AndMarchesFarFromIt(float x, float z, bool straight, float vx, float vz)
    {
        var v = Steering.Velocity(Vector3.Zero, new Vector3(x, 0f, z), 1f, straight, Steering.MeleeNearSlack, March, 2f);

        Assert.Equal(vx, v.X, 3);
        Assert.Equal(0f, v.Y);
        Assert.Equal(vz, v.Z, 3);
    }

    [Fact]
    public void FlatDirection_IgnoresHeight_AndIsZeroOnOneSpot()
    {
        Assert.Equal(Vector3.UnitX, Steering.FlatDirection(Vector3.Zero, new Vector3(4f, 9f, 0f)));
        Assert.Equal(Vector3.Zero, Steering.FlatDirection(Vector3.One, new Vector3(1f, 5f, 1f)));
    }

    [Theory]
    [InlineData(true, false, -1f)]  // the left end is nearer and free: go left
    [InlineData(true, true, 1f)]    // the left end is blocked: go right
    [InlineData(false, false, 1f)]
    [InlineData(false, true, -1f)]
    public void DetourSide_GoesToTheNearerEnd_UnlessItIsBlocked(bool leftNearer, bool blocked, float expected)
        => Assert.Equal(expected, Detour.Side(leftNearer, blocked));

    [Theory]
    [InlineData(0f, 1f, true)]      // heading for the target
    [InlineData(1f, 1f, true)]      // 45°: cos 0.707 > 0.7
    [InlineData(1f, 0f, false)]     // across its way
    [InlineData(0f, 0f, false)]     // standing still
    public void DetourWanted_OnlyWhenHeadingForTheTarget(float vx, float vz, bool expected)
        => Assert.Equal(expected, Detour.Wanted(new Vector3(vx, 3f, vz), Vector3.UnitZ));
}
