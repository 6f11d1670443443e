using System.Numerics;
using Inkfront.Game.Bosses;
using Xunit;

namespace Inkfront.Tests.Game.Bosses;

/// <summary>
/// Giants on a boss stage: the bosses are not among the enemy fighters that a giant's area blow sweeps, so a giant
/// aiming at one has to strike it directly, or a stage left to giants never ends in a victory.
/// </summary>
[Collection(EngineGlobals.Name)]
public class GiantsAgainstBossTests
{
    [Fact]
    public void GiantBlow_AimingAtABoss_HurtsAndPushesIt()
    {
        using var b = new BossField();
        var boss = b.Build<GiantBoss>(BossField.Definition(BossKind.Giant, d => d.unitsThatKnockBackMe = ["giant"]));
        b.Spawn(new Vector3(0f, 0f, 5f));
        var giant = (Inkfront.Game.Combat.Giant)b.Field.Place("giant", true, new Vector3(0f, 0f, 3f));
        b.Field.Land();
        giant.info = giant.info with { damages = 7, knockBackTargetChance = 1f };
        giant.target = boss;
        giant.canAttack = true;

        giant.Attack();

        Assert.Equal(93, boss.currentLife);
        Assert.True(boss.stuned);
    }

    [Fact]
    public void ABossLeftToGiantsAlone_FallsAndTheStageIsWon()
    {
        // A boss that cannot hurt them, no ink left: only the giants' blows can end this stage.
        using var b = new BossField();
        var boss = b.Build<GiantBoss>(BossField.Definition(BossKind.Giant, d => { d.life = 30; d.damages = 0; }));
        b.Spawn(new Vector3(0f, 0f, 6f));
        for (int i = 0; i < 3; i++)
        {
            b.Field.Place("giant", true, new Vector3(i * 2f - 2f, 0f, 0f));
        }
        b.Field.Land();
        b.MyInk.currentInk = 0;

        b.Field.World.RunFor(60f);

        Assert.False(boss.alive);
        Assert.Equal([true], b.Field.Ended);
    }
}
