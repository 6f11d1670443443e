using System.Numerics;
using Inkfront.Engine;

namespace Inkfront.Game.Render;

/// <summary>A ghost's visual: the translucent figure and its ink-cost label.</summary>
public sealed class GhostVisual(GameObject root, MeshRenderer renderer, GhostCostLabel label)
{
    public GameObject Root { get; } = root;

    public MeshRenderer Renderer { get; } = renderer;

    public GhostCostLabel Label { get; } = label;

    /// <summary>Tints the figure with the side's colour at the ghost alpha and shows <paramref name="inkCost"/> over it.</summary>
    public void SetLook(Color color, int inkCost)
    {
        Renderer.Material.Color = color.WithAlpha(GhostModels.Alpha);
        Label.cost = inkCost;
        Label.color = color;
    }
}

/// <summary>
/// Translucent unit figures shown where a stroke reserves a unit, one merged mesh each (ghosts do not animate).
/// <code>
/// GhostVisual GhostModels.Build(UnitModelKind kind, Transform parent, bool isMe)
/// visual.SetLook(Color sideColor, int inkCost)
/// </code>
/// </summary>
public static class GhostModels
{
    /// <summary>How opaque a ghost is.</summary>
    public const float Alpha = 0.45f;

    private static readonly Dictionary<(UnitModelKind, bool), Mesh> Meshes = [];

    public static GhostVisual Build(UnitModelKind kind, Transform parent, bool isMe)
    {
        var go = new GameObject("GhostModel", parent);
        var r = go.AddComponent<MeshRenderer>();
        r.Mesh = Mesh(kind, isMe);
        r.SharedMaterial = new Material(Color.White.WithAlpha(Alpha)) { Name = "ghost", Transparent = true };
        var label = go.AddComponent<GhostCostLabel>();
        label.height = kind == UnitModelKind.Giant ? 2.9f : 1.7f;
        return new GhostVisual(go, r, label);
    }

    public static Mesh Mesh(UnitModelKind kind, bool isMe)
    {
        lock (Meshes)
        {
            if (!Meshes.TryGetValue((kind, isMe), out var m))
            {
                m = UnitModels.MergedMesh(kind, isMe);
                Meshes[(kind, isMe)] = m;
            }
            return m;
        }
    }
}

/// <summary>Draws a ghost's ink cost above it, in screen pixels over the 3D image.</summary>
public sealed class GhostCostLabel : Component
{
    public int cost;

    public Color color = Color.White;

    /// <summary>Metres above the ghost's feet.</summary>
    public float height = 1.7f;

    /// <summary>Line height in screen pixels.</summary>
    public float size = 18f;

    protected override void OnDrawOverlay(IOverlayPainter painter)
    {
        var cam = Engine.Camera.Main;
        if (cam == null || cost <= 0)
        {
            return;
        }
        var p = cam.WorldToScreenPoint(Transform.Position + new Vector3(0f, height, 0f));
        if (p.Z <= 0f)
        {
            return;
        }
        Span<char> text = stackalloc char[12];
        if (!cost.TryFormat(text, out int written))
        {
            return;
        }
        float w = written * size * 0.55f;
        painter.FillRect(new RectF(p.X - w * 0.5f - 3f, p.Y - size * 0.5f - 1f, w + 6f, size + 2f), new Color(0f, 0f, 0f, 0.45f));
        painter.DrawText(text[..written], p.X - w * 0.5f, p.Y - size * 0.5f, size, Color.Lerp(color, Color.White, 0.6f));
    }
}
