using System.Numerics;
using Inkfront.Engine.Core;
using Inkfront.Engine.Mathx;
using Inkfront.Engine.Rendering;
using Inkfront.Game.Combat;
using Inkfront.Game.Content;
using Inkfront.Game.Core;
using Inkfront.Game.Drawing;
using Inkfront.Game.Render;
using Inkfront.Game.Templates;
using Inkfront.Game.Ui;
using Inkfront.Game.Ui.Screens;

namespace Inkfront.Game.Map;

/// <summary>
/// Builds the menu's world: the map camera rig, the strip of world sections, the King and the bonus shop, and
/// hands the map and the King to the stage manager. Runs after the stage manager and the economy exist.
/// </summary>
public static class MapSetup
{
    /// <summary>Where the map system stands: its first section starts 20 m further, at the camera's lower bound.</summary>
    public static readonly Vector3 MapOrigin = new(100f, 0f, MapScroll.MinZ - 20f);

    /// <summary>The map camera's pose under its rig: high behind the King, aimed a little behind him so that he stands in the menu's upper gap, with the road ahead above him.</summary>
    public static readonly Vector3 CameraLocalPosition = new(0f, 28f, -19f);
    public const float CameraPitch = 60f;
    public const float CameraFieldOfView = 40f;

    /// <summary>Where the menu army stands, in the King's frame.</summary>
    public static readonly Vector3 ArmyBehindKing = new(0f, 0f, -1.9f);

    public static MapSystem Build(GameContent content, StageManager stage, Unit[] units, InkData ink, ArmyVisu? army, Transform? menuRoot = null)
    {
        var catalogue = content.WorldsStagesData;
        var mapCam = BuildCamera();
        BuildClouds(mapCam.Transform);
        var sections = new Dictionary<string, Template>();
        foreach (var world in catalogue.worldStages)
        {
            if (!sections.ContainsKey(world.mapTemplate))
            {
                sections[world.mapTemplate] = MapSections.Section(world.mapTemplate, world.environment.ToString(), world.stagesDatas.Length, catalogue);
            }
        }
        var king = MapSections.King(null);
        king.worldsStagesData = catalogue;
        king.specialBossStagesData = content.SpecialBossStagesData;
        king.mapCam = mapCam;
        king.armyVisu = army;
        if (army != null)
        {
            // The menu army follows its King along the map, a few steps behind him.
            army.Transform.SetParent(king.Transform, false);
            army.Transform.LocalPosition = ArmyBehindKing;
            army.Transform.LocalRotation = System.Numerics.Quaternion.Identity;
        }
        var holder = new GameObject("MapSystem");
        holder.Transform.Position = MapOrigin;
        MapSections.StartGround(holder.Transform, catalogue.worldStages.Length > 0 ? catalogue.worldStages[0].environment.ToString() : WorldColors.Desert);
        var firstCell = MapSections.Marker(holder.Transform, "FirstCell", catalogue);
        firstCell.Transform.LocalPosition = new Vector3(0f, 0f, 20f - MapSections.SectionMargin);
        var map = holder.AddComponent<MapSystem>(m =>
        {
            m.worldsStagesData = catalogue;
            m.king = king;
            m.mapCam = mapCam;
            m.linkTemplate = MapSections.Link;
            m.firstCell = firstCell;
            m.sectionTemplates = name => sections.TryGetValue(name, out var t) ? t : null;
        });
        king.mapSystem = map;
        BonusShopScreen.Build(catalogue, ink, units);
        if (menuRoot != null)
        {
            StageProgressRow.Build(menuRoot, catalogue);
        }
        AssignTransitionGroups();
        stage.mapSystem = map;
        stage.myKing = king;
        return map;
    }

    /// <summary>The home screen's clips play as the transitions to the menu and to a level reach their middle.</summary>
    private static void AssignTransitionGroups()
    {
        var transitions = AnimationTransitionManager.I;
        var home = HomePanel.I?.anim;
        if (transitions == null || home == null)
        {
            return;
        }
        transitions.enterHomeAnimations = [home];
        transitions.enterLevelAnimations = [home];
    }

    /// <summary>Clouds over the map: few, small and pale, so that they pass over the road without hiding it.</summary>
    public const int CloudCount = 6;

    private static readonly Material CloudMat = new(Color.White.WithAlpha(0.7f)) { Name = "mapCloud", Transparent = true, Unlit = true };
    private static readonly Material CloudShadowMat = new(new Color(0.2f, 0.16f, 0.1f, 0.16f)) { Name = "mapCloudShadow", Transparent = true, Unlit = true };

    /// <summary>The drifting clouds, spread over the camera's window from a fixed hash (a seeded battle never sees them).</summary>
    public static MapClouds BuildClouds(Transform rig)
    {
        var holder = new GameObject("MapClouds");
        var clouds = new Transform[CloudCount];
        var origin = rig.Position;
        uint seed = 0x9E3779B9u;
        for (int i = 0; i < clouds.Length; i++)
        {
            var cloud = new GameObject("Cloud" + i.ToString(System.Globalization.CultureInfo.InvariantCulture), holder.Transform);
            float height = 6.5f + 2.5f * WorldDecor.Next(ref seed);
            // Spread evenly along z, jittered, so that two never bunch up in one part of the view.
            float z = -26f + 46f * (i + 0.2f + 0.6f * WorldDecor.Next(ref seed)) / clouds.Length;
            float x = -13f + 26f * WorldDecor.Next(ref seed);
            cloud.Transform.Position = new Vector3(origin.X + x, height, origin.Z + z);
            cloud.Transform.LocalScale = new Vector3(0.8f + 0.5f * WorldDecor.Next(ref seed));
            cloud.Transform.LocalRotation = MathUtil.Euler(0f, -20f + 40f * WorldDecor.Next(ref seed), 0f);
            MapModels.Part(cloud.Transform, "Puffs", MapModels.Cloud, CloudMat);
            // The shadow falls a little off the cloud's foot, toward the sun's far side, on the ground.
            float scale = cloud.Transform.LocalScale.X;
            MapModels.Part(cloud.Transform, "Shadow", MapModels.CloudShadow, CloudShadowMat, new Vector3(0.6f, (0.04f - height) / scale, -0.9f));
            clouds[i] = cloud.Transform;
        }
        return holder.AddComponent<MapClouds>(c =>
        {
            c.clouds = clouds;
            c.rig = rig;
        });
    }

    public static MapCam BuildCamera()
    {
        var rig = new GameObject("MapCam");
        rig.Transform.Position = new Vector3(MapOrigin.X, 0f, MapScroll.MinZ);
        var camGo = new GameObject("MapCamera", rig.Transform) { Tag = Camera.MainCameraTag };
        camGo.Transform.LocalPosition = CameraLocalPosition;
        camGo.Transform.LocalRotation = MathUtil.Euler(CameraPitch, 0f, 0f);
        var cam = camGo.AddComponent<Camera>(c =>
        {
            c.FieldOfView = CameraFieldOfView;
            // Over the battle camera while the map shows.
            c.Depth = 1f;
            c.NearClipPlane = 1f;
            c.FarClipPlane = 160f;
            c.BackgroundColor = Color.FromHex("#BFD9E8");
        });
        cam.Enabled = false;
        return rig.AddComponent<MapCam>(m => m.cam = cam);
    }
}
