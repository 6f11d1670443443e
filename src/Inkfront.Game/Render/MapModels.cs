using System.Numerics;
using Inkfront.Engine.Core;
using Inkfront.Engine.Mathx;
using Inkfront.Engine.Rendering;

namespace Inkfront.Game.Render;

/// <summary>
/// The low-poly pieces of the world map: a marker's pad and its states, the link between markers, the bonus-shop
/// stall, the King's crown and a section's ground. Meshes are built once and shared by every marker.
/// </summary>
public static class MapModels
{
    public static readonly Color PadStone = Color.FromHex("#D9CDB4");
    public static readonly Color PadUndone = Color.FromHex("#8796A8");
    public static readonly Color PadDone = Color.FromHex("#F4C542");
    public static readonly Color NextGlow = Color.FromHex("#FFF6DC");
    public static readonly Color LinkColor = Color.FromHex("#F4EBD9");
    public static readonly Color Awning = Color.FromHex("#D9534F");

    private static Mesh? cloud, cloudShadow;

    /// <summary>A small cloud of four faceted puffs, about 3.4 m long along x, the lower puffs a shade bluer than the top.</summary>
    public static Mesh Cloud => cloud ??= new MeshBuilder()
        .AddIcosphere(0.9f, 1, Color.FromHex("#F7FAFC"), MeshBuilder.Pose(new Vector3(0f, 0f, 0f), default, new Vector3(1.1f, 0.7f, 1f)), tinted: false)
        .AddIcosphere(0.65f, 1, Color.FromHex("#E6EDF3"), MeshBuilder.Pose(new Vector3(-1.05f, -0.1f, 0.1f), default, new Vector3(1f, 0.65f, 0.9f)), tinted: false)
        .AddIcosphere(0.7f, 1, Color.FromHex("#EAF0F5"), MeshBuilder.Pose(new Vector3(1.0f, -0.08f, -0.15f), default, new Vector3(1f, 0.65f, 0.95f)), tinted: false)
        .AddIcosphere(0.55f, 1, Color.White, MeshBuilder.Pose(new Vector3(0.3f, 0.35f, 0.2f), default, new Vector3(1f, 0.8f, 1f)), tinted: false)
        .Build("mapCloud");

    /// <summary>The cloud's soft shadow on the ground: a flat oval, tinted by its transparent material.</summary>
    public static Mesh CloudShadow => cloudShadow ??= new MeshBuilder()
        .AddCylinder(10, 1.5f, 1.5f, 0.01f, Color.White, MeshBuilder.Pose(Vector3.Zero, default, new Vector3(1.35f, 1f, 0.75f)))
        .Build("mapCloudShadow");

    private static Mesh? pad, padTop, ring, arrow, flag, link, stall, coinSign, splash, crown;

    /// <summary>The pad every marker stands on, 0.25 m high.</summary>
    public static Mesh Pad => pad ??= new MeshBuilder().AddCylinder(10, 1.25f, 1.1f, 0.25f, PadStone, MeshBuilder.Pose(new Vector3(0f, 0.125f, 0f)), tinted: false).Build("mapPad");

    /// <summary>The pad's coloured top, tinted by its material: grey ahead, gold once won.</summary>
    public static Mesh PadTop => padTop ??= new MeshBuilder().AddCylinder(10, 0.95f, 0.95f, 0.06f, Color.White, MeshBuilder.Pose(new Vector3(0f, 0.28f, 0f))).Build("mapPadTop");

    /// <summary>The ring around the stage to play next.</summary>
    public static Mesh Ring => ring ??= BuildRing();

    /// <summary>The arrow floating over the stage to play next, point down.</summary>
    public static Mesh Arrow => arrow ??= new MeshBuilder()
        .AddCone(4, 0.45f, 0.8f, NextGlow, MeshBuilder.Pose(Vector3.Zero, new Vector3(180f, 45f, 0f)), tinted: false)
        .AddBox(new Vector3(0.3f, 0.6f, 0.3f), NextGlow, MeshBuilder.Pose(new Vector3(0f, 0.65f, 0f), new Vector3(0f, 45f, 0f)), tinted: false)
        .Build("mapArrow");

    /// <summary>The little flag planted on a won stage.</summary>
    public static Mesh Flag => flag ??= new MeshBuilder()
        .AddCylinder(5, 0.05f, 0.05f, 1.4f, Palette.Wood, MeshBuilder.Pose(new Vector3(0.7f, 0.95f, 0.3f)), tinted: false)
        .AddBox(new Vector3(0.05f, 0.42f, 0.62f), PadDone, MeshBuilder.Pose(new Vector3(0.7f, 1.42f, 0.62f)), tinted: false)
        .Build("mapFlag");

    /// <summary>A stretch of path one metre long along +z from its origin: a link's z scale is the distance it spans.</summary>
    public static Mesh Link => link ??= new MeshBuilder()
        .AddBox(new Vector3(0.55f, 0.05f, 1f), LinkColor, MeshBuilder.Pose(new Vector3(0f, 0.03f, 0.5f)), tinted: false)
        .Build("mapLink");

