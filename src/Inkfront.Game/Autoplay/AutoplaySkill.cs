using System.Numerics;
using Inkfront.Engine.Core;

namespace Inkfront.Game.Autoplay;

/// <summary>How well the built-in player plays (<c>--skill</c>).</summary>
public enum AutoplaySkill
{
    /// <summary>Short strokes anywhere in the zone, unit types switched at random, any upgrade the coins pay for.</summary>
    Careless,

    /// <summary>Strokes of every shape and size, some unit switches, the cheapest upgrade first.</summary>
    Average,

    /// <summary>
    /// Waits for the opponent's army and draws across its way, takes the strongest unit type its ink pays a group
    /// of, and buys ink levels first.
    /// </summary>
    Strong,
}

/// <summary>A stroke to draw: its shape, where its box is centred on the ground, and the box's half-size in metres.</summary>
public readonly record struct StrokePlan(int Shape, Vector3 Center, float HalfX, float HalfZ);

/// <summary>The choices that tell the skills apart, as plain rules over what the screen shows.</summary>
public static class AutoplayTactics
{
    /// <summary>The strong player draws a group of at least this many units of a type, or takes a cheaper type.</summary>
    public const int GroupSize = 3;

    /// <summary>Game seconds the strong player waits for the opponent's army before drawing blind.</summary>
    public const float StrongWaitSeconds = 4f;

    /// <summary>The share of a zone's depth, ahead of its centre, where the strong player's strokes stand.</summary>
    private const float StrongDepth = 0.5f;

    /// <summary>
    /// Plans the next stroke in a zone of half-size <paramref name="halfX"/> by <paramref name="halfZ"/> centred at
    /// <paramref name="zoneCenter"/>. <paramref name="opponentX"/> is the x of the opponent's foremost fighter,
    /// when one is on the field; only the strong player aims at it.
    /// </summary>
    public static StrokePlan PlanStroke(AutoplaySkill skill, int strokesDrawn, Vector3 zoneCenter, float halfX, float halfZ, float? opponentX)
    {
        switch (skill)
        {
            case AutoplaySkill.Careless:
                {
                    float size = Rand.Range(0.15f, 0.35f);
                    return new StrokePlan(Rand.Range(0, StrokeShapes.Count), zoneCenter + Offset(halfX, halfZ, size), halfX * size, halfZ * size);
                }
            case AutoplaySkill.Strong when opponentX is float x:
                {
                    // A line across the way the army comes, at the front of the zone; now and then an arc round it.
                    const float size = 0.45f;
                    float reach = halfX * (1f - size);
                    var center = zoneCenter + new Vector3(Math.Clamp(x - zoneCenter.X, -reach, reach), 0f, halfZ * StrongDepth);
                    return new StrokePlan(strokesDrawn % 3 == 2 ? 3 : 0, center, halfX * size, halfZ * 0.3f);
                }
            default:
                {
                    // Smaller shapes now and then, placed off-centre, as a person's strokes vary.
                    float size = Rand.Range(0.5f, 1f);
                    return new StrokePlan(strokesDrawn % StrokeShapes.Count, zoneCenter + Offset(halfX, halfZ, size), halfX * size, halfZ * size);
                }
        }
    }

    private static Vector3 Offset(float halfX, float halfZ, float size)
        => new(Rand.Range(-1f, 1f) * halfX * (1f - size), 0f, Rand.Range(-1f, 1f) * halfZ * (1f - size));

    /// <summary>
    /// The strong player's unit type: the costliest of <paramref name="costs"/> that <paramref name="ink"/> pays
    /// a group of, else the cheapest; the index into <paramref name="costs"/>, or −1 for none.
    /// </summary>
    public static int StrongestAffordable(ReadOnlySpan<int> costs, int ink)
    {
        int best = -1;
        int cheapest = -1;
        for (int i = 0; i < costs.Length; i++)
        {
            if (cheapest < 0 || costs[i] < costs[cheapest])
            {
                cheapest = i;
            }
            if (costs[i] * GroupSize <= ink && (best < 0 || costs[i] > costs[best]))
            {
                best = i;
            }
        }
        return best >= 0 ? best : cheapest;
    }
}
