using System.Diagnostics.CodeAnalysis;
using Inkfront.Engine.Core;
using Inkfront.Game.Core;
using Inkfront.Game.Drawing;

namespace Inkfront.Game.Combat;

/// <summary>
/// Builds the pools of fighters and ghosts once, before the first frame, for an ink count (200 in the game):
/// a unit type's pool holds ink count / its ink cost fighters and as many ghosts, shared by both sides and
/// reused in turn. Nothing is created while drawing or fighting. One per game scene, reached through <see cref="I"/>.
/// </summary>
[SuppressMessage("Design", "CA1051", Justification = "Its fields are the references and tuning a scene editor would set, under the game's own names.")]
public sealed class SpawningManager : Component
{
    public static SpawningManager? I { get; private set; }

    public WorldsStagesData? worldsStagesData;

    public SpecialBossStagesData? specialBossStagesData;

    /// <summary>Every unit type of the game.</summary>
    public SpawningUnitCount[] unitsToInstantiate = [];

    /// <summary>The transform under which pooled fighters and ghosts are created.</summary>
    public Transform? holder;

    protected override void Awake() => I = this;

    protected override void OnDestroy()
    {
        if (I == this)
        {
            I = null;
        }
    }

    /// <summary>Builds every pool for <paramref name="inkCount"/> ink. Pooled objects start inactive.</summary>
    public void StartInstantiate(int inkCount)
    {
        foreach (var entry in unitsToInstantiate)
        {
            var unit = entry.unit;
            unit.fightersInstantiated.Clear();
            unit.currentFighter = 0;
            if (unit.unitTemplate == null)
            {
                continue;
            }
            int count = unit.PoolSize(inkCount);
            for (int i = 0; i < count; i++)
            {
                var go = unit.unitTemplate.Instantiate(holder);
                var fighter = go.GetComponent<Fighter>();
                if (fighter != null)
                {
                    unit.fightersInstantiated.Add(fighter);
                    fighter.Init();
                }
                else
                {
                    go.SetActive(false);
                }
            }
        }
        foreach (var entry in unitsToInstantiate)
        {
            var unit = entry.unit;
            unit.ghostFighterInstantiated.Clear();
            unit.currentGhostFighter = 0;
            if (unit.ghostTemplate == null)
            {
                continue;
            }
            int count = unit.PoolSize(inkCount);
            for (int i = 0; i < count; i++)
            {
                var go = unit.ghostTemplate.Instantiate(holder);
                var ghost = go.GetComponent<GhostUnit>();
                if (ghost != null)
                {
                    unit.ghostFighterInstantiated.Add(ghost);
                }
                go.SetActive(false);
            }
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
