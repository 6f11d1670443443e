/*
 * Runs real bosses on the headless battlefield and checks how they spawn, choose targets, strike,
 * reel from pushes and end the stage. Bosses are built before Spawn, because the opponent brings
 * up those already in the stage's list. Spawn also steps the world, so tests that need exact
 * distances put the bodies back by hand before they call a single attack or choice. Stage results
 * are collected in Field.Ended, true for a win and false for a loss.
 */
using System.Numerics;
using Inkfront.Engine.Core;
using Inkfront.Engine.Mathx;
using Inkfront.Engine.Physics;
using Inkfront.Game;
using Inkfront.Game.Bosses;
using Inkfront.Game.Combat;
using Xunit;

namespace Inkfront.Tests.Game.Bosses;

[Collection(EngineGlobals.Name)]
public class BossTests
{
    /// <summary>
    /// Half a turn about the vertical axis makes the boss look along −z, toward the player's side;
    /// forward attacks depend on it.
    /// </summary>
    private static readonly Quaternion FacingPlayer = MathUtil.Euler(0f, 180f, 0f);

    [Fact]
    public void Spawn_ScalesTheEnemyLife_AndTheFightersTargetTheBoss()
    {
        using var b = new BossField();
        var boss = b.Build<GiantBoss>(BossField.Definition(BossKind.Giant));
        // Without balancing data the boss keeps its defined 100 life, which the check below relies
        // on. It has to be cleared before the spawn.
        b.Field.Foe.eloBalancingData = null;
        b.Spawn(new Vector3(0f, 0f, 5f));

        Assert.True(boss.alive && boss.grounded && boss.fightStarted);
        Assert.Equal(100, boss.currentLife);
        Assert.Same(b.Field.Foe.bosses, b.Bosses);
        Assert.Contains(boss, GameServices.Current.Combat.BossCandidates!);
        Assert.DoesNotContain(boss, b.Field.Foe.fightersAlive);
    }

    [Fact]
    public void TargetChoice_NearestVisibleFighterInRange_ElseTheThrone()
    {
        using var b = new BossField();
        var boss = b.Build<GiantBoss>(BossField.Definition(BossKind.Giant, d => d.enemyDetectionRange = 3f));
        b.Spawn(new Vector3(0f, 0f, 5f));
        // The boss may have moved during the frames of the spawn, and the target choice measures
        // from where it stands now.
        BossField.Pose(boss, new Vector3(0f, 0f, 5f), FacingPlayer);

        boss.ChooseTarget();
        Assert.Same(b.Field.MyThrone, boss.target); // no fighter alive

        var far = b.Field.Place("swordsman", true, new Vector3(0f, 0f, 1f)); // 4 m: beyond the range
        b.Field.Land();
        boss.ChooseTarget();
        Assert.Same(b.Field.MyThrone, boss.target);

        // Both new fighters are within the range of 3: this one is √5 ≈ 2.24 m from the boss, the
        // next one 1.5 m.
        var near = b.Field.Place("swordsman", true, new Vector3(2f, 0f, 4f));
        var nearest = b.Field.Place("swordsman", true, new Vector3(0f, 0f, 3.5f));
        b.Field.Land();
        BossField.Pose(boss, new Vector3(0f, 0f, 5f), FacingPlayer);
        boss.ChooseTarget();
        Assert.Same(nearest, boss.target);

        // A wall between the boss and the nearest fighter: the other one is taken.
        var wall = new GameObject("wall") { Layer = CombatLayers.Obstacle };
        // The wall covers z from 4.2 to 4.4 and x from −0.3 to 0.3. The straight line to the
        // nearest fighter runs through it, while the line to the other one is already at x = 1.2
        // when it gets to z = 4.4.
        wall.Transform.Position = new Vector3(0f, 1f, 4.3f);
        wall.AddComponent<BoxCollider>(c => c.Size = new Vector3(0.6f, 2f, 0.2f));
        b.Field.World.Step(1);
        // The step may have moved everyone, so boss and fighters go back to their spots to keep
        // the distances at 1.5 and 2.24 m.
        BossField.Pose(boss, new Vector3(0f, 0f, 5f), FacingPlayer);
        near.t.Position = new Vector3(2f, 0f, 4f);
        nearest.t.Position = new Vector3(0f, 0f, 3.5f);
        boss.ChooseTarget();
        Assert.Same(near, boss.target);
        Assert.NotNull(far);
    }

