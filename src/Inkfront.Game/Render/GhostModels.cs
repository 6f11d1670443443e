using System.Numerics;
using Inkfront.Engine.Core;
using Inkfront.Engine.Mathx;
using Inkfront.Engine.Rendering;
using Inkfront.Engine.Ui;

namespace Inkfront.Game.Render;

/// <summary>A ghost's visual: the translucent figure and its ink-cost label.</summary>
public sealed class GhostVisual(UnitModelKind kind, GameObject root, MeshRenderer renderer, WorldText label)
{
    public UnitModelKind Kind { get; } = kind;

    public GameObject Root { get; } = root;

    public MeshRenderer Renderer { get; } = renderer;

    public WorldText Label { get; } = label;

    /// <summary>Shows the side's mark on the figure.</summary>
    public void SetSide(bool isMe) => Renderer.Mesh = GhostModels.Mesh(Kind, isMe);

    /// <summary>Tints the figure with the side's colour at the ghost alpha and shows <paramref name="inkCost"/> over it.</summary>
    public void SetLook(Color color, int inkCost)
    {
        Renderer.Material.Color = color.WithAlpha(GhostModels.Alpha);
        // The cost reads as the ink it takes: white digits on a drop of the side's ink.
        Label.SetNumber(inkCost);
        Label.Color = Color.White;
        Label.DropColor = color.WithAlpha(0.9f);
    }
}

/// <summary>
/// Translucent unit figures shown where a stroke reserves a unit, one merged mesh each (ghosts do not animate).
/// <code>
/// GhostVisual GhostModels.Build(UnitModelKind kind, Transform parent, bool isMe)
/// visual.SetSide(bool isMe); visual.SetLook(Color sideColor, int inkCost)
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
        // Each ghost tints its own material; taking it now keeps the copy out of the drawing.
        r.Material = new Material(Color.White.WithAlpha(Alpha)) { Name = "ghost", Transparent = true };
        _ = r.Material;
        var label = go.AddComponent<WorldText>(t =>
        {
            t.FontSize = 22f;
            t.WorldOffset = new Vector3(0f, kind == UnitModelKind.Giant ? 2.9f : 1.7f, 0f);
        });
        return new GhostVisual(kind, go, r, label);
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
