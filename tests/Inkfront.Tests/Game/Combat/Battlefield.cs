using System.Numerics;
using Inkfront.Engine.Core;
using Inkfront.Engine.Physics;
using Inkfront.Game.Combat;
using Inkfront.Game.Content;
using Inkfront.Game.Core;
using Inkfront.Game.Services;
using Inkfront.Game.Templates;

namespace Inkfront.Tests.Game.Combat;

/// <summary>
/// A headless battlefield: ground, both sides' spawning systems and thrones, and the shipped unit types pooled
/// for an ink count. Fighters dropped with <see cref="Place"/> land at once (spawn height 0).
/// </summary>
internal sealed class Battlefield : IDisposable
{
    public Battlefield(int inkCount = 12, int seed = 1)
    {
        World = new TestWorld(seed);
        Analytics.PathOverride = Path.Combine(Path.GetTempPath(), "inkfront-combat-tests.jsonl");
        Stage = new GameObject("stage").AddComponent<StageManager>();
        Stage.onBattle = true;
        StageManager.EndLevelEventBool += victory => Ended.Add(victory);
        Units = UnitRoster.Build(GameContent.Load(ContentLoader.DefaultRoot).Units);
        UnitTemplates.Assign(Units);

        var ground = new GameObject("ground") { Layer = CombatLayers.Ground };
        ground.Transform.Position = new Vector3(0f, -0.5f, 0f);
        ground.AddComponent<BoxCollider>(c => c.Size = new Vector3(60f, 1f, 80f));

        Me = new GameObject("me").AddComponent<SpawningSystem>(s => { s.isMe = true; s.spawnHeight = 0f; });
        Foe = new GameObject("foe").AddComponent<SpawningSystem>(s => { s.isMe = false; s.spawnHeight = 0f; });
        Me.enemySpawner = Foe;
        Foe.enemySpawner = Me;
        MyThrone = MakeThrone(true, new Vector3(0f, 0f, -20f), Me);
        FoeThrone = MakeThrone(false, new Vector3(0f, 0f, 20f), Foe);
        Me.throne = MyThrone;
        Foe.throne = FoeThrone;

        Manager = new GameObject("spawning").AddComponent<SpawningManager>(m =>
            m.unitsToInstantiate = [.. Units.Select(u => new SpawningUnitCount(u))]);
        Manager.StartInstantiate(inkCount);
    }

    public TestWorld World { get; }

    /// <summary>The stage manager, in battle.</summary>
    public StageManager Stage { get; }

    public Unit[] Units { get; }

    public SpawningManager Manager { get; }

    public SpawningSystem Me { get; }

    public SpawningSystem Foe { get; }

    public Throne MyThrone { get; }

    public Throne FoeThrone { get; }

    /// <summary>The victories passed to the stage end, in order.</summary>
    public List<bool> Ended { get; } = [];

    public Unit Unit(string name) => Units.Single(u => u.name == name);

    private static Throne MakeThrone(bool isMe, Vector3 position, SpawningSystem side)
    {
        var go = new GameObject(isMe ? "my throne" : "foe throne") { Layer = CombatLayers.Throne };
        go.Transform.Position = position;
        var throne = go.AddComponent<Throne>(t =>
        {
            t.isMe = isMe;
            t.life = 100;
            t.physicRadius = 1f;
            t.spawningSystem = side;
        });
        throne.Init();
        return throne;
    }

    /// <summary>Drops a fighter of <paramref name="unitName"/> for a side at <paramref name="position"/> (on the ground).</summary>
    public Fighter Place(string unitName, bool isMe, Vector3 position)
    {
        var side = isMe ? Me : Foe;
        side.SpawnSingleUnit(position, Unit(unitName));
        return side.fightersSpawned[0];
    }

    /// <summary>Runs physics steps and frames until every placed fighter has landed.</summary>
    public void Land() => World.Step(2);

    public void Dispose()
    {
        Analytics.PathOverride = null;
        World.Dispose();
    }
}
