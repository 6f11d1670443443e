using System.Numerics;
using System.Runtime.CompilerServices;
using Inkfront.Engine.Mathx;

namespace Inkfront.Engine.Animation;

/// <summary>What a track of a clip drives on its target.</summary>
public enum TrackProperty
{
    LocalPosition,

    /// <summary>Local rotation, keyed as Euler angles in degrees (so a key may turn more than half a turn).</summary>
    LocalRotation,

    LocalScale,

    /// <summary>A named float of an <see cref="IAnimatable"/> component on the target (an alpha, a fill amount).</summary>
    Float,
}

/// <summary>How a track moves between two keys.</summary>
public enum Interpolation
{
    /// <summary>Straight from key to key.</summary>
    Linear,

    /// <summary>A curve through the keys whose speed changes smoothly at each key (cardinal spline); the ends of
    /// a track are flat, unless the track closes a loop, where the slope carries over the wrap.</summary>
    Smooth,

    /// <summary>Holds each key's value until the next key.</summary>
    Step,
}

/// <summary>A named moment of a clip; playing past it calls the relay components of the animated object.</summary>
public readonly record struct AnimationEvent(float Time, string Name);

/// <summary>
/// A procedural animation: tracks of keys that pose named child transforms (or the animated object itself) over
/// <see cref="Length"/> seconds, and events at given times. Built in code with the Add methods or loaded from
/// data (<see cref="AnimationClipJson"/>); a clip is shared by every animator that plays it and never changes
/// while it plays.
/// </summary>
public sealed class AnimationClip
{
    private readonly List<AnimationTrack> tracks = [];
    private AnimationEvent[] events = [];

    /// <param name="length">Seconds; a clip shorter than a millisecond is made a millisecond long.</param>
    public AnimationClip(string name, float length, bool loop = false)
    {
        Name = name;
        Length = length > 1e-3f ? length : 1e-3f;
        Loop = loop;
    }

    public string Name { get; }

    public float Length { get; }

    /// <summary>A looping clip starts again at its end; a clip that does not loop holds its last pose.</summary>
    public bool Loop { get; }

    public IReadOnlyList<AnimationTrack> Tracks => tracks;

    /// <summary>The events, sorted by time.</summary>
    public IReadOnlyList<AnimationEvent> Events => events;

    internal AnimationEvent[] EventArray => events;

    /// <summary>Adds a track on the object at <paramref name="path"/> below the animated object: names joined by
    /// '/', each a child's name (or, failing that, any descendant's); "" is the animated object itself.</summary>
    public AnimationClip AddTrack(string path, TrackProperty property, Interpolation interpolation, params (float Time, Vector3 Value)[] keys)
    {
        if (property == TrackProperty.Float)
        {
            throw new ArgumentException("Float tracks name their property: use AddFloat.", nameof(property));
        }
        tracks.Add(new AnimationTrack(path, property, null, interpolation, keys, Loop ? Length : 0f));
        return this;
    }

    public AnimationClip AddPosition(string path, Interpolation interpolation, params (float Time, Vector3 Value)[] keys)
        => AddTrack(path, TrackProperty.LocalPosition, interpolation, keys);

    /// <summary>Rotation keys are Euler angles in degrees.</summary>
    public AnimationClip AddRotation(string path, Interpolation interpolation, params (float Time, Vector3 EulerDegrees)[] keys)
        => AddTrack(path, TrackProperty.LocalRotation, interpolation, keys);

    public AnimationClip AddScale(string path, Interpolation interpolation, params (float Time, Vector3 Value)[] keys)
        => AddTrack(path, TrackProperty.LocalScale, interpolation, keys);

    /// <summary>Adds a track of the float <paramref name="property"/> of an <see cref="IAnimatable"/> component.</summary>
    public AnimationClip AddFloat(string path, string property, Interpolation interpolation, params (float Time, float Value)[] keys)
    {
        var vkeys = new (float, Vector3)[keys.Length];
        for (int i = 0; i < keys.Length; i++)
        {
            vkeys[i] = (keys[i].Time, new Vector3(keys[i].Value, 0f, 0f));
        }
        tracks.Add(new AnimationTrack(path, TrackProperty.Float, property, interpolation, vkeys, Loop ? Length : 0f));
        return this;
    }

    /// <summary>Adds an event at <paramref name="time"/> seconds (clamped to the clip). In a looping clip an event
    /// at the very end is the same moment as the start of the next pass, and fires as time 0.</summary>
    public AnimationClip AddEvent(float time, string name)
    {
        time = Math.Clamp(time, 0f, Length);
        if (Loop && time >= Length)
        {
            time = 0f;
        }
        var grown = new AnimationEvent[events.Length + 1];
        events.CopyTo(grown, 0);
        grown[^1] = new AnimationEvent(time, name);
        // Stable: events at the same time fire in the order they were added.
        events = [.. grown.OrderBy(static e => e.Time)];
        return this;
    }

