using Inkfront.Engine.Mathx;
namespace Inkfront.Engine.Audio;

/// <summary>
/// Tiny sounds made in code, so the game has its own short effects without asset files. Each returns mono
/// samples in −<c>volume</c>..+<c>volume</c> that start and end at silence (no click), for <see cref="Audio.Register"/>.
/// The same arguments always give the same samples.
/// </summary>
public static class SoundSynth
{
    public const int DefaultSampleRate = 22050;

    /// <summary>Seconds of the fade-in that keeps a sound from starting with a click.</summary>
    private const float Attack = 0.004f;

    /// <summary>A short tone gliding from <paramref name="frequency"/> to 70 % of it: a UI tick or pick-up.</summary>
    public static float[] Blip(float frequency = 880f, float duration = 0.08f, float volume = 0.5f, int sampleRate = DefaultSampleRate)
        => Sweep(frequency, frequency * 0.7f, duration, volume, sampleRate);

    /// <summary>A sine tone whose pitch moves from <paramref name="startHz"/> to <paramref name="endHz"/>, fading out.</summary>
    public static float[] Sweep(float startHz, float endHz, float duration, float volume = 0.5f, int sampleRate = DefaultSampleRate)
    {
        var s = new float[SampleCount(duration, sampleRate)];
        double phase = 0;
        for (int i = 0; i < s.Length; i++)
        {
            float t = s.Length > 1 ? (float)i / (s.Length - 1) : 1f;
            phase += MathF.Tau * MathUtil.LerpUnclamped(startHz, endHz, t) / sampleRate;
            // A fifth of the third harmonic gives the tone a little body without sounding like a square wave.
            float tone = MathF.Sin((float)phase) * 0.8f + MathF.Sin((float)(phase * 3)) * 0.2f;
            s[i] = tone * volume * Envelope(i, s.Length, sampleRate, decayPower: 2f);
        }
        return s;
    }

    /// <summary>Filtered noise that swells and fades: a swing, a throw, a swoosh of ink.</summary>
    public static float[] Whoosh(float duration = 0.3f, float volume = 0.4f, int sampleRate = DefaultSampleRate, uint seed = 1)
    {
        var s = new float[SampleCount(duration, sampleRate)];
        uint state = seed == 0 ? 1u : seed;
        float low = 0f;
        float peak = 1e-6f;
        for (int i = 0; i < s.Length; i++)
        {
            float t = s.Length > 1 ? (float)i / (s.Length - 1) : 1f;
            state ^= state << 13;
            state ^= state >> 17;
            state ^= state << 5;
            float white = (state >> 8) * (2f / 16777216f) - 1f;
            // A one-pole low-pass whose cutoff rises then falls makes the noise "move".
            float k = 0.04f + 0.25f * MathF.Sin(MathF.PI * t);
            low += k * (white - low);
            float swell = MathF.Sin(MathF.PI * t);
            s[i] = low * swell * Envelope(i, s.Length, sampleRate, decayPower: 1f);
            peak = MathF.Max(peak, MathF.Abs(s[i]));
        }
        float gain = volume / peak;
        for (int i = 0; i < s.Length; i++)
        {
            s[i] *= gain;
        }
        return s;
    }

    /// <summary>A short low thump with a noisy edge: a hit or a landing.</summary>
    public static float[] Thump(float frequency = 110f, float duration = 0.12f, float volume = 0.6f, int sampleRate = DefaultSampleRate)
    {
        var tone = Sweep(frequency * 1.6f, frequency * 0.6f, duration, volume * 0.8f, sampleRate);
        var noise = Whoosh(duration * 0.5f, volume * 0.3f, sampleRate, seed: 7);
        for (int i = 0; i < noise.Length && i < tone.Length; i++)
        {
            tone[i] += noise[i];
        }
        for (int i = 0; i < tone.Length; i++)
        {
            tone[i] = Math.Clamp(tone[i], -volume, volume);
        }
        return tone;
    }

    private static int SampleCount(float duration, int sampleRate) => Math.Max(2, (int)MathF.Round(MathF.Max(duration, 0f) * sampleRate));

    /// <summary>A fast fade-in, then a fall to exactly zero at the last sample.</summary>
    private static float Envelope(int i, int count, int sampleRate, float decayPower)
    {
        float attackSamples = MathF.Max(1f, Attack * sampleRate);
        float rise = MathF.Min(1f, i / attackSamples);
        float fall = MathF.Pow(1f - (float)i / (count - 1), decayPower);
        return rise * fall;
    }
}
