using Inkfront.Game.Core;

namespace Inkfront.Game.Bosses;

/// <summary>Which boss group a boss stage is fought against.</summary>
public static class BossStage
{
    /// <summary>
    /// The current special stage's bosses when one is active; else the overriding entry's when the world's
    /// boss is overridden for <paramref name="totalStageDone"/>; else the current stage's own.
    /// </summary>
    public static List<Boss>? CurrentBossList(WorldsStagesData? worlds, SpecialBossStagesData? special, int totalStageDone)
    {
        if (special is { specialStageActive: true })
        {
            return special.GetCurrentSpecialStage().currentBossInstances;
        }
        if (worlds == null || worlds.worldStages.Length == 0)
        {
            return null;
        }
        if (worlds.IsBossOverriding(totalStageDone))
        {
            return worlds.GetOverridingBossData(totalStageDone).currentBossInstances;
        }
        return worlds.GetStage(totalStageDone).currentBossInstances;
    }

    /// <summary>Whether the stage about to be played is fought against bosses: a boss stage, or a special stage.</summary>
    public static bool IsBossFight(WorldsStagesData? worlds, SpecialBossStagesData? special, int totalStageDone)
        => special is { specialStageActive: true } || (worlds != null && worlds.worldStages.Length > 0 && worlds.GetStage(totalStageDone).bossStage);

    /// <summary>How many bosses of <paramref name="bosses"/> are dead, and how many there are.</summary>
    public static void Count(List<Boss>? bosses, out int killed, out int total)
    {
        killed = 0;
        total = bosses?.Count ?? 0;
        for (int i = 0; i < total; i++)
        {
            if (bosses![i].killed)
            {
                killed++;
            }
        }
    }
}
