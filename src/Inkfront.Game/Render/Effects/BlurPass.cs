using System.Numerics;
using Inkfront.Engine.Rendering;

namespace Inkfront.Game.Render.Effects;

/// <summary>
/// One direction of the post-processor's two-pass blur: vertical first, then horizontal, each into a texture
/// <see cref="PostEffect.ResolutionDivider"/> times smaller than the screen.
/// </summary>
public sealed class BlurPass(Vector4 direction) : PostEffect
{
    public static readonly Vector4 Vertical = new(0f, 1f, 0f, 0f);
    public static readonly Vector4 Horizontal = new(1f, 0f, 0f, 0f);

    public override string ShaderName => "post_blur";

    public Vector4 Direction { get; } = direction;

    public float Radius { get; set; }

    public override void SetParameters(IPostEffectParameters parameters)
    {
        parameters.SetVector4("_Dir", Direction);
        parameters.SetFloat("_Radius", Radius);
    }
}
