using System.Numerics;
using Inkfront.Engine.Animation;
using Inkfront.Engine.Core;
using Inkfront.Engine.Mathx;
using Inkfront.Engine.Rendering;
using Inkfront.Engine.Tweening;
using Inkfront.Game.Combat;
using Inkfront.Game.Core;
using Inkfront.Game.Map;
using Inkfront.Game.Render;

namespace Inkfront.Game.Templates;

/// <summary>
/// Factories of the world map's pieces: a world's section (its ground, scenery and one marker per stage along a
/// winding path, an end point where the next section starts), the start marker, the link between markers and the
/// King. The boss figures on boss markers are the bosses' own map figures.
/// <code>
/// Template MapSections.Section(string name, string environment, int stages, WorldsStagesData catalogue)
/// MapLevel MapSections.Marker(Transform parent, string name, WorldsStagesData? catalogue)
/// Template MapSections.Link
/// King MapSections.King(Transform? parent)
/// </code>
/// Scenery placement comes from a fixed hash, so building the map never shifts a seeded battle.
/// </summary>
public static class MapSections
{
    /// <summary>Distance between two markers along z, in metres.</summary>
    public const float MarkerSpacing = 4.6f;

    /// <summary>How far the path winds to either side, in metres.</summary>
    public const float PathSway = 2.6f;

    /// <summary>Room before the first marker and after the last one of a section, in metres.</summary>
    public const float SectionMargin = 2.3f;

    private static readonly Material StoneMat = new(Color.White) { Name = "mapStone" };
    private static readonly Material UndoneMat = new(MapModels.PadUndone) { Name = "mapUndone" };
    private static readonly Material DoneMat = new(MapModels.PadDone) { Name = "mapDone" };
    private static readonly Material GlowMat = new(Color.White) { Name = "mapGlow", Unlit = true };

    /// <summary>The length of a section of <paramref name="stages"/> markers.</summary>
    public static float SectionLength(int stages) => SectionMargin * 2f + MarkerSpacing * Math.Max(0, stages - 1);

    /// <summary>Local x of marker <paramref name="s"/>: a gentle wave, so the path reads as a road.</summary>
    public static float MarkerX(int s) => PathSway * MathF.Sin(s * 0.95f);

    public static Template Section(string name, string environment, int stages, WorldsStagesData catalogue)
        => new(name, parent => BuildSection(name, environment, stages, catalogue, parent));

    private static GameObject BuildSection(string name, string environment, int stages, WorldsStagesData catalogue, Transform? parent)
    {
        var root = new GameObject("MapSection_" + name, parent);
        float length = SectionLength(stages);
        var colors = WorldColors.Of(environment);
        var ground = new GameObject("Ground", root.Transform);
        ground.AddComponent<MeshRenderer>(r =>
        {
            r.Mesh = MapModels.Ground(colors, length);
            r.SharedMaterial = StoneMat;
        });
        var scenery = new GameObject("Scenery", root.Transform);
        scenery.AddComponent<MeshRenderer>(r =>
        {
            r.Mesh = Scenery(environment, length, name);
            r.SharedMaterial = StoneMat;
        });
        for (int s = 0; s < stages; s++)
        {
            var marker = Marker(root.Transform, "Marker" + s.ToString(System.Globalization.CultureInfo.InvariantCulture), catalogue);
            marker.Transform.LocalPosition = new Vector3(MarkerX(s), 0f, SectionMargin + MarkerSpacing * s);
        }
        var end = new GameObject("EndPoint", root.Transform);
        end.Transform.LocalPosition = new Vector3(0f, 0f, length);
        root.AddComponent<MapWorld>(w => w.endPoint = end.Transform);
        return root;
    }

    /// <summary>The ground before the first section, where the road starts, in the first world's colours.</summary>
    public static void StartGround(Transform mapSystem, string environment)
    {
        const float length = 60f;
        var go = new GameObject("StartGround", mapSystem);
        // Ends where the first section starts, 20 m past the map system.
        go.Transform.LocalPosition = new Vector3(0f, 0f, 20f - length);
        go.AddComponent<MeshRenderer>(r =>
        {
            r.Mesh = MapModels.Ground(WorldColors.Of(environment), length);
            r.SharedMaterial = StoneMat;
        });
        var scenery = new GameObject("StartScenery", go.Transform);
        scenery.AddComponent<MeshRenderer>(r =>
        {
            r.Mesh = Scenery(environment, length, "start");
            r.SharedMaterial = StoneMat;
        });
    }

