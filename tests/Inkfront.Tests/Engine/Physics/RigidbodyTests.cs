/*
 * Checks how a Rigidbody reacts to forces, drag, gravity, kinematic movement, freezing, disabling
 * and collision filtering. A test opens a TestWorld, which is disposed when the method ends,
 * builds its bodies through PhysicsFixture or by hand, advances them with StepPhysics, and then
 * reads the body or casts a ray. The rays matter because they ask the physics side where a shape
 * is, which a correct Transform alone would not prove. Time.FixedDeltaTime and the ignored layer
 * pairs are static state, so the class joins the EngineGlobals collection, whose tests xUnit does
 * not run in parallel with one another. Expected distances assume a step of 0.02 wherever a test
 * sets no other.
 */
using System.Numerics;
using Inkfront.Engine.Core;
using Inkfront.Engine.Mathx;
using Inkfront.Engine.Physics;
using Xunit;

namespace Inkfront.Tests.Engine.PhysicsTests;

[Collection(EngineGlobals.Name)]
public sealed class RigidbodyTests
{
    /// <summary>
    /// The expected velocity is amount * dt / mass for Force, amount * dt for Acceleration, amount
    /// / mass for Impulse and the bare amount for VelocityChange. With amount 10, mass 2 and dt
    /// 0.02 that gives 0.1, 0.2, 5 and 10. The second row of each mode changes both mass and dt, so
    /// a rule that wrongly uses or drops either one fails.
    /// </summary>
    [Theory]
    [InlineData(ForceMode.Force, 2f, 10f, 0.02f, 0.1f)]
    [InlineData(ForceMode.Force, 0.5f, 10f, 0.05f, 1f)]
    [InlineData(ForceMode.Acceleration, 2f, 10f, 0.02f, 0.2f)]
    [InlineData(ForceMode.Acceleration, 0.5f, 10f, 0.05f, 0.5f)]
    [InlineData(ForceMode.Impulse, 2f, 10f, 0.02f, 5f)]
    [InlineData(ForceMode.Impulse, 0.5f, 10f, 0.05f, 20f)]
    [InlineData(ForceMode.VelocityChange, 2f, 10f, 0.02f, 10f)]
    [InlineData(ForceMode.VelocityChange, 0.5f, 10f, 0.05f, 10f)]
    public void AddForce_ChangesVelocityByTheModesRule_ForOneStepOnly(ForceMode mode, float mass, float amount, float dt, float expected)
    {
        using var w = new TestWorld();
        Time.FixedDeltaTime = dt;
        var rb = PhysicsFixture.Sphere("ball", Vector3.Zero).Free(mass);

        rb.AddForce(new Vector3(amount, 0, 0), mode);
        w.StepPhysics(1);
        var afterOne = rb.Velocity;
        // No force is added for these three steps. A force that stayed on the body would go on
        // raising the velocity, and the exact comparison with afterOne would fail.
        w.StepPhysics(3);

        Assert.Equal(expected, afterOne.X, 4);
        Assert.Equal(afterOne, rb.Velocity);
        // The new velocity must already move the body in the step that applies the force, so four
        // steps count and not three: 0.1 * 0.02 * 4 = 0.008 in the first row.
        Assert.Equal(afterOne.X * dt * 4, rb.Position.X, 4);
    }

    [Fact]
    public void AddForce_OnAKinematicBody_DoesNothing()
    {
        using var w = new TestWorld();
        var rb = PhysicsFixture.Sphere("ball", Vector3.Zero).Free();
        rb.IsKinematic = true;

        // Covers a mode that sets velocity directly and the default mode. If either reached the
        // body, five steps would carry it away from the origin.
        rb.AddForce(Vector3.UnitX, ForceMode.VelocityChange);
        rb.AddForce(Vector3.UnitX * 100f);
        w.StepPhysics(5);

        Assert.Equal(Vector3.Zero, rb.Position);
    }

