using System.Numerics;
using Inkfront.Engine.Core;
using Inkfront.Engine.Mathx;

namespace Inkfront.Engine.Tweening;

/// <summary>How a looping tween starts each new pass.</summary>
public enum LoopType
{
    /// <summary>Every pass runs from the start value to the end value again.</summary>
    Restart,

    /// <summary>Passes alternate: there, then back (an even number of passes ends where it started).</summary>
    Yoyo,
}

internal enum TweenKind
{
    Float,
    Vector,
    Color,
    LocalPosition,
    Position,
    LocalScale,
    LocalRotation,
    Rotation,
    PunchLocalScale,
    PunchLocalPosition,
    Callback,
}

/// <summary>
/// The running state of one tween. Instances are pooled by <see cref="TweenRunner"/>; <see cref="version"/>
/// changes whenever a tween ends, so a <see cref="TweenHandle"/> kept past that point controls nothing.
/// </summary>
internal sealed class TweenState
{
    internal int version = 1;
    internal bool alive;
    internal bool started;
    internal bool hasStart;
    internal TweenKind kind;
    internal object? target;
    internal Transform? transform;
    internal Func<float>? getFloat;
    internal Action<float>? setFloat;
    internal Func<Vector3>? getVector;
    internal Action<Vector3>? setVector;
    internal Func<Color>? getColor;
    internal Action<Color>? setColor;
    internal Action? onComplete;
    internal Action? onUpdate;
    internal Ease ease;
    internal Func<float, float>? easeFunction;
    internal Curve? easeCurve;
    internal Vector4 start;
    internal Vector4 end;
    internal float duration;
    internal float delay;
    internal float elapsed;
    internal int loops = 1;
    internal LoopType loopType;
    internal bool unscaled;
    internal int vibrato;
    internal float elasticity;

    /// <summary>Forgets everything but the version, so that a pooled state keeps no delegate or target alive.</summary>
    internal void Clear()
    {
        alive = false;
        started = false;
        hasStart = false;
        target = null;
        transform = null;
        getFloat = null;
        setFloat = null;
        getVector = null;
        setVector = null;
        getColor = null;
        setColor = null;
        onComplete = null;
        onUpdate = null;
        easeFunction = null;
        easeCurve = null;
        ease = Ease.Linear;
        start = default;
        end = default;
        duration = 0f;
        delay = 0f;
        elapsed = 0f;
        loops = 1;
        loopType = LoopType.Restart;
        vibrato = 0;
        elasticity = 0f;
    }

    /// <summary>True when the object the tween animates has been destroyed.</summary>
    internal bool TargetGone()
    {
        if (transform != null && transform.GameObject.IsDestroyed)
        {
            return true;
        }
        return target switch
        {
            GameObject go => go.IsDestroyed,
            Component c => !c.IsAlive,
            Transform t => t.GameObject.IsDestroyed,
            _ => false,
        };
    }

    /// <summary>True when killing <paramref name="other"/>'s tweens includes this one.</summary>
    internal bool Targets(object other)
    {
        if (ReferenceEquals(target, other))
        {
            return true;
        }
        return other is GameObject go && (target is Transform t ? t.GameObject == go : transform?.GameObject == go);
    }

    internal void CaptureStart()
    {
        started = true;
        if (hasStart)
        {
            return;
        }
        hasStart = true;
        switch (kind)
        {
            case TweenKind.Float:
                start = new Vector4(getFloat!(), 0f, 0f, 0f);
                break;
            case TweenKind.Vector:
                start = new Vector4(getVector!(), 0f);
                break;
            case TweenKind.Color:
                start = getColor!().ToVector4();
                break;
            case TweenKind.LocalPosition:
            case TweenKind.PunchLocalPosition:
                start = new Vector4(transform!.LocalPosition, 0f);
                break;
            case TweenKind.Position:
                start = new Vector4(transform!.Position, 0f);
                break;
            case TweenKind.LocalScale:
            case TweenKind.PunchLocalScale:
                start = new Vector4(transform!.LocalScale, 0f);
                break;
            case TweenKind.LocalRotation:
                start = ToVector4(transform!.LocalRotation);
                break;
            case TweenKind.Rotation:
                start = ToVector4(transform!.Rotation);
                break;
            case TweenKind.Callback:
                break;
        }
    }

