using System.Numerics;
using Inkfront.Engine.Core;
using Inkfront.Engine.Mathx;
using Inkfront.Engine.Rendering;
using Inkfront.Game.Combat;
using Inkfront.Game.Templates;

namespace Inkfront.Game.Render;

/// <summary>
/// Obstacle visuals on the field. Rigid ones stand up (grey stone), deadly ones lie low with a warning rim of
/// pale and dark stripes, so that they read as danger without relying on colour.
/// <code>
/// GameObject ObstacleModels.Wall(Transform parent, Vector3 position, float length, float yawDegrees)
/// GameObject ObstacleModels.Rock(Transform parent, Vector3 position, float radius)
/// GameObject ObstacleModels.Spikes(Transform parent, Vector3 position, Vector2 size)
/// GameObject ObstacleModels.LavaPit(Transform parent, Vector3 position, Vector2 size)
/// </code>
/// Each returned object carries the <see cref="Obstacle"/> behaviour over its footprint (see
/// <see cref="ObstacleFactory"/>): a blocking box on the obstacle layer, or a trigger volume for the deadly ones.
/// </summary>
public static class ObstacleModels
{
    public const float WallHeight = 1.2f;
    public const float WallThickness = 0.8f;

    // Every stage lays out its level design anew from a handful of shapes and sizes: each mesh is built once.
    private static readonly Dictionary<(string Kind, float A, float B), Mesh> Built = [];

    public static GameObject Wall(Transform parent, Vector3 position, float length, float yawDegrees)
    {
        if (!Built.TryGetValue(("wall", length, 0f), out var mesh))
        {
            mesh = new MeshBuilder()
                .AddBox(new Vector3(length, WallHeight, WallThickness), Palette.Stone, MeshBuilder.Pose(new Vector3(0, WallHeight * 0.5f, 0)), tinted: false)
                .AddBox(new Vector3(length + 0.1f, 0.15f, WallThickness + 0.1f), Palette.Stone * 0.8f, MeshBuilder.Pose(new Vector3(0, WallHeight, 0)), tinted: false)
                .Build("wall");
            Built[("wall", length, 0f)] = mesh;
        }
        return Place(parent, "Wall", position, yawDegrees, mesh, ObstacleType.Rigid, new Vector3(length, WallHeight, WallThickness));
    }

    public static GameObject Rock(Transform parent, Vector3 position, float radius)
    {
        if (!Built.TryGetValue(("rock", radius, 0f), out var mesh))
        {
            mesh = new MeshBuilder()
                .AddIcosphere(radius, 0, Palette.Stone * 0.9f, MeshBuilder.Pose(new Vector3(0, radius * 0.55f, 0), new Vector3(12, 20, 8), new Vector3(1.1f, 0.8f, 1f)), tinted: false)
                .Build("rock");
            Built[("rock", radius, 0f)] = mesh;
        }
        return Place(parent, "Rock", position, 0f, mesh, ObstacleType.Rigid, new Vector3(radius * 2f, radius * 1.6f, radius * 2f));
    }

    public static GameObject Spikes(Transform parent, Vector3 position, Vector2 size)
    {
        var footprint = new Vector3(size.X, 0.5f, size.Y);
        if (Built.TryGetValue(("spikes", size.X, size.Y), out var built))
        {
            return Place(parent, "Spikes", position, 0f, built, ObstacleType.InstantKill, footprint);
        }
        var b = new MeshBuilder();
        HazardRim(b, size);
        b.AddPlane(size.X, size.Y, Palette.DarkSteel * 0.7f, MeshBuilder.Pose(new Vector3(0, 0.03f, 0)), tinted: false);
        int nx = Math.Max(1, (int)(size.X / 0.6f)), nz = Math.Max(1, (int)(size.Y / 0.6f));
        for (int i = 0; i < nx; i++)
        {
            for (int j = 0; j < nz; j++)
            {
                var p = new Vector3(-size.X * 0.5f + size.X * (i + 0.5f) / nx, 0.25f, -size.Y * 0.5f + size.Y * (j + 0.5f) / nz);
                b.AddCone(4, 0.16f, 0.5f, Palette.Steel, MeshBuilder.Pose(p), tinted: false);
            }
        }
        var mesh = b.Build("spikes");
        Built[("spikes", size.X, size.Y)] = mesh;
        return Place(parent, "Spikes", position, 0f, mesh, ObstacleType.InstantKill, footprint);
    }

