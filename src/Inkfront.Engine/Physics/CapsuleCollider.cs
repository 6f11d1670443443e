using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Inkfront.Engine.Physics;

/// <summary>A capsule standing along the object's local Y axis: <see cref="Height"/> from end to end, caps included.</summary>
public sealed class CapsuleCollider : Collider
{
    // Physics shapes need a volume: a collider sized to zero keeps this much.
    private const float MinRadius = 1e-3f;

    private float radius = 0.5f;
    private float height = 2f;
    private CapsuleColliderShape? primitive;
    private float scaledRadius;
    private float scaledHalfLength;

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

    /// <summary>Length from one end to the other; below twice the radius the capsule is a sphere.</summary>
    public float Height
    {
        get => height;
        set
        {
            if (height != value)
            {
                height = CheckSize(value, nameof(Height));
                Rebuild();
            }
        }
    }

    internal override bool SymmetricAboutY => true;

    private protected override RigidBodyShape UpdatePrimitive(Vector3 scale)
    {
        var s = Vector3.Abs(scale);
        scaledRadius = MathF.Max(radius * MathF.Max(s.X, s.Z), MinRadius);
        float length = MathF.Max(height * s.Y - 2f * scaledRadius, 0f);
        scaledHalfLength = length * 0.5f;
        if (primitive == null)
        {
            primitive = new CapsuleColliderShape(this, scaledRadius, length);
        }
        else
        {
            primitive.Radius = scaledRadius;
            primitive.Length = length;
        }
        return primitive;
    }

    private protected override bool TouchesSphere(Vector3 position, Quaternion rotation, Vector3 sphereCenter, float radius)
    {
        var half = Vector3.Transform(Vector3.UnitY, rotation) * scaledHalfLength;
        var a = position - half;
        var ab = half * 2f;
        float lengthSq = ab.LengthSquared();
        float t = lengthSq > 0f ? Math.Clamp(Vector3.Dot(sphereCenter - a, ab) / lengthSq, 0f, 1f) : 0f;
        float reach = scaledRadius + radius;
        return Vector3.DistanceSquared(a + ab * t, sphereCenter) <= reach * reach;
    }
}
