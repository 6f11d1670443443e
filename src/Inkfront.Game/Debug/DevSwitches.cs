namespace Inkfront.Game.Debug;

/// <summary>Developer switches read by the game; the developer console sets them. Defaults are the shipped game.</summary>
public static class DevSwitches
{
    /// <summary>Hides every world's decor and replaces each stage's level design by the plain empty one.</summary>
    public static bool emptyLevel;

    /// <summary>Fighters show their hurt splash and leave a splash where they die.</summary>
    public static bool splashFX = true;
}
