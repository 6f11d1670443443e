/*
 * Covers small screen parts one at a time in a bare TestWorld, without playing a stage: the menu
 * overlay rule, the settings, the gesture and message prompts, the progress bar, the pressable
 * button and the drawing-zone tutorial. Rules that are pure functions are called with plain
 * values; the rest are built by a helper or a Build method and then stepped through time. Settings
 * tests share Prefs and the static Audio volumes with the manager they create, so stored values
 * must be set before NewSettings is called.
 */
using System.Numerics;
using Inkfront.Engine.Audio;
using Inkfront.Engine.Core;
using Inkfront.Engine.Mathx;
using Inkfront.Engine.Settings;
using Inkfront.Engine.Ui;
using Inkfront.Game.Templates;
using Inkfront.Game.Ui;
using Inkfront.Game.Ui.Screens;
using Inkfront.Game.Ui.Settings;
using Inkfront.Game.Ui.Tutorials;
using Inkfront.Game.Ui.Widgets;
using Xunit;

namespace Inkfront.Tests.Game.Ui;

[Collection(EngineGlobals.Name)]
public sealed class ScreensTests
{
    /// <summary>
    /// A lock with fixed answers, so the overlay rule can be tried without building real buttons.
    /// </summary>
    private sealed record Lock(int BattleNeededID, bool TutorialDone) : IButtonLock;

    /// <summary>
    /// The last column says hidden, so the assertion turns it round. Only exactly one win together
    /// with an affordable upgrade shows the overlay; with 0 or 2 wins the coins make no difference.
    /// </summary>
    [Theory]
    [InlineData(1, true, false)]
    [InlineData(1, false, true)]
    [InlineData(2, true, true)]
    [InlineData(0, true, true)]
    public void HomeOverlay_AfterTheFirstWin_ShowsOnlyWhenAnUpgradeIsAffordable(int done, bool affordable, bool hidden)
        => Assert.Equal(!hidden, HomePanel.ShowsTutoOverlay(done, affordable, null, null));

    /// <summary>
    /// The overlay belongs to the exact stage count of the lock: at 4 it is gone even though the
    /// tutorial was not done. The lock is tried in both places because either one must be enough.
    /// </summary>
    [Theory]
    [InlineData(3, false, true)]
    [InlineData(3, true, false)]
    [InlineData(4, false, false)]
    public void HomeOverlay_AtALocksStageCount_ShowsUntilItsTutorialIsDone(int done, bool tutoDone, bool shown)
    {
        Assert.Equal(shown, HomePanel.ShowsTutoOverlay(done, false, new Lock(3, tutoDone), null));
        Assert.Equal(shown, HomePanel.ShowsTutoOverlay(done, false, null, new Lock(3, tutoDone)));
    }

    [Fact]
    public void Settings_FirstStart_WritesBothKeysOnAndShowsBothButtonsOn()
    {
        using var w = new TestWorld();
        var settings = NewSettings();

        Assert.Equal(1, Prefs.GetInt(SettingsManager.SoundKey));
        Assert.Equal(1, Prefs.GetInt(SettingsManager.HapticKey));
        Assert.Equal(settings.onColor, settings.soundImage!.Color);
        // The state is shown by size as well as colour: a button that is on stands at 1.1, one
        // that is off at 0.9.
        Assert.Equal(new Vector3(1.1f), settings.hapticTransform!.LocalScale);
        Assert.Equal(1f, Audio.MasterVolume);
    }

    [Fact]
    public void Settings_StoredSoundOff_StartsSilent_AndOneTapTurnsItOnAndStoresIt()
    {
        using var w = new TestWorld();
        // Stored before the manager exists, because the starting volume is taken from the stored
        // value when it starts.
        Prefs.SetInt(SettingsManager.SoundKey, 0);
        var settings = NewSettings();
        Assert.Equal(0f, Audio.MasterVolume);
        Assert.Equal(settings.offColor, settings.soundImage!.Color);
        Assert.Equal(new Vector3(0.9f), settings.soundTransform!.LocalScale);

        settings.TOGGLE_SOUND();

        Assert.Equal(1f, Audio.MasterVolume);
        Assert.Equal(1, Prefs.GetInt(SettingsManager.SoundKey));
    }

