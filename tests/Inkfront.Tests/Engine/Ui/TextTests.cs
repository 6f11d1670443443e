/*
 * Checks how Text measures, wraps, aligns, resizes and decorates a string. The tests compare two
 * sources: the metrics of FontLibrary.Default, and the DrawText calls recorded when a label made
 * by MakeLabel is drawn. Expected widths are measured with the same font instead of being written
 * as numbers, so they follow the font's own metrics. Those measurements use size 32, the size a
 * label has when a test leaves FontSize alone.
 */
using System.Numerics;
using Inkfront.Engine.Mathx;
using Inkfront.Engine.Text;
using Inkfront.Engine.Ui;
using Xunit;

namespace Inkfront.Tests.Engine.Ui;

[Collection(EngineGlobals.Name)]
public class TextTests
{
    /// <summary>
    /// The box starts at (20, 40), not at the origin, so a position that ignores the box's offset
    /// fails the alignment test.
    /// </summary>
    private static Text MakeLabel(UiWorld ui, string value, float width, float height)
    {
        var label = UiWorld.Box("Label", ui.Canvas.Transform, 20f, 40f, width, height).GameObject.AddComponent<Text>();
        label.Value = value;
        return label;
    }

    [Fact]
    public void InterfaceFont_HoldsTheChineseLabels_SoTheyMeasureWithoutFallback()
    {
        var font = FontLibrary.Default;

        foreach (var c in "战役大怪！")
        {
            Assert.True(font.HasGlyph(c), $"U+{(int)c:X4} missing");
        }
        // A character outside the font must report false, otherwise the loop above would prove
        // nothing.
        Assert.False(font.HasGlyph('猫'));
        // The widths would be equal if the Chinese character were measured as a question mark.
        Assert.NotEqual(font.Advance('?', 32f), font.Advance('战', 32f));

        float width = font.MeasureWidth("战役 3", 32f);
        Assert.True(width > 0f);
        // The width is the plain sum of the advances, with the space counted like any other
        // character.
        Assert.Equal(2 * font.Advance('战', 32f) + font.Advance(' ', 32f) + font.Advance('3', 32f), width, 3);
    }

    [Fact]
    public void BestFit_ShrinksALongTextToTheLargestSizeThatFitsItsBox()
    {
        using var ui = new UiWorld();
        var label = MakeLabel(ui, "the quick brown fox jumps over the lazy dog and runs far away", 200f, 60f);
        label.BestFit = true;
        label.MinSize = 8;
        label.MaxSize = 40;

        int size = label.ResolvedFontSize;

        // Leaves out both limits, 8 and 40, so the size must come from fitting the text and not
        // from hitting a bound.
        Assert.InRange(size, 9, 39);
        Assert.True(label.LayoutHeight <= 60f, $"height {label.LayoutHeight} at size {size}");
        Assert.True(label.LayoutWidth <= 200f);

        // Sizes are whole numbers, so if one step larger overflows the 60-unit height, the
        // resolved size was the largest that fits.
        label.BestFit = false;
        label.FontSize = size + 1;
        Assert.True(label.LayoutHeight > 60f, $"size {size + 1} fits too: best fit stopped short");
    }

