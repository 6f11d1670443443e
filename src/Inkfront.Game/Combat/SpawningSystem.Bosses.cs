using System.Numerics;
using Inkfront.Game.Bosses;
using Inkfront.Game.Cameras;
using Inkfront.Game.Core;

namespace Inkfront.Game.Combat;

/// <summary>
/// The boss side of a spawning system: on a boss stage it spawns the stage's bosses instead of fighters, lets
/// the other side's fighters target them, and ends the stage as a defeat once the player has neither fighters
/// nor ink left.
/// </summary>
public sealed partial class SpawningSystem
{
    /// <summary>The bosses this side spawned in the current stage (the chosen group's list, joined bosses included).</summary>
    public List<Boss>? bosses;

    // The same bosses as targets, for the other side's fighters.
    private readonly List<FightTarget> bossTargets = new(16);

    private bool armyCheck;

    /// <summary>Spawns the stage's bosses at <paramref name="spawnPos"/>, raised by the spawn height.</summary>
    public void SpawnBoss(Vector3 spawnPos)
    {
        bosses = BossStage.CurrentBossList(worldsStagesData, specialBossStagesData, StageManager.I?.totalStageDone ?? 0);
        bossTargets.Clear();
        if (bosses == null)
        {
            return;
        }
        var position = spawnPos + new Vector3(0f, spawnHeight, 0f);
        float lifeFactor = LifeFactor();
        for (int i = 0; i < bosses.Count; i++)
        {
            var boss = bosses[i];
            boss.Spawn(this, enemySpawner, isMe, position, lifeFactor);
            bossTargets.Add(boss);
            CameraFollower.I?.AddTargets(boss.t, false);
        }
        GameServices.Of(GameObject.Scene).Combat.BossCandidates = bossTargets;
        armyCheck = true;
    }

    /// <summary>A boss joins the fight (a split, an invocation): it counts for the stage's end and the fighters see it.</summary>
    public void AddBoss(Boss boss)
    {
        bosses?.Add(boss);
        bossTargets.Add(boss);
        CameraFollower.I?.AddTargets(boss.t, false);
    }

    /// <summary>The army check: once the player has neither a living fighter nor ink, the bosses celebrate and the stage is lost.</summary>
    protected override void LateUpdate()
    {
        if (!armyCheck || enemySpawner == null)
        {
            return;
        }
        if (enemySpawner.fightersAlive.Count > 0 || enemySpawner.Ink() > 0)
        {
            return;
        }
        armyCheck = false;
        if (bosses != null)
        {
            for (int i = 0; i < bosses.Count; i++)
            {
                bosses[i].EndLevel(true);
            }
        }
        StageManager.I?.EndStage(false);
    }

    private void ForgetBosses()
    {
        armyCheck = false;
        bosses = null;
        bossTargets.Clear();
        var hooks = GameServices.Of(GameObject.Scene).Combat;
        if (hooks.BossCandidates == bossTargets)
        {
            hooks.BossCandidates = null;
        }
    }
}
