/*
 * Drives the mixer directly, with no device, and judges it by the samples it renders, the voices
 * it counts and the starts it accepts. A sound is added under a name before it is played; Render
 * and Skip then move voices along in samples, while AdvanceClock moves the time that cool-downs
 * are measured on. Most sounds are constant levels, so an output sample is the plain sum of the
 * voices sounding at that moment. Each test builds its own mixer, so no voices or cool-downs carry
 * over.
 */
using Inkfront.Engine.Audio;
using Xunit;

namespace Inkfront.Tests.Engine.Audio;

[Collection(EngineGlobals.Name)]
public sealed class MixerTests
{
    /// <summary>
    /// At 8000 samples a second, short times become small whole counts: 100 samples are 12.5 ms.
    /// </summary>
    private const int Rate = 8000;

    /// <summary>A constant level: what a voice adds is then easy to read off the output.</summary>
    private static float[] Dc(float level, int length = Rate) => Enumerable.Repeat(level, length).ToArray();

    private static Mixer NewMixer(int voices = 4) => new(Rate, voices);

    /// <summary>
    /// Switches off cool-down and pitch variation and allows eight instances unless told otherwise,
    /// so a test meets only the limit it sets and a sound lasts exactly its sample count.
    /// </summary>
    private static SoundOptions Plain(int priority = 0, float cooldown = 0f, int maxInstances = 8)
        => new() { Cooldown = cooldown, MaxInstances = maxInstances, PitchVariation = 0f, Priority = priority };

    [Theory]
    // Every voice busy: a start of the same priority takes the oldest voice, a higher one too, a lower one is dropped.
    [InlineData(0, true, "b")]
    [InlineData(1, true, "b")]
    [InlineData(-1, false, "a")]
    public void FullMixer_GivesTheWeakestOldestVoiceToAnEqualOrStrongerStart_AndDropsAWeakerOne(int newPriority, bool started, string oldestLeft)
    {
        var m = NewMixer(voices: 3);
        // Each level is double the one before, so every combination of voices has its own sum and
        // the output shows which are playing: b + c + new is 0.14, a + b + c is 0.07.
        m.Add("a", Dc(0.01f), Rate, Plain());
        m.Add("b", Dc(0.02f), Rate, Plain());
        m.Add("c", Dc(0.04f), Rate, Plain());
        m.Add("new", Dc(0.08f), Rate, Plain(newPriority));
        Assert.True(m.Play("a") && m.Play("b") && m.Play("c"));
        Assert.Equal(3, m.ActiveEffectVoices);

        Assert.Equal(started, m.Play("new"));

        Assert.Equal(3, m.ActiveEffectVoices);
        var output = new float[16];
        m.Render(output);
        float expected = started ? 0.02f + 0.04f + 0.08f : 0.01f + 0.02f + 0.04f;
        Assert.Equal(expected, output[8], 1e-5f);
        // Which sound is now the oldest shows in who gives way to the next equal start.
        m.Add("probe", Dc(0f), Rate, Plain(5));
        // The probe is silent and outranks the rest, so it takes a voice and adds nothing; the
        // drop in level is the level of the sound that gave way. That leaves 0.14 - 0.02 = 0.12
        // after a successful start, or 0.07 - 0.01 = 0.06 after a dropped one.
        Assert.True(m.Play("probe"));
        m.Render(output);
        float withoutOldest = expected - (oldestLeft == "a" ? 0.01f : 0.02f);
        Assert.Equal(withoutOldest, output[8], 1e-5f);
    }

    [Fact]
    public void Cooldown_DropsRestartsUntilItHasPassedOnTheClock_NotOnTheSamplesRendered()
    {
        var m = NewMixer(voices: 8);
        m.Add("hit", Dc(0.1f, 100), Rate, Plain(cooldown: 0.05f));

        Assert.True(m.Play("hit"));
        Assert.False(m.Play("hit"));
        // A device asking for a large block moves the samples on but not the clock.
        m.Render(new float[Rate]);
        // The 100-sample voice ended long ago in that one-second block, so only the cool-down can
        // be refusing this start.
        Assert.False(m.Play("hit"));
        m.AdvanceClock(0.03f);
        Assert.False(m.Play("hit"));
        // The clock goes from 0.03 to 0.06 s and so passes the 0.05 s cool-down.
        m.AdvanceClock(0.03f);
        Assert.True(m.Play("hit"));
    }

