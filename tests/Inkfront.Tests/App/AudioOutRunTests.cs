using Inkfront.Engine.Audio;
using Inkfront.Engine.Core;
using Inkfront.Engine.Settings;
using Inkfront.Game.Combat;
using Inkfront.Game.Core;
using Inkfront.Game.Ui.Settings;
using Xunit;

namespace Inkfront.Tests.App;

/// <summary>
/// The sound of a real seeded stage, checked in the samples of <c>--audio-out</c>: the same run recorded once
/// with the effects only and once with the music only (the game plays the same either way), so that each can be
/// measured without the other.
/// </summary>
[Collection(EngineGlobals.Name)]
public sealed class AudioOutRunTests
{
    private const int Seed = 7;
    private const float FrameDt = 1f / 60f;

    [Fact]
    public void SeededStage_SoundsEveryBlowOfTheBattle_OverALoopThatNeverStops_AndNeverClips()
    {
        var blows = new BlowFrames();
        ActionCues.Listen(blows);
        float[] effects;
        try
        {
            effects = Record(SettingsManager.MusicVolumeKey);
        }
        finally
        {
            ActionCues.StopListening(blows);
        }
        var blowFrames = blows.Frames;
        var music = Record(SettingsManager.EffectsVolumeKey);
        const int rate = Mixer.DefaultSampleRate;

        Assert.Equal(effects.Length, music.Length);
        Assert.True(blowFrames.Count > 30, $"only {blowFrames.Count} blows in the stage");
        // A blow started in frame k sounds from the start of that frame's block, or a scattered moment later.
        int heard = blowFrames.Count(k => Rms(effects, (int)((k - 1) * FrameDt * rate), rate / 10) > 0.01f);
        Assert.True(heard == blowFrames.Count, $"{blowFrames.Count - heard} of {blowFrames.Count} blows are silent");
        // Between the clashes the effects fall quiet: a crowd that clatters, not a drone.
        int windows = effects.Length / (rate / 10);
        int quiet = Enumerable.Range(0, windows).Count(w => Rms(effects, w * rate / 10, rate / 10) < 0.003f);
        Assert.True(quiet > windows / 4, $"only {quiet} of {windows} tenths of a second are quiet");

        for (int start = 0; start + rate / 2 <= music.Length; start += rate / 2)
        {
            Assert.True(Rms(music, start, rate / 2) > 0.01f, $"the loop is silent at {start / (float)rate:F1} s");
        }
        float ceiling = Mixer.Ceiling + (1f / short.MaxValue);
        Assert.All(effects, s => Assert.InRange(s, -ceiling, ceiling));
    }

    /// <summary>Runs the first stage headless with the volume of <paramref name="silencedKey"/> at 0 and returns its WAV.</summary>
    private static float[] Record(string silencedKey)
    {
        string dir = HostRuns.NewDataDir("inkfront-audio-");
        try
        {
            using (var store = SqliteSettingsStore.Open(dir))
            {
                store.SetFloat(silencedKey, 0f);
                store.Commit();
            }
            string wav = Path.Combine(dir, "run.wav");
            var options = Options.Parse(["--headless", "--autoplay", "--stages", "1", "--seed", Seed.ToString(System.Globalization.CultureInfo.InvariantCulture),
                "--data-dir", dir, "--audio-out", wav]);
            Log.EchoToConsole = false;
            Assert.Equal(0, new Host(options).Run());
            var (samples, rate) = WavFile.Read(wav);
            Assert.Equal(Mixer.DefaultSampleRate, rate);
            Assert.InRange(samples.Length, (Time.FrameCount - 1) * FrameDt * rate, Time.FrameCount * FrameDt * rate);
            return samples;
        }
        finally
        {
            HostRuns.CleanUp(dir);
        }
    }

    private sealed class BlowFrames : IActionCueListener
    {
        public List<long> Frames { get; } = [];

        public void Blow(Fighter attacker) => Frames.Add(Time.FrameCount);
    }

    private static float Rms(float[] s, int start, int length)
    {
        int end = Math.Min(s.Length, start + length);
        double sum = 0;
        for (int i = Math.Max(0, start); i < end; i++)
        {
            sum += s[i] * s[i];
        }
        return end > start ? (float)Math.Sqrt(sum / (end - start)) : 0f;
    }
}
