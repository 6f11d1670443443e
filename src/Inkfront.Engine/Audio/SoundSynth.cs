using Inkfront.Engine.Mathx;
namespace Inkfront.Engine.Audio;

/// <summary>
/// Tiny sounds made in code, so the game has its own short effects without asset files. Each returns mono
/// samples in −<c>volume</c>..+<c>volume</c> that start and end at silence (no click), for <c>Audio.Register</c>.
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
            float white = NextNoise(ref state);
            // A one-pole low-pass whose cutoff rises then falls makes the noise "move".
            float k = 0.04f + 0.25f * MathF.Sin(MathF.PI * t);
            low += k * (white - low);
            float swell = MathF.Sin(MathF.PI * t);
            s[i] = low * swell * Envelope(i, s.Length, sampleRate, decayPower: 1f);
            peak = MathF.Max(peak, MathF.Abs(s[i]));
        }
        Scale(s, volume / peak);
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

    /// <summary>
    /// Noise through a band (two one-pole filters, <paramref name="lowHz"/>..<paramref name="highHz"/>) that dies
    /// away exponentially: a scratch of ink, the crumble of stone, the crack of a blow.
    /// </summary>
    public static float[] Noise(float duration, float volume, float lowHz, float highHz, float decay = 6f, int sampleRate = DefaultSampleRate, uint seed = 3)
    {
        var s = new float[SampleCount(duration, sampleRate)];
        uint state = seed == 0 ? 1u : seed;
        float kHigh = OnePole(highHz, sampleRate);
        float kLow = OnePole(lowHz, sampleRate);
        float low = 0f, floor = 0f, peak = 1e-6f;
        for (int i = 0; i < s.Length; i++)
        {
            float white = NextNoise(ref state);
            low += kHigh * (white - low);
            floor += kLow * (low - floor);
            float t = (float)i / sampleRate;
            s[i] = (low - floor) * MathF.Exp(-decay * t) * Envelope(i, s.Length, sampleRate, decayPower: 0.5f);
            peak = MathF.Max(peak, MathF.Abs(s[i]));
        }
        Scale(s, volume / peak);
        return s;
    }

    /// <summary>
    /// A struck metal: partials at the inharmonic ratios of a bar, the high ones dying first, over a short click.
    /// </summary>
    public static float[] Clang(float frequency, float duration, float volume, int sampleRate = DefaultSampleRate)
    {
        var s = new float[SampleCount(duration, sampleRate)];
        ReadOnlySpan<float> ratios = [1f, 2.76f, 5.40f, 8.93f];
        ReadOnlySpan<float> levels = [1f, 0.6f, 0.35f, 0.2f];
        float ring = MathF.Max(duration * 4f, 0.05f);
        for (int p = 0; p < ratios.Length; p++)
        {
            var osc = new Phasor(frequency * ratios[p], sampleRate);
            double level = levels[p];
            double fade = Math.Exp(-(12f + (10f * p)) / (ring * sampleRate));
            for (int i = 0; i < s.Length; i++)
            {
                s[i] += (float)(level * osc.Sin);
                osc.Step();
                level *= fade;
            }
        }
        for (int i = 0; i < s.Length; i++)
        {
            s[i] *= Envelope(i, s.Length, sampleRate, decayPower: 1f);
        }
        MixInto(s, Noise(MathF.Min(0.03f, duration), 0.5f, 2000f, 9000f, 60f, sampleRate, seed: 11), 0, 1f);
        Normalize(s, volume);
        return s;
    }

    /// <summary>A plucked string (a delay line averaged on itself): a bowstring's release.</summary>
    public static float[] Pluck(float frequency, float duration, float volume, int sampleRate = DefaultSampleRate, uint seed = 5)
    {
        var s = new float[SampleCount(duration, sampleRate)];
        int period = Math.Max(2, (int)MathF.Round(sampleRate / MathF.Max(frequency, 20f)));
        var line = new float[period];
        uint state = seed == 0 ? 1u : seed;
        for (int i = 0; i < period; i++)
        {
            line[i] = NextNoise(ref state);
        }
        for (int i = 0; i < s.Length; i++)
        {
            int k = i % period;
            float next = line[(k + 1) % period];
            float v = line[k];
            line[k] = 0.5f * (v + next) * 0.996f;
            s[i] = v * Envelope(i, s.Length, sampleRate, decayPower: 1f);
        }
        Normalize(s, volume);
        return s;
    }

    /// <summary>
    /// A musical note: a fundamental with two softer harmonics (<paramref name="brightness"/> 0..1), a soft rise
    /// over <paramref name="attack"/> seconds and an exponential fall to silence at the end (<paramref name="decay"/>:
    /// 3 rings out like a plucked string, under 1 holds like a pad).
    /// </summary>
    public static float[] Note(float frequency, float duration, float volume, float attack = 0.01f, float brightness = 0.3f, float decay = 3f, int sampleRate = DefaultSampleRate)
    {
        var s = new float[SampleCount(duration, sampleRate)];
        float b = Math.Clamp(brightness, 0f, 1f);
        float norm = volume / (1f + b + b * b);
        float attackSamples = MathF.Max(1f, attack * sampleRate);
        // A rotating phasor and a per-sample decay factor: the two loops make a few seconds of music at start-up,
        // where a sine and an exponential per sample would cost tens of milliseconds.
        var osc = new Phasor(frequency, sampleRate);
        double fall = 1.0;
        double fallStep = Math.Exp(-decay / (MathF.Max(duration, 0.01f) * sampleRate));
        for (int i = 0; i < s.Length; i++)
        {
            float sin = (float)osc.Sin;
            float cos = (float)osc.Cos;
            float v = sin + (b * 2f * sin * cos) + (b * b * sin * (3f - (4f * sin * sin)));
            float rise = MathF.Min(1f, i / attackSamples);
            s[i] = v * norm * rise * (float)fall * (1f - ((float)i / (s.Length - 1)));
            osc.Step();
            fall *= fallStep;
        }
        return s;
    }

    /// <summary>The frequency of a note <paramref name="semitones"/> away from A4 (440 Hz).</summary>
    public static float Pitch(int semitones) => 440f * MathF.Pow(2f, semitones / 12f);

    /// <summary>
    /// Adds <paramref name="source"/> × <paramref name="gain"/> into <paramref name="target"/> from
    /// <paramref name="offset"/>; what runs past the end wraps to the start, so a loop's last notes ring into its first.
    /// </summary>
    public static void MixInto(float[] target, float[] source, int offset, float gain, bool wrap = false)
    {
        for (int i = 0; i < source.Length; i++)
        {
            int k = offset + i;
            if (k >= target.Length)
            {
                if (!wrap)
                {
                    return;
                }
                k %= target.Length;
            }
            target[k] += source[i] * gain;
        }
    }

    /// <summary>Scales the samples so that their largest magnitude is <paramref name="peak"/> (silence stays silent).</summary>
    public static void Normalize(float[] s, float peak)
    {
        float max = 0f;
        for (int i = 0; i < s.Length; i++)
        {
            max = MathF.Max(max, MathF.Abs(s[i]));
        }
        if (max > 0f)
        {
            Scale(s, peak / max);
        }
    }

    private static void Scale(float[] s, float gain)
    {
        for (int i = 0; i < s.Length; i++)
        {
            s[i] *= gain;
        }
    }

    private static float OnePole(float hz, int sampleRate) => Math.Clamp(1f - MathF.Exp(-MathF.Tau * hz / sampleRate), 0.0001f, 1f);

    /// <summary>A sine and cosine advanced by a fixed rotation each sample (in doubles, so long notes keep their level).</summary>
    private struct Phasor(float frequency, int sampleRate)
    {
        private readonly double stepCos = Math.Cos(Math.Tau * frequency / sampleRate);
        private readonly double stepSin = Math.Sin(Math.Tau * frequency / sampleRate);

        public double Sin { get; private set; }

        public double Cos { get; private set; } = 1.0;

        public void Step()
        {
            double s = (Sin * stepCos) + (Cos * stepSin);
            Cos = (Cos * stepCos) - (Sin * stepSin);
            Sin = s;
        }
    }

    private static float NextNoise(ref uint state)
    {
        state ^= state << 13;
        state ^= state >> 17;
        state ^= state << 5;
        return (state >> 8) * (2f / 16777216f) - 1f;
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
