using System.Diagnostics.CodeAnalysis;
using System.Globalization;
using Inkfront.Engine.Core;
using Inkfront.Engine.Mathx;
using Inkfront.Engine.Settings;
using Inkfront.Game.Core;
using Inkfront.Game.Economy;

namespace Inkfront.Game.Debug;

/// <summary>
/// The developer console: it sets the scene's developer switches and stores each of them, so that a tester's
/// choice survives a restart. The panel's widgets call the operations below and show what they report back.
/// </summary>
[SuppressMessage("Design", "CA1051", Justification = "Its fields are the scene's defaults of the switches, under the game's own names.")]
public sealed class DebugConsole : Component
{
    public const string EmptyLevelKey = "DebugConsole_EmptyLevel";
    public const string DamageFeedbackKey = "DebugConsole_DamageFeedBack";
    public const string HideUIKey = "DebugConsole_HideUI";
    public const string InstantSpawnKey = "DebugConsole_InstantSpawn";
    public const string FollowCamKey = "DebugConsole_FollowCam";
    public const string InkDisplayKey = "DebugConsole_InkDisplay";
    public const string IACountOverridesKey = "DebugConsole_IACountOverrides";
    public const string IAUnitsCountKey = "DebugConsole_IAUnitsCount";
    public const string IAColorOverrideKey = "DebugConsole_IAColorOverride";
    public const string IAUnitsOverrideKey = "DebugConsole_IAUnitsOverride";
    public const string SplashFXKey = "DebugConsole_SplashFX";
    public const string InkOverrideKey = "DebugConsole_InkOverride";
    public const string InkCountOverridedKey = "DebugConsole_InkCountOverrided";

    /// <summary>The switches' values at creation: the scene's defaults, which the toggles go back to.</summary>
    public bool emptyLevelGV;
    public bool damageFeedbackGV;
    public bool hideUIGV;
    public bool instantSpawnGV;
    public bool followCamGV;
    public bool inkDisplayGV;
    public bool iaCountOverridesGV;
    public bool iaColorOverrideGV;
    public bool iaUnitsOverrideGV;
    public bool splashFXGV;
    public bool inkOverrideGV;

    /// <summary>Called with a switch's key and value whenever the console sets it, so its toggle shows it.</summary>
    public Action<string, bool>? toggleChanged;

    /// <summary>Called with a count's key and the value it holds after a change or a refusal.</summary>
    public Action<string, int>? countChanged;

    public static DebugConsole? I { get; private set; }

    private DevSwitches Dev => GameServices.Of(GameObject.Scene).Dev;

    protected override void Awake()
    {
        I = this;
        var d = Dev;
        emptyLevelGV = d.emptyLevel;
        damageFeedbackGV = d.damageFeedback;
        hideUIGV = d.hideUI;
        instantSpawnGV = d.instantSpawn;
        followCamGV = d.followCam;
        inkDisplayGV = d.inkDisplay;
        iaCountOverridesGV = d.iaCountOverrides;
        iaColorOverrideGV = d.iaColorOverride;
        iaUnitsOverrideGV = d.iaUnitsOverride;
        splashFXGV = d.splashFX;
        inkOverrideGV = d.inkOverride;
        ResetGameValues();
        d.emptyLevel = Load(EmptyLevelKey, d.emptyLevel);
        d.damageFeedback = Load(DamageFeedbackKey, d.damageFeedback);
        d.hideUI = Load(HideUIKey, d.hideUI);
        d.instantSpawn = Load(InstantSpawnKey, d.instantSpawn);
        d.followCam = Load(FollowCamKey, d.followCam);
        d.inkDisplay = Load(InkDisplayKey, d.inkDisplay);
        d.iaCountOverrides = Load(IACountOverridesKey, d.iaCountOverrides);
        d.iaColorOverride = Load(IAColorOverrideKey, d.iaColorOverride);
        d.iaUnitsOverride = Load(IAUnitsOverrideKey, d.iaUnitsOverride);
        d.splashFX = Load(SplashFXKey, d.splashFX);
        d.inkOverride = Load(InkOverrideKey, d.inkOverride);
        if (Prefs.HasKey(IACountOverridesKey))
        {
            d.iaUnitsCount = Prefs.GetInt(IAUnitsCountKey);
            countChanged?.Invoke(IAUnitsCountKey, d.iaUnitsCount);
        }
        if (Prefs.HasKey(InkOverrideKey))
        {
            d.inkCountOverrided = Prefs.GetInt(InkCountOverridedKey);
            countChanged?.Invoke(InkCountOverridedKey, d.inkCountOverrided);
        }
    }

    protected override void OnDestroy()
    {
        if (I == this)
        {
            I = null;
        }
    }

    /// <summary>A stored switch, or its current value when the store has none.</summary>
    private bool Load(string key, bool fallback)
    {
        bool value = Prefs.HasKey(key) ? Prefs.GetInt(key) == 1 : fallback;
        toggleChanged?.Invoke(key, value);
        return value;
    }

