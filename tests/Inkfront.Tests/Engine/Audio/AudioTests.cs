/*
 * Checks the synthesised sounds, the static audio front end without an output device, and the WAV
 * writer against the WAV reader. The front end is static, so its test goes through Init, use and
 * Shutdown in that order and shuts down even when an assertion fails. Tests that touch the disk
 * work in the temporary folder and delete what they made in a finally block.
 */
using Inkfront.Engine.Audio;
using Inkfront.Engine.Core;
using Xunit;
using EngineAudio = Inkfront.Engine.Audio.Audio;

namespace Inkfront.Tests.Engine.Audio;

[Collection(EngineGlobals.Name)]
public class AudioTests
{
    /// <summary>
    /// Each row holds the expected sample count and peak volume. The count is seconds times 22050
    /// with the fraction dropped: 0.25 s gives 5512.5, hence 5512.
    /// </summary>
    public static TheoryData<string, float[], int, float> Sounds => new()
    {
        { "blip", SoundSynth.Blip(880f, 0.08f, 0.5f), 1764, 0.5f },
        { "sweep", SoundSynth.Sweep(200f, 1200f, 0.25f, 0.3f), 5512, 0.3f },
        { "whoosh", SoundSynth.Whoosh(0.3f, 0.4f), 6615, 0.4f },
        { "thump", SoundSynth.Thump(110f, 0.12f, 0.6f), 2646, 0.6f },
    };

    [Theory]
    [MemberData(nameof(Sounds))]
    public void SynthesisedSound_HasItsLength_StaysWithinItsVolume_AndStartsAndEndsSilent(string kind, float[] samples, int length, float volume)
    {
        Assert.Equal(length, samples.Length);
        Assert.All(samples, s => Assert.InRange(s, -volume - 1e-4f, volume + 1e-4f));
        // Silence would satisfy the range check above, so the peak must also pass 30% of the
        // volume, for example 0.15 for the blip at 0.5.
        Assert.True(samples.Max(MathF.Abs) > volume * 0.3f, $"{kind} is nearly silent");
        Assert.Equal(0f, samples[0], 1e-3f);
        Assert.Equal(0f, samples[^1], 1e-3f);
    }

    [Fact]
    public void WithoutDevice_LoadsTheSoundFolder_NamesAFileItCannotRead_AndReportsAnUnknownNameOnce()
    {
        using var w = new TestWorld();
        var dir = Directory.CreateTempSubdirectory("inkfront-sounds");
        try
        {
            using (var wav = new WavWriter(Path.Combine(dir.FullName, "hit.wav"), 22050))
            {
                wav.Write(SoundSynth.Blip());
            }
            // One byte is too short for a RIFF header, so this file must be reported and skipped
            // without stopping "hit" from loading. The text file has the same content but must not
            // be picked up as a sound.
            File.WriteAllBytes(Path.Combine(dir.FullName, "broken.wav"), [0]);
            File.WriteAllBytes(Path.Combine(dir.FullName, "notes.txt"), [0]);
            var lines = new List<string>();
            void Collect(string line) => lines.Add(line);
            Log.LineWritten += Collect;
            try
            {
                EngineAudio.Init(device: null, soundsFolder: dir.FullName);
                EngineAudio.Register("blip", SoundSynth.Blip());

                EngineAudio.Play("hit");
                EngineAudio.Play("blip", 0.5f);
                EngineAudio.Play("missing");
                EngineAudio.Play("missing");
                EngineAudio.Update(1f / 60f);

                // Names are registered even with no device, while IsReady stays false; Play and
                // Update must run through without throwing.
                Assert.True(EngineAudio.Has("hit"));
                Assert.True(EngineAudio.Has("blip"));
                Assert.False(EngineAudio.Has("broken"));
                Assert.False(EngineAudio.Has("notes"));
                Assert.False(EngineAudio.IsReady);
                // "missing" was played twice, yet just one line may mention it.
                Assert.Single(lines, l => l.Contains("missing"));
                Assert.Single(lines, l => l.Contains("broken.wav") && l.Contains("not a RIFF/WAVE file"));
            }
            finally
            {
                // The log event is static, so a handler left attached would keep collecting lines
                // from later tests.
                Log.LineWritten -= Collect;
                EngineAudio.Shutdown();
            }
        }
        finally
        {
            dir.Delete(true);
        }
    }

    [Theory]
    [InlineData(22050, 1)]
    [InlineData(44100, 20000)]
    public void WavWriter_WritesWhatWavFileReadsBack_WithItsRateAndLength(int rate, int length)
    {
        string path = Path.Combine(Path.GetTempPath(), "inkfront-wav-" + Guid.NewGuid().ToString("N") + ".wav");
        try
        {
            // The sine is scaled to 1.5 so that the long case passes full scale and exercises the
            // clamp. With length 1 the first half is empty, so an empty Write followed by a Flush
            // is covered as well.
            var samples = Enumerable.Range(0, length).Select(i => MathF.Sin(i * 0.01f) * 1.5f).ToArray();
            using (var wav = new WavWriter(path, rate))
            {
                // In pieces, as a run writes it, and past full scale, which the file clamps.
                wav.Write(samples.AsSpan(0, length / 2));
                wav.Flush();
                wav.Write(samples.AsSpan(length / 2));
            }

            var (read, readRate) = WavFile.Read(path);

            Assert.Equal(rate, readRate);
            Assert.Equal(length, read.Length);
            for (int i = 0; i < length; i++)
            {
                // A 16-bit step is about 0.00003, so the tolerance of 0.0001 allows for rounding
                // but not for a wrong scale.
                Assert.Equal(Math.Clamp(samples[i], -1f, 1f), read[i], 1e-4f);
            }
            // A 44-byte header plus two bytes per sample: 46 bytes for one sample, 40044 for
            // 20000. This also shows that the Flush midway added nothing to the file.
            Assert.Equal(44 + (2 * length), new FileInfo(path).Length);
        }
        finally
        {
            File.Delete(path);
        }
    }
}
