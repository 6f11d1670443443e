/*
 * Pins down the arithmetic of boss combat by calling the static methods of BossRules with plain
 * vectors and numbers. No world is stepped, so a failure points at a formula and not at timing or
 * physics. Many cases sit on or just beside a threshold, because whether a limit itself counts as
 * inside is part of the rule.
 */
using System.Numerics;
using Inkfront.Engine.Mathx;
using Inkfront.Game.Bosses;
using Inkfront.Game.Combat;
using Xunit;

namespace Inkfront.Tests.Game.Bosses;

public class BossRulesTests
{
    // Boss at the origin facing +z; zone radius 3, cone half-angle 70°.
    [Theory]
    [InlineData(0f, 0f, 2.99f, true, true)]
    [InlineData(0f, 0f, 3f, false, false)] // exactly at the range: outside both
    [InlineData(0f, 0f, -2f, true, false)] // behind: the zone only
    [InlineData(2f, 0f, 0f, true, false)] // beside, at 90°
    [InlineData(0f, 2.5f, 0.5f, true, false)] // above the head: heights count in the angle
    public void HitShapes_AreStrictAndTheConeLooksForward(float x, float y, float z, bool inZone, bool inCone)
    {
        // The point above the head shows both tests at work: (0, 2.5, 0.5) is √6.5 ≈ 2.55 m away,
        // inside the radius of 3, but about 78.7° off the forward axis, outside the 70° cone.
        var other = new Vector3(x, y, z);
        Assert.Equal(inZone, BossRules.InZone(Vector3.Zero, other, 3f));
        Assert.Equal(inCone, BossRules.InCone(Vector3.Zero, Vector3.UnitZ, other, 3f, 70f));
    }

    [Theory]
    [InlineData(69.9f, true)]
    [InlineData(70f, false)]
    [InlineData(70.1f, false)]
    public void Cone_ExcludesItsExactHalfAngle(float degrees, bool inCone)
    {
        // Sine on x and cosine on z measure the angle from +z. The point lies 2 m away, well
        // inside the radius of 3, so the angle alone decides.
        float rad = degrees * MathF.PI / 180f;
        var other = new Vector3(MathF.Sin(rad), 0f, MathF.Cos(rad)) * 2f;
        Assert.Equal(inCone, BossRules.InCone(Vector3.Zero, Vector3.UnitZ, other, 3f, 70f));
    }

    /// <summary>
    /// The distances go in squared but the detection range goes in as a length, so the test passes
    /// √3. Squared again that is about 3, which makes 4 too far and 2 near enough.
    /// </summary>
    [Theory]
    [InlineData(4f, 100f, 3, 3f, true)] // a fighter at 2 m beyond a detection range of √3: too far
    [InlineData(2f, 100f, 3, 3f, false)]
    [InlineData(2f, 1f, 3, 3f, true)] // the throne nearer
    [InlineData(float.PositiveInfinity, 100f, 3, 3f, true)] // none visible
    [InlineData(2f, 100f, 0, 3f, true)] // no fighter alive
    public void TargetChoice_FallsBackToTheThrone(float bestFighterD2, float throneD2, int alive, float range, bool throne)
        => Assert.Equal(throne, BossRules.ThroneWins(bestFighterD2, throneD2, alive, MathF.Sqrt(range)));

    // Target radius 1, reach 1.5: in reach while d² − 1 ≤ 2.25.
    [Theory]
    [InlineData(1.8f, true)]
    [InlineData(1.81f, false)]
    [InlineData(0.5f, true)]
    public void Reach_SubtractsTheTargetRadiusSquared(float distance, bool inReach)
        => Assert.Equal(inReach, BossRules.InReach(Vector3.Zero, new Vector3(0f, 0f, distance), 1f, 1.5f));

    /// <summary>
    /// The blend is linear in the squared gap, from 25 to 225: (125 − 25) / 200 = 0.5. Blending by
    /// the plain distance of about 11.2 m would give about 0.62 instead.
    /// </summary>
    [Theory]
    [InlineData(25f, 0f)]
    [InlineData(125f, 0.5f)]
    [InlineData(225f, 1f)]
    [InlineData(400f, 1f)]
    public void Walk_BlendsFromTheTargetToTheLane(float gap2, float towardLane)
    {
        var dir = BossRules.WalkDirection(Vector3.UnitX, -Vector3.UnitZ, gap2);
        // The result is the raw mix of both directions and not a unit vector: halfway it is (0.5,
        // −0.5), about 0.71 long.
        Assert.Equal(1f - towardLane, dir.X, 4);
        Assert.Equal(-towardLane, dir.Z, 4);
    }