    [Fact]
    public void Attacks_UseTheThreeTriggers_HalfASecondToTwoSecondsApart()
    {
        using var b = new BossField();
        // With no damage the fighter outlives the 20 seconds, and with its speed at 0 it stays
        // put, so the boss has a target throughout.
        var boss = b.Build<GiantBoss>(BossField.Definition(BossKind.Giant, d => d.damages = 0));
        var fighter = b.Field.Place("swordsman", true, new Vector3(0f, 0f, 1.5f));
        fighter.info = fighter.info with { speed = 0f };
        b.Spawn(new Vector3(0f, 0f, 3f));
        var times = new List<float>();
        var names = new HashSet<string>();
        float last = boss.attackDelay;
        for (int frame = 0; frame < 60 * 20; frame++)
        {
            b.Field.World.Step(1);
            // The delay grows between attacks and falls back when one starts, so a drop from one
            // frame to the next marks an attack.
            if (boss.attackDelay < last)
            {
                times.Add(Time.GameTime is var t ? (float)t : 0f);
                names.Add(boss.stringFast!);
            }
            last = boss.attackDelay;
        }

        // Gaps of at most 2 s allow about ten attacks in 20 s even at the slowest pace; asking for
        // eight leaves time for the landing and the first blow.
        Assert.True(times.Count >= 8, $"{times.Count} attacks in 20 s");
        Assert.Subset(new HashSet<string> { "Attack 1", "Attack 2", "Attack 3" }, names);
        Assert.True(names.Count >= 2);
        for (int i = 1; i < times.Count; i++)
        {
            float gap = times[i] - times[i - 1];
            // Attacks are seen only at frame ends, so a gap can be off by a frame of 1/60 s ≈
            // 0.017 s, which the margin of 0.02 covers.
            Assert.InRange(gap, 0.5f - 0.02f, 2f + 0.02f);
        }
    }

    [Fact]
    public void KnockBack_ByAListedKindOnly_AndASecondPushRestartsTheStun()
    {
        using var b = new BossField();
        var giantUnit = b.Field.Unit("giant");
        var boss = b.Build<GiantBoss>(BossField.Definition(BossKind.Giant, d => d.unitsThatKnockBackMe = ["giant"]));
        b.Spawn(new Vector3(0f, 0f, 5f));
        var from = new Vector3(0f, 0f, 3f);

        // A push needs both a listed kind and the push flag: the first blow lacks the kind, the
        // second the flag, and only the third stuns.
        boss.Hurted(from, 1, 10f, true, false, b.Field.Unit("swordsman"));
        Assert.False(boss.stuned);
        boss.Hurted(from, 1, 10f, false, false, giantUnit);
        Assert.False(boss.stuned);
        boss.Hurted(from, 1, 10f, true, false, giantUnit);
        Assert.True(boss.stuned);

        b.Field.World.RunFor(0.3f);
        // A stun lasts 0.5 s, so about 0.2 s is left after 0.3 s. The next push sets it back to
        // 0.5 and does not add up to 0.7.
        Assert.InRange(boss.KnockBackLeft, 0.15f, 0.25f);
        boss.Hurted(from, 1, 10f, true, false, giantUnit);
        Assert.InRange(boss.KnockBackLeft, 0.45f, 0.5f); // the first frame of the stun runs at once
        // It is now 0.7 s since the first push, whose stun alone would have ended at 0.5 s; the
        // boss still reels because of the second.
        b.Field.World.RunFor(0.4f);
        Assert.True(boss.stuned);
        b.Field.World.RunFor(0.2f);
        Assert.False(boss.stuned);
        // All four blows cost 1 life each, whether they pushed or not: 100 − 4 = 96.
        Assert.Equal(96, boss.currentLife);
    }

