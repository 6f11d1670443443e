using System.Numerics;
using Inkfront.Engine.Core;
using Inkfront.Engine.Mathx;
using Inkfront.Engine.Rendering;

namespace Inkfront.Game.Render;

/// <summary>
/// A side's drawing zone on the ground: a translucent fill and a border whose pattern names the side without
/// colour (dashes for the player, inward teeth for the opponent). Every renderer has its own material, so the
/// side's identity can fade them by colour.
/// <code>
/// MeshRenderer[] DrawingZoneModel.Build(Transform parent, bool isMe, Vector2 size)   // size: x by z, metres
/// </code>
/// </summary>
public static class DrawingZoneModel
{
    /// <summary>How opaque the fill is at full zone colour.</summary>
    public const float FillAlpha = 0.35f;

    public static MeshRenderer[] Build(Transform parent, bool isMe, Vector2 size)
    {
        var fill = new MeshBuilder().AddPlane(size.X, size.Y, Color.White.WithAlpha(FillAlpha), MeshBuilder.Pose(new Vector3(0f, 0.02f, 0f))).Build("zoneFill");
        var border = isMe ? DashedBorder(size) : ToothedBorder(size);
        return
        [
            Renderer(parent, "ZoneFill", fill, transparent: true),
            Renderer(parent, "ZoneBorder", border, transparent: false),
        ];
    }

    private static MeshRenderer Renderer(Transform parent, string name, Mesh mesh, bool transparent)
    {
        var go = new GameObject(name, parent);
        var r = go.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.SharedMaterial = new Material(Color.White) { Name = name, Transparent = transparent, Unlit = true };
        // The zone fades by its own material's colour: take the copy now rather than at the first fade.
        _ = r.Material;
        return r;
    }

    private static Mesh DashedBorder(Vector2 size)
    {
        var b = new MeshBuilder();
        const float dash = 0.6f, gap = 0.35f, w = 0.14f, y = 0.04f;
        Dashes(b, new Vector3(-size.X * 0.5f, y, -size.Y * 0.5f), Vector3.UnitX, size.X, dash, gap, w);
        Dashes(b, new Vector3(-size.X * 0.5f, y, size.Y * 0.5f), Vector3.UnitX, size.X, dash, gap, w);
        Dashes(b, new Vector3(-size.X * 0.5f, y, -size.Y * 0.5f), Vector3.UnitZ, size.Y, dash, gap, w);
        Dashes(b, new Vector3(size.X * 0.5f, y, -size.Y * 0.5f), Vector3.UnitZ, size.Y, dash, gap, w);
        return b.Build("zoneBorderDashed");
    }

    private static void Dashes(MeshBuilder b, Vector3 start, Vector3 dir, float length, float dash, float gap, float width)
    {
        int n = Math.Max(1, (int)((length + gap) / (dash + gap)));
        float step = length / n;
        for (int i = 0; i < n; i++)
        {
            var c = start + dir * (step * (i + 0.5f));
            var sz = dir.X != 0f ? new Vector2(dash, width) : new Vector2(width, dash);
            b.AddPlane(sz.X, sz.Y, Color.White, MeshBuilder.Pose(c));
        }
    }

    private static Mesh ToothedBorder(Vector2 size)
    {
        var b = new MeshBuilder();
        const float w = 0.1f, y = 0.04f, tooth = 0.45f;
        float hx = size.X * 0.5f, hz = size.Y * 0.5f;
        b.AddPlane(size.X, w, Color.White, MeshBuilder.Pose(new Vector3(0, y, -hz)));
        b.AddPlane(size.X, w, Color.White, MeshBuilder.Pose(new Vector3(0, y, hz)));
        b.AddPlane(w, size.Y, Color.White, MeshBuilder.Pose(new Vector3(-hx, y, 0)));
        b.AddPlane(w, size.Y, Color.White, MeshBuilder.Pose(new Vector3(hx, y, 0)));
        // Flat triangles pointing into the zone along the long edges.
        int n = Math.Max(1, (int)(size.X / (tooth * 1.6f)));
        for (int i = 0; i < n; i++)
        {
            float x = -hx + size.X * (i + 0.5f) / n;
            b.AddCone(3, tooth * 0.5f, 0.01f, Color.White, MeshBuilder.Pose(new Vector3(x, y, -hz + tooth * 0.3f), new Vector3(0, 30, 0), new Vector3(1f, 1f, 1f)));
            b.AddCone(3, tooth * 0.5f, 0.01f, Color.White, MeshBuilder.Pose(new Vector3(x, y, hz - tooth * 0.3f), new Vector3(0, -30, 0), new Vector3(1f, 1f, 1f)));
        }
        return b.Build("zoneBorderToothed");
    }
}
