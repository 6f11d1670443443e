using Inkfront.Engine.Rendering;

namespace Inkfront.Game.Render.Effects;

/// <summary>
/// The post-processor's ripple pass: it ripples the image around the displacement ring's points
/// ("GLOBAL_Points"). The haze and the vignette it is named for are drawn with the 3D image now (the scene's
/// <see cref="ScreenLook"/>); the post-processor switches this pass on only while a ripple is live.
/// </summary>
public sealed class VignettePass : PostEffect
{
    public override string ShaderName => "post_vignette";

    public override bool ReadsBetweenPixels => false;

    /// <summary>How far a ripple pushes the image, in fractions of the screen's height.</summary>
    public float RippleStrength { get; set; }

    public override void SetParameters(IPostEffectParameters parameters)
    {
        parameters.SetFloat("_RippleStrength", RippleStrength);
    }
}