    /// <summary>Time within one pass for a play time of <paramref name="time"/> seconds since the clip started.</summary>
    internal float LocalTime(double time)
    {
        if (time <= 0)
        {
            return 0f;
        }
        if (!Loop)
        {
            return time >= Length ? Length : (float)time;
        }
        double pass = Math.Floor(time / Length);
        return (float)(time - pass * Length);
    }

    public override string ToString() => Name;
}

/// <summary>The keys of one property of one target in a clip.</summary>
public sealed class AnimationTrack
{
    private readonly float[] times;
    private readonly Vector3[] values;
    private readonly Vector3[] slopes;

    internal AnimationTrack(string path, TrackProperty property, string? propertyName, Interpolation interpolation, (float Time, Vector3 Value)[] keys, float loopLength)
    {
        if (keys.Length == 0)
        {
            throw new ArgumentException($"Track '{path}' {property} has no key.", nameof(keys));
        }
        Path = path;
        PathParts = path.Length == 0 ? [] : path.Split('/', StringSplitOptions.RemoveEmptyEntries);
        Property = property;
        PropertyName = propertyName;
        Interpolation = interpolation;
        var sorted = keys.OrderBy(static k => k.Time).ToArray();
        times = new float[sorted.Length];
        values = new Vector3[sorted.Length];
        for (int i = 0; i < sorted.Length; i++)
        {
            times[i] = sorted[i].Time;
            values[i] = sorted[i].Value;
        }
        slopes = interpolation == Interpolation.Smooth ? ComputeSlopes(times, values, loopLength) : [];
    }

    /// <summary>Names from the animated object down to the target, joined by '/'; "" for the object itself.</summary>
    public string Path { get; }

    public TrackProperty Property { get; }

    /// <summary>For a <see cref="TrackProperty.Float"/> track, the name of the float.</summary>
    public string? PropertyName { get; }

    public Interpolation Interpolation { get; }

    public int KeyCount => times.Length;

    internal string[] PathParts { get; }

    public float KeyTime(int index) => times[index];

    public Vector3 KeyValue(int index) => values[index];

    /// <summary>The track's value at <paramref name="time"/> seconds into the clip (clamped to the first and last keys).</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public Vector3 Evaluate(float time)
    {
        int n = times.Length;
        if (n == 1 || time <= times[0])
        {
            return values[0];
        }
        if (time >= times[n - 1])
        {
            return values[n - 1];
        }
        int lo = 0, hi = n - 1;
        while (hi - lo > 1)
        {
            int mid = (lo + hi) >> 1;
            if (times[mid] <= time)
            {
                lo = mid;
            }
            else
            {
                hi = mid;
            }
        }
        float span = times[hi] - times[lo];
        float s = span > 0f ? (time - times[lo]) / span : 1f;
        switch (Interpolation)
        {
            case Interpolation.Step:
                return values[lo];
            case Interpolation.Smooth:
                var m0 = slopes[lo] * span;
                var m1 = slopes[hi] * span;
                return new Vector3(
                    Curve.Hermite(values[lo].X, m0.X, values[hi].X, m1.X, s),
                    Curve.Hermite(values[lo].Y, m0.Y, values[hi].Y, m1.Y, s),
                    Curve.Hermite(values[lo].Z, m0.Z, values[hi].Z, m1.Z, s));
            default:
                return Vector3.Lerp(values[lo], values[hi], s);
        }
    }

    // Slope at each key: the secant between its neighbours. At the ends of a closed loop (first key at 0, last at
    // the clip's end, same value) the neighbours are taken across the wrap; other ends are flat.
    private static Vector3[] ComputeSlopes(float[] times, Vector3[] values, float loopLength)
    {
        int n = times.Length;
        var slopes = new Vector3[n];
        for (int i = 1; i < n - 1; i++)
        {
            float dt = times[i + 1] - times[i - 1];
            slopes[i] = dt > 0f ? (values[i + 1] - values[i - 1]) / dt : Vector3.Zero;
        }
        bool closed = loopLength > 0f && n >= 3 && times[0] <= 1e-4f && MathF.Abs(times[n - 1] - loopLength) <= 1e-4f
            && Vector3.DistanceSquared(values[0], values[n - 1]) < 1e-8f;
        if (closed)
        {
            float dt = times[1] + (loopLength - times[n - 2]);
            var slope = dt > 0f ? (values[1] - values[n - 2]) / dt : Vector3.Zero;
            slopes[0] = slope;
            slopes[n - 1] = slope;
        }
        return slopes;
    }
}
