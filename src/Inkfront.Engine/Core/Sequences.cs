using System.Collections;
using System.Runtime.CompilerServices;

namespace Inkfront.Engine.Core;

/// <summary>
/// Wait objects a timed sequence yields. They hold no running state, so a component can keep one and yield
/// it again and again without allocating. Yielding <c>null</c> waits for the next frame.
/// </summary>
public static class Wait
{
    /// <summary>Resume after the frame has been drawn.</summary>
    public static readonly object EndOfFrame = new WaitMarker("end of frame");

    /// <summary>Resume after the next physics step.</summary>
    public static readonly object FixedStep = new WaitMarker("fixed step");

    /// <summary>Resume next frame (the same as yielding null).</summary>
    public static readonly object NextFrame = new WaitMarker("next frame");

    private sealed class WaitMarker(string name)
    {
        public override string ToString() => name;
    }
}

/// <summary>Waits the given number of game seconds (scaled by the time scale).</summary>
public sealed class WaitSeconds(float seconds)
{
    public float Seconds { get; set; } = seconds;
}

/// <summary>Waits the given number of real seconds, whatever the time scale.</summary>
public sealed class WaitRealSeconds(float seconds)
{
    public float Seconds { get; set; } = seconds;
}

/// <summary>Waits until the condition holds; it is checked once a frame, after the per-frame hooks.</summary>
public sealed class WaitUntil(Func<bool> condition)
{
    public Func<bool> Condition { get; } = condition;
}

/// <summary>Waits while the condition holds.</summary>
public sealed class WaitWhile(Func<bool> condition)
{
    public Func<bool> Condition { get; } = condition;
}

/// <summary>A running timed sequence. Yield it from another sequence to wait for its end.</summary>
public sealed class Sequence
{
    internal enum Kind
    {
        None,
        NextFrame,
        GameSeconds,
        RealSeconds,
        Until,
        While,
        Other,
        EndOfFrame,
        FixedStep,
    }

    // The routine itself, and above it the routines it yielded and now waits on: most sequences never nest, so
    // the stack is made only when one does and starting a sequence costs one object less.
    private IEnumerator? root;
    private Stack<IEnumerator>? nested;
    internal Kind waitKind;
    internal double resumeAt;
    internal long readyFrame;
    internal Func<bool>? condition;
    internal Sequence? awaited;

    // Whether the scheduler's list holds it (until the pass after it ended), and whether its owner counts it.
    internal bool scheduled;
    internal bool counted;

    internal Sequence(Component? owner, IEnumerator routine)
    {
        Owner = owner;
        root = routine;
    }

    /// <summary>A finished sequence with no routine, for its owner to start routines in later.</summary>
    internal Sequence(Component owner)
    {
        Owner = owner;
        IsDone = true;
    }

    /// <summary>True when the scheduler may run another routine in this object: it ended and has left the list.</summary>
    internal bool Reusable => IsDone && !scheduled && !counted;

    internal void Rearm(IEnumerator routine)
    {
        root = routine;
        nested?.Clear();
        waitKind = Kind.None;
        resumeAt = 0;
        readyFrame = 0;
        condition = null;
        awaited = null;
        IsDone = false;
    }

    public Component? Owner { get; }

    /// <summary>True once the routine has ended or was stopped.</summary>
    public bool IsDone { get; private set; }

    public void Stop()
    {
        IsDone = true;
        root = null;
        nested?.Clear();
        condition = null;
        awaited = null;
    }

    /// <summary>Runs the routine up to its next wait; returns false when it ended.</summary>
    internal bool Advance()
    {
        while (root != null)
        {
            bool inner = nested is { Count: > 0 };
            var top = inner ? nested!.Peek() : root;
            bool more;
            try
            {
                more = top.MoveNext();
            }
            catch
            {
                Stop();
                throw;
            }
            if (IsDone)
            {
                return false; // the routine stopped itself or its owner
            }
            if (!more)
            {
                if (inner)
                {
                    nested!.Pop();
                }
                else
                {
                    root = null;
                }
                continue;
            }
            if (top.Current is IEnumerator child)
            {
                (nested ??= new Stack<IEnumerator>()).Push(child);
                continue;
            }
            SetWait(top.Current);
            return true;
        }
        IsDone = true;
        return false;
    }

