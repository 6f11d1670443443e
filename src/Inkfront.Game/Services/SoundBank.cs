using Inkfront.Engine.Audio;

namespace Inkfront.Game.Services;

/// <summary>
/// Every sound of the game besides the three interface sounds, made in code at start-up: the
/// blows of each unit kind, arrows, deaths, the throne, coins, the drawing, the two stingers and the two loops.
/// Levels are set against each other here, so that a battle's clatter sits under the stingers and over the loop.
/// </summary>
public static class SoundBank
{
    public const string SwordBlow = "blow_sword";
    public const string SpearBlow = "blow_spear";
    public const string ClubBlow = "blow_club";
    public const string ArrowRelease = "arrow_release";
    public const string ArrowHit = "arrow_hit";
    public const string DeathPop = "death_pop";
    public const string ThroneHurt = "throne_hurt";
    public const string ThroneFall = "throne_fall";
    public const string Coin = "coin";
    public const string Scratch = "stroke_scratch";
    public const string GhostTick = "ghost_tick";
    public const string InkEmpty = "ink_empty";
    public const string Victory = "stinger_victory";
    public const string Defeat = "stinger_defeat";
    public const string MenuLoop = "loop_menu";
    public const string BattleLoop = "loop_battle";

    private const int Rate = SoundSynth.DefaultSampleRate;

    /// <summary>Seconds of each loop: whole bars, so that the loop's seam falls on a downbeat.</summary>
    public const float MenuLoopSeconds = 8f;

    public const float BattleLoopSeconds = 8f;

    // The samples depend on nothing but the recipes, so they are made once a process, whenever that happens.
    private static readonly Lazy<Made[]> Sounds = new(MakeAll, LazyThreadSafetyMode.ExecutionAndPublication);

    /// <summary>
    /// Starts making every sound on one worker thread (some 50 ms of work), so that the build of the game scene
    /// does not wait for it. One thread only: more would slow the main thread's own start on a busy machine.
    /// </summary>
    public static void StartMaking() => _ = Task.Run(static () => Sounds.Value);

    /// <summary>Registers every sound not registered yet (a .wav of the same name wins), waiting for <see cref="StartMaking"/> if it runs.</summary>
    public static void RegisterAll()
    {
        foreach (var m in Sounds.Value)
        {
            if (!Audio.Has(m.Name))
            {
                Audio.Register(m.Name, m.Samples, m.Options, Rate);
            }
        }
    }

    private readonly record struct Recipe(string Name, Func<float[]> Make, SoundOptions Options);

    private readonly record struct Made(string Name, float[] Samples, SoundOptions Options);

    private static Made[] MakeAll()
    {
        var recipes = Recipes();
        var made = new Made[recipes.Length];
        for (int i = 0; i < recipes.Length; i++)
        {
            made[i] = new Made(recipes[i].Name, recipes[i].Make(), recipes[i].Options);
        }
        return made;
    }