    /// <summary>
    /// Each row covers one second in total (50 * 0.02, 100 * 0.01, 20 * 0.05), but the result still
    /// depends on the step length because the division is applied per step. With drag 1 and dt
    /// 0.02, 4 / 1.02^50 is about 1.486. The zero rows show that linear and angular drag work
    /// independently.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 0.02f, 50)]
    [InlineData(1f, 0f, 0.02f, 50)]
    [InlineData(0f, 2f, 0.02f, 50)]
    [InlineData(2f, 0.5f, 0.01f, 100)]
    [InlineData(5f, 5f, 0.05f, 20)]
    public void Drag_DividesVelocityByOnePlusDragTimesStep_EachStep(float drag, float angularDrag, float dt, int steps)
    {
        using var w = new TestWorld();
        Time.FixedDeltaTime = dt;
        var rb = PhysicsFixture.Sphere("ball", Vector3.Zero).Free();
        rb.Drag = drag;
        rb.AngularDrag = angularDrag;
        rb.Velocity = new Vector3(4, 0, 0);
        rb.AngularVelocity = new Vector3(0, 3, 0);

        w.StepPhysics(steps);

        Assert.Equal(4f * MathF.Pow(1f + drag * dt, -steps), rb.Velocity.X, 4);
        Assert.Equal(3f * MathF.Pow(1f + angularDrag * dt, -steps), rb.AngularVelocity.Y, 4);
    }

    [Fact]
    public void Drag_FollowsAChangeOfStepLength_AsSlowMotionMakes()
    {
        using var w = new TestWorld();
        var rb = PhysicsFixture.Sphere("ball", Vector3.Zero).Free();
        rb.Drag = 1f;
        rb.Velocity = new Vector3(4, 0, 0);

        w.StepPhysics(10);
        // The step length changes in mid-run, so a damping factor worked out once and kept would
        // give the wrong speed. Ten divisions by 1.02 and twenty by 1.01 take 4 down to about
        // 2.689.
        Time.FixedDeltaTime = 0.01f;
        w.StepPhysics(20);

        Assert.Equal(4f / MathF.Pow(1.02f, 10) / MathF.Pow(1.01f, 20), rb.Velocity.X, 4);
    }

