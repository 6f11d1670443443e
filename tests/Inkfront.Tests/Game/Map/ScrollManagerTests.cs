/*
 * Feeds ScrollManager made-up drag and pinch input and checks isScrolling and zoomTarget after the
 * calls. The xUnit collection keeps these tests from running in parallel with others in it that
 * share engine state. Each test opens a TestWorld before it creates objects.
 */
using System.Numerics;
using Inkfront.Engine.Core;
using Inkfront.Game.Map;
using Xunit;

namespace Inkfront.Tests.Game.Map;

[Collection(EngineGlobals.Name)]
public sealed class ScrollManagerTests
{
    // Without a camera a screen point stands for the same world point, so distances below are in world units.
    [Theory]
    [InlineData(0.6f, false)]
    [InlineData(1.5f, true)]
    public void Drag_PansOnlyOnceItHasTravelledTheMinimumDistance(float travel, bool pans)
    {
        using var w = new TestWorld();
        var scroll = new GameObject("Scroll").AddComponent<ScrollManager>();
        var at = new Vector2(100f, 100f);

        scroll.Pan(false, false, false, at);
        scroll.Pan(true, true, false, at);
        // Travel counts from the press at (100, 100): 0.6 units must not pan yet, 1.5 must.
        scroll.Pan(false, true, false, at + new Vector2(travel, 0f));

        Assert.Equal(pans, scroll.isScrolling);
        scroll.Pan(false, false, true, at);
        Assert.False(scroll.isScrolling);
    }

    [Theory]
    [InlineData(-50f, 10f, 9f)]
    [InlineData(50f, 5f, 6f)]
    public void Pinch_ReachesTheHardLimit_AndSpringsBackInsideItAtRelease(float spread, float duringPinch, float afterRelease)
    {
        using var w = new TestWorld();
        var scroll = new GameObject("Scroll").AddComponent<ScrollManager>();
        scroll.zoomTarget = 7.5f;

        // Read as position and movement per finger, -50 brings one finger from 200 to 150 while
        // the other rests at 100, so the gap halves and zoomTarget climbs to 10.
        scroll.Zoom(true, new Vector2(200f + spread, 0f), new Vector2(spread, 0f), new Vector2(100f, 0f), Vector2.Zero);
        Assert.Equal(duringPinch, scroll.zoomTarget);

        scroll.Zoom(false, default, default, default, default);
        Assert.Equal(afterRelease, scroll.zoomTarget);
    }
}
