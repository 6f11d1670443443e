namespace Inkfront.Engine.Audio;

/// <summary>
/// Mixes the sounds that play into one mono stream, in software, so that what the player hears and what a run
/// records to a file are the same samples. A fixed set of effect voices, a cool-down and an instance cap per
/// sound and a slight random pitch keep a large battle readable; two music voices cross-fade the loops; a peak
/// limiter at the end keeps the sum below full scale however many voices add up.
/// <para>
/// The clock that cool-downs count (<see cref="AdvanceClock"/>) is the game's real time, separate from the
/// samples rendered, so that a device that asks for audio in large blocks does not change which starts pass.
/// Nothing allocates after the sounds are added.
/// </para>
/// </summary>
public sealed class Mixer
{
    public const int DefaultSampleRate = 44100;
    public const int DefaultEffectVoices = 24;

    /// <summary>The limiter's ceiling: the output never goes beyond this, in −1..1.</summary>
    public const float Ceiling = 0.89f;

    /// <summary>Seconds for the limiter to give back most of a gain reduction.</summary>
    private const float LimiterRelease = 0.25f;

    private readonly Dictionary<string, SoundClip> clips = new(StringComparer.Ordinal);
    private readonly Voice[] voices;
    private readonly Voice[] music = new Voice[2];
    private readonly float releaseCoefficient;
    private uint random = 0x2545F491u;
    private long startCounter;
    private float envelope;
    private float masterVolume = 1f;
    private float effectsVolume = 1f;
    private float musicVolume = 1f;

