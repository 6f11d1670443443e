
namespace Inkfront.Game.Bosses;

/// <summary>The clip event names the bosses' relays answer.</summary>
public static class BossAnimEvents
{
    public const string ForwardAttack = "FORWARD_ATTACK";

    public const string ZoneAttack = "ZONE_ATTACK";

    public const string Invokation = "INVOKATION";
}

