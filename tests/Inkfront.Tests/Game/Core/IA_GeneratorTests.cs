/*
 * Checks two static helpers of IA_Generator: the parser of the opponent name list and the random
 * colour. The colour test also reads lastColorGenerated, static state that each draw overwrites.
 */
using Inkfront.Engine.Mathx;
using Inkfront.Game.Content;
using Inkfront.Game.Core;
using Xunit;

namespace Inkfront.Tests.Game.Core;

[Collection(EngineGlobals.Name)]
public class IA_GeneratorTests
{
    [Theory]
    [InlineData("Ann\nBob\n", new[] { "Ann", "Bob" })]
    [InlineData("Ann\r\n\r\nBob\r\n", new[] { "Ann", "Bob" })]
    [InlineData("  Ann  \n", new[] { "Ann" })]
    public void ParseUserNames_DropsBlankLinesAndLineEndings(string text, string[] names)
    {
        Assert.Equal(names, IA_Generator.ParseUserNames(text));
    }

    /// <summary>
    /// The middle line holds a blank, so lines of white space count as empty too; a list left with
    /// no name throws instead of giving an empty array.
    /// </summary>
    [Fact]
    public void ParseUserNames_NoName_IsAContentFault()
    {
        var e = Assert.Throws<ContentException>(() => IA_Generator.ParseUserNames("\n \n"));

        Assert.StartsWith("content/text/UsernamesDictionary.txt: holds no name", e.Message);
    }

    [Fact]
    public void GetRandomColor_IsFullySaturatedAtSevenTenthsAndRemembered()
    {
        using var w = new TestWorld(seed: 3);

        for (int i = 0; i < 50; i++)
        {
            var c = IA_Generator.GetRandomColor();
            // The hue is random and therefore ignored. Saturation and value are compared to four
            // decimals because the way through RGB and back rounds.
            Color.RGBToHSV(c, out _, out float s, out float v);
            Assert.Equal(1f, s, 4);
            Assert.Equal(0.7f, v, 4);
            Assert.Equal(1f, c.A);
            Assert.Equal(c, IA_Generator.lastColorGenerated);
        }
    }
}
