using Inkfront.Engine.Mathx;
namespace Inkfront.Engine.Tweening;

/// <summary>
/// A reference to one running tween, with the fluent setters. Tweens are pooled: once a tween has ended, its
/// handles are stale, and every call on a stale handle does nothing (it can never reach the tween that reuses
/// the pooled state). The default handle refers to no tween.
/// </summary>
public readonly struct TweenHandle : IEquatable<TweenHandle>
{
    private readonly TweenState? state;
    private readonly int version;

    internal TweenHandle(TweenState state)
    {
        this.state = state;
        version = state.version;
    }

    public static TweenHandle None => default;

    /// <summary>True while the tween runs or waits for its delay.</summary>
    public bool IsActive => Live != null;

    private TweenState? Live => state != null && state.version == version && state.alive ? state : null;

    public TweenHandle SetEase(Ease ease)
    {
        if (Live is { } s)
        {
            s.ease = ease;
            s.easeFunction = null;
            s.easeCurve = null;
        }
        return this;
    }

    /// <summary>Eases by a curve over 0..1 (0 maps to the start value, 1 to the end value).</summary>
    public TweenHandle SetEase(Curve curve)
    {
        if (Live is { } s)
        {
            s.easeCurve = curve;
            s.easeFunction = null;
        }
        return this;
    }

    /// <summary>Eases by any function of the time fraction 0..1.</summary>
    public TweenHandle SetEase(Func<float, float> ease)
    {
        if (Live is { } s)
        {
            s.easeFunction = ease;
            s.easeCurve = null;
        }
        return this;
    }

    /// <summary>Seconds to wait before the first pass; the start value is read when the wait ends.</summary>
    public TweenHandle SetDelay(float seconds)
    {
        if (Live is { } s)
        {
            s.delay = seconds > 0f ? seconds : 0f;
        }
        return this;
    }

    /// <summary>How many passes to run: 1 (0 counts as 1) or more, or −1 for ever.</summary>
    public TweenHandle SetLoops(int loops, LoopType loopType = LoopType.Restart)
    {
        if (Live is { } s)
        {
            s.loops = loops < 0 ? -1 : loops == 0 ? 1 : loops;
            s.loopType = loopType;
        }
        return this;
    }

    /// <summary>Counts real time (true) or game time, which the time scale slows and a scale of 0 stops.</summary>
    public TweenHandle SetUpdate(bool useUnscaled)
    {
        if (Live is { } s)
        {
            s.unscaled = useUnscaled;
        }
        return this;
    }

    /// <summary>The object that <see cref="TweenRunner.Kill(object, bool)"/> finds this tween by. A destroyed
    /// object, component or transform as target ends the tween silently.</summary>
    public TweenHandle SetTarget(object target)
    {
        if (Live is { } s)
        {
            s.target = target;
        }
        return this;
    }

    /// <summary>Called once, when the last pass ends or the tween is killed with completion.
    /// Not called when the tween is killed without completion or its target is destroyed.</summary>
    public TweenHandle OnComplete(Action callback)
    {
        if (Live is { } s)
        {
            s.onComplete = callback;
        }
        return this;
    }

    /// <summary>Called after every frame in which the tween set its value.</summary>
    public TweenHandle OnUpdate(Action callback)
    {
        if (Live is { } s)
        {
            s.onUpdate = callback;
        }
        return this;
    }

    /// <summary>Ends the tween; with <paramref name="complete"/> it first jumps to its end value and calls its
    /// completion callback. Does nothing once the tween has ended.</summary>
    public void Kill(bool complete = false)
    {
        if (Live is { } s)
        {
            TweenRunner.End(s, complete);
        }
    }

    public void Complete() => Kill(true);

    public bool Equals(TweenHandle other) => ReferenceEquals(state, other.state) && version == other.version;

    public override bool Equals(object? obj) => obj is TweenHandle h && Equals(h);

    public override int GetHashCode() => HashCode.Combine(state, version);

    public static bool operator ==(TweenHandle a, TweenHandle b) => a.Equals(b);

    public static bool operator !=(TweenHandle a, TweenHandle b) => !a.Equals(b);
}
