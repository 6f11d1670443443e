using Inkfront.Engine.Mathx;

namespace Inkfront.Engine.Rendering;

/// <summary>One scene's render settings: ambient light and the post-processing passes. A new scene starts from the defaults.</summary>
public sealed class RenderSettings
{
    /// <summary>Light every lit surface receives from all sides.</summary>
    public Color AmbientColor { get; set; } = new(0.42f, 0.44f, 0.5f);

    /// <summary>
    /// Full-screen passes applied in order to the 3D image of the game screen, before the user interface is
    /// drawn over it. Disabled passes are skipped; with none enabled the 3D image goes straight to the screen.
    /// </summary>
    public List<PostEffect> PostEffects { get; } = [];

    /// <summary>The scene's global shader values, handed to every shader that declares them.</summary>
    public ShaderGlobals Globals { get; } = new();

    /// <summary>The game screen's haze and vignette, drawn with the 3D image.</summary>
    public ScreenLook Look { get; } = new();
}
