/*
 * Checks that the coins of a finished stage stay booked in Prefs until they are paid, so that
 * quitting early does not lose them. The first test ends a stage in a StageWorld, leaves at
 * different moments and looks for the booking key. The second plays the next start, where
 * PayLeftOver moves a booked amount into the bank and removes the key.
 */
using Inkfront.Engine.Settings;
using Inkfront.Game.Economy;
using Inkfront.Game.Ui.Screens;
using Inkfront.Tests.Game.Core;
using Inkfront.Tests.Game.Ui;
using Xunit;

namespace Inkfront.Tests.Game.Economy;

[Collection(EngineGlobals.Name)]
public sealed class PendingStageRewardTests
{
    [Theory]
    [InlineData(true, "quit as the stage ends")]
    [InlineData(false, "quit as the stage ends")]
    [InlineData(true, "quit on the open screen")]
    [InlineData(false, "quit on the open screen")]
    [InlineData(true, "no thanks")]
    [InlineData(true, "video claimed")]
    public void StageCoins_StayBookedUntilTheScreenPaysThem(bool won, string leaving)
    {
        using var s = new StageWorld(stagesDone: 4);
        EndingPanel panel;
        if (leaving == "quit as the stage ends")
        {
            // Stops one step after the throne falls, before the ending panel opens, to show that
            // the booking does not depend on the panel.
            s.World.Step();
            s.EnterBattle();
            (won ? s.TheirThrone : s.MyThrone).Dead();
            s.World.Step();
            panel = EndingPanel.I!;
            Assert.False(panel.IsOpen);
        }
        else
        {
            panel = EndOfStageTests.OpenAfterStage(s, won);
        }
        float expected = EndOfStageRules.BaseReward(BankManager.I!.moneyEarnedDuringLevel, bossStage: false);
        Assert.True(expected > 0f);

        if (leaving == "no thanks")
        {
            panel.NO_THANKS();
        }
        else if (leaving == "video claimed")
        {
            panel.ClaimDelay();
            // The claim pays after a delay, so time has to pass before the key can be gone.
            s.World.RunFor(1f);
        }
        s.World.Step();

        bool paid = leaving is "no thanks" or "video claimed";
        Assert.Equal(!paid, Prefs.HasKey(PendingStageReward.Key));
        if (!paid)
        {
            Assert.Equal(expected, Prefs.GetFloat(PendingStageReward.Key));
        }
    }

    /// <summary>
    /// A missing, NaN or negative booking pays 0, and an unusable value is removed as well, so it
    /// cannot come back at a later start.
    /// </summary>
    [Theory]
    [InlineData(null, 0f)]
    [InlineData(120f, 120f)]
    [InlineData(float.NaN, 0f)]
    [InlineData(-40f, 0f)]
    public void LeftOverReward_IsPaidOnceAtTheNextStart(float? booked, float paid)
    {
        using var w = new TestWorld();
        var bank = new BankData { inkData = new Inkfront.Game.Drawing.InkData() };
        bank.Money = 1000f;
        if (booked is float coins)
        {
            Prefs.SetFloat(PendingStageReward.Key, coins);
        }

        Assert.Equal(paid, PendingStageReward.PayLeftOver(bank));
        // The second call finds no key and pays 0, so a booking of 120 leaves 1120 coins and not
        // 1240.
        Assert.Equal(0f, PendingStageReward.PayLeftOver(bank));

        Assert.Equal(1000f + paid, bank.Money);
        Assert.False(Prefs.HasKey(PendingStageReward.Key));
    }
}
