using System.Diagnostics.CodeAnalysis;
using System.Collections;
using Inkfront.Engine.Core;
using Inkfront.Engine.Effects;
using Inkfront.Game.Core;

namespace Inkfront.Game.Bosses;

/// <summary>
/// A small unicorn called in by the big one. It fights with the base per-frame step and, after its first
/// touch-down only, a behaviour of short fights and runs on top of it; both advance the attack timer. It
/// stays where it falls and grants no experience.
/// </summary>
[SuppressMessage("Design", "CA1051", Justification = "Its fields are the references and tuning a scene editor would set, under the game's own names.")]
public sealed class MiniUnicornBoss : Boss, IBossAttacks
{
    public SpecialBossStagesData? specialBossStagesData;

    /// <summary>Half-angle of the forward cone, in degrees.</summary>
    public float forwardAttackAngle = 45f;

    public ParticleEmitter? zoneAttackFX;

    /// <summary>Running speed during a run, metres per second.</summary>
    public float excitingSpeed = 7f;

    /// <summary>Its behaviour sequence has been started once; never reset.</summary>
    public bool ok;

    // The behaviour's fight step attacks with the horn and clears the run's triggers; the base step its own.
    private bool behaviourStep;

    public override void TouchGround()
    {
        base.TouchGround();
        if (!ok)
        {
            StartSequence(Behaviour());
            ok = true;
        }
    }

    protected override void SetAttackTrigger()
    {
        if (behaviourStep)
        {
            SetTrigger(UnicornBoss.HornAttackTrigger);
        }
        else
        {
            base.SetAttackTrigger();
        }
    }

    protected override void ClearAttackTrigger()
    {
        if (behaviourStep)
        {
            ResetTrigger(UnicornBoss.JumpingTrigger);
            ResetTrigger(UnicornBoss.HornAttackTrigger);
        }
        else
        {
            base.ClearAttackTrigger();
        }
    }

    private bool EnemiesAlive => enemySpawner != null && enemySpawner.fightersAlive.Count > 0;

    public IEnumerator Behaviour()
    {
        float t = Rand.Range(2, 5);
        while (true)
        {
            while (t > 0f)
            {
                behaviourStep = true;
                t = BehaviourFightFrame(t);
                behaviourStep = false;
                yield return null;
            }
            if (EnemiesAlive)
            {
                float runLeft = Rand.Range(5, 10);
                ResetTrigger(runProperty);
                SetTrigger(UnicornBoss.JumpingTrigger);
                var goal = BattleArea.RandomPoint();
                while (runLeft > 0f)
                {
                    runLeft -= Time.DeltaTime;
                    ResetTrigger(runProperty);
                    RunToward(ref goal, excitingSpeed);
                    yield return null;
                }
                SetTrigger(runProperty);
            }
            t = Rand.Range(3, 6);
            yield return null;
        }
    }

    public void ForwardAttack() => ForwardHit(forwardAttackAngle);

    public void ZoneAttack()
    {
        Play(zoneAttackFX);
        ZoneHit();
    }

    /// <summary>Falls where it stands; the last boss of the group wins the stage. No experience is granted.</summary>
    public override void Dead()
    {
        if (!StopAndEndIfLast())
        {
            return;
        }
        SetTrigger(dieProperty);
        alive = false;
    }
}
