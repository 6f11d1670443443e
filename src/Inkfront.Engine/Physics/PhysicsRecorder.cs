using System.Diagnostics;
using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;

namespace Inkfront.Engine.Physics;

/// <summary>Primitive of a recorded shape.</summary>
public enum RecordedShapeKind : byte
{
    Box,
    Capsule,
    Sphere,
}

/// <summary>
/// One collider as the physics engine saw it: its primitive (box: size; capsule: radius in X, straight length in Y;
/// sphere: radius in X), its pose relative to its body's origin and its layer.
/// </summary>
public readonly record struct RecordedShape(RecordedShapeKind Kind, Vector3 Size, Vector3 Position, Quaternion Rotation, int Layer);

/// <summary>What changed about a body between two steps.</summary>
public enum RecordedChangeKind : byte
{
    /// <summary>A body joined the world, or its shapes changed: its shapes are <see cref="RecordedChange.ShapeStart"/>, count.</summary>
    Shapes,

    /// <summary>The body left the world.</summary>
    Removed,
}

/// <summary>A change of one body before a step; a static collider is a body of its own with a static flag.</summary>
public readonly record struct RecordedChange(int Key, RecordedChangeKind Kind, bool Static, int ShapeStart, int ShapeCount);

[Flags]
public enum RecordedBodyFlags : byte
{
    None = 0,
    Kinematic = 1,
    FrozenRotation = 2,
    FrozenHeight = 4,
    Gravity = 8,

    /// <summary>Code moved the body (a spawn, a teleport, a kinematic jump) since the last step.</summary>
    Moved = 16,
    Static = 32,
}

/// <summary>A body's state as the step found it, after every per-step hook: what code asked of the physics engine.</summary>
public readonly record struct RecordedBody(
    int Key, RecordedBodyFlags Flags, Vector3 Position, Quaternion Orientation, Vector3 Velocity, Vector3 AngularVelocity,
    float HeldHeight, float Mass, float LinearDamping, float AngularDamping, float Friction);

/// <summary>
/// Records, step by step, everything code asked of the physics engine in a <see cref="PhysicsWorld"/>: bodies and
/// shapes that came and went, velocities and impulses (as the velocity each body had when the step began), teleports,
/// held heights and drag. Replaying it on a bare physics world repeats the same physics work without the game, which
/// is what the battle benchmark measures the game against.
/// Set it on <see cref="PhysicsWorld.Recorder"/>; while no recorder is set the world does no recording work at all.
/// </summary>
public sealed class PhysicsRecorder
{
    private readonly Dictionary<object, Seen> seen = new(ReferenceEqualityComparer.Instance);
    private readonly HashSet<object> present = new(ReferenceEqualityComparer.Instance);
    private readonly List<object> gone = [];
    private int nextKey;

    /// <summary>Steps recorded so far.</summary>
    public int StepCount => StepBodies.Count;

    /// <summary>Per step, the stopwatch ticks the recording itself took, so that a measurement can leave them out.</summary>
    public List<long> OwnTicks { get; } = [];

    /// <summary>Managed bytes the recording itself allocated on the stepping thread, so that a measurement can leave them out.</summary>
    public long OwnBytes { get; private set; }

    /// <summary>The world's gravity when the last step was recorded.</summary>
    public Vector3 Gravity { get; private set; }

    /// <summary>Per step, its length in seconds.</summary>
    public List<float> StepLengths { get; } = [];

    /// <summary>Per step, where its changes start in <see cref="Changes"/>.</summary>
    public List<int> StepChanges { get; } = [];

    /// <summary>Per step, where its bodies start in <see cref="Bodies"/>.</summary>
    public List<int> StepBodies { get; } = [];

    public List<RecordedChange> Changes { get; } = [];

    public List<RecordedBody> Bodies { get; } = [];

    public List<RecordedShape> Shapes { get; } = [];

    /// <summary>Row a holds the layers layer a collides with, as they stood when recording began.</summary>
    public uint[] CollisionMatrix { get; } = (uint[])Physics.CollisionMatrix.Clone();

    private sealed class Seen(int key)
    {
        public readonly int Key = key;
        public int ShapeVersion = -1;
        public RigidBodyShape? StaticShape;
        public Vector3 StaticPosition;
        public Quaternion StaticRotation;
    }

    /// <summary>Called by the world just before it steps, after every per-step hook and every body's own preparation.</summary>
    internal void RecordStep(float dt, Vector3 gravity, List<Rigidbody> bodies, List<Collider> statics)
    {
        long t0 = Stopwatch.GetTimestamp();
        long bytes0 = GC.GetAllocatedBytesForCurrentThread();
        Record(dt, gravity, bodies, statics);
        OwnTicks.Add(0);
        OwnBytes += GC.GetAllocatedBytesForCurrentThread() - bytes0;
        OwnTicks[^1] = Stopwatch.GetTimestamp() - t0;
    }

