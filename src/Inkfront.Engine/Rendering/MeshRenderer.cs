using System.Numerics;
using Inkfront.Engine.Core;

namespace Inkfront.Engine.Rendering;

/// <summary>
/// Draws a mesh with a material at its object's transform. <see cref="SharedMaterial"/> is the material as
/// assigned, possibly shared with other renderers; reading <see cref="Material"/> gives this renderer its own
/// copy on first access (later reads return that copy), so changing it changes only this renderer.
/// </summary>
public sealed class MeshRenderer : Component, IRegistered
{
    private Material? shared;
    private Material? own;

    public Mesh? Mesh { get; set; }

    public Material? SharedMaterial
    {
        get => shared;
        set
        {
            shared = value;
            own = null;
        }
    }

    /// <summary>This renderer's own material: a clone of the shared one made on first read.</summary>
    public Material Material
    {
        get
        {
            if (own == null)
            {
                own = shared?.Clone() ?? new Material();
                shared = own;
            }
            return own;
        }
        set => SharedMaterial = value;
    }

    /// <summary>World-space sphere that holds the mesh, for culling: centre and radius.</summary>
    public (Vector3 Center, float Radius) WorldBoundingSphere
    {
        get
        {
            if (Mesh == null)
            {
                return (Transform.Position, 0f);
            }
            var m = Transform.LocalToWorldMatrix;
            return (Vector3.Transform(Mesh.Bounds.Center, m), Mesh.BoundingRadius * Frustum.MaxScale(m));
        }
    }

    int IRegistered.RegistryIndex { get; set; } = -1;

    protected internal override void OnEnable() => RenderRegistry.MeshRenderers.Add(this);

    protected internal override void OnDisable() => RenderRegistry.MeshRenderers.Remove(this);
}
