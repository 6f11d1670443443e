/*
 * Checks the static Physics queries (Raycast, RaycastAll and OverlapSphere) against a scene whose
 * distances can be worked out by hand. Most tests open a TestWorld, call BuildLine to set a
 * trigger, a wall and a ball along +z, and then query from a known point. The queries take no
 * world argument, so the TestWorld has to exist first. Layer masks, trigger settings and maximum
 * distance decide which of the three objects may answer.
 */
using System.Numerics;
using Inkfront.Engine.Physics;
using Xunit;

namespace Inkfront.Tests.Engine.PhysicsTests;

/// <summary>
/// Physics.QueriesHitTriggers and the scene the queries look in are shared static state, so classes
/// that use them must not run side by side; one xUnit collection keeps them in turn.
/// </summary>
[Collection(EngineGlobals.Name)]
public sealed class RaycastTests
{
    /// <summary>
    /// Three different layers, so that a mask can pick out each object. Layer 4 stays empty for the
    /// case that must find nothing.
    /// </summary>
    private const int WallLayer = 1;
    private const int TriggerLayer = 5;
    private const int BallLayer = 3;

    /// <summary>Along +z from the origin: a trigger sphere (surface at z 4), a wall (face at z 9), a ball (surface at z 14).</summary>
    private static void BuildLine()
    {
        PhysicsFixture.Sphere("trigger", new Vector3(0, 0, 5), 1f, TriggerLayer, trigger: true);
        PhysicsFixture.Box("wall", new Vector3(0, 0, 10), new Vector3(2, 2, 2), WallLayer);
        PhysicsFixture.Sphere("ball", new Vector3(0, 0, 15), 1f, BallLayer);
    }

    /// <summary>
    /// The mask with walls and balls leaves out layer 5, so the trigger is passed over even with
    /// Collide. A limit of 8.5 ends short of the wall's face at 9, while 9.5 reaches it. Direction
    /// lengths of 3 and 5 must not alter the distance: measured in direction lengths, the wall
    /// would be at 3 instead of 9.
    /// </summary>
    [Theory]
    [InlineData(Physics.AllLayers, QueryTriggerInteraction.Collide, float.PositiveInfinity, 1f, "trigger", 4f)]
    [InlineData(Physics.AllLayers, QueryTriggerInteraction.Ignore, float.PositiveInfinity, 1f, "wall", 9f)]
    [InlineData(Physics.AllLayers, QueryTriggerInteraction.UseGlobal, float.PositiveInfinity, 1f, "trigger", 4f)]
    [InlineData((1 << WallLayer) | (1 << BallLayer), QueryTriggerInteraction.Collide, float.PositiveInfinity, 1f, "wall", 9f)]
    [InlineData(1 << BallLayer, QueryTriggerInteraction.Collide, float.PositiveInfinity, 5f, "ball", 14f)]
    [InlineData(1 << 4, QueryTriggerInteraction.Collide, float.PositiveInfinity, 1f, null, 0f)]
    [InlineData(Physics.AllLayers, QueryTriggerInteraction.Ignore, 8.5f, 1f, null, 0f)]
    [InlineData(Physics.AllLayers, QueryTriggerInteraction.Ignore, 9.5f, 3f, "wall", 9f)]
    public void Raycast_ReportsNearestAcceptedCollider_WithPointNormalAndDistance(int mask, QueryTriggerInteraction triggers, float maxDistance,
        float directionLength, string? expected, float distance)
    {
        using var w = new TestWorld();
        BuildLine();

        bool found = Physics.Raycast(Vector3.Zero, new Vector3(0, 0, directionLength), out var hit, maxDistance, mask, triggers);

        Assert.Equal(expected != null, found);
        // After a miss there is no collider to look at, so the checks below apply to hits only.
        if (expected == null)
        {
            return;
        }
        Assert.Equal(expected, hit.Collider.Name);
        Assert.Equal(distance, hit.Distance, 3);
        Assert.True(Vector3.Distance(new Vector3(0, 0, distance), hit.Point) < 1e-3f, $"point {hit.Point}");
        // The normal points back towards the ray's start, against its direction.
        Assert.True(Vector3.Distance(-Vector3.UnitZ, hit.Normal) < 1e-3f, $"normal {hit.Normal}");
    }

