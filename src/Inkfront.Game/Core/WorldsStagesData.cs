using System.Diagnostics.CodeAnalysis;
using Inkfront.Game.Content;

namespace Inkfront.Game.Core;

/// <summary>The theme of a world.</summary>
public enum WorldEnvironments
{
    Desert = 0,
    Forest = 1,
}

/// <summary>
/// The stage catalogue: the worlds in play order, each an ordered list of stages, played round and round.
/// The player's progress is one counter, the raw stage id (normal stages won); it is mapped onto the
/// catalogue by wrapping, so after the last stage of the last world the first stage of the first world
/// comes again. Loaded from content/data/stages.json.
/// </summary>
[SuppressMessage("Design", "CA1051", Justification = "Data fields keep the names the data files and the game's design give them.")]
public sealed class WorldsStagesData : IContentChecked
{
    /// <summary>Shown by the bonus shop when the stage about to be played is a normal stage.</summary>
    public string bonusShopWording = "";

    /// <summary>Shown by the bonus shop when the stage about to be played is a boss stage.</summary>
    public string bossBonusShopWording = "";

    /// <summary>Boss replacements for later passes through the worlds.</summary>
    public OverridingBoss[] overridingBosses = [];

    /// <summary>The worlds, in play order.</summary>
    [Required, NonEmpty] public WorldStages[] worldStages = [];

    /// <summary>Scratch list handed out by <see cref="GetPossibleOverridingBossDatas"/>; reused on every call.</summary>
    [RunTime] public List<OverridingBoss> overridingBossesList = [];

    /// <summary>The stage manager's world and stage, read by <see cref="GetCurrentWorldData"/> and <see cref="GetCurrentStageData"/>.</summary>
    public IStageCursor? Cursor { get; set; }

    /// <summary>The number of stages of all worlds.</summary>
    public int GetTotalStagesCount()
    {
        int total = 0;
        foreach (var world in worldStages)
        {
            total += world.stagesDatas.Length;
        }
        return total;
    }

    /// <summary>World index of a raw id; 0 for a negative raw id.</summary>
    public int GetWorldID(int rawID)
    {
        Locate(rawID, out int world, out _);
        return world;
    }

    /// <summary>Stage index inside its world of a raw id; 0 for a negative raw id.</summary>
    public int GetStageID(int rawID)
    {
        Locate(rawID, out _, out int stage);
        return stage;
    }

    /// <summary>
    /// The stage of a raw id. A negative raw id (the stage "before" the first, asked for before any victory)
    /// gets a fresh empty stage: neither a boss stage nor a shop stage.
    /// </summary>
    public StageData GetStage(int rawID)
    {
        if (rawID < 0 || !Locate(rawID, out int world, out int stage))
        {
            return new StageData();
        }
        return worldStages[world].stagesDatas[stage];
    }

    public WorldStages GetCurrentWorldData() => worldStages[CursorOrThrow().CurrentWorld];

    public StageData GetCurrentStageData()
    {
        var cursor = CursorOrThrow();
        return worldStages[cursor.CurrentWorld].stagesDatas[cursor.CurrentStage];
    }

    /// <summary>
    /// The raw world id: worlds counted across passes without wrapping (with worlds of 5 and 7 stages, raw
    /// id 12 is in raw world 2 and raw id 30 in raw world 5). A negative raw id is in raw world 0.
    /// </summary>
    public int GetRawWorldID(int rawID)
    {
        int total = GetTotalStagesCount();
        if (rawID < 0 || total == 0)
        {
            return 0;
        }
        return rawID / total * worldStages.Length + GetWorldID(rawID);
    }

    /// <summary>The raw id of a world and stage on the first pass: every stage that comes before it.</summary>
    public int GetRawIdLooped(int worldID, int stageID)
    {
        int before = 0;
        for (int w = 0; w < worldID && w < worldStages.Length; w++)
        {
            before += worldStages[w].stagesDatas.Length;
        }
        return before + stageID;
    }

    /// <summary>Whether an overriding entry replaces the boss of the raw world that holds <paramref name="rawID"/>.</summary>
    public bool IsBossOverriding(int rawID) => FindOverriding(GetRawWorldID(rawID)) is not null;

    /// <summary>The first overriding entry of the raw world of <paramref name="rawID"/>, else a new empty entry; never null.</summary>
    public OverridingBoss GetOverridingBossData(int rawID) => FindOverriding(GetRawWorldID(rawID)) ?? new OverridingBoss();

    /// <summary>
    /// Whether some entry lands in world <paramref name="worldID"/> on one of its passes. An entry for raw world
    /// r lands in world r mod (number of worlds), the same world in which <see cref="IsBossOverriding"/> applies it.
    /// </summary>
    public bool CanBeBossOverriding(int worldID) => FindOverridingInWorld(worldID) is not null;

    /// <summary>
    /// Empties <see cref="overridingBossesList"/>, adds the first entry landing in world
    /// <paramref name="worldID"/> (at most one) and returns the list.
    /// </summary>
    public List<OverridingBoss> GetPossibleOverridingBossDatas(int worldID)
    {
        overridingBossesList.Clear();
        if (FindOverridingInWorld(worldID) is { } entry)
        {
            overridingBossesList.Add(entry);
        }
        return overridingBossesList;
    }

    /// <summary>
    /// Every entry landing in world <paramref name="worldID"/>, each on its own pass: the world map shows the
    /// boss of every such pass, not only the first.
    /// </summary>
    public List<OverridingBoss> GetOverridingBossDatasOfWorld(int worldID)
    {
        var found = new List<OverridingBoss>();
        foreach (var entry in overridingBosses)
        {
            if (LandsIn(entry, worldID))
            {
                found.Add(entry);
            }
        }
        return found;
    }

