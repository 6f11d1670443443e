using Inkfront.Engine.Mathx;

namespace Inkfront.Game.Render;

/// <summary>
/// The fixed colours of the models. Parts drawn in a side's colour are built white and tinted by the army
/// material; everything here keeps its own colour whatever the side.
/// </summary>
public static class Palette
{
    public static readonly Color Skin = Color.FromHex("#F2C9A0");
    public static readonly Color Steel = Color.FromHex("#C9D1D9");
    public static readonly Color DarkSteel = Color.FromHex("#6B7580");
    public static readonly Color Wood = Color.FromHex("#8A5A34");
    public static readonly Color Gold = Color.FromHex("#F4C542");

    /// <summary>The side marks are the same pale colour on both sides: their shape tells the sides apart.</summary>
    public static readonly Color Mark = Color.FromHex("#FFF6DC");
    public static readonly Color Stone = Color.FromHex("#A39E93");
    public static readonly Color Lava = Color.FromHex("#FF6A1A");
}
