using System.Collections;
using System.Numerics;
using Inkfront.Engine.Core;
using Inkfront.Game.Bosses;

namespace Inkfront.Game.Drawing;

/// <summary>The boss stage: the player draws in the boss zone, the opponent draws nothing and spawns the bosses.</summary>
public sealed partial class DrawingSystem
{
    /// <summary>The opponent's bosses fall onto the field this long after drawing is enabled.</summary>
    private readonly WaitSeconds bossSpawnDelay = new(2f);

    /// <summary>Whether the stage being played is fought against bosses.</summary>
    private bool BossFight => BossStage.IsBossFight(worldsStagesData, specialBossStagesData, Stage?.totalStageDone ?? 0);

    /// <summary>The opponent's boss sequence: after 2 s the bosses at the world origin.</summary>
    private IEnumerator SpawningBoss()
    {
        yield return bossSpawnDelay;
        spawningSystem?.SpawnBoss(Vector3.Zero);
    }
}
