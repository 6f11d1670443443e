using Inkfront.Engine;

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

public sealed class GiantBossAnimEvent : BossAnimEvent<GiantBoss>;

public sealed class GolemBossAnimEvent : BossAnimEvent<GolemBoss>;

public sealed class ShadowBossAnimEvent : BossAnimEvent<ShadowBoss>;

public sealed class SpiderBossAnimEvent : BossAnimEvent<SpiderBoss>;

public sealed class MiniUnicornBossAnimEvent : BossAnimEvent<MiniUnicornBoss>;

/// <summary>The unicorn's relay also calls the small unicorns in at the invocation clip's event.</summary>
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
