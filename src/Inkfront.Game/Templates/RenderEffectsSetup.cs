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
    /// <summary>The gradient's colours: the sky's blue over a paler horizon.</summary>
    public static readonly Color SkyTop = Color.FromHex("#30507A");
    public static readonly Color SkyHorizon = Color.FromHex("#A8C6E0");

    public static PostProcessor Build(Camera camera)
    {
        var go = camera.GameObject;
        go.AddComponent<CamOrientation>();
        go.AddComponent<BGGradient>(g =>
        {
            g.color1 = SkyTop;
            g.color2 = SkyHorizon;
        });
        go.AddComponent<SendDatas_MultiDisplacementShader>();
        return go.AddComponent<PostProcessor>();
    }
}