    [Fact]
    public void Settings_ToggledTwice_RestoreVolumeHapticsAndStoredValues()
    {
        using var w = new TestWorld();
        var settings = NewSettings();

        // After an even number of taps everything must be back on, in the running state and in
        // Prefs alike. The checks in between prove that the first tap had an effect.
        settings.TOGGLE_SOUND();
        settings.TOGGLE_HAPTIC();
        Assert.Equal(0, Prefs.GetInt(SettingsManager.HapticKey));
        Assert.False(SettingsManager.HapticsOn);
        settings.TOGGLE_SOUND();
        settings.TOGGLE_HAPTIC();

        Assert.Equal(1f, Audio.MasterVolume);
        Assert.Equal(1, Prefs.GetInt(SettingsManager.SoundKey));
        Assert.Equal(1, Prefs.GetInt(SettingsManager.HapticKey));
        Assert.True(SettingsManager.HapticsOn);
    }

    [Fact]
    public void Settings_Volumes_AreDefaultsUntilSet_ThenClampedStoredAndReadBackAtTheNextStart()
    {
        using var w = new TestWorld();
        var settings = NewSettings();
        Assert.Equal((SettingsManager.DefaultEffectsVolume, SettingsManager.DefaultMusicVolume), (Audio.EffectsVolume, Audio.MusicVolume));
        // Unlike the sound and haptic keys, the volumes are not written at the first start. They
        // stay unset until the player moves them.
        Assert.False(Prefs.HasKey(SettingsManager.EffectsVolumeKey) || Prefs.HasKey(SettingsManager.MusicVolumeKey));

        settings.SetEffectsVolume(0.25f);
        // 2 is above the range and becomes 1. The NaN that follows must not replace it, neither in
        // Audio nor in Prefs.
        settings.SetMusicVolume(2f);
        settings.SetMusicVolume(float.NaN);

        Assert.Equal((0.25f, 1f), (Audio.EffectsVolume, Audio.MusicVolume));
        Assert.Equal((0.25f, 1f), (Prefs.GetFloat(SettingsManager.EffectsVolumeKey), Prefs.GetFloat(SettingsManager.MusicVolumeKey)));
        // Changes the running volumes past the manager and without storing them, so the next start
        // can get 0.25 and 1 only from Prefs.
        Audio.EffectsVolume = Audio.MusicVolume = 0.5f;
        // The first manager has to be gone before another is made, as it would be at a real
        // restart.
        GameObject.DestroyImmediate(settings.GameObject);
        NewSettings();
        Assert.Equal((0.25f, 1f), (Audio.EffectsVolume, Audio.MusicVolume));
        Assert.Equal(1f, Audio.MasterVolume);
    }

    [Fact]
    public void Settings_Accessor_MakesTheManagerWhenNoneExists()
    {
        using var w = new TestWorld();
        // Existing only looks and creates nothing, so it has to be read before I, which makes the
        // manager on first use.
        Assert.Null(SettingsManager.Existing);
        Assert.Equal("SettingsManager", SettingsManager.I.Name);
        Assert.Same(SettingsManager.I, SettingsManager.Existing);
    }

    /// <summary>
    /// Fills in the images and transforms in the AddComponent callback, so the manager already has
    /// them when it starts and colours its buttons. The canvas and both images must therefore be
    /// made first.
    /// </summary>
    private static SettingsManager NewSettings()
    {
        var canvas = UiFactory.Canvas("C", 0);
        var sound = UiFactory.Image(UiFactory.Rect("S", canvas.Transform, Vector2.Zero, Vector2.Zero, new Vector2(10f)), Color.White);
        var haptic = UiFactory.Image(UiFactory.Rect("H", canvas.Transform, Vector2.Zero, Vector2.Zero, new Vector2(10f)), Color.White);
        return new GameObject("SettingsManager").AddComponent<SettingsManager>(s =>
        {
            s.soundImage = sound;
            s.soundTransform = sound.Transform;
            s.hapticImage = haptic;
            s.hapticTransform = haptic.Transform;
        });
    }

    /// <summary>
    /// An empty string counts as no caption given, so the default is shown. With a delay of 0 the
    /// prompt takes effect within the call and no step is needed.
    /// </summary>
    [Theory]
    [InlineData("", "SWIPE UP !")]
    [InlineData("DRAW !", "DRAW !")]
    public void Prompt_ShowsTheDefaultCaptionUnlessOneIsGiven(string custom, string shown)
    {
        using var w = new TestWorld();
        var tuto = TutorialManager.Build();
        tuto.SwipeUp(true, 0f, custom);
        Assert.Equal(shown, tuto.gesturesText!.Value);
        Assert.Equal(1f, tuto.alphaTarget);
        Assert.True(tuto.gesturesAnim!.IsClipPlaying(TutorialManager.swipeUpHash));
    }