    [Fact]
    public void InstanceCap_HoldsUntilAVoiceEnds()
    {
        var m = NewMixer(voices: 8);
        m.Add("hit", Dc(0.1f, 100), Rate, Plain(maxInstances: 2));

        Assert.True(m.Play("hit"));
        Assert.True(m.Play("hit"));
        Assert.False(m.Play("hit"));
        Assert.Equal(2, m.ActiveEffectVoices);
        // Skip moves voices on without producing output; 100 samples is exactly the sound's length
        // at unvaried pitch, so both voices end and free their places under the cap.
        m.Skip(100);
        Assert.Equal(0, m.ActiveEffectVoices);
        Assert.True(m.Play("hit"));
    }

    [Fact]
    public void PitchVariation_GivesStartsOfOneSoundDifferentLengths_WithinTheirRange()
    {
        var m = new Mixer(Rate, 64);
        m.Add("blow", Dc(0.01f, 1000), Rate, new SoundOptions { Cooldown = 0f, MaxInstances = 64, PitchVariation = 0.1f });
        for (int i = 0; i < 40; i++)
        {
            Assert.True(m.Play("blow"));
        }
        var ended = new List<int>();
        // Skipping one sample at a time makes each fall in the voice count give the exact length
        // of the voices that ended. The bound of 1200 lies beyond the slowest voice, about 1000 /
        // 0.9 = 1111 samples, and keeps the loop finite if a voice never ends.
        for (int n = 1; n <= 1200 && m.ActiveEffectVoices > 0; n++)
        {
            int before = m.ActiveEffectVoices;
            m.Skip(1);
            for (int k = m.ActiveEffectVoices; k < before; k++)
            {
                ended.Add(n);
            }
        }
        // A pitch of 1 ± 0.1 plays 1000 samples in 910..1112.
        Assert.All(ended, n => Assert.InRange(n, 905, 1115));
        // The range check alone would pass if all starts had the same length, so more than ten
        // different lengths are required.
        Assert.True(ended.Distinct().Count() > 10, "the starts were not pitched apart");
    }

    [Fact]
    public void Scatter_SpreadsStartsOfOneFrameOverItsWindow()
    {
        var m = new Mixer(Rate, 64);
        m.Add("blow", Dc(0.01f, 1000), Rate, new SoundOptions { Cooldown = 0f, MaxInstances = 64, PitchVariation = 0f, Scatter = 0.01f });
        for (int i = 0; i < 20; i++)
        {
            Assert.True(m.Play("blow"));
        }

        var output = new float[200];
        m.Render(output);

        // 0.01 s is 80 samples: every start has begun by then, and they began at many different samples.
        Assert.True(output[0] < 0.19f, $"{output[0]} at the first sample");
        // Twenty voices of 0.01 add up to 0.2. The sounds last 1000 samples and only 200 are
        // rendered, so none ends inside the block and the level stays flat.
        Assert.All(output[80..], s => Assert.Equal(0.2f, s, 1e-5f));
        Assert.True(output[..80].Distinct().Count() > 8, "the starts were not spread");
        // While voices only begin and none ends, the sum can only rise; the small allowance is for
        // float rounding.
        Assert.True(output.Zip(output.Skip(1)).All(p => p.Second >= p.First - 1e-6f), "a start went back");
    }

    [Fact]
    public void Crowd_OfTwoHundredFightersBlowingEveryFrame_NeverPassesTheCeiling_AndStaysWithinItsLimits()
    {
        var m = new Mixer(Rate, Mixer.DefaultEffectVoices);
        var loud = SoundSynth.Clang(900f, 0.15f, 0.9f, Rate);
        string[] kinds = ["sword", "spear", "club", "arrow"];
        foreach (var k in kinds)
        {
            m.Add(k, loud, Rate, new SoundOptions { Cooldown = 0.045f, MaxInstances = 3, PitchVariation = 0.08f });
        }
        // One frame of samples: 8000 / 60 is cut to 133.
        var block = new float[Rate / 60];
        int starts = 0, frames = 600;
        float peak = 0f;
        for (int f = 0; f < frames; f++)
        {
            for (int fighter = 0; fighter < 200; fighter++)
            {
                // Each of the four kinds is asked for 50 times a frame, so nearly all starts must
                // be refused by the cool-down or the instance cap.
                starts += m.Play(kinds[fighter % kinds.Length]) ? 1 : 0;
            }
            Assert.InRange(m.ActiveEffectVoices, 0, kinds.Length * 3);
            m.AdvanceClock(1f / 60f);
            m.Render(block);
            foreach (float s in block)
            {
                peak = MathF.Max(peak, MathF.Abs(s));
            }
        }
        // The lower bound shows that the crowd really was loud, so staying under the ceiling is
        // not just the result of a quiet mix.
        Assert.InRange(peak, 0.5f, Mixer.Ceiling);
        // 10 s, each kind at most once per cool-down (rounded up to whole frames: every 3rd frame).
        Assert.InRange(starts, kinds.Length * 120, kinds.Length * 200);
    }

