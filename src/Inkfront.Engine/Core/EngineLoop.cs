using System.Runtime.CompilerServices;
using Inkfront.Engine.Animation;
using Inkfront.Engine.Rendering;
using Inkfront.Engine.Settings;
using Inkfront.Engine.Tweening;
using Inkfront.Engine.Ui;
// Input shares its name with its namespace, which a sibling namespace would find first.
using InputState = Inkfront.Engine.Input.Input;
namespace Inkfront.Engine.Core;

/// <summary>
/// One frame of the game, in a fixed order:
/// input → time → physics steps (per-step hooks, world step and triggers, sequences waiting for a step) →
/// pointer events to the interface → per-frame hooks → timed sequences → after-frame hooks → tweens → draw →
/// end-of-frame sequences → deferred destroys and scene loads → commit of the settings written during the frame.
/// </summary>
public sealed class EngineLoop(IRenderBackend renderer)
{
    public IRenderBackend Renderer { get; } = renderer;

    /// <summary>False to run frames without drawing them (a replay hurrying to its battle).</summary>
    public bool DrawEnabled { get; set; } = true;

    /// <summary>Physics steps run in the last frame (0 when game time did not fill a step).</summary>
    public int LastPhysicsSteps { get; private set; }

    /// <summary>Runs one frame that lasted <paramref name="unscaledDeltaTime"/> real seconds.</summary>
    // This loop and the per-frame and per-step work it runs most (the hook passes, the physics wrapper, the animator,
    // particles, tweens, the fighters) are compiled optimised at their first call. The runtime otherwise promotes a
    // method only after a lull of new methods (10 ms, ten times that on a single core), which a game that keeps
    // meeting new screens and stages seldom gives: on one core a headless run played most of its frames unoptimised.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void RunFrame(float unscaledDeltaTime)
    {
        var scene = SceneManager.Active ?? throw new InvalidOperationException("No scene is active.");
        Scene.Current = scene;
        InputState.Poll();
        Time.BeginFrame(unscaledDeltaTime);
        // Work done only for the picture (poses of culling figures, a hover's tint) waits for a frame that is shown.
        bool shown = DrawEnabled && Renderer.HasWindow;
        PoseView.Shown = shown;
        scene.RunPendingStarts();
        LastPhysicsSteps = RunPhysics(scene);
        scene.RunPendingStarts();
        UiSystem.ProcessInput(scene, shown);
        scene.RunUpdate();
        scene.Sequences.ResumeFrame();
        scene.RunLateUpdate();
        TweenRunner.Tick();
        if (DrawEnabled)
        {
            Renderer.DrawFrame(scene);
        }
        scene.Sequences.ResumeEndOfFrame();
        scene.FlushDestroyed();
        SceneManager.EndOfFrame(DrawEnabled && Renderer.HasWindow);
        Prefs.Store.CommitFrame();
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static int RunPhysics(Scene scene)
    {
        int steps = 0;
        while (Time.PhysicsAccumulator >= Time.FixedDeltaTime)
        {
            if (steps == Time.MaxPhysicsStepsPerFrame)
            {
                // Behind by more than the cap allows: drop the debt rather than spend ever longer frames on it.
                Time.PhysicsAccumulator = 0;
                break;
            }
            float dt = Time.FixedDeltaTime;
            Time.PhysicsAccumulator -= dt;
            Time.InPhysicsStep = true;
            try
            {
                scene.RunFixedUpdate();
                scene.Physics?.Step(dt);
                Time.AdvanceFixed(dt);
                scene.Sequences.ResumeFixedStep();
            }
            finally
            {
                Time.InPhysicsStep = false;
            }
            steps++;
        }
        return steps;
    }

    /// <summary>Tells every live component that the application goes to the background or comes back.</summary>
    public static void SendApplicationPause(bool paused)
    {
        SceneManager.Active?.RunApplicationPause(paused);
        if (paused)
        {
            // The player may never come back: what the pause wrote (the time it began) is saved now.
            Prefs.Store.Commit();
        }
    }

    /// <summary>Tells every live component that the application quits, then commits the store at once.</summary>
    public static void SendApplicationQuit()
    {
        SceneManager.Active?.RunApplicationQuit();
        Prefs.Store.Commit();
    }
}
