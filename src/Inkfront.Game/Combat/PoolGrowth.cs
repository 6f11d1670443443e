using Inkfront.Engine.Core;
using Inkfront.Game.Core;

namespace Inkfront.Game.Combat;

/// <summary>
/// Keeps the shared pools as large as the stage's budgets: as a stage is set up (before the sides size their
/// lists from the pools) and again as its battle starts, before the first stroke, the pools grow to hold both
/// sides' whole ink, so that a budget above the one they were built for never takes back a fighter still on the
/// field.
/// </summary>
public sealed class PoolGrowth : Component
{
    protected override void Start()
    {
        StageManager.StartLevelEvent += GrowForBudgets;
        StageManager.onBattleStart += GrowForBudgets;
    }

    protected override void OnDestroy()
    {
        StageManager.StartLevelEvent -= GrowForBudgets;
        StageManager.onBattleStart -= GrowForBudgets;
    }

    /// <summary>Both sides' ink of the stage about to be fought.</summary>
    public static int BudgetOf(StageManager stage)
    {
        int total = 0;
        foreach (var ink in stage.inkSystem)
        {
            total += Math.Max(ink.maxInk, ink.currentInk);
        }
        return total;
    }

    private void GrowForBudgets()
    {
        if (StageManager.I is { } stage && SpawningManager.I is { } spawning)
        {
            spawning.GrowFor(Math.Max(StageManager.PoolInkCount, BudgetOf(stage)));
        }
    }
}