    private void SetWait(object? current)
    {
        condition = null;
        awaited = null;
        readyFrame = Time.FrameCount + 1;
        switch (current)
        {
            case null:
                waitKind = Kind.NextFrame;
                break;
            case WaitSeconds s:
                waitKind = Kind.GameSeconds;
                resumeAt = Time.GameTime + s.Seconds;
                break;
            case WaitRealSeconds r:
                waitKind = Kind.RealSeconds;
                resumeAt = Time.UnscaledTime + r.Seconds;
                break;
            case WaitUntil u:
                waitKind = Kind.Until;
                condition = u.Condition;
                break;
            case WaitWhile w:
                waitKind = Kind.While;
                condition = w.Condition;
                break;
            case Sequence other:
                waitKind = Kind.Other;
                awaited = other;
                break;
            default:
                if (ReferenceEquals(current, Wait.EndOfFrame))
                {
                    waitKind = Kind.EndOfFrame;
                }
                else if (ReferenceEquals(current, Wait.FixedStep))
                {
                    waitKind = Kind.FixedStep;
                }
                else
                {
                    // Wait.NextFrame, or any value a routine yields without meaning: one frame.
                    waitKind = Kind.NextFrame;
                }
                break;
        }
    }

    /// <summary>Whether the per-frame resume pass should run the routine now.</summary>
    internal bool ReadyInFramePass()
    {
        switch (waitKind)
        {
            case Kind.NextFrame:
                return Time.FrameCount >= readyFrame;
            case Kind.GameSeconds:
                return Time.FrameCount >= readyFrame && Time.GameTime >= resumeAt;
            case Kind.RealSeconds:
                return Time.FrameCount >= readyFrame && Time.UnscaledTime >= resumeAt;
            case Kind.Until:
                return condition!();
            case Kind.While:
                return !condition!();
            case Kind.Other:
                return awaited!.IsDone;
            default:
                return false;
        }
    }
}

/// <summary>
/// Runs the timed sequences of one scene at the three points of the frame where they may resume:
/// after each physics step, after the per-frame hooks, and after drawing.
/// </summary>
public sealed class SequenceScheduler
{
    private readonly List<Sequence> running = [];

    // Sequences whose first step runs now: not yet on the list, they must still stop with their owner.
    private readonly List<Sequence> starting = [];
    private int passDepth;

    public int Count => running.Count;

    /// <summary>Makes room for <paramref name="count"/> running sequences, so that a battle's starts do not grow the list.</summary>
    public void Reserve(int count)
    {
        running.EnsureCapacity(count);
        starting.EnsureCapacity(8);
    }

    /// <summary>Starts a sequence with no owner (it stops only when it ends or is stopped).</summary>
    public Sequence Start(IEnumerator routine) => Start(null, routine, null);

    internal Sequence Start(Component? owner, IEnumerator routine, Sequence? reuse)
    {
        Sequence seq;
        if (reuse != null && reuse.Owner == owner && reuse.Reusable)
        {
            reuse.Rearm(routine);
            seq = reuse;
        }
        else
        {
            seq = new Sequence(owner, routine);
        }
        if (owner != null)
        {
            owner.sequenceCount++;
            owner.scheduler = this;
            seq.counted = true;
        }
        bool more = false;
        starting.Add(seq);
        try
        {
            more = seq.Advance();
        }
        finally
        {
            starting.RemoveAt(starting.Count - 1);
            if (more)
            {
                seq.scheduled = true;
                running.Add(seq);
            }
            else
            {
                Forget(seq);
            }
        }
        return seq;
    }

    /// <summary>Stops every sequence <paramref name="owner"/> started that has not ended.</summary>
    internal void StopAll(Component owner)
    {
        StopAll(running, owner);
        StopAll(starting, owner);
    }

    private static void StopAll(List<Sequence> list, Component owner)
    {
        for (int i = 0; i < list.Count; i++)
        {
            var s = list[i];
            if (s.Owner == owner && !s.IsDone)
            {
                s.Stop();
                Forget(s);
            }
        }
    }

    internal void ResumeFixedStep() => Resume(Sequence.Kind.FixedStep);

    internal void ResumeFrame() => Resume(Sequence.Kind.None);

    internal void ResumeEndOfFrame() => Resume(Sequence.Kind.EndOfFrame);

    public void Clear()
    {
        foreach (var s in running)
        {
            s.Stop();
            s.scheduled = false;
            Forget(s);
        }
        running.Clear();
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void Resume(Sequence.Kind phase)
    {
        passDepth++;
        int n = running.Count;
        for (int i = 0; i < n; i++)
        {
            var s = running[i];
            if (s.IsDone)
            {
                continue;
            }
            bool ready = phase == Sequence.Kind.None ? s.ReadyInFramePass() : s.waitKind == phase;
            if (ready && !s.Advance())
            {
                Forget(s);
            }
        }
        if (--passDepth == 0)
        {
            Compact();
        }
    }

    private void Compact()
    {
        int w = 0;
        for (int r = 0; r < running.Count; r++)
        {
            var s = running[r];
            if (!s.IsDone)
            {
                running[w++] = s;
            }
            else
            {
                s.scheduled = false;
                Forget(s);
            }
        }
        running.RemoveRange(w, running.Count - w);
    }

    private static void Forget(Sequence s)
    {
        if (s.counted)
        {
            s.counted = false;
            s.Owner!.sequenceCount--;
        }
    }
}
