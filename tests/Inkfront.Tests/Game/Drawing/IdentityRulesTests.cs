/*
 * Checks the rule that keeps the opponent's colour apart from the player's: hues within 0.15 of
 * each other clash, and so do two reds on opposite ends of the hue scale. One test samples
 * PickOpponentColor, the other asks HueClashes directly.
 */
using Inkfront.Engine.Core;
using Inkfront.Engine.Mathx;
using Inkfront.Game.Drawing;
using Xunit;

namespace Inkfront.Tests.Game.Drawing;

[Collection(EngineGlobals.Name)]
public class IdentityRulesTests
{
    /// <summary>
    /// For a player at 0.05 the band bars hues up to 0.2, and the red rule bars those above 0.85.
    /// </summary>
    [Theory]
    [InlineData(0.05f, 0.2f, 0.85f)]
    [InlineData(0.5f, 0f, 1f)]
    [InlineData(0.9f, 0.15f, 0.75f)]
    public void OpponentHue_StaysClearOfThePlayersHue(float playerHue, float low, float high)
    {
        Rand.Seed(7);
        for (int i = 0; i < 300; i++)
        {
            Color.RGBToHSV(IdentitySystem.PickOpponentColor(playerHue), out float h, out _, out _);

            Assert.InRange(h, low - 1e-4f, high + 1e-4f);
            Assert.False(h > playerHue - 0.15f + 1e-4f && h < playerHue + 0.15f - 1e-4f, $"hue {h} next to the player's {playerHue}");
        }
    }

    /// <summary>
    /// 0.36 is 0.14 away from 0.5 and clashes; 0.66 is 0.16 away and does not.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 0.36f, true)]
    [InlineData(0.5f, 0.66f, false)]
    [InlineData(0.05f, 0.95f, true)]   // both red
    [InlineData(0.05f, 0.84f, false)]
    [InlineData(0.3f, 0.9f, false)]    // red is free when the player is not red
    public void HueClash_CoversTheBandAndTheRedRule(float player, float opponent, bool clashes)
        => Assert.Equal(clashes, IdentitySystem.HueClashes(player, opponent));
}
