using System.Diagnostics.CodeAnalysis;
using System.Numerics;
using Inkfront.Engine.Audio;
using Inkfront.Engine.Core;
using Inkfront.Engine.Mathx;
using Inkfront.Engine.Settings;
using Inkfront.Engine.Ui;
using Inkfront.Game.Services;
using Inkfront.Game.Ui.Screens;

namespace Inkfront.Game.Ui.Settings;

/// <summary>
/// The player's two settings, sound and haptic feedback: kept in the settings store as "sound" and "haptic"
/// (1 on, 0 off, both on at first start), applied to the master volume and the haptics flag, and shown on two
/// toggle buttons that swell when on and shrink when off. Beside them, the volumes of the effects and of the
/// music (0..1, stored when set, full effects and a softer music until then) for a volume panel to drive.
/// </summary>
[SuppressMessage("Design", "CA1051", Justification = "Its fields are the references and tuning a scene editor would set, under the game's own names.")]
public sealed class SettingsManager : Component
{
    public const string HapticKey = "haptic";
    public const string SoundKey = "sound";
    public const string EffectsVolumeKey = "SettingsManager_effectsVolume";
    public const string MusicVolumeKey = "SettingsManager_musicVolume";
    public const float DefaultEffectsVolume = 1f;
    public const float DefaultMusicVolume = 0.7f;

    public Color offColor = new(0.45f, 0.47f, 0.52f);
    public Color onColor = ScreenParts.Accent;
    public Image? hapticImage;
    public Transform? hapticTransform;
    public Image? soundImage;
    public Transform? soundTransform;
    public int haptic;
    public int sound;

    /// <summary>0..1, applied to every effect (blows, coins, interface sounds, stingers).</summary>
    public float effectsVolume = DefaultEffectsVolume;

    /// <summary>0..1, applied to the menu and battle loops.</summary>
    public float musicVolume = DefaultMusicVolume;

    /// <summary>Whether the haptics service may vibrate.</summary>
    public static bool HapticsOn
    {
        get => Haptics.Enabled;
        private set => Haptics.Enabled = value;
    }

    private static SettingsManager? instance;

    /// <summary>The one instance; made on a new object named "SettingsManager" when none exists yet.</summary>
    public static SettingsManager I
    {
        get
        {
            if (instance == null || !instance.IsAlive)
            {
                new GameObject("SettingsManager").AddComponent<SettingsManager>();
            }
            return instance!;
        }
    }

    /// <summary>The instance if one exists, without making one.</summary>
    public static SettingsManager? Existing => instance != null && instance.IsAlive ? instance : null;

    protected override void Awake()
    {
        GetPrefs();
        instance = this;
    }

    protected override void OnDestroy()
    {
        if (instance == this)
        {
            instance = null;
        }
    }

    /// <summary>Reads both settings (writing 1 for an absent one) and applies them.</summary>
    public void GetPrefs()
    {
        haptic = ReadOrDefault(HapticKey);
        HapticsOn = haptic == 1;
        ApplyLook(hapticImage, hapticTransform, haptic == 1);
        sound = ReadOrDefault(SoundKey);
        Audio.MasterVolume = sound == 1 ? 1f : 0f;
        ApplyLook(soundImage, soundTransform, sound == 1);
        effectsVolume = ReadVolume(EffectsVolumeKey, DefaultEffectsVolume);
        musicVolume = ReadVolume(MusicVolumeKey, DefaultMusicVolume);
        Audio.EffectsVolume = effectsVolume;
        Audio.MusicVolume = musicVolume;
    }

    /// <summary>Sets, applies and stores the effects volume, clamped to 0..1 (a non-number keeps the old value).</summary>
    public void SetEffectsVolume(float volume)
    {
        effectsVolume = ClampVolume(volume, effectsVolume);
        Audio.EffectsVolume = effectsVolume;
        Prefs.SetFloat(EffectsVolumeKey, effectsVolume);
    }

    /// <summary>Sets, applies and stores the music volume, clamped to 0..1 (a non-number keeps the old value).</summary>
    public void SetMusicVolume(float volume)
    {
        musicVolume = ClampVolume(volume, musicVolume);
        Audio.MusicVolume = musicVolume;
        Prefs.SetFloat(MusicVolumeKey, musicVolume);
    }

    private static float ClampVolume(float v, float fallback) => float.IsFinite(v) ? Math.Clamp(v, 0f, 1f) : fallback;

    private static float ReadVolume(string key, float fallback)
        => Prefs.HasKey(key) ? ClampVolume(Prefs.GetFloat(key, fallback), fallback) : fallback;

    private static int ReadOrDefault(string key)
    {
        if (Prefs.HasKey(key))
        {
            return Prefs.GetInt(key);
        }
        Prefs.SetInt(key, 1);
        return 1;
    }

    public void TOGGLE_HAPTIC()
    {
        HapticsOn = !HapticsOn;
        haptic = HapticsOn ? 1 : 0;
        Prefs.SetInt(HapticKey, haptic);
        ApplyLook(hapticImage, hapticTransform, HapticsOn);
    }

    public void TOGGLE_SOUND()
    {
        sound = sound == 1 ? 0 : 1;
        Audio.MasterVolume = sound;
        Prefs.SetInt(SoundKey, sound);
        ApplyLook(soundImage, soundTransform, sound == 1);
    }

    private void ApplyLook(Image? image, Transform? t, bool on)
    {
        if (image != null)
        {
            image.Color = on ? onColor : offColor;
        }
        if (t != null)
        {
            t.LocalScale = on ? new Vector3(1.1f) : new Vector3(0.9f);
        }
    }
}
