using System.Numerics;
using Inkfront.Engine.Mathx;

namespace Inkfront.Engine.Rendering;

/// <summary>
/// The game screen's distance haze and vignette, drawn by the 3D pass itself (in the lit mesh shader, and in a sky
/// behind the opaque meshes) rather than by a full-screen pass after it, which on a software GL costs its fill.
/// Cameras filming into a texture are left without it.
/// </summary>
public sealed class ScreenLook
{
    /// <summary>Off: the 3D image shows its lit colours and the camera's background as they are.</summary>
    public bool Enabled { get; set; }

    /// <summary>The background gradient at the top of the screen; with a zero alpha there is no haze and no sky.</summary>
    public Color GradientTop { get; set; }

    public Color GradientBottom { get; set; }

    /// <summary>Metres from the camera where the haze begins (x) and where it is full (y).</summary>
    public Vector2 Haze { get; set; }

    /// <summary>How much of the gradient the farthest ground takes, 0..1 (the empty sky takes all of it).</summary>
    public float HazeStrength { get; set; }

    /// <summary>How far the image darkens toward <see cref="VignetteColor"/> at the corners, 0..1.</summary>
    public float VignettePower { get; set; }

    /// <summary>The vignette's centre as an offset from the middle, in half screens.</summary>
    public Vector2 VignetteCenter { get; set; }

    public Color VignetteColor { get; set; } = Color.Black;

    /// <summary>Whether the gradient is shown at all (a zero alpha leaves the haze and the sky out).</summary>
    public bool HasGradient => GradientTop.A > 0f;
}
