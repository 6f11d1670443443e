/*
 * Replays a recorded run on a Jitter2 world of its own so that the bare cost of its steps can be
 * timed. Play walks the steps in order; each one applies its recorded changes, then its recorded
 * body states, advances the world and last puts held heights back. The body list, indexed by
 * recorded key, carries state from step to step, so steps cannot be skipped or reordered, and a
 * second Play would start from the bodies the first one left. Velocities are overwritten before
 * every step while positions are mostly left to the solver, which is why Drift compares positions.
 */
using System.Diagnostics;
using Inkfront.Engine.Physics;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using JRigidBody = Jitter2.Dynamics.RigidBody;

namespace Inkfront.Bench;

/// <summary>
/// Plays a <see cref="PhysicsRecorder"/>'s steps on a bare Jitter2 world: the same bodies and shapes coming and going,
/// the same velocities, teleports, drag and held heights, and the same layer filter, with nothing of the game or the
/// engine around it. Its step time is the floor the game's battle tick is measured against.
/// </summary>
internal sealed class PhysicsReplay : IDisposable
{
    private readonly PhysicsRecorder recording;
    private readonly World world = new();
    // By recorded key; keys are handed out in order from 0.
    private readonly List<JRigidBody?> bodies = [];
    /// <summary>
    /// Reused by every shape change, so swapping shapes does not need a new list each time.
    /// </summary>
    private readonly List<RigidBodyShape> shapeScratch = [];

    public PhysicsReplay(PhysicsRecorder recording)
    {
        this.recording = recording;
        world.BroadPhaseFilter = new LayerFilter(recording.CollisionMatrix);
        world.Gravity = recording.Gravity.ToJitter();
    }

    /// <summary>Plays every step; returns the milliseconds of those from <paramref name="firstTimed"/> on.</summary>
    public double[] Play(int firstTimed)
    {
        int steps = recording.StepCount;
        // Slot 0 holds step firstTimed: with 300 steps and firstTimed 100 there are 200 slots, and
        // step 299 lands in slot 199. If firstTimed is at or past the end, nothing is timed and
        // the array is empty.
        var times = new double[Math.Max(0, steps - firstTimed)];
        long bytesBefore = 0;
        for (int step = 0; step < steps; step++)
        {
            if (step == firstTimed)
            {
                bytesBefore = GC.GetAllocatedBytesForCurrentThread();
            }
            if (step == steps - 1)
            {
                // Runs before the clock is read, so the comparison does not count towards the last
                // step's time.
                MeasureDrift(step);
            }
            long t0 = Stopwatch.GetTimestamp();
            Step(step);
            if (step >= firstTimed)
            {
                times[step - firstTimed] = Stats.Milliseconds(Stopwatch.GetTimestamp() - t0);
            }
        }
        BytesPerStep = times.Length == 0 ? 0 : (double)(GC.GetAllocatedBytesForCurrentThread() - bytesBefore) / times.Length;
        return times;
    }

    /// <summary>Managed bytes the bare world allocated per timed step (Jitter2 growing its own pools).</summary>
    public double BytesPerStep { get; private set; }

    /// <summary>Mean distance in metres between the bare bodies and the game's before the last step: how closely the floor followed the game.</summary>
    public double Drift { get; private set; }

    public void Dispose() => world.Dispose();

    /// <summary>
    /// Valid for the last step alone, because it reads from that step's first body record to the
    /// end of the list. It runs before the step's own changes and states are applied, so it sees
    /// the positions the previous step produced.
    /// </summary>
    private void MeasureDrift(int step)
    {
        double sum = 0;
        int n = 0;
        for (int i = recording.StepBodies[step]; i < recording.Bodies.Count; i++)
        {
            var r = recording.Bodies[i];
            // Static bodies are left out, as are those teleported in this step, whose recorded
            // place is not one the solver could have reached. Bodies first added in this step have
            // no slot yet, or a null one, and are skipped too.
            if ((r.Flags & (RecordedBodyFlags.Static | RecordedBodyFlags.Moved)) == 0 && r.Key < bodies.Count && bodies[r.Key] is { } body)
            {
                sum += (body.Position.ToNumerics() - r.Position).Length();
                n++;
            }
        }
        Drift = n == 0 ? 0 : sum / n;
    }

