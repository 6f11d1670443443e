using System.Diagnostics.CodeAnalysis;
using Inkfront.Engine.Core;
using Inkfront.Engine.Physics;
using Inkfront.Game.Core;
using Inkfront.Game.Drawing;

namespace Inkfront.Game.Combat;

/// <summary>
/// Builds the pools of fighters and ghosts once, before the first frame, for an ink count (200 in the game):
/// a unit type's pool holds ink count / its ink cost fighters and as many ghosts, shared by both sides and
/// reused in turn. Nothing is created while drawing or fighting. One per game scene, reached through <see cref="I"/>.
/// </summary>
[SuppressMessage("Design", "CA1051", Justification = "Its fields are the references and tuning a scene editor would set, under the game's own names.")]
public sealed partial class SpawningManager : Component
{
    public static SpawningManager? I { get; private set; }

    public WorldsStagesData? worldsStagesData;

    public SpecialBossStagesData? specialBossStagesData;

    /// <summary>Every unit type of the game.</summary>
    public SpawningUnitCount[] unitsToInstantiate = [];

    /// <summary>The transform under which pooled fighters and ghosts are created.</summary>
    public Transform? holder;

    /// <summary>How many fighters the pools hold, of every type: the most one side can field.</summary>
    public int FighterCount { get; private set; }

    protected override void Awake() => I = this;

    protected override void OnDestroy()
    {
        if (I == this)
        {
            I = null;
        }
    }

    /// <summary>The ink count the pools were last built for, or 0 before they are.</summary>
    public int BuiltForInk { get; private set; }

    /// <summary>Builds every pool for <paramref name="inkCount"/> ink. Pooled objects start inactive.</summary>
    public void StartInstantiate(int inkCount)
    {
        foreach (int _ in InstantiateInSlices(inkCount, int.MaxValue))
        {
        }
    }

    /// <summary>Builds the pools for <paramref name="inkCount"/> ink unless they already are (a loading screen made them).</summary>
    public void EnsureInstantiated(int inkCount)
    {
        if (BuiltForInk != inkCount)
        {
            StartInstantiate(inkCount);
        }
    }

    /// <summary>Fighters and ghosts the pools hold for <paramref name="inkCount"/> ink, bosses left out.</summary>
    public int PoolObjectCount(int inkCount)
    {
        int count = 0;
        foreach (var entry in unitsToInstantiate)
        {
            var unit = entry.unit;
            int kinds = (unit.unitTemplate != null ? 1 : 0) + (unit.ghostTemplate != null ? 1 : 0);
            count += kinds * unit.PoolSize(inkCount);
        }
        return count;
    }

    /// <summary>
    /// Builds the pools as <see cref="StartInstantiate"/> does, in the same order, pausing after every
    /// <paramref name="slice"/> fighters or ghosts and after each boss group: each pause gives the fighters and
    /// ghosts made so far.
    /// </summary>
    public IEnumerable<int> InstantiateInSlices(int inkCount, int slice)
    {
        BuiltForInk = 0;
        FighterCount = 0;
        int made = 0;
        foreach (var entry in unitsToInstantiate)
        {
            var unit = entry.unit;
            unit.fightersInstantiated.Clear();
            unit.currentFighter = 0;
        }
        foreach (var entry in unitsToInstantiate)
        {
            var unit = entry.unit;
            for (int left = unit.unitTemplate == null ? 0 : unit.PoolSize(inkCount); left > 0;)
            {
                int n = Math.Min(left, slice - made % slice);
                AddFighters(unit, n);
                left -= n;
                made += n;
                if (made % slice == 0)
                {
                    yield return made;
                }
            }
        }
        foreach (var entry in unitsToInstantiate)
        {
            var unit = entry.unit;
            unit.ghostFighterInstantiated.Clear();
            unit.currentGhostFighter = 0;
        }
        foreach (var entry in unitsToInstantiate)
        {
            var unit = entry.unit;
            for (int left = unit.ghostTemplate == null ? 0 : unit.PoolSize(inkCount); left > 0;)
            {
                int n = Math.Min(left, slice - made % slice);
                AddGhosts(unit, n);
                left -= n;
                made += n;
                if (made % slice == 0)
                {
                    yield return made;
                }
            }
        }
        foreach (int _ in BuildBossesInSteps())
        {
            yield return made;
        }
        ReservePhysics();
        BuiltForInk = inkCount;
    }

