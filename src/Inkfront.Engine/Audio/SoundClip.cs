namespace Inkfront.Engine.Audio;

/// <summary>Which volume a sound follows besides the master volume.</summary>
public enum SoundBus
{
    Effects,
    Music,
}

/// <summary>
/// How a sound behaves when the game asks for it many times: a crowd of 200 fighters asks for the same blow dozens
/// of times a second, and these limits keep that a lively clatter instead of a drone or a clipped roar.
/// </summary>
public readonly record struct SoundOptions
{
    public SoundOptions()
    {
    }

    /// <summary>Seconds after a start during which a new start of the same sound is dropped.</summary>
    public float Cooldown { get; init; } = 0.04f;

    /// <summary>Copies of the sound that may sound at once; a further start is dropped.</summary>
    public int MaxInstances { get; init; } = 3;

    /// <summary>Each start is pitched up or down at random by at most this fraction (0.05 = ±5 %).</summary>
    public float PitchVariation { get; init; } = 0.04f;

    /// <summary>
    /// Each start waits at random up to this many seconds: the blows of a crowd that swings in step land as a
    /// clatter, not as one beat.
    /// </summary>
    public float Scatter { get; init; }

    /// <summary>When every voice is busy, a start may take the voice of a sound of the same or lower priority.</summary>
    public int Priority { get; init; }

    public SoundBus Bus { get; init; } = SoundBus.Effects;

    /// <summary>Interface sounds and stingers: never pitched, and they win a busy mixer's voices over the battle.</summary>
    public static SoundOptions Interface => new() { Cooldown = 0.02f, MaxInstances = 2, PitchVariation = 0f, Priority = 2 };

    /// <summary>A music loop.</summary>
    public static SoundOptions Music => new() { Cooldown = 0f, MaxInstances = 1, PitchVariation = 0f, Priority = 3, Bus = SoundBus.Music };
}

/// <summary>Mono samples in −1..1 with their rate, and the limits of <see cref="SoundOptions"/>.</summary>
public sealed class SoundClip
{
    public SoundClip(string name, float[] samples, int sampleRate, SoundOptions options)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(sampleRate, 1);
        Name = name;
        Samples = samples;
        SampleRate = sampleRate;
        Options = options;
    }

    public string Name { get; }

    public float[] Samples { get; }

    public int SampleRate { get; }

    public SoundOptions Options { get; }

    public float Seconds => (float)Samples.Length / SampleRate;

    /// <summary>Mixer clock of the last start; far in the past until the first.</summary>
    internal double LastStart = double.NegativeInfinity;
}
