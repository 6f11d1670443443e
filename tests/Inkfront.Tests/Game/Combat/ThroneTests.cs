/*
 * Checks a throne's life from Init through blows to its fall: damage rule, coins, label and the
 * end of the stage. Two tables pin the static rules DamageTaken and CoinsOut, and the other tests
 * drive Hurted on thrones of a Battlefield. That field records each stage end in Ended, true when
 * the foe's throne fell and false when the player's did. Coins, label and life bar move only as
 * the world is stepped, so those tests step it before they look.
 */
using System.Numerics;
using Inkfront.Engine.Core;
using Inkfront.Game;
using Inkfront.Game.Combat;
using Inkfront.Game.Core;
using Inkfront.Game.Drawing;
using Xunit;

namespace Inkfront.Tests.Game.Combat;

/// <summary>
/// The tests touch process-wide state such as GameServices.Current, and xUnit does not run tests of
/// one collection in parallel with each other.
/// </summary>
[Collection(EngineGlobals.Name)]
public class ThroneTests
{
    /// <summary>
    /// The fewer fighters a side has for its ink, the harder the blow: 2 of 30 costs 20, 3 to 10
    /// cost 10, 15 to 29 cost 5. From 30 of 30 on, and with no ink at all, the attacker's own
    /// damage counts.
    /// </summary>
    [Theory]
    [InlineData(2, 30, 1, 20)]
    [InlineData(3, 30, 1, 10)]
    [InlineData(10, 30, 1, 10)]
    [InlineData(15, 30, 1, 5)]
    [InlineData(20, 30, 1, 5)]
    [InlineData(29, 30, 1, 5)]
    [InlineData(30, 30, 3, 3)]
    [InlineData(40, 30, 3, 3)]
    [InlineData(0, 0, 2, 2)]
    public void DamageTaken_FollowsTheSidesFightersAgainstItsInkBudget(int fighters, int ink, int attacker, int expected)
        => Assert.Equal(expected, Throne.DamageTaken(fighters, ink, attacker));

    /// <summary>
    /// Forty coins times the share of life lost, truncated: 1 of 100 left gives 39.6, so 39. At
    /// zero life the product would be 40, and the cap holds it at 39.
    /// </summary>
    [Theory]
    [InlineData(100, 100, 0)]
    [InlineData(50, 100, 20)]
    [InlineData(1, 100, 39)]
    [InlineData(0, 100, 39)]
    public void CoinsOut_GrowWithTheLifeLost_NeverAllForty(int currentLife, int life, int expected)
        => Assert.Equal(expected, Throne.CoinsOut(currentLife, life));

    /// <summary>
    /// Fixes the stage at world 0, stage 0, so the coin gain under test does not hang on any stored
    /// progress.
    /// </summary>
    private sealed class StageOne : IStageCursor
    {
        public int CurrentWorld => 0;

        public int CurrentStage => 0;
    }