    private void Step(int step)
    {
        // A step's entries run up to where the next step's begin, and the last step's run to the
        // end of the list. With starts 0, 4, 4 and six changes, step 0 plays 0 to 3, step 1 none,
        // and step 2 plays 4 and 5.
        int changeEnd = step + 1 < recording.StepCount ? recording.StepChanges[step + 1] : recording.Changes.Count;
        for (int i = recording.StepChanges[step]; i < changeEnd; i++)
        {
            Apply(recording.Changes[i]);
        }
        int bodyStart = recording.StepBodies[step];
        int bodyEnd = step + 1 < recording.StepCount ? recording.StepBodies[step + 1] : recording.Bodies.Count;
        for (int i = bodyStart; i < bodyEnd; i++)
        {
            Apply(recording.Bodies[i]);
        }
        // The false turns off multithreading, so the work stays on the calling thread, the only
        // one the allocation counter covers.
        world.Step(recording.StepLengths[step], false);
        for (int i = bodyStart; i < bodyEnd; i++)
        {
            var r = recording.Bodies[i];
            // Held heights go back after the world has moved, since the solver may have shifted
            // the body vertically. Clearing the vertical velocity as well keeps that motion from
            // remaining on the body.
            if ((r.Flags & RecordedBodyFlags.FrozenHeight) != 0 && (r.Flags & (RecordedBodyFlags.Kinematic | RecordedBodyFlags.Static)) == 0)
            {
                ref var data = ref bodies[r.Key]!.Data;
                data.Position.Y = r.HeldHeight;
                data.Velocity.Y = 0f;
            }
        }
    }

    /// <summary>
    /// Any kind other than Removed either creates the body or gives an existing one a new set of
    /// shapes. Removing a key that has no body does nothing.
    /// </summary>
    private void Apply(RecordedChange change)
    {
        if (change.Kind == RecordedChangeKind.Removed)
        {
            if (change.Key < bodies.Count && bodies[change.Key] is { } gone)
            {
                world.Remove(gone);
                bodies[change.Key] = null;
            }
            return;
        }
        // Pads with nulls until the key has a slot: with three entries and key 5, three nulls fill
        // slots 3 to 5.
        while (bodies.Count <= change.Key)
        {
            bodies.Add(null);
        }
        var body = bodies[change.Key];
        if (body == null)
        {
            body = world.CreateRigidBody();
            if (change.Static)
            {
                body.MotionType = MotionType.Static;
            }
            bodies[change.Key] = body;
        }
        // The shapes are copied first because RemoveShape alters the collection that is being
        // enumerated.
        shapeScratch.Clear();
        foreach (var s in body.Shapes)
        {
            shapeScratch.Add(s);
        }
        foreach (var s in shapeScratch)
        {
            body.RemoveShape(s, MassInertiaUpdateMode.Preserve);
        }
        for (int i = change.ShapeStart; i < change.ShapeStart + change.ShapeCount; i++)
        {
            // Preserve leaves mass and inertia alone while shapes change; a moving body gets its
            // recorded mass from its state record later in the same step.
            body.AddShape(Build(recording.Shapes[i]), MassInertiaUpdateMode.Preserve);
        }
    }

