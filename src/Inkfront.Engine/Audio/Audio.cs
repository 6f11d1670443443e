using Inkfront.Engine.Core;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Inkfront.Engine.Audio;

/// <summary>
/// Named sounds: the .wav files of content/sounds (by file name without extension) and sounds made in code
/// (<see cref="Register"/>, e.g. from <see cref="SoundSynth"/>). Without a sound device, or in the null mode of the
/// headless host, every call is accepted and nothing is heard. A sound may overlap itself a few times
/// (<see cref="VoicesPerSound"/>); a further play cuts the oldest voice.
/// </summary>
public static class Audio
{
    /// <summary>Copies of each sound that can sound at once.</summary>
    public const int VoicesPerSound = 4;

    private static readonly Dictionary<string, Entry> Sounds = new(StringComparer.Ordinal);
    private static readonly HashSet<string> ReportedMissing = new(StringComparer.Ordinal);
    private static float masterVolume = 1f;
    private static bool muted;

    /// <summary>True when a sound device is open and sounds are heard.</summary>
    public static bool IsReady { get; private set; }

    /// <summary>0..1, applied to every sound.</summary>
    public static float MasterVolume
    {
        get => masterVolume;
        set
        {
            masterVolume = Math.Clamp(float.IsFinite(value) ? value : 1f, 0f, 1f);
            ApplyVolume();
        }
    }

    /// <summary>Silences everything without forgetting <see cref="MasterVolume"/>.</summary>
    public static bool Muted
    {
        get => muted;
        set
        {
            muted = value;
            ApplyVolume();
        }
    }

    /// <summary>
    /// Opens the sound device (when <paramref name="useDevice"/>) and loads every .wav of
    /// <paramref name="soundsFolder"/> (content/sounds by default). Without a device the names are still known.
    /// </summary>
    public static void Init(bool useDevice = true, string? soundsFolder = null)
    {
        Shutdown();
        if (useDevice)
        {
            RL.InitAudioDevice();
            IsReady = RL.IsAudioDeviceReady();
            if (!IsReady)
            {
                Log.Warn("No sound device: the game runs silent.");
            }
        }
        ApplyVolume();
        var folder = soundsFolder ?? Path.Combine(Application.ContentPath, "sounds");
        if (!Directory.Exists(folder))
        {
            return;
        }
        foreach (var file in Directory.EnumerateFiles(folder, "*.wav"))
        {
            var name = Path.GetFileNameWithoutExtension(file);
            var entry = new Entry();
            if (IsReady)
            {
                var sound = RL.LoadSound(file);
                if (!RL.IsSoundValid(sound))
                {
                    Log.Error($"Sound '{file}' could not be read.");
                    continue;
                }
                entry.SetVoices(sound);
            }
            Sounds[name] = entry;
        }
    }

    /// <summary>Frees every sound and closes the device; the null mode remains usable.</summary>
    public static void Shutdown()
    {
        foreach (var e in Sounds.Values)
        {
            e.Unload();
        }
        Sounds.Clear();
        ReportedMissing.Clear();
        if (IsReady)
        {
            RL.CloseAudioDevice();
            IsReady = false;
        }
    }

    /// <summary>Whether a sound of this name is known (loaded or registered), device or not.</summary>
    public static bool Has(string name) => Sounds.ContainsKey(name);

    /// <summary>
    /// Adds (or replaces) a sound made in code: mono samples in −1..1 at <paramref name="sampleRate"/> Hz.
    /// </summary>
    public static unsafe void Register(string name, float[] samples, int sampleRate = SoundSynth.DefaultSampleRate)
    {
        if (Sounds.Remove(name, out var old))
        {
            old.Unload();
        }
        var entry = new Entry();
        if (IsReady && samples.Length > 0)
        {
            var pcm = new short[samples.Length];
            for (int i = 0; i < samples.Length; i++)
            {
                pcm[i] = (short)Math.Clamp((int)MathF.Round(samples[i] * short.MaxValue), short.MinValue, short.MaxValue);
            }
            fixed (short* p = pcm)
            {
                // raylib copies the samples into its own buffer, so the array need not outlive this call.
                var wave = new Wave { SampleCount = (uint)pcm.Length, SampleRate = (uint)sampleRate, SampleSize = 16, Channels = 1, Data = p };
                entry.SetVoices(RL.LoadSoundFromWave(wave));
            }
        }
        Sounds[name] = entry;
    }

    /// <summary>Plays a sound at <paramref name="volume"/> (0..1, times the master volume). Unknown names are logged once.</summary>
    public static void Play(string name, float volume = 1f)
    {
        if (!Sounds.TryGetValue(name, out var entry))
        {
            if (ReportedMissing.Add(name))
            {
                Log.Warn($"No sound named '{name}'.");
            }
            return;
        }
        if (!IsReady || muted || entry.Voices == null)
        {
            return;
        }
        var voice = entry.Voices[entry.Next];
        entry.Next = (entry.Next + 1) % entry.Voices.Length;
        RL.SetSoundVolume(voice, Math.Clamp(volume, 0f, 1f));
        RL.PlaySound(voice);
    }

    private static void ApplyVolume()
    {
        if (IsReady)
        {
            RL.SetMasterVolume(muted ? 0f : masterVolume);
        }
    }

    private sealed class Entry
    {
        public Sound[]? Voices;
        public int Next;

        public void SetVoices(Sound source)
        {
            Voices = new Sound[VoicesPerSound];
            Voices[0] = source;
            for (int i = 1; i < Voices.Length; i++)
            {
                Voices[i] = RL.LoadSoundAlias(source);
            }
        }

        public void Unload()
        {
            if (Voices == null)
            {
                return;
            }
            for (int i = 1; i < Voices.Length; i++)
            {
                RL.UnloadSoundAlias(Voices[i]);
            }
            RL.UnloadSound(Voices[0]);
            Voices = null;
        }
    }
}
