/*
 * Checks when trigger enter events fire, to whom, and that a trigger does not obstruct a body.
 * Crossing builds the shared scene: a trigger zone and a ball, each with a TriggerRecorder that
 * collects the colliders it was told about. A test adjusts the mover, the body or the recorders,
 * steps the TestWorld and compares the recorded lists. The ignored layer pair is static state, and
 * the shared collection keeps these tests from running alongside others that use it.
 */
using System.Numerics;
using Inkfront.Engine.Physics;
using Xunit;

namespace Inkfront.Tests.Engine.PhysicsTests;

[Collection(EngineGlobals.Name)]
public sealed class TriggerTests
{
    /// <summary>
    /// What the ball has besides its collider: a dynamic body, a kinematic one, or no Rigidbody at
    /// all.
    /// </summary>
    public enum Mover
    {
        Dynamic,
        Kinematic,
        NoBody,
    }

    /// <summary>A trigger sphere at the origin, and a ball that crosses it along x (3 units a second) and turns back through it.</summary>
    private sealed class Crossing
    {
        public Crossing(Mover mover, int moverLayer = 0)
        {
            var zone = PhysicsFixture.Sphere("zone", Vector3.Zero, 1f, trigger: true);
            ZoneSeen = zone.AddComponent<TriggerRecorder>();
            ZoneCollider = zone.GetComponent<Collider>()!;
            var ball = PhysicsFixture.Sphere("ball", new Vector3(-4, 0, 0), layer: moverLayer);
            BallSeen = ball.AddComponent<TriggerRecorder>();
            BallCollider = ball.GetComponent<Collider>()!;
            // Motion comes from this component whatever the ball is made of, so the rows differ
            // only in the body and not in the path.
            Move = ball.AddComponent<TransformMover>();
            Move.Velocity = new Vector3(3, 0, 0);
            if (mover != Mover.NoBody)
            {
                // Free adds the Rigidbody here. Without this call neither object has one, which is
                // the case where no event is expected.
                ball.Free().IsKinematic = mover == Mover.Kinematic;
            }
        }

        public TriggerRecorder ZoneSeen { get; }

        public TriggerRecorder BallSeen { get; }

        public Collider ZoneCollider { get; }

        public Collider BallCollider { get; }

        public TransformMover Move { get; }
    }

    /// <summary>
    /// One event per pass, so one after the way out and two after the return. No event comes when
    /// neither side has a Rigidbody or when the layers ignore each other.
    /// </summary>
    [Theory]
    [InlineData(Mover.Dynamic, false, 1, 2)]
    [InlineData(Mover.Kinematic, false, 1, 2)]
    [InlineData(Mover.NoBody, false, 0, 0)]
    [InlineData(Mover.Dynamic, true, 0, 0)]
    public void TriggerEnter_FiresOncePerOverlapStart_OnBothObjects(Mover mover, bool ignoreLayer, int afterFirstPass, int afterReturn)
    {
        using var w = new TestWorld();
        Physics.IgnoreLayerCollision(0, 6, ignoreLayer);
        var scene = new Crossing(mover, moverLayer: 6);

        // About two thirds of a second inside the zone, then out on the far side.
        w.StepPhysics(150);
        // Counts are saved here because the lists go on growing during the way back.
        int zoneAfterFirst = scene.ZoneSeen.Entered.Count;
        int ballAfterFirst = scene.BallSeen.Entered.Count;
        scene.Move.Velocity = new Vector3(-3, 0, 0);
        w.StepPhysics(150);

        Assert.Equal(afterFirstPass, zoneAfterFirst);
        Assert.Equal(afterFirstPass, ballAfterFirst);
        Assert.Equal(afterReturn, scene.ZoneSeen.Entered.Count);
        Assert.Equal(afterReturn, scene.BallSeen.Entered.Count);
        // Each side must be handed the other's collider, not its own.
        Assert.All(scene.ZoneSeen.Entered, c => Assert.Same(scene.BallCollider, c));
        Assert.All(scene.BallSeen.Entered, c => Assert.Same(scene.ZoneCollider, c));
    }

    [Fact]
    public void TriggerEnter_FiresAgain_WhenTheTriggerIsEnabledWhileOverlapping()
    {
        using var w = new TestWorld();
        var scene = new Crossing(Mover.Dynamic);
        scene.Move.Velocity = Vector3.Zero;
        scene.Move.Transform.Position = Vector3.Zero;
        w.StepPhysics(5);
        // Five steps of unbroken overlap give one event, so it marks the start of an overlap and
        // is not repeated per step.
        Assert.Single(scene.ZoneSeen.Entered);

        scene.ZoneCollider.Enabled = false;
        // The step with the zone disabled lets the overlap end, so that enabling it starts a new
        // one although the ball has not moved.
        w.StepPhysics(1);
        scene.ZoneCollider.Enabled = true;
        w.StepPhysics(5);

        Assert.Equal(2, scene.ZoneSeen.Entered.Count);
    }

    [Fact]
    public void TriggerEnter_SkipsComponentsThatAreNotLive()
    {
        using var w = new TestWorld();
        var scene = new Crossing(Mover.Dynamic);
        // Disables just the zone's recorder. The zone's collider stays active, so the ball must
        // still get its event.
        scene.ZoneSeen.Enabled = false;

        w.StepPhysics(150);

        Assert.Empty(scene.ZoneSeen.Entered);
        Assert.Single(scene.BallSeen.Entered);
    }

    [Fact]
    public void Trigger_BlocksNothing()
    {
        using var w = new TestWorld();
        var scene = new Crossing(Mover.Dynamic);
        // With the mover running, position writes could carry the ball through an obstacle.
        // Switched off, only the body's velocity moves it.
        scene.Move.Enabled = false;
        var rb = scene.BallCollider.AttachedRigidbody!;
        rb.Velocity = new Vector3(3, 0, 0);

        w.StepPhysics(150);

        // Three seconds at speed 3 from x = -4 end at 5, so even a slight slowdown inside the zone
        // would show.
        Assert.Equal(5f, rb.Position.X, 3);
    }
}
