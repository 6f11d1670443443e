using System.Globalization;
using System.Reflection;

namespace Inkfront.Game.Debug;

/// <summary>Developer switches read by the game; the developer console sets them. Defaults are the shipped game.</summary>
public static class DevSwitches
{
    /// <summary>Hides every world's decor and replaces each stage's level design by the plain empty one.</summary>
    public static bool emptyLevel;

    /// <summary>Fighters show their hurt splash and leave a splash where they die.</summary>
    public static bool splashFX = true;

    /// <summary>Shows the ink bars.</summary>
    public static bool inkDisplay = true;

    /// <summary>The opponent's ink budget is <see cref="iaUnitsCount"/>.</summary>
    public static bool iaCountOverrides;
    public static int iaUnitsCount = 20;

    /// <summary>The player's ink budget is <see cref="inkCountOverrided"/>.</summary>
    public static bool inkOverride;
    public static int inkCountOverrided = 50;

    /// <summary>The opponent draws only the unit type at <see cref="iaUnitIndex"/> of the spawning manager's list.</summary>
    public static bool iaUnitsOverride;
    public static int iaUnitIndex;

    /// <summary>Units spawn the moment they are reserved, without ghosts.</summary>
    public static bool instantSpawn;

    /// <summary>Every unit card of the in-game screen is hidden.</summary>
    public static bool hideUI;

    /// <summary>The battle camera follows the fight once the player's ink is gone.</summary>
    public static bool followCam = true;

    /// <summary>The opponent's colour is <see cref="iaOverridedColor"/>.</summary>
    public static bool iaColorOverride;
    public static Inkfront.Engine.Color iaOverridedColor = Inkfront.Engine.Color.Red;

    /// <summary>
    /// Sets one switch from the command line's "name=value" (a bool, an int or a float switch; names as above,
    /// case-sensitive). Throws <see cref="ArgumentException"/> naming what is wrong, so the app can refuse to start;
    /// with <paramref name="apply"/> false it only checks.
    /// </summary>
    public static void Set(string assignment, bool apply = true)
    {
        int eq = assignment.IndexOf('=', StringComparison.Ordinal);
        if (eq <= 0)
        {
            throw new ArgumentException($"--dev takes name=value, not '{assignment}'.");
        }
        string name = assignment[..eq];
        string value = assignment[(eq + 1)..];
        var field = typeof(DevSwitches).GetField(name, BindingFlags.Public | BindingFlags.Static)
            ?? throw new ArgumentException($"--dev: there is no switch '{name}'.");
        var invariant = CultureInfo.InvariantCulture;
        object parsed = field.FieldType switch
        {
            var t when t == typeof(bool) => bool.TryParse(value, out bool b) ? b : throw Bad(name, value, "true or false"),
            var t when t == typeof(int) => int.TryParse(value, NumberStyles.Integer, invariant, out int i) ? i : throw Bad(name, value, "an integer"),
            var t when t == typeof(float) => float.TryParse(value, NumberStyles.Float, invariant, out float f) ? f : throw Bad(name, value, "a number"),
            _ => throw new ArgumentException($"--dev: the switch '{name}' cannot be set from the command line."),
        };
        if (apply)
        {
            field.SetValue(null, parsed);
        }
    }

    private static ArgumentException Bad(string name, string value, string expected)
        => new($"--dev: {name} takes {expected}, not '{value}'.");
}