    /// <summary>
    /// The second argument is a string whose width becomes the box width. "AAAA BBBB" is one letter
    /// too wide, so it breaks at the space, which neither line keeps. In the third row "abc" stays
    /// whole and moves down, since a break is allowed after a Chinese character. "ABCDABCD" has no
    /// such place and is cut where the width runs out.
    /// </summary>
    [Theory]
    [InlineData("AAAA BBBB", "AAAA BBB", "AAAA|BBBB")]
    [InlineData("战役战役", "战役", "战役|战役")]
    [InlineData("战役abc", "战役ab", "战役|abc")]
    [InlineData("Hello\nWorld", "Hello World Hello", "Hello|World")]
    [InlineData("ABCDABCD", "ABCD", "ABCD|ABCD")]
    [InlineData("战役 3", "战役 3", "战役 3")]
    public void Wrap_BreaksBetweenWordsOrChineseCharacters_AndAtNewlines(string value, string widthOf, string lines)
    {
        using var ui = new UiWorld();
        // The extra half unit keeps a line that exactly matches the measured string from wrapping
        // through rounding.
        float width = FontLibrary.Default.MeasureWidth(widthOf, 32f) + 0.5f;
        var label = MakeLabel(ui, value, width, 300f);

        // Each laid-out line arrives as its own DrawText call, so the calls in order are the
        // lines.
        var drawn = ui.Draw().OfKind("DrawText").Select(c => c.Text);

        Assert.Equal(lines, string.Join("|", drawn));
    }

    /// <summary>
    /// The factors say what share of the free space lies before the line. The middle one gives y =
    /// 40 + 0.5 × (200 - 32) = 124, with Position being the line's top left.
    /// </summary>
    [Theory]
    [InlineData(TextAnchor.UpperLeft, 0f, 0f)]
    [InlineData(TextAnchor.MiddleCenter, 0.5f, 0.5f)]
    [InlineData(TextAnchor.LowerRight, 1f, 1f)]
    [InlineData(TextAnchor.UpperCenter, 0.5f, 0f)]
    public void Alignment_PlacesTheLineInsideItsBox(TextAnchor anchor, float fx, float fy)
    {
        using var ui = new UiWorld();
        var label = MakeLabel(ui, "战役 12", 400f, 200f);
        label.Alignment = anchor;
        float w = FontLibrary.Default.MeasureWidth("战役 12", 32f);

        var call = Assert.Single(ui.Draw().OfKind("DrawText"));

        Assert.Equal(20f + fx * (400f - w), call.Position.X, 3);
        Assert.Equal(40f + fy * (200f - 32f), call.Position.Y, 3);
        Assert.Equal(32f, call.Size);
    }

    [Fact]
    public void SetText_FromABuilder_ReplacesTheValue_AndLaysItOutAgain()
    {
        using var ui = new UiWorld();
        var label = MakeLabel(ui, "one line", 400f, 200f);
        // Reading the count lays out the first value, so a layout kept by mistake would still
        // report 1 after SetText.
        Assert.Equal(1, label.LineCount);

        var builder = new System.Text.StringBuilder("战役\n3");
        label.SetText(builder);

        Assert.Equal(2, label.LineCount);
        Assert.Equal("战役\n3", label.Value);
        // Assigning an equal string must leave the two-line layout valid.
        label.Value = "战役\n3";
        Assert.Equal(2, label.LineCount);
    }

    [Fact]
    public void Outline_DrawsFourOffsetCopiesInTheEffectColour_BeforeTheText()
    {
        // This screen gives a canvas scale of 2, so the font size 32 becomes 64 and the distance
        // (1, 2) becomes (2, 4) in pixels.
        using var ui = new UiWorld(1080, 1920);
        var label = MakeLabel(ui, "12", 200f, 100f);
        label.Color = Color.White;
        label.Effect = TextEffect.Outline;
        label.EffectColor = Color.Black;
        label.EffectDistance = new Vector2(1f, 2f);

        var calls = ui.Draw().OfKind("DrawText").ToList();

        Assert.Equal(5, calls.Count);
        // The text itself comes last so that it covers the copies.
        var main = calls[4];
        Assert.Equal(Color.White, main.Color);
        Assert.Equal(64f, main.Size);
        // A set ignores the order of the four copies, and two copies at the same offset would
        // collapse and leave fewer than four.
        var offsets = calls.Take(4).Select(c => c.Position - main.Position).ToHashSet();
        Assert.Equal([new(2f, 4f), new(-2f, 4f), new(2f, -4f), new(-2f, -4f)], offsets);
        Assert.All(calls.Take(4), c => Assert.Equal(Color.Black, c.Color));
    }
}
