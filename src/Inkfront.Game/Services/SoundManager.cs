using Inkfront.Engine.Audio;
using Inkfront.Engine.Core;
using Inkfront.Engine.Settings;
using Inkfront.Game.Ui.Settings;

namespace Inkfront.Game.Services;

/// <summary>
/// The game's three short interface sounds, made in code at start-up. Silent when the "sound" setting is off or
/// when there is no sound device (the engine's audio accepts every call then).
/// </summary>
public sealed class SoundManager : Component
{
    public const string success = "ui_success";
    public const string click = "ui_click";
    public const string starBoom = "ui_star_boom";

    public static SoundManager? I { get; private set; }

    protected override void Awake()
    {
        I = this;
        if (!Audio.Has(success))
        {
            Audio.Register(success, Chord(), SoundOptions.Interface);
        }
        if (!Audio.Has(click))
        {
            Audio.Register(click, SoundSynth.Blip(1200f, 0.04f, 0.35f), SoundOptions.Interface);
        }
        if (!Audio.Has(starBoom))
        {
            Audio.Register(starBoom, SoundSynth.Thump(90f, 0.25f, 0.7f), SoundOptions.Interface);
        }
    }

    protected override void OnDestroy()
    {
        if (I == this)
        {
            I = null;
        }
    }

    public void SUCCESS() => Play(success);

    public void CLICK() => Play(click);

    public void StarBoom() => Play(starBoom);

    private static void Play(string name)
    {
        if (Prefs.HasKey(SettingsManager.SoundKey) && Prefs.GetInt(SettingsManager.SoundKey) == 0)
        {
            return;
        }
        Audio.Play(name);
    }

    /// <summary>A rising three-note arpeggio.</summary>
    private static float[] Chord()
    {
        var a = SoundSynth.Blip(660f, 0.09f, 0.4f);
        var b = SoundSynth.Blip(830f, 0.09f, 0.4f);
        var c = SoundSynth.Blip(990f, 0.16f, 0.45f);
        var all = new float[a.Length + b.Length + c.Length];
        a.CopyTo(all, 0);
        b.CopyTo(all, a.Length);
        c.CopyTo(all, a.Length + b.Length);
        return all;
    }
}