    /// <summary>The bonus shop's sign: a small striped stall.</summary>
    public static Mesh Stall => stall ??= new MeshBuilder()
        .AddBox(new Vector3(1.1f, 0.6f, 0.7f), Palette.Wood, MeshBuilder.Pose(new Vector3(0f, 0.3f, 0f)), tinted: false)
        .AddCylinder(4, 0.05f, 0.05f, 1.1f, Palette.Wood, MeshBuilder.Pose(new Vector3(-0.5f, 1.1f, 0.3f)), tinted: false)
        .AddCylinder(4, 0.05f, 0.05f, 1.1f, Palette.Wood, MeshBuilder.Pose(new Vector3(0.5f, 1.1f, 0.3f)), tinted: false)
        .AddPrism(3, 0.5f, 1.3f, Awning, MeshBuilder.Pose(new Vector3(0f, 1.7f, 0.05f), new Vector3(0f, 0f, 90f), new Vector3(1f, 1f, 1.1f)), tinted: false)
        .Build("mapStall");

    /// <summary>The coin over the stall, standing up.</summary>
    public static Mesh CoinSign => coinSign ??= new MeshBuilder()
        .AddCylinder(12, 0.36f, 0.36f, 0.1f, Palette.Gold, MeshBuilder.Pose(Vector3.Zero, new Vector3(90f, 0f, 0f)), tinted: false)
        .AddCylinder(12, 0.24f, 0.24f, 0.12f, Color.FromHex("#C98A1B"), MeshBuilder.Pose(Vector3.Zero, new Vector3(90f, 0f, 0f)), tinted: false)
        .Build("mapCoinSign");

    /// <summary>A flat paint splash, tinted by its own material in the beaten opponent's hue.</summary>
    public static Mesh Splash => splash ??= new MeshBuilder()
        .AddIcosphere(0.5f, 0, Color.White, MeshBuilder.Pose(Vector3.Zero, default, new Vector3(1.3f, 0.08f, 1f)))
        .AddIcosphere(0.22f, 0, Color.White, MeshBuilder.Pose(new Vector3(0.55f, 0f, 0.35f), default, new Vector3(1f, 0.1f, 1f)))
        .AddIcosphere(0.15f, 0, Color.White, MeshBuilder.Pose(new Vector3(-0.5f, 0f, -0.4f), default, new Vector3(1f, 0.1f, 1f)))
        .Build("mapSplash");

    /// <summary>The King's crown.</summary>
    public static Mesh Crown => crown ??= BuildCrown();

    /// <summary>A section's ground: the world's outer colour with a lighter band under the path.</summary>
    public static Mesh Ground(WorldColors colors, float length)
        => new MeshBuilder()
            .AddPlane(60f, length, colors.Outer, MeshBuilder.Pose(new Vector3(0f, -0.02f, length * 0.5f)), tinted: false)
            .AddPlane(11f, length, colors.Ground, MeshBuilder.Pose(new Vector3(0f, -0.01f, length * 0.5f)), tinted: false)
            .Build("mapGround");

    private static Mesh BuildRing()
    {
        var b = new MeshBuilder();
        const int segments = 12;
        for (int i = 0; i < segments; i++)
        {
            float a = 360f / segments * i;
            var dir = Vector3.Transform(new Vector3(0f, 0f, 1.45f), MathUtil.Euler(0f, a, 0f));
            b.AddBox(new Vector3(0.42f, 0.08f, 0.16f), NextGlow, MeshBuilder.Pose(dir + new Vector3(0f, 0.3f, 0f), new Vector3(0f, a + 90f, 0f)), tinted: false);
        }
        return b.Build("mapRing");
    }

    private static Mesh BuildCrown()
    {
        var b = new MeshBuilder();
        b.AddCylinder(8, 0.26f, 0.28f, 0.16f, Palette.Gold, MeshBuilder.Pose(new Vector3(0f, 0.08f, 0f)), tinted: false);
        for (int i = 0; i < 5; i++)
        {
            var dir = Vector3.Transform(new Vector3(0f, 0f, 0.22f), MathUtil.Euler(0f, 72f * i, 0f));
            b.AddCone(4, 0.07f, 0.2f, Palette.Gold, MeshBuilder.Pose(dir + new Vector3(0f, 0.25f, 0f)), tinted: false);
        }
        return b.Build("mapCrown");
    }

    /// <summary>A renderer of <paramref name="mesh"/> on a new child object.</summary>
    public static MeshRenderer Part(Transform parent, string name, Mesh mesh, Material material, Vector3 position = default)
    {
        var go = new GameObject(name, parent);
        go.Transform.LocalPosition = position;
        return go.AddComponent<MeshRenderer>(r =>
        {
            r.Mesh = mesh;
            r.SharedMaterial = material;
        });
    }
}
