/*
 * Fixes one shared palette when the type is first used: ink and paper are copied from ScreenParts,
 * so a change there reaches these widgets too, while the other colours are set here.
 */
using Inkfront.Engine.Mathx;

namespace Inkfront.Game.Ui.Screens;

/// <summary>Colours of the economy's widgets.</summary>
public static class EconomyLook
{
    public static readonly Color Ink = ScreenParts.Ink;
    public static readonly Color Paper = ScreenParts.Paper;
    public static readonly Color Enough = Color.FromHex("#F2B441");
    public static readonly Color NotEnough = Color.FromHex("#8C8F96");
    public static readonly Color Max = Color.FromHex("#5BB36A");
    public static readonly Color Video = Color.FromHex("#7A4FD6");
    public static readonly Color Gain = Color.FromHex("#7CFC8A");
    public static readonly Color Pointer = Color.FromHex("#FF5A5F");
}
