using System.Numerics;

namespace Inkfront.Game.Combat;

/// <summary>
/// How a fighter walks around a rigid obstacle in its way: when it is heading for its target anyway, it is
/// pushed sideways towards the nearer end of the obstacle, or the other way when that side is blocked.
/// </summary>
public static class Detour
{
    /// <summary>Height above the feet of the rays that look for obstacles, in metres.</summary>
    public const float ProbeHeight = 0.5f;

    /// <summary>How far past the body's radius the forward ray looks, in metres.</summary>
    public const float ProbeReach = 0.5f;

    /// <summary>How far past an obstacle's end the sideways ray looks, in metres.</summary>
    public const float SideMargin = 0.1f;

    /// <summary>Sideways acceleration of a detour, per unit of marching speed, in metres per second squared.</summary>
    public const float AccelerationPerSpeed = 10f;

    /// <summary>Smallest cosine between the wanted heading and the way to the target for a detour to start.</summary>
    public const float MinAlignment = 0.7f;

    /// <summary>A detour starts only when the fighter is heading for its target, not turning away from it.</summary>
    public static bool Wanted(Vector3 wantedVelocity, Vector3 towardsTarget)
    {
        var flat = new Vector3(wantedVelocity.X, 0f, wantedVelocity.Z);
        var heading = flat.LengthSquared() > 0f ? Vector3.Normalize(flat) : Vector3.Zero;
        return Vector3.Dot(heading, towardsTarget) > MinAlignment;
    }

    /// <summary>
    /// How far beside the body's centre the way round an obstacle's end must be free: to where the body, its centre
    /// a radius past the end, reaches a radius further, plus <see cref="SideMargin"/>. <paramref name="toEnd"/> is
    /// the distance from the centre to that end along the way, negative once the centre is past it: a body whose
    /// flank alone still overlaps the end needs only a short step, and asking it for a whole body's width from
    /// there sends it back into the corner against a neighbour that leaves it room enough.
    /// </summary>
    public static float RoomToPass(float toEnd, float radius) => MathF.Max(toEnd + 2f * radius, 0f) + SideMargin;

    /// <summary>
    /// The side to push to, −1 for −x and +1 for +x: towards the nearer end of the obstacle, or away from it when
    /// something blocks that side.
    /// </summary>
    public static float Side(bool leftEndNearer, bool nearerSideBlocked)
    {
        if (leftEndNearer)
        {
            return nearerSideBlocked ? 1f : -1f;
        }
        return nearerSideBlocked ? -1f : 1f;
    }
}
