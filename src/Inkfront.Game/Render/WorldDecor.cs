using System.Diagnostics.CodeAnalysis;
using System.Numerics;
using Inkfront.Engine.Core;
using Inkfront.Engine.Mathx;
using Inkfront.Engine.Rendering;
using Inkfront.Game.Core;

namespace Inkfront.Game.Render;

/// <summary>
/// The scenery around the battlefield for each world, one merged mesh per world (one draw call): Desert dunes,
/// rocks, cacti and palms; Forest trees, bushes and rocks; an outer ground in the world's colour, and a fog band
/// beyond the opponent's end.
/// <code>
/// GameObject WorldDecor.Build(string environment, Transform? parent, float halfWidth, float halfLength)
/// void WorldDecor.Install(EnvironmentManager manager, IReadOnlyList&lt;string&gt; environments, float halfWidth, float halfLength)
/// </code>
/// Placement comes from a fixed hash, not from the shared random generator, so building the decor never shifts
/// a seeded battle.
/// </summary>
public static class WorldDecor
{
    /// <summary>Fills the manager's per-world folders (index = world index: the world's field and its decor) and its
    /// fog plane and colours. The folders start hidden; <see cref="EnvironmentManager.SetWorldEnvironment"/> shows one.</summary>
    public static void Install(EnvironmentManager manager, IReadOnlyList<string> environments, float halfWidth, float halfLength)
    {
        var folders = new WorldEnvironmentGOs[environments.Count];
        var fogColors = new Color[environments.Count];
        for (int i = 0; i < environments.Count; i++)
        {
            var field = FieldModel.Build(manager.Transform, environments[i], halfWidth, halfLength);
            var decor = Build(environments[i], manager.Transform, halfWidth, halfLength);
            field.SetActive(false);
            decor.SetActive(false);
            folders[i] = new WorldEnvironmentGOs { worldEnvironmentsFolders = [field, decor] };
            fogColors[i] = WorldColors.Of(environments[i]).Fog;
        }
        manager.worldsEnvironments = folders;
        manager.fogsColors = fogColors;
        manager.fogs = [BuildFog(manager.Transform, halfWidth, halfLength)];
    }

    public static GameObject Build(string environment, Transform? parent, float halfWidth, float halfLength)
    {
        var colors = WorldColors.Of(environment);
        var b = new MeshBuilder();
        // The outer ground, just below the field's rim. It reaches far beyond the haze's end ahead: the battle
        // camera looks down too steeply to see a horizon, so wherever the ground stopped, its edge would cut a hard
        // line across the top of the view. Not wider than before: the map lies 100 m to the side.
        b.AddPlane(halfWidth * 2f + 60f, halfLength * 2f + 400f, colors.Outer, MeshBuilder.Pose(new Vector3(0f, -0.06f, 171f)), tinted: false);
        uint seed = environment == WorldColors.Forest ? 7u : 3u;
        int count = 46;
        for (int i = 0; i < count; i++)
        {
            var p = Spot(ref seed, halfWidth, halfLength);
            float pick = Next(ref seed);
            float scale = 0.7f + 0.7f * Next(ref seed);
            float turn = 360f * Next(ref seed);
            if (environment == WorldColors.Forest)
            {
                if (pick < 0.55f)
                {
                    Tree(b, p, scale, turn);
                }
                else if (pick < 0.85f)
                {
                    Bush(b, p, scale);
                }
                else
                {
                    Rock(b, p, scale, turn, Color.FromHex("#8C8C86"));
                }
            }
            else
            {
                if (pick < 0.3f)
                {
                    Dune(b, p, scale, colors.Outer);
                }
                else if (pick < 0.55f)
                {
                    Rock(b, p, scale, turn, Color.FromHex("#B98A5E"));
                }
                else if (pick < 0.8f)
                {
                    Cactus(b, p, scale, turn);
                }
                else
                {
                    Palm(b, p, scale, turn);
                }
            }
        }
        var go = new GameObject("Decor_" + environment, parent);
        var mesh = b.Build("decor_" + environment);
        go.AddComponent<MeshRenderer>(r =>
        {
            r.Mesh = mesh;
            r.SharedMaterial = new Material(Color.White) { Name = "decor" };
        });
        go.AddComponent<WorldLook>(l => l.environment = environment);
        return go;
    }

    private static FogPlane BuildFog(Transform parent, float halfWidth, float halfLength)
    {
        var go = new GameObject("Fog", parent);
        go.Transform.LocalPosition = new Vector3(0f, 0.4f, halfLength + 9f);
        // Each band fades in from the one before it and the last one runs on past the outer ground's end: a band
        // that began or stopped at once would draw a hard line across the view.
        float width = halfWidth * 2f + 60f;
        var mesh = new MeshBuilder()
            .AddGradientPlane(width, 10f, Color.White.WithAlpha(0f), Color.White.WithAlpha(0.55f), tinted: true)
            .AddGradientPlane(width, 14f, Color.White.WithAlpha(0.55f), Color.White, MeshBuilder.Pose(new Vector3(0f, 0.2f, 12f)))
            .AddPlane(width, 400f, Color.White, MeshBuilder.Pose(new Vector3(0f, 0.2f, 219f)))
            .Build("fog");
        go.AddComponent<MeshRenderer>(r =>
        {
            r.Mesh = mesh;
            r.SharedMaterial = new Material(Color.White) { Name = "fog", Transparent = true, Unlit = true };
        });
        var fog = go.AddComponent<FogPlane>();
        go.AddComponent<FogTint>();
        return fog;
    }