    /// <summary>Sets a switch and stores it as 1 or 0 under its key.</summary>
    private void Switch(ref bool field, string key, bool state)
    {
        field = state;
        Store(key, state);
    }

    private void Store(string key, bool state)
    {
        Prefs.SetInt(key, state ? 1 : 0);
        toggleChanged?.Invoke(key, state);
    }

    /// <summary>Every toggle back to its switch's scene default; the switches follow when the toggles report it.</summary>
    public void ResetGameValues()
    {
        toggleChanged?.Invoke(EmptyLevelKey, emptyLevelGV);
        toggleChanged?.Invoke(DamageFeedbackKey, damageFeedbackGV);
        toggleChanged?.Invoke(HideUIKey, hideUIGV);
        toggleChanged?.Invoke(InstantSpawnKey, instantSpawnGV);
        toggleChanged?.Invoke(FollowCamKey, followCamGV);
        toggleChanged?.Invoke(InkDisplayKey, inkDisplayGV);
        toggleChanged?.Invoke(IACountOverridesKey, iaCountOverridesGV);
        toggleChanged?.Invoke(IAColorOverrideKey, iaColorOverrideGV);
        toggleChanged?.Invoke(IAUnitsOverrideKey, iaUnitsOverrideGV);
        toggleChanged?.Invoke(SplashFXKey, splashFXGV);
        toggleChanged?.Invoke(InkOverrideKey, inkOverrideGV);
    }

    /// <summary>Empties the level design and hides every decor; off, the current world's decor comes back at once.</summary>
    public void EmptyLevel(bool state)
    {
        Switch(ref Dev.emptyLevel, EmptyLevelKey, state);
        var environment = EnvironmentManager.I;
        if (state)
        {
            environment?.Disable();
        }
        else
        {
            environment?.SetWorldEnvironment(StageManager.I?.currentWorld ?? 0);
        }
    }

    public void DamageFeedback(bool state) => Switch(ref Dev.damageFeedback, DamageFeedbackKey, state);

    public void HideUI(bool state) => Switch(ref Dev.hideUI, HideUIKey, state);

    public void InstantSpawn(bool state) => Switch(ref Dev.instantSpawn, InstantSpawnKey, state);

    public void FollowCam(bool state) => Switch(ref Dev.followCam, FollowCamKey, state);

    public void InkDisplay(bool state) => Switch(ref Dev.inkDisplay, InkDisplayKey, state);

    public void IA_CountOverrides(bool state) => Switch(ref Dev.iaCountOverrides, IACountOverridesKey, state);

    public void IA_ColorOverride(bool state) => Switch(ref Dev.iaColorOverride, IAColorOverrideKey, state);

    public void IA_UnitsOverride(bool state) => Switch(ref Dev.iaUnitsOverride, IAUnitsOverrideKey, state);

    public void SplashFX(bool state) => Switch(ref Dev.splashFX, SplashFXKey, state);

    public void InkOverride(bool state) => Switch(ref Dev.inkOverride, InkOverrideKey, state);

    /// <summary>The opponent's ink when its override is on. An empty text changes nothing; see <see cref="TryParseCount"/>.</summary>
    public bool IA_UnitsCount(string textInput) => SetCount(textInput, IAUnitsCountKey, ref Dev.iaUnitsCount);

    /// <summary>The player's ink when its override is on. An empty text changes nothing; see <see cref="TryParseCount"/>.</summary>
    public bool InkCountOverrided(string inkCount) => SetCount(inkCount, InkCountOverridedKey, ref Dev.inkCountOverrided);

    /// <summary>
    /// A count as a tester types it: decimal digits, an optional leading minus, nothing else (no spaces, signs
    /// elsewhere, thousands separators or exponents), within the range of an int.
    /// </summary>
    public static bool TryParseCount(string text, out int value)
        => int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out value) && !text.StartsWith('+');

    private bool SetCount(string text, string key, ref int field)
    {
        if (string.IsNullOrEmpty(text))
        {
            return false;
        }
        if (!TryParseCount(text, out int value))
        {
            // The stored value stays; the field shows it again.
            Log.Warn("Developer console: \"" + text + "\" is not a whole number; " + key + " keeps " + field.ToString(CultureInfo.InvariantCulture) + ".");
            countChanged?.Invoke(key, field);
            return false;
        }
        field = value;
        Prefs.SetInt(key, value);
        countChanged?.Invoke(key, value);
        return true;
    }

    /// <summary>The colour picker's report: the opponent's forced colour takes its hue only.</summary>
    public void IAOverridedColor(float h, float s, float v)
    {
        _ = (s, v);
        Dev.iaOverridedColor = Color.HSVToRGB(h, 1f, 0.7f);
    }

    public void IA_UnitIndex(int index) => Dev.iaUnitIndex = index;

    /// <summary>A coin gift through the bank, with the counters rolling.</summary>
    public void AddMoney(float count) => BankManager.I?.AddMoney(count, true);
}
