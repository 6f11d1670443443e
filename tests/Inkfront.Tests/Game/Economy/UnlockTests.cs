/*
 * Checks how won stages bring new units closer and how the unlock screen shows that progress. The
 * first tests cover the plain rules: when a win counts, how the bar rises, what a video adds and
 * at which stage each unit arrives. The others play whole stages in a StageWorld, leave the ending
 * panel with NO_THANKS and run until the unlock screen or the home panel is ready. They act on the
 * first unit of UnlockManager, setting its CurrentPercentage before the stage where they need a
 * known start.
 */
using Inkfront.Game.Combat;
using Inkfront.Game.Economy;
using Inkfront.Game.Ui.Screens;
using Inkfront.Tests.Game.Core;
using Inkfront.Tests.Game.Ui;
using Xunit;

namespace Inkfront.Tests.Game.Economy;

[Collection(EngineGlobals.Name)]
public class UnlockTests
{
    [Theory]
    [InlineData(true, 2, false, true, true)]
    [InlineData(true, 1, false, true, false)] // the very first win never advances unlocking
    [InlineData(true, 5, false, false, false)]
    [InlineData(true, 5, true, true, false)]
    [InlineData(false, 5, false, true, false)]
    public void Advances_OnlyOnAWonNormalStageAfterTheFirst(bool anyLocked, int totalStageDone, bool special, bool victory, bool expected)
        => Assert.Equal(expected, UnlockManager.Advances(anyLocked, totalStageDone, special, victory));

    /// <summary>
    /// The shown value moves from last to progress and is then divided by the threshold: halfway,
    /// 40 + 15 * 0.5 = 47.5 of 100 gives 0.475. Elapsed time past one second holds the end value,
    /// so 3 seconds give 0.55.
    /// </summary>
    [Theory]
    [InlineData(40f, 55f, 100f, 0f, 0.40f)]
    [InlineData(40f, 55f, 100f, 0.5f, 0.475f)]
    [InlineData(40f, 55f, 100f, 3f, 0.55f)]
    [InlineData(-5f, 20f, 200f, 1f, 0.10f)]
    public void ShownFraction_RisesLinearlyOverOneSecond(float last, float progress, float threshold, float elapsed, float expected)
        => Assert.Equal(expected, UnitUnlockerCanvas.ShownFraction(last, progress, threshold, elapsed), 4);

    /// <summary>
    /// The share is a percentage of the threshold, multiplied by the factor: 15% of 200 is 30,
    /// which lifts 10 to 40, and a factor of 2 on a threshold of 100 lifts 40 to 70.
    /// </summary>
    [Theory]
    [InlineData(40f, 1f, 100f, 15, 55f)]
    [InlineData(40f, 2f, 100f, 15, 70f)]
    [InlineData(10f, 1f, 200f, 15, 40f)]
    public void VideoProgress_AddsItsShareOfTheThreshold(float current, float factor, float threshold, int share, float expected)
        => Assert.Equal(expected, UnitUnlockerCanvas.VideoProgress(current, factor, threshold, share), 4);

    /// <summary>The first win adds nothing, a threshold between two gains takes the higher count, and the excess is not carried over.</summary>
    [Theory]
    [InlineData(new[] { 100f, 100f, 100f }, 10f, new[] { 12, 22, 32 })]
    [InlineData(new[] { 95f, 15f }, 10f, new[] { 12, 14 })]
    [InlineData(new[] { 100f }, 25f, new[] { 6 })]
    public void FirstStagesWithUnit_CountTheWinsEachThresholdNeeds(float[] thresholds, float gain, int[] expected)
    {
        var units = thresholds.Select((t, i) => new Unit("u" + i) { unlockPercentage = t }).ToArray();
        // A threshold of 100 at 10 a win takes 10 wins; with the first win that adds nothing, the
        // unit is there from stage 12. For 95 the count rounds up to 10 wins, also stage 12, and
        // the next 15 takes 2 more, hence 14.
        Assert.Equal(expected, UnlockManager.FirstStagesWithUnit(units, gain));
    }

