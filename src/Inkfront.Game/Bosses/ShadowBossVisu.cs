/*
 * Carries the base figure's state changes over to a second part: each override runs the base step
 * first, then drives its own corpse, puff or animator.
 */
using System.Diagnostics.CodeAnalysis;
using Inkfront.Engine.Animation;
using Inkfront.Engine.Core;
using Inkfront.Engine.Effects;

namespace Inkfront.Game.Bosses;

/// <summary>The shadow boss's map figure: a second part with its own lying form, puff and animator.</summary>
[SuppressMessage("Design", "CA1051", Justification = "Its fields are the references and tuning a scene editor would set, under the game's own names.")]
public sealed class ShadowBossVisu : BossVisu
{
    public GameObject? corpseGO_2;

    public ParticleEmitter? pouffFX_2;

    public Animator? animator_2;

    protected override void Awake()
    {
        base.Awake();
        // Keeps the lying form hidden until DeadPose shows it.
        corpseGO_2?.SetActive(false);
    }

    public override void Triggered()
    {
        base.Triggered();
        SetTrigger(animator_2, animTriggerName);
    }

    public override void Defeated()
    {
        base.Defeated();
        SetTrigger(animator_2, animTriggerDefeatName);
    }

    public override void Dead()
    {
        base.Dead();
        pouffFX_2?.Play();
        // Shows the second corpse through the override below; calling DeadPose directly gives the
        // lying form without this puff.
        DeadPose();
    }

    public override void DeadPose()
    {
        base.DeadPose();
        corpseGO_2?.SetActive(true);
    }

    public override void AlivePose()
    {
        base.AlivePose();
        corpseGO_2?.SetActive(false);
    }

    protected override void StandUp()
    {
        base.StandUp();
        // The second animator is rebound here, while the AlivePose override itself only hides the
        // corpse.
        animator_2?.Rebind();
    }
}
