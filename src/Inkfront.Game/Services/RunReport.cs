namespace Inkfront.Game.Services;

/// <summary>One ended stage, as the run report lists it.</summary>
public sealed class StageRecord
{
    public int rawId;
    public bool victory;
    public int playerInkSpent;
    public int playerUnitsSpawned;
    public int opponentInkSpent;
    public int opponentUnitsSpawned;

    /// <summary>Fought against bosses (a boss stage or a special stage).</summary>
    public bool boss;

    /// <summary>On a boss stage: the bosses dead at the end and all of them, the ones that joined in the fight included.</summary>
    public int bossesKilled;

    public int bossesTotal;
}

/// <summary>
/// What the game tells the host about a run: the stages that ended and whether a battle is being fought
/// (the host measures allocations during battle frames only).
/// </summary>
public static class RunReport
{
    public static readonly List<StageRecord> Stages = [];

    /// <summary>True from the start of a battle until its end.</summary>
    public static bool InBattle { get; set; }

    /// <summary>Raised when a stage ends, after it was recorded.</summary>
    public static event Action<StageRecord>? StageEnded;

    public static void RecordStage(StageRecord record)
    {
        Stages.Add(record);
        StageEnded?.Invoke(record);
    }

    public static void Reset()
    {
        Stages.Clear();
        InBattle = false;
    }
}