    [Fact]
    public void EnemyBoss_AboveItsLife_KeepsAFullBarUntilItDropsBelowIt()
    {
        // The factor applies to the opponent's boss only, 100 × 1.5 = 150; with the flag set to
        // true the life stays at 100.
        Assert.Equal(150, BossRules.StartingLife(100, false, 1.5f));
        Assert.Equal(100, BossRules.StartingLife(100, true, 1.5f));
        var full = Color.Green;
        var empty = Color.Red;
        // 150 of 100 life gives a ratio above 1, which must not push the colour past full. At 99
        // of 100 the bar already starts to change.
        Assert.Equal(full, BossRules.BarColor(empty, full, BossRules.BarRatio(150, 100)));
        Assert.Equal(full, BossRules.BarColor(empty, full, BossRules.BarRatio(100, 100)));
        Assert.NotEqual(full, BossRules.BarColor(empty, full, BossRules.BarRatio(99, 100)));
    }

    [Fact]
    public void KnockBack_OnlyByTheListedKinds()
    {
        var giant = new Unit("giant");
        var swordsman = new Unit("swordsman");
        // An empty list refuses everything, a null unit included; null passes only when the list
        // itself holds a null.
        Assert.False(BossRules.KnockBackAllowed([], giant));
        Assert.False(BossRules.KnockBackAllowed([], null));
        Assert.True(BossRules.KnockBackAllowed([giant], giant));
        Assert.False(BossRules.KnockBackAllowed([giant], swordsman));
        Assert.False(BossRules.KnockBackAllowed([giant], new Unit("giant"))); // another asset of the same name
        Assert.False(BossRules.KnockBackAllowed([giant], null));
        Assert.True(BossRules.KnockBackAllowed([giant, null], null));
    }

    [Theory]
    [InlineData(false, 0.1f, 6, 3f)] // below value/max: value × damages at size value
    [InlineData(false, 0.9f, 2, 1f)]
    [InlineData(true, 0.1f, 1, 1f)] // the player's boss: damages ÷ defence
    [InlineData(true, 0.9f, 2, 1f)]
    public void DamageNumber_IsDisplayOnly(bool isMe, float r, int shown, float size)
    {
        // For the opponent's boss the threshold is 3 / 6 = 0.5: a roll of 0.1 shows 2 × 3 = 6 at
        // size 3, and 0.9 shows the plain 2 at size 1. For the player's boss a low roll shows 2 ÷
        // 2 = 1, and the size stays 1.
        var (value, at) = BossRules.DamageNumber(isMe, 2, r, 2f, 4f, 3f, 6f);
        Assert.Equal(shown, value);
        Assert.Equal(size, at);
    }

    [Fact]
    public void SpecialMoves_RunInvocationRunInvocation_ThenOnlyRuns()
    {
        bool need = false;
        int done = 0;
        var moves = new List<string>();
        for (int i = 0; i < 7; i++)
        {
            if (need)
            {
                moves.Add("invocation");
                done++;
            }
            else
            {
                moves.Add("run");
            }
            // The rule is asked after each move, with the invocation just made already counted. A
            // run asks for an invocation while fewer than two are done, and an invocation is
            // followed by a run, so from the fifth move on only runs remain.
            need = BossRules.NextNeedInvokation(need, done);
        }
        Assert.Equal(["run", "invocation", "run", "invocation", "run", "run", "run"], moves);
    }

    [Theory]
    [InlineData(0f, 0f, -5f, -8f)]
    [InlineData(1f, 0f, 5f, -8f)]
    [InlineData(1f, 1f, 5f, 8f)]
    [InlineData(0f, 1f, -5f, 8f)]
    public void AreaPoints_SpanTheParallelogram(float u, float v, float x, float z)
    {
        // Three corners are enough: u goes from the first to the second, v from the second to the
        // third. The fourth corner, (−5, 0, 8), follows from u = 0 and v = 1.
        var p = BossRules.AreaPoint(new Vector3(-5f, 0f, -8f), new Vector3(5f, 0f, -8f), new Vector3(5f, 0f, 8f), u, v);
        Assert.Equal(x, p.X, 4);
        Assert.Equal(z, p.Z, 4);
    }
}
