/*
 * Plays whole battles on a headless Battlefield, with no calls to single fighters. Armies are
 * spawned in rows, the world runs for a fixed time, and the result is read from the recorded stage
 * ends, the thrones and the lists of fighters.
 */
using System.Numerics;
using Xunit;

namespace Inkfront.Tests.Game.Combat;

[Collection(EngineGlobals.Name)]
public class BattleTests
{
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void AnArmyLeftAlone_MarchesToTheEnemyThroneAndBringsItDown(bool isMe)
    {
        using var field = new Battlefield(inkCount: 24);
        var side = isMe ? field.Me : field.Foe;
        float z = isMe ? -6f : 6f;
        side.SpawnArmy([.. Enumerable.Range(0, 12).Select(i => new Vector3(i - 5.5f, 0f, z))], field.Unit("swordsman"));

        field.World.RunFor(40f);

        Assert.Equal([isMe], field.Ended);
        Assert.False((isMe ? field.FoeThrone : field.MyThrone).alive);
        Assert.True((isMe ? field.MyThrone : field.FoeThrone).alive);
        // Winners are looked up through the unit type, because the side's own living list is empty
        // once the stage has ended.
        var winners = field.Unit("swordsman").fightersInstantiated.Where(f => f.alive).ToArray();
        Assert.Equal(12, winners.Length);
        // Survivors stay alive but have stopped fighting.
        Assert.All(winners, f => Assert.False(f.fightStarted));
        Assert.Empty(side.fightersAlive);
    }

    [Fact]
    public void TwoArmiesMeet_FightersDieOnBothSides_AndTheLivingListsHoldOnlyTheLiving()
    {
        using var field = new Battlefield(inkCount: 48, seed: 7);
        var sword = field.Unit("swordsman");
        // Integer division puts i = 0 to 7 in the front row and 8 to 15 one metre behind.
        field.Me.SpawnArmy([.. Enumerable.Range(0, 16).Select(i => new Vector3(i % 8 - 3.5f, 0f, -4f - i / 8))], sword);
        field.Foe.SpawnArmy([.. Enumerable.Range(0, 16).Select(i => new Vector3(i % 8 - 3.5f, 0f, 4f + i / 8))], sword);

        field.World.RunFor(15f);

        Assert.True(field.Me.fightersAlive.Count < 16 && field.Foe.fightersAlive.Count < 16,
            $"alive: {field.Me.fightersAlive.Count} v {field.Foe.fightersAlive.Count}");
        Assert.All(field.Me.fightersAlive.Concat(field.Foe.fightersAlive), f => Assert.True(f.alive && f.currentLife > 0));
        // A dead fighter must not block or be hit, so its collider is off.
        Assert.All(sword.fightersInstantiated.Where(f => !f.alive), f => Assert.False(f.capsuleCollider.Enabled));
    }
}
