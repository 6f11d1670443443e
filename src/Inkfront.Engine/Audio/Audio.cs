using Inkfront.Engine.Core;
namespace Inkfront.Engine.Audio;

/// <summary>
/// The game's sound: named sounds (the .wav files of content/sounds and sounds made in code, e.g. with
/// <see cref="SoundSynth"/>) played through one software <see cref="Mixer"/>. Its stream goes to the sound
/// device when there is one, and to a WAV file when a run records (<see cref="Init"/>). Without a device the
/// mixer follows the frame clock: it records exactly as it would have played, and without a recording it only
/// moves its voices on, which costs next to nothing.
/// <para><see cref="Update"/> runs once a frame, after the frame, with the frame's real duration.</para>
/// </summary>
public static class Audio
{
    private static readonly HashSet<string> ReportedMissing = new(StringComparer.Ordinal);
    private static readonly float[] Block = new float[4096];
    private static IAudioOutput? output;
    private static WavWriter? recorder;
    private static double pendingFrames;
    private static long framesSinceFlush;

    /// <summary>The mixer behind every call; replaced by <see cref="Init"/>.</summary>
    public static Mixer Mixer { get; private set; } = new();

    /// <summary>True when a sound device is open and sounds are heard.</summary>
    public static bool IsReady => output is { IsReady: true };

    /// <summary>True while the mix is written to a file.</summary>
    public static bool IsRecording => recorder != null;

    /// <summary>0..1, applied to everything (the player's sound switch sets 0 or 1).</summary>
    public static float MasterVolume
    {
        get => Mixer.MasterVolume;
        set => Mixer.MasterVolume = value;
    }

    /// <summary>0..1, applied to the effects.</summary>
    public static float EffectsVolume
    {
        get => Mixer.EffectsVolume;
        set => Mixer.EffectsVolume = value;
    }

    /// <summary>0..1, applied to the music loops.</summary>
    public static float MusicVolume
    {
        get => Mixer.MusicVolume;
        set => Mixer.MusicVolume = value;
    }

    /// <summary>Silences everything without forgetting the volumes.</summary>
    public static bool Muted
    {
        get => Mixer.Muted;
        set => Mixer.Muted = value;
    }

    /// <summary>
    /// Starts the sound: plays through <paramref name="device"/> when it is ready, records the mix to
    /// <paramref name="recordPath"/> when given, and loads every .wav of <paramref name="soundsFolder"/>
    /// (content/sounds by default; a file that cannot be read is logged with its name and skipped).
    /// </summary>
    public static void Init(IAudioOutput? device = null, string? soundsFolder = null, string? recordPath = null)
    {
        Shutdown();
        output = device;
        Mixer = new Mixer(device?.SampleRate ?? Mixer.DefaultSampleRate);
        if (recordPath != null)
        {
            recorder = new WavWriter(recordPath, Mixer.SampleRate);
            Log.Info($"Recording the sound of this run to {recordPath}");
        }
        var folder = soundsFolder ?? Path.Combine(Application.ContentPath, "sounds");
        if (!Directory.Exists(folder))
        {
            return;
        }
        foreach (var file in Directory.EnumerateFiles(folder, "*.wav"))
        {
            try
            {
                var (samples, rate) = WavFile.Read(file);
                Mixer.Add(Path.GetFileNameWithoutExtension(file), samples, rate, new SoundOptions());
            }
            catch (Exception e) when (e is InvalidDataException or IOException)
            {
                Log.Error($"Sound '{file}' could not be read: {e.Message}");
            }
        }
    }

    /// <summary>Closes the recording and the device and forgets every sound; playing goes on silently.</summary>
    public static void Shutdown()
    {
        recorder?.Dispose();
        recorder = null;
        output?.Dispose();
        output = null;
        Mixer.Clear();
        ReportedMissing.Clear();
        pendingFrames = 0;
        framesSinceFlush = 0;
    }

    /// <summary>Whether a sound of this name is known.</summary>
    public static bool Has(string name) => Mixer.Has(name);

    /// <summary>Adds (or replaces) a sound made in code: mono samples in −1..1 at <paramref name="sampleRate"/> Hz.</summary>
    public static void Register(string name, float[] samples, int sampleRate = SoundSynth.DefaultSampleRate)
        => Mixer.Add(name, samples, sampleRate, new SoundOptions());

    public static void Register(string name, float[] samples, SoundOptions options, int sampleRate = SoundSynth.DefaultSampleRate)
        => Mixer.Add(name, samples, sampleRate, options);

    /// <summary>Plays a sound at <paramref name="volume"/> (0..1). Unknown names are logged once.</summary>
    public static void Play(string name, float volume = 1f, float pitch = 1f)
    {
        var clip = Mixer.Find(name);
        if (clip == null)
        {
            ReportMissing(name);
            return;
        }
        Mixer.Play(clip, volume, pitch);
    }

    /// <summary>Cross-fades to a loop; unknown names are logged once.</summary>
    public static void PlayMusic(string name, float fadeSeconds = 1f)
    {
        if (!Mixer.PlayMusic(name, fadeSeconds))
        {
            ReportMissing(name);
        }
    }

    public static void StopMusic(float fadeSeconds = 1f) => Mixer.StopMusic(fadeSeconds);

    /// <summary>Moves the sound on by one frame of <paramref name="realSeconds"/>: feeds the device or the recording.</summary>
    public static void Update(float realSeconds)
    {
        Mixer.AdvanceClock(realSeconds);
        if (output is { IsReady: true })
        {
            // The device's clock leads: fill what it asks for (at most its two blocks after a long frame).
            for (int guard = 0; guard < 4; guard++)
            {
                int wanted = Math.Min(output.FramesWanted(), Block.Length);
                if (wanted <= 0)
                {
                    break;
                }
                var block = Block.AsSpan(0, wanted);
                Mixer.Render(block);
                output.Write(block);
                recorder?.Write(block);
            }
            FlushNowAndThen();
            return;
        }
        if (realSeconds > 0f && float.IsFinite(realSeconds))
        {
            pendingFrames += realSeconds * Mixer.SampleRate;
        }
        int frames = (int)pendingFrames;
        pendingFrames -= frames;
        while (frames > 0)
        {
            int n = Math.Min(frames, Block.Length);
            if (recorder != null)
            {
                var block = Block.AsSpan(0, n);
                Mixer.Render(block);
                recorder.Write(block);
            }
            else
            {
                Mixer.Skip(n);
            }
            frames -= n;
        }
        FlushNowAndThen();
    }

    /// <summary>A recording's header is brought up to date every few seconds, so a crashed run leaves a playable file.</summary>
    private static void FlushNowAndThen()
    {
        if (recorder == null)
        {
            return;
        }
        long written = recorder.SamplesWritten;
        if (written - framesSinceFlush >= Mixer.SampleRate * 5L)
        {
            recorder.Flush();
            framesSinceFlush = written;
        }
    }

    private static void ReportMissing(string name)
    {
        if (ReportedMissing.Add(name))
        {
            Log.Warn($"No sound named '{name}'.");
        }
    }
}