    /// <summary>Room in the physics world for every pooled body, so that no battle step grows it.</summary>
    private void ReservePhysics()
    {
        madeBodies.Clear();
        PhysicsWorld.ReserveFor(GameObject.Scene);
    }

    // The bodies of fighters and ghosts added to built pools: room for them alone, not a walk of the whole scene.
    private readonly List<Rigidbody> madeBodies = [];

    private void ReserveMadeBodies()
    {
        var world = PhysicsWorld.Of(GameObject.Scene);
        if (world.ReservedBodies == 0)
        {
            // Pools grown before any were built: the first reserve counts the whole scene.
            ReservePhysics();
            return;
        }
        world.ReserveMore(madeBodies.Count);
        madeBodies.Clear();
    }

    /// <summary>One more fighter and ghost in every type's pool: the ink upgrade's answer, a larger budget spawns more.</summary>
    public void InstantiateOneMore()
    {
        foreach (var entry in unitsToInstantiate)
        {
            AddFighters(entry.unit, 1);
            AddGhosts(entry.unit, 1);
        }
        ReserveMadeBodies();
    }

    /// <summary>
    /// Grows every pool that holds fewer than <paramref name="inkCount"/> ink spends of its type, so that a
    /// budget above the one the pools were built for never recycles a fighter still on the field. Called
    /// before the battle starts, never while drawing or fighting.
    /// </summary>
    public void GrowFor(int inkCount)
    {
        foreach (var entry in unitsToInstantiate)
        {
            var unit = entry.unit;
            int need = unit.PoolSize(inkCount);
            AddFighters(unit, need - unit.fightersInstantiated.Count);
            AddGhosts(unit, need - unit.ghostFighterInstantiated.Count);
        }
        ReserveMadeBodies();
    }

    private void AddFighters(Unit unit, int count)
    {
        if (unit.unitTemplate == null)
        {
            return;
        }
        for (int i = 0; i < count; i++)
        {
            var go = unit.unitTemplate.Instantiate(holder);
            go.GetComponentsInChildren(madeBodies, includeInactive: true);
            var fighter = go.GetComponent<Fighter>();
            if (fighter != null)
            {
                unit.fightersInstantiated.Add(fighter);
                FighterCount++;
                fighter.Init();
            }
            else
            {
                go.SetActive(false);
            }
        }
    }

    private void AddGhosts(Unit unit, int count)
    {
        if (unit.ghostTemplate == null)
        {
            return;
        }
        for (int i = 0; i < count; i++)
        {
            var go = unit.ghostTemplate.Instantiate(holder);
            go.GetComponentsInChildren(madeBodies, includeInactive: true);
            var ghost = go.GetComponent<GhostUnit>();
            if (ghost != null)
            {
                unit.ghostFighterInstantiated.Add(ghost);
            }
            go.SetActive(false);
        }
    }

    /// <summary>Puts every pooled fighter back to rest at a menu entry; ghost indices are left as they are.</summary>
    public void InitUnits()
    {
        foreach (var entry in unitsToInstantiate)
        {
            var unit = entry.unit;
            unit.currentFighter = 0;
            foreach (var fighter in unit.fightersInstantiated)
            {
                fighter.Init();
            }
        }
        InitBosses();
    }

    protected override void OnApplicationQuit()
    {
        foreach (var entry in unitsToInstantiate)
        {
            entry.unit.fightersInstantiated.Clear();
            entry.unit.ghostFighterInstantiated.Clear();
            entry.unit.currentFighter = 0;
            entry.unit.currentGhostFighter = 0;
        }
    }
}
