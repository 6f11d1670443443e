using System.Numerics;
using Inkfront.Engine.Core;
using Inkfront.Game.Bosses;
using Inkfront.Game.Core;
using Inkfront.Game.Drawing;
using Inkfront.Game.Templates;
using Inkfront.Tests.Game.Combat;

namespace Inkfront.Tests.Game.Bosses;

/// <summary>
/// The headless battlefield with a one-stage catalogue whose only stage is a boss stage: bosses built with
/// <see cref="Build"/> join its boss list, and <see cref="Spawn"/> has the opponent's side spawn them on the ground.
/// </summary>
internal sealed class BossField : IDisposable
{
    public BossField(int inkCount = 24, int seed = 1)
    {
        Field = new Battlefield(inkCount, seed);
        BossStageData = new StageData { stage = "arena", bossStage = true };
        Worlds = new WorldsStagesData { worldStages = [new WorldStages { stagesDatas = [BossStageData] }] };
        Field.Foe.worldsStagesData = Worlds;
        // Ink on both sides, as in a battle that has just begun: the opponent never spends its own on a boss stage.
        MyInk = new GameObject("my ink").AddComponent<InkSystem>(i => i.currentInk = 10);
        Field.Me.inkSystem = MyInk;
        Field.Foe.inkSystem = new GameObject("foe ink").AddComponent<InkSystem>(i => i.currentInk = 10);
    }

    /// <summary>The player's ink; at 0 with no fighter left the boss stage is lost.</summary>
    public InkSystem MyInk { get; }

    public Battlefield Field { get; }

    public WorldsStagesData Worlds { get; }

    public StageData BossStageData { get; }

    public List<Boss> Bosses => BossStageData.currentBossInstances;

    /// <summary>A boss of <paramref name="kind"/> with round numbers: 100 life, no push, reach 1.5, zone 3, cone 70°.</summary>
    public static BossDefinition Definition(BossKind kind, Action<BossDefinition>? tune = null)
    {
        var d = new BossDefinition
        {
            kind = kind,
            life = 100,
            damages = 2,
            attackRange = 1.5f,
            attackZoneRange = 3f,
            forwardAttackAngle = 70f,
            knockBackStrength = 0f,
            miniCount = 3f,
            miniPerInvokation = 4f,
        };
        if (kind is BossKind.Spider or BossKind.Unicorn)
        {
            d.mini = new BossDefinition { kind = kind, life = 5, scale = 0.4f, bodyRadius = 0.4f, bodyHeight = 1f, miniCount = 0f, knockBackStrength = 0f };
        }
        tune?.Invoke(d);
        return d;
    }

    /// <summary>Builds a boss at rest and adds it to the stage's boss list.</summary>
    public T Build<T>(BossDefinition d) where T : Boss
    {
        var boss = BossTemplates.BuildBoss(d, null, Field.Units).GetComponent<T>()!;
        boss.Init();
        Bosses.Add(boss);
        return boss;
    }

    /// <summary>The opponent spawns the stage's bosses at <paramref name="at"/>; they land within two frames.</summary>
    public void Spawn(Vector3 at)
    {
        Field.Foe.SpawnBoss(at);
        Field.World.Step(3);
    }

    /// <summary>Puts a boss at a spot facing +z (toward the player's side is −z, so it looks away).</summary>
    public static void Pose(Boss boss, Vector3 position, Quaternion rotation)
    {
        boss.t.Position = boss.rb.Position = position;
        boss.t.Rotation = boss.rb.Rotation = rotation;
    }

    public void Dispose() => Field.Dispose();
}
