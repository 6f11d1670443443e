/*
 * Plays the game through synthetic keyboard and pointer input and checks the controls of the
 * desktop version. Most tests build a StageWorld, bring it into a battle or leave it at the menu,
 * then press, drag and step frames through the small helpers at the top. They read the results
 * from the pause panel, the drawing zone, the unit cards and the engine's clocks. The tests of
 * stored options and volume need no stage and use a plain TestWorld or a direct call.
 */
using System.Numerics;
using Inkfront.Engine.Audio;
using Inkfront.Engine.Core;
using Inkfront.Engine.Input;
using Inkfront.Engine.Rendering;
using Inkfront.Engine.Settings;
using Inkfront.Engine.Ui;
using Inkfront.Game.Cameras;
using Inkfront.Game.Core;
using Inkfront.Game.Ui;
using Inkfront.Game.Ui.Pause;
using Inkfront.Game.Ui.Screens;
using Inkfront.Game.Ui.Selection;
using Inkfront.Game.Ui.Settings;
using Inkfront.Tests.Game.Core;
using Xunit;

namespace Inkfront.Tests.Game.Ui;

/// <summary>The desktop's own controls over the whole game scene: pause, keys, the right button and a held press.</summary>
[Collection(EngineGlobals.Name)]
public class DesktopPlayTests
{
    private static void Press(StageWorld w, Key key)
    {
        // The key is held for one frame and up for the next, so the game sees the press and the
        // release as separate changes. Without the step between them both would fall into one
        // frame.
        w.World.SyntheticInput.SetKey(key, true);
        w.World.Step();
        w.World.SyntheticInput.SetKey(key, false);
        w.World.Step();
    }

    /// <summary>Where a finger presses the player's drawing zone, <paramref name="metres"/> right of its centre.</summary>
    private static Vector2 ZonePoint(StageWorld w, float metres = 0f)
    {
        // Worked out anew at each call from the main camera, so the point stays on the zone if the
        // camera has moved.
        var p = Camera.Main!.WorldToScreenPoint(w.MyDrawing.drawZoneCenter!.Position + new Vector3(metres, 0f, 0f));
        return new Vector2(p.X, p.Y);
    }

    private static void DragAcross(StageWorld w, float fromMetres, float toMetres, int frames = 30)
    {
        // Moves in equal parts with both ends included: -3 to 3 in 30 frames is 0.2 m a frame over
        // 31 positions. It only moves the pointer; pressing and releasing are left to the caller.
        for (int i = 0; i <= frames; i++)
        {
            w.World.SyntheticInput.MoveTo(ZonePoint(w, fromMetres + (toMetres - fromMetres) * i / frames));
            w.World.Step();
        }
    }

    /// <summary>Into a battle, with the menu's screens gone from over the zone.</summary>
    private static void Battle(StageWorld w)
    {
        w.World.Step(5);
        w.EnterBattle();
        // Waits until no UI element lies over the zone's centre, since a press there would
        // otherwise land on the menu and not on the zone.
        w.RunUntil(() => UiSystem.Raycast(w.World.Scene, ZonePoint(w)) == null, 10f);
    }

    [Fact]
    public void Escape_FreezesGameAndRealTime_AndEscapeAgainResumesWithoutALargeStep()
    {
        using var w = new StageWorld(stagesDone: 3);
        Battle(w);
        Press(w, Key.Escape);
        Assert.True(PausePanel.I!.IsOpen);

        // Both clocks are compared exactly after 120 frames, so even one frame that leaks through
        // the pause fails the test.
        double game = Time.GameTime, real = Time.UnscaledTime;
        w.World.Step(120);
        Assert.Equal(game, Time.GameTime);
        Assert.Equal(real, Time.UnscaledTime);

        Press(w, Key.Escape);
        Assert.False(PausePanel.I.IsOpen);
        double before = Time.GameTime;
        w.World.Step();
        // One frame may add at most 1/60 s. A resume that made up for the paused time would add
        // far more in this step.
        Assert.InRange(Time.GameTime - before, 0.0, 1.0 / 60.0 + 1e-6);
    }

    [Fact]
    public void WindowGoingToTheBackground_OpensThePause_AndItsReturnWritesTheSystemTime()
    {
        using var w = new StageWorld(stagesDone: 3);
        Battle(w);
        // The key is removed first, so finding it later proves that the return wrote it and not
        // something earlier.
        Prefs.DeleteKey(GameManager.SysStringKey);

        EngineLoop.SendApplicationPause(true);
        Assert.True(PausePanel.I!.IsOpen);
        Assert.False(Prefs.HasKey(GameManager.SysStringKey));

        EngineLoop.SendApplicationPause(false);
        Assert.True(Prefs.HasKey(GameManager.SysStringKey));
        // Back from the background the game waits for the player, as after Esc.
        Assert.True(PausePanel.I.IsOpen);
    }

