/*
 * Runs tweens in a stepped test world and checks their values, handles, callbacks and pooling.
 * Each test starts a tween, advances the world by frames or seconds, then compares the value with
 * the one its progress predicts. TweenRunner's counts and Time.TimeScale are static, so each test
 * makes its own TestWorld before it touches them. Expected values assume 60 frames a second, and
 * running times go a little past a tween's end so that rounding of frames cannot leave it
 * unfinished.
 */
using System.Numerics;
using Inkfront.Engine.Core;
using Inkfront.Engine.Mathx;
using Inkfront.Engine.Tweening;
using Xunit;

namespace Inkfront.Tests.Engine.Tweening;

[Collection(EngineGlobals.Name)]
public class TweenTests
{
    private const float Dt = 1f / 60f;

    /// <summary>
    /// A bare float to tween, with no scene object behind it. Its tweens are linear, so an expected
    /// value is start plus distance times progress.
    /// </summary>
    private sealed class Box
    {
        public float Value;

        public TweenHandle To(float end, float duration) => Tween.To(() => Value, v => Value = v, end, duration).SetEase(Ease.Linear);
    }

    [Fact]
    public void Tween_Linear_PassesHalfwayAndStopsExactlyAtTheEnd()
    {
        using var w = new TestWorld();
        var box = new Box { Value = 2f };
        var h = box.To(12f, 1f);
        // 30 frames are half of the second: 2 + 10 × 0.5 = 7. The 40 after them run past the end,
        // where the value must be exact and the runner empty.
        w.Step(30);
        Assert.Equal(7f, box.Value, 3);
        Assert.True(h.IsActive);
        w.Step(40);
        Assert.Equal(12f, box.Value);
        Assert.False(h.IsActive);
        Assert.Equal(0, TweenRunner.ActiveCount);
    }

    [Fact]
    public void Tween_Delay_LeavesTheValueAloneAndReadsTheStartWhenTheWaitEnds()
    {
        using var w = new TestWorld();
        var box = new Box();
        box.To(10f, 0.5f).SetDelay(0.5f);
        w.Step(15);
        Assert.Equal(0f, box.Value);
        // Changed in mid-delay, at 0.25 s. The next 30 frames reach 0.75 s, halfway through the
        // tween: 4 + 6 × 0.5 = 7. A start read at creation would give 5 instead.
        box.Value = 4f;
        w.Step(15 + 15);
        Assert.Equal(7f, box.Value, 1);
        w.Step(20);
        Assert.Equal(10f, box.Value);
    }

    [Theory]
    [InlineData(2, LoopType.Yoyo, 0f)]
    [InlineData(3, LoopType.Yoyo, 10f)]
    [InlineData(2, LoopType.Restart, 10f)]
    public void Tween_Loops_EndWhereTheirLastPassEnds(int loops, LoopType type, float expected)
    {
        using var w = new TestWorld();
        var box = new Box();
        int completed = 0;
        box.To(10f, 0.5f).SetLoops(loops, type).OnComplete(() => completed++);
        w.RunFor(0.75f);
        // Halfway through the second pass: coming back for a yoyo, on the way out again for a restart.
        Assert.Equal(5f, box.Value, 1);
        // Runs beyond the last pass whatever the loop count. A yoyo turns back on each even pass,
        // so two passes end at 0 and three at 10; a restart ends at 10.
        w.RunFor(0.5f * loops);
        Assert.Equal(expected, box.Value);
        Assert.Equal(1, completed);
    }

    [Fact]
    public void Tween_EndlessYoyo_KeepsSwingingUntilKilled()
    {
        using var w = new TestWorld();
        var box = new Box();
        var h = box.To(10f, 0.25f).SetLoops(-1, LoopType.Yoyo);
        float min = float.MaxValue, max = float.MinValue;
        // 600 frames are 10 s, or 20 full swings. The value moves about 0.67 a frame and a frame
        // need not fall on a turn, hence the margins of 0.8.
        for (int i = 0; i < 600; i++)
        {
            w.Step();
            min = MathF.Min(min, box.Value);
            max = MathF.Max(max, box.Value);
        }
        Assert.True(h.IsActive);
        Assert.InRange(min, 0f, 0.8f);
        Assert.InRange(max, 9.2f, 10f);
        h.Kill();
        float stopped = box.Value;
        w.Step(10);
        Assert.Equal(stopped, box.Value);
    }

    [Theory]
    [InlineData(true, 10f)]
    [InlineData(false, 0f)]
    public void Tween_UnderTimeScaleZero_OnlyRealTimeTweensMove(bool unscaled, float expected)
    {
        using var w = new TestWorld();
        Time.TimeScale = 0f;
        var box = new Box();
        // True counts real time, which runs on while the scale is zero; false counts scaled time,
        // which stands still.
        box.To(10f, 0.5f).SetUpdate(unscaled);
        w.RunFor(1f);
        Assert.Equal(expected, box.Value);
    }

