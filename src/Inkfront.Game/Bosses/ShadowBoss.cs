using System.Diagnostics.CodeAnalysis;
using System.Numerics;
using Inkfront.Engine.Effects;
using Inkfront.Game.Combat;

namespace Inkfront.Game.Bosses;

/// <summary>A hooded boss that comes in off its side's spawn point, its head burning, and bursts when it dies.</summary>
[SuppressMessage("Design", "CA1051", Justification = "Its fields are the references and tuning a scene editor would set, under the game's own names.")]
public sealed class ShadowBoss : Boss, IBossAttacks
{
    /// <summary>Half-angle of the forward cone, in degrees.</summary>
    public float forwardAttackAngle = 70f;

    /// <summary>Offset, in metres, added to the spawn point.</summary>
    public Vector3 spawnPos;

    /// <summary>Runs on the head while the boss lives.</summary>
    public ParticleEmitter? headConstantFX;

    public ParticleEmitter? deadExplosionFX;

    public override void Spawn(SpawningSystem spawningSystem, SpawningSystem? enemySpawner, bool isMe, Vector3 pos, float lifeFactor)
    {
        base.Spawn(spawningSystem, enemySpawner, isMe, pos, lifeFactor);
        MoveTo(pos + spawnPos);
        Play(headConstantFX);
    }

    public void ForwardAttack() => ForwardHit(forwardAttackAngle);

    public void ZoneAttack() => ZoneHit();

    public override void Dead()
    {
        base.Dead();
        headConstantFX?.Stop();
        Play(deadExplosionFX);
        SetTrigger(dieProperty);
    }
}
