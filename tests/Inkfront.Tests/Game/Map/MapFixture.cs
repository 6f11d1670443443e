using Inkfront.Engine.Core;
using Inkfront.Engine.Settings;
using Inkfront.Game;
using Inkfront.Game.Bosses;
using Inkfront.Game.Combat;
using Inkfront.Game.Content;
using Inkfront.Game.Core;
using Inkfront.Game.Map;
using Inkfront.Game.Templates;

namespace Inkfront.Tests.Game.Map;

/// <summary>
/// A world map alone, headless: a catalogue of worlds of ten stages each (stage 3 a shop stage, stage 9 a boss
/// stage, <see cref="OverriddenRawWorld"/> fighting an overriding boss), the stage manager holding <c>stagesDone</c>
/// wins, the bosses' map figures, the map camera rig, the King and the map built from the game's own section templates.
/// </summary>
internal sealed class MapFixture : IDisposable
{
    public const int StagesPerWorld = 10;
    public const int ShopStage = 3;
    public const int BossStage = 9;

    /// <summary>The raw world whose boss an overriding boss replaces: world 0 of three on its third pass.</summary>
    public const int OverriddenRawWorld = 6;

    public const string BossFigure = "boss_map";
    public const string OverridingFigure = "overriding_boss_map";

    public MapFixture(int stagesDone, int worlds = 3, int lastShopVisited = int.MinValue)
    {
        World = new TestWorld();
        if (lastShopVisited != int.MinValue)
        {
            Prefs.SetInt(MapRules.LastShopVisitedKey, lastShopVisited);
        }
        Prefs.SetInt(StageManager.TotalStageDoneKey, stagesDone);
        Catalogue = new WorldsStagesData
        {
            worldStages = [.. Enumerable.Range(0, worlds).Select(w => new WorldStages
            {
                mapTemplate = "section" + w,
                stagesDatas = [.. Enumerable.Range(0, StagesPerWorld).Select(s => new StageData
                {
                    stage = $"w{w}s{s}",
                    shopStage = s == ShopStage,
                    bossStage = s == BossStage,
                    bossVisuTemplate = s == BossStage ? BossFigure : "",
                })],
            })],
            overridingBosses = [new OverridingBoss { rawWorldID = OverriddenRawWorld, bossTemplate = "overriding_boss", bossVisuTemplate = OverridingFigure }],
        };
        GameServices.Of(World.Scene).BossVisuals = BossTemplates.Visuals(new BossesData
        {
            visuals =
            [
                new BossVisualDefinition { name = BossFigure, kind = BossKind.Giant },
                new BossVisualDefinition { name = OverridingFigure, kind = BossKind.Golem },
            ],
        }, new ContentRegistry());
        Stage = new GameObject("StageManager").AddComponent<StageManager>(s => s.worldsStagesData = Catalogue);
        Cam = MapSetup.BuildCamera();
        King = MapSections.King(null);
        King.worldsStagesData = Catalogue;
        King.mapCam = Cam;
        var sections = new Dictionary<string, Template>();
        for (int w = 0; w < worlds; w++)
        {
            sections["section" + w] = MapSections.Section("section" + w, "Desert", StagesPerWorld, Catalogue);
        }
        var holder = new GameObject("MapSystem");
        holder.Transform.Position = MapSetup.MapOrigin;
        var firstCell = MapSections.Marker(holder.Transform, "FirstCell", Catalogue);
        Map = holder.AddComponent<MapSystem>(m =>
        {
            m.worldsStagesData = Catalogue;
            m.king = King;
            m.mapCam = Cam;
            m.linkTemplate = MapSections.Link;
            m.firstCell = firstCell;
            m.sectionTemplates = name => sections.GetValueOrDefault(name);
        });
        King.mapSystem = Map;
    }

    public TestWorld World { get; }

    public WorldsStagesData Catalogue { get; }

    public StageManager Stage { get; }

    public MapCam Cam { get; }

    public King King { get; }

    public MapSystem Map { get; }

    /// <summary>The sections' world ids in their order along the strip.</summary>
    public int[] Order => [.. Map.currentWorldsSort.Select(w => w.ID)];

    /// <summary>Enters the menu and runs frames until the map has settled.</summary>
    public void EnterMenu()
    {
        Map.OnEnterMenu();
        World.Step(Map.worlds.Count + 2);
    }

    public MapLevel Marker(int world, int stage) => Map.worlds[world].levels[stage];

    public void Dispose() => World.Dispose();
}
