using System.Numerics;
using System.Runtime.CompilerServices;
using Inkfront.Engine.Core;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using JRigidBody = Jitter2.Dynamics.RigidBody;

namespace Inkfront.Engine.Physics;

/// <summary>How <see cref="Rigidbody.AddForce"/> reads its vector.</summary>
public enum ForceMode
{
    /// <summary>Newtons over the next physics step: the velocity changes by force × step / mass.</summary>
    Force,

    /// <summary>Units per second² over the next physics step, whatever the mass: the velocity changes by acceleration × step.</summary>
    Acceleration,

    /// <summary>An instant push in newton-seconds: the velocity changes by impulse / mass at once.</summary>
    Impulse,

    /// <summary>An instant change of velocity, whatever the mass.</summary>
    VelocityChange,
}

/// <summary>
/// Puts an object under physics: while the component is live a body in the scene's <see cref="PhysicsWorld"/> carries
/// the colliders of this object and of its children (those without a nearer rigid body of their own).
/// <para>A dynamic body moves under gravity, forces and contacts, and each physics step writes its pose to the
/// transform. A kinematic body follows its transform (or <see cref="MovePosition"/>) and pushes dynamic bodies on
/// its way. Writing a dynamic body's transform, <see cref="Position"/> or <see cref="Rotation"/> teleports it and keeps its velocity.</para>
/// <para>Disabling the component or its object takes the body out of the world (its velocity is dropped, its
/// settings kept); enabling it puts it back where the transform is. Both are cheap and allocate nothing once the
/// world has bodies to reuse, so pooled objects may do it freely.</para>
/// </summary>
public sealed class Rigidbody : Component
{
    // A kinematic body that has to cover more than this in one step is teleported, not swept through what lies between.
    private const float KinematicTeleportDistance = 2f;

    private static readonly List<Collider> ClaimScratch = [];
    private static readonly List<Collider> ReleaseScratch = [];

    private float mass = 1f;
    private float drag;
    private float angularDrag = 0.05f;
    private float? friction;
    private bool isKinematic;
    private bool useGravity = true;
    private bool detectCollisions = true;
    private bool freezeRotation;
    private bool freezeHeight;

    internal JRigidBody? body;
    internal PhysicsWorld? world;
    internal int index = -1;
    internal bool releasing;
    internal readonly List<Collider> colliders = [];
    internal readonly List<Collider> parkedColliders = [];

    // For a PhysicsRecorder: bumped whenever the shapes the physics engine sees change, and set when code moves the body.
    internal int shapeVersion;
    internal bool movedByCode;

    // From the object's pivot to the body's origin, in the object's space: the centre of the object's own collider,
    // so that a unit's capsule turns about its middle rather than about its feet.
    private Vector3 originOffset;
    private Vector3 syncedPosition;
    private Quaternion syncedRotation = Quaternion.Identity;
    internal float heldHeight;
    private float dampingStep;
    private bool activeBeforeStep;
    // Where the last Drive sent a kinematic body: asleep there, it needs no driving until its target moves.
    private Vector3 drivenPosition = new(float.NaN);
    private Quaternion drivenRotation;
    private bool yawInvariant = true;
    private Vector3 pendingForce;
    private Vector3 pendingAcceleration;
    private bool hasMovePosition;
    private bool hasMoveRotation;
    private Vector3 movePosition;
    private Quaternion moveRotation = Quaternion.Identity;

    /// <summary>In kilograms; must be above zero.</summary>
    public float Mass
    {
        get => mass;
        set
        {
            if (!(value > 0f) || !float.IsFinite(value))
            {
                throw new ArgumentOutOfRangeException(nameof(Mass), value, "Mass must be a finite number above zero.");
            }
            mass = value;
            body?.SetMassInertia(mass);
        }
    }

