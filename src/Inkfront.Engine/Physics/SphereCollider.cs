/*
 * Turns a local radius and the transform's scale into one world-space radius, which
 * UpdatePrimitive stores for both the physics shape and the overlap test.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Inkfront.Engine.Physics;

/// <summary>A sphere; with a non-uniform scale it takes the largest axis.</summary>
public sealed class SphereCollider : Collider
{
    // Physics shapes need a volume: a collider sized to zero keeps this much.
    private const float MinRadius = 1e-3f;

    private float radius = 0.5f;
    private SphereColliderShape? primitive;
    /// <summary>
    /// World-space radius from the last UpdatePrimitive; zero until that has run, so TouchesSphere
    /// depends on it.
    /// </summary>
    private float scaledRadius;

    public float Radius
    {
        get => radius;
        set
        {
            if (radius != value)
            {
                radius = CheckSize(value, nameof(Radius));
                Rebuild();
            }
        }
    }

    internal override bool SymmetricAboutY => true;

    private protected override RigidBodyShape UpdatePrimitive(Vector3 scale)
    {
        var s = Vector3.Abs(scale);
        // Radius 0.5 at scale (1, -3, 2) gives 1.5: signs are dropped and the longest axis wins.
        scaledRadius = MathF.Max(radius * MathF.Max(s.X, MathF.Max(s.Y, s.Z)), MinRadius);
        if (primitive == null)
        {
            primitive = new SphereColliderShape(this, scaledRadius);
        }
        else
        {
            // Resizes the existing shape, so callers keep getting the same instance.
            primitive.Radius = scaledRadius;
        }
        return primitive;
    }

    private protected override bool TouchesSphere(Vector3 position, Quaternion rotation, Vector3 sphereCenter, float radius)
    {
        // The parameter hides the field here: it is the other sphere's radius.
        float reach = scaledRadius + radius;
        // Comparing squares avoids a root; exact contact counts as touching.
        return Vector3.DistanceSquared(position, sphereCenter) <= reach * reach;
    }
}
