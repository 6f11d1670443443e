using System.Numerics;
using System.Runtime.CompilerServices;
using Inkfront.Engine.Core;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.DataStructures;
using Jitter2.Dynamics;
using JRigidBody = Jitter2.Dynamics.RigidBody;

namespace Inkfront.Engine.Physics;

/// <summary>
/// The physics of one scene, over a Jitter2 world. The frame loop calls <see cref="Step"/> once per physics step,
/// after every per-physics-step hook. A step:
/// <list type="number">
/// <item>takes in what code did since the last step: moved transforms (static colliders follow, dynamic bodies are
/// teleported, kinematic bodies are driven towards them), forces, drag;</item>
/// <item>steps the Jitter world;</item>
/// <item>writes the dynamic bodies' poses to their transforms, holding frozen heights;</item>
/// <item>calls <see cref="Component.OnTriggerEnter"/> for every trigger pair that began to overlap in this step.</item>
/// </list>
/// Stepped on one thread (the default) the same scene and the same calls give the same result on every run.
/// A scene gets its world when its first collider or rigid body goes live, unless one was set on
/// <see cref="Scene.Physics"/> before; the scene manager disposes it with the scene.
/// </summary>
public sealed partial class PhysicsWorld : IPhysicsSimulation, IDisposable
{
    private readonly World jitter;
    private readonly List<Rigidbody> bodies = [];
    private readonly List<Collider> statics = [];
    private readonly List<Collider> triggers = [];
    private readonly Stack<JRigidBody> parked = new();
    private readonly List<TriggerPair> enters = [];
    private readonly List<IDynamicTreeProxy> candidates = [];
    private HashSet<ulong> overlapping = [];
    private HashSet<ulong> seen = [];
    private uint colliderIds;
    private readonly int[] layerCounts = new int[32];
    private uint layersPresent;

    /// <param name="multithreaded">Step on Jitter's worker threads: faster with many bodies, but no longer the same on every run.</param>
    public PhysicsWorld(bool multithreaded = false)
    {
        jitter = new World();
        jitter.BroadPhaseFilter = new ColliderPairFilter();
        Multithreaded = multithreaded;
        rayPre = AcceptProxy;
        rayPost = AcceptHit;
    }

    /// <summary>Step on Jitter's worker threads. Off by default, since only a single-threaded step replays exactly.</summary>
    public bool Multithreaded { get; set; }

    public Vector3 Gravity
    {
        get => jitter.Gravity.ToNumerics();
        set => jitter.Gravity = value.ToJitter();
    }

    /// <summary>Rigid bodies in the world now.</summary>
    public int BodyCount => bodies.Count;

    public bool IsDisposed { get; private set; }

    /// <summary>When set, every step is recorded into it before the physics engine runs (for benchmarks); null by default.</summary>
    public PhysicsRecorder? Recorder { get; set; }

    /// <summary>The Jitter world underneath, for measurements and the benchmark; game code stays on this class.</summary>
    internal World Jitter => jitter;

