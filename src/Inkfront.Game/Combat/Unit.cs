using System.Diagnostics.CodeAnalysis;
using Inkfront.Engine.Core;
using Inkfront.Engine.Settings;
using Inkfront.Game.Drawing;
using Inkfront.Game.Services;

namespace Inkfront.Game.Combat;

/// <summary>
/// One unit type: its ink cost and spacing on a path, its templates, its unlock state and its run-time pools.
/// Built from content/data/units.json by <see cref="UnitRoster"/>; the asset's <see cref="name"/> is the prefix
/// of its settings-store keys.
/// </summary>
[SuppressMessage("Design", "CA1051", Justification = "Data fields keep the names the data files and the game's design give them.")]
public sealed class Unit
{
    public Unit(string name)
    {
        this.name = name;
        needOnboardingLevelKey = name + "_Unit_NeedOnboardingLevel";
        needVisuSpawnKey = name + "_Unit_NeedVisuSpawn";
        unlockedKey = name + "_Unit_Unlocked";
        percentageKey = name + "_UnitPercentageUnlock";
        weaponBonusKey = name + "_WeaponBonus";
    }

    // The stored keys, built once: spawns read the weapon-bonus flag.
    private readonly string needOnboardingLevelKey;
    private readonly string needVisuSpawnKey;
    private readonly string unlockedKey;
    private readonly string percentageKey;
    private readonly string weaponBonusKey;

    /// <summary>The asset's name: the unit type's id in data and the prefix of its stored keys.</summary>
    public readonly string name;

    /// <summary>Ink spent per unit placed; also the divisor of the pool size.</summary>
    public int inkConsumption = 1;

    /// <summary>Path length, in metres, between two units of this type.</summary>
    public float spawnSize = 1f;

    /// <summary>The type is available from the start.</summary>
    public bool defaultUnlocked;

    /// <summary>Unlock progress needed to unlock the type.</summary>
    public float unlockPercentage = 100f;

    /// <summary>The fighter (a <see cref="Fighter"/> on the built object).</summary>
    public Template? unitTemplate;

    /// <summary>The menu army preview of this type.</summary>
    public Template? visuTemplate;

    /// <summary>The ghost shown on a path while drawing.</summary>
    public Template? ghostTemplate;

    /// <summary>Icon on the unit-selection button (a sprite, by name).</summary>
    public string unitIconSprite = "";

    /// <summary>Shown by the weapon bonus (sprites, by name).</summary>
    public string weaponBonusSprite = "";

    public string weaponBonusStatSprite = "";

    /// <summary>Unlocked and locked card of the type (sprites, by name).</summary>
    public string colorfulCard = "";

    public string grayscaleCard = "";

    /// <summary>Neighbouring types; on this type's onboarding stage the opponent draws its <see cref="lowerUnit"/>.</summary>
    public Unit? lowerUnit;

    public Unit? higherUnit;

    /// <summary>Life factor of the opponent's units on this type's onboarding stage.</summary>
    public float lifeFactorOverriding = 1f;

    public bool needOnboardingLevel;

    public bool needVisuSpawn;

    /// <summary>The player's current choice; not stored.</summary>
    public bool selected;

    public bool unlocked;

    public float currentPercentage;

    public bool weaponBonusActive;

    /// <summary>Normal and bonus weapon of the fighter (each builds an object with a <see cref="Weapon"/>).</summary>
    public Template? baseWeapon;

    public Template? weaponBonus;

    /// <summary>Next pooled fighter to use.</summary>
    public int currentFighter;

    /// <summary>Next pooled ghost to use.</summary>
    public int currentGhostFighter;

    /// <summary>Pool of fighters of this type, shared by both sides.</summary>
    public readonly List<Fighter> fightersInstantiated = [];

    /// <summary>Pool of ghosts of this type, shared by both sides.</summary>
    public readonly List<GhostUnit> ghostFighterInstantiated = [];

    /// <summary>The data this type was built from (tuning and look of its fighters).</summary>
    public UnitDefinition? definition;

    private FighterInfo? fighterInfo;

    /// <summary>The tuning every fighter of this type shares, made from its definition on first use (defaults without one).</summary>
    public FighterInfo FighterInfo => fighterInfo ??= definition != null ? FighterInfo.From(definition.fighter, this) : FighterInfo.Default;

    /// <summary>The unit types whose hits may push this type's fighters.</summary>
    public Unit[] unitsThatKnockBackMe = [];

    public bool NeedOnboardingLevel
    {
        get
        {
            needOnboardingLevel = Prefs.GetInt(needOnboardingLevelKey) == 1;
            return needOnboardingLevel;
        }
        set
        {
            needOnboardingLevel = value;
            Prefs.SetInt(needOnboardingLevelKey, value ? 1 : 0);
        }
    }

    public bool NeedVisuSpawn
    {
        get
        {
            needVisuSpawn = Prefs.GetInt(needVisuSpawnKey) == 1;
            return needVisuSpawn;
        }
        set
        {
            needVisuSpawn = value;
            Prefs.SetInt(needVisuSpawnKey, value ? 1 : 0);
        }
    }

    /// <summary>A default-unlocked type writes its key at the first read, so it reads as unlocked on a fresh install.</summary>
    public bool Unlocked
    {
        get
        {
            if (defaultUnlocked)
            {
                Prefs.SetInt(unlockedKey, 1);
            }
            unlocked = Prefs.GetInt(unlockedKey) == 1;
            return unlocked;
        }
        set
        {
            unlocked = value;
            Prefs.SetInt(unlockedKey, value ? 1 : 0);
        }
    }

    /// <summary>
    /// Unlock progress. Reaching <see cref="unlockPercentage"/> on a locked type unlocks it, schedules its
    /// onboarding stage and its menu presentation, and clamps the stored progress to the threshold.
    /// </summary>
    public float CurrentPercentage
    {
        get
        {
            currentPercentage = Prefs.GetFloat(percentageKey);
            return currentPercentage;
        }
        set
        {
            currentPercentage = value;
            if (value >= unlockPercentage && !Unlocked)
            {
                Analytics.NewDesignEvent("NewUnit:" + name);
                Unlocked = true;
                NeedOnboardingLevel = true;
                NeedVisuSpawn = true;
                currentPercentage = unlockPercentage;
            }
            Prefs.SetFloat(percentageKey, currentPercentage);
        }
    }

    public bool WeaponBonusActive
    {
        get => Prefs.GetInt(weaponBonusKey) == 1;
        set
        {
            weaponBonusActive = value;
            Prefs.SetInt(weaponBonusKey, value ? 1 : 0);
        }
    }

    public bool Selected
    {
        get => selected;
        set => selected = value;
    }

    /// <summary>The pool size for an ink count: one fighter per ink spendable on this type (integer division).</summary>
    public int PoolSize(int inkCount) => inkCount / inkConsumption;

    public override string ToString() => name;
}

/// <summary>One unit type the spawning manager pools; <see cref="poolCount"/> is not used: pool sizes follow from the ink count.</summary>
public sealed record SpawningUnitCount(Unit unit, int poolCount = 0);