    [Fact]
    public void ForwardAndZoneAttacks_HitTheirShapes_AndTheThroneWhateverTheAngle()
    {
        using var b = new BossField();
        var boss = b.Build<GiantBoss>(BossField.Definition(BossKind.Giant));
        var ahead = b.Field.Place("swordsman", true, new Vector3(0f, 0f, 8f));
        var behind = b.Field.Place("swordsman", true, new Vector3(0f, 0f, 12f));
        var outside = b.Field.Place("swordsman", true, new Vector3(0f, 0f, 6.5f));
        b.Spawn(new Vector3(0f, 0f, 10f));
        foreach (var f in new[] { ahead, behind, outside })
        {
            // A known life of 10 lets every fighter survive both attacks of 2 and makes the
            // remaining life show which of them hit.
            f.life = f.currentLife = 10;
        }
        b.Field.MyThrone.t.Position = new Vector3(0f, 0f, 11.5f); // behind the boss, inside the zone
        BossField.Pose(boss, new Vector3(0f, 0f, 10f), FacingPlayer);
        ahead.t.Position = new Vector3(0f, 0f, 8f);
        behind.t.Position = new Vector3(0f, 0f, 12f);
        outside.t.Position = new Vector3(0f, 0f, 7f); // exactly 3 m: outside

        boss.ForwardAttack();
        // Only the fighter 2 m ahead loses life, 10 − 2 = 8. The one behind is as near but outside
        // the cone, while the throne, also behind, is hit all the same.
        Assert.Equal([8, 10, 10], new[] { ahead.currentLife, behind.currentLife, outside.currentLife });
        int throneAfterForward = b.Field.MyThrone.currentLife;
        Assert.True(throneAfterForward < 100);

        boss.ZoneAttack();
        // The zone has no angle, so the fighters ahead and behind both lose 2 more. The third
        // stands exactly at the radius of 3 and stays at 10.
        Assert.Equal([6, 8, 10], new[] { ahead.currentLife, behind.currentLife, outside.currentLife });
        Assert.True(b.Field.MyThrone.currentLife < throneAfterForward);
    }

    /// <summary>
    /// Keeps the shape flag of each blow in order of arrival, false for the forward attack and true
    /// for the zone, so one comparison checks both number and order.
    /// </summary>
    private sealed class BlowCues : Inkfront.Game.Core.IActionCueListener
    {
        public readonly List<bool> Zones = [];

        public void BossBlow(Boss boss, bool zone) => Zones.Add(zone);
    }

    [Fact]
    public void EveryHitFrame_RaisesTheBossBlowCue_WithItsShape()
    {
        using var b = new BossField();
        var boss = b.Build<GolemBoss>(BossField.Definition(BossKind.Golem));
        b.Spawn(new Vector3(0f, 0f, 10f));
        var cues = new BlowCues();
        // Listeners are registered statically, so this one is removed in the finally block;
        // otherwise it would go on hearing the blows of later tests.
        Inkfront.Game.Core.ActionCues.Listen(cues);
        try
        {
            boss.ForwardAttack();
            boss.ZoneAttack();
        }
        finally
        {
            Inkfront.Game.Core.ActionCues.StopListening(cues);
        }
        // No fighter was placed, so the cue belongs to the hit frame itself and does not wait for
        // somebody to be struck.
        Assert.Equal([false, true], cues.Zones);
    }