    public static GameObject LavaPit(Transform parent, Vector3 position, Vector2 size)
    {
        if (!Built.TryGetValue(("lava", size.X, size.Y), out var mesh))
        {
            var b = new MeshBuilder();
            HazardRim(b, size);
            b.AddPlane(size.X, size.Y, Palette.Lava, MeshBuilder.Pose(new Vector3(0, 0.03f, 0)), tinted: false);
            // Dark crust floating on the lava.
            b.AddPlane(size.X * 0.3f, size.Y * 0.2f, Color.FromHex("#7A2A0C"), MeshBuilder.Pose(new Vector3(-size.X * 0.2f, 0.035f, size.Y * 0.15f), new Vector3(0, 25, 0)), tinted: false);
            b.AddPlane(size.X * 0.2f, size.Y * 0.25f, Color.FromHex("#7A2A0C"), MeshBuilder.Pose(new Vector3(size.X * 0.25f, 0.035f, -size.Y * 0.2f), new Vector3(0, -15, 0)), tinted: false);
            mesh = b.Build("lava");
            Built[("lava", size.X, size.Y)] = mesh;
        }
        var go = Place(parent, "LavaPit", position, 0f, mesh, ObstacleType.InstantKill, new Vector3(size.X, 0.2f, size.Y));
        go.GetComponent<MeshRenderer>()!.SharedMaterial = new Material(Color.White) { Name = "lava", Unlit = true };
        return go;
    }

    // Alternating pale and dark blocks round a deadly area.
    private static void HazardRim(MeshBuilder b, Vector2 size)
    {
        const float t = 0.22f, seg = 0.5f;
        float hx = size.X * 0.5f + t * 0.5f, hz = size.Y * 0.5f + t * 0.5f;
        int nx = Math.Max(2, (int)(size.X / seg)), nz = Math.Max(2, (int)(size.Y / seg));
        for (int i = 0; i < nx; i++)
        {
            var c = i % 2 == 0 ? Palette.Mark : Color.FromHex("#2B2B2B");
            float x = -size.X * 0.5f + size.X * (i + 0.5f) / nx;
            b.AddBox(new Vector3(size.X / nx, 0.12f, t), c, MeshBuilder.Pose(new Vector3(x, 0.06f, -hz)), tinted: false);
            b.AddBox(new Vector3(size.X / nx, 0.12f, t), c, MeshBuilder.Pose(new Vector3(x, 0.06f, hz)), tinted: false);
        }
        for (int j = 0; j < nz; j++)
        {
            var c = j % 2 == 0 ? Color.FromHex("#2B2B2B") : Palette.Mark;
            float z = -size.Y * 0.5f + size.Y * (j + 0.5f) / nz;
            b.AddBox(new Vector3(t, 0.12f, size.Y / nz), c, MeshBuilder.Pose(new Vector3(-hx, 0.06f, z)), tinted: false);
            b.AddBox(new Vector3(t, 0.12f, size.Y / nz), c, MeshBuilder.Pose(new Vector3(hx, 0.06f, z)), tinted: false);
        }
    }

    private static GameObject Place(Transform parent, string name, Vector3 position, float yaw, Mesh mesh, ObstacleType type, Vector3 footprint)
    {
        var go = new GameObject(name, parent);
        go.Transform.LocalPosition = position;
        go.Transform.LocalRotation = MathUtil.Euler(0f, yaw, 0f);
        go.AddComponent<MeshRenderer>(r =>
        {
            r.Mesh = mesh;
            r.SharedMaterial = new Material(Color.White) { Name = name };
        });
        // After the renderer: a rigid obstacle measures its ends from the renderer's bounds at creation.
        var center = new Vector3(0f, footprint.Y * 0.5f, 0f);
        if (type == ObstacleType.Rigid)
        {
            ObstacleFactory.Rigid(go, footprint, center);
        }
        else
        {
            ObstacleFactory.InstantKill(go, footprint, center);
        }
        return go;
    }
}

