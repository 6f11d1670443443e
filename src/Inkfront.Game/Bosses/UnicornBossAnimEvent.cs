namespace Inkfront.Game.Bosses;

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
