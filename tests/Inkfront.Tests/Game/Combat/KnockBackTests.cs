using System.Numerics;
using Inkfront.Game;
using Inkfront.Game.Combat;
using Xunit;

namespace Inkfront.Tests.Game.Combat;

[Collection(EngineGlobals.Name)]
public class KnockBackTests
{
    /// <summary>
    /// Every pairing the shipped data lets push, struck through the blow's own path (the giant's area blow asks to
    /// ignore mass): the victim is carried a readable distance, never across the field.
    /// </summary>
    [Theory]
    [InlineData("defender", "swordsman")]
    [InlineData("giant", "swordsman")]
    [InlineData("swordsman", "archer")]
    [InlineData("defender", "archer")]
    [InlineData("giant", "archer")]
    [InlineData("giant", "defender")]
    public void Hit_WithTheShippedTuning_PushesAShortReadableDistance(string attackerName, string victimName)
    {
        using var field = new Battlefield();
        var victim = field.Place(victimName, true, Vector3.Zero);
        field.Land();
        victim.life = victim.currentLife = 100;
        var attacker = field.Unit(attackerName);
        var tune = attacker.definition!.fighter;
        bool ignoreMass = attacker.definition.kind == FighterKind.Giant;

        victim.Hurted(new Vector3(0f, 0f, 1f), 1, tune.knockBackStrength, true, ignoreMass, attacker);
        float farthest = 0f;
        for (int frame = 0; frame < 45; frame++)
        {
            field.World.Step(1);
            farthest = MathF.Max(farthest, MathF.Abs(victim.t.Position.Z));
        }

        Assert.InRange(farthest, 0.3f, 2.5f);
        Assert.False(victim.stuned);
    }

    /// <summary>
    /// A fighter standing by each edge of the field, thrown outwards far harder than any blow of the shipped data
    /// (≈ 40 m/s), stops at the rim, and its side still fights on the field.
    /// </summary>
    [Theory]
    [InlineData(1f, 0f)]
    [InlineData(-1f, 0f)]
    [InlineData(0f, 1f)]
    [InlineData(0f, -1f)]
    public void ThrowTowardsAnEdge_StopsAtTheRim(float dx, float dz)
    {
        using var field = new Battlefield();
        float hw = GameScene.FieldHalfWidth, hl = GameScene.FieldHalfLength;
        FieldBounds.Build(null, hw, hl);
        var edge = new Vector3(dx * (hw - 1f), 0f, dz * (hl - 1f));
        var victim = field.Place("swordsman", true, edge);
        field.Land();
        victim.life = victim.currentLife = 100;

        var from = edge - new Vector3(dx, 0f, dz);
        for (int blow = 0; blow < 3; blow++)
        {
            victim.KnockBack(from, 2000f);
            for (int frame = 0; frame < 20; frame++)
            {
                field.World.Step(1);
                var p = victim.t.Position;
                Assert.True(MathF.Abs(p.X) <= hw && MathF.Abs(p.Z) <= hl, $"blow {blow}, frame {frame}: {p}");
            }
        }
        Assert.True(victim.alive);
    }
}
