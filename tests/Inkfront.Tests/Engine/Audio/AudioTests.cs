using Inkfront.Engine.Audio;
using Inkfront.Engine.Core;
using Xunit;
using EngineAudio = Inkfront.Engine.Audio.Audio;

namespace Inkfront.Tests.Engine.Audio;

[Collection(EngineGlobals.Name)]
public class AudioTests
{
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
        Assert.True(samples.Max(MathF.Abs) > volume * 0.3f, $"{kind} is nearly silent");
        Assert.Equal(0f, samples[0], 1e-3f);
        Assert.Equal(0f, samples[^1], 1e-3f);
    }

    [Fact]
    public void NullMode_KnowsTheSoundFilesAndRegisteredSounds_AndReportsAnUnknownNameOnce()
    {
        using var w = new TestWorld();
        var dir = Directory.CreateTempSubdirectory("inkfront-sounds");
        try
        {
            File.WriteAllBytes(Path.Combine(dir.FullName, "hit.wav"), [0]);
            File.WriteAllBytes(Path.Combine(dir.FullName, "notes.txt"), [0]);
            var warnings = new List<string>();
            void Collect(string line) => warnings.Add(line);
            Log.LineWritten += Collect;
            try
            {
                EngineAudio.Init(useDevice: false, soundsFolder: dir.FullName);
                EngineAudio.Register("blip", SoundSynth.Blip());

                EngineAudio.Play("hit");
                EngineAudio.Play("blip", 0.5f);
                EngineAudio.Play("missing");
                EngineAudio.Play("missing");

                Assert.True(EngineAudio.Has("hit"));
                Assert.True(EngineAudio.Has("blip"));
                Assert.False(EngineAudio.Has("notes"));
                Assert.False(EngineAudio.IsReady);
                Assert.Single(warnings, l => l.Contains("missing"));
            }
            finally
            {
                Log.LineWritten -= Collect;
                EngineAudio.Shutdown();
            }
        }
        finally
        {
            dir.Delete(true);
        }
    }
}