    [Fact]
    public void QuietSound_PassesTheLimiterUntouched_ScaledByItsBusAndTheMaster()
    {
        var m = NewMixer();
        m.Add("fx", Dc(0.2f, 64), Rate, Plain());
        m.Add("loop", Dc(0.1f, 64), Rate, SoundOptions.Music);
        m.MasterVolume = 0.5f;
        m.EffectsVolume = 0.8f;
        m.MusicVolume = 0.4f;
        Assert.True(m.Play("fx", 0.5f));
        Assert.True(m.PlayMusic("loop", fadeSeconds: 0f));

        var output = new float[32];
        m.Render(output);

        // The effect gives 0.2 * 0.5 * 0.8 = 0.08 and the music 0.1 * 0.4 = 0.04. The sum of 0.12
        // is halved by the master to 0.06, and dividing by 0.5 undoes that for the comparison.
        Assert.All(output, s => Assert.Equal((0.2f * 0.5f * 0.8f) + (0.1f * 0.4f), s / 0.5f, 1e-5f));
        // Only 32 of the effect's 64 samples have been rendered and the music loops, so the
        // silence that follows comes from muting, not from sounds running out.
        m.Muted = true;
        m.Render(output);
        Assert.All(output, s => Assert.Equal(0f, s));
    }

    [Theory]
    [InlineData(float.NaN, 1f)]
    [InlineData(1f, float.NaN)]
    [InlineData(float.PositiveInfinity, float.NegativeInfinity)]
    public void OddVolumeOrPitch_NeverPoisonsTheMix(float volume, float pitch)
    {
        var m = NewMixer();
        m.Add("fx", Dc(0.2f, 64), Rate, Plain());
        m.Add("loop", Dc(0.1f, 64), Rate, SoundOptions.Music);
        m.Play("fx", volume, pitch);
        // The odd pitch doubles as the fade time, so that parameter gets NaN and negative infinity
        // too.
        m.PlayMusic("loop", fadeSeconds: pitch, volume: volume);

        var output = new float[256];
        m.Render(output);

        Assert.All(output, s => Assert.True(float.IsFinite(s) && MathF.Abs(s) <= Mixer.Ceiling));
        // Finite silence is not enough: something must still be heard in every case.
        Assert.Contains(output, s => s != 0f);
    }

    [Fact]
    public void Music_LoopsWithoutEnd_AndCrossFadesToTheNextLoop()
    {
        // Loops of 50 and 70 samples wrap several times in a 400-sample block, so a gap at the
        // seam would show as a dip in the constant level.
        var m = NewMixer();
        m.Add("menu", Dc(0.1f, 50), Rate, SoundOptions.Music);
        m.Add("battle", Dc(0.3f, 70), Rate, SoundOptions.Music);
        Assert.True(m.PlayMusic("menu", fadeSeconds: 0f));
        var output = new float[400];
        m.Render(output);
        Assert.All(output, s => Assert.Equal(0.1f, s, 1e-5f));

        // The fade lasts 100 samples. Halfway, at sample 50, both loops are at half strength: 0.05
        // + 0.15 = 0.2; from sample 100 on only the new loop is left.
        Assert.True(m.PlayMusic("battle", fadeSeconds: 100f / Rate));
        Assert.Equal("battle", m.CurrentMusic);
        m.Render(output);

        Assert.Equal(0.1f, output[0], 0.01f);
        Assert.Equal(0.2f, output[50], 0.01f);
        Assert.All(output[100..], s => Assert.Equal(0.3f, s, 1e-5f));
        Assert.False(m.PlayMusic("nothing"));
        m.StopMusic(0f);
        m.Render(output);
        Assert.Null(m.CurrentMusic);
        Assert.All(output, s => Assert.Equal(0f, s));
    }

    [Fact]
    public void PlayingAndMixing_AllocateNothing()
    {
        var m = new Mixer(Rate, Mixer.DefaultEffectVoices);
        m.Add("blow", SoundSynth.Clang(900f, 0.1f, 0.5f, Rate), Rate, new SoundOptions());
        m.Add("loop", Dc(0.1f, 400), Rate, SoundOptions.Music);
        var block = new float[Rate / 60];
        m.PlayMusic("loop");
        // One frame runs before the count starts, so that one-time costs of the first calls are
        // not charged to the 120 measured frames.
        Frame(m, block);

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int f = 0; f < 120; f++)
        {
            Frame(m, block);
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);

        // A static local function cannot capture variables, so calling it creates no closure that
        // would spoil the count.
        static void Frame(Mixer m, float[] block)
        {
            m.Play("blow");
            m.AdvanceClock(1f / 60f);
            m.Render(block);
            m.Skip(10);
        }
    }
}
