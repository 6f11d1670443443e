using Inkfront.Engine;

namespace Inkfront.Game.Bosses;

/// <summary>A boss that swings ahead of itself and slams the ground around it, shaking the camera.</summary>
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
