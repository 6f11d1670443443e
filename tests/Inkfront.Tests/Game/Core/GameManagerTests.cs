/*
 * Launches a GameManager in a test world and checks what it does at startup and later: the
 * first-start flag, render size, frame rate, debug button, frame-time label and the date it
 * stores. Launch sets the fields through the AddComponent callback, and the asserts follow without
 * a frame in between, so the startup work happens inside that call and already sees the configured
 * values. Renderer, clock and frame rate are static state shared with other tests; Dispose puts
 * back the first two.
 */
using System.Globalization;
using Inkfront.Engine.Core;
using Inkfront.Engine.Mathx;
using Inkfront.Engine.Rendering;
using Inkfront.Engine.Settings;
using Inkfront.Game.Core;
using Xunit;

namespace Inkfront.Tests.Game.Core;

[Collection(EngineGlobals.Name)]
public sealed class GameManagerTests : IDisposable
{
    /// <summary>
    /// Without this, a later test would draw to the small screen or read the fixed time left here.
    /// </summary>
    public void Dispose()
    {
        Application.Renderer = new NullRenderBackend();
        Clock.Override = null;
    }

    private static GameManager Launch(Action<GameManager>? configure = null)
        => new GameObject("GameManager").AddComponent<GameManager>(gm => configure?.Invoke(gm));

    [Fact]
    public void FirstStart_IsTrueOnTheFirstLaunchAndFalseOnTheNext()
    {
        using var w = new TestWorld();

        var first = Launch();
        Assert.True(first.firstStart);
        Assert.Equal(1, Prefs.GetInt(GameManager.FirstStartKey));
        Assert.Same(first, GameManager.I);

        // The old manager goes before the next launch, as after a real restart, while the stored
        // prefs stay because the TestWorld is the same. The second launch thus finds FirstStartKey
        // already set.
        GameObject.DestroyImmediate(first.GameObject);
        var next = Launch();
        Assert.False(next.firstStart);
    }

    /// <summary>
    /// Both sides are divided and cut to whole pixels: 1081 / 2 = 540.5 becomes 540, and 2341 / 2 =
    /// 1170.5 becomes 1170.
    /// </summary>
    [Theory]
    [InlineData(1080, 2340, 2f, 540, 1170)]
    [InlineData(1080, 2340, 1f, 1080, 2340)]
    [InlineData(1081, 2341, 2f, 540, 1170)]
    [InlineData(1080, 2340, 1.5f, 720, 1560)]
    public void RenderResolution_IsTheScreenDividedAndTruncated_AndAReloadDoesNotDivideAgain(int width, int height, float divisor, int expectedWidth, int expectedHeight)
    {
        using var w = new TestWorld();
        var renderer = new NullRenderBackend(width, height);
        Application.Renderer = renderer;

        var gm = Launch(g => g.screenDivisor = divisor);
        Assert.Equal((expectedWidth, expectedHeight), (renderer.ScreenWidth, renderer.ScreenHeight));

        // The second manager starts on the same renderer, already at the reduced size. Dividing
        // that again would turn 540 × 1170 into 270 × 585.
        GameObject.DestroyImmediate(gm.GameObject);
        Launch(g => g.screenDivisor = divisor);
        Assert.Equal((expectedWidth, expectedHeight), (renderer.ScreenWidth, renderer.ScreenHeight));
    }

