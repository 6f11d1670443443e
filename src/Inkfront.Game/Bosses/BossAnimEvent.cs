/*
 * Turns named animation clip events into hits: OnAnimationEvent matches the name and calls one of
 * two relays, which invoke the attack on the assigned boss.
 */
using System.Diagnostics.CodeAnalysis;
using Inkfront.Engine.Animation;
using Inkfront.Engine.Core;

namespace Inkfront.Game.Bosses;

/// <summary>Sits on the animated model and forwards the attack clips' hit-frame events to <see cref="boss"/>.</summary>
[SuppressMessage("Design", "CA1051", Justification = "Its fields are the references and tuning a scene editor would set, under the game's own names.")]
public abstract class BossAnimEvent<TBoss> : Component, IAnimationEventReceiver where TBoss : Boss, IBossAttacks
{
    /// <summary>
    /// While null, both relays do nothing and raise no error.
    /// </summary>
    public TBoss? boss;

    public void FORWARD_ATTACK() => boss?.ForwardAttack();

    public void ZONE_ATTACK() => boss?.ZoneAttack();

    public virtual void OnAnimationEvent(string name)
    {
        // The match is exact, case included; other names, such as "INVOKATION", are ignored unless
        // an override handles them.
        if (name == BossAnimEvents.ForwardAttack)
        {
            FORWARD_ATTACK();
        }
        else if (name == BossAnimEvents.ZoneAttack)
        {
            ZONE_ATTACK();
        }
    }
}
