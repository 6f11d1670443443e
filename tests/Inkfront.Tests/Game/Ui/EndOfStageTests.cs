/*
 * Checks the end-of-stage payout at two levels. The pure rules in EndOfStageRules are called with
 * plain numbers, while the EndingPanel is driven inside a StageWorld in which a throne dies, the
 * screen opens and a button is pressed. OpenAfterStage is the shared way to an open screen; the
 * payment tests then read BankManager.Money before pressing a button, because the payout is
 * measured as a difference. Bank, panels and ads manager are reached through static members, so
 * the class joins the EngineGlobals collection, whose tests xUnit does not run in parallel.
 */
using Inkfront.Engine.Ui;
using Inkfront.Game.Economy;
using Inkfront.Game.Services;
using Inkfront.Game.Shop;
using Inkfront.Game.Ui.Screens;
using Inkfront.Tests.Game.Core;
using Inkfront.Tests.Game.Services;
using Inkfront.Game.Ui.Widgets;
using Xunit;

namespace Inkfront.Tests.Game.Ui;

[Collection(EngineGlobals.Name)]
public class EndOfStageTests
{
    /// <summary>
    /// The three prices are summed, multiplied by 2.5 and rounded up: 1200 + 900 + 1500 = 3600,
    /// which gives 9000 with nothing left to round. 401 gives 1002.5 and so 2000, while zero stays
    /// zero.
    /// </summary>
    [Theory]
    [InlineData(1200f, 900f, 1500f, 9000f)]
    [InlineData(400f, 0f, 0f, 1000f)] // exactly a thousand stays a thousand
    [InlineData(401f, 0f, 0f, 2000f)] // anything above rounds up to the next thousand
    [InlineData(0f, 0f, 0f, 0f)]
    public void SpecialBossReward_IsTwoAndAHalfPricesRoundedUpToAThousand(float defense, float attack, float ink, float expected)
        => Assert.Equal(expected, EndOfStageRules.SpecialBossReward(defense, attack, ink));

    /// <summary>
    /// A win has already raised totalStageDone when the screen asks, so 5 means raw id 4 after a
    /// win and raw id 5 after a defeat. The label counts from one and shows the raw id plus 1.
    /// </summary>
    [Theory]
    [InlineData(true, 5, 4, "战役 5")]
    [InlineData(false, 5, 5, "战役 6")]
    public void PlayedStage_AccountsForTheWinAlreadyCounted(bool victory, int totalStageDone, int rawId, string label)
    {
        Assert.Equal(rawId, EndOfStageRules.PlayedStageRawId(victory, totalStageDone));
        Assert.Equal(label, EndOfStageRules.StageLabel(victory, totalStageDone));
    }

    /// <summary>
    /// Fractions of a coin are dropped, not rounded: 333.9 pays 333. A boss stage turns 600 into
    /// 1200.
    /// </summary>
    [Theory]
    [InlineData(600f, false, 600f)]
    [InlineData(600f, true, 1200f)]
    [InlineData(333.9f, false, 333f)]
    public void BaseReward_IsTheWholeBookedCoinsDoubledOnABossStage(float booked, bool boss, float expected)
        => Assert.Equal(expected, EndOfStageRules.BaseReward(booked, boss));

    /// <summary>
    /// Default float formatting would write 1.5e9 as 1.5E+09, which is no readable coin amount. A
    /// real fraction such as 2.5 must still be kept.
    /// </summary>
    [Theory]
    [InlineData(1.5e9f, "1500000000")]
    [InlineData(4e12f, "4000000000000")]
    [InlineData(250f, "250")]
    [InlineData(2.5f, "2.5")]
    [InlineData(0f, "0")]
    public void Plain_WritesWholeDigits_NeverAnExponent(float amount, string expected)
        => Assert.Equal(expected, EndOfStageRules.Plain(amount));

