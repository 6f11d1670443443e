using Inkfront.Engine.Animation;
using Inkfront.Engine.Core;
using Inkfront.Engine.Input;
using Inkfront.Engine.Physics;
using Inkfront.Engine.Rendering;
using Inkfront.Engine.Settings;
using Inkfront.Engine.Tweening;
using Inkfront.Game.Services;

namespace Inkfront.Tests;

/// <summary>
/// A fresh headless engine for one test: a new active scene, a fresh clock, input and settings store in
/// memory, remote-tuned values at their defaults, a seeded generator and a loop on the null backend.
/// Dispose it at the end of the test.
/// </summary>
public sealed class TestWorld : IDisposable
{
    /// <param name="window">Loop on a backend that has a window (drawing nothing): frames count as shown.</param>
    public TestWorld(int seed = 1, IPhysicsSimulation? physics = null, bool window = false)
    {
        PoseView.Shown = true;
        Time.Reset();
        Input.Reset();
        Application.Reset();
        Log.EchoToConsole = false;
        Log.ResetCounters();
        Rand.Seed(seed);
        Prefs.Store = new MemorySettingsStore();
        RemoteConfig.ResetToDefaults();
        TweenRunner.Reset();
        Physics.ResetSettings();
        Input.Source = SyntheticInput;
        Scene = new Scene("test");
        Scene.Physics = physics;
        SceneManager.SetActive(Scene);
        Loop = new EngineLoop(window ? new ShownBackend() : new NullRenderBackend());
    }

    public Scene Scene { get; }

    public EngineLoop Loop { get; }

    public SyntheticInput SyntheticInput { get; } = new();

    /// <summary>Runs <paramref name="frames"/> frames of <paramref name="dt"/> real seconds each.</summary>
    public void Step(int frames = 1, float dt = 1f / 60f)
    {
        for (int i = 0; i < frames; i++)
        {
            Loop.RunFrame(dt);
        }
    }

    /// <summary>Runs frames until <paramref name="seconds"/> of real time have passed.</summary>
    public void RunFor(float seconds, float dt = 1f / 60f)
    {
        int frames = (int)MathF.Ceiling(seconds / dt - 1e-4f);
        Step(frames, dt);
    }

    public void Dispose()
    {
        SceneManager.Active?.Clear();
        (Scene.Physics as IDisposable)?.Dispose();
        Input.Source = null;
        TweenRunner.Reset();
        Time.Reset();
    }
}

/// <summary>A window that draws nothing: the frame loop counts its frames as shown, as in a window run.</summary>
public sealed class ShownBackend : IRenderBackend
{
    public bool HasWindow => true;

    public int ScreenWidth => 540;

    public int ScreenHeight => 960;

    public bool CloseRequested => false;

    public IUiPass? UiPass { get; set; }

    public void DrawFrame(Scene scene) { }

    public void SetRenderResolution(int width, int height) { }

    public void SetTargetFrameRate(int fps) { }

    public void RequestScreenshot(string path) { }

    public void ToggleFullscreen() { }

    public void SetWindowIcon(IReadOnlyList<string> pngPaths) { }

    public void Dispose() { }
}
