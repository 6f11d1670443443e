/*
 * Checks how TimeManager eases Time.TimeScale in and out of slow motion and keeps the physics step
 * in proportion to it. Each test makes a TestWorld first, then the manager, and steps frames of a
 * fixed sixtieth of a second so that the expected scales can be worked out. Time is static and
 * shared, hence the EngineGlobals collection.
 */
using Inkfront.Engine.Core;
using Inkfront.Engine.Mathx;
using Inkfront.Game.Core;
using Xunit;

namespace Inkfront.Tests.Game.Core;

[Collection(EngineGlobals.Name)]
public class TimeManagerTests
{
    private const float Frame = 1f / 60f;

    private static TimeManager Create() => new GameObject("TimeManager").AddComponent<TimeManager>();

    [Fact]
    public void SlowMotionOut_AfterAnInterruptedEaseIn_StartsFromTheReachedScale_AndSlowmoHoldsUntilItEnds()
    {
        using var w = new TestWorld();
        var tm = Create();
        tm.SlowMotionIn(0.1f, 0.5f);
        w.RunFor(0.2f, Frame);
        float reached = Time.TimeScale;
        // Proves that the ease-in was really cut short: the scale has left 1 but has not yet
        // reached the target of 0.1.
        Assert.InRange(reached, 0.1f + 1e-3f, 0.99f);

        tm.SlowMotionOut(0.5f);

        // Each step starts from the current scale: the ease-out alone, from the reached scale, and nothing pulling back down.
        float t = Frame;
        // The call itself already makes the first step, before a frame is run, so the expected
        // value starts at t = 1/60, a fraction of about 0.033 of the way from the reached scale to
        // 1.
        float expected = MathUtil.Lerp(reached, 1f, t / 0.5f);
        Assert.Equal(expected, Time.TimeScale, 1e-5f);
        int framesWithSlowmo = 0;
        while (tm.slowmo && framesWithSlowmo < 100)
        {
            w.Step(1, Frame);
            if (t < 0.5f)
            {
                t += Frame;
                // The fraction grows while the start moves along, so the curve is not a straight
                // line. From t = 0.5 on the scale is exactly 1.
                expected = t >= 0.5f ? 1f : MathUtil.Lerp(expected, 1f, t / 0.5f);
            }
            Assert.Equal(expected, Time.TimeScale, 1e-5f);
            Assert.Equal(Time.TimeScale * 0.02f, Time.FixedDeltaTime, 1e-6f);
            framesWithSlowmo++;
        }
        // Half a second at 60 frames a second is 30 frames, with one to spare on either side for
        // rounding.
        Assert.InRange(framesWithSlowmo, 29, 31);
        Assert.Equal(1f, Time.TimeScale);
    }

    [Fact]
    public void AtTimeScaleOneTenth_ThePhysicsStepIsTwoMilliseconds_AndPhysicsKeepsFiftyStepsPerRealSecond()
    {
        using var w = new TestWorld();
        var tm = Create();
        tm.SlowMotionIn(0.1f, 0.5f);
        w.RunFor(1f, Frame);
        Assert.Equal(0.1f, Time.TimeScale);
        Assert.Equal(0.002f, Time.FixedDeltaTime, 1e-7f);

        int steps = 0;
        double gameStart = Time.GameTime;
        for (int i = 0; i < 60; i++)
        {
            w.Step(1, Frame);
            steps += w.Loop.LastPhysicsSteps;
        }

        // At scale 0.1 sixty frames advance the game by 0.1 s, and 0.1 / 0.002 = 50 steps. The
        // remainder carried between frames can shift the count by one.
        Assert.InRange(steps, 49, 51);
        Assert.Equal(0.1, Time.GameTime - gameStart, 1e-4);
        Assert.True(tm.slowmo);
    }

    [Fact]
    public void SlowMotionIn_WithNoEaseIn_StopsTheRunningEaseAndChangesNothing()
    {
        using var w = new TestWorld();
        var tm = Create();
        tm.SlowMotionIn(0.5f, 0.5f);
        w.RunFor(0.2f, Frame);
        float reached = Time.TimeScale;

        // With an ease-in time of zero the target of 0.1 is not applied: the scale stays where the
        // first ease had brought it, and slowmo stays set.
        tm.SlowMotionIn(0.1f, 0f);
        w.RunFor(0.5f, Frame);

        Assert.Equal(reached, Time.TimeScale);
        Assert.Equal(reached * 0.02f, Time.FixedDeltaTime, 1e-7f);
        Assert.True(tm.slowmo);
    }

    [Fact]
    public void SlowMotionInOut_EasesOutOnPhysicsStepsOnly_AndEndsAtExactlyOne()
    {
        using var w = new TestWorld();
        var tm = Create();
        tm.SlowMotionInOut(0.2f, 0.3f, 0.2f, 0.4f);
        int guard = 0;
        // The guard ends the loop after 100 frames if slowmo does not clear.
        while (tm.slowmo && guard++ < 100)
        {
            w.Step(1, Frame);
        }
        // slowmo clears as the ease-out begins, not when it ends.
        Assert.InRange(Time.TimeScale, 0.2f, 0.4f);

        int framesWithoutStep = 0;
        float previous = Time.TimeScale;
        for (int i = 0; i < 60; i++)
        {
            w.Step(1, Frame);
            // At scale 0.2 a frame adds about 0.0033 s of game time and a physics step needs 0.2 ×
            // 0.02 = 0.004 s, so some frames pass without one. The scale must not move in those.
            if (w.Loop.LastPhysicsSteps == 0)
            {
                framesWithoutStep++;
                Assert.Equal(previous, Time.TimeScale);
            }
            previous = Time.TimeScale;
        }

        Assert.True(framesWithoutStep > 0, "at a fifth of normal speed some frames hold no physics step");
        Assert.Equal(1f, Time.TimeScale);
        Assert.Equal(0.02f, Time.FixedDeltaTime);
        Assert.False(tm.slowmo);
    }
}
