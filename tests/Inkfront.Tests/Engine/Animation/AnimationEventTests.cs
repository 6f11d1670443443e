/*
 * Checks when animation events fire, in what order, and which components receive them. Each test
 * opens a TestWorld, builds a Rig whose root carries an EventRecorder, and steps an Animator by
 * calling Evaluate directly, so the step sizes are exact. The recorder keeps names in order of
 * arrival, and the assertions read that list.
 */
using Inkfront.Engine.Animation;
using Xunit;

namespace Inkfront.Tests.Engine.Animation;

[Collection(EngineGlobals.Name)]
public class AnimationEventTests
{
    /// <summary>
    /// Gives the rig a controller with the single state S, which plays without a call to
    /// Animator.Play.
    /// </summary>
    private static Animator Play(Rig rig, AnimationClip clip)
    {
        var c = new AnimatorController("c");
        c.AddState("S", clip);
        return rig.Root.AddComponent<Animator>(a => a.Controller = c);
    }

    [Theory]
    [InlineData(0.95f, 1)]
    [InlineData(0.1f, 12)]
    [InlineData(5f, 1)]
    public void EventsOfAOneShotClip_FireOnceEach_InOrder_HoweverLargeTheSteps(float step, int steps)
    {
        using var w = new TestWorld();
        var rig = new Rig();
        // The events are added out of time order, so the expected list shows that they fire by
        // time and not by insertion.
        var clip = new AnimationClip("once", 1f).AddEvent(0.9f, "C").AddEvent(0.2f, "A").AddEvent(0.5f, "B").AddEvent(1f, "END");
        var animator = Play(rig, clip);
        for (int i = 0; i < steps; i++)
        {
            animator.Evaluate(step);
        }
        // A 0.95 s step stops short of the end: only the end event is still to come.
        var expected = step * steps >= 1f ? new[] { "A", "B", "C", "END" } : ["A", "B", "C"];
        Assert.Equal(expected, rig.Recorder.Names);
        // Five more seconds bring the END still missing after the 0.95 s step, and show that
        // nothing fires twice once the clip is over.
        for (int i = 0; i < 10; i++)
        {
            animator.Evaluate(0.5f);
        }
        Assert.Equal(["A", "B", "C", "END"], rig.Recorder.Names);
    }

    [Theory]
    [InlineData(0.25f, 11)]
    [InlineData(2.75f, 1)]
    [InlineData(0.05f, 55)]
    [InlineData(0.5f, 5)]
    [InlineData(1f, 2)]
    public void EventsOfALoopingClip_FireOncePerPass_IncludingAtTheWrap(float step, int steps)
    {
        using var w = new TestWorld();
        var rig = new Rig();
        var clip = new AnimationClip("loop", 1f, loop: true).AddEvent(0f, "START").AddEvent(0.5f, "MID").AddEvent(1f, "WRAP");
        var animator = Play(rig, clip);
        for (int i = 0; i < steps; i++)
        {
            animator.Evaluate(step);
        }
        // For example, 11 steps of 0.25 play 2.75 s: starts is 3, at 0, 1 and 2, and mids is
        // ceil(2.25) = 3, at 0.5, 1.5 and 2.5.
        double played = (double)step * steps;
        // Passes begun in [0, played): START (and WRAP, the same moment) fire once each; MID once per half reached.
        int starts = (int)Math.Ceiling(played);
        int mids = (int)Math.Ceiling(played - 0.5);
        // The end is excluded: two steps of 1 s stop exactly at 2, a moment that belongs to the
        // next pass, so the count is 2 and not 3.
        Assert.Equal(starts, rig.Recorder.Count("START"));
        Assert.Equal(starts, rig.Recorder.Count("WRAP"));
        Assert.Equal(mids, rig.Recorder.Count("MID"));
    }

    [Fact]
    public void HandlerThatSwitchesState_StopsTheRestOfTheOldClipsEvents()
    {
        using var w = new TestWorld();
        var rig = new Rig();
        var c = new AnimatorController("c");
        c.AddState("First", new AnimationClip("first", 1f).AddEvent(0.2f, "SWITCH").AddEvent(0.6f, "LATE"));
        c.AddState("Second", new AnimationClip("second", 1f, true));
        var animator = rig.Root.AddComponent<Animator>(a => a.Controller = c);
        animator.AddEventHandler("SWITCH", () => animator.Play("Second"));
        // This one step crosses both 0.2 and 0.6. The handler changes state between the two, so
        // LATE is dropped although its time has passed.
        animator.Evaluate(0.9f);
        Assert.Equal(["SWITCH"], rig.Recorder.Names);
        Assert.Equal("Second", animator.CurrentStateInfo.Name);
    }

    [Fact]
    public void Events_ReachEveryRelayOnTheObject_AndNoneOnItsChildren()
    {
        using var w = new TestWorld();
        var rig = new Rig();
        var second = rig.Root.AddComponent<EventRecorder>();
        // Arm hangs below Body, which hangs below the root, so this recorder is a descendant of
        // the animated object.
        var child = rig.Arm.AddComponent<EventRecorder>();
        var animator = Play(rig, new AnimationClip("c", 1f).AddEvent(0.1f, "X"));
        animator.Evaluate(0.5f);
        Assert.Equal(["X"], rig.Recorder.Names);
        Assert.Equal(["X"], second.Names);
        Assert.Empty(child.Names);
    }
}