    /// <summary>A marker with all its state objects; <see cref="MapLevel.Init"/> decides what shows.</summary>
    public static MapLevel Marker(Transform parent, string name, WorldsStagesData? catalogue)
    {
        var go = new GameObject(name, parent);
        var t = go.Transform;
        MapModels.Part(t, "Pad", MapModels.Pad, StoneMat);
        var undone = new GameObject("Undone", t);
        MapModels.Part(undone.Transform, "Top", MapModels.PadTop, UndoneMat);
        var done = new GameObject("Done", t);
        var doneTop = MapModels.Part(done.Transform, "Top", MapModels.PadTop, DoneMat);
        MapModels.Part(done.Transform, "Flag", MapModels.Flag, StoneMat);
        var next = new GameObject("Next", t);
        MapModels.Part(next.Transform, "Ring", MapModels.Ring, GlowMat);
        var arrow = MapModels.Part(next.Transform, "Arrow", MapModels.Arrow, GlowMat, new Vector3(0f, 3.1f, 0f));
        arrow.Transform.TweenLocalMove(new Vector3(0f, 2.6f, 0f), 0.6f).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo);
        var shop = new GameObject("ShopSign", t);
        shop.Transform.LocalPosition = new Vector3(1.9f, 0f, 0.4f);
        MapModels.Part(shop.Transform, "Stall", MapModels.Stall, StoneMat);
        MapModels.Part(shop.Transform, "Coin", MapModels.CoinSign, StoneMat, new Vector3(0f, 2.35f, 0f));
        var first = new GameObject("FirstCell", t);
        MapModels.Part(first.Transform, "Top", MapModels.PadTop, GlowMat);
        var splashes = new MeshRenderer[3];
        float[] brightness = [0.95f, 0.8f, 0.65f];
        for (int i = 0; i < splashes.Length; i++)
        {
            float a = 50f + 125f * i;
            var at = Vector3.Transform(new Vector3(0f, 0.02f, 1.55f + 0.2f * i), MathUtil.Euler(0f, a, 0f));
            var splash = MapModels.Part(t, "Splash" + i.ToString(System.Globalization.CultureInfo.InvariantCulture), MapModels.Splash,
                new Material(Color.HSVToRGB(0f, 1f, brightness[i])) { Name = "mapSplash" }, at);
            splash.Transform.LocalRotation = MathUtil.Euler(0f, a * 1.7f, 0f);
            splashes[i] = splash;
        }
        var fx = UnitEffects.Burst(t, "SplashFX", new Vector3(0f, 0.4f, 0f), 24, 0.8f, 2.5f, 5f, 0.3f, Color.White, new Vector3(0f, -12f, 0f));
        var army = new GameObject("ArmyPoint", t);
        army.Transform.LocalPosition = new Vector3(0f, 0.28f, 0f);
        var anim = go.AddComponent<LegacyAnimation>();
        anim.AddClip(new AnimationClip("done", 0.5f)
            .AddScale(doneTop.GameObject.Name, Interpolation.Smooth, (0f, new Vector3(1.5f, 1f, 1.5f)), (0.25f, new Vector3(0.9f, 1f, 0.9f)), (0.5f, Vector3.One)));
        anim.Clip = anim["done"]!.Clip;
        return go.AddComponent<MapLevel>(l =>
        {
            l.worldsStagesData = catalogue;
            l.armyPoint = army.Transform;
            l.doneAnim = anim;
            l.doneGO = done;
            l.undoneGO = undone;
            l.nextGO = next;
            l.shopTrackerGO = shop;
            l.firstCellGO = first;
            l.splashRenderers = splashes;
            l.splashFXs = [fx];
        });
    }

    /// <summary>A stretch of path under a marker, pointing along its +z; its z scale is the distance to the next marker.</summary>
    public static readonly Template Link = new("MapLink", parent =>
    {
        var go = new GameObject("Link", parent);
        MapModels.Part(go.Transform, "Path", MapModels.Link, StoneMat);
        return go;
    });

    /// <summary>The King: the player's swordsman figure under a crown, with its run and idle clips.</summary>
    public static King King(Transform? parent)
    {
        var go = new GameObject("King", parent);
        var model = UnitModels.Build(UnitModelKind.SwordsMan, go.Transform, true, new Material(UnitPortrait.ArmyColor) { Name = "mapKing" });
        model.Root.Transform.LocalScale *= 1.35f;
        MapModels.Part(go.Transform, "Crown", MapModels.Crown, StoneMat, new Vector3(0f, 1.55f, 0f));
        var fx = UnitEffects.Burst(go.Transform, "UpgradeFX", new Vector3(0f, 1f, 0f), 20, 0.8f, 1.5f, 3f, 0.18f, Palette.Gold, new Vector3(0f, -4f, 0f));
        var anim = go.AddComponent<LegacyAnimation>();
        anim.AddClip(new AnimationClip("upgrade", 0.5f)
            .AddScale("", Interpolation.Smooth, (0f, Vector3.One), (0.2f, new Vector3(1.2f)), (0.5f, Vector3.One)));
        anim.Clip = anim["upgrade"]!.Clip;
        return go.AddComponent<King>(k =>
        {
            k.animator = model.Animator;
            k.upgradeAnim = anim;
            k.upgradeFX = fx;
        });
    }

    private static Mesh Scenery(string environment, float length, string name)
    {
        var b = new MeshBuilder();
        uint seed = (uint)(name.Length * 7919 + (environment == WorldColors.Forest ? 11 : 5));
        int count = (int)(length * 1.4f);
        for (int i = 0; i < count; i++)
        {
            float side = WorldDecor.Next(ref seed) < 0.5f ? -1f : 1f;
            var p = new Vector3(side * (4.6f + 8f * WorldDecor.Next(ref seed)), 0f, length * WorldDecor.Next(ref seed));
            float pick = WorldDecor.Next(ref seed);
            float scale = 0.8f + 0.8f * WorldDecor.Next(ref seed);
            float turn = 360f * WorldDecor.Next(ref seed);
            if (environment == WorldColors.Forest)
            {
                if (pick < 0.6f)
                {
                    WorldDecor.Tree(b, p, scale, turn);
                }
                else if (pick < 0.85f)
                {
                    WorldDecor.Bush(b, p, scale);
                }
                else
                {
                    WorldDecor.Rock(b, p, scale, turn, Color.FromHex("#8C8C86"));
                }
            }
            else if (pick < 0.3f)
            {
                WorldDecor.Dune(b, p, scale, WorldColors.Of(environment).Outer);
            }
            else if (pick < 0.5f)
            {
                WorldDecor.Rock(b, p, scale, turn, Color.FromHex("#B98A5E"));
            }
            else if (pick < 0.8f)
            {
                WorldDecor.Cactus(b, p, scale, turn);
            }
            else
            {
                WorldDecor.Palm(b, p, scale, turn);
            }
        }
        return b.Build("mapScenery_" + name);
    }
}