    [Fact]
    public void FirstWin_NeverOpensTheUnlockScreen()
    {
        using var s = new StageWorld();
        var unit = UnlockManager.I!.unitsToUnlock[0];
        var panel = EndOfStageTests.OpenAfterStage(s, won: true);
        // Confirms that this really was the first win, the one case that must leave the unit at 0.
        Assert.Equal(1, s.Stage.totalStageDone);

        panel.NO_THANKS();
        s.RunUntil(() => HomePanel.I!.IsOpen, 10f);

        Assert.False(UnitUnlockerCanvas.I!.IsOpen);
        Assert.Equal(0f, unit.CurrentPercentage);
    }

    [Fact]
    public void Defeat_ReturnsStraightToTheMenu()
    {
        using var s = new StageWorld(stagesDone: 4);
        var unit = UnlockManager.I!.unitsToUnlock[0];
        // Progress is set to a value other than 0 so that both a gain and a reset would show after
        // the defeat.
        unit.CurrentPercentage = 40f;
        var panel = EndOfStageTests.OpenAfterStage(s, won: false);

        panel.NO_THANKS();
        s.RunUntil(() => HomePanel.I!.IsOpen, 10f);

        Assert.False(UnitUnlockerCanvas.I!.IsOpen);
        Assert.Equal(40f, unit.CurrentPercentage);
    }

    [Fact]
    public void ProgressPastTheThreshold_IsCappedUnlocksAndCelebratesWithoutTheVideo()
    {
        using var s = new StageWorld(stagesDone: 4);
        var unit = UnlockManager.I!.unitsToUnlock[0];
        // A win adds 10, so 95 would become 105; the progress must stop at the unit's threshold.
        unit.CurrentPercentage = 95f;
        var screen = WinAndWaitForContinue(s);

        Assert.True(unit.Unlocked);
        Assert.Equal(unit.unlockPercentage, unit.CurrentPercentage);
        Assert.Equal("100%", screen.percentageText!.Value);
        Assert.Equal(unit.name.ToUpperInvariant() + " !", screen.newUnitText!.Value);
        Assert.True(screen.newUnitText.GameObject.ActiveSelf);
        // With the unit unlocked a video could add nothing more, so its button stays hidden.
        Assert.False(screen.RVButton!.ActiveSelf);
        Assert.Equal(1, s.CountEvents("NewUnit:" + unit.name));

        screen.CONTINUE();
        s.RunUntil(() => HomePanel.I!.IsOpen, 5f);
        Assert.False(screen.IsOpen);
    }

    [Fact]
    public void Video_AddsFifteenPercentRisingOneTickPerPercentOncePerOpening()
    {
        using var s = new StageWorld(stagesDone: 4);
        var unit = UnlockManager.I!.unitsToUnlock[0];
        unit.CurrentPercentage = 30f;
        var screen = WinAndWaitForContinue(s);
        Assert.Equal("40%", screen.percentageText!.Value);
        Assert.True(screen.RVButton!.ActiveSelf);

        // The win's own rise may already have played ticks, so only those after this point belong
        // to the video.
        int ticks = screen.TicksPlayed;
        screen.factor = 1f;
        screen.UnlockingFaster();
        // Both buttons are hidden while the bar rises, which keeps a second press from
        // interrupting it.
        Assert.False(screen.RVButton.ActiveSelf || screen.continueButton!.ActiveSelf);
        s.RunUntil(() => screen.continueButton.ActiveSelf, 3f);

        // The win took 30 to 40 and the video adds 15% of 100, giving 55 with one tick for each of
        // the 15 percent. The video button then stays away for the rest of this opening.
        Assert.Equal(55f, unit.CurrentPercentage);
        Assert.Equal("55%", screen.percentageText.Value);
        Assert.Equal(15, screen.TicksPlayed - ticks);
        Assert.False(screen.RVButton.ActiveSelf);
        Assert.False(unit.Unlocked);
    }

    private static UnitUnlockerCanvas WinAndWaitForContinue(StageWorld s)
    {
        var panel = EndOfStageTests.OpenAfterStage(s, won: true);
        panel.NO_THANKS();
        var screen = UnitUnlockerCanvas.I!;
        // The screen can be open before its continue button shows, so both are awaited; the caller
        // gets a screen that has finished its first rise.
        s.RunUntil(() => screen.IsOpen && screen.continueButton!.ActiveSelf, 10f);
        return screen;
    }
}
