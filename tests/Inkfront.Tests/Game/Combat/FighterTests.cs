/*
 * Checks single fighters, from the pure rules for reach, starting life and knock-back to spawning,
 * target search, damage, death and the stage end. Most tests place fighters on a Battlefield, let
 * them land, and then call one method directly, so that the battle itself does not decide the
 * result. Fighters start running as soon as they land, so the search tests freeze them before
 * calling ChooseTarget. Deaths and stage ends are read back through the living lists, the
 * experience callback and Ended.
 */
using System.Numerics;
using Inkfront.Engine.Core;
using Inkfront.Game;
using Inkfront.Game.Combat;
using Inkfront.Game.Drawing;
using Inkfront.Game.Templates;
using Xunit;

namespace Inkfront.Tests.Game.Combat;

[Collection(EngineGlobals.Name)]
public class FighterTests
{
    /// <summary>
    /// The test is on squares: distance² - radius² against range². For 1.41 that is 1.988 - 1 =
    /// 0.988, within 1; for 1.42 it is 1.016, outside. Radius and range do not simply add up, as a
    /// distance of 2 with 1 and 1 is out of reach.
    /// </summary>
    [Theory]
    [InlineData(1.41f, 1f, 1f, true)]
    [InlineData(1.42f, 1f, 1f, false)]
    [InlineData(2f, 1f, 1f, false)]
    [InlineData(5f, 0.3f, 5f, true)]
    [InlineData(5.01f, 0f, 5f, false)]
    public void InReach_SubtractsTheTargetRadiusSquared(float distance, float radius, float range, bool expected)
        => Assert.Equal(expected, Fighter.InReach(Vector3.Zero, new Vector3(distance, 0f, 0f), radius, range));

    /// <summary>
    /// The factor applies to the opponent only. Halves go to the even neighbour: 3 * 1.5 = 4.5
    /// gives 4, while 3 * 2.5 = 7.5 gives 8.
    /// </summary>
    [Theory]
    [InlineData(3, false, 1.5f, 4)]
    [InlineData(3, true, 1.5f, 3)]
    [InlineData(3, false, 2.5f, 8)]
    [InlineData(20, false, 0.6f, 12)]
    public void StartingLife_ScalesOnlyTheOpponent_HalvesToEven(int life, bool isMe, float factor, int expected)
        => Assert.Equal(expected, Fighter.StartingLife(life, isMe, factor));

    /// <summary>
    /// A hit without an attacking unit may push as soon as the list has an entry, but an empty list
    /// refuses every push, that one included.
    /// </summary>
    public static TheoryData<string[], string?, bool> KnockBackCases => new()
    {
        { new[] { "giant" }, "giant", true },
        { new[] { "giant" }, "swordsman", false },
        { new[] { "giant" }, null, true },
        { new string[0], null, false },
        { new string[0], "giant", false },
    };

    [Theory]
    [MemberData(nameof(KnockBackCases))]
    public void KnockBackAllowed_OnlyForListedKinds_AndNoUnitNeedsAList(string[] listed, string? attacker, bool expected)
    {
        var units = new[] { new Unit("swordsman"), new Unit("giant") };
        // Names are resolved against one array, so the list and the attacker refer to the same
        // Unit objects.
        var list = listed.Select(n => units.Single(u => u.name == n)).ToArray();
        var unit = attacker == null ? null : units.Single(u => u.name == attacker);

        Assert.Equal(expected, Fighter.KnockBackAllowed(list, unit));
    }

    [Fact]
    public void Spawned_FallsLandsAtHeightZeroAndRunsForTheThrone()
    {
        using var field = new Battlefield();
        field.Me.spawnHeight = 3f;
        var f = field.Place("swordsman", true, new Vector3(1f, 0f, 0f));

        // One step is too short to fall 3 m, which proves that the fighter starts in the air.
        field.World.Step(1);
        Assert.False(f.grounded);
        field.World.RunFor(1f);

        Assert.True(f.grounded && f.fightStarted);
        Assert.Equal(0f, f.t.Position.Y, 3);
        Assert.Same(field.FoeThrone, f.target);
        // The enemy throne stands at z = 20, so a growing z means the fighter is running towards
        // it.
        Assert.True(f.t.Position.Z > 0.05f, $"z {f.t.Position.Z}");
    }

