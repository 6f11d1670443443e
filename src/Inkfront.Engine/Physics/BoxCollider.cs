/*
 * Turns a box size into a Jitter2 shape and tests that box against spheres. Attaching runs
 * UpdatePrimitive, which stores the scaled half extents that TouchesSphere reads, so the shape
 * must be built first.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Inkfront.Engine.Physics;

/// <summary>A box aligned with the object's local axes.</summary>
public sealed class BoxCollider : Collider
{
    // Physics shapes need a volume: a collider sized to zero keeps this much.
    private const float MinSize = 1e-3f;

    private Vector3 size = Vector3.One;
    private BoxColliderShape? primitive;
    private Vector3 scaledHalfSize;

    /// <summary>Full edge lengths in the object's local space.</summary>
    public Vector3 Size
    {
        get => size;
        set
        {
            if (size != value)
            {
                // CheckSize throws before the assignment, so a rejected size leaves the old box in
                // place.
                size = CheckSize(value, nameof(Size));
                Rebuild();
            }
        }
    }

    internal override bool SymmetricAboutY => false;

    private protected override RigidBodyShape UpdatePrimitive(Vector3 scale)
    {
        // Abs keeps mirrored scales positive: size (2, 0, 1) at scale (-3, 1, 1) gives (6, 0.001,
        // 1).
        var scaled = Vector3.Max(size * Vector3.Abs(scale), new Vector3(MinSize));
        scaledHalfSize = scaled * 0.5f;
        if (primitive == null)
        {
            primitive = new BoxColliderShape(this, scaled.ToJitter());
        }
        else
        {
            // Keeping the instance lets BuildShape reuse its offset wrapper.
            primitive.Size = scaled.ToJitter();
        }
        return primitive;
    }

    private protected override bool TouchesSphere(Vector3 position, Quaternion rotation, Vector3 sphereCenter, float radius)
    {
        var local = Vector3.Transform(sphereCenter - position, Quaternion.Inverse(rotation));
        // A centre inside the box clamps to itself, giving distance zero, a touch.
        var closest = Vector3.Clamp(local, -scaledHalfSize, scaledHalfSize);
        return Vector3.DistanceSquared(closest, local) <= radius * radius;
    }
}