    /// <summary>
    /// Friction of the body's contacts, 0 or more; unset, the physics engine's own default.
    /// </summary>
    public float Friction
    {
        get => friction ?? body?.Friction ?? 0f;
        set
        {
            if (!(value >= 0f) || !float.IsFinite(value))
            {
                throw new ArgumentOutOfRangeException(nameof(Friction), value, "Friction must be a finite number, 0 or more.");
            }
            friction = value;
            if (body != null)
            {
                body.Friction = value;
            }
        }
    }

    /// <summary>
    /// Linear drag per second: each step the velocity is divided by (1 + drag × step), so that the loss over a second
    /// hardly depends on the step length. 0 is no drag.
    /// </summary>
    public float Drag
    {
        get => drag;
        set
        {
            drag = CheckDrag(value, nameof(Drag));
            if (body != null)
            {
                ApplyDamping(Time.FixedDeltaTime);
            }
        }
    }

    /// <summary>Angular drag per second, in the same sense as <see cref="Drag"/>.</summary>
    public float AngularDrag
    {
        get => angularDrag;
        set
        {
            angularDrag = CheckDrag(value, nameof(AngularDrag));
            if (body != null)
            {
                ApplyDamping(Time.FixedDeltaTime);
            }
        }
    }

    /// <summary>A kinematic body follows its transform and ignores forces; switching back to dynamic starts it at rest.</summary>
    public bool IsKinematic
    {
        get => isKinematic;
        set
        {
            if (isKinematic != value)
            {
                isKinematic = value;
                hasMovePosition = hasMoveRotation = false;
                ApplyMotion();
            }
        }
    }

    public bool UseGravity
    {
        get => useGravity;
        set
        {
            useGravity = value;
            if (body != null)
            {
                body.AffectedByGravity = value;
            }
        }
    }

    /// <summary>
    /// Off: the body keeps moving and being moved by code, but touches nothing, fires no trigger and is not seen by
    /// queries. Turning it off ends the contacts the body had.
    /// </summary>
    public bool DetectCollisions
    {
        get => detectCollisions;
        set
        {
            if (detectCollisions == value)
            {
                return;
            }
            detectCollisions = value;
            shapeVersion++;
            if (!value && body != null)
            {
                // The pair filter refuses new contacts; the ones already made would linger without this. Clearing
                // them, unlike re-registering the shapes, allocates nothing, so a dying unit costs no garbage.
                body.ClearContactCache();
            }
        }
    }

    /// <summary>Contacts and forces never turn the body; code may still set its rotation.</summary>
    public bool FreezeRotation
    {
        get => freezeRotation;
        set
        {
            if (freezeRotation != value)
            {
                freezeRotation = value;
                ApplyMotion();
            }
        }
    }

    /// <summary>The body keeps the height it has when this is set (or when it is next teleported): no vertical motion at all.</summary>
    public bool FreezeHeight
    {
        get => freezeHeight;
        set
        {
            freezeHeight = value;
            if (value && body != null)
            {
                heldHeight = body.Position.Y;
                ref var data = ref body.Data;
                data.Velocity.Y = 0f;
            }
        }
    }

    /// <summary>World velocity in units per second; zero while the body is not in the world. Setting it on a kinematic body does nothing.</summary>
    public Vector3 Velocity
    {
        get => body?.Velocity.ToNumerics() ?? Vector3.Zero;
        set
        {
            if (body != null && !isKinematic)
            {
                body.Velocity = value.ToJitter();
            }
        }
    }

    /// <summary>World angular velocity in radians per second.</summary>
    public Vector3 AngularVelocity
    {
        get => body?.AngularVelocity.ToNumerics() ?? Vector3.Zero;
        set
        {
            if (body != null && !isKinematic)
            {
                body.AngularVelocity = value.ToJitter();
            }
        }
    }

    /// <summary>The object's world position; setting it teleports the body.</summary>
    public Vector3 Position
    {
        get => Transform.Position;
        set
        {
            Transform.Position = value;
            if (body != null)
            {
                Teleport();
            }
        }
    }

