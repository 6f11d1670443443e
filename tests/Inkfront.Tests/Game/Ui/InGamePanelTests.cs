/*
 * Checks the battle panel's unit cards and the tutorial that teaches the player to choose one.
 * NewPanel builds the panel for a swordsman and an archer, and whether the archer is owned decides
 * if there is a choice to teach. The tutorial tests open the panel, start the tutorial, let its
 * clip play and then select a card by hand.
 */
using Inkfront.Engine.Core;
using Inkfront.Game.Combat;
using Inkfront.Game.Economy;
using Inkfront.Game.Ui.Screens;
using Xunit;

namespace Inkfront.Tests.Game.Ui;

[Collection(EngineGlobals.Name)]
public sealed class InGamePanelTests
{
    /// <summary>
    /// The UnlockManager is created before the panel, and one step passes before Init so that the
    /// new components have started. The cards are refreshed last, from the ownership set above.
    /// </summary>
    private static (InGamePanel Panel, Unit Archer) NewPanel(TestWorld w, bool archerOwned)
    {
        var sword = new Unit("swordsman") { defaultUnlocked = true };
        var archer = new Unit("archer");
        archer.Unlocked = archerOwned;
        new GameObject("UnlockManager").AddComponent<UnlockManager>(u => u.unitsToUnlock = [archer]);
        var panel = InGamePanel.Build([sword, archer]);
        w.Step();
        panel.Init();
        panel.unitSelector!.UpdateButtonsDisplay();
        return (panel, archer);
    }

    /// <summary>
    /// A single card offers no choice, so the row is kept at alpha 0 although its one button
    /// exists.
    /// </summary>
    [Theory]
    [InlineData(false, 1, 0f)]
    [InlineData(true, 2, 1f)]
    public void Init_ShowsTheCardRowOnlyOnceASecondTypeIsOwned(bool archerOwned, int cards, float alpha)
    {
        using var w = new TestWorld();
        var (panel, _) = NewPanel(w, archerOwned);

        Assert.Equal(cards, panel.unitSelector!.buttons.Count);
        Assert.Equal(alpha, panel.unitSelector.rowGroup!.Alpha);
        Assert.False(panel.canvas!.Enabled);
    }

    [Fact]
    public void UnitTutorial_InSlowMotion_PlaysAtRealSpeed_AndGivesInputBackAfterTheClipsRealLength()
    {
        using var w = new TestWorld();
        var (panel, archer) = NewPanel(w, true);
        panel.OpenInGamePanel();
        panel.SetRaycast(false);
        // At a tenth of normal time a clip has to run at 1 / 0.1 = 10 times its speed to last as
        // long as usual for the player.
        Time.TimeScale = 0.1f;

        panel.StartTutorial(archer);
        float length = panel.anim!.GetClipLength(InGamePanel.OpenTutorialClip);
        w.RunFor(length * 0.8f);
        Assert.False(panel.canvas!.Interactive);
        Assert.Equal(10f, panel.anim[InGamePanel.OpenTutorialClip]!.Speed, 3);
        // 0.8 and 0.3 add up to 1.1 clip lengths, just past the end, where the tutorial starts
        // waiting for the archer's card.
        w.RunFor(length * 0.3f);

        Assert.True(panel.TutorialWaiting);
        Assert.Same(panel.unitSelector!.buttons[1], panel.TutorialButton);
        Assert.Equal(10f, panel.anim[InGamePanel.CloseTutorialClip]!.Speed, 3);
    }

    [Fact]
    public void UnitTutorial_EndsAtTheFirstManualSelection_Only()
    {
        using var w = new TestWorld();
        var (panel, archer) = NewPanel(w, true);
        panel.OpenInGamePanel();
        panel.StartTutorial(archer);
        w.RunFor(1f);

        panel.TutorialButton!.SELECT_UNIT();

        Assert.True(panel.unitSelectTutoDone);
        Assert.True(archer.selected);
        Assert.True(panel.anim!.IsClipPlaying(InGamePanel.CloseTutorialClip));
        // The tutorial is over, so this is an ordinary selection: choosing the swordsman deselects
        // the archer.
        panel.unitSelector!.buttons[0].SELECT_UNIT();
        Assert.False(archer.selected);
    }
}
