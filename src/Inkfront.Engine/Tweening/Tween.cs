using System.Numerics;
using Inkfront.Engine.Mathx;

namespace Inkfront.Engine.Tweening;

/// <summary>
/// Starts tweens of values reached through a getter and a setter. The start value is read when the tween
/// starts (after its delay); transforms have their own starters in <see cref="TransformTweens"/>.
/// The delegates are the caller's: pass cached ones where a tween starts every frame.
/// </summary>
public static class Tween
{
    public static TweenHandle To(Func<float> getter, Action<float> setter, float end, float duration)
    {
        var s = TweenRunner.Rent(TweenKind.Float, duration);
        s.getFloat = getter;
        s.setFloat = setter;
        s.end = new Vector4(end, 0f, 0f, 0f);
        return new TweenHandle(s);
    }

    /// <summary>From a given value to another: for values with no getter, such as an image's fill amount.</summary>
    public static TweenHandle To(Action<float> setter, float from, float to, float duration)
    {
        var s = TweenRunner.Rent(TweenKind.Float, duration);
        s.setFloat = setter;
        s.start = new Vector4(from, 0f, 0f, 0f);
        s.hasStart = true;
        s.end = new Vector4(to, 0f, 0f, 0f);
        return new TweenHandle(s);
    }

    public static TweenHandle To(Func<Vector3> getter, Action<Vector3> setter, Vector3 end, float duration)
    {
        var s = TweenRunner.Rent(TweenKind.Vector, duration);
        s.getVector = getter;
        s.setVector = setter;
        s.end = new Vector4(end, 0f);
        return new TweenHandle(s);
    }

    public static TweenHandle To(Action<Vector3> setter, Vector3 from, Vector3 to, float duration)
    {
        var s = TweenRunner.Rent(TweenKind.Vector, duration);
        s.setVector = setter;
        s.start = new Vector4(from, 0f);
        s.hasStart = true;
        s.end = new Vector4(to, 0f);
        return new TweenHandle(s);
    }

    /// <summary>A colour, component by component (alpha included).</summary>
    public static TweenHandle To(Func<Color> getter, Action<Color> setter, Color end, float duration)
    {
        var s = TweenRunner.Rent(TweenKind.Color, duration);
        s.getColor = getter;
        s.setColor = setter;
        s.end = end.ToVector4();
        return new TweenHandle(s);
    }

    public static TweenHandle To(Action<Color> setter, Color from, Color to, float duration)
    {
        var s = TweenRunner.Rent(TweenKind.Color, duration);
        s.setColor = setter;
        s.start = from.ToVector4();
        s.hasStart = true;
        s.end = to.ToVector4();
        return new TweenHandle(s);
    }

    /// <summary>Calls <paramref name="callback"/> once after <paramref name="delay"/> seconds (real time unless
    /// <see cref="TweenHandle.SetUpdate"/> says otherwise).</summary>
    public static TweenHandle DelayedCall(float delay, Action callback)
    {
        var s = TweenRunner.Rent(TweenKind.Callback, 0f);
        s.delay = delay > 0f ? delay : 0f;
        s.onComplete = callback;
        return new TweenHandle(s);
    }
}
