using System.Diagnostics.CodeAnalysis;
using System.Numerics;
using Inkfront.Engine.Animation;
using Inkfront.Engine.Core;
using Inkfront.Engine.Effects;

namespace Inkfront.Game.Combat;

/// <summary>
/// The heavy melee unit: its blow hurts every enemy fighter around its attack point, pushing light and heavy
/// ones to the same speed; against the throne or a boss it strikes that target alone.
/// </summary>
[SuppressMessage("Design", "CA1051", Justification = "Its fields are the references and tuning a scene editor would set, under the game's own names.")]
public class Giant : Fighter
{
    /// <summary>Radius of the area a blow hits.</summary>
    public float attackZoneRange = 3f;

    /// <summary>Centre of the area a blow hits; the giant's own position when unset.</summary>
    public Transform? attackPoint;

    public ParticleEmitter? attackFX;

    // The victims of one blow, fixed before the first is hurt: a victim that dies leaves fightersAlive mid-sweep.
    private readonly List<FightTarget> victims = [];

    /// <summary>Also sizes the victims' list for a blow across a whole army, so that no battle grows it.</summary>
    public override void Init()
    {
        base.Init();
        victims.EnsureCapacity(SpawningManager.I?.FighterCount ?? 0);
    }

    protected override void StartFight()
    {
        base.StartFight();
        ResetTrigger(hurtProperty);
    }

    public override void KnockBack(Vector3 attackPos, float strength)
    {
        base.KnockBack(attackPos, strength);
        SetTrigger(hurtProperty);
    }

    public override void Attack()
    {
        if (!canAttack)
        {
            return;
        }
        base.Attack();
        attackFX?.Play();
        Render.Effects.ShockRings.I?.Pulse((attackPoint ?? t).Position, attackZoneRange);
        // The throne and a boss are not among the enemy fighters the area sweeps: struck alone, or a boss stage
        // left to giants could never be won, and would only end once the boss had slowly felled them all.
        if (target is not null and not Fighter)
        {
            SwordsMan.SingleTargetBlow(this);
            return;
        }
        var enemies = enemySpawner?.fightersAlive;
        if (enemies == null)
        {
            return;
        }
        var centre = (attackPoint ?? t).Position;
        CollectVictims(enemies, centre, attackZoneRange, victims);
        for (int i = 0; i < victims.Count; i++)
        {
            bool knock = Rand.Value <= info.knockBackTargetChance;
            victims[i].Hurted(t.Position, info.damages, info.knockBackStrength, knock, true, unitData);
        }
        victims.Clear();
    }

    /// <summary>Fills <paramref name="victims"/> with the fighters strictly within <paramref name="range"/> of <paramref name="centre"/>.</summary>
    public static void CollectVictims(List<FightTarget> fighters, Vector3 centre, float range, List<FightTarget> victims)
    {
        victims.Clear();
        float r2 = range * range;
        for (int i = 0; i < fighters.Count; i++)
        {
            if (Vector3.DistanceSquared(fighters[i].t.Position, centre) < r2)
            {
                victims.Add(fighters[i]);
            }
        }
    }
}

/// <summary>Relays the giant's attack clip event to its blow.</summary>
[SuppressMessage("Design", "CA1051", Justification = "Its fields are the references and tuning a scene editor would set, under the game's own names.")]
public sealed class GiantAnimEvent : Component, IAnimationEventReceiver
{
    public Giant? giant;

    public void Hit() => giant?.Attack();

    public void OnAnimationEvent(string name)
    {
        if (name == nameof(Hit))
        {
            Hit();
        }
    }
}