    [Fact]
    public void Prompt_WithADelay_IsCancelledByAnyOtherPromptBeforeItEnds()
    {
        using var w = new TestWorld();
        var tuto = TutorialManager.Build();
        tuto.TapTap(true, 1f, "");
        w.RunFor(0.5f);

        // The call concerns another gesture and even hides it, yet it must still drop the waiting
        // tap prompt. After one more second the clock stands at 1.5 s, past the moment when that
        // prompt would have appeared.
        tuto.Hold(false, 0f, "");
        w.RunFor(1f);

        Assert.Equal(0f, tuto.alphaTarget);
        Assert.False(tuto.gesturesAnim!.IsClipPlaying(TutorialManager.tapTapHash));
    }

    [Fact]
    public void CustomMessage_ShownTwice_PlaysTheShowClipOnce()
    {
        using var w = new TestWorld();
        var tuto = TutorialManager.Build();
        tuto.CustomMessage(true, "first", 0f);
        w.RunFor(0.2f);
        var state = tuto.customMessageAnim![TutorialManager.showMessageHash]!;
        // The clip has run for 0.2 s by now. An unchanged time after the second call means that
        // only the text was replaced and the message does not pop up again.
        double before = state.Time;

        tuto.CustomMessage(true, "second", 0f);

        Assert.Equal("second", tuto.messageText!.Value);
        Assert.Equal(before, state.Time);
        Assert.True(tuto.customMessageParentBG!.ActiveSelf);
    }

    /// <summary>
    /// The speed is 1 divided by the time scale, kept between 1 and 100: 0.1 gives 10, a stopped
    /// game gives 100 in place of a division by zero, and fast time does not slow the clip down.
    /// </summary>
    [Theory]
    [InlineData(1f, 1f)]
    [InlineData(0.1f, 10f)]
    [InlineData(0f, 100f)]
    [InlineData(2f, 1f)]
    public void TutorialClips_PlayAtRealTimeSpeedInSlowMotion(float timeScale, float speed)
        => Assert.Equal(speed, TutorialManager.ClipSpeed(timeScale), 3);

    /// <summary>
    /// A lower target is taken over at once, 5 to 2. A higher one is approached by a share of the
    /// gap: from 2 towards 9 the gap is 7, and half of it leads to 5.5.
    /// </summary>
    [Theory]
    [InlineData(5f, 2, 2f)]
    [InlineData(2f, 9, 2f + 7f * 0.5f)]
    public void ProgressBar_JumpsDownAtOnce_AndGlidesUp(float shown, int target, float next)
        => Assert.Equal(next, ProgressBar.Follow(shown, target, 0.5f, 1f), 4);

    [Fact]
    public void ProgressBar_SetToItsMaximum_IsFullAndFadesToTheFullColour()
    {
        using var w = new TestWorld();
        var fill = UiFactory.Image(UiFactory.Rect("Fill", UiFactory.Canvas("C", 0).Transform, Vector2.Zero, Vector2.Zero, new Vector2(10f)), Color.White);
        var bar = fill.GameObject.AddComponent<ProgressBar>(b => b.fill = fill);
        bar.SetXpNeeded(10);
        // The maximum of 10 is set first, so 12 is cut to 10 and the bar counts as full.
        bar.SetCurrentValue(12);

        Assert.True(bar.full);
        Assert.Equal(10, bar.current);
        // The colour is reached by a fade, so it is compared only after slightly more than a
        // second.
        w.RunFor(1.05f);
        Assert.Equal(bar.fullColor, fill.Color);
    }

    [Fact]
    public void Button_DragOfFiftyPixelsKeepsThePress_FiftyOneCancelsItAndTheReleaseRaisesNothing()
    {
        using var w = new TestWorld();
        var (holding, ups) = NewHolding(w);
        // The test turns this on so that a drag can cancel the press, as for a button inside a
        // scrolling list.
        holding.onScrollRect = true;
        var at = new Vector2(100f, 100f);
        w.SyntheticInput.Press(at);
        w.Step();
        Assert.True(holding.alreadyDown);

        w.SyntheticInput.MoveTo(at + new Vector2(50f, 0f));
        w.Step(2);
        Assert.True(holding.alreadyDown);
        // The distance is measured from where the press began, not from the last position: the
        // finger moves only one more pixel here, yet the total of 51 passes the limit of 50.
        w.SyntheticInput.MoveTo(at + new Vector2(51f, 0f));
        w.Step(2);
        Assert.False(holding.alreadyDown);
        w.SyntheticInput.Release();
        w.Step();

        Assert.Equal(0, ups[0]);
    }

