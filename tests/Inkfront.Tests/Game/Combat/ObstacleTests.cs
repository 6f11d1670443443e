using System.Numerics;
using Inkfront.Engine.Core;
using Inkfront.Engine.Rendering;
using Inkfront.Game;
using Inkfront.Game.Combat;
using Inkfront.Game.Render;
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
        // The offset lifts the box by half its height, so it stands on the ground instead of
        // sinking into it.
        return ObstacleFactory.Rigid(go, new Vector3(width, 2f, 0.6f), new Vector3(0f, 1f, 0f));
    }

    /// <summary>
    /// The first wall spans -2.2 to 2.2. A second centred at 5.4 starts at 3.2, and across that gap
    /// of 1 both report the joint extent -2.2 to 7.6. At 6.4 the gap is 2 and each keeps its own
    /// ends.
    /// </summary>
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
        // The wall covers x -1.5 to 2.5, so a fighter starting at x 0 cannot reach z 4 by walking
        // straight.
        wall.Transform.Position = new Vector3(0.5f, 0f, 3f);
        ObstacleFactory.Rigid(wall, new Vector3(4f, 2f, 0.6f), new Vector3(0f, 1f, 0f));
        var f = field.Place("swordsman", true, Vector3.Zero);

        field.World.RunFor(8f);

        Assert.True(f.t.Position.Z > 4f, $"stuck at {f.t.Position}");
    }

    /// <summary>
    /// The fighter's centre passes just beside the rock's end while its body does not, and the throne lies
    /// beyond the rock: a fighter that sees a free way from its centre alone leans on the corner for good.
    /// </summary>
    [Theory]
    [InlineData("archer", -1.02f)]
    [InlineData("archer", -1.1f)]
    [InlineData("swordsman", -1.05f)]
    [InlineData("swordsman", -1.2f)]
    [InlineData("giant", -1.1f)]
    [InlineData("giant", -1.5f)]
    public void RigidRock_AFighterBrushingItsCorner_WalksAroundAndGoesOn(string unit, float x)
    {
        using var field = new Battlefield();
        var rock = new GameObject("rock");
        rock.Transform.Position = new Vector3(0f, 0f, 2f);
        ObstacleFactory.Rigid(rock, new Vector3(2f, 1.6f, 2f), new Vector3(0f, 0.8f, 0f));
        field.FoeThrone.t.Position = new Vector3(0f, 0f, 9.7f);
        var f = field.Place(unit, true, new Vector3(x, 0f, 0f));

        field.World.RunFor(10f);

        Assert.True(f.t.Position.Z > 3.5f, $"stuck at {f.t.Position}");
    }

    /// <summary>
    /// The wall's near end leaves less room against the field's rim than the giant is wide: the way round must be
    /// the far end, or the giant is pushed into the gap for good.
    /// </summary>
    [Fact]
    public void RigidWall_AGiantBetweenItsEndAndTheRim_GoesRoundTheFarEnd()
    {
        using var field = new Battlefield();
        FieldBounds.Build(null, 6f, 20f);
        var wall = new GameObject("wall");
        wall.Transform.Position = new Vector3(-3.8f, 0f, 1.5f);
        ObstacleFactory.Rigid(wall, new Vector3(2.5f, 1.2f, 0.8f), new Vector3(0f, 0.6f, 0f));
        field.FoeThrone.t.Position = new Vector3(0f, 0f, 9.7f);
        var giant = field.Place("giant", true, new Vector3(-5.4f, 0f, 0.4f));

        field.World.RunFor(15f);

        Assert.True(giant.t.Position.Z > 2.5f, $"stuck at {giant.t.Position}");
    }

    /// <summary>
    /// The giant's centre already stands past the rock's near end and only its flank still overlaps it; beyond that
    /// end lies a second rock or the field's rim, with room enough for the short step it needs. Asking for a whole
    /// body's width from the centre found that side blocked and pushed the giant back into the corner for good
    /// (or, with the neighbour just out of the ray's reach, one way and the other at every step).
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 1.1f, 4f, -2f, 0.8f, 1.61f, -1.29f)]
    [InlineData(-4f, 2f, 0.8f, 0f, 0f, 1.1f, -2.74f, 0.91f)]
    [InlineData(-3.5f, 0f, 0.9f, 0f, 0f, 0f, -4.62f, -1.4f)]
    public void Rock_AGiantPastItsNearEnd_StepsClearAndGoesOn(float rockX, float rockZ, float rockRadius, float otherX, float otherZ, float otherRadius, float x, float z)
    {
        using var field = new Battlefield();
        FieldBounds.Build(null, 6f, 20f);
        var level = new GameObject("level").Transform;
        var rock = ObstacleModels.Rock(level, new Vector3(rockX, 0f, rockZ), rockRadius);
        if (otherRadius > 0f)
        {
            ObstacleModels.Rock(level, new Vector3(otherX, 0f, otherZ), otherRadius);
        }
        field.FoeThrone.t.Position = new Vector3(0f, 0f, 9.7f);
        field.World.Step(1);
        var giant = field.Place("giant", true, new Vector3(x, 0f, z));

        field.World.RunFor(15f);

        float beyond = rock.Transform.Position.Z + rockRadius + 1f;
        Assert.True(giant.t.Position.Z > beyond, $"stuck at {giant.t.Position}");
    }

    /// <summary>
    /// Two staggered walls leave a passage between their ends; three giants stand shoulder to shoulder in it, the
    /// one under the left wall pushing the row sideways towards that wall's end while the row leans on the right
    /// wall's end. With friction between their bodies the row held fast, each giant walking on the spot.
    /// </summary>
    [Fact]
    public void Walls_ARowOfGiantsPressedTogetherBetweenTheirEnds_AllGetThrough()
    {
        using var field = new Battlefield(inkCount: 20);
        FieldBounds.Build(null, 6f, 20f);
        var level = new GameObject("level").Transform;
        ObstacleModels.Wall(level, new Vector3(-3.2f, 0f, 0.5f), 3.5f, 0f);
        ObstacleModels.Wall(level, new Vector3(3.2f, 0f, -0.5f), 3.5f, 0f);
        field.FoeThrone.t.Position = new Vector3(0f, 0f, 9.7f);
        field.World.Step(1);
        Fighter[] row =
        [
            field.Place("giant", true, new Vector3(-1.26f, 0f, -0.42f)),
            field.Place("giant", true, new Vector3(-0.19f, 0f, -0.61f)),
            field.Place("giant", true, new Vector3(0.91f, 0f, -0.7f)),
        ];

        field.World.RunFor(15f);

        Assert.All(row, g => Assert.True(g.t.Position.Z > 3f, $"stuck at {g.t.Position}"));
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

    [Theory]
    // ray origin x and z (0.5 m up), direction x and z, length; expected obstacle or "-"
    [InlineData(0f, -2f, 0f, 1f, 3f, "near")]           // straight at the near wall
    [InlineData(0f, -2f, 0f, 1f, 1.6f, "-")]            // stops short of it
    [InlineData(0f, -2f, 0f, 1f, 1.8f, "near")]         // just reaches it
    [InlineData(0f, 0f, 0f, 1f, 10f, "-")]              // starts inside the near wall: not seen, and the turned one lies aside
    [InlineData(2.8f, -2f, 0f, 1f, 10f, "-")]           // passes beside the near wall's end
    [InlineData(6f, -2f, 0f, 1f, 10f, "turned")]        // the turned, scaled wall
    [InlineData(7.4f, -2f, 0f, 1f, 10f, "-")]           // beside its corner, yet inside where its unturned box would be
    [InlineData(3f, 2f, 1f, 0f, 10f, "turned")]         // its far corner, which its unturned box would not reach
    [InlineData(3f, 0f, 1f, 0f, 10f, "turned")]         // sideways into its flank
    [InlineData(-3f, 0f, 1f, 0f, 10f, "near")]          // the nearer of the two along the ray
    [InlineData(0f, 5f, 0f, -1f, 10f, "near")]          // from behind
    public void Set_FindsWhatAPhysicsRayOnTheObstacleLayerFinds(float x, float z, float dx, float dz, float length, string expected)
    {
        using var w = new TestWorld();
        w.Scene.Physics = new Inkfront.Engine.Physics.PhysicsWorld(multithreaded: false);
        var near = new GameObject("near");
        near.Transform.Position = new Vector3(0f, 0f, 0f);
        ObstacleFactory.Rigid(near, new Vector3(4f, 2f, 0.6f), new Vector3(0f, 1f, 0f));
        var turned = new GameObject("turned");
        turned.Transform.Position = new Vector3(6f, 0f, 1f);
        turned.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 4f);
        turned.Transform.LocalScale = new Vector3(1.5f, 1f, 1f);
        ObstacleFactory.Rigid(turned, new Vector3(2f, 2f, 0.6f), new Vector3(0f, 1f, 0f));
        w.Step(1);
        var origin = new Vector3(x, 0.5f, z);
        var dir = Vector3.Normalize(new Vector3(dx, 0f, dz));

        bool hit = GameServices.Of(w.Scene).Obstacles.Raycast(origin, dir, length, CombatLayers.ObstacleMask, out var found);
        bool physicsHit = Inkfront.Engine.Physics.Physics.Raycast(origin, dir, out var rayHit, length, CombatLayers.ObstacleMask);

        Assert.Equal(expected, found?.Name ?? "-");
        Assert.Equal(hit, found != null);
        Assert.Equal(physicsHit ? rayHit.Transform?.GameObject.Name : "-", found?.Name ?? "-");
    }

    /// <summary>Each shape and size is built once and shared by the stages that lay it out again; no other shape or size gets it.</summary>
    [Fact]
    public void Models_OfOneShapeAndSize_ShareTheirMesh()
    {
        using var w = new TestWorld();
        var level = new GameObject("level").Transform;
        static Mesh MeshOf(GameObject go) => go.GetComponent<MeshRenderer>()!.Mesh!;
        var size = new Vector2(2.5f, 1.5f);

        var spikes = MeshOf(ObstacleModels.Spikes(level, Vector3.Zero, size));
        Assert.Same(spikes, MeshOf(ObstacleModels.Spikes(level, new Vector3(4f, 0f, 0f), size)));
        Assert.NotSame(spikes, MeshOf(ObstacleModels.Spikes(level, Vector3.Zero, new Vector2(1.5f, 2.5f))));
        Assert.NotSame(spikes, MeshOf(ObstacleModels.LavaPit(level, Vector3.Zero, size)));
        var wall = MeshOf(ObstacleModels.Wall(level, Vector3.Zero, 3.5f, 0f));
        Assert.Same(wall, MeshOf(ObstacleModels.Wall(level, Vector3.One, 3.5f, 90f)));
        Assert.NotSame(wall, MeshOf(ObstacleModels.Wall(level, Vector3.Zero, 4f, 0f)));
        Assert.NotSame(MeshOf(ObstacleModels.Rock(level, Vector3.Zero, 0.8f)), MeshOf(ObstacleModels.Rock(level, Vector3.Zero, 1.2f)));
    }
}
