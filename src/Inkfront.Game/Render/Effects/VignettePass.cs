using System.Numerics;
using Inkfront.Engine.Mathx;
using Inkfront.Engine.Rendering;

namespace Inkfront.Game.Render.Effects;

/// <summary>
/// The post-processor's vignette pass; its values are the post-processor's. Its shader is the frame's one look
/// pass: before the vignette it ripples the image around the displacement ring's points ("GLOBAL_Points") and
/// hazes the distance toward the background gradient ("GLOBAL_Color" above, "GLOBAL_Color2" below) by the
/// camera's depth, all in one pass, since on a software GL every full-screen pass costs its fill.
/// </summary>
public sealed class VignettePass : PostEffect
{
    public override string ShaderName => "post_vignette";

    public override bool ReadsBetweenPixels => false;

    public float Power { get; set; }

    public Vector2 Center { get; set; }

    public Color Color { get; set; } = Color.Black;

    /// <summary>Metres from the camera where the haze begins and where it is full.</summary>
    public Vector2 Haze { get; set; }

    /// <summary>How much of the gradient the farthest ground takes, 0..1 (the empty sky takes all of it).</summary>
    public float HazeStrength { get; set; }

    /// <summary>How far a ripple pushes the image, in fractions of the screen's height.</summary>
    public float RippleStrength { get; set; }

    public override void SetParameters(IPostEffectParameters parameters)
    {
        parameters.SetFloat("_VignettePower", Power);
        parameters.SetVector4("_VignetteCenter", new Vector4(Center.X, Center.Y, 0f, 0f));
        parameters.SetColor("_VignetteColor", Color);
        parameters.SetVector2("_Haze", Haze);
        parameters.SetFloat("_HazeStrength", HazeStrength);
        parameters.SetFloat("_RippleStrength", RippleStrength);
    }
}
