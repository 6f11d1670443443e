using System.Collections;
using System.Diagnostics.CodeAnalysis;
using Inkfront.Engine.Core;
using Inkfront.Engine.Mathx;

namespace Inkfront.Game.Core;

/// <summary>
/// Eases the global time scale into and out of slow motion. The eases count real time, so they take as long
/// whatever the time scale, and each step sets the physics step to time scale × 0.02 s so that physics keeps
/// 50 steps per real second. Every entry point stops the running ease first: the last call wins, and the next
/// ease starts from whatever time scale is current.
/// </summary>
[SuppressMessage("Design", "CA1051", Justification = "Its fields are the references and tuning a scene editor would set, under the game's own names.")]
public sealed class TimeManager : Component
{
    /// <summary>True from the start of a slow motion until its ease-out has finished.</summary>
    public bool slowmo;

    // One ease runs at a time and the wait reads its length when yielded, so one object serves every call.
    private readonly WaitRealSeconds hold = new(0f);

    // The plain ease in progress (SlowMotionIn, SlowMotionOut).
    private bool easing;
    private float easeTarget;
    private float easeDuration;
    private float easeElapsed;
    private bool easeClearsSlowmo;
    private long easeStartFrame;

    /// <summary>The one time manager of the running scene; null before its creation and after its destruction.</summary>
    public static TimeManager? I { get; private set; }

    protected override void Awake()
    {
        I = this;
        // A scene reloaded in the middle of a slow motion starts at normal speed, physics step included.
        SetTimeScale(1f);
    }

    // A stopped component's eases stop, as its sequences do.
    protected override void OnDisable() => easing = false;

    protected override void OnDestroy()
    {
        if (I == this)
        {
            I = null;
        }
    }

    /// <summary>Eases the time scale to <paramref name="timeScaleTarget"/> over <paramref name="easeInDuration"/> real seconds and holds it there.</summary>
    public void SlowMotionIn(float timeScaleTarget, float easeInDuration)
    {
        slowmo = true;
        StopAllSequences();
        StartEase(timeScaleTarget, easeInDuration, clearsSlowmo: false);
    }

    /// <summary>Eases the time scale back to 1 over <paramref name="easeOutDuration"/> real seconds; <see cref="slowmo"/> clears at the end.</summary>
    public void SlowMotionOut(float easeOutDuration)
    {
        StopAllSequences();
        StartEase(1f, easeOutDuration, clearsSlowmo: true);
    }

    /// <summary>
    /// Eases in, holds for <paramref name="duration"/> real seconds, then eases out one step per physics step and
    /// ends at exactly 1. <see cref="slowmo"/> clears when the ease-out begins. With a target of 0 no physics step
    /// runs, so the ease-out never starts.
    /// </summary>
    public void SlowMotionInOut(float timeScaleTarget, float duration, float easeInDuration, float easeOutDuration)
    {
        slowmo = true;
        StopAllSequences();
        easing = false;
        StartSequence(SlowMotionInOutUpdate(timeScaleTarget, duration, easeInDuration, easeOutDuration));
    }

    /// <summary>
    /// Starts a plain ease, taking its first step at once. Every stroke starts and ends one, so it is a slot of this
    /// component stepped once a frame rather than a sequence of its own: a stroke then allocates nothing.
    /// </summary>
    private void StartEase(float target, float duration, bool clearsSlowmo)
    {
        easeTarget = target;
        easeDuration = duration;
        easeClearsSlowmo = clearsSlowmo;
        easeStartFrame = Time.FrameCount;
        easing = duration > 0f;
        if (easing)
        {
            easeElapsed = StepToward(target, 0f, duration);
        }
        else if (clearsSlowmo)
        {
            slowmo = false;
        }
    }

    /// <summary>
    /// The ease's later steps, one a frame from the frame after it started; the frame after the last step clears
    /// <see cref="slowmo"/> for an ease-out. The manager is built before the scene's other components, so its late
    /// hook runs first among theirs: the per-frame hooks read the time scale of the frame before and the late hooks
    /// this frame's, as when the ease was a sequence resumed between the two passes.
    /// </summary>
    protected override void LateUpdate()
    {
        if (!easing || Time.FrameCount == easeStartFrame)
        {
            return;
        }
        if (easeElapsed >= easeDuration)
        {
            easing = false;
            if (easeClearsSlowmo)
            {
                slowmo = false;
            }
            return;
        }
        easeElapsed = StepToward(easeTarget, easeElapsed, easeDuration);
    }

    private IEnumerator SlowMotionInOutUpdate(float timeScaleTarget, float duration, float easeInDuration, float easeOutDuration)
    {
        float t = 0f;
        while (t < easeInDuration)
        {
            t = StepToward(timeScaleTarget, t, easeInDuration);
            yield return null;
        }
        hold.Seconds = duration;
        yield return hold;
        slowmo = false;
        t = 0f;
        while (t < easeOutDuration)
        {
            t = StepToward(1f, t, easeOutDuration);
            yield return Wait.FixedStep;
        }
        SetTimeScale(1f);
    }

    /// <summary>
    /// One step of an ease: advances the real-time clock <paramref name="t"/> and moves the time scale from its
    /// current value toward the target by t / duration, so the approach is fast at first. The step that reaches the
    /// duration lands exactly on the target (a lerp by 1 can miss it by a rounding error). Returns the new t.
    /// </summary>
    private static float StepToward(float target, float t, float duration)
    {
        t += Time.UnscaledDeltaTime;
        float k = t / duration;
        SetTimeScale(k >= 1f ? target : MathUtil.Lerp(Time.TimeScale, target, k));
        return t;
    }

    private static void SetTimeScale(float scale)
    {
        scale = MathUtil.Clamp01(scale);
        Time.TimeScale = scale;
        Time.FixedDeltaTime = scale * Time.DefaultFixedDeltaTime;
    }
}
