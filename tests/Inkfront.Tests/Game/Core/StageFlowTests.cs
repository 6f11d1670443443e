/*
 * Plays whole stages of the headless game through StageWorld and checks what each outcome leaves
 * in Prefs, the bank, the analytics events and the run report. Each test builds its own world, and
 * the stagesDone argument is stored before the scene is built, so the scene starts from it.
 * EnterBattle then leads from the menu to a running battle, the fall of a throne or of the last
 * fighter ends the stage, and RunUntil steps frames until the wanted screen or state is there.
 * Prefs, BankManager and the panels are reached through statics, so the class joins the
 * EngineGlobals collection, whose tests xUnit does not run in parallel.
 */
using Inkfront.Engine.Settings;
using Inkfront.Game.Core;
using Inkfront.Game.Economy;
using Inkfront.Game.Services;
using Inkfront.Game.Ui.Screens;
using Xunit;

namespace Inkfront.Tests.Game.Core;

[Collection(EngineGlobals.Name)]
public class StageFlowTests
{
    [Fact]
    public void FirstLaunch_GoesStraightIntoStageOneWithTheZoneTutorial()
    {
        using var s = new StageWorld();

        // No FIGHT() is pressed here: with no stage done the battle has to start by itself within
        // ten seconds of frames.
        s.RunUntil(() => s.Stage.onBattle, 10f);

        Assert.True(s.Stage.zoneTutorialMode);
        Assert.False(HomePanel.I!.IsOpen);
        Assert.True(s.MyDrawing.canDraw);
        // The opponent waits for the player's first touch of the zone.
        Assert.False(s.TheirDrawing.canDraw);
        Assert.Equal(1, s.CountEvents("Level_Start_0"));
        Assert.True(s.Report.InBattle);
    }

    [Fact]
    public void WonStage_AdvancesTheCounterBooksTheGainAndPaysItOnContinue()
    {
        using var s = new StageWorld(stagesDone: 4);
        // The menu is laid out in the first frame, so the label can only be read after a step. It
        // shows stages done plus one, here 4 + 1 = 5.
        s.World.Step();
        Assert.Equal("战役 5", HomePanel.I!.levelCountText!.Value);
        s.EnterBattle();
        // Read before the throne falls, so that nothing the stage end changes can alter the
        // expected amount.
        int gain = s.CoinGainNow;

        s.TheirThrone.Dead();
        // A late second end (a fighter dying on the stage-end event) changes nothing.
        s.Stage.EndStage(false);

        Assert.True(s.Stage.victory);
        Assert.Equal(5, Prefs.GetInt(StageManager.TotalStageDoneKey));
        Assert.Equal(0, Prefs.GetInt(StageManager.ConsecutiveDefeatsKey));
        Assert.Equal(gain, BankManager.I!.moneyEarnedDuringLevel);
        // The event and the record carry the count from before the win: the stage shown as 5 has
        // raw id 4, while the stored counter already reads 5. The count of one also shows that the
        // second EndStage call logged nothing.
        Assert.Equal(1, s.CountEvents("Level_Completed_4"));
        var record = Assert.Single(s.Report.Stages);
        Assert.Equal(4, record.rawId);
        Assert.True(record.victory);

        s.RunUntil(() => EndingPanel.I!.IsOpen, 3f);
        EndingPanel.I!.NO_THANKS();
        // Being open is not enough: the continue button must be active too before CONTINUE() is
        // pressed.
        s.RunUntil(() => UnitUnlockerCanvas.I!.IsOpen && UnitUnlockerCanvas.I.continueButton!.ActiveSelf, 10f);
        UnitUnlockerCanvas.I!.CONTINUE();
        s.RunUntil(() => HomePanel.I.IsOpen, 5f);

        // The gain was only booked in moneyEarnedDuringLevel at the stage end. It is compared with
        // Money here, after the ending screens have been left, and must have been paid exactly
        // once.
        Assert.Equal(gain, BankManager.Money);
        Assert.Equal("战役 6", HomePanel.I.levelCountText!.Value);
        Assert.False(s.Stage.stageEndingPhase);
    }

