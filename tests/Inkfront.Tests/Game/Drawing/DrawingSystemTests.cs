/*
 * Drives DrawingSystem strokes and checks the units they reserve, the ink they cost, the pool of
 * trails they draw with and the slow motion around them. Side builds a drawing system with its own
 * ink, and a stroke is DownAuto, a number of DrawingAuto moves, then Up. Trail fades and time
 * easing need frames, so those tests step the TestWorld, while reserving and paying happen within
 * the calls themselves.
 */
using System.Numerics;
using Inkfront.Engine.Core;
using Inkfront.Game.Combat;
using Inkfront.Game.Core;
using Inkfront.Game.Drawing;
using Xunit;

namespace Inkfront.Tests.Game.Drawing;

[Collection(EngineGlobals.Name)]
public class DrawingSystemTests
{
    private static DrawingSystem Side(int ink)
    {
        var inkSystem = new GameObject("ink").AddComponent<InkSystem>();
        inkSystem.currentInk = inkSystem.maxInk = ink;
        var drawing = new GameObject("drawing").AddComponent<DrawingSystem>(d =>
        {
            d.automatic = true;
            d.inkSystem = inkSystem;
        });
        // With a cost of 1 and a spawn size of 1, units and ink can be counted straight from the
        // stroke's length.
        drawing.unitSelected = new Unit("swordsman") { inkConsumption = 1, spawnSize = 1f };
        drawing.canDraw = true;
        return drawing;
    }

    private static void Stroke(DrawingSystem d, float length)
    {
        d.DownAuto(Vector3.Zero);
        for (int i = 1; i <= 10; i++)
        {
            d.DrawingAuto(new Vector3(length * i / 10f, 0f, 0f));
        }
        d.Up();
    }

    [Fact]
    public void PastAHundredStrokes_TheOldestTrailIsReused_AndItsOldFadeNoLongerHidesIt()
    {
        using var w = new TestWorld();
        // Far more ink than the strokes can use, so that running out does not stop the drawing.
        var d = Side(10_000);
        for (int i = 0; i < DrawingSystem.TrailPoolSize; i++)
        {
            Stroke(d, 0.5f);
        }
        // The index has wrapped round to 0 after a full pass through the pool. No frame was
        // stepped meanwhile, so the first trail's fade is still pending.
        Assert.Equal(0, d.currentTrailIndex);

        // Stroke 101 starts at once, while the first stroke's trail is still fading.
        d.DownAuto(Vector3.Zero);
        d.DrawingAuto(new Vector3(0.5f, 0f, 0f));
        // Longer than the three-second fade: if the old fade were still running, it would have
        // made the trail transparent and switched it off by now.
        w.RunFor(3.5f);

        var reused = d.trailRenderers[0];
        Assert.True(reused.Enabled);
        Assert.True(reused.Emitting);
        Assert.Equal(1f, reused.StartColor.A);
        d.Up();
        Assert.Equal(1, d.currentTrailIndex);
    }

    [Fact]
    public void FinishedStroke_FadesOutOverThreeSeconds_ThenItsTrailSwitchesOff()
    {
        using var w = new TestWorld();
        var d = Side(10_000);
        var trail = d.trailRenderers[0];
        float opaque = trail.StartColor.A;
        Stroke(d, 0.5f);

        w.RunFor(1.5f);
        Assert.True(trail.Enabled);
        // Halfway through the three seconds about half of the alpha is left, with a tenth of
        // leeway in all for frame rounding.
        Assert.InRange(trail.StartColor.A, opaque * 0.45f, opaque * 0.55f);
        Assert.Equal(trail.StartColor, trail.EndColor);

        w.RunFor(1.6f);
        Assert.False(trail.Enabled);
        Assert.Equal(0f, trail.StartColor.A, 3);
        // The next trail of the pool was never touched.
        Assert.Equal(opaque, d.trailRenderers[1].StartColor.A);
    }

    [Fact]
    public void InkRunningOutMidStroke_EndsTheStroke_AndStopsDrawing()
    {
        using var w = new TestWorld();
        var d = Side(3);

        d.DownAuto(Vector3.Zero);
        // The path could reach a length of 6, twice what 3 ink pays for, so the loop is expected
        // to end through canDraw.
        for (int i = 1; i <= 60 && d.canDraw; i++)
        {
            d.DrawingAuto(new Vector3(i * 0.1f, 0f, 0f));
        }

        Assert.Equal(0, d.inkSystem!.currentInk);
        Assert.False(d.canDraw);
        Assert.False(d.trailRenderers[0].Emitting);
        // Up was not called: running dry closes the stroke and moves on to the next trail by
        // itself.
        Assert.Equal(1, d.currentTrailIndex);
        Assert.Equal(3, d.unitsReservedThisStage);
        Assert.Equal(3, d.inkSpentThisStage);
    }

    [Fact]
    public void Stroke_ReservesAndPaysOneUnitPerSpawnSize()
    {
        using var w = new TestWorld();
        var d = Side(50);

        Stroke(d, 2.5f);

        // A length of 2.5 at spawn size 1 gives 3 units, not 2, and at 1 ink each that leaves 50 −
        // 3 = 47.
        Assert.Equal(3, d.unitsReservedThisStage);
        Assert.Equal(47, d.inkSystem!.currentInk);
        Assert.True(d.canDraw);
    }

    [Fact]
    public void FingerDown_EasesIntoSlowMotionWithoutJumps_AndReleaseEasesBack()
    {
        using var w = new TestWorld();
        new GameObject("time").AddComponent<TimeManager>();
        var d = Side(50);
        d.firstDown = true;
        w.Step();

        TimeManager.I!.SlowMotionIn(0.2f, 0.5f);
        float last = Time.TimeScale;
        for (int i = 0; i < 60; i++)
        {
            w.Step();
            // The scale may only fall, apart from float noise, and by no more than 0.25 in one
            // frame. The loop after the release checks the same on the way up.
            Assert.InRange(last - Time.TimeScale, -1e-5f, 0.25f);
            last = Time.TimeScale;
        }
        Assert.Equal(0.2f, Time.TimeScale, 3);
        Assert.Equal(0.2f * Time.DefaultFixedDeltaTime, Time.FixedDeltaTime, 5);

        w.SyntheticInput.Press(Vector2.Zero);
        // A frame has to pass between press and release so that the press is seen before it ends.
        w.Step();
        w.SyntheticInput.Release();
        for (int i = 0; i < 60; i++)
        {
            w.Step();
            Assert.InRange(Time.TimeScale - last, -1e-5f, 0.25f);
            last = Time.TimeScale;
        }
        Assert.Equal(1f, Time.TimeScale, 3);
    }
}
