using System.Diagnostics.CodeAnalysis;
using System.Globalization;
using System.Reflection;

namespace Inkfront.Game.Debug;

/// <summary>
/// Developer switches of one game scene, read by the game; the developer console sets them. Defaults are the
/// shipped game.
/// </summary>
[SuppressMessage("Design", "CA1051", Justification = "The switches keep the names the developer console and its stored keys use.")]
public sealed class DevSwitches
{
    /// <summary>Hides every world's decor and replaces each stage's level design by the plain empty one.</summary>
    public bool emptyLevel;

    /// <summary>Fighters show their hurt splash and leave a splash where they die.</summary>
    public bool splashFX = true;

    /// <summary>Shows the ink bars.</summary>
    public bool inkDisplay = true;

    /// <summary>The opponent's ink budget is <see cref="iaUnitsCount"/>.</summary>
    public bool iaCountOverrides;
    public int iaUnitsCount = 20;

    /// <summary>The player's ink budget is <see cref="inkCountOverrided"/>.</summary>
    public bool inkOverride;
    public int inkCountOverrided = 50;

    /// <summary>The opponent draws only the unit type at <see cref="iaUnitIndex"/> of the spawning manager's list.</summary>
    public bool iaUnitsOverride;
    public int iaUnitIndex;

    /// <summary>Units spawn the moment they are reserved, without ghosts.</summary>
    public bool instantSpawn;

    /// <summary>Every unit card of the in-game screen is hidden.</summary>
    public bool hideUI;

    /// <summary>Bosses show some of the damage they take as numbers.</summary>
    public bool damageFeedback;

    /// <summary>The opponent's bosses take no damage: a fight that lasts, to see their late moves.</summary>
    public bool bossInvulnerable;

    /// <summary>The battle camera follows the fight once the player's ink is gone.</summary>
    public bool followCam = true;

    /// <summary>The opponent's colour is <see cref="iaOverridedColor"/>.</summary>
    public bool iaColorOverride;
    public Inkfront.Engine.Mathx.Color iaOverridedColor = Inkfront.Engine.Mathx.Color.Red;

    /// <summary>The shipped defaults with the launch's "name=value" switches applied, in order.</summary>
    public static DevSwitches From(IEnumerable<string> assignments)
    {
        var switches = new DevSwitches();
        foreach (string a in assignments)
        {
            switches.Set(a);
        }
        return switches;
    }

    /// <summary>
    /// Sets one switch from the command line's "name=value" (a bool, an int or a float switch; names as above,
    /// case-sensitive). Throws <see cref="ArgumentException"/> naming what is wrong, so the app can refuse to start;
    /// with <paramref name="apply"/> false it only checks.
    /// </summary>
    public void Set(string assignment, bool apply = true)
    {
        int eq = assignment.IndexOf('=', StringComparison.Ordinal);
        if (eq <= 0)
        {
            throw new ArgumentException($"--dev takes name=value, not '{assignment}'.");
        }
        string name = assignment[..eq];
        string value = assignment[(eq + 1)..];
        var field = typeof(DevSwitches).GetField(name, BindingFlags.Public | BindingFlags.Instance)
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
            field.SetValue(this, parsed);
        }
    }

    private static ArgumentException Bad(string name, string value, string expected)
        => new($"--dev: {name} takes {expected}, not '{value}'.");
}
