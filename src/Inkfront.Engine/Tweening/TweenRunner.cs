using System.Runtime.CompilerServices;
using Inkfront.Engine.Core;
namespace Inkfront.Engine.Tweening;

/// <summary>
/// Runs every tween once a frame, after the after-frame hooks, and owns the pool of tween states.
/// A tween started during the tween pass (from a completion callback) first moves in the next frame.
/// Finished and killed tweens return to the pool at the end of the pass, so a game that keeps starting
/// tweens allocates nothing once the pool has grown to its busiest moment.
/// </summary>
public static class TweenRunner
{
    private static readonly List<TweenState> Active = new(128);
    private static readonly Stack<TweenState> Pool = new(128);
    private static bool hasDead;

    /// <summary>Whether new tweens count real time (true, the default) or game time, which the time scale slows.</summary>
    public static bool DefaultUseUnscaledTime { get; set; } = true;

    /// <summary>The easing of new tweens that set none.</summary>
    public static Ease DefaultEase { get; set; } = Ease.OutQuad;

    /// <summary>Tweens running or waiting for their delay.</summary>
    public static int ActiveCount { get; private set; }

    /// <summary>Tween states ready for reuse.</summary>
    public static int PooledCount => Pool.Count;

    /// <summary>Advances every tween by this frame's time (real or game, as each tween chose).</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void Tick()
    {
        float scaled = Time.DeltaTime;
        float unscaled = Time.UnscaledDeltaTime;
        try
        {
            int count = Active.Count;
            for (int i = 0; i < count && i < Active.Count; i++)
            {
                var s = Active[i];
                if (s.alive)
                {
                    Step(s, s.unscaled ? unscaled : scaled);
                }
            }
        }
        finally
        {
            Compact();
        }
    }

    /// <summary>Ends every tween of <paramref name="target"/> (a transform's tweens also answer to its object).
    /// With <paramref name="complete"/> each one first jumps to its end and calls its completion callback.</summary>
    /// <returns>How many tweens ended.</returns>
    public static int Kill(object target, bool complete = false)
    {
        int killed = 0;
        int count = Active.Count;
        for (int i = 0; i < count && i < Active.Count; i++)
        {
            var s = Active[i];
            if (s.alive && s.Targets(target))
            {
                End(s, complete);
                killed++;
            }
        }
        return killed;
    }

    /// <summary>Ends every running tween.</summary>
    public static int KillAll(bool complete = false)
    {
        int killed = 0;
        int count = Active.Count;
        for (int i = 0; i < count && i < Active.Count; i++)
        {
            var s = Active[i];
            if (s.alive)
            {
                End(s, complete);
                killed++;
            }
        }
        return killed;
    }

    public static bool IsTweening(object target)
    {
        for (int i = 0; i < Active.Count; i++)
        {
            if (Active[i].alive && Active[i].Targets(target))
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>Kills every tween without callbacks, empties the pool and restores the defaults: a fresh process,
    /// for tests and start-up.</summary>
    public static void Reset()
    {
        for (int i = 0; i < Active.Count; i++)
        {
            // Handles kept by callers go stale, and the states are dropped with the pool.
            Active[i].version++;
            Active[i].Clear();
        }
        Active.Clear();
        Pool.Clear();
        ActiveCount = 0;
        hasDead = false;
        DefaultUseUnscaledTime = true;
        DefaultEase = Ease.OutQuad;
    }

    internal static TweenState Rent(TweenKind kind, float duration)
    {
        var s = Pool.Count > 0 ? Pool.Pop() : new TweenState();
        s.kind = kind;
        s.duration = duration > 0f ? duration : 0f;
        s.ease = DefaultEase;
        s.unscaled = DefaultUseUnscaledTime;
        s.alive = true;
        Active.Add(s);
        ActiveCount++;
        return s;
    }

    /// <summary>Ends a tween now. Its handles go stale before the completion callback runs.</summary>
    internal static void End(TweenState s, bool complete)
    {
        if (!s.alive)
        {
            return;
        }
        bool gone = s.TargetGone();
        if (complete && !gone)
        {
            if (!s.started)
            {
                s.CaptureStart();
            }
            ApplyFinal(s);
            s.onUpdate?.Invoke();
        }
        var callback = complete && !gone ? s.onComplete : null;
        s.alive = false;
        s.version++;
        ActiveCount--;
        // The state returns to the pool only at the next compaction, so a callback that starts a new tween
        // never receives this one back while it is still being ended.
        hasDead = true;
        callback?.Invoke();
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void Step(TweenState s, float dt)
    {
        if (s.TargetGone())
        {
            End(s, false);
            return;
        }
        s.elapsed += dt;
        if (s.elapsed < s.delay)
        {
            return;
        }
        if (!s.started)
        {
            s.CaptureStart();
        }
        float t = s.elapsed - s.delay;
        if (s.loops >= 0 && t >= s.duration * s.loops)
        {
            End(s, true);
            return;
        }
        if (s.duration <= 0f)
        {
            // Only an endless zero-length tween gets here: it sits at its end value.
            ApplyFinal(s);
            s.onUpdate?.Invoke();
            return;
        }
        int pass = (int)(t / s.duration);
        if (s.loops < 0 && pass >= 2)
        {
            // Endless tweens drop whole there-and-back pairs, so that their clock never loses precision.
            int drop = pass & ~1;
            s.elapsed -= drop * s.duration;
            t -= drop * s.duration;
            pass -= drop;
        }
        s.Apply(pass, (t - pass * s.duration) / s.duration);
        s.onUpdate?.Invoke();
    }

    private static void ApplyFinal(TweenState s)
    {
        int lastPass = s.loops > 0 ? s.loops - 1 : 0;
        s.Apply(lastPass, 1f);
    }

    private static void Compact()
    {
        if (!hasDead)
        {
            return;
        }
        hasDead = false;
        int write = 0;
        for (int read = 0; read < Active.Count; read++)
        {
            var s = Active[read];
            if (s.alive)
            {
                Active[write++] = s;
            }
            else
            {
                s.Clear();
                Pool.Push(s);
            }
        }
        Active.RemoveRange(write, Active.Count - write);
    }
}
