using System.Diagnostics.CodeAnalysis;
using System.Numerics;
using Inkfront.Engine.Animation;
using Inkfront.Engine.Core;

namespace Inkfront.Game.Combat;

/// <summary>The basic melee unit: standard steering, one target per blow, a hurt animation when pushed.</summary>
public class SwordsMan : Fighter
{
    protected override void StartFight()
    {
        base.StartFight();
        ResetTrigger(hurtProperty);
    }

    public override void Attack()
    {
        if (!canAttack)
        {
            return;
        }
        base.Attack();
        SingleTargetBlow(this);
    }

    public override void KnockBack(Vector3 attackPos, float strength)
    {
        base.KnockBack(attackPos, strength);
        SetTrigger(hurtProperty);
    }

    /// <summary>Hurts the fighter's target once, asking for a knock-back with the fighter's chance.</summary>
    internal static void SingleTargetBlow(Fighter f)
    {
        if (f.target == null)
        {
            return;
        }
        bool knock = Rand.Value <= f.info.knockBackTargetChance;
        f.target.Hurted(f.t.Position, f.info.damages, f.info.knockBackStrength, knock, false, f.unitData);
    }
}

/// <summary>The armoured melee unit: reports its speed to the animator, plays no hurt animation when pushed.</summary>
public class Defender : Fighter
{
    protected override void Update()
    {
        SetVelocityParameter();
        base.Update();
    }

    public override void Attack()
    {
        if (!canAttack)
        {
            return;
        }
        base.Attack();
        SwordsMan.SingleTargetBlow(this);
    }
}

/// <summary>Relays the swordsman's attack clip event to its blow.</summary>
[SuppressMessage("Design", "CA1051", Justification = "Its fields are the references and tuning a scene editor would set, under the game's own names.")]
public sealed class SwordsMan_AnimEvents : Component, IAnimationEventReceiver
{
    public SwordsMan? swordsMan;

    public void ATTACK() => swordsMan?.Attack();

    public void OnAnimationEvent(string name)
    {
        if (name == nameof(ATTACK))
        {
            ATTACK();
        }
    }
}

/// <summary>Relays the defender's attack clip event to its blow.</summary>
[SuppressMessage("Design", "CA1051", Justification = "Its fields are the references and tuning a scene editor would set, under the game's own names.")]
public sealed class DefenderAnimEvent : Component, IAnimationEventReceiver
{
    public Defender? defender;

    public void Hit() => defender?.Attack();

    public void OnAnimationEvent(string name)
    {
        if (name == nameof(Hit))
        {
            Hit();
        }
    }
}
