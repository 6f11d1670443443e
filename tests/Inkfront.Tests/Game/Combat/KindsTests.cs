/*
 * Checks how giants, melee fighters and archers deal damage, and when they must not. The tests
 * place fighters on a Battlefield, let them land, then overwrite public state such as target,
 * canAttack and currentLife to set up the exact case. Some call Attack, Throw or ThrowArrow
 * directly and read the result at once; others step the world so that targeting, animation and
 * arrow flight play out. Overrides come after Land, just before the action under test.
 */
using System.Numerics;
using Inkfront.Game.Combat;
using Xunit;

namespace Inkfront.Tests.Game.Combat;

[Collection(EngineGlobals.Name)]
public class KindsTests
{
    /// <summary>
    /// The zone is a strict radius of 3 m around the attack point. The fighter at (-2, 0, 2) is
    /// about 2.83 m away and is hurt, while the one at exactly 3 m is spared. The aimed fighter is
    /// both target and inside the zone, yet must lose 2 life, not 4.
    /// </summary>
    [Fact]
    public void GiantBlow_HurtsEveryEnemyStrictlyInsideTheZone_OnlyOnce()
    {
        using var field = new Battlefield(inkCount: 60);
        var giant = (Giant)field.Place("giant", true, Vector3.Zero);
        var aimed = field.Place("swordsman", false, new Vector3(0f, 0f, 1f));
        var near = field.Place("swordsman", false, new Vector3(-2f, 0f, 2f));
        var edge = field.Place("swordsman", false, new Vector3(3f, 0f, 0f));
        var far = field.Place("swordsman", false, new Vector3(0f, 0f, 4f));
        field.Land();
        giant.t.Position = giant.rb.Position = Vector3.Zero;
        giant.t.Rotation = giant.rb.Rotation = Quaternion.Identity;
        // Read only after the giant's pose is reset, because the victims are laid out relative to
        // this point and not to the giant's own position.
        var centre = giant.attackPoint!.Position;
        var layout = new Dictionary<Fighter, Vector3>
        {
            [aimed] = new(0f, 0f, 1f),
            [near] = new(-2f, 0f, 2f),
            [edge] = new(3f, 0f, 0f),
            [far] = new(0f, 0f, 4f),
        };
        foreach (var (f, p) in layout)
        {
            // Transform and rigid body get the same position, so the layout holds whichever of the
            // two the sweep reads.
            f.t.Position = f.rb.Position = centre + p;
            f.life = f.currentLife = 10;
        }
        giant.attackZoneRange = 3f;
        giant.info = giant.info with { damages = 2 };
        giant.target = aimed;
        giant.canAttack = true;

        giant.Attack();

        Assert.Equal(8, aimed.currentLife);
        Assert.Equal(8, near.currentLife);
        Assert.Equal(10, edge.currentLife);
        Assert.Equal(10, far.currentLife);
    }

    [Fact]
    public void GiantBlow_VictimsThatDieMidSweep_DoNotSpareTheNextOne()
    {
        using var field = new Battlefield(inkCount: 60);
        var giant = (Giant)field.Place("giant", true, Vector3.Zero);
        // The four stand in a row at x = -1.5, -0.5, 0.5 and 1.5, all well within the 5 m zone set
        // below.
        var victims = Enumerable.Range(0, 4).Select(i => field.Place("swordsman", false, new Vector3(i - 1.5f, 0f, 1f))).ToArray();
        field.Land();
        foreach (var v in victims)
        {
            // With one life left, each victim dies during the sweep and leaves fightersAlive while
            // the giant is still striking. A loop walking that shrinking list by index would skip
            // the neighbour of each dead fighter.
            v.currentLife = 1;
        }
        giant.attackZoneRange = 5f;
        giant.target = victims[0];
        giant.canAttack = true;

        giant.Attack();

        Assert.All(victims, v => Assert.False(v.alive));
        Assert.Empty(field.Foe.fightersAlive);
    }

    [Fact]
    public void GiantBlow_AimingAtTheThrone_StrikesTheThroneAlone()
    {
        using var field = new Battlefield(inkCount: 60);
        var giant = (Giant)field.Place("giant", true, new Vector3(0f, 0f, 18f));
        // Stands one metre from the giant, so an area blow would be expected to reach it; its
        // unchanged life shows that a throne target gets a single blow instead.
        var bystander = field.Place("swordsman", false, new Vector3(1f, 0f, 18f));
        field.Land();
        giant.target = field.FoeThrone;
        giant.canAttack = true;
        int before = bystander.currentLife;

        giant.Attack();

        Assert.True(field.FoeThrone.currentLife < field.FoeThrone.life);
        Assert.Equal(before, bystander.currentLife);
    }

