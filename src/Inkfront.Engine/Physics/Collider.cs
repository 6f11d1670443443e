using System.Numerics;
using Inkfront.Engine.Core;
using Inkfront.Engine.Mathx;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;
using JRigidBody = Jitter2.Dynamics.RigidBody;

namespace Inkfront.Engine.Physics;

/// <summary>
/// The shape of an object for collisions and ray casts. A trigger reports overlaps (see
/// <see cref="Component.OnTriggerEnter"/>) and blocks nothing.
/// <para>A live collider belongs to the nearest enabled <see cref="Rigidbody"/> on its object or one of its parents and
/// moves with that body; a collider on a child object keeps the pose it had relative to the body when it was
/// attached (move it relative to the body by disabling and enabling it). Without a rigid body the collider is
/// static: it stays where its transform is, and follows the transform at the next physics step when the transform is moved.</para>
/// <para>The size follows the object's world scale at the time the collider is attached; changing a size, the centre or
/// the trigger flag rebuilds the collider at once.</para>
/// </summary>
public abstract class Collider : Component
{
    private bool isTrigger;
    private Vector3 center;
    private OffsetColliderShape? offsetShape;

    internal PhysicsWorld? world;
    internal Rigidbody? owner;
    internal JRigidBody? staticBody;

    /// <summary>The shape registered in the world; null while the collider is not attached.</summary>
    internal RigidBodyShape? shape;

    /// <summary>
    /// While disabled: the body that still carries this collider's shape, filtered out of every contact and query.
    /// Taking a shape out of a physics body allocates; a pooled unit's collider switched off at its death and on at
    /// its next spawn must not. Null when nothing is parked.
    /// </summary>
    internal Rigidbody? parkedIn;
    internal RigidBodyShape? parkedShape;
    internal Vector3 parkedScale;

    /// <summary>The layer this collider is counted under in its world while attached (see <see cref="PhysicsWorld.CountLayer"/>), else -1.</summary>
    internal int countedLayer = -1;

    /// <summary>Names the collider in trigger pairs; renewed at each attach, so a re-enabled collider enters again.</summary>
    internal uint id;

    /// <summary>Pose of the shape relative to its body's origin.</summary>
    internal Vector3 localPosition;
    internal Quaternion localRotation = Quaternion.Identity;

    /// <summary>For a static collider: the transform's pose when the body was last placed.</summary>
    internal Vector3 syncedPosition;
    internal Quaternion syncedRotation;
    internal int staticIndex = -1;

    public bool IsTrigger
    {
        get => isTrigger;
        set
        {
            if (isTrigger != value)
            {
                isTrigger = value;
                Rebuild();
            }
        }
    }

    /// <summary>Centre of the shape in the object's local space (scaled with the object).</summary>
    public Vector3 Center
    {
        get => center;
        set
        {
            if (center != value)
            {
                center = value;
                Rebuild();
            }
        }
    }

    /// <summary>The body this collider is part of, or null for a static collider or one that is not live.</summary>
    public Rigidbody? AttachedRigidbody => shape != null ? owner : null;

    /// <summary>World-space box around the shape as the physics world holds it; empty at the object's position while not live.</summary>
    public Bounds Bounds
    {
        get
        {
            if (shape == null)
            {
                return new Bounds(Transform.Position, Vector3.Zero);
            }
            var box = shape.WorldBoundingBox;
            return Bounds.FromMinMax(box.Min.ToNumerics(), box.Max.ToNumerics());
        }
    }

    internal JRigidBody? Body => owner?.body ?? staticBody;

    /// <summary>Whether the shape looks the same after any turn about its local Y axis (then a body's yaw need not reach the physics world).</summary>
    internal abstract bool SymmetricAboutY { get; }

    protected internal override void OnEnable()
    {
        world = PhysicsWorld.Of(GameObject.Scene);
        Attach();
    }

    protected internal override void OnDisable() => Detach(park: true);

    protected internal override void OnDestroy() => ReleaseParked();

    /// <summary>Creates the primitive at the object's world scale, or resizes the one made before.</summary>
    private protected abstract RigidBodyShape UpdatePrimitive(Vector3 scale);

    /// <summary>True when the sphere touches the shape placed at <paramref name="position"/>, <paramref name="rotation"/>.</summary>
    private protected abstract bool TouchesSphere(Vector3 position, Quaternion rotation, Vector3 sphereCenter, float radius);

    /// <summary>Call after a change of size: re-registers the shape if it is in the world.</summary>
    private protected void Rebuild()
    {
        ReleaseParked();
        if (shape != null)
        {
            Detach();
            Attach();
        }
    }

    internal void Attach()
    {
        if (shape != null || world == null || world.IsDisposed)
        {
            return;
        }
        var rb = FindOwner();
        if (parkedIn != null)
        {
            if (rb == parkedIn && rb.live && Transform.LossyScale == parkedScale)
            {
                id = world.NextColliderId();
                rb.UnparkCollider(this);
                Count();
                return;
            }
            ReleaseParked();
        }
        if (rb != null)
        {
            if (!rb.live)
            {
                // The body is being enabled in this same pass and claims its colliders when it goes live.
                return;
            }
            id = world.NextColliderId();
            rb.AddCollider(this);
        }
        else
        {
            id = world.NextColliderId();
            world.AddStatic(this);
        }
        if (isTrigger)
        {
            world.AddTrigger(this);
        }
        Count();
    }

