using System.Diagnostics.CodeAnalysis;
using System.Numerics;
using Inkfront.Engine.Mathx;
using Inkfront.Game.Content;

namespace Inkfront.Game.Bosses;

/// <summary>One boss: its kind, name, tuning and look.</summary>
[SuppressMessage("Design", "CA1051", Justification = "Data fields keep the names the data files and the game's design give them.")]
public sealed class BossDefinition
{
    /// <summary>The boss's behaviour, attacks and model.</summary>
    [Required] public BossKind kind;

    /// <summary>Shown over the boss.</summary>
    public string bossName = "大 怪";

    /// <summary>Offset from the group's spawn point, metres.</summary>
    [Range(-20, 20, "m")] public Vector3 offset;

    /// <summary>Life points before the opponent's life factor.</summary>
    [Required, Range(1, 100000, "life points")] public int life = 100;

    /// <summary>Reach fighters measure past, metres.</summary>
    [Range(0.05, 10, "m")] public float physicRadius = 1.2f;

    /// <summary>Capsule radius of the body, metres.</summary>
    [Range(0.05, 5, "m")] public float bodyRadius = 1f;

    /// <summary>Capsule height of the body, metres.</summary>
    [Range(0.1, 20, "m")] public float bodyHeight = 4f;

    /// <summary>Body mass, kg; knock-backs scale with it.</summary>
    [Range(0.01, 10000, "kg")] public float mass = 40f;

    /// <summary>Walking speed, m/s.</summary>
    [Range(0.1, 20, "m/s")] public float speed = 1f;

    /// <summary>Rate, per second, at which the body velocity follows the wanted velocity.</summary>
    [Range(0.1, 100, "1/s")] public float acceleration = 2f;

    /// <summary>Rate, per second, at which the body turns.</summary>
    [Range(0.1, 100, "1/s")] public float rotationSmoothSpeed = 3f;

    /// <summary>Drag the body tends to while knocked back.</summary>
    [Range(0, 100, "1/s")] public float hurtedMaxDrag = 8f;

    /// <summary>Farthest an enemy fighter is preferred over the throne, metres.</summary>
    [Range(0, 100, "m")] public float enemyDetectionRange = 10f;

    /// <summary>Damage of each attack hit, in life points.</summary>
    [Range(0, 1000, "life points")] public int damages = 3;

    /// <summary>Reach beyond the target's radius at which the boss starts an attack, metres.</summary>
    [Range(0.05, 50, "m")] public float attackRange = 1.5f;

    /// <summary>Radius of both hit shapes, metres.</summary>
    [Range(0.1, 30, "m")] public float attackZoneRange = 3f;

    /// <summary>Half-angle of the forward cone, degrees.</summary>
    [Range(0, 180, "°")] public float forwardAttackAngle = 70f;

    /// <summary>Push of each hit, multiplied by the victim's mass: a force applied for one physics step.</summary>
    [Range(0, 10000, "N per kg")] public float knockBackStrength = 100f;

    /// <summary>Unit kinds whose hits push the boss back; none: never pushed.</summary>
    [Ref(ContentKinds.Unit)] public string[] unitsThatKnockBackMe = [];

    /// <summary>Uniform size of the model (1: the kind's own size).</summary>
    [Range(0.05, 10, "×")] public float scale = 1f;

    /// <summary>The model's main colour.</summary>
    public Color color = new(0.55f, 0.45f, 0.4f);

    /// <summary>Shadow: offset from the spawn point, metres.</summary>
    [Range(-20, 20, "m")] public Vector3 spawnPos;

    /// <summary>Spider: small spiders per death. Unicorn: small unicorns in the pool.</summary>
    [Range(0, 64, "bosses")] public float miniCount = 3f;

    /// <summary>Unicorn: small unicorns called per invocation.</summary>
    [Range(0, 64, "bosses")] public float miniPerInvokation = 4f;

    /// <summary>Unicorn: running speed of a run, m/s.</summary>
    [Range(0.1, 40, "m/s")] public float excitingSpeed = 10f;

    /// <summary>Spider and unicorn: the small boss they make.</summary>
    public BossDefinition? mini;
}
