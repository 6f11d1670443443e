using System.Numerics;
using Inkfront.Engine;
using Inkfront.Game.Content;
using Inkfront.Game.Core;
using Inkfront.Game.Render;

namespace Inkfront.Game.Combat;

/// <summary>
/// Builds the combat half of the game scene: the unit roster with its fighter templates, the spawning manager,
/// both sides' spawning systems and thrones (the model library's throne with its king, life bar, destruction
/// effect and, for the opponent, the 40 coins), and the field's ground and border layers.
/// <code>
/// CombatScene CombatSetup.Build(GameContent content, float fieldHalfWidth, float fieldHalfLength)
/// </code>
/// Call it after the stage manager exists (the thrones and spawning systems subscribe to its events), then bind
/// what belongs to the other parts: each side's <see cref="SpawningSystem.inkSystem"/> and
/// <see cref="Throne.inkSystem"/>, the opponent's <see cref="SpawningSystem.unitsToUnlock"/>, the ghost
/// templates, the army materials (<see cref="SpawningSystem.SetArmyMat"/>), and call
/// <see cref="SpawningManager.StartInstantiate"/> with 200 before the first frame.
/// </summary>
public static class CombatSetup
{
    /// <summary>Distance of each throne from the field's end, in metres.</summary>
    public const float ThroneInset = 1.5f;

    public static CombatScene Build(GameContent content, float fieldHalfWidth, float fieldHalfLength)
    {
        CombatLayers.Register();
        var units = UnitRoster.Build(content.Units);
        UnitTemplates.Assign(units);
        BuildGroundAndBorders(fieldHalfWidth, fieldHalfLength);

        var holder = new GameObject("Pools");
        var manager = new GameObject("SpawningManager").AddComponent<SpawningManager>(m =>
        {
            m.worldsStagesData = content.WorldsStagesData;
            m.specialBossStagesData = content.SpecialBossStagesData;
            m.unitsToInstantiate = Array.ConvertAll(units, u => new SpawningUnitCount(u));
            m.holder = holder.Transform;
        });
        var me = Side(true, content);
        var foe = Side(false, content);
        me.enemySpawner = foe;
        foe.enemySpawner = me;
        me.throne = Throne(true, new Vector3(0f, 0f, -fieldHalfLength + ThroneInset), me, content.EloBalancingData);
        foe.throne = Throne(false, new Vector3(0f, 0f, fieldHalfLength - ThroneInset), foe, content.EloBalancingData);
        return new CombatScene(units, manager, me, foe);
    }

    private static SpawningSystem Side(bool isMe, GameContent content)
        => new GameObject(isMe ? "SpawningSystem (player)" : "SpawningSystem (opponent)").AddComponent<SpawningSystem>(s =>
        {
            s.isMe = isMe;
            s.eloBalancingData = content.EloBalancingData;
            s.worldsStagesData = content.WorldsStagesData;
            s.specialBossStagesData = content.SpecialBossStagesData;
        });

    /// <summary>A throne facing its army's marching direction, with the model library's throne and king.</summary>
    public static Throne Throne(bool isMe, Vector3 position, SpawningSystem side, EloBalancingData? elo)
    {
        var go = new GameObject(isMe ? "Throne (player)" : "Throne (opponent)") { Layer = CombatLayers.Throne };
        go.Transform.Position = position;
        go.Transform.Rotation = isMe ? Quaternion.Identity : MathUtil.Euler(new Vector3(0f, 180f, 0f));
        var visual = ThroneModel.Build(go.Transform, isMe);
        return go.AddComponent<Throne>(t =>
        {
            t.isMe = isMe;
            t.life = 100;
            t.physicRadius = 1.2f;
            t.spawningSystem = side;
            t.eloBalancingData = elo;
            t.meshGO = visual.MeshGO;
            t.canvasGO = visual.LifeBar.GameObject;
            t.lifeBar = visual.LifeBar;
            t.destructionFX = visual.DestructionFX;
            t.king = visual.King;
            t.fullColor = Color.FromHex("#5CC85C");
            t.emptyColor = Color.FromHex("#D8503C");
            t.coin3dTemplate = isMe ? null : CoinTemplate;
        });
    }

    private static readonly Material CoinMaterial = new(Color.FromHex("#F2C230")) { Name = "coin" };

    private static readonly Template CoinTemplate = new("coin", parent =>
    {
        var go = new GameObject("Coin", parent) { Layer = CombatLayers.Coin };
        go.AddComponent<MeshRenderer>(r =>
        {
            r.Mesh = ThroneModel.CoinMesh;
            r.SharedMaterial = CoinMaterial;
        });
        go.AddComponent<SphereCollider>(c => c.Radius = 0.15f);
        // Heavy enough that the throne's burst (an impulse of 100) throws a coin at about 5 m/s.
        var rb = go.AddComponent<Rigidbody>(r => r.Mass = 20f);
        go.AddComponent<Coin3D>(c => c.rb = rb);
        return go;
    });

    /// <summary>The floor the fighters land on and the borders along the field's long sides.</summary>
    private static void BuildGroundAndBorders(float halfWidth, float halfLength)
    {
        var ground = new GameObject("Ground") { Layer = CombatLayers.Ground };
        ground.Transform.Position = new Vector3(0f, -0.5f, 0f);
        ground.AddComponent<BoxCollider>(c => c.Size = new Vector3(halfWidth * 2f + 2f, 1f, halfLength * 2f + 2f));
        for (int s = -1; s <= 1; s += 2)
        {
            var border = new GameObject(s < 0 ? "Border (left)" : "Border (right)") { Layer = CombatLayers.Limit };
            border.Transform.Position = new Vector3(s * (halfWidth + 0.5f), 1f, 0f);
            border.AddComponent<BoxCollider>(c => c.Size = new Vector3(1f, 2f, halfLength * 2f + 2f));
        }
    }
}

/// <summary>What <see cref="CombatSetup.Build"/> made.</summary>
public sealed record CombatScene(Unit[] Units, SpawningManager Manager, SpawningSystem Me, SpawningSystem Foe);