    private void Record(float dt, Vector3 gravity, List<Rigidbody> bodies, List<Collider> statics)
    {
        Gravity = gravity;
        StepLengths.Add(dt);
        StepChanges.Add(Changes.Count);
        StepBodies.Add(Bodies.Count);
        present.Clear();
        for (int i = 0; i < statics.Count; i++)
        {
            var c = statics[i];
            present.Add(c);
            var s = Find(c);
            var body = c.staticBody!;
            var position = body.Position.ToNumerics();
            var rotation = body.Orientation.ToNumerics();
            if (c.IsTrigger)
            {
                continue;
            }
            if (s.StaticShape != c.shape)
            {
                s.StaticShape = c.shape;
                int start = Shapes.Count;
                Shapes.Add(Describe(c, Vector3.Zero, Quaternion.Identity));
                Changes.Add(new RecordedChange(s.Key, RecordedChangeKind.Shapes, true, start, 1));
            }
            var flags = RecordedBodyFlags.Static;
            if (position != s.StaticPosition || rotation != s.StaticRotation)
            {
                flags |= RecordedBodyFlags.Moved;
                s.StaticPosition = position;
                s.StaticRotation = rotation;
            }
            Bodies.Add(new RecordedBody(s.Key, flags, position, rotation, Vector3.Zero, Vector3.Zero, 0f, 0f, 0f, 0f, 0f));
        }
        for (int i = 0; i < bodies.Count; i++)
        {
            var rb = bodies[i];
            present.Add(rb);
            var s = Find(rb);
            if (s.ShapeVersion != rb.shapeVersion)
            {
                s.ShapeVersion = rb.shapeVersion;
                int start = Shapes.Count;
                if (rb.DetectCollisions)
                {
                    for (int k = 0; k < rb.colliders.Count; k++)
                    {
                        var c = rb.colliders[k];
                        if (!c.IsTrigger)
                        {
                            Shapes.Add(Describe(c, c.localPosition, c.localRotation));
                        }
                    }
                }
                Changes.Add(new RecordedChange(s.Key, RecordedChangeKind.Shapes, false, start, Shapes.Count - start));
            }
            Bodies.Add(Describe(s.Key, rb));
            rb.movedByCode = false;
        }
        gone.Clear();
        foreach (var (owner, s) in seen)
        {
            if (!present.Contains(owner))
            {
                gone.Add(owner);
                Changes.Add(new RecordedChange(s.Key, RecordedChangeKind.Removed, owner is Collider, 0, 0));
            }
        }
        foreach (var owner in gone)
        {
            seen.Remove(owner);
        }
    }

    private Seen Find(object owner)
    {
        if (!seen.TryGetValue(owner, out var s))
        {
            s = new Seen(nextKey++);
            seen[owner] = s;
        }
        return s;
    }

    private static RecordedBody Describe(int key, Rigidbody rb)
    {
        var b = rb.body!;
        var flags = RecordedBodyFlags.None;
        if (b.MotionType == MotionType.Kinematic)
        {
            flags |= RecordedBodyFlags.Kinematic;
        }
        if (b.AllowedMotion == MotionAxes.Linear)
        {
            flags |= RecordedBodyFlags.FrozenRotation;
        }
        if (rb.FreezeHeight)
        {
            flags |= RecordedBodyFlags.FrozenHeight;
        }
        if (b.AffectedByGravity)
        {
            flags |= RecordedBodyFlags.Gravity;
        }
        if (rb.movedByCode)
        {
            flags |= RecordedBodyFlags.Moved;
        }
        var (linear, angular) = b.Damping;
        return new RecordedBody(key, flags, b.Position.ToNumerics(), b.Orientation.ToNumerics(), b.Velocity.ToNumerics(),
            b.AngularVelocity.ToNumerics(), rb.heldHeight, rb.Mass, linear, angular, b.Friction);
    }

    private static RecordedShape Describe(Collider c, Vector3 position, Quaternion rotation)
    {
        var shape = c.shape is TransformedShape t ? t.OriginalShape : c.shape;
        int layer = c.GameObject.Layer;
        return shape switch
        {
            CapsuleShape capsule => new RecordedShape(RecordedShapeKind.Capsule, new Vector3(capsule.Radius, capsule.Length, 0f), position, rotation, layer),
            SphereShape sphere => new RecordedShape(RecordedShapeKind.Sphere, new Vector3(sphere.Radius, 0f, 0f), position, rotation, layer),
            BoxShape box => new RecordedShape(RecordedShapeKind.Box, box.Size.ToNumerics(), position, rotation, layer),
            _ => throw new NotSupportedException($"Collider '{c.GameObject.Name}' has a shape the recorder does not know: {shape?.GetType().Name}."),
        };
    }
}
