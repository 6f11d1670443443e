using System.Numerics;
using Inkfront.Engine.Mathx;
using Inkfront.Game.Combat;

namespace Inkfront.Game.Bosses;

/// <summary>
/// The bosses' rules that need no scene: reach, the two hit shapes, the walk blend, the starting life, the bar,
/// the knock-back permission, the damage number and the unicorn's invocation rule. The components call them;
/// tests call them directly.
/// </summary>
public static class BossRules
{
    /// <summary>Attacks come at least this many seconds after the last one (the timer restarts between 0 and 1.5).</summary>
    public const float AttackDelayThreshold = 2f;

    /// <summary>Squared gap under which a walking boss heads straight for its target.</summary>
    public const float StraightGap2 = 25f;

    /// <summary>Squared gap over which the blend reaches the lane: <see cref="StraightGap2"/> + this.</summary>
    public const float BlendSpan2 = 200f;

    /// <summary>The animator triggers of the three attacks: the attack property, a space, and 1, 2 or 3.</summary>
    public static string[] AttackTriggers(string attackProperty)
        => [attackProperty + " 1", attackProperty + " 2", attackProperty + " 3"];

    /// <summary>Within reach: squared distance minus the target's radius squared at most the reach squared.</summary>
    public static bool InReach(Vector3 boss, Vector3 target, float targetRadius, float attackRange)
        => Vector3.DistanceSquared(boss, target) - targetRadius * targetRadius <= attackRange * attackRange;

    /// <summary>
    /// The throne wins over the nearest visible fighter when it is nearer, when no fighter is alive, or when
    /// the fighter is beyond the detection range; <paramref name="bestFighterD2"/> is +infinity when none is seen.
    /// </summary>
    public static bool ThroneWins(float bestFighterD2, float throneD2, int enemiesAlive, float enemyDetectionRange)
        => bestFighterD2 > throneD2 || enemiesAlive == 0 || bestFighterD2 > enemyDetectionRange * enemyDetectionRange;

    /// <summary>Inside the zone attack's circle: strictly nearer than <paramref name="range"/>.</summary>
    public static bool InZone(Vector3 boss, Vector3 other, float range)
        => Vector3.DistanceSquared(boss, other) < range * range;

    /// <summary>
    /// Inside the forward cone: strictly inside the zone and at strictly less than <paramref name="halfAngle"/>
    /// degrees from the boss's forward direction (heights included).
    /// </summary>
    public static bool InCone(Vector3 boss, Vector3 forward, Vector3 other, float range, float halfAngle)
        => InZone(boss, other, range) && MathUtil.Angle(forward, other - boss) < halfAngle;

    /// <summary>
    /// The walking direction: straight for the target at a squared gap of 25 or less, straight along the lane
    /// at 225 or more, blended in between.
    /// </summary>
    public static Vector3 WalkDirection(Vector3 dirFlat, Vector3 lane, float gap2)
        => MathUtil.Lerp(dirFlat, lane, (gap2 - StraightGap2) / BlendSpan2);

    /// <summary>The player's bosses start with their authored life; the opponent's scaled, halves to even.</summary>
    public static int StartingLife(int initialLifePoints, bool isMe, float lifeFactor)
        => isMe ? initialLifePoints : MathUtil.RoundToInt(initialLifePoints * lifeFactor);

    /// <summary>The bar's fill ratio: current over authored life, so a boost above it reads full.</summary>
    public static float BarRatio(int currentLife, int life) => life != 0 ? (float)currentLife / life : 0f;

    /// <summary>The bar's colour: from empty to full by the ratio, clamped.</summary>
    public static Color BarColor(Color empty, Color full, float ratio) => Color.Lerp(empty, full, MathUtil.Clamp01(ratio));

    /// <summary>
    /// Whether a hit from <paramref name="unit"/> pushes the boss: only a kind the list holds (by identity), and
    /// a hit from no unit only when the list holds an empty entry. An empty list never allows it.
    /// </summary>
    public static bool KnockBackAllowed(Unit?[] unitsThatKnockBackMe, Unit? unit)
    {
        for (int i = 0; i < unitsThatKnockBackMe.Length; i++)
        {
            if (ReferenceEquals(unitsThatKnockBackMe[i], unit))
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>
    /// The damage number shown for a hit: the value displayed and the size it is shown at. Display only; the
    /// life lost is always <paramref name="damages"/>. <paramref name="r"/> is a uniform draw in 0..1.
    /// </summary>
    public static (int Value, float Size) DamageNumber(bool isMe, int damages, float r,
        float defenseValue, float defenseMax, float attackValue, float attackMax)
    {
        if (isMe)
        {
            bool boosted = defenseMax != 0f && r < defenseValue / defenseMax && defenseValue != 0f;
            return (boosted ? MathUtil.RoundToInt(damages / defenseValue) : damages, 1f);
        }
        if (attackMax != 0f && r < attackValue / attackMax)
        {
            return (MathUtil.RoundToInt(attackValue * damages), attackValue);
        }
        return (damages, 1f);
    }

    /// <summary>The unicorn's invocation rule: after more than one invocation only runs; before, the flag flips.</summary>
    public static bool NextNeedInvokation(bool needInvokation, int invokationsDone)
        => invokationsDone <= 1 && !needInvokation;

    /// <summary>
    /// A point of the battle area: the blend from <paramref name="l0"/> to <paramref name="l1"/> by <paramref name="u"/>,
    /// plus the way from <paramref name="l1"/> to <paramref name="l2"/> scaled by <paramref name="v"/>.
    /// </summary>
    public static Vector3 AreaPoint(Vector3 l0, Vector3 l1, Vector3 l2, float u, float v)
    {
        var side = l2 - l1;
        float length = side.Length();
        var dir = length > 0f ? side / length : Vector3.Zero;
        return MathUtil.Lerp(l0, l1, u) + dir * (length * v);
    }
}
