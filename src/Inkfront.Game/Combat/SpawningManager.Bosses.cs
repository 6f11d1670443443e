using Inkfront.Engine.Core;
using Inkfront.Game.Bosses;

namespace Inkfront.Game.Combat;

/// <summary>The boss pools: every boss group of the catalogue is built once at start-up and put back to rest at every menu entry.</summary>
public sealed partial class SpawningManager
{
    /// <summary>The boss group templates, by the names the stage catalogue uses.</summary>
    public IReadOnlyDictionary<string, Template> bossTemplates = new Dictionary<string, Template>();

    /// <summary>Builds every boss group, pausing after each.</summary>
    private IEnumerable<int> BuildBossesInSteps()
    {
        if (worldsStagesData != null)
        {
            foreach (var world in worldsStagesData.worldStages)
            {
                foreach (var stage in world.stagesDatas)
                {
                    stage.currentBossInstances.Clear();
                    if (stage.bossStage)
                    {
                        BuildGroup(stage.bossTemplate, stage.currentBossInstances);
                        yield return 0;
                    }
                }
            }
            foreach (var entry in worldsStagesData.overridingBosses)
            {
                entry.currentBossInstances.Clear();
                BuildGroup(entry.bossTemplate, entry.currentBossInstances);
                yield return 0;
            }
        }
        if (specialBossStagesData != null)
        {
            foreach (var special in specialBossStagesData.specialStages)
            {
                special.currentBossInstances.Clear();
                BuildGroup(special.bossTemplate, special.currentBossInstances);
                yield return 0;
            }
        }
    }

    /// <summary>Builds one group with no parent and keeps every boss found in it, resting.</summary>
    private void BuildGroup(string templateName, List<Boss> into)
    {
        if (!bossTemplates.TryGetValue(templateName, out var template))
        {
            return;
        }
        var go = template.Instantiate(null);
        go.GetComponentsInChildren(into, true);
        foreach (var boss in into)
        {
            boss.Init();
        }
    }

    private void InitBosses()
    {
        if (worldsStagesData != null)
        {
            foreach (var world in worldsStagesData.worldStages)
            {
                foreach (var stage in world.stagesDatas)
                {
                    InitAll(stage.currentBossInstances);
                }
            }
            foreach (var entry in worldsStagesData.overridingBosses)
            {
                InitAll(entry.currentBossInstances);
            }
        }
        if (specialBossStagesData != null)
        {
            foreach (var special in specialBossStagesData.specialStages)
            {
                InitAll(special.currentBossInstances);
            }
        }
    }

    private static void InitAll(List<Boss> bosses)
    {
        // Backwards: a splitting boss takes the bosses that joined its group out of the list as it rests.
        for (int i = bosses.Count - 1; i >= 0; i--)
        {
            if (i < bosses.Count)
            {
                bosses[i].Init();
            }
        }
    }
}