    [Fact]
    public void Button_CancelledByADrag_IsPressableAgainOnceTheFingerLifts()
    {
        using var w = new TestWorld();
        var (holding, _) = NewHolding(w);
        holding.onScrollRect = true;
        var at = new Vector2(100f, 100f);
        w.SyntheticInput.Press(at);
        w.Step();
        w.SyntheticInput.MoveTo(at + new Vector2(80f, 0f));
        w.Step(2);
        Assert.False(holding.alreadyDown);
        // The lift ends the cancelled press. Without it the button would have to treat the next
        // press as part of the same drag.
        w.SyntheticInput.Release();
        w.Step(2);

        w.SyntheticInput.Press(at);
        w.Step();

        Assert.True(holding.alreadyDown);
    }

    [Fact]
    public void Button_SecondPressWhileDown_RaisesDownAgainButKeepsTheAnimation()
    {
        using var w = new TestWorld();
        var (holding, _) = NewHolding(w);
        int downs = 0;
        holding.onDownEvent = () => downs++;
        holding.OnPointerDown(new PointerEventData());
        var tween = holding.currentTween;

        holding.OnPointerDown(new PointerEventData());

        // The event is raised for both presses, but the running tween stays the same one, so the
        // swelling does not start over from the beginning.
        Assert.Equal(2, downs);
        Assert.Equal(tween, holding.currentTween);
        Assert.True(tween.IsActive);
    }

    [Fact]
    public void Button_DisabledMidAnimation_ComesBackAtExactlyItsInitialScale()
    {
        using var w = new TestWorld();
        var (holding, _) = NewHolding(w);
        holding.OnPointerDown(new PointerEventData());
        w.Step(3);
        Assert.NotEqual(holding.initialScale, holding.Transform.LocalScale);

        // Disabling must put the scale back within the call, since a disabled component can't be
        // relied on to finish its animation.
        holding.Enabled = false;

        Assert.Equal(holding.initialScale, holding.Transform.LocalScale);
        Assert.False(holding.alreadyDown);
        // A tween that was still alive would move the scale again during these steps.
        w.Step(10);
        Assert.Equal(holding.initialScale, holding.Transform.LocalScale);
    }

    /// <summary>
    /// Makes a large button and steps once so that it has started before a test presses it.
    /// </summary>
    private static (ButtonHolding Holding, int[] Ups) NewHolding(TestWorld w)
    {
        var canvas = UiFactory.Canvas("C", 0);
        var rt = UiFactory.Rect("B", canvas.Transform, Vector2.Zero, Vector2.Zero, new Vector2(400f, 400f));
        UiFactory.Image(rt, Color.White);
        // A one-element array, because the handler and the test need the same counter; a plain int
        // in the returned tuple would be a copy stuck at 0.
        var ups = new int[1];
        var holding = rt.GameObject.AddComponent<ButtonHolding>(h => h.onUpEvent = () => ups[0]++);
        w.Step();
        return (holding, ups);
    }

    [Fact]
    public void ZoneTutorial_StoppedMidFade_LeavesNoTrail_AndTheNextStartRestoresFullColour()
    {
        using var w = new TestWorld();
        var zone = new GameObject("Zone");
        var tuto = ZoneTutorialManager.Build(zone.Transform, new Vector2(10f, 5f));
        tuto.StartTutoAnim();
        w.RunFor(1f);
        var events = tuto.zoneTutorialAnimEvents!;
        var trail = events.trail!;
        Assert.True(trail.PointCount > 0);
        // Begins the fade of the trail; 0.2 s later the tutorial is stopped in the middle of it.
        events.HideTrail();
        w.RunFor(0.2f);

        tuto.StopTuto();
        Assert.Equal(0, trail.PointCount);
        Assert.False(tuto.Running);
        // If the broken-off fade went on or left its faint colour behind, the trail would not have
        // its full colour again 0.2 s later.
        events.StartTrail();
        w.RunFor(0.2f);

        Assert.Equal(tuto.trailColor, trail.StartColor);
        Assert.Equal(tuto.trailColor, trail.EndColor);
        Assert.True(trail.Emitting);
    }

    [Fact]
    public void ZoneTutorial_StartedTwice_RestartsTheClipFromItsBeginning()
    {
        using var w = new TestWorld();
        var tuto = ZoneTutorialManager.Build(new GameObject("Zone").Transform, new Vector2(10f, 5f));
        tuto.StartTutoAnim();
        w.RunFor(1f);

        tuto.StartTutoAnim();

        Assert.True(tuto.Running);
        // No step has passed since the second start, so the clip must stand at 0 and not at the
        // second it had already played.
        Assert.Equal(0, tuto.animator![ZoneTutorialManager.DemoClip]!.Time, 3);
    }
}