    /// <summary>
    /// Needs a live body under the key, so the step's changes must already have been applied.
    /// Settings are written only when they differ from the body's current ones, while velocities
    /// are written every time, replacing what the solver left.
    /// </summary>
    private void Apply(in RecordedBody r)
    {
        var body = bodies[r.Key]!;
        if ((r.Flags & RecordedBodyFlags.Static) != 0)
        {
            if ((r.Flags & RecordedBodyFlags.Moved) != 0)
            {
                body.Position = r.Position.ToJitter();
                body.Orientation = r.Orientation.ToJitter();
            }
            return;
        }
        var motion = (r.Flags & RecordedBodyFlags.Kinematic) != 0 ? MotionType.Kinematic : MotionType.Dynamic;
        if (body.MotionType != motion)
        {
            body.MotionType = motion;
        }
        var allowed = (r.Flags & RecordedBodyFlags.FrozenRotation) != 0 ? MotionAxes.Linear : MotionAxes.All;
        if (body.AllowedMotion != allowed)
        {
            body.AllowedMotion = allowed;
        }
        bool gravity = (r.Flags & RecordedBodyFlags.Gravity) != 0;
        if (body.AffectedByGravity != gravity)
        {
            body.AffectedByGravity = gravity;
        }
        if (body.Mass != r.Mass)
        {
            body.SetMassInertia(r.Mass);
        }
        if (body.Damping != (r.LinearDamping, r.AngularDamping))
        {
            body.Damping = (r.LinearDamping, r.AngularDamping);
        }
        if (body.Friction != r.Friction)
        {
            body.Friction = r.Friction;
        }
        if ((r.Flags & RecordedBodyFlags.Moved) != 0)
        {
            body.Position = r.Position.ToJitter();
            body.Orientation = r.Orientation.ToJitter();
        }
        body.Velocity = r.Velocity.ToJitter();
        body.AngularVelocity = r.AngularVelocity.ToJitter();
    }

    private static RigidBodyShape Build(in RecordedShape s)
    {
        RigidBodyShape primitive = s.Kind switch
        {
            RecordedShapeKind.Capsule => new LayeredCapsule(s.Layer, s.Size.X, s.Size.Y),
            RecordedShapeKind.Sphere => new LayeredSphere(s.Layer, s.Size.X),
            _ => new LayeredBox(s.Layer, s.Size.ToJitter()),
        };
        // An offset shorter than a millionth and a turn of less than about 0.16 degrees count as
        // none, which spares the transform wrapper. Abs is needed because a quaternion and its
        // negation describe the same rotation.
        if (s.Position.LengthSquared() < 1e-12f && MathF.Abs(s.Rotation.W) > 1f - 1e-6f)
        {
            return primitive;
        }
        return new LayeredTransformed(s.Layer, primitive, s.Position.ToJitter(), JMatrix.CreateFromQuaternion(s.Rotation.ToJitter()));
    }

    private interface ILayered
    {
        int Layer { get; }
    }

    private sealed class LayeredCapsule(int layer, float radius, float length) : CapsuleShape(radius, length), ILayered
    {
        public int Layer { get; } = layer;
    }

    private sealed class LayeredSphere(int layer, float radius) : SphereShape(radius), ILayered
    {
        public int Layer { get; } = layer;
    }

    private sealed class LayeredBox(int layer, JVector size) : BoxShape(size), ILayered
    {
        public int Layer { get; } = layer;
    }

    /// <summary>
    /// Carries the layer itself, because the filter looks at the outer shape and not at the one
    /// wrapped inside.
    /// </summary>
    private sealed class LayeredTransformed(int layer, RigidBodyShape inner, JVector translation, JMatrix rotation)
        : TransformedShape(inner, translation, rotation), ILayered
    {
        public int Layer { get; } = layer;
    }

    /// <summary>The layer matrix the game ran with: pairs it never tests are not tested here either.</summary>
    private sealed class LayerFilter(uint[] matrix) : IBroadPhaseFilter
    {
        /// <summary>
        /// Row a, bit b: for layers 3 and 5 it tests bit 5 of matrix[3]. Only the first proxy's row
        /// is read, so the answer is independent of pair order only if the matrix is symmetric. A
        /// proxy without a layer passes, and the mask with 31 keeps row and shift within 0 to 31.
        /// </summary>
        public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
            => proxyA is not ILayered a || proxyB is not ILayered b || (matrix[a.Layer & 31] & (1u << (b.Layer & 31))) != 0;
    }
}