    /// <summary>
    /// The 99 in the first three rows is a decoy: it must be ignored while the custom rate is off.
    /// </summary>
    [Theory]
    [InlineData(false, TARGET_FPS._30, 99, 30)]
    [InlineData(false, TARGET_FPS._60, 99, 60)]
    [InlineData(false, TARGET_FPS._120, 99, 120)]
    [InlineData(true, TARGET_FPS._120, 45, 45)]
    public void TargetFrameRate_FollowsTheCustomRateOrTheChoice(bool custom, TARGET_FPS choice, int customFps, int expected)
    {
        using var w = new TestWorld();
        // Clears the static value, so that a rate left by an earlier launch cannot satisfy the
        // assert.
        Application.TargetFrameRate = 0;

        Launch(g => (g.customFrameRate, g.targetFrameRate, g.customFPS) = (custom, choice, customFps));

        Assert.Equal(expected, Application.TargetFrameRate);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void DebugConsoleButton_ShowsExactlyInDebugMode(bool debugMode)
    {
        using var w = new TestWorld();
        // The button starts in the opposite state, so the test passes just when the launch really
        // switches it.
        var button = new GameObject("DebugButton", active: !debugMode);

        Launch(g => (g.debugConsoleButton, g.debugMode) = (button, debugMode));

        Assert.Equal(debugMode, button.ActiveSelf);
    }

    [Fact]
    public void FrameTimeLabel_ShowsTheSmoothedFrameTimeOnAPlateSetInFromTheTopLeft_OnlyWhenShowFPS()
    {
        using var w = new TestWorld();
        var gm = Launch(g => (g.showFPS, g.fpsColor) = (true, Color.Yellow));
        var painter = new RecordingPainter(1080, 2340);
        // 300 equal frames give the smoothing time to settle on 1/60 s, which is 16.67 ms and
        // shows as 16.7.
        w.Step(300, 1f / 60f);

        // The overlay is painted twice into the same recorder, the second time with showFPS off. A
        // single text and a single plate prove that the second pass drew nothing.
        w.Scene.RunOverlay(painter);
        gm.showFPS = false;
        w.Scene.RunOverlay(painter);

        var label = Assert.Single(painter.texts);
        Assert.Equal(("16.7 ms (60 fps)", 46f, Color.Yellow), (label.text, label.size, label.color));
        var plate = Assert.Single(painter.rects);
        Assert.True(plate.X > 0f && plate.Y > 0f, "the plate must not touch the corner");
        Assert.True(label.x > plate.X && label.y > plate.Y && label.y + label.size < plate.YMax, "the text sits inside its plate");
        Assert.True(plate.XMax < 1080f / 2f, "the plate stays in the corner");
    }

    /// <summary>
    /// For 0.0151 s: 15.1 ms, and 1 / 0.0151 = 66.2, written as 66. Zero seconds does not throw,
    /// because floating-point division by zero gives Infinity.
    /// </summary>
    [Theory]
    [InlineData(0.05f, "50.0 ms (20 fps)")]
    [InlineData(0.0025f, "2.5 ms (400 fps)")]
    [InlineData(0.0151f, "15.1 ms (66 fps)")]
    [InlineData(0f, "0.0 ms (Infinity fps)")]
    public void FormatFrameTime_WritesMillisecondsToATenthAndWholeFps(float seconds, string expected)
    {
        var buffer = new char[64];

        // The text goes into the caller's buffer and the return value is its length; characters
        // beyond it are not part of the text.
        int length = GameManager.FormatFrameTime(buffer, seconds);

        Assert.Equal(expected, new string(buffer, 0, length));
    }

    [Fact]
    public void SysString_IsWrittenOnComingBackAndOnQuit_NotOnGoingToTheBackground()
    {
        using var w = new TestWorld();
        Launch();
        var back = new DateTime(2025, 3, 4, 5, 6, 7, DateTimeKind.Utc);
        Clock.Override = back;

        EngineLoop.SendApplicationPause(true);
        // Also shows that the launch itself writes no date, since the key is still missing at this
        // point.
        Assert.False(Prefs.HasKey(GameManager.SysStringKey));

        EngineLoop.SendApplicationPause(false);
        // Compared in UTC, so the result does not depend on the time zone of the machine or on the
        // kind the date was stored with.
        Assert.Equal(back, StoredDate().ToUniversalTime());

        // Two hours later than the first date, so the write on quit can be told from the one on
        // coming back.
        var quit = back.AddHours(2);
        Clock.Override = quit;
        EngineLoop.SendApplicationQuit();
        Assert.Equal(quit, StoredDate().ToUniversalTime());
    }

    /// <summary>
    /// The pref holds the 64-bit form of DateTime.ToBinary as decimal text. Parsing throws when the
    /// key was not written, which fails the test.
    /// </summary>
    private static DateTime StoredDate()
        => DateTime.FromBinary(long.Parse(Prefs.GetString(GameManager.SysStringKey), CultureInfo.InvariantCulture));
}
