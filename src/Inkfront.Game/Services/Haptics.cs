namespace Inkfront.Game.Services;

/// <summary>Haptic feedback: a desktop has no vibration motor, so every call is accepted and ignored.</summary>
public static class Haptics
{
    /// <summary>Whether the player wants haptics; the settings toggle sets it.</summary>
    public static bool Enabled { get; set; } = true;

    public static void Vibrate() { }

    public static void LightTick() { }

    public static void Success() { }
}