    [Fact]
    public void LostStage_BooksAThirdAndCountsTheDefeat()
    {
        using var s = new StageWorld(stagesDone: 2);
        s.EnterBattle();
        int gain = s.CoinGainNow;

        s.MyThrone.Dead();

        Assert.False(s.Stage.victory);
        Assert.Equal(2, Prefs.GetInt(StageManager.TotalStageDoneKey));
        Assert.Equal(1, Prefs.GetInt(StageManager.ConsecutiveDefeatsKey));
        // Integer division, so the third is rounded down: a gain of 50 would book 16.
        Assert.Equal(gain / 3, BankManager.I!.moneyEarnedDuringLevel);
        Assert.Equal(1, s.CountEvents("Level_Fail_2"));
        Assert.Equal(0, s.CountEvents("Level_Completed_2"));
    }

    [Fact]
    public void BothArmiesAndBothInksSpent_EndsInDefeat_ButInkLeftKeepsTheStageGoing()
    {
        using var s = new StageWorld(stagesDone: 1);
        s.EnterBattle();
        var mine = s.SpawnOne(s.MyDrawing);
        var theirs = s.SpawnOne(s.TheirDrawing);
        // The player is out of ink while the opponent keeps one unit, so the deaths that follow
        // empty both armies but not both inks.
        s.MyDrawing.inkSystem!.currentInk = 0;
        s.TheirDrawing.inkSystem!.currentInk = 1;

        mine.Dead();
        theirs.Dead();
        Assert.True(s.Stage.onBattle);

        // SpawnOne returns the first entry of the side's list, so this is the new fighter only if
        // the dead one has already left that list.
        var last = s.SpawnOne(s.TheirDrawing);
        // The ink has to be gone before the fighter dies. No frame is stepped before the asserts,
        // so the death itself must trigger the check that ends the stage.
        s.TheirDrawing.inkSystem.currentInk = 0;
        last.Dead();

        Assert.False(s.Stage.onBattle);
        Assert.False(s.Stage.victory);
        Assert.Equal(1, s.Stage.consecutiveDefeats);
    }

    [Fact]
    public void Replay_ChangesNoCounterAndIsIgnoredOnceTheStageIsEnding()
    {
        using var s = new StageWorld(stagesDone: 3);
        // A known balance set before the battle, so that a payout on replay would show as a
        // difference from 100.
        BankManager.Money = 100f;
        s.EnterBattle();

        InGamePanel.I!.REPLAY();
        s.RunUntil(() => HomePanel.I!.IsOpen, 5f);

        Assert.Equal(3, Prefs.GetInt(StageManager.TotalStageDoneKey));
        Assert.Equal(0, Prefs.GetInt(StageManager.ConsecutiveDefeatsKey));
        Assert.Equal(100f, BankManager.Money);
        Assert.Empty(s.Report.Stages);
        // Neither count can be negative, so a sum of zero means that the replay logged neither a
        // win nor a loss.
        Assert.Equal(0, s.CountEvents("Level_Completed_3") + s.CountEvents("Level_Fail_3"));
        Assert.Equal(1, s.CountEvents("Level_Replay"));

        s.EnterBattle();
        s.TheirThrone.Dead();
        // The win has already moved the counter from 3 to 4 and opened the ending phase. A restart
        // now must leave both as they are.
        s.Stage.Restart();

        Assert.True(s.Stage.stageEndingPhase);
        Assert.Equal(4, Prefs.GetInt(StageManager.TotalStageDoneKey));
    }

