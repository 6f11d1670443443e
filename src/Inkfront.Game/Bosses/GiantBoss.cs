using System.Diagnostics.CodeAnalysis;
using Inkfront.Engine.Effects;

namespace Inkfront.Game.Bosses;

/// <summary>A boss that swings ahead of itself and slams the ground around it, shaking the camera.</summary>
[SuppressMessage("Design", "CA1051", Justification = "Its fields are the references and tuning a scene editor would set, under the game's own names.")]
public sealed class GiantBoss : Boss, IBossAttacks
{
    /// <summary>Dust of the slam; optional.</summary>
    public ParticleEmitter? attackFX;

    /// <summary>Half-angle of the forward cone, in degrees.</summary>
    public float forwardAttackAngle = 60f;

    public void ForwardAttack() => ForwardHit(forwardAttackAngle);

    public void ZoneAttack()
    {
        Play(attackFX);
        HeavyShake();
        ZoneHit();
    }

    public override void Dead()
    {
        base.Dead();
        SetTrigger(dieProperty);
    }
}
