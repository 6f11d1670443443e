namespace Inkfront.Game.Bosses;

/// <summary>The two hit shapes a boss delivers when its clips reach their hit frames.</summary>
public interface IBossAttacks
{
    void ForwardAttack();

    void ZoneAttack();
}
