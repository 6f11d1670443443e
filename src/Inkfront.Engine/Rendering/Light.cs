using System.Numerics;
using Inkfront.Engine.Core;
using Inkfront.Engine.Mathx;

namespace Inkfront.Engine.Rendering;

/// <summary>
/// A directional light: parallel rays travelling along its transform's forward. The lit shader takes the
/// first live light; without one, lit surfaces show only the ambient colour.
/// </summary>
public sealed class Light : Component
{
    private static readonly List<Light> LiveLights = [];

    public Color Color { get; set; } = new(1f, 0.96f, 0.9f);

    public float Intensity { get; set; } = 1f;

    /// <summary>The way the light travels, in world space (unit length).</summary>
    public Vector3 Direction => Vector3.Normalize(Transform.Forward);

    /// <summary>The light the renderer uses: the first live one.</summary>
    public static Light? Main => LiveLights.Count > 0 ? LiveLights[0] : null;

    protected internal override void OnEnable() => LiveLights.Add(this);

    protected internal override void OnDisable() => LiveLights.Remove(this);
}
