using System.Diagnostics.CodeAnalysis;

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

    /// <summary>The battle camera follows the fight once the player's ink is gone.</summary>
    public bool followCam = true;

    /// <summary>The opponent's colour is <see cref="iaOverridedColor"/>.</summary>
    public bool iaColorOverride;
    public Inkfront.Engine.Mathx.Color iaOverridedColor = Inkfront.Engine.Mathx.Color.Red;
}
