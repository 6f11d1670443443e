using System.Collections;
using System.Diagnostics.CodeAnalysis;
using System.Numerics;
using Inkfront.Engine.Core;
using Inkfront.Engine.Settings;
using Inkfront.Game.Combat;
using Inkfront.Game.Core;

namespace Inkfront.Game.Map;

/// <summary>
/// The endless world map: one section per world of the catalogue, end to end along +z, a marker per stage joined by
/// links. At every menu entry the sections go back to their first-pass places and move forward, one a frame, until
/// the marker of the stage to play stands for the right pass; while the player scrolls, sections the camera leaves
/// behind move to the front (or back again) and are renumbered, so each marker always stands for one stage number.
/// </summary>
[SuppressMessage("Design", "CA1051", Justification = "Its fields are the references and tuning a scene editor would set, under the game's own names.")]
public sealed class MapSystem : Component
{
    /// <summary>Distance from the map system to the start of the first section, along z.</summary>
    private const float FirstSectionOffset = 20f;

    /// <summary>How far behind the camera rig the recycling looks, along z.</summary>
    private const float ReferenceBehind = 30f;

    public WorldsStagesData? worldsStagesData;
    public King? king;
    public MapCam? mapCam;

    /// <summary>The link stretched between two markers; its local z scale of 1 spans one metre.</summary>
    public Template? linkTemplate;

    /// <summary>A marker before the first stage: the start of the path.</summary>
    public MapLevel? firstCell;

    /// <summary>Hysteresis distance of the recycling, in metres.</summary>
    public float distanceMax = 20f;

    /// <summary>World sections by template name; the scene sets it.</summary>
    public Func<string, Template?>? sectionTemplates;

    /// <summary>The sections in catalogue order (index = world index).</summary>
    public List<MapWorld> worlds = [];

    /// <summary>The same sections in their current order along the strip.</summary>
    public List<MapWorld> currentWorldsSort = [];

    /// <summary>Every marker, world by world; the index is the marker's id.</summary>
    public List<MapLevel> allLevels = [];

    /// <summary>Filled like <see cref="allLevels"/>; not read.</summary>
    public List<MapLevel> currentLevelsSort = [];

    /// <summary>The link that joins the last marker back to the first once the first world lies after the last.</summary>
    public Transform? loopLink;

    /// <summary>Not read.</summary>
    public bool onLaunch = true;

    private Sequence? initialization;
    private Sequence? updateLoop;

    public static MapSystem? I { get; private set; }

    /// <summary>Stages in the whole catalogue.</summary>
    public int TotalStages => worldsStagesData?.GetTotalStagesCount() ?? 0;

    private static int TotalStageDone => StageManager.I?.totalStageDone ?? 0;

    protected override void Awake()
    {
        I = this;
        StageManager.onEnterMenu += OnEnterMenu;
        StageManager.StartLevelEvent += StartLevel;
        Build();
    }

    protected override void OnDestroy()
    {
        StageManager.onEnterMenu -= OnEnterMenu;
        StageManager.StartLevelEvent -= StartLevel;
        if (I == this)
        {
            I = null;
        }
    }

    private void Build()
    {
        var catalogue = worldsStagesData;
        if (catalogue == null)
        {
            return;
        }
        var p = Transform.Position + new Vector3(0f, 0f, FirstSectionOffset);
        for (int id = 0; id < catalogue.worldStages.Length; id++)
        {
            var template = sectionTemplates?.Invoke(catalogue.worldStages[id].mapTemplate)
                ?? throw new InvalidOperationException($"World map: no section template named '{catalogue.worldStages[id].mapTemplate}' for world {id}.");
            var go = template.Instantiate(Transform);
            go.Transform.Position = p;
            var world = go.GetComponent<MapWorld>() ?? throw new InvalidOperationException($"World map: section '{template.Name}' has no MapWorld.");
            if (world.endPoint != null)
            {
                p = world.endPoint.Position;
            }
            world.Init(id);
            allLevels.AddRange(world.levels);
            currentLevelsSort.AddRange(world.levels);
            worlds.Add(world);
            currentWorldsSort.Add(world);
        }
        if (firstCell != null)
        {
            firstCell.Init(this, -1, true);
            if (allLevels.Count > 0)
            {
                Stretch(NewLink(firstCell.Transform), firstCell.Transform, allLevels[0].Transform);
            }
        }
        for (int i = 0; i + 1 < allLevels.Count; i++)
        {
            Stretch(NewLink(allLevels[i].Transform), allLevels[i].Transform, allLevels[i + 1].Transform);
        }
        if (allLevels.Count > 0)
        {
            loopLink = NewLink(allLevels[^1].Transform);
            loopLink?.GameObject.SetActive(false);
        }
        for (int i = 0; i < allLevels.Count; i++)
        {
            allLevels[i].Init(this, i, false);
        }
    }

