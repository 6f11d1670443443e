namespace Inkfront.Engine.Mathx;

/// <summary>
/// One key of a <see cref="Curve"/>: a value at a time, with the slopes (value per unit of time) on which the
/// curve arrives at the key and leaves it.
/// </summary>
public readonly record struct CurveKey(float Time, float Value, float InTangent = 0f, float OutTangent = 0f);

/// <summary>
/// An animation curve: keys in strictly increasing time, evaluated as a cubic Hermite spline between two keys
/// (the left key's out-tangent and the right key's in-tangent), and held at the first or last value outside
/// the keys. An empty curve evaluates to 0. Immutable, so one instance may be shared.
/// </summary>
public sealed class Curve
{
    public static readonly Curve Empty = new();

    private readonly CurveKey[] keys;

    /// <summary>Throws <see cref="ArgumentException"/> unless every number is finite and times strictly increase.</summary>
    public Curve(params ReadOnlySpan<CurveKey> keys)
    {
        for (int i = 0; i < keys.Length; i++)
        {
            var k = keys[i];
            if (!float.IsFinite(k.Time) || !float.IsFinite(k.Value) || !float.IsFinite(k.InTangent) || !float.IsFinite(k.OutTangent))
            {
                throw new ArgumentException($"Key {i} of the curve holds a number that is not finite.", nameof(keys));
            }
            if (i > 0 && k.Time <= keys[i - 1].Time)
            {
                throw new ArgumentException($"Key {i} of the curve is not later than key {i - 1}.", nameof(keys));
            }
        }
        this.keys = keys.ToArray();
    }

    /// <summary>A straight line from (t0, v0) to (t1, v1), held outside.</summary>
    public static Curve Linear(float t0, float v0, float t1, float v1)
    {
        float slope = (v1 - v0) / (t1 - t0);
        return new Curve(new CurveKey(t0, v0, slope, slope), new CurveKey(t1, v1, slope, slope));
    }

    /// <summary>An S-shaped curve from (t0, v0) to (t1, v1), flat at both ends.</summary>
    public static Curve EaseInOut(float t0, float v0, float t1, float v1) => new(new CurveKey(t0, v0), new CurveKey(t1, v1));

    public static Curve Constant(float t0, float t1, float value) => new(new CurveKey(t0, value), new CurveKey(t1, value));

    public ReadOnlySpan<CurveKey> Keys => keys;

    public int Length => keys.Length;

    /// <summary>The curve's value at <paramref name="t"/>; allocates nothing.</summary>
    public float Evaluate(float t)
    {
        if (keys.Length == 0)
        {
            return 0f;
        }
        // Written so that NaN falls on the first key rather than into the search.
        if (!(t > keys[0].Time))
        {
            return keys[0].Value;
        }
        int last = keys.Length - 1;
        if (t >= keys[last].Time)
        {
            return keys[last].Value;
        }

        // Largest i with keys[i].Time <= t; the segment is i .. i + 1.
        int lo = 0, hi = last;
        while (hi - lo > 1)
        {
            int mid = (lo + hi) >> 1;
            if (keys[mid].Time <= t)
            {
                lo = mid;
            }
            else
            {
                hi = mid;
            }
        }
        var a = keys[lo];
        var b = keys[lo + 1];
        float dt = b.Time - a.Time;
        // Tangents are slopes per unit of time, so they scale with the segment's length.
        return Hermite(a.Value, dt * a.OutTangent, b.Value, dt * b.InTangent, (t - a.Time) / dt);
    }

    /// <summary>Cubic Hermite between p0 and p1 with end slopes m0 and m1 (per unit of s), s in 0..1.</summary>
    public static float Hermite(float p0, float m0, float p1, float m1, float s)
    {
        float s2 = s * s;
        float s3 = s2 * s;
        return (2f * s3 - 3f * s2 + 1f) * p0 + (s3 - 2f * s2 + s) * m0 + (-2f * s3 + 3f * s2) * p1 + (s3 - s2) * m1;
    }
}