    // A place outside the field: beside it, behind the player's throne or beyond the opponent's.
    private static Vector3 Spot(ref uint seed, float halfWidth, float halfLength)
    {
        float side = Next(ref seed);
        float x, z;
        if (side < 0.8f)
        {
            x = (halfWidth + 1.6f + 9f * Next(ref seed)) * (Next(ref seed) < 0.5f ? -1f : 1f);
            z = -halfLength - 4f + (halfLength * 2f + 14f) * Next(ref seed);
        }
        else
        {
            x = -halfWidth - 6f + (halfWidth * 2f + 12f) * Next(ref seed);
            z = halfLength + 2.5f + 5f * Next(ref seed);
        }
        return new Vector3(x, 0f, z);
    }

    internal static float Next(ref uint s)
    {
        s ^= s << 13;
        s ^= s >> 17;
        s ^= s << 5;
        return (s & 0xFFFFFF) / (float)0x1000000;
    }

    internal static void Tree(MeshBuilder b, Vector3 p, float s, float turn)
    {
        b.AddCylinder(5, 0.18f * s, 0.12f * s, 1.0f * s, Color.FromHex("#6B4A2E"), MeshBuilder.Pose(p + new Vector3(0, 0.5f * s, 0), new Vector3(0, turn, 0)), tinted: false);
        b.AddCone(6, 1.1f * s, 1.6f * s, Color.FromHex("#2F7A3A"), MeshBuilder.Pose(p + new Vector3(0, 1.6f * s, 0), new Vector3(0, turn, 0)), tinted: false);
        b.AddCone(6, 0.8f * s, 1.3f * s, Color.FromHex("#3A8F45"), MeshBuilder.Pose(p + new Vector3(0, 2.4f * s, 0), new Vector3(0, turn + 30, 0)), tinted: false);
    }

    internal static void Bush(MeshBuilder b, Vector3 p, float s)
        => b.AddIcosphere(0.6f * s, 0, Color.FromHex("#4C9A48"), MeshBuilder.Pose(p + new Vector3(0, 0.3f * s, 0), default, new Vector3(1.2f, 0.8f, 1.1f)), tinted: false);

    internal static void Rock(MeshBuilder b, Vector3 p, float s, float turn, Color c)
        => b.AddIcosphere(0.55f * s, 0, c, MeshBuilder.Pose(p + new Vector3(0, 0.2f * s, 0), new Vector3(10, turn, 5), new Vector3(1.3f, 0.75f, 1f)), tinted: false);

    internal static void Dune(MeshBuilder b, Vector3 p, float s, Color c)
        => b.AddSphere(2.2f * s, 8, 3, c * 1.05f, MeshBuilder.Pose(p, default, new Vector3(1.6f, 0.35f, 1f)), tinted: false);

    internal static void Cactus(MeshBuilder b, Vector3 p, float s, float turn)
    {
        var green = Color.FromHex("#5E9A4E");
        b.AddPrism(6, 0.2f * s, 1.6f * s, green, MeshBuilder.Pose(p + new Vector3(0, 0.8f * s, 0), new Vector3(0, turn, 0)), tinted: false);
        var rot = MathUtil.Euler(0, turn, 0);
        var arm = Vector3.Transform(new Vector3(0.32f * s, 0, 0), rot);
        b.AddPrism(5, 0.13f * s, 0.6f * s, green, MeshBuilder.Pose(p + arm + new Vector3(0, 1.0f * s, 0), new Vector3(0, turn, 0)), tinted: false);
        b.AddPrism(5, 0.13f * s, 0.5f * s, green, MeshBuilder.Pose(p - arm + new Vector3(0, 0.75f * s, 0), new Vector3(0, turn, 0)), tinted: false);
    }

    internal static void Palm(MeshBuilder b, Vector3 p, float s, float turn)
    {
        b.AddCylinder(5, 0.16f * s, 0.1f * s, 2.6f * s, Color.FromHex("#8B6A43"), MeshBuilder.Pose(p + new Vector3(0, 1.3f * s, 0), new Vector3(0, turn, 6)), tinted: false);
        var top = p + new Vector3(0.14f * s, 2.6f * s, 0);
        for (int i = 0; i < 5; i++)
        {
            float a = turn + 72f * i;
            var dir = Vector3.Transform(new Vector3(0, 0, 0.6f * s), MathUtil.Euler(0, a, 0));
            b.AddCone(3, 0.25f * s, 1.3f * s, Color.FromHex("#4E9A3F"), MeshBuilder.Pose(top + dir, new Vector3(100, a, 0), new Vector3(1f, 1f, 0.25f)), tinted: false);
        }
    }
}

/// <summary>Shows the fog plane of its object in its <see cref="FogPlane.color"/>, which the environment manager sets per world.</summary>
public sealed class FogTint : Component
{
    private FogPlane? fog;
    private MeshRenderer? meshRenderer;

    protected override void Awake()
    {
        fog = GetComponent<FogPlane>();
        meshRenderer = GetComponent<MeshRenderer>();
        if (meshRenderer != null)
        {
            _ = meshRenderer.Material;
        }
    }

    protected override void LateUpdate()
    {
        if (fog != null && meshRenderer != null)
        {
            meshRenderer.Material.Color = fog.color;
        }
    }
}

/// <summary>Gives the sky and the ambient light the colours of its world whenever the world's decor is shown.</summary>
[SuppressMessage("Design", "CA1051", Justification = "Its fields are the references and tuning a scene editor would set, under the game's own names.")]
public sealed class WorldLook : Component
{
    public string environment = WorldColors.Desert;

    protected override void OnEnable() => WorldLighting.Apply(GameObject.Scene, environment, Camera.Main);
}