    [Theory]
    [InlineData("shake")]
    [InlineData("speed")]
    [InlineData("marks")]
    public void PlaySettings_AreStored_AndReadBackAtTheNextStart(string which)
    {
        using var w = new TestWorld();
        // The defaults are checked before anything changes, because the checks at the end expect
        // the two untouched options still to have them.
        var options = PlayOptions.Load();
        Assert.True(options.CameraShake);
        Assert.Equal(1, options.GameSpeed);
        Assert.False(options.SideMarks);

        switch (which)
        {
            case "shake": options.ToggleCameraShake(); break;
            // Two presses go from 1 through 2 to 4, so the stored value differs from both the
            // default and the first step.
            case "speed": options.NextGameSpeed(); options.NextGameSpeed(); break;
            default: options.ToggleSideMarks(); break;
        }
        Prefs.Store.Commit();

        // A second Load has to take its values from the store, not from the object that was just
        // changed.
        var again = PlayOptions.Load();
        Assert.Equal(which != "shake", again.CameraShake);
        Assert.Equal(which == "speed" ? 4 : 1, again.GameSpeed);
        Assert.Equal(which == "marks", again.SideMarks);
    }

    /// <summary>
    /// The volume goes to the next lower quarter and is not simply reduced by 0.25: 0.7 becomes
    /// 0.5, not 0.45. Only silence goes back up.
    /// </summary>
    [Theory]
    [InlineData(1f, 0.75f)]
    [InlineData(0.7f, 0.5f)]
    [InlineData(0.25f, 0f)]
    [InlineData(0f, 1f)]
    public void VolumeButton_StepsAQuarterDown_AndFromSilenceBackToFull(float from, float to)
        => Assert.Equal(to, PausePanel.NextVolume(from), 1e-6f);

    [Fact]
    public void VolumeButtons_SetTheMixerAndTheStore_AndShowThePercent()
    {
        using var w = new TestWorld();
        var panel = PausePanel.Build();

        panel.NEXT_MUSIC_VOLUME();
        panel.NEXT_EFFECTS_VOLUME();

        // The two volumes end at different values, so buttons or labels that were swapped would be
        // noticed. The mixer, the store and the labels are each checked because they hold the
        // value separately.
        Assert.Equal((0.75f, 0.5f), (Audio.EffectsVolume, Audio.MusicVolume));
        Assert.Equal((0.75f, 0.5f), (Prefs.GetFloat(SettingsManager.EffectsVolumeKey), Prefs.GetFloat(SettingsManager.MusicVolumeKey)));
        Assert.Equal(("EFFECTS: 75%", "MUSIC: 50%"), (panel.effectsLabel!.Value, panel.musicLabel!.Value));
    }

    [Fact]
    public void GameSpeed_CyclesOneTwoFour_AndAStoredOddValueFallsBackToOne()
    {
        using var w = new TestWorld();
        var options = PlayOptions.Load();
        var seen = new List<int>();
        // Four presses on a cycle of three values show that it wraps: the last one gives 2 again.
        for (int i = 0; i < 4; i++)
        {
            options.NextGameSpeed();
            seen.Add(options.GameSpeed);
        }
        Assert.Equal([2, 4, 1, 2], seen);

        // The value 3 is no member of the cycle, so loading must replace it with 1.
        Prefs.SetInt(PlayOptions.GameSpeedKey, 3);
        Assert.Equal(1, PlayOptions.Load().GameSpeed);
    }

    [Fact]
    public void SpeedButton_MakesGameTimeRunFaster_AndShakeOffKeepsTheCameraStill()
    {
        using var w = new StageWorld(stagesDone: 3);
        Battle(w);
        var panel = PausePanel.I!;
        panel.Open();
        panel.NEXT_SPEED();
        panel.TOGGLE_SHAKE();
        panel.RESUME();

        double before = Time.GameTime;
        w.World.Step(60);
        // Sixty frames are one second at normal speed. Dividing by TimeScale takes out any scale
        // the game has set itself, which leaves only the chosen speed of 2.
        Assert.Equal(2.0, (Time.GameTime - before) / Time.TimeScale, 1);

        var shake = CameraShake.I!;
        // The shake is requested from CameraShake directly, so the switched-off option must hold
        // there and not only in the code that asks for shakes.
        shake.Shake(0.5f, 1f, 1f, 10f, Shaking_Easing.NONE);
        w.World.Step(20);
        Assert.Equal(Vector3.Zero, shake.camTransform!.LocalPosition);
    }

