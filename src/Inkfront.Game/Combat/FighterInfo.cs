namespace Inkfront.Game.Combat;

/// <summary>
/// The tuning of one unit type's fighters, read from its content once and shared by all of them: a fighter
/// reads it and never writes it, so every fighter of a type fights alike. Fields keep the names the content uses.
/// </summary>
public sealed record FighterInfo
{
    /// <summary>The tuning of a fighter built without content (tests, benchmarks).</summary>
    public static readonly FighterInfo Default = new();

    /// <summary>Downward speed added at every physics step while falling after spawn (not scaled by the step), in m/s.</summary>
    public float spawnGravity { get; init; } = 10f;

    /// <summary>Marching speed, in m/s.</summary>
    public float speed { get; init; } = 1f;

    /// <summary>Rate at which the body's velocity follows the wanted velocity, per second.</summary>
    public float acceleration { get; init; } = 1f;

    /// <summary>Rate at which the body turns towards the wanted rotation, per second.</summary>
    public float rotationSmoothSpeed { get; init; } = 2f;

    /// <summary>Drag reached during a knock-back, per second.</summary>
    public float hurtedMaxDrag { get; init; }

    /// <summary>Seconds between two target searches.</summary>
    public float detectionRate { get; init; } = 0.2f;

    /// <summary>An enemy fighter farther than this is ignored in favour of the throne, in metres.</summary>
    public float enemyDetectionRange { get; init; } = 3f;

    /// <summary>Damage of one hit, in life points.</summary>
    public int damages { get; init; } = 1;

    /// <summary>Reach, measured beyond the target's <see cref="FightTarget.physicRadius"/>, in metres.</summary>
    public float attackRange { get; init; } = 1f;

    /// <summary>Strength passed with each hit, in newtons.</summary>
    public float knockBackStrength { get; init; } = 100f;

    /// <summary>Probability that a hit asks for a knock-back.</summary>
    public float knockBackTargetChance { get; init; } = 0.5f;

    /// <summary>The unit kinds whose hits can knock this fighter back; empty: nothing does.</summary>
    public Unit[] unitsThatKnockBackMe { get; init; } = [];

    /// <summary>The tuning of <paramref name="unit"/>'s fighters from its content.</summary>
    public static FighterInfo From(FighterTuning tune, Unit unit) => new()
    {
        spawnGravity = tune.spawnGravity,
        speed = tune.speed,
        acceleration = tune.acceleration,
        rotationSmoothSpeed = tune.rotationSmoothSpeed,
        hurtedMaxDrag = tune.hurtedMaxDrag,
        detectionRate = tune.detectionRate,
        enemyDetectionRange = tune.enemyDetectionRange,
        damages = tune.damages,
        attackRange = tune.attackRange,
        knockBackStrength = tune.knockBackStrength,
        knockBackTargetChance = tune.knockBackTargetChance,
        unitsThatKnockBackMe = unit.unitsThatKnockBackMe,
    };
}
