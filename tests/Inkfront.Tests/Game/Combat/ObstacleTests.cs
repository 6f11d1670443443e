using System.Numerics;
using Inkfront.Engine.Core;
using Inkfront.Game.Combat;
using Inkfront.Game.Templates;
using Xunit;

namespace Inkfront.Tests.Game.Combat;

[Collection(EngineGlobals.Name)]
public class ObstacleTests
{
    private static Obstacle Wall(float x, float z, float width)
    {
        var go = new GameObject("wall");
        go.Transform.Position = new Vector3(x, 0f, z);
        return ObstacleFactory.Rigid(go, new Vector3(width, 2f, 0.6f), new Vector3(0f, 1f, 0f));
    }

    [Theory]
    [InlineData(5.4f, -2.2f, 7.6f, -2.2f, 7.6f)]
    [InlineData(6.4f, -2.2f, 2.2f, 4.2f, 8.6f)]
    public void Ends_SpanANeighbourOnlyWhenAProbeLandsOnIt(float secondX, float firstLeft, float firstRight, float secondLeft, float secondRight)
    {
        using var w = new TestWorld();
        var first = Wall(0f, 0f, 4.4f);
        var second = Wall(secondX, 0f, 4.4f);
        w.Step(1);

        Assert.Equal([firstLeft, firstRight], first.xPoints.Select(p => MathF.Round(p.X, 3)));
        Assert.Equal([secondLeft, secondRight], second.xPoints.Select(p => MathF.Round(p.X, 3)));
    }

    [Fact]
    public void Ends_OfALoneWall_AreItsOwnExtent()
    {
        using var w = new TestWorld();
        var wall = Wall(2f, 0f, 6f);
        w.Step(1);

        Assert.Equal([-1f, 5f], wall.xPoints.Select(p => MathF.Round(p.X, 3)));
    }

    [Fact]
    public void RigidWall_AFighterHeadingThroughIt_WalksAroundAndGoesOn()
    {
        using var field = new Battlefield();
        var wall = new GameObject("wall");
        wall.Transform.Position = new Vector3(0.5f, 0f, 3f);
        ObstacleFactory.Rigid(wall, new Vector3(4f, 2f, 0.6f), new Vector3(0f, 1f, 0f));
        var f = field.Place("swordsman", true, Vector3.Zero);

        field.World.RunFor(8f);

        Assert.True(f.t.Position.Z > 4f, $"stuck at {f.t.Position}");
    }

    [Fact]
    public void InstantKill_AFighterWalkingIn_Dies()
    {
        using var field = new Battlefield();
        var pit = new GameObject("pit");
        pit.Transform.Position = new Vector3(0f, 0f, 3f);
        ObstacleFactory.InstantKill(pit, new Vector3(3f, 1f, 1f), new Vector3(0f, 0.5f, 0f));
        var f = field.Place("swordsman", true, Vector3.Zero);

        field.World.RunFor(4f);

        Assert.False(f.alive);
        Assert.DoesNotContain(f, field.Me.fightersAlive);
    }
}
