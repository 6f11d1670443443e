using Inkfront.Engine.Core;
using Inkfront.Engine.Mathx;
using Inkfront.Engine.Rendering;

namespace Inkfront.Game.Render;

/// <summary>
/// The battle's light: one sun from behind the player's left shoulder (so the units' faces toward the opponent
/// catch light and their shadow side faces the camera only a little), an ambient fill, and the sky colour of
/// the world behind the field.
/// <code>
/// Light WorldLighting.Build(Transform? parent = null)
/// void WorldLighting.Apply(Scene scene, string environment, Camera? camera)
/// </code>
/// </summary>
public static class WorldLighting
{
    public static Light Build(Transform? parent = null)
    {
        var go = new GameObject("Sun", parent);
        go.Transform.Rotation = MathUtil.Euler(50f, 35f, 0f);
        var light = go.AddComponent<Light>(l =>
        {
            l.Intensity = 0.85f;
            l.Color = new Color(1f, 0.96f, 0.88f);
        });
        go.Scene.RenderSettings.AmbientColor = new Color(0.46f, 0.46f, 0.5f);
        return light;
    }

    /// <summary>The world's sky behind the field and its ambient tint.</summary>
    public static void Apply(Scene scene, string environment, Camera? camera)
    {
        var colors = WorldColors.Of(environment);
        if (camera != null)
        {
            camera.BackgroundColor = colors.Sky;
        }
        scene.RenderSettings.AmbientColor = environment == WorldColors.Forest ? new Color(0.44f, 0.48f, 0.52f) : new Color(0.5f, 0.47f, 0.45f);
    }
}