    /// <summary>Sets the animated value for pass <paramref name="pass"/> at time fraction <paramref name="p"/> of it.</summary>
    internal void Apply(int pass, float p)
    {
        if (loopType == LoopType.Yoyo && (pass & 1) == 1)
        {
            p = 1f - p;
        }
        float e = EaseValue(p);
        switch (kind)
        {
            case TweenKind.Float:
                setFloat!(start.X + (end.X - start.X) * e);
                break;
            case TweenKind.Vector:
                setVector!(Lerp3(e));
                break;
            case TweenKind.Color:
                var c = Vector4.Lerp(start, end, e);
                setColor!(new Color(c.X, c.Y, c.Z, c.W));
                break;
            case TweenKind.LocalPosition:
                transform!.LocalPosition = Lerp3(e);
                break;
            case TweenKind.Position:
                transform!.Position = Lerp3(e);
                break;
            case TweenKind.LocalScale:
                transform!.LocalScale = Lerp3(e);
                break;
            case TweenKind.LocalRotation:
                transform!.LocalRotation = Quaternion.Slerp(ToQuaternion(start), ToQuaternion(end), e);
                break;
            case TweenKind.Rotation:
                transform!.Rotation = Quaternion.Slerp(ToQuaternion(start), ToQuaternion(end), e);
                break;
            case TweenKind.PunchLocalScale:
                transform!.LocalScale = new Vector3(start.X, start.Y, start.Z) + PunchOffset(e);
                break;
            case TweenKind.PunchLocalPosition:
                transform!.LocalPosition = new Vector3(start.X, start.Y, start.Z) + PunchOffset(e);
                break;
            case TweenKind.Callback:
                break;
        }
    }

    private float EaseValue(float p)
    {
        if (easeCurve != null)
        {
            return easeCurve.Evaluate(p);
        }
        if (easeFunction != null)
        {
            return easeFunction(p);
        }
        return Easing.Evaluate(ease, p);
    }

    private Vector3 Lerp3(float e)
    {
        var v = Vector4.Lerp(start, end, e);
        return new Vector3(v.X, v.Y, v.Z);
    }

    /// <summary>
    /// The punch: a swing out by the full punch, then back-swings and swings of falling size, each one longer
    /// than the last, ending at rest. Back-swings reach <see cref="elasticity"/> of the forward size (0: the
    /// value never goes below its start). <paramref name="p"/> is the progress over the whole punch.
    /// </summary>
    private Vector3 PunchOffset(float p)
    {
        if (p <= 0f || p >= 1f)
        {
            return Vector3.Zero;
        }
        var punch = new Vector3(end.X, end.Y, end.Z);
        int swings = vibrato;
        // Swing i lasts (i + 1) units of the total swings × (swings + 1) / 2.
        float units = swings * (swings + 1) * 0.5f;
        float at = p * units;
        float segStart = 0f;
        var from = Vector3.Zero;
        for (int i = 0; i < swings; i++)
        {
            float segEnd = segStart + i + 1;
            var to = SwingTarget(punch, i, swings);
            if (at < segEnd || i == swings - 1)
            {
                float s = MathUtil.Clamp01((at - segStart) / (i + 1));
                return Vector3.Lerp(from, to, Easing.Evaluate(Ease.OutQuad, s));
            }
            from = to;
            segStart = segEnd;
        }
        return Vector3.Zero;
    }

    private Vector3 SwingTarget(Vector3 punch, int i, int swings)
    {
        if (i == swings - 1)
        {
            return Vector3.Zero;
        }
        float size = 1f - (float)i / swings;
        return (i & 1) == 0 ? punch * size : -punch * (size * elasticity);
    }

    internal static Vector4 ToVector4(Quaternion q) => new(q.X, q.Y, q.Z, q.W);

    internal static Quaternion ToQuaternion(Vector4 v) => new(v.X, v.Y, v.Z, v.W);
}
