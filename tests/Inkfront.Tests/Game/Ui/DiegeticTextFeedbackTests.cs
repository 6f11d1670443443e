/*
 * Checks the floating texts that DiegeticTextFeedback shows over an object, such as damage
 * numbers. NewFeedback builds a component with a chosen pool size and space, and the tests call
 * ShowFeedback and read the pooled copies. They cover the scale by number, the number's format,
 * the reuse of copies and when these are hidden.
 */
using System.Numerics;
using Inkfront.Engine.Core;
using Inkfront.Engine.Mathx;
using Inkfront.Game.Ui.Feedback;
using Xunit;

namespace Inkfront.Tests.Game.Ui;

[Collection(EngineGlobals.Name)]
public sealed class DiegeticTextFeedbackTests
{
    private static DiegeticTextFeedback NewFeedback(TestWorld w, bool worldSpace, int poolCount = 1)
    {
        var owner = new GameObject("Boss");
        var feedback = owner.AddComponent<DiegeticTextFeedback>(f =>
        {
            f.cashGain = DiegeticTextFeedback.FloatingText("Damage", Color.White, 30f);
            f.worldSpace = worldSpace;
            f.poolCount = poolCount;
        });
        // The frame lets the component set up its copies, which the tests index straight
        // afterwards.
        w.Step();
        return feedback;
    }

    /// <summary>
    /// The scale is the initial one times 1 + number / factor, with the fraction capped at 1: 50 /
    /// 100 gives 1.5, and 400 / 100 still gives 2.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(50f, 1.5f)]
    [InlineData(100f, 2f)]
    [InlineData(400f, 2f)]
    public void DynamicSize_GrowsFromTheInitialScaleToTwiceItAtTheFactor(float number, float scale)
        => Assert.Equal(new Vector3(scale), DiegeticTextFeedback.DynamicScale(Vector3.One, number, 100f));

    [Theory]
    [InlineData(12f, "12")]
    [InlineData(1500f, "1.5K")]
    [InlineData(2_340_000f, "2.3M")]
    public void Number_IsWrittenAsMoneyWithItsSuffix_AndNoCurrencySign(float number, string shown)
    {
        using var w = new TestWorld();
        var feedback = NewFeedback(w, worldSpace: false);

        feedback.ShowFeedback(number, false, 1f);

        Assert.Equal(shown, new string(feedback.cashGainTexts[0]!.Chars));
    }

    [Fact]
    public void RingOfOne_SecondTextWithinASecond_ReusesTheCopy_AndTheFirstHideEndsItEarly()
    {
        using var w = new TestWorld();
        var feedback = NewFeedback(w, worldSpace: true);
        var copy = feedback.cashGainGOs[0];

        feedback.ShowFeedback(12f, false, 1f);
        Assert.Equal("12", new string(feedback.cashGainTexts[0]!.Chars));
        // In world space a shown copy has no parent, so it does not move with its owner.
        Assert.Null(copy.Transform.Parent);
        w.RunFor(0.6f);
        // The first text's hide, due at 1 s, is not cancelled by the second text. At 0.9 s the
        // copy is still active; at 1.05 s it is gone, although the second text is only 0.45 s old.
        feedback.ShowFeedback("CRIT", 2f);

        Assert.Equal("CRIT", new string(feedback.cashGainTexts[0]!.Chars));
        Assert.Equal(Vector3.One, copy.Transform.LocalScale);
        w.RunFor(0.3f);
        Assert.True(copy.ActiveSelf);
        w.RunFor(0.15f);
        Assert.False(copy.ActiveSelf);
    }

    [Fact]
    public void LocalSpace_CopyFollowsTheOwner_AndIsNeverHiddenByTheRing()
    {
        using var w = new TestWorld();
        var feedback = NewFeedback(w, worldSpace: false, poolCount: 2);

        feedback.ShowFeedback(5f, true, 1f);
        // Two seconds is twice the time after which a world-space copy is hidden, yet this one
        // stays active.
        w.RunFor(2f);

        Assert.Same(feedback.Transform, feedback.cashGainTransforms[0].Parent);
        Assert.True(feedback.cashGainGOs[0].ActiveSelf);
        // The index has moved on to the second copy, which the next text will use.
        Assert.Equal(1, feedback.cashGainsIndex);
    }
}
