using System.Numerics;
using Inkfront.Engine.Core;
using Inkfront.Engine.Mathx;
using Inkfront.Engine.Rendering;

namespace Inkfront.Engine.Effects;

/// <summary>
/// A flat rectangle in the world: a plain colour, or a texture tinted by it. A billboard always faces the
/// camera; otherwise it lies in its transform's xy plane, facing −z. Drawn alpha-blended after the opaque objects.
/// </summary>
public sealed class SpriteRenderer : Component, IRegistered
{
    public Color Color { get; set; } = Color.White;

    public Texture? Texture { get; set; }

    /// <summary>Width and height in metres, before the transform's scale.</summary>
    public Vector2 Size { get; set; } = Vector2.One;

    public bool Billboard { get; set; } = true;

    int IRegistered.RegistryIndex { get; set; } = -1;

    protected internal override void OnEnable() => RenderRegistry.SpriteRenderers.Add(this);

    protected internal override void OnDisable() => RenderRegistry.SpriteRenderers.Remove(this);
}
