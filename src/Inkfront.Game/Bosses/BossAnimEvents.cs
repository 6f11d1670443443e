using System.Diagnostics.CodeAnalysis;
using Inkfront.Engine.Animation;
using Inkfront.Engine.Core;

namespace Inkfront.Game.Bosses;

/// <summary>The two hit shapes a boss delivers when its clips reach their hit frames.</summary>
public interface IBossAttacks
{
    void ForwardAttack();

    void ZoneAttack();
}

/// <summary>The clip event names the bosses' relays answer.</summary>
public static class BossAnimEvents
{
    public const string ForwardAttack = "FORWARD_ATTACK";

    public const string ZoneAttack = "ZONE_ATTACK";

    public const string Invokation = "INVOKATION";
}

/// <summary>Sits on the animated model and forwards the attack clips' hit-frame events to <see cref="boss"/>.</summary>
[SuppressMessage("Design", "CA1051", Justification = "Its fields are the references and tuning a scene editor would set, under the game's own names.")]
public abstract class BossAnimEvent<TBoss> : Component, IAnimationEventReceiver where TBoss : Boss, IBossAttacks
{
    public TBoss? boss;

    public void FORWARD_ATTACK() => boss?.ForwardAttack();

    public void ZONE_ATTACK() => boss?.ZoneAttack();

    public virtual void OnAnimationEvent(string name)
    {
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

[SuppressMessage("Design", "CA1051", Justification = "Its fields are the references and tuning a scene editor would set, under the game's own names.")]
public sealed class GiantBossAnimEvent : BossAnimEvent<GiantBoss>;

[SuppressMessage("Design", "CA1051", Justification = "Its fields are the references and tuning a scene editor would set, under the game's own names.")]
public sealed class GolemBossAnimEvent : BossAnimEvent<GolemBoss>;

[SuppressMessage("Design", "CA1051", Justification = "Its fields are the references and tuning a scene editor would set, under the game's own names.")]
public sealed class ShadowBossAnimEvent : BossAnimEvent<ShadowBoss>;

[SuppressMessage("Design", "CA1051", Justification = "Its fields are the references and tuning a scene editor would set, under the game's own names.")]
public sealed class SpiderBossAnimEvent : BossAnimEvent<SpiderBoss>;

[SuppressMessage("Design", "CA1051", Justification = "Its fields are the references and tuning a scene editor would set, under the game's own names.")]
public sealed class MiniUnicornBossAnimEvent : BossAnimEvent<MiniUnicornBoss>;

/// <summary>The unicorn's relay also calls the small unicorns in at the invocation clip's event.</summary>
[SuppressMessage("Design", "CA1051", Justification = "Its fields are the references and tuning a scene editor would set, under the game's own names.")]
public sealed class UnicornBossAnimEvent : BossAnimEvent<UnicornBoss>
{
    public void INVOKATION() => boss?.Invokation();

    public override void OnAnimationEvent(string name)
    {
        if (name == BossAnimEvents.Invokation)
        {
            INVOKATION();
            return;
        }
        base.OnAnimationEvent(name);
    }
}
