using System.Numerics;
using Inkfront.Engine.Mathx;

namespace Inkfront.Game.Combat;

/// <summary>Where a marching fighter wants to go: plain rules over positions, in metres and metres per second.</summary>
public static class Steering
{
    /// <summary>Squared metres past the near slack over which the heading turns from the target to the marching direction.</summary>
    public const float BlendSquaredDistance = 200f;

    /// <summary>Squared metres beyond the target's radius within which a melee fighter still heads straight at it.</summary>
    public const float MeleeNearSlack = 25f;

    /// <summary>The same for a ranged fighter, which keeps its heading longer.</summary>
    public const float RangedNearSlack = 64f;

    /// <summary>
    /// The wanted velocity towards <paramref name="target"/>: straight at it when <paramref name="headStraight"/>,
    /// else blending from it towards <paramref name="marching"/> as the squared gap beyond the target's radius and
    /// <paramref name="nearSlack"/> grows over <see cref="BlendSquaredDistance"/>.
    /// </summary>
    public static Vector3 Velocity(Vector3 position, Vector3 target, float targetRadius, bool headStraight, float nearSlack, Vector3 marching, float speed)
    {
        var flat = FlatDirection(position, target);
        if (headStraight)
        {
            return flat * speed;
        }
        float d2 = Vector3.DistanceSquared(position, target);
        return MathUtil.Lerp(flat, marching, (d2 - targetRadius * targetRadius - nearSlack) / BlendSquaredDistance) * speed;
    }

    /// <summary>The normalised horizontal direction from <paramref name="from"/> to <paramref name="to"/>; zero when they stand on one spot.</summary>
    public static Vector3 FlatDirection(Vector3 from, Vector3 to)
    {
        var d = new Vector3(to.X - from.X, 0f, to.Z - from.Z);
        float l = d.Length();
        return l > 0f ? d / l : Vector3.Zero;
    }
}
