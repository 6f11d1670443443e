using System.Numerics;
using Inkfront.Engine.Core;
using Inkfront.Engine.Mathx;

namespace Inkfront.Engine.Tweening;

/// <summary>
/// Tweens of a transform. Each has the transform as target, so <see cref="TweenRunner.Kill(object, bool)"/>
/// with the transform or its object ends them, and each stops silently once the object is destroyed.
/// </summary>
public static class TransformTweens
{
    public static TweenHandle TweenMove(this Transform transform, Vector3 end, float duration)
        => Start(transform, TweenKind.Position, new Vector4(end, 0f), duration);

    public static TweenHandle TweenLocalMove(this Transform transform, Vector3 end, float duration)
        => Start(transform, TweenKind.LocalPosition, new Vector4(end, 0f), duration);

    public static TweenHandle TweenScale(this Transform transform, Vector3 end, float duration)
        => Start(transform, TweenKind.LocalScale, new Vector4(end, 0f), duration);

    public static TweenHandle TweenScale(this Transform transform, float end, float duration)
        => Start(transform, TweenKind.LocalScale, new Vector4(end, end, end, 0f), duration);

    /// <summary>Turns the local rotation to <paramref name="end"/> the short way round.</summary>
    public static TweenHandle TweenLocalRotate(this Transform transform, Quaternion end, float duration)
        => Start(transform, TweenKind.LocalRotation, TweenState.ToVector4(Quaternion.Normalize(end)), duration);

    /// <summary>Turns the local rotation to Euler angles in degrees, the short way round.</summary>
    public static TweenHandle TweenLocalRotate(this Transform transform, Vector3 endEulerDegrees, float duration)
        => transform.TweenLocalRotate(MathUtil.Euler(endEulerDegrees), duration);

    public static TweenHandle TweenRotate(this Transform transform, Quaternion end, float duration)
        => Start(transform, TweenKind.Rotation, TweenState.ToVector4(Quaternion.Normalize(end)), duration);

    /// <summary>
    /// Punches the local scale: it swings out by <paramref name="punch"/>, then back and forth with falling
    /// size, and comes to rest at its start value.
    /// </summary>
    /// <param name="vibrato">Swings per second (at least two in all).</param>
    /// <param name="elasticity">0..1: how far the back-swings go, as a fraction of the forward ones
    /// (0: the scale never drops below its start).</param>
    public static TweenHandle PunchScale(this Transform transform, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f)
        => Punch(transform, TweenKind.PunchLocalScale, punch, duration, vibrato, elasticity);

    /// <summary>Punches the local position, as <see cref="PunchScale"/> does the scale.</summary>
    public static TweenHandle PunchPosition(this Transform transform, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f)
        => Punch(transform, TweenKind.PunchLocalPosition, punch, duration, vibrato, elasticity);

    /// <summary>Ends every tween of this transform.</summary>
    public static int KillTweens(this Transform transform, bool complete = false) => TweenRunner.Kill(transform, complete);

    private static TweenHandle Punch(Transform transform, TweenKind kind, Vector3 punch, float duration, int vibrato, float elasticity)
    {
        var s = Rent(transform, kind, new Vector4(punch, 0f), duration);
        s.vibrato = Math.Max(2, (int)(vibrato * duration));
        s.elasticity = MathUtil.Clamp01(elasticity);
        s.ease = Ease.Linear;
        return new TweenHandle(s);
    }

    private static TweenHandle Start(Transform transform, TweenKind kind, Vector4 end, float duration)
        => new(Rent(transform, kind, end, duration));

    private static TweenState Rent(Transform transform, TweenKind kind, Vector4 end, float duration)
    {
        var s = TweenRunner.Rent(kind, duration);
        s.transform = transform;
        s.target = transform;
        s.end = end;
        return s;
    }
}