    [Fact]
    public void Falling_CollectsTheCoinsThrownOut_UnderOneLabelOfTheirSharesSummed_AndLeavesTheOthersInside()
    {
        using var field = new Battlefield();
        var go = new GameObject("coin throne") { Layer = CombatLayers.Throne };
        go.Transform.Position = new Vector3(0f, 0f, 30f);
        var throne = go.AddComponent<Throne>(t =>
        {
            t.life = 100;
            t.physicRadius = 1f;
            t.spawningSystem = field.Foe;
            t.coin3dTemplate = Coin3D.DefaultTemplate;
            t.eloBalancingData = new EloBalancingData { coinGainBase = 1500, coinGainInLoop = 0, Cursor = new StageOne() };
        });
        throne.Init();
        throne.currentLife = 50;
        throne.Hurted(Vector3.Zero, 1, 0f, false, false, null);
        field.World.Step(30);
        // ToList freezes the selection here. A lazy query would run again in the later assertions,
        // when the active coins may be others.
        var thrown = throne.coins3D.Where(c => c.GameObject.ActiveInHierarchy).ToList();

        throne.Hurted(Vector3.Zero, 1000, 0f, false, false, null);
        // Half a second falls within the wait before collection; the 1.4 s run further down
        // carries the coins past it.
        field.World.RunFor(0.5f);
        bool collectedEarly = thrown.Any(c => c.Collected);
        var label = throne.coinsLabel!;
        // Copied to a string now, because the same text is expected to be empty once the coins are
        // gone.
        string shown = label.Text!.Chars.ToString();
        bool coinsLabelled = throne.coins3D.Any(c => c.text!.Chars.Length > 0);
        field.World.RunFor(1.4f);

        // 1500 coins shared by 40 is 37 a coin (truncated); the label sums the coins thrown out, 20 of them at half life.
        Assert.Equal(20, thrown.Count);
        Assert.All(thrown, c => Assert.Equal(37, c.shownAmount));
        Assert.Equal(37 * 20, label.Amount);
        Assert.Equal("+740", shown);
        Assert.False(coinsLabelled);
        Assert.True(label.Transform.Position.Z > 25f, "the label shows over the coins, near the throne");
        Assert.False(collectedEarly);
        Assert.All(thrown, c => Assert.True(c.Collected));
        // Landed during the wait, then lifted clear of the ground and shrunk away; the label gone with them.
        Assert.All(thrown, c => Assert.True(c.Transform.Position.Y > 1f && c.Transform.LocalScale == Vector3.Zero));
        Assert.False(label.Showing);
        Assert.Equal(0, label.Text.Chars.Length);

        throne.Init();
        Assert.False(label.Showing);
    }

    /// <summary>
    /// The second blow lands on a throne already down, so Ended must hold one entry, not two.
    /// </summary>
    [Fact]
    public void Hurted_TwiceInOneFrameOnOneLifePoint_EndsTheStageOnce()
    {
        using var field = new Battlefield();
        field.FoeThrone.currentLife = 1;

        field.FoeThrone.Hurted(Vector3.Zero, 1, 0f, false, false, null);
        field.FoeThrone.Hurted(Vector3.Zero, 1, 0f, false, false, null);

        Assert.False(field.FoeThrone.alive);
        Assert.Equal([true], field.Ended);
    }

    [Fact]
    public void PlayersThroneFalling_IsADefeat_AndGivesNoExperience()
    {
        using var field = new Battlefield();
        int xp = 0;
        GameServices.Current.Combat.AddXP = n => xp += n;

        field.MyThrone.Hurted(Vector3.Zero, 1000, 0f, false, false, null);

        Assert.Equal([false], field.Ended);
        Assert.Equal(0, xp);
    }

    [Fact]
    public void Hurted_UsesItsOwnRule_NotTheAttackersDamage()
    {
        using var field = new Battlefield();
        var ink = new GameObject("foe ink").AddComponent<InkSystem>(i => i.inkData = new InkData());
        ink.inkData!.value = 30;
        field.FoeThrone.inkSystem = ink;
        // Both fighters stand on the throne's own side, the side the rule counts. With 2 fighters
        // for 30 ink a blow of 1 costs 20, leaving 80 of 100.
        for (int i = 0; i < 2; i++)
        {
            field.Place("swordsman", false, new Vector3(i, 0f, 15f));
        }

        field.FoeThrone.Hurted(Vector3.Zero, 1, 0f, false, false, null);

        Assert.Equal(80, field.FoeThrone.currentLife);
    }

    [Fact]
    public void Init_OfAThroneStillStanding_KeepsOneLifeBarRunning()
    {
        using var field = new Battlefield();
        field.FoeThrone.Init();
        field.World.Step();
        // The baseline is taken after an Init and a step; two more Inits must replace the running
        // life bar sequence, not add to it.
        int running = field.World.Scene.Sequences.Count;

        field.FoeThrone.Init();
        field.FoeThrone.Init();
        field.World.Step();

        Assert.Equal(running, field.World.Scene.Sequences.Count);
    }

    [Fact]
    public void Invicible_AfterARetry_TheThroneDoesNotFall()
    {
        using var field = new Battlefield();

        field.MyThrone.Invicible();
        field.MyThrone.Hurted(Vector3.Zero, 5000, 0f, false, false, null);

        Assert.True(field.MyThrone.alive);
        Assert.Empty(field.Ended);
    }
}
