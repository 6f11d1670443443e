/*
 * Checks the ink bar's label, fills, pop and fades over stepped frames, and the pure formulas of
 * InkBarMath without a world. The bar has two fills: fill jumps to what would be left after one
 * more unit, while fillVisu slides to the ink that is really left. NewBar hands out a bar of 100
 * ink that has already run one frame.
 */
using Inkfront.Engine.Core;
using Inkfront.Engine.Mathx;
using Inkfront.Game.Drawing;
using Xunit;

namespace Inkfront.Tests.Game.Drawing;

[Collection(EngineGlobals.Name)]
public sealed class InkBarTests
{
    private static InkBar NewBar(TestWorld w)
    {
        var bar = new GameObject("Bar").AddComponent<InkBar>();
        bar.Init(100, Color.Blue, Color.Gray);
        w.Step();
        return bar;
    }

    /// <summary>
    /// The second case runs at a tenth of normal speed with the same waits, so a slide that
    /// followed game time would fail it.
    /// </summary>
    [Theory]
    [InlineData(1f)]
    [InlineData(0.1f)]
    public void Spend_FromFullToNinety_ReadsNinetyPreviewsOneUnitLessAndSlidesInHalfARealSecond(float timeScale)
    {
        using var w = new TestWorld();
        var bar = NewBar(w);
        Time.TimeScale = timeScale;
        // Previewing 0.9 on a full bar sets the cost of one unit to 0.1. The spend then puts fill
        // at 0.9 − 0.1 = 0.8.
        bar.PrevisuUnitInk(0.9f);

        bar.SpendInk(0.9f);

        Assert.Equal("90%", bar.percentageText!.Value);
        Assert.Equal(0.8f, bar.fill!.FillAmount, 4);
        w.RunFor(0.25f);
        Assert.InRange(bar.fillVisu!.FillAmount, 0.9f + 0.001f, 0.99f);
        // 0.25 + 0.26 s is just past the half second that the slide takes.
        w.RunFor(0.26f);
        Assert.Equal(0.9f, bar.fillVisu.FillAmount, 4);
        Assert.False(bar.goToPercentageRunning);
    }

    [Fact]
    public void Spend_TwiceInQuickSuccession_RestartsTheSlideFromWhereTheFillIs()
    {
        using var w = new TestWorld();
        var bar = NewBar(w);
        bar.SpendInk(0.5f);
        w.Step(2);
        float midway = bar.fillVisu!.FillAmount;
        Assert.InRange(midway, 0.5f + 0.001f, 0.999f);

        bar.SpendInk(0.4f);
        w.Step();

        // A slide restarted from the full bar would stand above midway again.
        Assert.True(bar.fillVisu.FillAmount < midway);
        w.RunFor(1f);
        Assert.Equal(0.4f, bar.fillVisu.FillAmount, 4);
    }

    [Fact]
    public void Preview_BelowZero_IsPassedToTheFillWhichShowsEmpty()
    {
        using var w = new TestWorld();
        var bar = NewBar(w);
        bar.SpendInk(0.1f);

        bar.PrevisuUnitInk(-0.2f);

        Assert.Equal(0f, bar.fill!.FillAmount);
        // The cost is the ink left minus the preview, 0.1 − (−0.2) = 0.3, and is not clamped as
        // the shown fill is.
        Assert.Equal(0.3f, bar.currentUnitPercentageConsumption, 4);
    }

    [Fact]
    public void Pop_GrowsToTheFactorAndComesBackToRestIn2Over15Seconds()
    {
        using var w = new TestWorld();
        var bar = NewBar(w);
        var rest = bar.inkBarHolder!.LocalScale;
        bar.SpendInk(0.9f);
        // The pop lasts 2/15 s, which is 8 frames at 60 a second. Four frames catch it enlarged,
        // and another 0.1 s takes it past its end.
        w.Step(4);
        Assert.True(bar.inkBarHolder.LocalScale.X > rest.X);
        w.RunFor(0.1f);
        Assert.Equal(rest, bar.inkBarHolder.LocalScale);
        Assert.False(bar.feedbackRunning);
    }

    [Fact]
    public void Fades_InAtInitAndOutWhenTheInkIsGone_OverOneGameSecond()
    {
        using var w = new TestWorld();
        var bar = NewBar(w);
        w.RunFor(1.05f);
        Assert.Equal(1f, bar.canvasGroup!.Alpha);

        bar.NoMoreInk();
        w.RunFor(0.5f);
        Assert.InRange(bar.canvasGroup.Alpha, 0.3f, 0.7f);
        w.RunFor(0.55f);
        Assert.Equal(0f, bar.canvasGroup.Alpha);
    }

    [Theory]
    [InlineData(0.5f, 10f)]
    [InlineData(0.05f, 1f)]
    [InlineData(0f, 0f)]
    public void FillSpeed_IsTwentyTimesTheDrop(float drop, float speed) => Assert.Equal(speed, InkBarMath.FillSpeed(1f, 1f - drop), 4);

    /// <summary>
    /// The alpha rises from 0.1 to 1 in the first second and falls back in the next, so a full
    /// cycle takes two. At 0.5 s it is 0.1 + 0.9 × 0.5 = 0.55.
    /// </summary>
    [Theory]
    [InlineData(0f, 0.1f)]
    [InlineData(0.5f, 0.55f)]
    [InlineData(1f, 1f)]
    [InlineData(2f, 0.1f)]
    public void Pulse_BreathesBetweenATenthAndFullAlphaOncePerSecond(float t, float alpha)
        => Assert.Equal(alpha, InkBarMath.PulseColor(Color.Red, t).A, 3);

    [Theory]
    [InlineData(100, "100%")]
    [InlineData(7, "7%")]
    [InlineData(0, "0%")]
    public void Label_IsTheIntegerPercentFollowedByThePercentSign(int percent, string text)
    {
        var buffer = new char[32];
        // The text goes into the caller's buffer and the return value is its length, so only the
        // first n characters count.
        int n = InkBarMath.WritePercentage(percent, buffer);
        Assert.Equal(text, new string(buffer, 0, n));
    }
}
