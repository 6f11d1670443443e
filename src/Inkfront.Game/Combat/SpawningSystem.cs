using System.Diagnostics.CodeAnalysis;
using System.Numerics;
using Inkfront.Engine.Core;
using Inkfront.Engine.Effects;
using Inkfront.Engine.Rendering;
using Inkfront.Game.Cameras;
using Inkfront.Game.Core;
using Inkfront.Game.Drawing;
using Inkfront.Game.Economy;

using Inkfront.Game.Render;

namespace Inkfront.Game.Combat;

/// <summary>
/// One side's deployment: places pooled fighters on the field, keeps the list of its living fighters (the
/// other side's fighters pick their targets from it) and ends the stage as a defeat when both armies and both
/// ink budgets are spent.
/// </summary>
[SuppressMessage("Design", "CA1051", Justification = "Its fields are the references and tuning a scene editor would set, under the game's own names.")]
public sealed partial class SpawningSystem : Component
{
    public bool isMe;

    public EloBalancingData? eloBalancingData;

    public WorldsStagesData? worldsStagesData;

    public SpecialBossStagesData? specialBossStagesData;

    /// <summary>The other side's spawning system.</summary>
    public SpawningSystem? enemySpawner;

    /// <summary>This side's throne; the other side's fighters attack it.</summary>
    public Throne? throne;

    /// <summary>Played at every spawn position.</summary>
    public ParticleEmitter? spawnFX;

    /// <summary>Units appear this high above the path point and fall to the ground.</summary>
    public float spawnHeight = 3f;

    /// <summary>This side's living fighters.</summary>
    public readonly List<FightTarget> fightersAlive = [];

    /// <summary><see cref="fightersAlive"/> by where they stand, for the enemy's target search; told of every change to the list.</summary>
    public TargetGrid AliveGrid { get; }

    /// <summary>The side's army material, set by the identity system.</summary>
    public Material? matToAssign;

    /// <summary>(Opponent) this stage is a unit-onboarding stage.</summary>
    public bool needOnboardingLevel;

    /// <summary>(Opponent) the unit type being onboarded.</summary>
    public Unit? onboardingUnit;

    /// <summary>The fighters of the last <see cref="SpawnArmy"/> or <see cref="SpawnSingleUnit"/> call.</summary>
    public readonly List<Fighter> fightersSpawned = [];

    /// <summary>This side's ink.</summary>
    public InkSystem? inkSystem;

    public SpawningSystem() => AliveGrid = new TargetGrid(fightersAlive);

    protected override void Awake()
    {
        StageManager.StartLevelEvent += StartLevel;
        StageManager.EndLevelEvent += EndLevel;
        if (!isMe)
        {
            StageManager.StartLevelEvent += CheckOnboarding;
        }
    }

    /// <summary>
    /// Whether this stage onboards a newly unlocked type: the first of the unlock manager's types, in unlock
    /// order, whose onboarding stage is pending.
    /// </summary>
    public void CheckOnboarding()
    {
        needOnboardingLevel = false;
        onboardingUnit = null;
        var unitsToUnlock = UnlockManager.I?.unitsToUnlock ?? [];
        for (int i = 0; i < unitsToUnlock.Length; i++)
        {
            if (unitsToUnlock[i].NeedOnboardingLevel)
            {
                needOnboardingLevel = true;
                onboardingUnit = unitsToUnlock[i];
                return;
            }
        }
    }

    /// <summary>One fighter of <paramref name="unit"/> per point, in order.</summary>
    public void SpawnArmy(IReadOnlyList<Vector3> spawnPoints, Unit unit)
    {
        fightersSpawned.Clear();
        for (int i = 0; i < spawnPoints.Count; i++)
        {
            SpawnOne(spawnPoints[i], unit);
        }
    }

    /// <summary>One fighter of <paramref name="unit"/> (the developer's instant-spawn mode).</summary>
    public void SpawnSingleUnit(Vector3 spawnPoint, Unit unit)
    {
        fightersSpawned.Clear();
        SpawnOne(spawnPoint, unit);
    }

    private void SpawnOne(Vector3 point, Unit unit)
    {
        int poolSize = unit.fightersInstantiated.Count;
        if (poolSize == 0)
        {
            return;
        }
        var position = point + new Vector3(0f, spawnHeight, 0f);
        var f = unit.fightersInstantiated[unit.currentFighter];
        float lifeFactor = LifeFactor();
        f.Spawn(this, enemySpawner, isMe, position, lifeFactor);
        f.SetMaterial(matToAssign);
        fightersAlive.Add(f);
        AliveGrid.Invalidate();
        fightersSpawned.Add(f);
        CameraFollower.I?.AddTargets(f.t, false);
        unit.currentFighter++;
        if (unit.currentFighter >= poolSize)
        {
            unit.currentFighter = 0;
        }
        if (spawnFX != null)
        {
            // Emitted at once where the unit lands: a Play would restart one puff for all the units of a frame.
            spawnFX.Transform.Position = point;
            spawnFX.Emit(UnitEffects.SpawnPuffCount);
        }
    }

    private float LifeFactor()
    {
        if (!isMe && needOnboardingLevel && onboardingUnit != null)
        {
            return onboardingUnit.lifeFactorOverriding;
        }
        return eloBalancingData?.PlayerLevel != null ? eloBalancingData.GetLifeFactor() : 1f;
    }

    /// <summary>A dying fighter leaves the living list; both sides empty with no ink left is a defeat.</summary>
    public void FighterDead(Fighter fighter)
    {
        CameraFollower.I?.RemoveTargets(fighter.t);
        fightersAlive.Remove(fighter);
        AliveGrid.Invalidate();
        if (fightersAlive.Count == 0 && enemySpawner != null && enemySpawner.fightersAlive.Count == 0
            && Ink() == 0 && enemySpawner.Ink() == 0)
        {
            StageManager.I?.EndStage(false);
        }
    }

    private int Ink() => inkSystem?.currentInk ?? 0;

    public void SetArmyMat(Material mat) => matToAssign = mat;

    /// <summary>Empties the side for a new stage, its lists sized for every pooled fighter so that the battle grows none.</summary>
    public void StartLevel()
    {
        StopAllSequences();
        fightersAlive.Clear();
        AliveGrid.Invalidate();
        int pooled = SpawningManager.I?.FighterCount ?? 0;
        AliveGrid.Reserve(pooled);
        fightersAlive.EnsureCapacity(pooled);
        fightersSpawned.EnsureCapacity(pooled);
        // Both sides' fighters follow the camera: room for both, and the thrones.
        CameraFollower.I?.ReserveTargets(2 * pooled + 2);
    }

    public void EndLevel()
    {
        StopAllSequences();
        fightersAlive.Clear();
        AliveGrid.Invalidate();
        ForgetBosses();
    }
}