    private Transform? NewLink(Transform under) => linkTemplate?.Instantiate(under).Transform;

    /// <summary>Turns <paramref name="from"/> toward <paramref name="to"/> and stretches the link between them.</summary>
    private static void Stretch(Transform? link, Transform from, Transform to)
    {
        var a = from.Position;
        var b = to.Position;
        if (Vector3.DistanceSquared(a, b) > 1e-8f)
        {
            from.LookAt(b);
        }
        if (link == null)
        {
            return;
        }
        var s = link.LocalScale;
        link.LocalScale = new Vector3(s.X, s.Y, Vector3.Distance(a, b));
    }

    public void OnEnterMenu()
    {
        StopSequence(initialization);
        StopSequence(updateLoop);
        initialization = StartSequence(Initialization());
    }

    /// <summary>A battle starts: the map stops recycling.</summary>
    public void StartLevel()
    {
        StopAllSequences();
        initialization = updateLoop = null;
    }

    /// <summary>Redraws every marker from the current progress.</summary>
    public void UpdateVisu()
    {
        var catalogue = worldsStagesData;
        if (catalogue == null)
        {
            return;
        }
        int total = catalogue.GetTotalStagesCount();
        int done = TotalStageDone;
        int lastShop = Prefs.GetInt(MapRules.LastShopVisitedKey, -1);
        foreach (var w in worlds)
        {
            for (int s = 0; s < w.levels.Length; s++)
            {
                int r = MapRules.MarkerRawId(catalogue.GetRawIdLooped(w.ID, s), w.rawID, total);
                bool shop = s < catalogue.worldStages[w.ID].stagesDatas.Length && catalogue.worldStages[w.ID].stagesDatas[s].shopStage;
                w.levels[s].UpdateVisu(MapRules.Flags(r, done, lastShop, shop));
            }
        }
    }

    /// <summary>Whether the marker of the stage to play stands for the right pass.</summary>
    public bool NextStageOnMap()
    {
        var catalogue = worldsStagesData;
        if (catalogue == null)
        {
            return false;
        }
        int total = catalogue.GetTotalStagesCount();
        int done = TotalStageDone;
        for (int w = 0; w < worlds.Count; w++)
        {
            for (int s = 0; s < worlds[w].levels.Length; s++)
            {
                if (done == catalogue.GetRawIdLooped(w, s) + total * worlds[w].rawID)
                {
                    return true;
                }
            }
        }
        return false;
    }

    private IEnumerator Initialization()
    {
        foreach (var w in currentWorldsSort)
        {
            w.ResetPos();
        }
        currentWorldsSort.Clear();
        currentWorldsSort.AddRange(worlds);
        UpdateLoopLink();
        if (worlds.Count == 0)
        {
            yield break;
        }
        while (!NextStageOnMap())
        {
            RecycleForward();
            yield return null;
        }
        SetKingCamPos();
        UpdateVisu();
        if (mapCam != null)
        {
            updateLoop = StartSequence(UpdateLoop(mapCam.Transform));
        }
        var catalogue = worldsStagesData!;
        int done = TotalStageDone;
        var last = GetLastLevel();
        if (catalogue.GetStage(done - 1).bossStage && last is { bossVisuAlreadyDefeated: false })
        {
            // The King's boss-defeat walk plays the fall and lets the camera go itself.
            yield break;
        }
        mapCam?.Activate(ZLimit());
    }

    /// <summary>The farthest the camera may scroll: one world beyond the current one.</summary>
    public float ZLimit()
    {
        var catalogue = worldsStagesData;
        if (catalogue == null || worlds.Count == 0)
        {
            return float.PositiveInfinity;
        }
        int current = StageManager.I?.currentWorld ?? 0;
        var currentWorld = worlds[Math.Clamp(current, 0, worlds.Count - 1)];
        float end = currentWorld.endPoint?.Position.Z ?? currentWorld.Transform.Position.Z;
        return end + worlds[MapRules.NextWorldIndex(catalogue, TotalStageDone)].length;
    }

    /// <summary>Places the King on the marker of the last stage won and the camera over him.</summary>
    public void SetKingCamPos()
    {
        var marker = KingMarker();
        if (marker?.armyPoint == null)
        {
            return;
        }
        king?.Init(marker.armyPoint.Position, marker.armyPoint.Rotation);
        mapCam?.OnMap(new Vector3(Transform.Position.X, 0f, marker.armyPoint.Position.Z));
    }

