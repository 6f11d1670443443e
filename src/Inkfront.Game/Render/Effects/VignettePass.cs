using System.Numerics;
using Inkfront.Engine.Mathx;
using Inkfront.Engine.Rendering;

namespace Inkfront.Game.Render.Effects;

/// <summary>The post-processor's vignette pass; its values are the post-processor's.</summary>
public sealed class VignettePass : PostEffect
{
    public override string ShaderName => "post_vignette";

    public override bool ReadsBetweenPixels => false;

    public float Power { get; set; }

    public Vector2 Center { get; set; }

    public Color Color { get; set; } = Color.Black;

    public override void SetParameters(IPostEffectParameters parameters)
    {
        parameters.SetFloat("_VignettePower", Power);
        parameters.SetVector4("_VignetteCenter", new Vector4(Center.X, Center.Y, 0f, 0f));
        parameters.SetColor("_VignetteColor", Color);
    }
}
