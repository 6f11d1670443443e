using System.Diagnostics.CodeAnalysis;
using Inkfront.Game.Content;

namespace Inkfront.Game.Combat;

/// <summary>The kinds of fighter a unit type builds.</summary>
public enum FighterKind
{
    SwordsMan = 0,
    Archer = 1,
    Defender = 2,
    Giant = 3,
}

/// <summary>content/data/units.json: every unit type of the game, in unlock order.</summary>
[SuppressMessage("Design", "CA1051", Justification = "Data fields keep the names the data files and the game's design give them.")]
public sealed class UnitsData : IContentChecked
{
    /// <summary>The unit types, in unlock order.</summary>
    [Required, NonEmpty] public UnitDefinition[] units = [];

    public void CheckContent(ContentCheck check)
    {
        var seen = new HashSet<string>(StringComparer.Ordinal);
        bool anyUnlocked = false;
        for (int i = 0; i < units.Length; i++)
        {
            var u = units[i];
            if (!seen.Add(u.name))
            {
                check.Fail($"units[{i}].name", $"\"{u.name}\" is defined twice");
            }
            anyUnlocked |= u.defaultUnlocked;
            if (u.lowerUnit == u.name || u.higherUnit == u.name)
            {
                check.Fail($"units[{i}]", "a unit type cannot be its own neighbour");
            }
        }
        if (!anyUnlocked)
        {
            check.Fail("units", "at least one unit type must be unlocked from the start");
        }
    }
}

/// <summary>One unit type as the designers tune it.</summary>
[SuppressMessage("Design", "CA1051", Justification = "Data fields keep the names the data files and the game's design give them.")]
public sealed class UnitDefinition
{
    /// <summary>The type's id: the registry's unit name and the prefix of its stored keys.</summary>
    [Required, Ref(ContentKinds.Unit)] public string name = "";

    /// <summary>Which fighter the type builds: its attack rules and animations.</summary>
    [Required] public FighterKind kind;

    /// <summary>Ink spent per unit placed; the pool holds 200 / this many fighters.</summary>
    [Required, Range(1, 20, "ink")] public int inkConsumption = 1;

    /// <summary>Path length, in metres, between two units.</summary>
    [Required, Range(0.1, 10, "m")] public float spawnSize = 1f;

    /// <summary>Playable from the first start, without an unlock.</summary>
    public bool defaultUnlocked;

    /// <summary>Unlock progress needed, in percent.</summary>
    [Range(0, 1000, "%", MinExclusive = true)] public float unlockPercentage = 100f;

    /// <summary>The type before this one in the unit choice; empty for the first.</summary>
    [Ref(ContentKinds.Unit)] public string lowerUnit = "";

    /// <summary>The type after this one in the unit choice; empty for the last.</summary>
    [Ref(ContentKinds.Unit)] public string higherUnit = "";

    /// <summary>Life factor of the opponent's units on this type's onboarding stage.</summary>
    [Range(0.05, 20, "×")] public float lifeFactorOverriding = 1f;

    /// <summary>How the type's fighters move and fight.</summary>
    [Required] public FighterTuning fighter = new();

    /// <summary>How the type's fighters look.</summary>
    [Required] public UnitLook look = new();
}

/// <summary>A fighter template's tuning; the defaults are the fighter's code defaults.</summary>
[SuppressMessage("Design", "CA1051", Justification = "Data fields keep the names the data files and the game's design give them.")]
public sealed class FighterTuning
{
    /// <summary>Maximum life points.</summary>
    [Range(1, 1000, "life points")] public int life = 3;

    /// <summary>Body radius attackers reach past, in metres.</summary>
    [Range(0.05, 10, "m")] public float physicRadius = 1f;

    /// <summary>Capsule radius of the body, in metres.</summary>
    [Range(0.05, 5, "m")] public float bodyRadius = 0.35f;

    /// <summary>Capsule height of the body, in metres.</summary>
    [Range(0.1, 10, "m")] public float bodyHeight = 1.6f;

    /// <summary>Body mass, kg; heavier fighters are pushed less by a hit.</summary>
    [Range(0.01, 1000, "kg")] public float mass = 1f;

    /// <summary>Downward speed added per physics step while falling, in m/s.</summary>
    [Range(0, 100, "m/s per step")] public float spawnGravity = 10f;

