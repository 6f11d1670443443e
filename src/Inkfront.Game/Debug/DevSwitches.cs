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

    /// <summary>Bosses show some of the damage they take as numbers.</summary>
    public static bool damageFeedback;

    /// <summary>The battle camera follows the fight once the player's ink is gone.</summary>
    public static bool followCam = true;

    /// <summary>The opponent's colour is <see cref="iaOverridedColor"/>.</summary>
    public static bool iaColorOverride;
    public static Inkfront.Engine.Color iaOverridedColor = Inkfront.Engine.Color.Red;
}