    [Fact]
    public void GiantWithoutDust_StillSlams()
    {
        using var b = new BossField();
        var boss = b.Build<GiantBoss>(BossField.Definition(BossKind.Giant));
        // The effect is optional: without it the slam must still take 2 of the fighter's 10 life.
        boss.attackFX = null;
        var f = b.Field.Place("swordsman", true, new Vector3(0f, 0f, 9f));
        b.Spawn(new Vector3(0f, 0f, 10f));
        f.life = f.currentLife = 10;
        f.t.Position = new Vector3(0f, 0f, 9f);
        BossField.Pose(boss, new Vector3(0f, 0f, 10f), FacingPlayer);
        boss.ZoneAttack();
        Assert.Equal(8, f.currentLife);
    }

    [Fact]
    public void InvulnerableSwitch_AnOpponentBossOutlivesAnyBlow_ButStillReelsFromIt()
    {
        using var b = new BossField();
        var boss = b.Build<GiantBoss>(BossField.Definition(BossKind.Giant, d => d.unitsThatKnockBackMe = ["giant"]));
        b.Spawn(new Vector3(0f, 0f, 5f));
        // The switch is looked up through the scene the boss lives in, so it has to be set on that
        // scene's services.
        GameServices.Of(boss.GameObject.Scene).Dev.bossInvulnerable = true;
        int life = boss.currentLife;

        // The blow far exceeds the boss's life and also meets both conditions for a push, so the
        // stun shows that it was handled and only the life loss held back.
        boss.Hurted(Vector3.Zero, 100000, 10f, true, false, b.Field.Unit("giant"));

        Assert.True(boss.alive);
        Assert.Equal(life, boss.currentLife);
        Assert.True(boss.stuned);
        Assert.Empty(b.Field.Ended);
    }

    [Fact]
    public void TwoBosses_TheStageEndsOnce_WhenTheSecondDies()
    {
        using var b = new BossField();
        // The offsets place the bosses 3 m to either side of the spawn point, so they do not land
        // inside each other.
        var first = b.Build<GiantBoss>(BossField.Definition(BossKind.Giant, d => d.offset = new Vector3(-3f, 0f, 0f)));
        var second = b.Build<GolemBoss>(BossField.Definition(BossKind.Golem, d => d.offset = new Vector3(3f, 0f, 0f)));
        b.Spawn(new Vector3(0f, 0f, 5f));

        first.Hurted(Vector3.Zero, 1000, 0f, false, false, null);
        Assert.False(first.alive);
        Assert.Empty(b.Field.Ended);
        second.Hurted(Vector3.Zero, 1000, 0f, false, false, null);
        // A further blow on the dead boss and a direct Dead call on the first one must not report
        // the end again; Ended holds a single win.
        second.Hurted(Vector3.Zero, 1000, 0f, false, false, null);
        first.Dead();
        Assert.Equal([true], b.Field.Ended);
    }

    [Fact]
    public void ArmyAndInkGone_TheBossesCelebrateAndTheStageIsLost()
    {
        using var b = new BossField();
        var boss = b.Build<ShadowBoss>(BossField.Definition(BossKind.Shadow, d => d.spawnPos = new Vector3(0f, 0f, 2f)));
        var fighter = b.Field.Place("swordsman", true, new Vector3(0f, 0f, -5f));
        b.Spawn(new Vector3(0f, 0f, 5f));
        // The boss's own spawnPos is added to the place of the spawn, 5 + 2 = 7. One decimal of
        // precision leaves room for the frames already run.
        Assert.Equal(7f, boss.t.Position.Z, 1);
        b.Field.World.Step(2);
        Assert.Empty(b.Field.Ended);

        fighter.Hurted(Vector3.Zero, 100, 0f, false, false, null);
        b.Field.World.Step(2);
        Assert.Empty(b.Field.Ended); // ink left: the player can still draw
        // Defeat needs both conditions, no fighter alive and no ink. The field starts with 10 ink,
        // so the fighter's death alone did not end the stage.
        b.MyInk.currentInk = 0;
        b.Field.World.Step(2);
        Assert.Equal([false], b.Field.Ended);
        Assert.False(boss.fightStarted);
        Assert.True(boss.alive);
    }
}