    [Fact]
    public void ABodyWithoutAFrictionOfItsOwn_GetsThePhysicsDefault_EvenInTheBodyAFrictionlessOneLeft()
    {
        using var w = new TestWorld();
        // Read from a body that sets no friction, before any body has been given back, so it can
        // serve as the reference for the reused one.
        float defaultFriction = PhysicsFixture.Sphere("first", new Vector3(0, 5, 0)).AddComponent<Rigidbody>().Friction;
        var slippery = PhysicsFixture.Sphere("fighter", new Vector3(3, 5, 0)).AddComponent<Rigidbody>(r => r.Friction = 0f);
        // The step lets the zero friction take part in a simulation before the body is given up.
        w.StepPhysics(1);
        slippery.GameObject.SetActive(false);

        // The disabled body's physics body goes back to the pool; the next body takes it.
        var coinObject = new GameObject("coin");
        coinObject.Transform.Position = new Vector3(6, 5, 0);
        var coin = coinObject.AddComponent<Rigidbody>();
        coinObject.AddComponent<SphereCollider>();

        // Without this check a default of zero would let the next assertion pass even if the
        // fighter's zero friction had leaked into the coin.
        Assert.True(defaultFriction > 0f);
        Assert.Equal(defaultFriction, coin.Friction);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void UseGravity_DecidesWhetherABodyFalls(bool useGravity)
    {
        using var w = new TestWorld();
        var rb = PhysicsFixture.Sphere("ball", new Vector3(0, 100, 0)).AddComponent<Rigidbody>(r => r.UseGravity = useGravity);

        w.StepPhysics(50);

        // One second of free fall: about g / 2, give or take the integrator's one-step lag.
        float expectedDrop = useGravity ? 0.5f * 9.81f : 0f;
        // The lag is about g * t * dt / 2, or 0.1 on a drop of 4.9, which fits in the 5 percent
        // margin. Without gravity both bounds are zero, so the ball may not move at all.
        Assert.InRange(100f - rb.Position.Y, expectedDrop * 0.95f, expectedDrop * 1.05f);
    }

    /// <summary>
    /// The pusher is driven only through its Transform, at 2 units a second for 100 steps, so it
    /// ends at x = 4. The ball starts with a gap of half a unit and has to be pushed from then on.
    /// </summary>
    [Fact]
    public void KinematicBody_FollowsItsTransform_AndPushesADynamicBodyAhead()
    {
        using var w = new TestWorld();
        var pusher = PhysicsFixture.Box("pusher", Vector3.Zero, Vector3.One);
        pusher.AddComponent<Rigidbody>(r => r.IsKinematic = true);
        pusher.AddComponent<TransformMover>().Velocity = new Vector3(2, 0, 0);
        var ball = PhysicsFixture.Sphere("ball", new Vector3(1.5f, 0, 0)).Free();

        for (int step = 1; step <= 100; step++)
        {
            w.StepPhysics(1);
            // Touching is 1 apart; a little overlap is the solver's slop, more would be the pusher passing through.
            Assert.True(ball.Position.X >= pusher.Transform.Position.X + 0.9f, $"step {step}: ball {ball.Position.X} behind pusher {pusher.Transform.Position.X}");
        }

        Assert.Equal(4f, pusher.Transform.Position.X, 3);
        Assert.True(ball.Position.X > 4.9f, $"ball at {ball.Position.X}");
        // Aims at the pusher's new centre to show that its shape moved along with the Transform.
        // The ball is beyond 4.9 with a radius of 0.5, so it is clear of this ray.
        Physics.Raycast(new Vector3(4, 0, -5), Vector3.UnitZ, out var hit);
        Assert.Equal("pusher", hit.Collider.Name);
    }

    /// <summary>
    /// Both ways of giving a kinematic body a new target, MovePosition and a write to the
    /// Transform, have to wake it. If one did not, the body would stay asleep and the ball would be
    /// left where it was.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ASleepingKinematicBody_WakesWhenItsTargetMoves_AndPushesAgain(bool byMovePosition)
    {
        using var w = new TestWorld();
        var pusher = PhysicsFixture.Box("pusher", Vector3.Zero, Vector3.One);
        var rb = pusher.AddComponent<Rigidbody>(r => r.IsKinematic = true);
        var ball = PhysicsFixture.Sphere("ball", new Vector3(1.5f, 0, 0)).Free();
        w.StepPhysics(100);
        // Confirms the starting condition: without a sleeping body the rest of the test would say
        // nothing about waking.
        Assert.True(rb.IsSleeping);

        for (int step = 1; step <= 50; step++)
        {
            // Targets advance by 0.04 a step, so fifty of them end at x = 2. The ball, which
            // touches at 1 apart, must then be past 2.9.
            var next = new Vector3(step * 0.04f, 0f, 0f);
            if (byMovePosition)
            {
                rb.MovePosition(next);
            }
            else
            {
                pusher.Transform.Position = next;
            }
            w.StepPhysics(1);
        }

        Assert.False(rb.IsSleeping);
        Assert.Equal(2f, pusher.Transform.Position.X, 3);
        Assert.True(ball.Position.X > 2.9f, $"ball at {ball.Position.X}");
    }

    [Fact]
    public void KinematicMovePosition_ArrivesAfterTheStep()
    {
        using var w = new TestWorld();
        var rb = PhysicsFixture.Box("lift", Vector3.Zero, Vector3.One).AddComponent<Rigidbody>(r => r.IsKinematic = true);

        rb.MovePosition(new Vector3(0, 0.5f, 0));
        // MovePosition only sets a target. The position stays as it was until the next step
        // carries the body there.
        Assert.Equal(Vector3.Zero, rb.Position);
        w.StepPhysics(1);

        Assert.Equal(new Vector3(0, 0.5f, 0), rb.Position);
        Physics.Raycast(new Vector3(0, 5, 0), -Vector3.UnitY, out var hit);
        // The lift is 1 high and centred at 0.5, so its top is at y = 1 and a ray from y = 5
        // travels 4. A shape left at the old place would give 4.5.
        Assert.Equal(4f, hit.Distance, 3);
    }

    [Fact]
    public void FrozenHeight_HoldsAtEveryStep_InACrowdPushedAroundByAKinematicBody()
    {
        using var w = new TestWorld();
        PhysicsFixture.Box("ground", new Vector3(0, -0.5f, 0), new Vector3(40, 1, 40));
        var units = new List<Rigidbody>();
        for (int i = 0; i < 12; i++)
        {
            // Twelve units stand in rows of four, 1.1 apart; i / 4 is an integer division that
            // picks the row.
            var unit = PhysicsFixture.Capsule($"unit{i}", new Vector3((i % 4) * 1.1f, 0, (i / 4) * 1.1f));
            var rb = unit.AddComponent<Rigidbody>(r =>
            {
                r.FreezeRotation = true;
                r.FreezeHeight = true;
                r.UseGravity = false;
            });
            // Neighbours in a row head towards or away from each other at 3 units a second, and z
            // speeds cycle through -1, 0 and 1, so the units run into one another even before the
            // ram arrives.
            rb.Velocity = new Vector3(i % 2 == 0 ? 3 : -3, 0, i % 3 - 1);
            units.Add(rb);
        }
        // A sloped ram shoves the crowd: without the hold its slope lifts them (by over a metre) and they float away.
        var ram = PhysicsFixture.Box("ram", new Vector3(-4, 0.5f, 1), new Vector3(1, 2, 6));
        ram.Transform.Rotation = MathUtil.Euler(0, 0, 45);
        ram.AddComponent<Rigidbody>(r => r.IsKinematic = true);
        ram.AddComponent<TransformMover>().Velocity = new Vector3(3, 0, 0);

        for (int step = 0; step < 150; step++)
        {
            w.StepPhysics(1);
            foreach (var rb in units)
            {
                // Compared without a tolerance and after every step, so neither a small drift nor
                // a lift that is later corrected can slip through.
                Assert.Equal(0f, rb.Position.Y);
                Assert.True(MathUtil.Angle(Quaternion.Identity, rb.Rotation) < 0.01f, $"rotation {rb.Rotation}");
            }
        }
        // The units start no further than x = 3.3, so at least one has travelled well beyond the
        // block while its height was held.
        Assert.Contains(units, rb => rb.Position.X > 6f);
    }

    [Fact]
    public void FrozenRotation_AcceptsRotationFromCode_WhileContactsCannotTurnIt()
    {
        using var w = new TestWorld();
        var rb = PhysicsFixture.Capsule("unit", Vector3.Zero).AddComponent<Rigidbody>(r =>
        {
            r.FreezeRotation = true;
            r.FreezeHeight = true;
        });
        // Comes in along z with an offset of 0.6 in x, so it meets the unit off centre, where
        // friction could turn a body that is free to rotate.
        var other = PhysicsFixture.Capsule("other", new Vector3(0.6f, 0, 3)).Free();
        other.Velocity = new Vector3(0, 0, -4);
        var facing = MathUtil.Euler(0, 90, 0);

        // Set after the freeze is in force: the freeze must hold back contacts but not this write.
        rb.Rotation = facing;
        w.StepPhysics(60);

        Assert.True(MathUtil.Angle(facing, rb.Rotation) < 0.01f, $"rotation {rb.Rotation}");
    }

    [Fact]
    public void Teleport_OfADynamicBody_KeepsItsVelocity()
    {
        using var w = new TestWorld();
        var rb = PhysicsFixture.Sphere("ball", Vector3.Zero).Free();
        rb.Velocity = new Vector3(1, 0, 0);
        w.StepPhysics(1);

        // The jump must not be read as motion. Dividing it by the step would give a speed near
        // 500, whereas the ball should keep its speed of 1 and move a further 0.02 from x = 10.
        rb.Transform.Position = new Vector3(10, 0, 0);
        w.StepPhysics(1);

        Assert.Equal(10.02f, rb.Position.X, 4);
        Assert.Equal(1f, rb.Velocity.X, 4);
    }

    [Fact]
    public void StaticCollider_FollowsItsTransformAtTheNextStep_AndStopsWhatFallsOnIt()
    {
        using var w = new TestWorld();
        var shelf = PhysicsFixture.Box("shelf", Vector3.Zero, new Vector3(4, 1, 4));
        var ball = PhysicsFixture.Sphere("ball", new Vector3(10, 3, 0)).AddComponent<Rigidbody>();

        // Moved before the first step, so the ball is caught only if that step takes the static
        // shape along. The ball has x = 10 and would miss a shelf left at the origin.
        shelf.Transform.Position = new Vector3(10, 0, 0);
        w.StepPhysics(100);

        Assert.Null(shelf.GetComponent<Collider>()!.AttachedRigidbody);
        // The shelf's top is at 0.5 and the ball's radius is 0.5, so it rests at about 1. One
        // decimal leaves room for slight overlap.
        Assert.Equal(1f, ball.Position.Y, 1);
        // Cast at z = 1.5 to pass beside the ball and still hit the shelf, which reaches to z = 2.
        // From y = 5 down to 0.5 is 4.5.
        Assert.True(Physics.Raycast(new Vector3(10, 5, 1.5f), -Vector3.UnitY, out var hit));
        Assert.Equal("shelf", hit.Collider.Name);
        Assert.Equal(4.5f, hit.Distance, 3);
    }

    [Fact]
    public void DisableAndEnable_ManyTimes_RoundTripsTheBodyAndReusesIt()
    {
        using var w = new TestWorld();
        var go = PhysicsFixture.Capsule("unit", Vector3.Zero);
        var rb = go.AddComponent<Rigidbody>(r =>
        {
            r.Mass = 4f;
            r.UseGravity = false;
            r.FreezeRotation = true;
        });
        var world = PhysicsWorld.Of(w.Scene);
        // Taken while the unit is live, as the baseline for the count after a hundred rounds. A
        // body left behind per round would raise it by 100.
        int jitterBodies = world.Jitter.RigidBodies.Count;

        for (int i = 0; i < 100; i++)
        {
            // Gives the body a speed in every round, so that one carried over from the disabled
            // state would show in the zero velocity check below.
            rb.Velocity = new Vector3(3, 0, 0);
            go.SetActive(false);
            // The body leaves the world as soon as the object is deactivated, with no step in
            // between, and the ray at its last place finds nothing.
            Assert.Equal(0, world.BodyCount);
            Assert.False(Physics.Raycast(new Vector3(i, 1, -5), Vector3.UnitZ, out _));
            // Moved while inactive, so enabling has to place the body from the Transform and not
            // from where it was last simulated.
            go.Transform.Position = new Vector3(i + 1, 0, 0);
            go.SetActive(true);
        }
        w.StepPhysics(1);

        Assert.Equal(1, world.BodyCount);
        Assert.Equal(jitterBodies, world.Jitter.RigidBodies.Count);
        Assert.Equal(Vector3.Zero, rb.Velocity);
        Assert.True(Physics.Raycast(new Vector3(100, 1, -5), Vector3.UnitZ, out var hit));
        Assert.Same(rb, hit.Rigidbody);
        rb.AddForce(new Vector3(8, 0, 0), ForceMode.Impulse);
        // An impulse of 8 on a mass of 4 gives 2, which shows that the mass survived the rounds.
        // Velocity reports it at once, without a step.
        Assert.Equal(2f, rb.Velocity.X, 4);
    }

    [Fact]
    public void DisablingTheBodyAlone_LeavesItsColliderStatic_UntilItIsEnabledAgain()
    {
        using var w = new TestWorld();
        var go = PhysicsFixture.Sphere("ball", Vector3.Zero);
        var collider = go.GetComponent<SphereCollider>()!;
        var rb = go.Free();
        rb.Velocity = Vector3.UnitX;

        // Only the Rigidbody is switched off, so the collider remains in the world without an
        // attached body: a ray still hits it, but the earlier velocity no longer moves it.
        rb.Enabled = false;
        w.StepPhysics(10);
        Assert.Null(collider.AttachedRigidbody);
        Assert.Equal(Vector3.Zero, go.Transform.Position);
        Assert.True(Physics.Raycast(new Vector3(0, 0, -5), Vector3.UnitZ, out _));

        rb.Enabled = true;
        rb.Velocity = Vector3.UnitX;
        w.StepPhysics(10);
        Assert.Same(rb, collider.AttachedRigidbody);
        // Ten steps at speed 1 give 0.2. Any movement during the disabled steps would be added to
        // that.
        Assert.Equal(0.2f, go.Transform.Position.X, 4);
    }

    [Fact]
    public void ChildCollider_BecomesPartOfTheParentsBody_AndMovesWithIt()
    {
        using var w = new TestWorld();
        var parent = new GameObject("cart");
        var rb = parent.Free();
        var wheel = new GameObject("wheel", parent.Transform);
        wheel.Transform.LocalPosition = new Vector3(0, 0, 2);
        // Added after the parent has its body and on an object without one, so the collider has to
        // find its Rigidbody further up the hierarchy.
        var collider = wheel.AddComponent<SphereCollider>();

        rb.Velocity = new Vector3(1, 0, 0);
        w.StepPhysics(50);

        Assert.Same(rb, collider.AttachedRigidbody);
        Assert.True(Vector3.Distance(new Vector3(1, 0, 2), collider.Bounds.Center) < 1e-4f, $"centre {collider.Bounds.Center}");
        Assert.True(Physics.Raycast(new Vector3(1, 0, -5), Vector3.UnitZ, out var hit));
        Assert.Same(rb, hit.Rigidbody);
        // The parent has no collider of its own, so the ray passes its centre and meets the
        // wheel's near side at z = 2 - 0.5 = 1.5, which is 6.5 from z = -5.
        Assert.Equal(6.5f, hit.Distance, 3);
    }

    /// <summary>
    /// Unhindered, the spheres swap places in two seconds: a goes from -2 to 2 and b the other way.
    /// If they collide, a stays on the left.
    /// </summary>
    [Theory]
    [InlineData(true, false, false)]
    [InlineData(false, false, true)]
    [InlineData(true, true, true)]
    public void TwoBodies_CollideUnlessDetectionIsOffOrTheirLayersIgnoreEachOther(bool detect, bool ignoreLayers, bool passThrough)
    {
        using var w = new TestWorld();
        // Written in every row, false included, so a row does not depend on what an earlier one
        // left in the static setting.
        Physics.IgnoreLayerCollision(3, 4, ignoreLayers);
        var a = PhysicsFixture.Sphere("a", new Vector3(-2, 0, 0), layer: 3).Free();
        var b = PhysicsFixture.Sphere("b", new Vector3(2, 0, 0), layer: 4).Free();
        // Only one of the two bodies has detection turned off, and that must be enough to let them
        // pass.
        a.DetectCollisions = detect;
        a.Velocity = new Vector3(2, 0, 0);
        b.Velocity = new Vector3(-2, 0, 0);

        w.StepPhysics(100);

        Assert.Equal(passThrough, a.Position.X > b.Position.X);
    }

    [Fact]
    public void DetectCollisionsOff_WhileResting_EndsTheContact_AndTheBodyFallsThroughTheGround()
    {
        using var w = new TestWorld();
        Time.FixedDeltaTime = 0.02f;
        PhysicsFixture.Box("ground", new Vector3(0, -0.5f, 0), new Vector3(10, 1, 10));
        var rb = PhysicsFixture.Sphere("ball", new Vector3(0, 0.5f, 0)).AddComponent<Rigidbody>();
        w.StepPhysics(50);
        Assert.InRange(rb.Position.Y, 0.4f, 0.6f);

        // The ball has been lying on the ground for a second, so the switch has to end a contact
        // that exists already, not just prevent new ones. A second of free fall then takes it far
        // below -1.
        rb.DetectCollisions = false;
        w.StepPhysics(50);

        Assert.True(rb.Position.Y < -1f, $"still held at {rb.Position.Y}");
    }

    [Fact]
    public void DisabledCollider_OnALiveBody_IsNeitherHitNorTouched_AndComesBackWhenEnabled()
    {
        using var w = new TestWorld();
        Time.FixedDeltaTime = 0.02f;
        var wall = PhysicsFixture.Capsule("wall", new Vector3(0, 0, 0));
        var wallBody = wall.Free();
        // Made kinematic so that the ball cannot knock the wall aside, which would let it pass for
        // the wrong reason.
        wallBody.IsKinematic = true;
        var collider = wall.GetComponent<CapsuleCollider>()!;
        var ball = PhysicsFixture.Sphere("ball", new Vector3(-3, 1, 0)).Free();
        w.StepPhysics(1);

        collider.Enabled = false;
        // Cast straight after the change, with no step, so disabling must take the shape out of
        // queries immediately.
        Assert.False(Physics.Raycast(new Vector3(0, 1, -5), Vector3.UnitZ, out _, 10f));
        ball.Velocity = new Vector3(3, 0, 0);
        w.StepPhysics(100);
        Assert.True(ball.Position.X > 2f, $"the ball stopped at {ball.Position.X}");

        collider.Enabled = true;
        Assert.Same(wallBody, collider.AttachedRigidbody);
        Assert.True(Physics.Raycast(new Vector3(0, 1, -5), Vector3.UnitZ, out var hit, 10f));
        Assert.Same(collider, hit.Collider);
        // Repeats the same run with the collider back. Without a wall the ball would go from -3 to
        // 3 in these 100 steps, as the first run shows by passing 2.
        ball.Position = new Vector3(-3, 1, 0);
        ball.Velocity = new Vector3(3, 0, 0);
        w.StepPhysics(100);
        Assert.True(ball.Position.X < 0f, $"the ball went through to {ball.Position.X}");
    }

    [Fact]
    public void DisabledCollider_ResizedBeforeItIsEnabled_ComesBackAtItsNewSize()
    {
        using var w = new TestWorld();
        var go = PhysicsFixture.Sphere("ball", Vector3.Zero, radius: 0.5f);
        go.Free();
        var collider = go.GetComponent<SphereCollider>()!;
        w.StepPhysics(1);

        collider.Enabled = false;
        // Changed while the collider has no part in queries, so the new radius must be picked up
        // on enabling. From x = -5 the ray then travels 3; the old radius would give 4.5.
        collider.Radius = 2f;
        collider.Enabled = true;

        Assert.True(Physics.Raycast(new Vector3(-5, 0, 0), Vector3.UnitX, out var hit, 10f));
        Assert.Equal(3f, hit.Distance, 3);
    }

    [Fact]
    public void IgnoreLayerCollision_IsSymmetric_AndCanBeUndone()
    {
        using var w = new TestWorld();

        // Leaving out the third argument means ignore. Setting, reading and undoing use the two
        // layers in different orders, so an entry stored for only one order would be noticed.
        Physics.IgnoreLayerCollision(7, 9);
        Assert.True(Physics.GetIgnoreLayerCollision(9, 7));
        Assert.False(Physics.GetIgnoreLayerCollision(7, 8));
        Physics.IgnoreLayerCollision(9, 7, false);
        Assert.False(Physics.GetIgnoreLayerCollision(7, 9));
        Assert.Throws<ArgumentOutOfRangeException>(() => Physics.IgnoreLayerCollision(32, 0));
    }
}