    /// <summary>The fall gains 0.2 m a step: from these heights one step used to jump the 1.1 m ground probe.</summary>
    [Theory]
    [InlineData(3f)]
    [InlineData(4.5f)]
    [InlineData(5.75f)]
    [InlineData(7.5f)]
    [InlineData(12f)]
    public void Spawned_FromAnyHeight_LandsInsteadOfFallingForEver(float height)
    {
        using var field = new Battlefield();
        field.Me.spawnHeight = height;
        var f = field.Place("archer", true, new Vector3(1f, 0f, 0f));

        field.World.RunFor(2f);

        Assert.True(f.grounded && f.fightStarted, $"y {f.t.Position.Y}");
        // Checked to three decimals, so a fighter that stops a little above or below the ground
        // fails.
        Assert.Equal(0f, f.t.Position.Y, 3);
    }

    [Fact]
    public void TargetSearch_PicksTheNearestEnemy_TiesGoToTheEarlierInTheList()
    {
        using var field = new Battlefield();
        var me = field.Place("swordsman", true, new Vector3(0f, 0f, 0f));
        // This one and its twin are both about 2.83 away, so only the order of placing separates
        // them. The third enemy, at 6, must lose to both.
        var first = field.Place("swordsman", false, new Vector3(-2f, 0f, 2f));
        var twin = field.Place("swordsman", false, new Vector3(2f, 0f, 2f));
        field.Place("swordsman", false, new Vector3(0f, 0f, 6f));
        field.Land();

        // Landing has already set the fighters running, so they are stopped before the search.
        Freeze(me, first, twin);
        me.ChooseTarget();

        Assert.Same(first, me.target);
    }

    [Theory]
    [InlineData(4f, 3f, false)]
    [InlineData(2.9f, 3f, true)]
    public void TargetSearch_EnemyBeyondDetectionRange_KeepsTheThrone(float distance, float range, bool choosesEnemy)
    {
        using var field = new Battlefield();
        var me = field.Place("swordsman", true, Vector3.Zero);
        var enemy = field.Place("swordsman", false, new Vector3(0f, 0f, distance));
        field.Land();
        Freeze(me, enemy);
        // Sets the range for this fighter alone, on a copy of the info. An enemy at 4 is outside a
        // range of 3, and the throne remains the target.
        me.info = me.info with { enemyDetectionRange = range };

        me.ChooseTarget();

        Assert.Same(choosesEnemy ? enemy : field.FoeThrone, me.target);
    }

    [Fact]
    public void TargetSearch_EnemyBehindAWall_IsNeverChosen()
    {
        using var field = new Battlefield();
        var me = field.Place("swordsman", true, Vector3.Zero);
        var hidden = field.Place("swordsman", false, new Vector3(0f, 0f, 3f));
        // Further away than the hidden one, 5 against 3, but the line to it passes the wall's
        // plane at x = 2, beside the wall. Distance alone would pick the wrong enemy.
        var seen = field.Place("swordsman", false, new Vector3(4f, 0f, 3f));
        var wall = new GameObject("wall");
        wall.Transform.Position = new Vector3(0f, 1f, 1.5f);
        ObstacleFactory.Rigid(wall, new Vector3(2f, 2f, 0.4f));
        field.Land();
        Freeze(me, hidden, seen);

        me.ChooseTarget();
        Assert.Same(seen, me.target);

        // With the visible enemy dead, the search must fall back to the throne and not to the one
        // behind the wall.
        seen.Dead();
        me.ChooseTarget();
        Assert.Same(field.FoeThrone, me.target);
    }

    [Fact]
    public void Hurted_ByAKindNotListed_HurtsButDoesNotPush()
    {
        using var field = new Battlefield();
        var giant = field.Place("giant", true, Vector3.Zero);
        field.Land();
        int before = giant.currentLife;

        // The strong force and the push flag are both given, so only the giant's list of kinds can
        // refuse the push.
        giant.Hurted(new Vector3(0f, 0f, -1f), 1, 500f, true, false, field.Unit("swordsman"));

        Assert.Equal(before - 1, giant.currentLife);
        Assert.False(giant.stuned);
    }

    [Fact]
    public void Hurted_ByAListedKind_PushesAwayForHalfASecondThenRunsAgain()
    {
        using var field = new Battlefield();
        var f = field.Place("swordsman", true, Vector3.Zero);
        field.Land();
        // Raises both life values so that the fighter outlives the hit and anything that follows.
        f.life = f.currentLife = 50;

        // The blow comes from z = +1, so the push goes towards -z. That is against the running
        // direction, so a negative velocity cannot come from running.
        f.Hurted(new Vector3(0f, 0f, 1f), 1, 150f, true, false, field.Unit("giant"));
        field.World.Step(3);

        Assert.True(f.stuned);
        Assert.True(f.rb.Velocity.Z < -0.5f, $"velocity {f.rb.Velocity}");
        field.World.RunFor(0.6f);
        Assert.False(f.stuned);
    }

