using Inkfront.Engine.Mathx;
using Xunit;

namespace Inkfront.Tests.Engine.Mathx;

public class CurveTests
{
    // Three keys with unequal segments, so that a tangent not scaled by the segment length shows.
    private static readonly Curve ThreeKeys = new(
        new CurveKey(0f, 0f, 0f, 0f),
        new CurveKey(1f, 2f, 1f, 1f),
        new CurveKey(3f, 6f, -2f, 0f));

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(1f, 2f)]
    [InlineData(3f, 6f)]
    // Between keys, by hand: h00 v0 + h10 dt m0 + h01 v1 + h11 dt m1.
    [InlineData(0.5f, 0.875f)]
    [InlineData(1.5f, 3.09375f)]
    [InlineData(2f, 4.75f)]
    // Held at the end values outside the keys.
    [InlineData(-5f, 0f)]
    [InlineData(10f, 6f)]
    public void Evaluate_FollowsHermiteBetweenKeysAndHoldsOutside(float t, float expected)
    {
        Assert.Equal(expected, ThreeKeys.Evaluate(t), 5);
    }

    [Fact]
    public void Evaluate_LinearCurve_IsAStraightLineOverALongSegment()
    {
        var line = Curve.Linear(0f, 10f, 4f, 30f);

        Assert.Equal(15f, line.Evaluate(1f), 5);
        Assert.Equal(25f, line.Evaluate(3f), 5);
    }

    [Fact]
    public void Evaluate_EmptyOrSingleKey_IsZeroOrThatValue()
    {
        Assert.Equal(0f, Curve.Empty.Evaluate(0.5f));
        Assert.Equal(7f, new Curve(new CurveKey(2f, 7f, 3f, 3f)).Evaluate(-1f));
        Assert.Equal(7f, new Curve(new CurveKey(2f, 7f, 3f, 3f)).Evaluate(9f));
    }

    [Theory]
    [InlineData(1f, 1f)]
    [InlineData(1f, 0.5f)]
    [InlineData(float.NaN, 1f)]
    public void Constructor_KeysNotStrictlyLaterOrNotFinite_Throws(float firstTime, float secondTime)
    {
        Assert.Throws<ArgumentException>(() => new Curve(new CurveKey(firstTime, 0f), new CurveKey(secondTime, 1f)));
    }
}
