namespace Inkfront.Engine.Core;

/// <summary>
/// The one game clock. The frame loop advances it once a frame; everything in gameplay reads it.
/// Game time is real time × <see cref="TimeScale"/>; physics runs on its own accumulator in steps of
/// <see cref="FixedDeltaTime"/> game seconds, so slow motion that scales both keeps 50 steps per real second.
/// </summary>
public static class Time
{
    /// <summary>Default physics step, in game seconds.</summary>
    public const float DefaultFixedDeltaTime = 0.02f;

    /// <summary>Cap on physics steps in one frame, so that a stall cannot spiral into ever longer frames.</summary>
    public const int MaxPhysicsStepsPerFrame = 8;

    /// <summary>Longest real frame time taken into account, in seconds (a stall longer than this is cut).</summary>
    public const float MaxUnscaledDeltaTime = 1f / 3f;

    private static float timeScale = 1f;
    private static float gameSpeed = 1f;
    private static float frameDeltaTime;
    private static float fixedDeltaTime = DefaultFixedDeltaTime;

    /// <summary>Game seconds of the current frame; inside a physics step it is the step length.</summary>
    public static float DeltaTime => InPhysicsStep ? fixedDeltaTime : frameDeltaTime;

    /// <summary>Real seconds of the current frame, independent of the time scale.</summary>
    public static float UnscaledDeltaTime { get; private set; }

    /// <summary>Multiplier from real time to game time, never negative.</summary>
    public static float TimeScale
    {
        get => timeScale;
        set => timeScale = value < 0f || float.IsNaN(value) ? 0f : value;
    }

    /// <summary>
    /// True while the game is paused (a pause screen, a window in the background): game and real time both stand
    /// still, so nothing that counts either moves, and the frame after the pause takes no large step.
    /// </summary>
    public static bool Paused { get; set; }

    /// <summary>The player's game speed (1, 2, 4…): multiplies game time on top of the time scale.</summary>
    public static float GameSpeed
    {
        get => gameSpeed;
        set => gameSpeed = value > 0f && float.IsFinite(value) ? value : 1f;
    }

    /// <summary>Length of one physics step in game seconds. Slow motion scales it with the time scale.</summary>
    public static float FixedDeltaTime
    {
        get => fixedDeltaTime;
        set => fixedDeltaTime = value > 1e-5f ? value : 1e-5f;
    }

    /// <summary>Game seconds since the scene started (scaled).</summary>
    public static double GameTime { get; private set; }

    /// <summary>Real seconds since the loop started (unscaled).</summary>
    public static double UnscaledTime { get; private set; }

    /// <summary>Game time at the last physics step.</summary>
    public static double FixedTime { get; private set; }

    /// <summary>Frames run so far; the first frame is 1.</summary>
    public static long FrameCount { get; private set; }

    /// <summary>True while the physics steps of a frame run.</summary>
    public static bool InPhysicsStep { get; internal set; }

    internal static double PhysicsAccumulator;

    internal static void BeginFrame(float unscaledDt)
    {
        if (unscaledDt < 0f || float.IsNaN(unscaledDt))
        {
            unscaledDt = 0f;
        }
        if (unscaledDt > MaxUnscaledDeltaTime)
        {
            unscaledDt = MaxUnscaledDeltaTime;
        }
        FrameCount++;
        if (Paused)
        {
            unscaledDt = 0f;
        }
        UnscaledDeltaTime = unscaledDt;
        UnscaledTime += unscaledDt;
        frameDeltaTime = unscaledDt * timeScale * gameSpeed;
        GameTime += frameDeltaTime;
        PhysicsAccumulator += frameDeltaTime;
    }

    internal static void AdvanceFixed(float dt) => FixedTime += dt;

    /// <summary>Back to the state of a fresh process: used by tests and when the host starts.</summary>
    public static void Reset()
    {
        timeScale = 1f;
        gameSpeed = 1f;
        Paused = false;
        frameDeltaTime = 0f;
        fixedDeltaTime = DefaultFixedDeltaTime;
        UnscaledDeltaTime = 0f;
        GameTime = 0;
        UnscaledTime = 0;
        FixedTime = 0;
        FrameCount = 0;
        PhysicsAccumulator = 0;
        InPhysicsStep = false;
    }
}