    [Fact]
    public void KnockBack_ASecondHitDuringTheFirst_RestartsTheHalfSecond()
    {
        using var field = new Battlefield();
        var f = field.Place("swordsman", true, Vector3.Zero);
        field.Land();

        f.KnockBack(new Vector3(0f, 0f, 1f), 50f);
        // The first push would end at 0.5 s. The second, at 0.4 s, moves the end to 0.9 s, so the
        // fighter is still stunned at 0.8 s and free at 1.0 s.
        field.World.RunFor(0.4f);
        f.KnockBack(new Vector3(0f, 0f, 1f), 50f);
        field.World.RunFor(0.4f);
        Assert.True(f.stuned);

        field.World.RunFor(0.2f);
        Assert.False(f.stuned);
        // The drag must return to its initial value even though the second push began while the
        // first was still active.
        Assert.Equal(f.initialDrag, f.rb.Drag);
    }

    [Fact]
    public void Hurted_ToExactlyZero_KillsAndLeavesTheLivingList()
    {
        using var field = new Battlefield();
        var f = field.Place("swordsman", false, Vector3.Zero);
        field.Land();
        int xp = 0;
        GameServices.Current.Combat.AddXP = n => xp += n;

        // Damage equal to the remaining life leaves zero, which already counts as dead.
        f.Hurted(Vector3.Zero, f.currentLife, 0f, false, false, null);
        // Neither a second Dead nor a later blow may count again: the experience stays at the 1
        // granted for the first death.
        f.Dead();
        f.Hurted(Vector3.Zero, 1, 0f, false, false, null);

        Assert.False(f.alive);
        Assert.DoesNotContain(f, field.Foe.fightersAlive);
        Assert.Equal(1, xp);
    }

    [Fact]
    public void Hurted_OutsideBattle_TakesNoLife()
    {
        using var field = new Battlefield();
        var f = field.Place("swordsman", true, Vector3.Zero);
        field.Land();
        // Life can be lost only while the stage is in battle, so with the flag off the blow takes
        // nothing.
        field.Stage.onBattle = false;

        f.Hurted(Vector3.Zero, 2, 0f, false, false, null);

        Assert.Equal(f.life, f.currentLife);
    }

    [Fact]
    public void EndLevel_PlayerWins_OpponentsDieAndPlayersStop()
    {
        using var field = new Battlefield();
        var mine = field.Place("swordsman", true, Vector3.Zero);
        var theirs = field.Place("swordsman", false, new Vector3(0f, 0f, 5f));
        field.Land();

        // Both get the same result, a player victory, and each reacts by its side: the player's
        // fighter stops and becomes kinematic so that physics no longer moves it, the opponent
        // dies.
        mine.EndLevel(true);
        theirs.EndLevel(true);

        Assert.True(mine.alive);
        Assert.False(mine.fightStarted);
        Assert.True(mine.rb.IsKinematic);
        Assert.False(theirs.alive);
    }

    [Fact]
    public void BothArmiesAndInkSpent_EndsTheStageLost_InkLeftKeepsItGoing()
    {
        using var field = new Battlefield();
        var mine = field.Place("swordsman", true, Vector3.Zero);
        var theirs = field.Place("swordsman", false, new Vector3(0f, 0f, 5f));
        field.Land();
        var ink = new GameObject("my ink").AddComponent<InkSystem>();
        // Ink left means that more fighters could still be drawn, so losing both armies does not
        // end the stage yet.
        ink.currentInk = 3;
        field.Me.inkSystem = ink;

        mine.Dead();
        theirs.Dead();
        Assert.Empty(field.Ended);

        // Setting the ink to zero ends nothing by itself. The check comes with a fighter's death,
        // so one more is placed and killed, and the stage is then lost.
        ink.currentInk = 0;
        var again = field.Place("swordsman", true, Vector3.Zero);
        field.Land();
        again.Dead();
        Assert.Equal([false], field.Ended);
    }

    /// <summary>Stops the fighters where they stand so that a search sees the placed layout.</summary>
    private static void Freeze(params Fighter[] fighters)
    {
        foreach (var f in fighters)
        {
            f.rb.Velocity = Vector3.Zero;
            // Replaces the info with a copy, so other fighters of the type keep their speed. The
            // velocity is cleared as well, because zero speed alone would leave the present
            // motion.
            f.info = f.info with { speed = 0f };
        }
    }
}