    /// <summary>The world of <paramref name="scene"/>, created on first use.</summary>
    public static PhysicsWorld Of(Scene scene)
    {
        switch (scene.Physics)
        {
            case PhysicsWorld world:
                return world;
            case null:
                var created = new PhysicsWorld();
                scene.Physics = created;
                return created;
            default:
                throw new InvalidOperationException($"Scene '{scene.Name}' steps a physics simulation that is not a {nameof(PhysicsWorld)}, so colliders cannot join it.");
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Step(float dt)
    {
        if (!(dt > 0f) || IsDisposed)
        {
            return;
        }
        for (int i = 0; i < statics.Count; i++)
        {
            FollowTransform(statics[i]);
        }
        for (int i = 0; i < bodies.Count; i++)
        {
            bodies[i].BeforeStep(dt);
        }
        Recorder?.RecordStep(dt, Gravity, bodies, statics);
        jitter.Step(dt, Multithreaded);
        for (int i = 0; i < bodies.Count; i++)
        {
            bodies[i].AfterStep();
        }
        FindTriggerEnters();
        SendTriggerEnters();
    }

    public void Dispose()
    {
        if (IsDisposed)
        {
            return;
        }
        IsDisposed = true;
        jitter.Dispose();
    }

    /// <summary>Contacts a body is given room for: a fighter in the thick of a melee, with the ground.</summary>
    internal const int ContactsPerBody = 12;

    /// <summary>Bodies the world has room for without growing inside a step (<see cref="Reserve"/>).</summary>
    public int ReservedBodies { get; private set; }

    /// <summary>Bodies that left the world and wait for the next one to come, spares included.</summary>
    public int ParkedBodies => parked.Count;

    /// <summary>
    /// Makes room in the physics engine and here for <paramref name="bodies"/> bodies at once, so that the steps of
    /// a battle that size grow nothing. Room only: no result changes. Call it while loading; it never shrinks.
    /// </summary>
    public void Reserve(int bodies)
    {
        if (IsDisposed || bodies <= ReservedBodies)
        {
            return;
        }
        ReservedBodies = bodies;
        int all = bodies + statics.Count + triggers.Count;
        JitterReserve.Reserve(jitter, all, ContactsPerBody);
        foreach (var c in statics)
        {
            if (!c.IsTrigger)
            {
                JitterReserve.ReserveBody(c.staticBody!, bodies);
            }
        }
        this.bodies.EnsureCapacity(bodies);
        parked.EnsureCapacity(all);
        candidates.EnsureCapacity(all);
        enters.EnsureCapacity(all);
        overlapping.EnsureCapacity(all);
        seen.EnsureCapacity(all);
    }

    /// <summary>
    /// Makes bodies now, up to <paramref name="bodies"/> in the world and parked together, rather than when a spawn
    /// finds none parked: making one allocates. They go under the parked ones, so they are handed out only where a
    /// new body would have been made; but a spare has been parked (static, asleep) where a new one starts awake, so
    /// a battle that reaches for one runs a little differently from one that made it on the spot.
    /// </summary>
    public void AddSpareBodies(int bodies)
    {
        int count = bodies - this.bodies.Count - parked.Count;
        if (IsDisposed || count <= 0)
        {
            return;
        }
        Reserve(bodies);
        var made = new List<JRigidBody>(count);
        JitterReserve.CreateUnnumbered(jitter, count, made);
        var above = parked.ToArray();
        parked.Clear();
        foreach (var body in made)
        {
            defaultFriction ??= body.Friction;
            JitterReserve.ReserveBody(body, ContactsPerBody);
            Park(body);
        }
        for (int i = above.Length - 1; i >= 0; i--)
        {
            parked.Push(above[i]);
        }
    }

    /// <summary>
    /// <see cref="Reserve"/> and <see cref="AddSpareBodies"/> for every rigid body in <paramref name="scene"/>,
    /// inactive ones (pools) included: after it, no battle of those bodies allocates in a physics step.
    /// </summary>
    public static void ReserveFor(Scene scene)
    {
        var found = new List<Rigidbody>();
        foreach (var root in scene.Roots)
        {
            root.GetComponentsInChildren(found, includeInactive: true);
        }
        var world = Of(scene);
        world.Reserve(found.Count);
        world.AddSpareBodies(found.Count);
    }

    /// <summary>
    /// <see cref="Reserve"/> and <see cref="AddSpareBodies"/> for <paramref name="bodies"/> bodies more than the last
    /// reserve: what a pool that grew after <see cref="ReserveFor"/> needs, without walking the scene again.
    /// </summary>
    public void ReserveMore(int bodies)
    {
        if (bodies <= 0)
        {
            return;
        }
        int all = ReservedBodies + bodies;
        Reserve(all);
        AddSpareBodies(all);
    }

    internal uint NextColliderId() => ++colliderIds;

    /// <summary>Layers that have at least one attached collider now, one bit each.</summary>
    internal uint LayersPresent => layersPresent;

    /// <summary>Keeps the count of attached colliders on <paramref name="layer"/>.</summary>
    internal void CountLayer(int layer, int delta)
    {
        int n = layerCounts[layer] += delta;
        layersPresent = n > 0 ? layersPresent | (1u << layer) : layersPresent & ~(1u << layer);
    }

    internal JRigidBody AddBody(Rigidbody rb)
    {
        var body = Rent();
        body.Tag = rb;
        rb.index = bodies.Count;
        bodies.Add(rb);
        return body;
    }

    internal void RemoveBody(Rigidbody rb)
    {
        RemoveAt(bodies, rb.index).index = rb.index;
        rb.index = -1;
        Park(rb.body!);
    }

    internal void AddStatic(Collider c)
    {
        var body = Rent();
        if (body.MotionType != MotionType.Static)
        {
            body.MotionType = MotionType.Static;
        }
        body.Tag = c;
        var position = c.Transform.Position;
        var rotation = c.Transform.Rotation;
        body.Orientation = rotation.ToJitter();
        body.Position = c.WorldCenter(position, rotation).ToJitter();
        c.syncedPosition = position;
        c.syncedRotation = rotation;
        c.staticBody = body;
        if (ReservedBodies > 0 && !c.IsTrigger)
        {
            // A solid static (ground, wall) may touch every body at once.
            JitterReserve.ReserveBody(body, ReservedBodies);
        }
        c.shape = c.BuildShape(Vector3.Zero, Quaternion.Identity);
        body.AddShape(c.shape, MassInertiaUpdateMode.Preserve);
        c.staticIndex = statics.Count;
        statics.Add(c);
    }

    internal void RemoveStatic(Collider c)
    {
        var body = c.staticBody!;
        body.RemoveShape(c.shape!, MassInertiaUpdateMode.Preserve);
        RemoveAt(statics, c.staticIndex).staticIndex = c.staticIndex;
        c.staticIndex = -1;
        c.shape = null;
        c.staticBody = null;
        Park(body);
    }

    internal void AddTrigger(Collider c) => triggers.Add(c);

    internal void RemoveTrigger(Collider c) => triggers.Remove(c);

    /// <summary>A body from the pool of bodies that left the world; pooled units come and go without allocating.</summary>
    private JRigidBody Rent()
    {
        if (parked.Count > 0)
        {
            return parked.Pop();
        }
        var body = jitter.CreateRigidBody();
        if (ReservedBodies > 0)
        {
            JitterReserve.ReserveBody(body, ContactsPerBody);
        }
        defaultFriction ??= body.Friction;
        return body;
    }

    /// <summary>Jitter2's friction of a new body, which a parked body gets back (a fighter's 0 must not pass to a coin or a wall).</summary>
    private float? defaultFriction;

    /// <summary>Keeps a body that has no shape left as a static one, which costs nothing per step, for the next <see cref="Rent"/>.</summary>
    private void Park(JRigidBody body)
    {
        body.Tag = null;
        if (defaultFriction is float friction && body.Friction != friction)
        {
            body.Friction = friction;
        }
        if (body.MotionType != MotionType.Static)
        {
            body.MotionType = MotionType.Static;
        }
        if (body.AllowedMotion != MotionAxes.All)
        {
            body.AllowedMotion = MotionAxes.All;
        }
        parked.Push(body);
    }

    /// <summary>Removes entry <paramref name="index"/> by moving the last one into its place; returns the moved entry (or the removed one).</summary>
    private static T RemoveAt<T>(List<T> list, int index)
    {
        int last = list.Count - 1;
        var moved = list[last];
        list[index] = moved;
        list.RemoveAt(last);
        return moved;
    }

    private static void FollowTransform(Collider c)
    {
        var t = c.Transform;
        var position = t.Position;
        var rotation = t.Rotation;
        if (position == c.syncedPosition && rotation == c.syncedRotation)
        {
            return;
        }
        var body = c.staticBody!;
        body.Orientation = rotation.ToJitter();
        body.Position = c.WorldCenter(position, rotation).ToJitter();
        c.syncedPosition = position;
        c.syncedRotation = rotation;
    }

    private void FindTriggerEnters()
    {
        for (int i = 0; i < triggers.Count; i++)
        {
            var trigger = triggers[i];
            var box = trigger.shape!.WorldBoundingBox;
            candidates.Clear();
            var sink = new ProxySink(candidates);
            jitter.DynamicTree.Query(ref sink, in box);
            for (int j = 0; j < candidates.Count; j++)
            {
                if (candidates[j] is not IColliderShape { Owner: var other } || other == trigger || !CanTouch(trigger, other))
                {
                    continue;
                }
                ulong key = trigger.id < other.id ? ((ulong)trigger.id << 32) | other.id : ((ulong)other.id << 32) | trigger.id;
                if (seen.Contains(key) || !ShapesOverlap(trigger, other))
                {
                    continue;
                }
                seen.Add(key);
                if (!overlapping.Contains(key))
                {
                    enters.Add(new TriggerPair(trigger, other));
                }
            }
        }
        (overlapping, seen) = (seen, overlapping);
        seen.Clear();
    }

    private void SendTriggerEnters()
    {
        // Callbacks may enable, disable or destroy anything, also colliders further down the list.
        for (int i = 0; i < enters.Count; i++)
        {
            var (a, b) = enters[i];
            if (a.live && b.live)
            {
                SendTriggerEnter(a, b);
            }
            if (a.live && b.live)
            {
                SendTriggerEnter(b, a);
            }
        }
        enters.Clear();
    }

    /// <summary>Tells the components of <paramref name="self"/>'s object, and of its body's object when that is another one.</summary>
    private static void SendTriggerEnter(Collider self, Collider other)
    {
        var go = self.GameObject;
        SendTriggerEnter(go, other);
        var rbObject = self.owner?.GameObject;
        if (rbObject != null && rbObject != go)
        {
            SendTriggerEnter(rbObject, other);
        }
    }

    private static void SendTriggerEnter(GameObject go, Collider other)
    {
        var components = go.Components;
        for (int i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (c.live)
            {
                c.OnTriggerEnter(other);
            }
        }
    }

    /// <summary>Whether two colliders may touch at all: not parts of one body, not both static, both detecting, on colliding layers.</summary>
    private static bool CanTouch(Collider a, Collider b)
    {
        var ra = a.owner;
        var rb = b.owner;
        if ((ra == null && rb == null) || a.parkedIn != null || b.parkedIn != null)
        {
            return false;
        }
        if (ra == rb || ra is { DetectCollisions: false } || rb is { DetectCollisions: false })
        {
            return false;
        }
        return Physics.LayersCollide(a.GameObject.Layer, b.GameObject.Layer);
    }

    private static bool ShapesOverlap(Collider a, Collider b)
    {
        var ba = a.Body!;
        var bb = b.Body!;
        RigidBodyShape sa = a.shape!;
        RigidBodyShape sb = b.shape!;
        var oa = ba.Orientation;
        var ob = bb.Orientation;
        var pa = ba.Position;
        var pb = bb.Position;
        return NarrowPhase.Overlap(in sa, in sb, in oa, in ob, in pa, in pb);
    }

    private readonly record struct TriggerPair(Collider A, Collider B);

    private readonly struct ProxySink(List<IDynamicTreeProxy> list) : ISink<IDynamicTreeProxy>
    {
        public void Add(in IDynamicTreeProxy item) => list.Add(item);
    }

    /// <summary>
    /// Which shape pairs Jitter tests for contact: none with a trigger (their overlaps are found after the step), none
    /// with a body that detects no collisions, none with a disabled collider whose shape its body still holds, none
    /// across layers that ignore each other.
    /// Runs on worker threads in a multithreaded step: reads only.
    /// </summary>
    private sealed class ColliderPairFilter : IBroadPhaseFilter
    {
        public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
        {
            if (proxyA is not IColliderShape { Owner: var a } || proxyB is not IColliderShape { Owner: var b })
            {
                return true;
            }
            if (a.IsTrigger || b.IsTrigger || a.parkedIn != null || b.parkedIn != null
                || a.owner is { DetectCollisions: false } || b.owner is { DetectCollisions: false })
            {
                return false;
            }
            return Physics.LayersCollide(a.GameObject.Layer, b.GameObject.Layer);
        }
    }
}
