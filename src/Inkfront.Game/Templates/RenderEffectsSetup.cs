using Inkfront.Engine.Core;
using Inkfront.Engine.Mathx;
using Inkfront.Engine.Rendering;
using Inkfront.Game.Cameras;
using Inkfront.Game.Render.Effects;

namespace Inkfront.Game.Templates;

/// <summary>
/// The camera's rendering helpers: its facing and size for the shaders, the post-processing (vignette and
/// blur), the background gradient's global colours and the ring of displacement points.
/// </summary>
public static class RenderEffectsSetup
{
    /// <summary>The gradient's colours: a pale sky over a paler horizon, which the distance fades into.</summary>
    public static readonly Color SkyTop = Color.FromHex("#B9D3EA");
    public static readonly Color SkyHorizon = Color.FromHex("#EEF1F0");

    /// <summary>The blur, when something turns it on, works at half the screen's resolution: a blur loses nothing to it.</summary>
    public const float BlurDivider = 2f;

    public static PostProcessor Build(Camera camera)
    {
        var go = camera.GameObject;
        go.AddComponent<CamOrientation>();
        go.AddComponent<DepthTexture>();
        go.AddComponent<BGGradient>(g =>
        {
            g.color1 = SkyTop;
            g.color2 = SkyHorizon;
        });
        var ring = go.AddComponent<SendDatas_MultiDisplacementShader>();
        new GameObject("ShockRings").AddComponent<ShockRings>(s => s.ring = ring);
        return go.AddComponent<PostProcessor>(p => p.BlurTextureResolutionDivider = BlurDivider);
    }
}
