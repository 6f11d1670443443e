using System.Diagnostics.CodeAnalysis;
namespace Inkfront.Game.Services;

/// <summary>One ended stage, as the run report lists it.</summary>
[SuppressMessage("Design", "CA1051", Justification = "The report's fields, named as the report writes them.")]
public sealed class StageRecord
{
    public int rawId;
    public bool victory;
    public int playerInkSpent;
    public int playerUnitsSpawned;
    public int opponentInkSpent;
    public int opponentUnitsSpawned;
}

/// <summary>
/// What the game tells the host about a run: the stages that ended and whether a battle is being fought
/// (the host measures allocations during battle frames only). One a run, across scene loads.
/// </summary>
public sealed class RunReport
{
    private readonly List<StageRecord> stages = [];

    public IReadOnlyList<StageRecord> Stages => stages;

    /// <summary>True from the start of a battle until its end.</summary>
    public bool InBattle { get; set; }

    /// <summary>Raised when a stage ends, after it was recorded.</summary>
    public event Action<StageRecord>? StageEnded;

    public void RecordStage(StageRecord record)
    {
        stages.Add(record);
        StageEnded?.Invoke(record);
    }
}