    private MapLevel? KingMarker()
    {
        if (worldsStagesData == null || worlds.Count == 0)
        {
            return null;
        }
        var (w, s) = MapRules.KingMarker(worldsStagesData, TotalStageDone);
        return s < worlds[w].levels.Length ? worlds[w].levels[s] : null;
    }

    /// <summary>
    /// Every frame until the battle: when the first section of the strip lies wholly behind the reference point
    /// (the camera less 30 m) by more than <see cref="distanceMax"/>, it moves to the end; when the reference comes
    /// back before the first section's start by more than that, the last section moves to the front (never to a
    /// pass before the first). Only the first section is tested, so a section just moved can never meet the
    /// opposite test at once and swing back.
    /// </summary>
    private IEnumerator UpdateLoop(Transform reference)
    {
        while (true)
        {
            RecycleStep(reference.Position.Z - ReferenceBehind);
            yield return null;
        }
    }

    /// <summary>At most one recycling for reference point <paramref name="z"/>; true when a section moved.</summary>
    public bool RecycleStep(float z)
    {
        if (currentWorldsSort.Count < 2)
        {
            return false;
        }
        var first = currentWorldsSort[0];
        float start = first.Transform.Position.Z;
        float end = first.endPoint?.Position.Z ?? start + first.length;
        if (z > end + distanceMax)
        {
            RecycleForward();
            UpdateVisu();
            return true;
        }
        // Nothing comes before the first pass: the strip never runs back past the first stage ever.
        if (z < start - distanceMax && currentWorldsSort[^1].rawID > 0)
        {
            RecycleBackward();
            UpdateVisu();
            return true;
        }
        return false;
    }

    /// <summary>The first section of the strip moves to its end, one pass further on.</summary>
    public void RecycleForward()
    {
        if (currentWorldsSort.Count == 0)
        {
            return;
        }
        var f = currentWorldsSort[0];
        currentWorldsSort.RemoveAt(0);
        currentWorldsSort.Add(f);
        f.rawID += 1;
        var before = currentWorldsSort.Count > 1 ? currentWorldsSort[^2] : f;
        if (before != f && before.endPoint != null)
        {
            f.Transform.Position = before.endPoint.Position;
        }
        UpdateLoopLink();
    }

    /// <summary>
    /// The link from the last marker to marker 0 shows while the first world follows the last one on the strip,
    /// that is while it is not the strip's first section; otherwise it would span the whole strip backwards.
    /// </summary>
    private void UpdateLoopLink()
    {
        if (loopLink == null || allLevels.Count < 2 || currentWorldsSort.Count == 0)
        {
            return;
        }
        bool joined = currentWorldsSort[0].ID != 0;
        loopLink.GameObject.SetActive(joined);
        if (joined)
        {
            Stretch(loopLink, allLevels[^1].Transform, allLevels[0].Transform);
        }
    }

    /// <summary>The last section of the strip moves to its front, one pass back.</summary>
    public void RecycleBackward()
    {
        if (currentWorldsSort.Count == 0)
        {
            return;
        }
        var b = currentWorldsSort[^1];
        currentWorldsSort.RemoveAt(currentWorldsSort.Count - 1);
        currentWorldsSort.Insert(0, b);
        b.rawID -= 1;
        if (currentWorldsSort.Count > 1)
        {
            var after = currentWorldsSort[1].Transform.Position;
            float extent = b.endPoint == null ? b.length : MathF.Abs(b.Transform.Position.Z - b.endPoint.Position.Z);
            b.Transform.Position = after - new Vector3(0f, 0f, extent);
        }
        UpdateLoopLink();
    }

    /// <summary>The marker of the stage to play next.</summary>
    public MapLevel? GetCurrentLevel() => GetLevel(TotalStageDone);

    /// <summary>The marker of the last stage won.</summary>
    public MapLevel? GetLastLevel() => GetLevel(TotalStageDone - 1);

    /// <summary>The marker of a raw stage id, whatever pass its section is on.</summary>
    public MapLevel? GetLevel(int rawID)
    {
        var catalogue = worldsStagesData;
        int total = TotalStages;
        if (catalogue == null || total == 0 || worlds.Count == 0)
        {
            return null;
        }
        int looped = MapRules.PositiveModulo(rawID, total);
        int w = catalogue.GetWorldID(looped);
        int s = catalogue.GetStageID(looped);
        return w < worlds.Count && s < worlds[w].levels.Length ? worlds[w].levels[s] : null;
    }
}
