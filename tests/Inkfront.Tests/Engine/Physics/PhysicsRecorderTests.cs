/*
 * Attaches a PhysicsRecorder to a PhysicsWorld, does one thing to a body before each physics step
 * and then reads back what was recorded for that step. The recorder keeps flat lists of bodies,
 * changes and shapes. StepBodies and StepChanges hold where each step begins in the first two, and
 * BodiesOf and ChangesOf cut out one step's share. A change points into the shapes by ShapeStart
 * and ShapeCount, and its Key finds the same body in later steps.
 */
using System.Numerics;
using Inkfront.Engine.Core;
using Inkfront.Engine.Physics;
using Xunit;

namespace Inkfront.Tests.Engine.PhysicsTests;

public sealed class PhysicsRecorderTests
{
    /// <summary>The recorded bodies of step <paramref name="step"/>.</summary>
    private static List<RecordedBody> BodiesOf(PhysicsRecorder r, int step)
    {
        // A step ends where the next begins, and the last one at the end of the list. With starts
        // 0, 1, 2 and three bodies, step 1 covers index 1 alone and step 2 runs up to the count of
        // 3.
        int end = step + 1 < r.StepCount ? r.StepBodies[step + 1] : r.Bodies.Count;
        return r.Bodies.GetRange(r.StepBodies[step], end - r.StepBodies[step]);
    }

    /// <summary>
    /// Cuts like BodiesOf; a step without changes has the same start as its successor and gives an
    /// empty list.
    /// </summary>
    private static List<RecordedChange> ChangesOf(PhysicsRecorder r, int step)
    {
        int end = step + 1 < r.StepCount ? r.StepChanges[step + 1] : r.Changes.Count;
        return r.Changes.GetRange(r.StepChanges[step], end - r.StepChanges[step]);
    }

    [Fact]
    public void Recorder_SeesSpawnsImpulsesTeleportsShapeRemovalsAndDepartures_OnTheStepTheyHappen()
    {
        using var w = new TestWorld();
        Time.FixedDeltaTime = 0.02f;
        var ground = PhysicsFixture.Box("ground", new Vector3(0f, -0.5f, 0f), new Vector3(20f, 1f, 20f), layer: 3);
        var unit = PhysicsFixture.Capsule("unit", new Vector3(0f, 0f, 0f), layer: 5);
        var rb = unit.Free(mass: 2f);
        rb.Friction = 0.05f;
        var recorder = new PhysicsRecorder();
        // Must follow the fixtures: a scene without physics objects has a null Physics.
        var world = (PhysicsWorld)w.Scene.Physics!;
        world.Recorder = recorder;

        w.StepPhysics(1); // step 0: both appear
        rb.AddForce(new Vector3(4f, 0f, 0f), ForceMode.Impulse);
        w.StepPhysics(1); // step 1: the impulse
        w.StepPhysics(1); // step 2: nothing new
        rb.Position = new Vector3(3f, 0f, 0f);
        w.StepPhysics(1); // step 3: a teleport
        unit.GetComponent<CapsuleCollider>()!.Enabled = false;
        w.StepPhysics(1); // step 4: the shape leaves, the body stays
        rb.Enabled = false;
        w.StepPhysics(1); // step 5: the body leaves

        Assert.Equal(6, recorder.StepCount);
        var first = ChangesOf(recorder, 0);
        Assert.Equal(2, first.Count);
        var staticShape = recorder.Shapes[first.Single(c => c.Static).ShapeStart];
        Assert.Equal((RecordedShapeKind.Box, new Vector3(20f, 1f, 20f), 3), (staticShape.Kind, staticShape.Size, staticShape.Layer));
        var unitChange = first.Single(c => !c.Static);
        Assert.Equal(1, unitChange.ShapeCount);
        var capsule = recorder.Shapes[unitChange.ShapeStart];
        // Size of a capsule is not its bounding box: X holds the radius 0.5, and Y is 1 for a
        // capsule 2 high.
        Assert.Equal((RecordedShapeKind.Capsule, 0.5f, 1f, 5), (capsule.Kind, capsule.Size.X, capsule.Size.Y, capsule.Layer));
        int key = unitChange.Key;

        RecordedBody UnitAt(int step) => BodiesOf(recorder, step).Single(b => b.Key == key);
        Assert.True(UnitAt(0).Flags.HasFlag(RecordedBodyFlags.Moved));
        // An impulse of 4 on a mass of 2 gives 2 m/s, visible in the step that follows the call.
        Assert.Equal(2f, UnitAt(1).Velocity.X, 4);
        Assert.Equal((2f, 0.05f), (UnitAt(1).Mass, UnitAt(1).Friction));
        // The unit is still gliding from the impulse here, so Moved marks being placed from
        // outside, not motion by simulation.
        Assert.False(UnitAt(2).Flags.HasFlag(RecordedBodyFlags.Moved));
        Assert.True(UnitAt(3).Flags.HasFlag(RecordedBodyFlags.Moved));
        Assert.Equal(3f, UnitAt(3).Position.X, 4);
        // Impulses and teleports show in the bodies only; changes are kept for shapes and for
        // bodies that come or go.
        Assert.Empty(ChangesOf(recorder, 1));
        Assert.Empty(ChangesOf(recorder, 2));
        var removal = Assert.Single(ChangesOf(recorder, 4));
        // Losing the last shape is a Shapes change with a count of 0, not a removal: the body is
        // still listed in that step.
        Assert.Equal((key, RecordedChangeKind.Shapes, 0), (removal.Key, removal.Kind, removal.ShapeCount));
        Assert.Contains(BodiesOf(recorder, 4), b => b.Key == key);
        Assert.Equal(RecordedChangeKind.Removed, Assert.Single(ChangesOf(recorder, 5)).Kind);
        Assert.DoesNotContain(BodiesOf(recorder, 5), b => b.Key == key);
        GC.KeepAlive(ground);
    }

    [Fact]
    public void Recorder_SkipsTriggers_AndABodyThatDetectsNoCollisionsHasNoShapes()
    {
        using var w = new TestWorld();
        Time.FixedDeltaTime = 0.02f;
        PhysicsFixture.Box("zone", Vector3.Zero, Vector3.One, trigger: true);
        var rb = PhysicsFixture.Sphere("ball", new Vector3(0f, 5f, 0f)).Free();
        var recorder = new PhysicsRecorder();
        ((PhysicsWorld)w.Scene.Physics!).Recorder = recorder;

        w.StepPhysics(1);
        rb.DetectCollisions = false;
        w.StepPhysics(1);

        // The zone would have made a second change if triggers were recorded; the single one
        // belongs to the ball.
        Assert.Equal(1, Assert.Single(ChangesOf(recorder, 0)).ShapeCount);
        Assert.Single(BodiesOf(recorder, 0));
        Assert.Equal(0, Assert.Single(ChangesOf(recorder, 1)).ShapeCount);
    }
}
