/*
 * Checks that two fighters built from one unit type get the same info instance, filled from the
 * type's definition.
 */
using Inkfront.Game.Combat;
using Inkfront.Game.Templates;
using Xunit;

namespace Inkfront.Tests.Game.Combat;

[Collection(EngineGlobals.Name)]
public class FighterInfoTests
{
    [Fact]
    public void FightersOfOneType_ShareOneTuning_ReadFromTheirContent()
    {
        using var world = new TestWorld();
        var unit = new Unit("scout")
        {
            definition = new UnitDefinition { name = "scout", fighter = new FighterTuning { speed = 3.5f, damages = 4, detectionRate = 0.5f } },
        };

        var first = UnitTemplates.BuildFighter(unit, null).GetComponent<Fighter>()!;
        var second = UnitTemplates.BuildFighter(unit, null).GetComponent<Fighter>()!;

        // Same compares references, so equal copies would fail. Code that tunes a single fighter
        // therefore has to replace its info using a with expression.
        Assert.Same(first.info, second.info);
        Assert.Equal((3.5f, 4, 0.5f), (first.info.speed, first.info.damages, first.info.detectionRate));
    }
}
