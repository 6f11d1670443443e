/*
 * Runs the main menu inside a full StageWorld and checks what HomePanel shows for a given progress
 * and how it gives way to a battle and returns. The stagesDone value passed to the world decides
 * which tutorials and locks are due; tests that alter the bank then call HomePanel.Init and step
 * the world so that the panel takes up the new values. Panel, managers and services are static and
 * belong to the current world, so the world has to be created before they are touched.
 */
using Inkfront.Engine.Settings;
using Inkfront.Engine.Ui;
using Inkfront.Game;
using Inkfront.Game.Economy;
using Inkfront.Game.Shop;
using Inkfront.Game.Ui.Screens;
using Inkfront.Tests.Game.Core;
using Xunit;

namespace Inkfront.Tests.Game.Ui;

[Collection(EngineGlobals.Name)]
public sealed class HomePanelFlowTests
{
    /// <summary>
    /// The overlay needs both conditions: one finished stage and enough coins. Without coins there
    /// is nothing to buy, and after two stages even a million coins leave it off.
    /// </summary>
    [Theory]
    [InlineData(1, 1_000_000f, true)]
    [InlineData(1, 0f, false)]
    [InlineData(2, 1_000_000f, false)]
    public void Menu_AfterTheFirstWinWithCoinsForAnUpgrade_ShowsTheOverlay_UntilTheUpgradeTutorialEnds(int stagesDone, float money, bool shown)
    {
        using var s = new StageWorld(stagesDone: stagesDone);
        s.World.Step();
        // The balance is changed before Init is called, so the overlay is decided from this amount
        // and not from the one the world started with.
        GameServices.Current.UpgradeButtons[0].bankData!.Money = money;
        // The boost's button is no target of the tutorial: it darkens with what the overlay covers.
        var boost = BonusButton.I!.Transform.Parent!.GameObject.GetComponent<CanvasGroup>()!;

        HomePanel.I!.Init();
        s.World.Step();
        Assert.Equal(shown, HomePanel.I.tutoBlackBG!.Enabled);
        // The boost keeps the light that the overlay lets through: an overlay alpha of 0.6 would
        // leave it at 0.4. It is only darkened and still takes taps.
        Assert.Equal(shown ? 1f - HomePanel.I.tutoBlackBG.Color.A : 1f, boost.Alpha, 3);
        Assert.True(boost.BlocksRaycasts);

        // The rows without an overlay run this too, so ending a tutorial that was not showing must
        // change nothing.
        GameServices.Current.Economy.EndMenuTuto!();
        s.World.Step();
        Assert.False(HomePanel.I.tutoBlackBG.Enabled);
        Assert.Equal(1f, boost.Alpha);
    }

    [Fact]
    public void FightButton_StartsTheStageOnce_AndTheScreenLeaves()
    {
        using var s = new StageWorld(stagesDone: 2);
        s.World.Step();
        Assert.True(HomePanel.I!.IsOpen);

        HomePanel.I.FIGHT();
        Assert.False(HomePanel.I.IsOpen);
        // The second press reaches a screen that has already closed. If it started the stage
        // again, the event count below would be 2.
        HomePanel.I.FIGHT();
        s.RunUntil(() => s.Stage.onBattle, 10f);

        // IsOpen falls at the press itself, while the canvas is checked only once the battle runs,
        // which leaves time for the screen to go.
        Assert.False(HomePanel.I.canvas!.Enabled);
        Assert.Equal(1, s.CountEvents("Level_Start_2"));
    }

    [Fact]
    public void ThroneBars_HideOnTheMenu_AndComeBackWithTheStage()
    {
        using var s = new StageWorld(stagesDone: 2);
        s.World.Step();
        // The answer is kept in a local because the bars are shown again by the time it is
        // asserted.
        bool onMenu = s.Stage.thrones.Any(t => t.canvasGO!.ActiveSelf);

        HomePanel.I!.FIGHT();
        s.RunUntil(() => s.Stage.onBattle, 10f);

        Assert.False(onMenu);
        Assert.All(s.Stage.thrones, t => Assert.True(t.canvasGO!.ActiveSelf));
    }