    [Fact]
    public void Autoplayer_PlaysAWholeStageThroughTheInput_AndInkStaysWithinItsBudget()
    {
        using var s = new StageWorld(stagesDone: 1, autoplay: true);

        // The callback runs after each stepped frame, so the ink range is checked all through the
        // stage and not just at its end. The limit of 240 seconds is 14,400 frames.
        s.RunUntil(() => s.Report.Stages.Count == 1, 240f, () =>
        {
            foreach (var ink in s.Stage.inkSystem)
            {
                Assert.InRange(ink.currentInk, 0, Math.Max(ink.maxInk, 1));
            }
        });
        var record = s.Report.Stages[0];

        Assert.True(record.playerUnitsSpawned > 0);
        Assert.True(record.opponentUnitsSpawned > 0);
        Assert.InRange(record.playerInkSpent, 1, s.Stage.inkSystem[0].maxInk);
        // The test presses no button on the ending screens; the autoplayer has to get back to the
        // menu through its own input.
        s.RunUntil(() => HomePanel.I!.IsOpen, 20f);
        Assert.Equal(1, s.CountEvents("Level_Start_1"));
        Assert.Equal(1, s.CountEvents("Ink_Left"));
    }

    [Fact]
    public void OnboardingStage_OpponentDrawsOnlyTheTypeBelowTheNewOne_AndTheFlagClearsAtTheEnd()
    {
        using var s = new StageWorld(stagesDone: 2);
        s.World.Step();
        var archer = s.Stage.units.First(u => u.name == "archer");
        archer.Unlocked = true;
        // The control case: with the archer unlocked but not flagged, the opponent has two types
        // to draw. The flag set next must cut them down to archer.lowerUnit.
        Assert.Equal(2, s.Stage.GetCurrentStageUnitsIA().Count);
        archer.NeedOnboardingLevel = true;
        // Called after the flag is set, since the scene was built before the archer was unlocked
        // and flagged.
        InGamePanel.I!.Init();

        var unitsIA = s.Stage.GetCurrentStageUnitsIA();

        Assert.Equal([archer.lowerUnit!], unitsIA.ToArray());
        s.EnterBattle();
        Assert.True(s.Stage.unitSelectionTutorialMode);
        Assert.Same(archer, s.Stage.currentOnboardingUnit);
        s.RunUntil(() => InGamePanel.I.TutorialWaiting, 5f);
        // The opponent is held back while the tutorial waits for the player. SELECT_UNIT() selects
        // the archer and lets the opponent draw.
        Assert.False(s.TheirDrawing.canDraw);
        InGamePanel.I.TutorialButton!.SELECT_UNIT();
        s.RunUntil(() => s.TheirDrawing.canDraw, 5f);
        Assert.True(archer.selected);

        s.TheirThrone.Dead();
        s.RunUntil(() => EndingPanel.I!.IsOpen, 3f);

        Assert.False(archer.NeedOnboardingLevel);
        Assert.Equal(1, Prefs.GetInt(StageManager.UnitSelectionTutorialDoneKey));
    }

    [Fact]
    public void SameSeed_ReplaysTheSameAutoplayedStage()
    {
        (int Frames, StageRecord Record) Play()
        {
            // Each run builds and disposes a world of its own with seed 9, so the second starts
            // from the same state as the first.
            using var s = new StageWorld(seed: 9, stagesDone: 1, autoplay: true);
            int frames = 0;
            s.RunUntil(() => s.Report.Stages.Count == 1, 240f, () => frames++);
            return (frames, s.Report.Stages[0]);
        }

        var a = Play();
        var b = Play();

        // Equal frame counts catch a drift in timing that equal totals of ink and units could
        // hide.
        Assert.Equal(a.Frames, b.Frames);
        Assert.Equal(
            (a.Record.victory, a.Record.playerInkSpent, a.Record.playerUnitsSpawned, a.Record.opponentInkSpent, a.Record.opponentUnitsSpawned),
            (b.Record.victory, b.Record.playerInkSpent, b.Record.playerUnitsSpawned, b.Record.opponentInkSpent, b.Record.opponentUnitsSpawned));
    }
}
