using System.Numerics;
using Inkfront.Game.Util;

namespace Inkfront.Game.Combat;

/// <summary>
/// How a fighter picks what to walk at: the nearest visible enemy fighter, or the enemy throne when that is
/// nearer, when no enemy is left or when the nearest seen is out of detection range; on a boss stage the nearest
/// visible living boss. Plain rules over positions and a sight line, tested without physics.
/// </summary>
public static class TargetChooser
{
    /// <summary>Height of a fighter's eyes above its feet, in metres: sight rays start there.</summary>
    public const float EyeHeight = 1f;

    /// <summary>
    /// The target after a search from <paramref name="position"/>: a seen enemy, else the throne by the rules
    /// above; <paramref name="current"/> stays when no enemy is seen and the throne does not take over.
    /// </summary>
    public static FightTarget? Choose(Vector3 position, TargetGrid? enemies, FightTarget? winTarget, float detectionRange, ISightLine sight, FightTarget? current)
    {
        if (enemies == null)
        {
            return winTarget;
        }
        // An enemy further than the throne or out of range would lose to the throne anyway: the search stops there.
        float throneD2 = winTarget != null ? Vector3.DistanceSquared(position, winTarget.t.Position) : float.PositiveInfinity;
        float reach = winTarget != null ? MathF.Min(throneD2, detectionRange * detectionRange) : float.PositiveInfinity;
        float best = enemies.NearestVisible(position, reach, sight, out var nearest);
        var target = nearest ?? current;
        if (winTarget != null && (best > throneD2 || enemies.Count == 0 || best > detectionRange * detectionRange))
        {
            target = winTarget;
        }
        return target;
    }

    /// <summary>The nearest visible living boss, or <paramref name="current"/> when none is seen.</summary>
    public static FightTarget? ChooseBoss(Vector3 position, List<FightTarget> bosses, ISightLine sight, FightTarget? current)
    {
        NearestVisible(position, bosses, true, sight, out var nearest);
        return nearest ?? current;
    }

    /// <summary>
    /// The nearest candidate in sight (ties keep the earlier) and its squared distance, +infinity when none is;
    /// with <paramref name="aliveOnly"/> dead candidates take no part.
    /// </summary>
    public static float NearestVisible(Vector3 position, List<FightTarget> candidates, bool aliveOnly, ISightLine sight, out FightTarget? nearest)
    {
        // The sweep below rays every candidate nearer than the best seen so far and ends on the nearest visible
        // one. When the nearest of all is visible that is the answer, so one ray settles the usual, open field.
        var eye = position + new Vector3(0f, EyeHeight, 0f);
        int first = NearestIndex(position, candidates, aliveOnly, out float firstD2);
        if (first < 0)
        {
            nearest = null;
            return float.PositiveInfinity;
        }
        if (Visible(sight, eye, position, candidates[first].t.Position, firstD2))
        {
            nearest = candidates[first];
            return firstD2;
        }
        nearest = null;
        float best = float.PositiveInfinity;
        for (int i = 0; i < candidates.Count; i++)
        {
            var c = candidates[i];
            // The nearest one was just found hidden: no second ray for it.
            if (i == first || (aliveOnly && !c.alive))
            {
                continue;
            }
            float d2 = Vector3.DistanceSquared(position, c.t.Position);
            if (best > d2 && Visible(sight, eye, position, c.t.Position, d2))
            {
                best = d2;
                nearest = c;
            }
        }
        return best;
    }

    private static int NearestIndex(Vector3 position, List<FightTarget> candidates, bool aliveOnly, out float bestD2)
    {
        int best = -1;
        bestD2 = float.PositiveInfinity;
        for (int i = 0; i < candidates.Count; i++)
        {
            var c = candidates[i];
            if (aliveOnly && !c.alive)
            {
                continue;
            }
            float d2 = Vector3.DistanceSquared(position, c.t.Position);
            if (bestD2 > d2)
            {
                bestD2 = d2;
                best = i;
            }
        }
        return best;
    }

    /// <summary>The sight ray: horizontal from the eyes, as long as the full distance.</summary>
    internal static bool Visible(ISightLine sight, Vector3 eye, Vector3 position, Vector3 candidate, float d2)
    {
        var flat = (candidate - position).OverrideY(0f);
        var dir = flat.LengthSquared() > 0f ? Vector3.Normalize(flat) : Vector3.UnitZ;
        return sight.Clear(eye, dir, MathF.Sqrt(d2));
    }
}