    [Fact]
    public void NormalVictory_OffersTheMultiplierAndNoThanksPaysTheBaseOnce()
    {
        // Four stages done plus this win make five, so the raw id is 4 and the caption checked
        // below reads 5.
        using var s = new StageWorld(stagesDone: 4);
        var panel = OpenAfterStage(s, won: true);
        float baseReward = panel.coinRewardCount;
        float before = BankManager.Money;

        // With a base reward of zero the balance check at the end would pass even if nothing had
        // been paid.
        Assert.True(baseReward > 0f);
        Assert.Equal(EndOfStageRules.Plain(baseReward * panel.Multiplier), panel.coinRewardRvText!.Value);
        Assert.Equal("x" + EndOfStageRules.Plain(panel.Multiplier), panel.rewardMultiplicatorText!.Value);
        Assert.Equal("战役 5", panel.currentStageText!.Value);
        Assert.True(panel.bonusButtonGO!.ActiveSelf && panel.loseItGO!.ActiveSelf);
        Assert.False(panel.specialBossRvGO!.ActiveSelf);
        // The panel itself decides whether the rare multiplier is on offer, so the expected event
        // name follows its flag. A count of 1 also rules out a second report of the same showing.
        Assert.Equal(1, s.CountEvents(panel.rareMultiplicator ? "RV_ButtonImp_EndingPanel_CoinX5" : "RV_ButtonImp_EndingPanel_CoinX3"));

        // The counter starts after 1 s and reaches the base reward 2 s later.
        s.World.RunFor(3.2f);
        Assert.Equal(EndOfStageRules.Plain(baseReward), panel.coinRewardText!.Value);

        // The first answer settles the screen. The repeated NO_THANKS and the late CLAIM must add
        // nothing, so the balance rises by the base reward once and not by the multiplied one.
        panel.NO_THANKS();
        panel.NO_THANKS();
        panel.CLAIM();
        s.World.RunFor(1f);

        Assert.Equal(before + baseReward, BankManager.Money);
        Assert.False(panel.bonusButtonGO.ActiveSelf || panel.loseItGO.ActiveSelf);
    }

    [Fact]
    public void BoostButton_GoneInBattle_AndUnderTheScreen_BackOnTheMenu()
    {
        using var s = new StageWorld(stagesDone: 4);
        // The fade is applied to the CanvasGroup on the button's parent, so alpha and raycast
        // blocking are read there and not on the button.
        var boost = BonusButton.I!.Transform.Parent!.GameObject.GetComponent<CanvasGroup>()!;
        s.World.Step();
        Assert.Equal(1f, boost.Alpha);

        // In battle it would cover a corner of the opponent's drawing zone.
        s.EnterBattle();
        // The extra 0.05 s carries the world past the end of the fade, so that alpha can be
        // compared with exactly 0.
        s.World.RunFor(HiddenUnderScreens.StageFadeSeconds + 0.05f);
        Assert.Equal(0f, boost.Alpha);
        // Alpha alone does not stop a CanvasGroup from catching taps, so an invisible button could
        // still swallow strokes meant for the drawing zone.
        Assert.False(boost.BlocksRaycasts);

        // A defeat: the menu comes straight back, without the unlock screen.
        var panel = OpenAfterStage(s, won: false);
        s.World.RunFor(0.5f);
        Assert.Equal(0f, boost.Alpha);
        Assert.False(boost.BlocksRaycasts);

        panel.NO_THANKS();
        // Both conditions are needed: the fade back can only be timed from a menu that the end
        // screen no longer covers.
        s.RunUntil(() => HomePanel.I!.IsOpen && !panel.IsOpen, 10f);
        s.World.RunFor(HiddenUnderScreens.StageFadeSeconds + 0.05f);
        Assert.Equal(1f, boost.Alpha);
        Assert.True(boost.BlocksRaycasts);
    }

    [Fact]
    public void BoostButton_GoneFromTheFirstLaunchsStage_WhichNoMenuPrecedes()
    {
        // With no stage done the game starts inside a stage, as the inStage check confirms. Only
        // one step passes, so the group has to be hidden at once and not after a fade.
        using var s = new StageWorld(stagesDone: 0);
        var boost = BonusButton.I!.Transform.Parent!.GameObject.GetComponent<CanvasGroup>()!;
        s.World.Step();
        Assert.True(Inkfront.Game.Core.StageManager.I!.inStage);
        Assert.Equal(0f, boost.Alpha);
        Assert.False(boost.BlocksRaycasts);
    }