    [Fact]
    public void RightClickDuringAStroke_TakesItBack_GhostsGoneInkReturnedNothingSpawned()
    {
        using var w = new StageWorld(stagesDone: 3);
        Battle(w);
        var d = w.MyDrawing;
        int inkBefore = d.inkSystem!.currentInk;
        w.World.SyntheticInput.Press(ZonePoint(w, -3f));
        w.World.Step();
        DragAcross(w, -3f, 3f);
        // These checks prove that the stroke had made ghosts and used ink; without them the checks
        // after the cancel would also pass for a stroke that never began.
        Assert.True(d.downed);
        Assert.NotEmpty(d.ghostUnitsOnTheTrace);
        Assert.True(d.inkSystem.currentInk < inkBefore);

        // The right button goes down while the left press is still held, and stays down for one
        // frame so the game can see it.
        w.World.SyntheticInput.SetSecondary(true);
        w.World.Step();
        w.World.SyntheticInput.SetSecondary(false);
        // The held press draws no more after the cancel, and its release spawns nothing.
        DragAcross(w, 3f, -3f);
        w.World.SyntheticInput.Release();
        w.World.Step(5);

        Assert.False(d.downed);
        Assert.Empty(d.ghostUnitsOnTheTrace);
        Assert.Equal(inkBefore, d.inkSystem.currentInk);
        Assert.Equal(0, d.unitsReservedThisStage);
        Assert.Empty(d.spawningSystem!.fightersAlive);
    }

    [Fact]
    public void PressHeldThroughTheIntro_StartsAStrokeWhenTheZoneOpens()
    {
        // Not a shop stage: the King walks straight into the battle.
        using var w = new StageWorld(stagesDone: 2);
        w.World.Step(5);
        HomePanel.I!.FIGHT();
        // The intro: the menu has gone from over the zone, the zone does not take strokes yet.
        w.RunUntil(() => !HomePanel.I.IsOpen && UiSystem.Raycast(w.World.Scene, ZonePoint(w, -3f)) == null, 10f);
        // Makes sure that the press really comes before the zone opens. After it there is no
        // second press, so the stroke can only come from the held one.
        Assert.False(w.MyDrawing.canDraw);
        w.World.SyntheticInput.Press(ZonePoint(w, -3f));
        w.RunUntil(() => w.MyDrawing.canDraw, 10f);
        w.World.Step(2);
        DragAcross(w, -3f, 3f);

        Assert.True(w.MyDrawing.downed);
        Assert.True(w.MyDrawing.unitsReservedThisStage > 0);
    }

    [Fact]
    public void PressThatEndedItsStrokeOffTheZone_DoesNotStartAnotherOnReturn()
    {
        using var w = new StageWorld(stagesDone: 3);
        Battle(w);
        var d = w.MyDrawing;
        w.World.SyntheticInput.Press(ZonePoint(w, 0f));
        w.World.Step();
        // Forty metres to the right is well off the zone, so the stroke ends there although the
        // button stays down. Coming back with the same press must not begin another, unlike a
        // press that has been held since before the zone opened and has had no stroke yet.
        DragAcross(w, 0f, 40f);
        Assert.False(d.downed);
        DragAcross(w, 40f, 0f);
        Assert.False(d.downed);
    }

    [Fact]
    public void DigitKeys_PickTheCardInThatPlace_AndAKeyPastTheRowDoesNothing()
    {
        using var w = new StageWorld(stagesDone: 3);
        Battle(w);
        var cards = UnitSelector.I!.buttons;
        Assert.True(cards[0].IsSelected);
        // Places count from zero, so cards.Count is the first one past the row; the call must
        // refuse it by returning false.
        Assert.False(DesktopKeys.PickCard(cards.Count));

        // The row may hold a single card, and then there is no second place to test.
        if (cards.Count > 1)
        {
            Press(w, Key.Digit2);
            Assert.True(cards[1].IsSelected);
            Assert.False(cards[0].IsSelected);
        }
        Press(w, Key.Digit1);
        Assert.True(cards[0].IsSelected);
        Assert.Equal("1", cards[0].keyHint!.Value);
    }

    [Fact]
    public void Space_PressesTheFightButtonOnTheMenu_AndResumeWhenPaused()
    {
        // Not a shop stage: the King walks straight into the battle.
        using var w = new StageWorld(stagesDone: 2);
        w.World.Step(5);
        Assert.True(HomePanel.I!.IsOpen);
        // Pausing over the menu leaves two things that Space could act on. The first press must
        // only resume and leave the menu open; the second one starts the fight.
        Press(w, Key.Escape);
        Press(w, Key.Space);
        Assert.False(PausePanel.I!.IsOpen);
        Assert.True(HomePanel.I.IsOpen);

        Press(w, Key.Space);
        w.RunUntil(() => w.Stage.onBattle, 10f);
    }
}