    [Fact]
    public void Retry_BackOnTheMenu_LeavesNoDrawingZoneShown()
    {
        using var s = new StageWorld(stagesDone: 2);
        s.EnterBattle();
        s.World.RunFor(1f);
        // Without a zone visible at this point, the final check would pass even if Restart hid
        // nothing.
        Assert.Contains(s.Stage.identitySystems, i => i.ZoneVisible);

        s.Stage.Restart();
        s.World.RunFor(5f);
        Assert.True(HomePanel.I!.IsOpen);

        Assert.All(s.Stage.identitySystems, i => Assert.False(i.ZoneVisible));
    }

    [Fact]
    public void Menu_ShowsTheBanksExperienceLevelAndMedal_AndLeavesTheMedalScreensStartAlone()
    {
        using var s = new StageWorld(stagesDone: 2);
        s.World.Step();
        var xp = ExperienceManager.I!;
        var bank = GameServices.Current.Progress.bankData;
        // Kept to prove that redrawing the menu does not move the value from which the medal
        // screen starts.
        int filledFrom = xp.xpBeforeFight;
        bank.Level = 5;
        bank.XP = 2;

        HomePanel.I!.Init();
        s.World.Step();

        var home = HomePanel.I;
        // The bar's maximum depends on the level, so it is compared with the bank's own XpNeeded
        // for level 5 and not with a fixed number.
        Assert.Equal(bank.XpNeeded, home.experienceBar!.maximum);
        Assert.Equal(2, home.experienceBar.current);
        Assert.Equal("5", home.playerLevelText!.Value);
        Assert.Equal(xp.medals[ExperienceManager.MedalIndexFor(xp.levelsToReachMedals, 5)].color, home.medalImage!.Color);
        Assert.Equal(filledFrom, xp.xpBeforeFight);
    }

    /// <summary>The chest opens after 6 won stages and the customisation after 3 (the remote defaults).</summary>
    [Theory]
    [InlineData(2, false, false, false)]
    [InlineData(3, false, true, true)]
    [InlineData(6, true, true, true)]
    public void FeatureButtons_OpenOnTheirStage_AndAnsweringThePointerEndsTheOverlay(int stagesDone, bool chestOpen, bool customizeOpen, bool pointed)
    {
        using var s = new StageWorld(stagesDone: stagesDone);
        s.World.Step();
        var home = HomePanel.I!;
        var chest = (ButtonLockingSystem)home.getFreeCoins!;
        var customize = (ButtonLockingSystem)home.customizeButton!;

        // The caption names the battle that becomes playable when the lock opens, one more than
        // the wins needed: 6 wins read as 7 and 3 wins as 4.
        Assert.Equal("战役 7", chest.battleNeededText!.Value);
        Assert.Equal("战役 4", customize.battleNeededText!.Value);
        Assert.Equal(!chestOpen, chest.lockedStateGO!.ActiveSelf);
        Assert.Equal(!customizeOpen, customize.lockedStateGO!.ActiveSelf);
        Assert.Equal(pointed, home.tutoBlackBG!.Enabled);

        // At 6 stages the chest has just opened; at 3 it is the customisation. With 2 neither is
        // open, and the customisation button stands in as the locked case.
        var newest = stagesDone == chest.battleNeededID ? chest : customize;
        Assert.Equal(pointed, newest.tutoGO!.ActiveSelf);
        // On an open button the click stores 1 under TutoKey, so the pointer counts as answered.
        // On the locked one nothing is stored, and the first of the lockedFBs becomes active
        // instead.
        newest.CLICK();

        Assert.False(home.tutoBlackBG.Enabled);
        Assert.Equal(pointed, Prefs.GetInt(newest.TutoKey) == 1);
        Assert.Equal(!pointed, newest.lockedFBs[0].GameObject.ActiveSelf);
    }
}
