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
    /// Lets the opponent's army come to the middle of the field and draws across its way, takes the strongest unit
    /// type its ink pays a group of, and buys ink levels first; against a boss it draws at once, in lines across
    /// the boss's way, swordsmen and archers by turns.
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

    /// <summary>
    /// The strong player holds its ink until the opponent's foremost fighter is this near the middle line (its z,
    /// the player's side being −z). By then that army has gone through its own half's walls and the deadly ground
    /// between the halves, thinned and strung out, and it meets fresh units just ahead of the player's zone.
    /// </summary>
    public const float HoldUntilFrontZ = 2f;

    /// <summary>Game seconds after which the strong player draws even if the opponent's army keeps back.</summary>
    public const float HoldAtMostSeconds = 15f;

    /// <summary>How far ahead of the boss, in metres toward the player, the strong player's lines stand.</summary>
    public const float BossLeadDistance = 4f;

    /// <summary>The share of the boss zone's width that one of the strong player's lines spans.</summary>
    private const float BossLineWidth = 0.45f;

    /// <summary>The half-depth, in metres, of a line drawn across the boss's way.</summary>
    private const float BossLineHalfZ = 0.6f;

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

    /// <summary>
    /// Whether the strong player holds its ink on a stage with an opposing army, <paramref name="battleSeconds"/>
    /// into the battle: for a few seconds while no opponent fighter is on the field, then until the foremost one
    /// (at <paramref name="frontZ"/>) comes within <see cref="HoldUntilFrontZ"/> of the middle line.
    /// </summary>
    public static bool StrongHolds(float? frontZ, float battleSeconds) => frontZ switch
    {
        null => battleSeconds < StrongWaitSeconds,
        float z => z > HoldUntilFrontZ && battleSeconds < HoldAtMostSeconds,
    };

    /// <summary>
    /// The strong player's stroke against a boss at <paramref name="boss"/>: a line across its way,
    /// <see cref="BossLeadDistance"/> ahead of it, inside a zone of half-size <paramref name="halfX"/> by
    /// <paramref name="halfZ"/> centred at <paramref name="zoneCenter"/>. The units meet the boss spread along
    /// a line rather than in one clump under its slam.
    /// </summary>
    public static StrokePlan PlanBossStroke(Vector3 zoneCenter, float halfX, float halfZ, Vector3 boss)
    {
        float lineHalfX = halfX * BossLineWidth;
        float reach = halfX - lineHalfX;
        float lineHalfZ = Math.Min(BossLineHalfZ, halfZ);
        float x = Math.Clamp(boss.X, zoneCenter.X - reach, zoneCenter.X + reach);
        float z = Math.Clamp(boss.Z - BossLeadDistance, zoneCenter.Z - halfZ + lineHalfZ, zoneCenter.Z + halfZ - lineHalfZ);
        return new StrokePlan(0, new Vector3(x, zoneCenter.Y, z), lineHalfX, lineHalfZ);
    }

    /// <summary>
    /// The strong player's unit type against a boss, for its stroke number <paramref name="strokesDrawn"/>: by
    /// turns the cheapest type, whose many bodies hold the boss and share out its blows, and a type that shoots
    /// from beyond its slam, when <paramref name="ink"/> pays one; only the cheapest when none does. The index into
    /// <paramref name="costs"/>, or −1 for none.
    /// </summary>
    public static int BossUnit(ReadOnlySpan<int> costs, ReadOnlySpan<bool> shoots, int ink, int strokesDrawn)
    {
        int cheapest = -1;
        int shooter = -1;
        for (int i = 0; i < costs.Length; i++)
        {
            if (cheapest < 0 || costs[i] < costs[cheapest])
            {
                cheapest = i;
            }
            if (shoots[i] && costs[i] <= ink && (shooter < 0 || costs[i] < costs[shooter]))
            {
                shooter = i;
            }
        }
        return strokesDrawn % 2 == 1 && shooter >= 0 ? shooter : cheapest;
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
