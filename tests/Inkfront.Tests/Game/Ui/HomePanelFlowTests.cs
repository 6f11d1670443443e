using Inkfront.Game.Economy;
using Inkfront.Game.Ui.Screens;
using Inkfront.Tests.Game.Core;
using Xunit;

namespace Inkfront.Tests.Game.Ui;

public sealed class HomePanelFlowTests
{
    [Theory]
    [InlineData(1, 1_000_000f, true)]
    [InlineData(1, 0f, false)]
    [InlineData(2, 1_000_000f, false)]
    public void Menu_AfterTheFirstWinWithCoinsForAnUpgrade_ShowsTheOverlay_UntilTheUpgradeTutorialEnds(int stagesDone, float money, bool shown)
    {
        using var s = new StageWorld(stagesDone: stagesDone);
        s.World.Step();
        EconomySetup.Buttons[0].bankData!.Money = money;

        HomePanel.I!.Init();
        Assert.Equal(shown, HomePanel.I.tutoBlackBG!.Enabled);

        EconomyHooks.EndMenuTuto!();
        Assert.False(HomePanel.I.tutoBlackBG.Enabled);
    }

    [Fact]
    public void FightButton_StartsTheStageOnce_AndTheScreenLeaves()
    {
        using var s = new StageWorld(stagesDone: 2);
        s.World.Step();
        Assert.True(HomePanel.I!.IsOpen);

        HomePanel.I.FIGHT();
        Assert.False(HomePanel.I.IsOpen);
        HomePanel.I.FIGHT();
        s.RunUntil(() => s.Stage.onBattle, 10f);

        Assert.False(HomePanel.I.canvas!.Enabled);
        Assert.Equal(1, s.CountEvents("Level_Start_2"));
    }
}
