/*
 * Checks the easing functions as pure maps from progress to eased progress. Two theories run over
 * every member of the Ease enum, testing the end points and the absence of jumps, while the others
 * pin chosen curves to computed values and to their overshoot.
 */
using Inkfront.Engine.Tweening;
using Xunit;

namespace Inkfront.Tests.Engine.Tweening;

[Collection(EngineGlobals.Name)]
public class EasingTests
{
    public static TheoryData<Ease> AllEases()
    {
        var data = new TheoryData<Ease>();
        // Read from the enum itself, so a newly added ease is tested without a change here.
        foreach (var e in Enum.GetValues<Ease>())
        {
            data.Add(e);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(AllEases))]
    public void Ease_MapsZeroToZeroAndOneToOne(Ease ease)
    {
        Assert.Equal(0f, Easing.Evaluate(ease, 0f), 5);
        Assert.Equal(1f, Easing.Evaluate(ease, 1f), 5);
    }

    [Theory]
    [MemberData(nameof(AllEases))]
    public void Ease_IsContinuousOverTheWholeRange(Ease ease)
    {
        // A wrong branch constant shows as a jump between two neighbouring samples.
        float prev = Easing.Evaluate(ease, 0f);
        // Steps of 0.001 leave the steepest curves room under the limit: InCirc climbs about 0.045
        // in its last step, from 0.9553 at 0.999 to 1.
        for (int i = 1; i <= 1000; i++)
        {
            float v = Easing.Evaluate(ease, i / 1000f);
            Assert.True(MathF.Abs(v - prev) < 0.05f, $"{ease} jumps from {prev} to {v} at {i / 1000f}");
            prev = v;
        }
    }

    /// <summary>
    /// InOut curves are also sampled off centre, since 0.5 alone would not show their shape:
    /// InOutQuad at 0.25 is 2 × 0.0625 = 0.125, InOutCubic at 0.75 is 1 - 4 × 0.015625 = 0.9375.
    /// </summary>
    [Theory]
    [InlineData(Ease.Linear, 0.25f, 0.25f)]
    [InlineData(Ease.InQuad, 0.5f, 0.25f)]
    [InlineData(Ease.OutQuad, 0.5f, 0.75f)]
    [InlineData(Ease.InCubic, 0.5f, 0.125f)]
    [InlineData(Ease.OutCubic, 0.5f, 0.875f)]
    [InlineData(Ease.InSine, 0.5f, 0.29289f)]
    [InlineData(Ease.OutSine, 0.5f, 0.70711f)]
    [InlineData(Ease.InCirc, 0.5f, 0.13397f)]
    [InlineData(Ease.OutCirc, 0.5f, 0.86603f)]
    [InlineData(Ease.OutBounce, 0.5f, 0.765625f)]
    [InlineData(Ease.InBounce, 0.5f, 0.234375f)]
    [InlineData(Ease.InBack, 0.5f, -0.0876975f)]
    [InlineData(Ease.OutBack, 0.5f, 1.0876975f)]
    [InlineData(Ease.InOutSine, 0.5f, 0.5f)]
    [InlineData(Ease.InOutQuad, 0.5f, 0.5f)]
    [InlineData(Ease.InOutCubic, 0.5f, 0.5f)]
    [InlineData(Ease.InOutCirc, 0.5f, 0.5f)]
    [InlineData(Ease.InOutBounce, 0.5f, 0.5f)]
    [InlineData(Ease.InOutElastic, 0.5f, 0.5f)]
    [InlineData(Ease.InOutBack, 0.5f, 0.5f)]
    [InlineData(Ease.InOutQuad, 0.25f, 0.125f)]
    [InlineData(Ease.InOutCubic, 0.75f, 0.9375f)]
    public void Ease_HitsKnownValues(Ease ease, float t, float expected)
        => Assert.Equal(expected, Easing.Evaluate(ease, t), 4);

    [Theory]
    [InlineData(Ease.OutElastic)]
    [InlineData(Ease.OutBack)]
    public void OvershootingEases_GoPastTheEnd(Ease ease)
    {
        float max = 0f;
        for (int i = 0; i <= 100; i++)
        {
            // The peak lies before the end, so the whole range is sampled.
            max = MathF.Max(max, Easing.Evaluate(ease, i / 100f));
        }
        Assert.True(max > 1.05f, $"{ease} peaks at {max}");
    }
}