    [Fact]
    public void NoThanks_WithoutAFlight_RollsTheWalletToTheNewBalance()
    {
        using var s = new StageWorld(stagesDone: 4);
        var panel = OpenAfterStage(s, won: true);
        // Taking the coin flight away forces the other path, on which the displayed balance,
        // currentVisu, must still reach the real one within 1.2 s.
        panel.coinsToWalletSystem = null;
        float before = BankManager.Money;

        panel.NO_THANKS();
        s.World.RunFor(1.2f);

        Assert.True(panel.coinRewardCount > 0f);
        Assert.Equal(before + panel.coinRewardCount, BankManager.Money);
        Assert.Equal(BankManager.Money, BankManager.I!.currentVisu);
    }

    [Fact]
    public void VideoClosedBeforeItsReward_LeavesBothButtonsAndPaysNothing()
    {
        using var s = new StageWorld(stagesDone: 4);
        var network = new RewardVideoNetwork();
        // This network leaves the end of the video to the test, which calls Reward and Close
        // itself and so controls whether a reward comes before the close.
        AdsManager.I!.network = network;
        var panel = OpenAfterStage(s, won: true);
        float before = BankManager.Money;

        // A close without a reward pays nothing, and both buttons stay so that the player can
        // still choose.
        panel.CLAIM();
        network.Close();
        s.World.RunFor(1f);

        Assert.Equal(1, network.VideosShown);
        Assert.Equal(before, BankManager.Money);
        Assert.True(panel.bonusButtonGO!.ActiveSelf && panel.loseItGO!.ActiveSelf);

        // The earlier attempt must not block a new one. Now the reward comes before the close, and
        // the claim pays the base times the multiplier in place of the base, not on top of it.
        panel.CLAIM();
        network.Reward();
        network.Close();
        s.World.RunFor(1f);

        Assert.Equal(before + panel.coinRewardCount * panel.Multiplier, BankManager.Money);
        Assert.False(panel.bonusButtonGO.ActiveSelf || panel.loseItGO.ActiveSelf);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void SpecialBossStage_PaysOnlyTheFixedRewardAndReturnsToTheMenu(bool won)
    {
        using var s = new StageWorld(stagesDone: 4);
        var panel = OpenAfterStage(s, won, special: true);
        float before = BankManager.Money;
        float reward = panel.SpecialBossReward;

        Assert.True(panel.specialBossRvGO!.ActiveSelf);
        Assert.False(panel.bonusButtonGO!.ActiveSelf || panel.loseItGO!.ActiveSelf);
        Assert.Equal(EndOfStageRules.Plain(reward), panel.specialBossRewardText!.Value);
        Assert.Equal(0f, reward % 1000f);

        // NO_THANKS after the special reward must not add the normal base reward; the exact
        // balance below would reveal it.
        panel.GET_SPECIAL_BOSS_REWARD();
        panel.NO_THANKS();
        s.RunUntil(() => HomePanel.I!.IsOpen, 10f);

        Assert.Equal(before + reward, BankManager.Money);
        // This also holds for the row with a win, so a special stage leads to the menu without the
        // unlock screen in between.
        Assert.False(UnitUnlockerCanvas.I!.IsOpen);
    }

    /// <summary>Plays a stage to its end and steps until the end-of-stage screen is open.</summary>
    internal static EndingPanel OpenAfterStage(StageWorld s, bool won, bool special = false)
    {
        s.World.Step();
        s.EnterBattle();
        // The flag is set once the battle is running and before a throne falls, so the end of the
        // stage is handled as a special one.
        if (special)
        {
            s.Stage.specialBossStagesData!.specialStageActive = true;
        }
        // The death of a throne is what ends the stage: theirs makes it a win, mine a defeat.
        if (won)
        {
            s.TheirThrone.Dead();
        }
        else
        {
            s.MyThrone.Dead();
        }
        s.RunUntil(() => EndingPanel.I!.IsOpen, 3f);
        return EndingPanel.I!;
    }
}