    private static Recipe[] Recipes()
    {
        // A crowd sound: many starts a second, a few at once, each pitched a little differently.
        var crowd = new SoundOptions { Cooldown = 0.03f, MaxInstances = 4, PitchVariation = 0.08f, Scatter = 0.07f };
        var single = new SoundOptions { Cooldown = 0.1f, MaxInstances = 2, PitchVariation = 0.04f, Priority = 1 };
        return
        [
            new(SwordBlow, static () => Layer(SoundSynth.Clang(1250f, 0.14f, 0.42f), SoundSynth.Thump(180f, 0.07f, 0.25f)), crowd),
            new(SpearBlow, static () => Layer(SoundSynth.Clang(720f, 0.12f, 0.32f), SoundSynth.Noise(0.08f, 0.3f, 300f, 2500f, 30f)), crowd),
            new(ClubBlow, static () => Layer(SoundSynth.Thump(62f, 0.3f, 0.7f), SoundSynth.Noise(0.25f, 0.3f, 80f, 900f, 12f, seed: 9)), crowd with { MaxInstances = 2, Cooldown = 0.08f }),
            new(ArrowRelease, static () => Layer(SoundSynth.Pluck(196f, 0.16f, 0.3f), SoundSynth.Whoosh(0.12f, 0.15f, seed: 4)), crowd),
            new(ArrowHit, static () => Layer(SoundSynth.Thump(260f, 0.06f, 0.3f), SoundSynth.Noise(0.05f, 0.25f, 1500f, 7000f, 60f, seed: 6)), crowd),
            new(DeathPop, static () => SoundSynth.Sweep(320f, 980f, 0.09f, 0.3f), crowd with { PitchVariation = 0.15f }),
            new(ThroneHurt, static () => Layer(SoundSynth.Thump(140f, 0.14f, 0.5f), SoundSynth.Noise(0.1f, 0.25f, 200f, 1800f, 25f, seed: 8)), single with { Cooldown = 0.12f }),
            new(ThroneFall, ThroneFallSound, SoundOptions.Interface),
            new(Coin, static () => Sequence(SoundSynth.Blip(1320f, 0.05f, 0.3f), SoundSynth.Blip(1760f, 0.12f, 0.32f)), single with { Cooldown = 0.07f, MaxInstances = 3 }),
            new(Scratch, static () => SoundSynth.Noise(0.09f, 0.12f, 1800f, 6500f, 20f, seed: 12), single with { Cooldown = 0.07f, PitchVariation = 0.2f }),
            new(GhostTick, static () => SoundSynth.Blip(2100f, 0.03f, 0.18f), single with { Cooldown = 0.03f, MaxInstances = 3, PitchVariation = 0.03f }),
            new(InkEmpty, static () => Layer(SoundSynth.Sweep(240f, 150f, 0.2f, 0.3f), SoundSynth.Sweep(252f, 158f, 0.2f, 0.2f)), single with { Cooldown = 0.3f }),
            new(Victory, VictoryStinger, SoundOptions.Interface),
            new(Defeat, DefeatStinger, SoundOptions.Interface),
            new(MenuLoop, MenuLoopMusic, SoundOptions.Music),
            new(BattleLoop, BattleLoopMusic, SoundOptions.Music),
        ];
    }

    /// <summary>The sum of two sounds, as long as the longer.</summary>
    private static float[] Layer(float[] a, float[] b)
    {
        var (longer, shorter) = a.Length >= b.Length ? (a, b) : (b, a);
        SoundSynth.MixInto(longer, shorter, 0, 1f);
        return longer;
    }

    private static float[] Sequence(float[] a, float[] b)
    {
        var all = new float[a.Length + b.Length];
        a.CopyTo(all, 0);
        b.CopyTo(all, a.Length);
        return all;
    }

    private static int At(float seconds) => (int)(seconds * Rate);

    /// <summary>Stone crumbling over a falling groan.</summary>
    private static float[] ThroneFallSound()
    {
        var s = SoundSynth.Noise(1.3f, 0.45f, 60f, 1400f, 2.5f, seed: 21);
        SoundSynth.MixInto(s, SoundSynth.Sweep(130f, 38f, 1.1f, 0.5f), 0, 1f);
        SoundSynth.MixInto(s, SoundSynth.Thump(55f, 0.4f, 0.6f), At(0.05f), 1f);
        SoundSynth.Normalize(s, 0.7f);
        return s;
    }

    /// <summary>A rising major arpeggio landing on a bright chord.</summary>
    private static float[] VictoryStinger()
    {
        var s = new float[At(1.6f)];
        ReadOnlySpan<int> run = [3, 7, 10, 15];
        for (int i = 0; i < run.Length; i++)
        {
            SoundSynth.MixInto(s, SoundSynth.Note(SoundSynth.Pitch(run[i]), 0.4f, 0.3f, 0.005f, 0.5f), At(0.11f * i), 1f);
        }
        ReadOnlySpan<int> chord = [15, 19, 22, 27];
        foreach (int n in chord)
        {
            SoundSynth.MixInto(s, SoundSynth.Note(SoundSynth.Pitch(n), 1.1f, 0.18f, 0.01f, 0.35f), At(0.44f), 1f);
        }
        SoundSynth.Normalize(s, 0.6f);
        return s;
    }

