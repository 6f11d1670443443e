using Inkfront.Engine.Core;
using Inkfront.Engine.Mathx;
using Inkfront.Engine.Rendering;

namespace Inkfront.Game.Render;

/// <summary>
/// While slow motion runs (the time scale below one, a pause aside) the edges of the battle darken toward the ink
/// colour, so the player sees that time is held for the stroke; the pass is off the rest of the time.
/// </summary>
public sealed class SlowMotionVignette : Component
{
    /// <summary>Vignette strength at full slow motion, 0..1.</summary>
    public const float FullIntensity = 0.55f;

    /// <summary>Real seconds to reach full strength or to clear.</summary>
    public const float FadeSeconds = 0.25f;

    private readonly VignetteEffect vignette = new()
    {
        Enabled = false,
        Intensity = 0f,
        Radius = 0.5f,
        Smoothness = 0.55f,
        Color = Color.FromHex("#10203A"),
    };

    protected override void Start() => GameObject.Scene.RenderSettings.PostEffects.Add(vignette);

    protected override void OnDestroy() => GameObject.Scene.RenderSettings.PostEffects.Remove(vignette);

    protected override void Update()
    {
        float scale = Time.TimeScale;
        float target = scale > 0f && scale < 0.95f ? FullIntensity : 0f;
        float step = FullIntensity * Time.UnscaledDeltaTime / FadeSeconds;
        float now = vignette.Intensity;
        vignette.Intensity = now < target ? MathF.Min(target, now + step) : MathF.Max(target, now - step);
        vignette.Enabled = vignette.Intensity > 0.001f;
    }
}