    public Mixer(int sampleRate = DefaultSampleRate, int effectVoices = DefaultEffectVoices)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(sampleRate, 1000);
        ArgumentOutOfRangeException.ThrowIfLessThan(effectVoices, 1);
        SampleRate = sampleRate;
        voices = new Voice[effectVoices];
        releaseCoefficient = MathF.Exp(-1f / (LimiterRelease * sampleRate));
    }

    public int SampleRate { get; }

    /// <summary>Seconds of game real time, as the host advanced it.</summary>
    public double Clock { get; private set; }

    public float MasterVolume { get => masterVolume; set => masterVolume = Volume(value); }

    public float EffectsVolume { get => effectsVolume; set => effectsVolume = Volume(value); }

    public float MusicVolume { get => musicVolume; set => musicVolume = Volume(value); }

    /// <summary>Silences the output without forgetting the volumes; sounds still start and run their course.</summary>
    public bool Muted { get; set; }

    /// <summary>Effect voices sounding now.</summary>
    public int ActiveEffectVoices
    {
        get
        {
            int n = 0;
            for (int i = 0; i < voices.Length; i++)
            {
                if (voices[i].Clip != null)
                {
                    n++;
                }
            }
            return n;
        }
    }

    public int EffectVoiceCount => voices.Length;

    /// <summary>The loop playing (or fading in) now; null when none.</summary>
    public string? CurrentMusic
    {
        get
        {
            for (int i = 0; i < music.Length; i++)
            {
                if (music[i].Clip != null && music[i].FadeTarget > 0f)
                {
                    return music[i].Clip!.Name;
                }
            }
            return null;
        }
    }

    public bool Has(string name) => clips.ContainsKey(name);

    public SoundClip? Find(string name) => clips.GetValueOrDefault(name);

    /// <summary>Adds or replaces a sound. A replaced sound that is playing stops.</summary>
    public SoundClip Add(string name, float[] samples, int sampleRate, SoundOptions options)
    {
        var clip = new SoundClip(name, samples, sampleRate, options);
        if (clips.TryGetValue(name, out var old))
        {
            StopClip(voices, old);
            StopClip(music, old);
        }
        clips[name] = clip;
        return clip;
    }

    public void Clear()
    {
        Array.Clear(voices);
        Array.Clear(music);
        clips.Clear();
        envelope = 0f;
    }

    public void AdvanceClock(float seconds)
    {
        if (seconds > 0f && float.IsFinite(seconds))
        {
            Clock += seconds;
        }
    }

    /// <summary>
    /// Starts an effect at <paramref name="volume"/> (0..1) and <paramref name="pitch"/> (1 = as made, before the
    /// sound's own variation). False when the sound is unknown, a music loop, cooling down, at its instance cap,
    /// or every voice is held by sounds of a higher priority.
    /// </summary>
    public bool Play(string name, float volume = 1f, float pitch = 1f)
        => clips.TryGetValue(name, out var clip) && Play(clip, volume, pitch);

    public bool Play(SoundClip clip, float volume = 1f, float pitch = 1f)
    {
        var o = clip.Options;
        // "Not above zero" also turns away a NaN, which would poison every sample after it.
        if (o.Bus == SoundBus.Music || clip.Samples.Length == 0 || !(volume > 0f))
        {
            return false;
        }
        if (Clock - clip.LastStart < o.Cooldown || Instances(clip) >= o.MaxInstances)
        {
            return false;
        }
        int slot = FreeOrWeakestVoice(o.Priority);
        if (slot < 0)
        {
            return false;
        }
        clip.LastStart = Clock;
        float variation = o.PitchVariation * (2f * NextUnit() - 1f);
        voices[slot] = new Voice
        {
            Clip = clip,
            Delay = o.Scatter > 0f ? (int)(NextUnit() * o.Scatter * SampleRate) : 0,
            Step = (double)clip.SampleRate / SampleRate * Math.Clamp((float.IsFinite(pitch) ? pitch : 1f) * (1f + variation), 0.25f, 4f),
            Gain = Math.Min(volume, 1f),
            Fade = 1f,
            FadeTarget = 1f,
            Order = ++startCounter,
        };
        return true;
    }

    /// <summary>
    /// Cross-fades to the loop <paramref name="name"/> over <paramref name="fadeSeconds"/>; a loop that is
    /// already playing goes on where it is. False for an unknown name.
    /// </summary>
    public bool PlayMusic(string name, float fadeSeconds = 1f, float volume = 1f)
    {
        if (!clips.TryGetValue(name, out var clip) || clip.Samples.Length == 0)
        {
            return false;
        }
        float rate = FadeRate(fadeSeconds);
        int keep = -1;
        for (int i = 0; i < music.Length; i++)
        {
            if (music[i].Clip == clip && keep < 0)
            {
                keep = i;
                SetFade(ref music[i], Volume(volume), rate);
            }
            else if (music[i].Clip != null)
            {
                SetFade(ref music[i], 0f, rate);
            }
        }
        if (keep >= 0)
        {
            return true;
        }
        // The quieter slot gives way: at most one loop is ever fading out when another comes in.
        int slot = music[0].Clip == null || (music[1].Clip != null && music[0].Fade <= music[1].Fade) ? 0 : 1;
        music[slot] = new Voice
        {
            Clip = clip,
            Step = (double)clip.SampleRate / SampleRate,
            Gain = 1f,
            Fade = rate >= 1f ? Volume(volume) : 0f,
            FadeTarget = Volume(volume),
            FadeRate = rate,
            Loop = true,
        };
        return true;
    }

    /// <summary>Fades every loop out over <paramref name="fadeSeconds"/>.</summary>
    public void StopMusic(float fadeSeconds = 1f)
    {
        float rate = FadeRate(fadeSeconds);
        for (int i = 0; i < music.Length; i++)
        {
            SetFade(ref music[i], 0f, rate);
        }
    }

    /// <summary>A fade of no length takes effect from the next sample.</summary>
    private static void SetFade(ref Voice v, float target, float rate)
    {
        v.FadeTarget = target;
        v.FadeRate = rate;
        if (rate >= 1f)
        {
            v.Fade = target;
        }
    }

    /// <summary>Mixes the next <paramref name="output"/>.Length samples of every voice into it (it is overwritten).</summary>
    public void Render(Span<float> output)
    {
        output.Clear();
        float master = Muted ? 0f : masterVolume;
        MixVoices(voices, output, master * effectsVolume);
        MixVoices(music, output, master * musicVolume);
        Limit(output);
    }

    /// <summary>Runs the voices on by <paramref name="frames"/> samples without mixing: no device and no recording.</summary>
    public void Skip(int frames)
    {
        SkipVoices(voices, frames);
        SkipVoices(music, frames);
    }

    private static float Volume(float v) => Math.Clamp(float.IsFinite(v) ? v : 1f, 0f, 1f);

    private float FadeRate(float seconds) => !(seconds > 0f) || !float.IsFinite(seconds) ? 1f : 1f / (seconds * SampleRate);

    private int Instances(SoundClip clip)
    {
        int n = 0;
        for (int i = 0; i < voices.Length; i++)
        {
            if (voices[i].Clip == clip)
            {
                n++;
            }
        }
        return n;
    }

    /// <summary>A free voice, else the oldest of the lowest priority not above <paramref name="priority"/>; −1 when none.</summary>
    private int FreeOrWeakestVoice(int priority)
    {
        int best = -1;
        for (int i = 0; i < voices.Length; i++)
        {
            var c = voices[i].Clip;
            if (c == null)
            {
                return i;
            }
            int p = c.Options.Priority;
            if (p > priority)
            {
                continue;
            }
            if (best < 0 || p < voices[best].Clip!.Options.Priority || (p == voices[best].Clip!.Options.Priority && voices[i].Order < voices[best].Order))
            {
                best = i;
            }
        }
        return best;
    }

    private static void StopClip(Voice[] list, SoundClip clip)
    {
        for (int i = 0; i < list.Length; i++)
        {
            if (list[i].Clip == clip)
            {
                list[i] = default;
            }
        }
    }

    private static void MixVoices(Voice[] list, Span<float> output, float busGain)
    {
        for (int v = 0; v < list.Length; v++)
        {
            ref var voice = ref list[v];
            var clip = voice.Clip;
            if (clip == null)
            {
                continue;
            }
            int first = Wait(ref voice, output.Length);
            if (first == output.Length)
            {
                continue;
            }
            var s = clip.Samples;
            int length = s.Length;
            for (int i = first; i < output.Length; i++)
            {
                int k = (int)voice.Position;
                float frac = (float)(voice.Position - k);
                float a = s[k];
                float b = k + 1 < length ? s[k + 1] : voice.Loop ? s[0] : 0f;
                output[i] += (a + (b - a) * frac) * voice.Gain * voice.Fade * busGain;
                if (voice.Fade != voice.FadeTarget)
                {
                    voice.Fade = voice.Fade < voice.FadeTarget
                        ? MathF.Min(voice.FadeTarget, voice.Fade + voice.FadeRate)
                        : MathF.Max(voice.FadeTarget, voice.Fade - voice.FadeRate);
                }
                if (!Advance(ref voice, 1))
                {
                    break;
                }
            }
        }
    }

    private static void SkipVoices(Voice[] list, int frames)
    {
        for (int v = 0; v < list.Length; v++)
        {
            ref var voice = ref list[v];
            if (voice.Clip == null)
            {
                continue;
            }
            int run = frames - Wait(ref voice, frames);
            if (run == 0)
            {
                continue;
            }
            if (voice.Fade != voice.FadeTarget)
            {
                float change = voice.FadeRate * run;
                voice.Fade = voice.Fade < voice.FadeTarget ? MathF.Min(voice.FadeTarget, voice.Fade + change) : MathF.Max(voice.FadeTarget, voice.Fade - change);
            }
            Advance(ref voice, run);
        }
    }

    /// <summary>Spends up to <paramref name="frames"/> of a scattered start's wait; returns the samples spent.</summary>
    private static int Wait(ref Voice voice, int frames)
    {
        int d = Math.Min(voice.Delay, frames);
        voice.Delay -= d;
        return d;
    }

    /// <summary>Moves a voice on; false (and the voice freed) once a sound has ended or a loop has faded out.</summary>
    private static bool Advance(ref Voice voice, int frames)
    {
        int length = voice.Clip!.Samples.Length;
        voice.Position += voice.Step * frames;
        if (voice.Position >= length)
        {
            if (!voice.Loop)
            {
                voice = default;
                return false;
            }
            voice.Position %= length;
        }
        if (voice.Loop && voice.Fade <= 0f && voice.FadeTarget <= 0f)
        {
            voice = default;
            return false;
        }
        return true;
    }

    /// <summary>
    /// A peak limiter with an instant attack and a smooth release: the gain is the ceiling over the decaying peak,
    /// so no sample leaves the ceiling and quiet passages come back without a pump.
    /// </summary>
    private void Limit(Span<float> output)
    {
        float env = envelope;
        for (int i = 0; i < output.Length; i++)
        {
            float x = output[i];
            float a = MathF.Abs(x);
            env = a > env ? a : env * releaseCoefficient;
            // The clamp only catches the last rounding of the division.
            output[i] = env > Ceiling ? Math.Clamp(x * (Ceiling / env), -Ceiling, Ceiling) : x;
        }
        envelope = env;
    }

    private float NextUnit()
    {
        random ^= random << 13;
        random ^= random >> 17;
        random ^= random << 5;
        return (random >> 8) * (1f / 16777216f);
    }

    private struct Voice
    {
        public SoundClip? Clip;
        public int Delay;
        public double Position;
        public double Step;
        public float Gain;
        public float Fade;
        public float FadeTarget;
        public float FadeRate;
        public long Order;
        public bool Loop;
    }
}