    [Fact]
    public void Tween_ByDefault_CountsRealTime()
    {
        using var w = new TestWorld();
        Time.TimeScale = 0.1f;
        var box = new Box();
        box.To(10f, 0.5f);
        // In scaled time this would be 0.06 s and the value about 1.2, so reaching 10 shows that
        // the scale was ignored.
        w.RunFor(0.6f);
        Assert.Equal(10f, box.Value);
    }

    [Fact]
    public void StaleHandle_OfARecycledTween_CannotTouchTheTweenThatReusesIt()
    {
        using var w = new TestWorld();
        var first = new Box();
        var old = first.To(1f, 0.1f);
        w.RunFor(0.2f);
        Assert.Equal(1, TweenRunner.PooledCount);

        var second = new Box();
        var fresh = second.To(10f, 0.5f);
        // The pool going from one to none shows that the second tween took over the first one's
        // object, which the stale handle once named.
        Assert.Equal(0, TweenRunner.PooledCount);

        old.Kill(true);
        // Had any of these reached the reused tween, the 5 s delay alone would keep it from ending
        // within the 0.6 s below.
        old.SetDelay(5f).SetLoops(-1).SetEase(Ease.InBack);
        Assert.False(old.IsActive);
        Assert.NotEqual(old, fresh);
        Assert.True(fresh.IsActive);
        w.RunFor(0.6f);
        Assert.Equal(10f, second.Value);
        Assert.Equal(1f, first.Value);
    }

    [Fact]
    public void OnComplete_RunsOnce_EvenWhenKilledWithCompletionAfterwards()
    {
        using var w = new TestWorld();
        var box = new Box();
        int calls = 0;
        var h = box.To(1f, 0.2f).OnComplete(() => calls++);
        w.RunFor(1f);
        // The tween has already completed by itself; both ways of killing with completion must
        // leave the count at one.
        h.Kill(true);
        TweenRunner.KillAll(true);
        Assert.Equal(1, calls);
    }

    [Theory]
    [InlineData(true, 10f, 1)]
    [InlineData(false, 5f, 0)]
    public void Kill_JumpsToTheEndOnlyWhenCompleting(bool complete, float expected, int callbacks)
    {
        using var w = new TestWorld();
        var box = new Box();
        int calls = 0;
        var h = box.To(10f, 1f).OnComplete(() => calls++);
        w.RunFor(0.5f);
        h.Kill(complete);
        // A further second would carry a surviving tween to 10, so a value still at 5 proves that
        // the plain kill stopped it.
        w.Step(60);
        Assert.Equal(expected, box.Value, 1);
        Assert.Equal(callbacks, calls);
        Assert.False(h.IsActive);
    }

    [Fact]
    public void KillWithCompletion_OfAYoyoNotYetStarted_LandsOnItsStart()
    {
        using var w = new TestWorld();
        var box = new Box { Value = 3f };
        // Killed before the delay ends, so no frame has yet moved the value. Two yoyo passes
        // finish where they began, at 3, not at the target of 10.
        box.To(10f, 1f).SetDelay(1f).SetLoops(2, LoopType.Yoyo).Kill(true);
        Assert.Equal(3f, box.Value);
    }

    [Fact]
    public void TweenStartedFromACompletionCallback_RunsOnItsOwn()
    {
        using var w = new TestWorld();
        var box = new Box();
        TweenHandle second = default;
        var first = box.To(1f, 0.1f).OnComplete(() => second = box.To(5f, 0.2f));
        w.RunFor(0.15f);
        Assert.False(first.IsActive);
        Assert.True(second.IsActive);
        // The first tween is over, so its handle must not stop the one its own callback started,
        // even though both drive the same box.
        first.Kill();
        w.RunFor(0.3f);
        Assert.Equal(5f, box.Value);
    }

    [Fact]
    public void KillByTarget_EndsOnlyThatTargetsTweens_AndAnObjectAnswersForItsTransform()
    {
        using var w = new TestWorld();
        var a = new GameObject("a");
        var b = new GameObject("b");
        a.Transform.TweenScale(2f, 1f);
        a.Transform.TweenLocalMove(Vector3.One, 1f);
        var box = new Box();
        box.To(1f, 1f).SetTarget(a);
        b.Transform.TweenScale(2f, 1f);

        // Three match: two tweens on the transform and the box tween whose target is set to the
        // object itself.
        Assert.Equal(3, TweenRunner.Kill(a));
        Assert.False(TweenRunner.IsTweening(a.Transform));
        Assert.True(TweenRunner.IsTweening(b.Transform));
        w.RunFor(1.1f);
        // No frame ran before the kill, and a kill by target does not jump to the end, so the
        // scale is still one.
        Assert.Equal(Vector3.One, a.Transform.LocalScale);
        Assert.Equal(new Vector3(2f), b.Transform.LocalScale);
    }