    /// <summary>The object's world rotation; setting it teleports the body's rotation.</summary>
    public Quaternion Rotation
    {
        get => Transform.Rotation;
        set
        {
            Transform.Rotation = value;
            if (body != null)
            {
                Teleport();
            }
        }
    }

    /// <summary>True while the physics world lets the body sleep (it wakes when touched, pushed or moved).</summary>
    public bool IsSleeping => body != null && !body.IsActive;

    internal Vector3 OriginOffset => originOffset;

    /// <summary>
    /// A kinematic body travels to <paramref name="position"/> during the next physics step, pushing what is in the
    /// way; a dynamic body is teleported there.
    /// </summary>
    public void MovePosition(Vector3 position)
    {
        if (isKinematic && body != null)
        {
            hasMovePosition = true;
            movePosition = position;
        }
        else
        {
            Position = position;
        }
    }

    /// <summary>A kinematic body turns to <paramref name="rotation"/> during the next physics step; a dynamic body is turned at once.</summary>
    public void MoveRotation(Quaternion rotation)
    {
        if (isKinematic && body != null)
        {
            hasMoveRotation = true;
            moveRotation = rotation;
        }
        else
        {
            Rotation = rotation;
        }
    }

    /// <summary>Pushes a dynamic body (see <see cref="ForceMode"/>); ignored while kinematic or out of the world.</summary>
    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        if (body == null || isKinematic)
        {
            return;
        }
        switch (mode)
        {
            case ForceMode.Force:
                pendingForce += force;
                break;
            case ForceMode.Acceleration:
                pendingAcceleration += force;
                break;
            case ForceMode.Impulse:
                body.Velocity = (body.Velocity.ToNumerics() + force / mass).ToJitter();
                break;
            case ForceMode.VelocityChange:
                body.Velocity = (body.Velocity.ToNumerics() + force).ToJitter();
                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(mode), mode, null);
        }
    }

    public void Sleep() => body?.SetActivationState(false);

    public void WakeUp() => body?.SetActivationState(true);

    protected internal override void OnEnable()
    {
        world = PhysicsWorld.Of(GameObject.Scene);
        if (world.IsDisposed)
        {
            return;
        }
        body = world.AddBody(this);
        originOffset = FindOriginOffset();
        dampingStep = 0f;
        body.MotionType = isKinematic ? MotionType.Kinematic : MotionType.Dynamic;
        body.AllowedMotion = AllowedMotion;
        body.AffectedByGravity = useGravity;
        body.SetMassInertia(mass);
        if (friction is float f)
        {
            body.Friction = f;
        }
        ApplyDamping(Time.FixedDeltaTime);
        var rotation = Transform.Rotation;
        body.Orientation = rotation.ToJitter();
        syncedRotation = rotation;
        var origin = Transform.Position + Vector3.Transform(originOffset, rotation);
        body.Position = origin.ToJitter();
        heldHeight = origin.Y;
        syncedPosition = Transform.Position;
        drivenPosition = new Vector3(float.NaN);
        movedByCode = true;
        ClaimColliders();
    }

    protected internal override void OnDisable()
    {
        if (body == null)
        {
            return;
        }
        releasing = true;
        for (int i = parkedColliders.Count - 1; i >= 0; i--)
        {
            parkedColliders[i].ReleaseParked();
        }
        ReleaseScratch.Clear();
        ReleaseScratch.AddRange(colliders);
        for (int i = 0; i < ReleaseScratch.Count; i++)
        {
            var c = ReleaseScratch[i];
            c.Detach();
            if (c.StaysLive())
            {
                c.Attach();
            }
        }
        ReleaseScratch.Clear();
        releasing = false;
        world!.RemoveBody(this);
        body = null;
        pendingForce = pendingAcceleration = Vector3.Zero;
        hasMovePosition = hasMoveRotation = false;
        yawInvariant = true;
    }

    internal void AddCollider(Collider c)
    {
        Vector3 position;
        Quaternion rotation;
        if (c.GameObject == GameObject)
        {
            position = c.Center * Transform.LossyScale - originOffset;
            rotation = Quaternion.Identity;
        }
        else
        {
            var bodyRotation = Transform.Rotation;
            var inverse = Quaternion.Inverse(bodyRotation);
            var bodyOrigin = Transform.Position + Vector3.Transform(originOffset, bodyRotation);
            var colliderRotation = c.Transform.Rotation;
            position = Vector3.Transform(c.WorldCenter(c.Transform.Position, colliderRotation) - bodyOrigin, inverse);
            rotation = inverse * colliderRotation;
        }
        c.owner = this;
        var shape = c.BuildShape(position, rotation);
        c.shape = shape;
        colliders.Add(c);
        if (yawInvariant && !IsYawInvariant(c))
        {
            // From now on a turn about Y changes what the body touches: the physics world must know the real yaw.
            yawInvariant = false;
            body!.Orientation = Transform.Rotation.ToJitter();
        }
        body!.AddShape(shape, MassInertiaUpdateMode.Preserve);
        body.SetMassInertia(mass);
        shapeVersion++;
    }

    internal void RemoveCollider(Collider c)
    {
        body!.RemoveShape(c.shape!, MassInertiaUpdateMode.Preserve);
        colliders.Remove(c);
        c.shape = null;
        c.owner = null;
        shapeVersion++;
        if (!releasing)
        {
            body.SetMassInertia(mass);
            UpdateYawInvariance();
        }
    }

    private void UpdateYawInvariance()
    {
        bool was = yawInvariant;
        yawInvariant = true;
        for (int i = 0; i < colliders.Count; i++)
        {
            yawInvariant &= IsYawInvariant(colliders[i]);
        }
        if (was && !yawInvariant)
        {
            // From now on a turn about Y changes what the body touches: the physics world must know the real yaw.
            body!.Orientation = Transform.Rotation.ToJitter();
        }
    }

    /// <summary>
    /// Leaves <paramref name="c"/>'s shape in the body, filtered out of contacts and queries, and drops the body's
    /// contacts so that nothing keeps touching it. The body's mass and inertia stay as they were.
    /// </summary>
    internal void ParkCollider(Collider c)
    {
        colliders.Remove(c);
        parkedColliders.Add(c);
        c.parkedIn = this;
        c.parkedShape = c.shape;
        c.parkedScale = c.Transform.LossyScale;
        c.shape = null;
        c.owner = null;
        body!.ClearContactCache();
        shapeVersion++;
        UpdateYawInvariance();
    }

    /// <summary>Takes a parked collider back, its shape as it was.</summary>
    internal void UnparkCollider(Collider c)
    {
        parkedColliders.Remove(c);
        c.shape = c.parkedShape;
        c.owner = this;
        c.parkedIn = null;
        c.parkedShape = null;
        colliders.Add(c);
        shapeVersion++;
        UpdateYawInvariance();
    }

    internal void ReleaseParked(Collider c)
    {
        body?.RemoveShape(c.parkedShape!, MassInertiaUpdateMode.Preserve);
        parkedColliders.Remove(c);
        c.parkedIn = null;
        c.parkedShape = null;
        if (!releasing && body != null)
        {
            body.SetMassInertia(mass);
        }
    }

    /// <summary>Before the world step: takes in what code did to the transform, forces, drag and the frozen height.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    internal void BeforeStep(float dt)
    {
        var b = body!;
        if (dampingStep != dt)
        {
            ApplyDamping(dt);
        }
        if (isKinematic)
        {
            // A body only falls asleep after a second of zero velocity, so it rests on the last target it was
            // driven to, and driving it there again would set the same zero velocities: the dead and the pooled
            // are spared that every step.
            if (b.IsActive || hasMovePosition || hasMoveRotation || Transform.Position != drivenPosition || Transform.Rotation != drivenRotation)
            {
                Drive(b, dt);
            }
            activeBeforeStep = true;
            return;
        }
        if (Transform.Position != syncedPosition || Transform.Rotation != syncedRotation)
        {
            Teleport();
        }
        if (pendingForce != Vector3.Zero || pendingAcceleration != Vector3.Zero)
        {
            var dv = (pendingForce / mass + pendingAcceleration) * dt;
            pendingForce = pendingAcceleration = Vector3.Zero;
            b.Velocity = (b.Velocity.ToNumerics() + dv).ToJitter();
        }
        if (freezeHeight)
        {
            ref var data = ref b.Data;
            data.Velocity.Y = 0f;
        }
        activeBeforeStep = b.IsActive;
    }

    /// <summary>After the world step: holds the height and writes a dynamic body's pose to the transform.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    internal void AfterStep()
    {
        var b = body!;
        if (isKinematic)
        {
            if (hasMovePosition || hasMoveRotation)
            {
                Transform.SetPositionAndRotation(hasMovePosition ? movePosition : Transform.Position, hasMoveRotation ? moveRotation : Transform.Rotation);
                hasMovePosition = hasMoveRotation = false;
            }
            return;
        }
        if (!activeBeforeStep && !b.IsActive)
        {
            return;
        }
        ref var data = ref b.Data;
        if (freezeHeight)
        {
            // Written straight into the body's state: going through Position would throw away its contacts every step.
            data.Position.Y = heldHeight;
            data.Velocity.Y = 0f;
        }
        var bodyPosition = data.Position.ToNumerics();
        if (freezeRotation)
        {
            Transform.Position = bodyPosition - Vector3.Transform(originOffset, syncedRotation);
        }
        else
        {
            var rotation = data.Orientation.ToNumerics();
            Transform.SetPositionAndRotation(bodyPosition - Vector3.Transform(originOffset, rotation), rotation);
        }
        syncedPosition = Transform.Position;
        syncedRotation = Transform.Rotation;
    }

    internal static float DragToDamping(float drag, float dt) => drag * dt / (1f + drag * dt);

    private MotionAxes AllowedMotion => !isKinematic && freezeRotation ? MotionAxes.Linear : MotionAxes.All;

    private void ApplyMotion()
    {
        if (body == null)
        {
            return;
        }
        var type = isKinematic ? MotionType.Kinematic : MotionType.Dynamic;
        drivenPosition = new Vector3(float.NaN);
        if (body.MotionType != type)
        {
            body.MotionType = type;
            if (!isKinematic)
            {
                body.Velocity = JVector.Zero;
                body.AngularVelocity = JVector.Zero;
            }
        }
        var allowed = AllowedMotion;
        if (body.AllowedMotion != allowed)
        {
            body.AllowedMotion = allowed;
        }
        // A yaw the physics world was spared may matter now: the body is about to turn on its own.
        var rotation = Transform.Rotation.ToJitter();
        if (!body.Orientation.Equals(rotation))
        {
            body.Orientation = rotation;
            movedByCode = true;
        }
        heldHeight = body.Position.Y;
        syncedPosition = Transform.Position;
        syncedRotation = Transform.Rotation;
    }

    private void ApplyDamping(float dt)
    {
        dampingStep = dt;
        body!.Damping = (DragToDamping(drag, dt), DragToDamping(angularDrag, dt));
    }

    /// <summary>Moves the body to the transform at once, keeping its velocity; touches only what changed.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void Teleport()
    {
        var b = body!;
        var position = Transform.Position;
        var rotation = Transform.Rotation;
        if (rotation != syncedRotation && NeedsOrientation(b, rotation))
        {
            b.Orientation = rotation.ToJitter();
            movedByCode = true;
        }
        // A turn alone leaves the origin in place unless the origin sits off the turning axis; moving it needlessly
        // would throw away the body's contacts.
        var origin = position + Vector3.Transform(originOffset, rotation);
        if (position != syncedPosition || Vector3.DistanceSquared(origin, b.Position.ToNumerics()) > 1e-10f)
        {
            b.Position = origin.ToJitter();
            heldHeight = origin.Y;
            movedByCode = true;
        }
        syncedPosition = position;
        syncedRotation = rotation;
    }

    /// <summary>Sets a kinematic body's velocities so that the step carries it to its target, pushing what is in the way.</summary>
    private void Drive(JRigidBody b, float dt)
    {
        var targetRotation = hasMoveRotation ? moveRotation : Transform.Rotation;
        var targetPosition = hasMovePosition ? movePosition : Transform.Position;
        drivenPosition = hasMovePosition ? new Vector3(float.NaN) : targetPosition;
        drivenRotation = targetRotation;
        var origin = targetPosition + Vector3.Transform(originOffset, targetRotation);
        var delta = origin - b.Position.ToNumerics();
        if (delta.LengthSquared() > KinematicTeleportDistance * KinematicTeleportDistance)
        {
            b.Position = origin.ToJitter();
            b.Velocity = JVector.Zero;
            movedByCode = true;
        }
        else
        {
            b.Velocity = (delta / dt).ToJitter();
        }
        var current = b.Orientation.ToNumerics();
        if (!NeedsOrientation(b, targetRotation))
        {
            b.AngularVelocity = JVector.Zero;
            return;
        }
        var turn = targetRotation * Quaternion.Inverse(current);
        if (turn.W < 0f)
        {
            turn = -turn;
        }
        var axis = new Vector3(turn.X, turn.Y, turn.Z);
        float sinHalf = axis.Length();
        b.AngularVelocity = sinHalf < 1e-7f ? JVector.Zero : (axis / sinHalf * (2f * MathF.Atan2(sinHalf, turn.W) / dt)).ToJitter();
    }

    /// <summary>
    /// False when the body's shapes look the same at <paramref name="rotation"/> as they do now: a unit turning about
    /// Y, which changes nothing the physics world sees. Setting the orientation would throw away the body's contacts.
    /// </summary>
    private bool NeedsOrientation(JRigidBody b, Quaternion rotation)
    {
        if (!yawInvariant || (!freezeRotation && !isKinematic))
        {
            return true;
        }
        var up = Vector3.Transform(Vector3.UnitY, rotation);
        var bodyUp = JVector.Transform(JVector.UnitY, b.Orientation).ToNumerics();
        return Vector3.DistanceSquared(up, bodyUp) > 1e-10f;
    }

    private static bool IsYawInvariant(Collider c)
    {
        if (!c.SymmetricAboutY || MathF.Abs(c.localPosition.X) > 1e-5f || MathF.Abs(c.localPosition.Z) > 1e-5f)
        {
            return false;
        }
        return Vector3.DistanceSquared(Vector3.Transform(Vector3.UnitY, c.localRotation), Vector3.UnitY) < 1e-10f;
    }

    private Vector3 FindOriginOffset()
    {
        var components = GameObject.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is Collider { destroyed: false } c)
            {
                return c.Center * Transform.LossyScale;
            }
        }
        return Vector3.Zero;
    }

    private void ClaimColliders()
    {
        ClaimScratch.Clear();
        GameObject.GetComponentsInChildren(ClaimScratch);
        for (int i = 0; i < ClaimScratch.Count; i++)
        {
            var c = ClaimScratch[i];
            if (c.live && c.owner != this && c.FindOwner() == this)
            {
                c.Detach();
                c.Attach();
            }
        }
        ClaimScratch.Clear();
    }

    private static float CheckDrag(float value, string name)
        => value >= 0f && float.IsFinite(value) ? value : throw new ArgumentOutOfRangeException(name, value, "Drag must be finite and not negative.");
}
