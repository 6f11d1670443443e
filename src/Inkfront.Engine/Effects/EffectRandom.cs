using System.Numerics;

namespace Inkfront.Engine.Effects;

/// <summary>
/// A small generator for cosmetic randomness (particle directions, spins). Effects keep their own so that
/// adding or removing one never shifts the shared generator that gameplay and replays depend on.
/// </summary>
internal struct EffectRandom
{
    private static uint nextSeed = 0x9E3779B9u;
    private uint state;

    public EffectRandom(uint seed) => state = seed == 0 ? 0x6D2B79F5u : seed;

    /// <summary>A generator with the next seed of a fixed sequence: the same run order gives the same effects.</summary>
    public static EffectRandom Create() => new(nextSeed += 0x6D2B79F5u);

    public float Value()
    {
        // xorshift32: enough for sparks and smoke, and allocation-free.
        state ^= state << 13;
        state ^= state >> 17;
        state ^= state << 5;
        return (state >> 8) * (1f / 16777216f);
    }

    public float Range(float min, float max) => min + (max - min) * Value();

    public Vector3 OnUnitSphere()
    {
        float z = Range(-1f, 1f);
        float a = Value() * MathF.Tau;
        float r = MathF.Sqrt(MathF.Max(0f, 1f - z * z));
        return new Vector3(r * MathF.Cos(a), r * MathF.Sin(a), z);
    }
}