    public void CheckContent(ContentCheck check)
    {
        for (int i = 0; i < overridingBosses.Length; i++)
        {
            int raw = overridingBosses[i].rawWorldID;
            for (int j = 0; j < i; j++)
            {
                if (overridingBosses[j].rawWorldID == raw)
                {
                    check.Fail($"overridingBosses[{i}].rawWorldID", $"raw world {raw} is already overridden by overridingBosses[{j}], which wins");
                }
            }
            int world = raw % worldStages.Length;
            if (!HasBossStage(worldStages[world]))
            {
                check.Fail($"overridingBosses[{i}].rawWorldID", $"raw world {raw} is world {world}, which has no boss stage to override");
            }
        }
    }

    /// <summary>World and stage of a raw id; false (world 0, stage 0) for a negative raw id or an empty catalogue.</summary>
    private bool Locate(int rawID, out int world, out int stage)
    {
        world = 0;
        stage = 0;
        int total = GetTotalStagesCount();
        if (rawID < 0 || total == 0)
        {
            return false;
        }
        int r = rawID % total;
        int end = 0;
        for (int w = 0; w < worldStages.Length; w++)
        {
            int count = worldStages[w].stagesDatas.Length;
            end += count;
            if (end - 1 >= r)
            {
                world = w;
                stage = r - (end - count);
                return true;
            }
        }
        return false;
    }

    private OverridingBoss? FindOverriding(int rawWorldID)
    {
        foreach (var entry in overridingBosses)
        {
            if (entry.rawWorldID == rawWorldID)
            {
                return entry;
            }
        }
        return null;
    }

    private OverridingBoss? FindOverridingInWorld(int worldID)
    {
        foreach (var entry in overridingBosses)
        {
            if (LandsIn(entry, worldID))
            {
                return entry;
            }
        }
        return null;
    }

    private bool LandsIn(OverridingBoss entry, int worldID)
        => worldStages.Length > 0 && entry.rawWorldID >= 0 && entry.rawWorldID % worldStages.Length == worldID;

    private static bool HasBossStage(WorldStages world)
    {
        foreach (var stage in world.stagesDatas)
        {
            if (stage.bossStage)
            {
                return true;
            }
        }
        return false;
    }

    private IStageCursor CursorOrThrow()
        => Cursor ?? throw new InvalidOperationException("WorldsStagesData.Cursor is not bound; the stage manager binds it when it is created.");
}

/// <summary>One world: its theme, its part of the world map, its icon and its stages in play order.</summary>
[SuppressMessage("Design", "CA1051", Justification = "Data fields keep the names the data files and the game's design give them.")]
public sealed class WorldStages
{
    /// <summary>The world's theme: its ground, colours and decor.</summary>
    [Required] public WorldEnvironments environment;

    /// <summary>This world's section of the world map (a template, by name).</summary>
    [Required, Ref(ContentKinds.MapSection)] public string mapTemplate = "";

    /// <summary>The world's icon on the stage progress row (a sprite, by name).</summary>
    [Required, Ref(ContentKinds.Sprite)] public string environmentIcon = "";

    /// <summary>The world's stages, in play order.</summary>
    [Required, NonEmpty] public StageData[] stagesDatas = [];
}

/// <summary>One stage of a world.</summary>
[SuppressMessage("Design", "CA1051", Justification = "Data fields keep the names the data files and the game's design give them.")]
public sealed class StageData : IContentChecked
{
    /// <summary>The level design built for this stage (a template, by name); empty only on the stand-in stage before the first.</summary>
    [Required, Ref(ContentKinds.LevelDesign)] public string stage = "";

    /// <summary>The bonus shop is offered before this stage.</summary>
    public bool shopStage;

    /// <summary>The opponent's throne is hidden and the opponent spawns bosses instead of drawing.</summary>
    public bool bossStage;

    /// <summary>The boss group (a template, by name); needed on a boss stage.</summary>
    [Ref(ContentKinds.BossTemplate)] public string bossTemplate = "";

    /// <summary>The boss shown on the world map (by name); needed on a boss stage.</summary>
    [Ref(ContentKinds.BossVisual)] public string bossVisuTemplate = "";

    /// <summary>The bosses built from <see cref="bossTemplate"/> once at start-up, and those that join them in a fight.</summary>
    [RunTime] public List<Bosses.Boss> currentBossInstances = [];

    public void CheckContent(ContentCheck check)
    {
        if (bossStage && bossTemplate.Length == 0)
        {
            check.Fail(nameof(bossTemplate), "a boss stage needs a boss template");
        }
        if (bossStage && bossVisuTemplate.Length == 0)
        {
            check.Fail(nameof(bossVisuTemplate), "a boss stage needs a boss map visual");
        }
    }
}

/// <summary>A boss that replaces a world's own boss on one raw world (a later pass through that world).</summary>
[SuppressMessage("Design", "CA1051", Justification = "Data fields keep the names the data files and the game's design give them.")]
public sealed class OverridingBoss
{
    /// <summary>The raw world (worlds counted across passes) whose boss is replaced; −1 on the empty entry.</summary>
    [Required, Range(0, 100000, "raw worlds")] public int rawWorldID = -1;

    /// <summary>The boss group that replaces the world's own (a template, by name).</summary>
    [Required, Ref(ContentKinds.BossTemplate)] public string bossTemplate = "";

    /// <summary>The boss shown on the world map in its place (by name).</summary>
    [Required, Ref(ContentKinds.BossVisual)] public string bossVisuTemplate = "";

    /// <summary>The bosses built from <see cref="bossTemplate"/> once at start-up.</summary>
    [RunTime] public List<Bosses.Boss> currentBossInstances = [];
}