    /// <summary>Three falling minor notes and a low, dark close.</summary>
    private static float[] DefeatStinger()
    {
        var s = new float[At(1.8f)];
        ReadOnlySpan<int> fall = [-2, -6, -9];
        for (int i = 0; i < fall.Length; i++)
        {
            SoundSynth.MixInto(s, SoundSynth.Note(SoundSynth.Pitch(fall[i]), 0.55f, 0.3f, 0.02f, 0.25f), At(0.28f * i), 1f);
        }
        SoundSynth.MixInto(s, SoundSynth.Note(SoundSynth.Pitch(-21), 1.0f, 0.35f, 0.03f, 0.15f), At(0.84f), 1f);
        SoundSynth.MixInto(s, SoundSynth.Note(SoundSynth.Pitch(-18), 1.0f, 0.2f, 0.03f, 0.1f), At(0.84f), 1f);
        SoundSynth.Normalize(s, 0.6f);
        return s;
    }

    // Chords as semitones from A4: C, Am, F, G for the menu; Am, F, C, G for the battle.
    private static readonly int[][] MenuChords = [[-9, -5, -2], [-12, -9, -5], [-16, -12, -9], [-14, -10, -7]];
    private static readonly int[][] BattleChords = [[-12, -9, -5], [-16, -12, -9], [-9, -5, -2], [-14, -10, -7]];

    /// <summary>Soft pads, a slow bass and a gentle arpeggio at 60 beats a minute: two beats a chord.</summary>
    private static float[] MenuLoopMusic()
    {
        var s = new float[At(MenuLoopSeconds)];
        float chordSeconds = MenuLoopSeconds / MenuChords.Length;
        ReadOnlySpan<int> arpeggio = [0, 1, 2, 1];
        for (int c = 0; c < MenuChords.Length; c++)
        {
            var chord = MenuChords[c];
            int start = At(c * chordSeconds);
            foreach (int n in chord)
            {
                // Each pad rings a little into the next chord, so the loop breathes without gaps.
                SoundSynth.MixInto(s, SoundSynth.Note(SoundSynth.Pitch(n), chordSeconds + 0.4f, 0.07f, 0.5f, 0.12f, decay: 0.6f), start, 1f, wrap: true);
            }
            SoundSynth.MixInto(s, SoundSynth.Note(SoundSynth.Pitch(chord[0] - 12), chordSeconds, 0.06f, 0.15f, 0.25f, decay: 1.2f), start, 1f, wrap: true);
            for (int k = 0; k < arpeggio.Length; k++)
            {
                float f = SoundSynth.Pitch(chord[arpeggio[k]] + 12);
                SoundSynth.MixInto(s, SoundSynth.Note(f, 0.7f, 0.06f, 0.004f, 0.45f), start + At(k * chordSeconds / arpeggio.Length), 1f, wrap: true);
            }
        }
        SoundSynth.Normalize(s, 0.3f);
        return s;
    }

    /// <summary>Drums, a driving bass in eighths and off-beat stabs at 120 beats a minute: a bar a chord.</summary>
    private static float[] BattleLoopMusic()
    {
        var s = new float[At(BattleLoopSeconds)];
        const float beat = 0.5f;
        var kick = SoundSynth.Thump(55f, 0.2f, 0.6f);
        var snare = SoundSynth.Noise(0.16f, 0.35f, 700f, 6000f, 16f, seed: 31);
        var hat = SoundSynth.Noise(0.04f, 0.09f, 6000f, 10000f, 70f, seed: 32);
        for (int b = 0; b < (int)(BattleLoopSeconds / beat); b++)
        {
            int at = At(b * beat);
            SoundSynth.MixInto(s, kick, at, 1f);
            if (b % 2 == 1)
            {
                SoundSynth.MixInto(s, snare, at, 1f);
            }
            SoundSynth.MixInto(s, hat, at + At(beat / 2f), 1f);
            var chord = BattleChords[b / 4 % BattleChords.Length];
            for (int e = 0; e < 2; e++)
            {
                SoundSynth.MixInto(s, SoundSynth.Note(SoundSynth.Pitch(chord[0] - 24), beat / 2f, 0.22f, 0.004f, 0.55f), at + At(e * beat / 2f), 1f, wrap: true);
            }
            foreach (int n in chord)
            {
                SoundSynth.MixInto(s, SoundSynth.Note(SoundSynth.Pitch(n), 0.18f, 0.05f, 0.004f, 0.5f), at + At(beat / 2f), 1f, wrap: true);
            }
        }
        SoundSynth.Normalize(s, 0.32f);
        return s;
    }
}