    /// <summary>Counts the attached collider under its layer, so that a ray whose mask no collider matches need not search.</summary>
    private void Count()
    {
        if (shape != null && countedLayer < 0)
        {
            countedLayer = GameObject.Layer & 31;
            world!.CountLayer(countedLayer, 1);
        }
    }

    private void Uncount()
    {
        if (countedLayer >= 0)
        {
            world?.CountLayer(countedLayer, -1);
            countedLayer = -1;
        }
    }

    /// <summary>The object moved to another layer while this collider is attached.</summary>
    internal void LayerChanged(int layer)
    {
        if (countedLayer >= 0)
        {
            world!.CountLayer(countedLayer, -1);
            countedLayer = layer & 31;
            world.CountLayer(countedLayer, 1);
        }
    }

    /// <param name="park">Keep a solid collider's shape in its body, filtered out, for a cheap re-enable (see <see cref="parkedIn"/>).</param>
    internal void Detach(bool park = false)
    {
        if (shape == null || world == null)
        {
            return;
        }
        Uncount();
        if (isTrigger)
        {
            world.RemoveTrigger(this);
        }
        if (owner != null)
        {
            if (park && !isTrigger && !owner.releasing && owner.GameObject == GameObject)
            {
                owner.ParkCollider(this);
            }
            else
            {
                owner.RemoveCollider(this);
            }
        }
        else
        {
            world.RemoveStatic(this);
        }
    }

    /// <summary>Takes a parked shape out of its body for good.</summary>
    internal void ReleaseParked() => parkedIn?.ReleaseParked(this);

    /// <summary>The nearest enabled rigid body on this object or a parent, the one this collider belongs to.</summary>
    internal Rigidbody? FindOwner()
    {
        for (var t = Transform; t != null; t = t.Parent)
        {
            var components = t.GameObject.Components;
            for (int i = 0; i < components.Count; i++)
            {
                if (components[i] is Rigidbody { Enabled: true, destroyed: false, releasing: false } rb)
                {
                    return rb;
                }
            }
        }
        return null;
    }

    /// <summary>True when the collider stays live although the body it belongs to goes away.</summary>
    internal bool StaysLive()
    {
        if (!Enabled || destroyed)
        {
            return false;
        }
        for (var t = Transform; t != null; t = t.Parent)
        {
            if (!t.GameObject.ActiveSelf || t.GameObject.IsDestroyed)
            {
                return false;
            }
        }
        return true;
    }

    /// <summary>The shape to register, placed at <paramref name="position"/>, <paramref name="rotation"/> relative to the body's origin.</summary>
    internal RigidBodyShape BuildShape(Vector3 position, Quaternion rotation)
    {
        var primitive = UpdatePrimitive(Transform.LossyScale);
        localPosition = position;
        localRotation = rotation;
        if (position.LengthSquared() < 1e-12f && IsIdentity(rotation))
        {
            return primitive;
        }
        var translation = position.ToJitter();
        var matrix = JMatrix.CreateFromQuaternion(rotation.ToJitter());
        if (offsetShape == null || offsetShape.OriginalShape != primitive)
        {
            offsetShape = new OffsetColliderShape(this, primitive, translation, matrix);
        }
        else
        {
            // Set both even when unchanged: the wrapper takes the primitive's new size from them.
            offsetShape.Translation = translation;
            offsetShape.Transformation = matrix;
        }
        return offsetShape;
    }

    /// <summary>Centre of the shape in world space, scaled: where a static collider's body sits.</summary>
    internal Vector3 WorldCenter(Vector3 position, Quaternion rotation) => position + Vector3.Transform(center * Transform.LossyScale, rotation);

    internal void GetWorldPose(out Vector3 position, out Quaternion rotation)
    {
        var body = Body!;
        var bodyRotation = body.Orientation.ToNumerics();
        position = body.Position.ToNumerics() + Vector3.Transform(localPosition, bodyRotation);
        rotation = bodyRotation * localRotation;
    }

    internal bool TouchesSphere(Vector3 sphereCenter, float radius)
    {
        GetWorldPose(out var position, out var rotation);
        return TouchesSphere(position, rotation, sphereCenter, radius);
    }

    /// <summary>Rejects sizes a shape cannot have: negative, infinite or not a number.</summary>
    private protected static float CheckSize(float value, string name)
        => value >= 0f && float.IsFinite(value) ? value : throw new ArgumentOutOfRangeException(name, value, "A collider size must be finite and not negative.");

    private protected static Vector3 CheckSize(Vector3 value, string name)
    {
        CheckSize(value.X, name);
        CheckSize(value.Y, name);
        CheckSize(value.Z, name);
        return value;
    }

    private static bool IsIdentity(Quaternion q) => MathF.Abs(q.X) < 1e-6f && MathF.Abs(q.Y) < 1e-6f && MathF.Abs(q.Z) < 1e-6f;
}