    [Fact]
    public void Blow_TargetWalkedOutOfReach_DealsNoDamage()
    {
        using var field = new Battlefield();
        var sword = field.Place("swordsman", true, Vector3.Zero);
        var enemy = field.Place("swordsman", false, new Vector3(0f, 0f, 0.5f));
        field.Land();
        sword.target = enemy;
        // The flag, not the distance, stands for being out of reach here: the enemy is only half a
        // metre away, and Attack must still do nothing.
        sword.canAttack = false;
        int before = enemy.currentLife;

        sword.Attack();

        Assert.Equal(before, enemy.currentLife);
    }

    [Fact]
    public void Melee_AttackClipEvent_LandsBlowsOnAnEnemyInReach()
    {
        using var field = new Battlefield();
        var sword = field.Place("swordsman", true, Vector3.Zero);
        var enemy = field.Place("defender", false, new Vector3(0f, 0f, 0.9f));
        field.Land();
        // A motionless enemy with 100 life stays in reach and survives the three seconds, so the
        // total damage can be measured. The sword gets no target by hand and must find it itself.
        enemy.info = enemy.info with { speed = 0f };
        enemy.life = enemy.currentLife = 100;

        field.World.RunFor(3f);

        Assert.Same(enemy, sword.target);
        Assert.InRange(enemy.currentLife, 90, 98);
    }

    /// <summary>
    /// The throw below covers 5 m, so the longest flight is 25 / 2 = 12.5 s at speed 2 and 25 / 50
    /// = 0.5 s at speed 50.
    /// </summary>
    [Theory]
    [InlineData(2f, 12.5f)]
    [InlineData(50f, 0.5f)]
    public void Arrow_FlightLastsAtMostTheSquaredDistanceOverItsSpeed(float arrowSpeed, float longest)
    {
        using var field = new Battlefield(inkCount: 12);
        var archer = (Archer)field.Place("archer", true, Vector3.Zero);
        var target = field.Place("swordsman", false, new Vector3(0f, 0f, 20f));
        field.Land();
        archer.info = archer.info with { speed = 0f };
        target.info = target.info with { speed = 0f };
        var arrow = archer.arrows[0];
        arrow.speed = arrowSpeed;
        // Throw is called directly, bypassing ThrowArrow, which would have recorded the target.
        // The damage goes to this fighter although it stands at 20 m and the arrow comes down at 5
        // m.
        archer.lastArrowTarget = target;
        target.life = target.currentLife = 100;

        var hand = new Vector3(0f, 3f, 0f);
        arrow.Throw(hand, hand + new Vector3(0f, 0f, 5f));
        float elapsed = 0f;
        // Stops on the first loss of life; the extra second bounds the loop, so an arrow that does
        // no harm fails the assertions instead of hanging the test.
        while (target.currentLife == 100 && elapsed < longest + 1f)
        {
            field.World.Step(1);
            elapsed += 1f / 60f;
        }

        Assert.Equal(100 - archer.info.damages, target.currentLife);
        Assert.InRange(elapsed, longest * 0.6f, longest + 1f / 60f);
        Assert.False(arrow.meshRenderer!.Enabled);
    }

    [Fact]
    public void Arrow_OfADeadArcher_LandsWithoutHarm()
    {
        using var field = new Battlefield(inkCount: 12);
        var archer = (Archer)field.Place("archer", true, Vector3.Zero);
        var target = field.Place("swordsman", false, new Vector3(0f, 0f, 4f));
        field.Land();
        archer.lastArrowTarget = target;
        int before = target.currentLife;

        // Throw before Dead: the arrow must already be in flight when its archer dies.
        archer.arrows[0].Throw(new Vector3(0f, 1f, 0f), new Vector3(0f, 1f, 4f));
        archer.Dead();
        field.World.RunFor(2f);

        Assert.Equal(before, target.currentLife);
    }

    [Fact]
    public void Archer_ThrowsRoundRobin_WrappingToTheFirstArrow()
    {
        using var field = new Battlefield(inkCount: 12);
        var archer = (Archer)field.Place("archer", true, Vector3.Zero);
        var target = field.Place("swordsman", false, new Vector3(0f, 0f, 3f));
        field.Land();
        archer.target = target;
        archer.canAttack = true;

        // No frame runs between throws, so no arrow can land and be hidden again. One throw per
        // arrow brings the index back to 0 with the whole quiver visible.
        for (int i = 0; i < archer.arrows.Count; i++)
        {
            archer.ThrowArrow();
        }

        Assert.Equal(0, archer.currentArrowIndex);
        Assert.Same(target, archer.lastArrowTarget);
        Assert.All(archer.arrows, a => Assert.True(a.meshRenderer!.Enabled));
    }
}