    /// <summary>Marching speed, m/s.</summary>
    [Range(0.1, 20, "m/s")] public float speed = 1f;

    /// <summary>Rate (per second) at which velocity follows the wanted velocity.</summary>
    [Range(0.1, 100, "1/s")] public float acceleration = 1f;

    /// <summary>Rate (per second) at which the body turns.</summary>
    [Range(0.1, 100, "1/s")] public float rotationSmoothSpeed = 2f;

    /// <summary>Linear drag reached during a knock-back, per second.</summary>
    [Range(0, 100, "1/s")] public float hurtedMaxDrag;

    /// <summary>Seconds between two target searches.</summary>
    [Range(0.01, 5, "s")] public float detectionRate = 0.2f;

    /// <summary>Farthest an enemy fighter is preferred over the throne, metres.</summary>
    [Range(0, 100, "m")] public float enemyDetectionRange = 3f;

    /// <summary>Damage of one hit, in life points; at least 1, or a battle of such units would never end.</summary>
    [Range(1, 1000, "life points")] public int damages = 1;

    /// <summary>Reach beyond the target's radius, metres.</summary>
    [Range(0.05, 50, "m")] public float attackRange = 1f;

    /// <summary>Push of a knock-back this fighter's hit gives: a force applied for one physics step.</summary>
    [Range(0, 10000, "N")] public float knockBackStrength = 100f;

    /// <summary>Probability that a hit asks for a knock-back.</summary>
    [Range(0, 1, "chance")] public float knockBackTargetChance = 0.5f;

    /// <summary>The unit types whose hits may push this one.</summary>
    [Ref(ContentKinds.Unit)] public string[] unitsThatKnockBackMe = [];

    /// <summary>Giant: radius of the area a blow hits, in metres.</summary>
    [Range(0.1, 20, "m")] public float attackZoneRange = 3f;

    /// <summary>Archer: arrow flight speed factor; a flight lasts at most (launch distance)² / this many seconds.</summary>
    [Range(0.1, 200, "m²/s")] public float arrowSpeed = 2f;

    /// <summary>Archer: arrows in its pool.</summary>
    [Range(1, 100, "arrows")] public float arrowPoolCount = 4f;

    /// <summary>Seconds of one attack clip; the blow lands at <see cref="hitTime"/> of it.</summary>
    [Range(0.05, 10, "s")] public float attackClipLength = 0.8f;

    /// <summary>When the blow lands, as a share of <see cref="attackClipLength"/>.</summary>
    [Range(0, 1, "share of the clip")] public float hitTime = 0.5f;
}

/// <summary>How a unit type looks: its size on the field.</summary>
[SuppressMessage("Design", "CA1051", Justification = "Data fields keep the names the data files and the game's design give them.")]
public sealed class UnitLook
{
    /// <summary>Uniform scale of the model.</summary>
    [Range(0.1, 10, "×")] public float scale = 1f;
}

/// <summary>Builds the <see cref="Unit"/> assets of a units file, with their neighbours and knock-back lists bound.</summary>
public static class UnitRoster
{
    public static Unit[] Build(UnitsData data)
    {
        var units = new Unit[data.units.Length];
        var byName = new Dictionary<string, Unit>(StringComparer.Ordinal);
        for (int i = 0; i < units.Length; i++)
        {
            var d = data.units[i];
            units[i] = new Unit(d.name)
            {
                inkConsumption = d.inkConsumption,
                spawnSize = d.spawnSize,
                defaultUnlocked = d.defaultUnlocked,
                unlockPercentage = d.unlockPercentage,
                lifeFactorOverriding = d.lifeFactorOverriding,
                definition = d,
            };
            byName[d.name] = units[i];
        }
        for (int i = 0; i < units.Length; i++)
        {
            var d = data.units[i];
            units[i].lowerUnit = byName.GetValueOrDefault(d.lowerUnit);
            units[i].higherUnit = byName.GetValueOrDefault(d.higherUnit);
            var knockers = new List<Unit>();
            foreach (var n in d.fighter.unitsThatKnockBackMe)
            {
                if (byName.TryGetValue(n, out var u))
                {
                    knockers.Add(u);
                }
            }
            units[i].unitsThatKnockBackMe = [.. knockers];
        }
        return units;
    }
}
