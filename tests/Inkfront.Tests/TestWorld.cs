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
    public TestWorld(int seed = 1, IPhysicsSimulation? physics = null)
    {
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
        Loop = new EngineLoop(new NullRenderBackend());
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