    [Fact]
    public void Raycast_GlobalSettingOff_SkipsTriggersUnlessAskedFor()
    {
        using var w = new TestWorld();
        BuildLine();
        Physics.QueriesHitTriggers = false;

        // With no trigger argument the global setting decides, so the wall is found; the explicit
        // Collide in the next call overrides it.
        Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out var byDefault);
        Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out var asked, triggers: QueryTriggerInteraction.Collide);

        Assert.Equal("wall", byDefault.Collider.Name);
        Assert.Equal("trigger", asked.Collider.Name);
    }

    [Fact]
    public void Raycast_FromInsideACollider_IgnoresThatCollider()
    {
        using var w = new TestWorld();
        BuildLine();

        bool found = Physics.Raycast(new Vector3(0, 0, 10), Vector3.UnitZ, out var hit);

        Assert.True(found);
        Assert.Equal("ball", hit.Collider.Name);
        // The ray starts at the wall's centre, and the ball's surface lies at z 14, so 14 - 10 =
        // 4.
        Assert.Equal(4f, hit.Distance, 3);
    }

    [Fact]
    public void Raycast_DefaultMask_SkipsTheIgnoreRaycastLayer()
    {
        using var w = new TestWorld();
        // Its near face at z 2.5 lies before that of the other box at 5.5, so it would win if the
        // default mask let it through.
        PhysicsFixture.Box("hidden", new Vector3(0, 0, 3), Vector3.One, Physics.IgnoreRaycastLayer);
        PhysicsFixture.Box("seen", new Vector3(0, 0, 6), Vector3.One);

        Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out var hit);

        Assert.Equal("seen", hit.Collider.Name);
    }

    /// <summary>
    /// With room for two, the farthest of the three hits is dropped, not whichever was found last.
    /// </summary>
    [Theory]
    [InlineData(QueryTriggerInteraction.Collide, 8, "trigger,wall,ball")]
    [InlineData(QueryTriggerInteraction.Collide, 2, "trigger,wall")]
    [InlineData(QueryTriggerInteraction.Ignore, 8, "wall,ball")]
    public void RaycastAll_FillsTheBufferNearestFirst(QueryTriggerInteraction triggers, int capacity, string expected)
    {
        using var w = new TestWorld();
        BuildLine();
        var results = new RaycastHit[capacity];

        int n = Physics.RaycastAll(Vector3.Zero, Vector3.UnitZ, results, triggers: triggers);

        // Only the first n entries are filled; beyond them Collider may be null.
        Assert.Equal(expected, string.Join(",", results.Take(n).Select(h => h.Collider.Name)));
        Assert.Equal(results.Take(n).Select(h => h.Distance).Order(), results.Take(n).Select(h => h.Distance));
    }

    /// <summary>
    /// Pairs on either side of a boundary. From z 8.95 a radius of 0.1 passes the wall's face at 9,
    /// from 8.85 it ends at 8.95. Diagonally off the wall's edge, an offset of 0.05 on both axes is
    /// 0.071 away and touches, but 0.1 on both is 0.141 away and does not, so the true distance
    /// counts and not a box around the sphere. The capsule is tried at its top (y 2) and its side
    /// (x 5.5).
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 4.5f, 0.1f, QueryTriggerInteraction.Collide, "trigger")]
    [InlineData(0f, 0f, 4.5f, 0.1f, QueryTriggerInteraction.Ignore, "")]
    [InlineData(0f, 0f, 8.95f, 0.1f, QueryTriggerInteraction.Ignore, "wall")]
    [InlineData(0f, 0f, 8.85f, 0.1f, QueryTriggerInteraction.Ignore, "")]
    [InlineData(1.05f, 1.05f, 10f, 0.1f, QueryTriggerInteraction.Ignore, "wall")]
    [InlineData(1.1f, 1.1f, 10f, 0.1f, QueryTriggerInteraction.Ignore, "")]
    [InlineData(5f, 2.05f, 0f, 0.1f, QueryTriggerInteraction.Ignore, "capsule")]
    [InlineData(5f, 2.15f, 0f, 0.1f, QueryTriggerInteraction.Ignore, "")]
    [InlineData(5.55f, 1f, 0f, 0.1f, QueryTriggerInteraction.Ignore, "capsule")]
    [InlineData(5.65f, 1f, 0f, 0.1f, QueryTriggerInteraction.Ignore, "")]
    [InlineData(0f, 0f, 7f, 5f, QueryTriggerInteraction.Collide, "trigger,wall")]
    public void OverlapSphere_ReportsTheCollidersItTouches(float x, float y, float z, float radius, QueryTriggerInteraction triggers, string expected)
    {
        using var w = new TestWorld();
        BuildLine();
        PhysicsFixture.Capsule("capsule", new Vector3(5, 0, 0)).Free();
        var results = new Collider[8];

        int n = Physics.OverlapSphere(new Vector3(x, y, z), radius, results, triggers: triggers);

        // Sorted by name, since the order of overlaps is not part of what is checked.
        Assert.Equal(expected, string.Join(",", results.Take(n).Select(c => c.Name).Order()));
    }

    [Fact]
    public void Queries_WithoutAPhysicsWorld_FindNothing()
    {
        using var w = new TestWorld();

        Assert.False(Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out _));
        Assert.Equal(0, Physics.OverlapSphere(Vector3.Zero, 10f, new Collider[4]));
        // Comes after the queries to show that asking does not create a physics world either.
        Assert.Null(w.Scene.Physics);
    }

    [Fact]
    public void Raycast_OnALayerWhoseOnlyColliderCameLateOrChangedLayer_StillFindsIt()
    {
        using var w = new TestWorld();
        BuildLine();
        const int Late = 7;
        int lateMask = 1 << Late;
        // Asks while the layer is still empty, so that an answer remembered from here would make
        // the later queries fail.
        Assert.False(Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out _, 100f, lateMask));

        // The wall moves to the late layer while attached: found there, no longer on its old one.
        var wall = Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out var first, 100f, 1 << WallLayer) ? first.Collider.GameObject : null;
        Assert.NotNull(wall);
        wall.Layer = Late;
        Assert.True(Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out var moved, 100f, lateMask));
        Assert.Equal("wall", moved.Collider.GameObject.Name);
        Assert.False(Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out _, 100f, 1 << WallLayer));

        // Disabled, it leaves the layer empty; enabled again, it is found again.
        var box = wall.GetComponent<BoxCollider>()!;
        box.Enabled = false;
        Assert.False(Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out _, 100f, lateMask));
        box.Enabled = true;
        Assert.True(Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out _, 100f, lateMask));

        // A body's collider, parked at its disabling and taken back at its enabling, counts the same way.
        var ball = PhysicsFixture.Sphere("late ball", new Vector3(0, 0, 3), 0.5f, Late + 1);
        // Gives the ball a body, so its collider takes the route of a body's shape rather than the
        // static one the wall used.
        ball.Free();
        var sphere = ball.GetComponent<SphereCollider>()!;
        sphere.Enabled = false;
        Assert.False(Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out _, 100f, 1 << (Late + 1)));
        sphere.Enabled = true;
        Assert.True(Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out var back, 100f, 1 << (Late + 1)));
        // Centre at 3 less the radius of 0.5: the collider came back at its old place.
        Assert.Equal(2.5f, back.Distance, 3);
    }
}
