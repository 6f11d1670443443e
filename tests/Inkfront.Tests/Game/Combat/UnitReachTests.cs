using Inkfront.Game.Combat;
using Inkfront.Game.Content;
using Xunit;

namespace Inkfront.Tests.Game.Combat;

[Collection(EngineGlobals.Name)]
public sealed class UnitReachTests
{
    /// <summary>
    /// Two bodies stop at the sum of their radii; a melee fighter whose reach (√(range² + target radius²)) falls short
    /// of that never lands a blow, and two such armies stand face to face for ever.
    /// </summary>
    [Fact]
    public void EveryMeleeType_ReachesEveryTypeItTouches()
    {
        var units = GameContent.Load(ContentLoader.DefaultRoot).Units.units;
        var short_ = new List<string>();
        foreach (var a in units)
        {
            if (a.kind == FighterKind.Archer)
            {
                continue;
            }
            foreach (var b in units)
            {
                float reach = MathF.Sqrt(a.fighter.attackRange * a.fighter.attackRange + b.fighter.physicRadius * b.fighter.physicRadius);
                float contact = a.fighter.bodyRadius + b.fighter.bodyRadius;
                if (reach <= contact)
                {
                    short_.Add($"{a.name} → {b.name}: reach {reach:F2} m, bodies touch at {contact:F2} m");
                }
            }
        }
        Assert.Empty(short_);
    }
}