    [Fact]
    public void TransformTweens_ReachTheirEnds()
    {
        using var w = new TestWorld();
        var parent = new GameObject("parent");
        parent.Transform.LocalPosition = new Vector3(10, 0, 0);
        var child = new GameObject("child", parent.Transform);
        var target = MathUtil.Euler(0, 90, 0);
        child.Transform.TweenMove(new Vector3(1, 2, 3), 0.5f).SetEase(Ease.InOutSine);
        child.Transform.TweenScale(new Vector3(1, 2, 3), 0.5f);
        child.Transform.TweenLocalRotate(new Vector3(0, 90, 0), 0.5f).SetEase(Ease.OutBack);
        w.RunFor(0.25f);
        // OutBack is at about 1.088 halfway, so the turn should be some 8 degrees past its target
        // here; the range rules out a turn not begun or already finished.
        Assert.InRange(MathUtil.Angle(child.Transform.LocalRotation, target), 1f, 89f);
        w.RunFor(0.3f);
        Assert.True(Vector3.Distance(new Vector3(1, 2, 3), child.Transform.Position) < 1e-4f);
        // TweenMove aims at a world position: under a parent at x = 10, world x = 1 is local x =
        // -9.
        Assert.Equal(new Vector3(-9, 2, 3), child.Transform.LocalPosition);
        Assert.Equal(new Vector3(1, 2, 3), child.Transform.LocalScale);
        Assert.True(MathUtil.Angle(child.Transform.LocalRotation, target) < 0.01f);
    }

    [Fact]
    public void Tween_OnADestroyedObject_StopsWithoutCompleting()
    {
        using var w = new TestWorld();
        var go = new GameObject("x");
        int calls = 0;
        var h = go.Transform.TweenScale(3f, 1f).OnComplete(() => calls++);
        w.RunFor(0.2f);
        GameObject.Destroy(go);
        // Longer than the tween had left, so a completion that still came would be counted.
        w.RunFor(1.2f);
        Assert.False(h.IsActive);
        Assert.Equal(0, calls);
        Assert.Equal(0, TweenRunner.ActiveCount);
    }

    [Theory]
    [InlineData(0f, false)]
    [InlineData(1f, true)]
    public void PunchScale_SwingsOutByThePunch_AndComesToRestAtTheStart(float elasticity, bool swingsBelowStart)
    {
        using var w = new TestWorld();
        var go = new GameObject("x");
        go.Transform.LocalScale = Vector3.One;
        int calls = 0;
        go.Transform.PunchScale(new Vector3(0.3f), 1f, 5, elasticity).OnComplete(() => calls++);
        float max = 1f, min = 1f;
        for (int i = 0; i < 70; i++)
        {
            // Quarter frames keep the samples close enough to the peak to see 1.29 of the 1.3;
            // whole frames could step over it.
            w.Step(1, Dt / 4f);
            max = MathF.Max(max, go.Transform.LocalScale.X);
            min = MathF.Min(min, go.Transform.LocalScale.X);
        }
        w.RunFor(1f);
        Assert.InRange(max, 1.29f, 1.3001f);
        Assert.Equal(swingsBelowStart, min < 0.9f);
        // Elasticity scales the swing back: at 1 the scale may fall to 0.7, at 0 it must not drop
        // below 1.
        Assert.True(min >= 1f - 0.3f * elasticity - 1e-4f);
        Assert.Equal(Vector3.One, go.Transform.LocalScale);
        Assert.Equal(1, calls);
    }

    [Fact]
    public void CustomCurveEase_ShapesTheTween()
    {
        using var w = new TestWorld();
        var box = new Box();
        // Jumps to the end at once and then holds there.
        var curve = new Curve(new CurveKey(0f, 0f), new CurveKey(0.01f, 1f), new CurveKey(1f, 1f));
        box.To(8f, 1f).SetEase(curve);
        // A tenth of the way is past the key at 0.01, so the value is already 8 where a linear
        // tween would have 0.8.
        w.RunFor(0.1f);
        Assert.Equal(8f, box.Value, 3);
    }

    [Fact]
    public void DelayedCall_FiresOnceAfterItsDelay()
    {
        using var w = new TestWorld();
        int calls = 0;
        Tween.DelayedCall(0.5f, () => calls++);
        w.RunFor(0.45f);
        Assert.Equal(0, calls);
        // Goes far past the delay, so a call that repeated would show as well.
        w.RunFor(1f);
        Assert.Equal(1, calls);
    }
}
