
namespace Inkfront.Game.Bosses;

/// <summary>The boss kinds: each its own behaviour, hit effects and model.</summary>
public enum BossKind
{
    Giant,
    Golem,
    Shadow,
    Spider,
    Unicorn,
}
