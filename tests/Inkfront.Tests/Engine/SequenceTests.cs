/*
 * Checks routines run in steps on a component: when each kind of wait ends, how nested routines
 * hand control back, how stopping works and when a Sequence object can be used again.
 * StartSequence runs a routine at once up to its first wait, and TestWorld.Step then drives the
 * frames that resume it. The tests note frame numbers or names in lists, so both the order and the
 * number of resumptions are compared. They use engine-wide time and so share the collection of the
 * other engine tests.
 */
using System.Collections;
using Inkfront.Engine.Core;
using Xunit;

namespace Inkfront.Tests.Engine;

[Collection(EngineGlobals.Name)]
public sealed class SequenceTests
{
    private sealed class Host : Component { }

    /// <summary>
    /// StartSequence is called on a component, so each test needs one; this one has no behaviour of
    /// its own to disturb the lists.
    /// </summary>
    private static Host NewHost() => new GameObject("host").AddComponent<Host>();

    /// <summary>
    /// Makes a single wait and notes the frame it ended in. The list stays empty if the routine is
    /// never resumed.
    /// </summary>
    private static IEnumerator Mark(object? wait, List<long> resumedAt)
    {
        yield return wait;
        resumedAt.Add(Time.FrameCount);
    }

    /// <summary>
    /// Half a second at 60 frames a second is 0.5 * 60 = 30 frames, and with the time scale left
    /// alone game and real time agree.
    /// </summary>
    public static TheoryData<string, int> WaitCases => new()
    {
        // wait kind, frame (of 60 Hz frames after the start in frame 0) at which the routine resumes
        { "null", 1 },
        { "next-frame", 1 },
        { "end-of-frame", 1 },
        { "game-0.5s", 30 },
        { "real-0.5s", 30 },
        { "fixed-step", 2 }, // the first 0.02 s step falls due in the second 60 Hz frame
    };

    [Theory]
    [MemberData(nameof(WaitCases))]
    public void EachWaitKind_ResumesAtTheExpectedFrame(string kind, int expectedFrame)
    {
        using var w = new TestWorld();
        var host = NewHost();
        object? wait = kind switch
        {
            "null" => null,
            "next-frame" => Wait.NextFrame,
            "end-of-frame" => Wait.EndOfFrame,
            "game-0.5s" => new WaitSeconds(0.5f),
            "real-0.5s" => new WaitRealSeconds(0.5f),
            "fixed-step" => Wait.FixedStep,
            _ => throw new ArgumentException(kind),
        };
        var resumed = new List<long>();
        host.StartSequence(Mark(wait, resumed));
        // Forty frames go past the longest case of 30, and the list must hold exactly one entry,
        // so a routine resumed twice would fail too.
        w.Step(40);
        Assert.Equal([expectedFrame], resumed);
    }

    [Fact]
    public void RealTimeWait_IgnoresSlowMotion_WhileGameTimeWaitStretches()
    {
        using var w = new TestWorld();
        var host = NewHost();
        // Each frame now adds a tenth of 1/60 s of game time, so 0.5 s takes 0.5 * 60 / 0.1 = 300
        // frames, the 60 and 240 stepped below. The real-time wait still takes 30.
        Time.TimeScale = 0.1f;
        var real = new List<long>();
        var game = new List<long>();
        host.StartSequence(Mark(new WaitRealSeconds(0.5f), real));
        host.StartSequence(Mark(new WaitSeconds(0.5f), game));
        w.Step(60);
        Assert.Equal([30], real);
        Assert.Empty(game); // 0.5 game seconds take 5 real seconds at a tenth of the speed
        w.Step(240);
        Assert.Equal([300], game);
    }

    [Fact]
    public void ConditionAndOtherSequenceWaits_ResumeWhenTheyHold()
    {
        using var w = new TestWorld();
        var host = NewHost();
        bool flag = false;
        var resumed = new List<string>();
        // The inner one must be started first: the outer reads this variable in its first step,
        // which runs inside its own StartSequence call.
        var inner = host.StartSequence(Inner());
        host.StartSequence(Outer());
        w.Step(3);
        Assert.Equal(["inner-done", "after-inner"], resumed);
        // Two more frames with the flag still false show that the condition wait holds on and does
        // not end by itself.
        w.Step(2);
        Assert.Equal(["inner-done", "after-inner"], resumed);
        flag = true;
        w.Step(1);
        Assert.Equal(["inner-done", "after-inner", "until"], resumed);
        w.Step(1); // a new wait is first checked in the next frame, even when it already holds
        Assert.Equal(["inner-done", "after-inner", "until", "while"], resumed);

        IEnumerator Inner()
        {
            yield return null;
            resumed.Add("inner-done");
        }

        IEnumerator Outer()
        {
            yield return inner;
            resumed.Add("after-inner");
            yield return new WaitUntil(() => flag);
            resumed.Add("until");
            yield return new WaitWhile(() => !flag);
            resumed.Add("while");
        }
    }

    [Fact]
    public void NestedRoutine_RunsInline_AndTheOuterContinuesAfterIt()
    {
        using var w = new TestWorld();
        var host = NewHost();
        var order = new List<string>();
        host.StartSequence(Outer());
        Assert.Equal(["outer", "nested"], order); // runs at once up to the first wait
        // Once the nested routine has ended, the outer goes on by itself: the nested one was
        // yielded as a plain enumerator, with no StartSequence of its own.
        w.Step(2);
        Assert.Equal(["outer", "nested", "nested-end", "outer-end"], order);

        IEnumerator Outer()
        {
            order.Add("outer");
            yield return Nested();
            order.Add("outer-end");
        }

        IEnumerator Nested()
        {
            order.Add("nested");
            yield return null;
            order.Add("nested-end");
        }
    }

    [Fact]
    public void NestingTwoDeep_AndOneAfterAnother_EachResumesTheRoutineThatYieldedIt()
    {
        using var w = new TestWorld();
        var host = NewHost();
        var order = new List<string>();
        var seq = host.StartSequence(Outer());
        w.Step(1);
        // The start runs down to the innermost wait. One frame later Inner has ended, but Middle
        // still has a wait of its own, so neither its last entry nor anything of the outer's may
        // show yet.
        Assert.Equal(["outer", "middle", "inner", "inner-end"], order);
        Assert.False(seq.IsDone);
        w.Step(3);
        Assert.Equal(["outer", "middle", "inner", "inner-end", "middle-end", "quick", "outer-end"], order);
        // The sequence is done only when the outermost routine has ended, not when a nested one
        // has.
        Assert.True(seq.IsDone);

        IEnumerator Outer()
        {
            order.Add("outer");
            yield return Middle();
            // Ends without waiting: the outer goes on in the same frame.
            yield return Quick();
            order.Add("outer-end");
        }

        IEnumerator Middle()
        {
            order.Add("middle");
            yield return Inner();
            yield return null;
            order.Add("middle-end");
        }

        IEnumerator Inner()
        {
            order.Add("inner");
            yield return null;
            order.Add("inner-end");
        }

        IEnumerator Quick()
        {
            order.Add("quick");
            yield break;
        }
    }

    [Fact]
    public void Sequence_StoppedMidWait_NeverResumes()
    {
        using var w = new TestWorld();
        var host = NewHost();
        var resumed = new List<long>();
        // Both wait 0.1 s, about 6 frames, so after 2 frames the first is stopped in the middle of
        // its wait while the second is left to finish.
        var seq = host.StartSequence(Mark(new WaitSeconds(0.1f), resumed));
        var other = host.StartSequence(Mark(new WaitSeconds(0.1f), resumed));
        w.Step(2);
        host.StopSequence(seq);
        // A stopped sequence counts as done at once, without another frame.
        Assert.True(seq.IsDone);
        w.Step(30);
        Assert.Single(resumed); // only the other one
        Assert.True(other.IsDone);
    }

    [Fact]
    public void DisablingTheOwner_StopsAllItsSequences()
    {
        using var w = new TestWorld();
        var host = NewHost();
        var resumed = new List<long>();
        var a = host.StartSequence(Mark(new WaitSeconds(0.1f), resumed));
        var b = host.StartSequence(Mark(Wait.EndOfFrame, resumed));
        // Two kinds of wait are pending here, one on time and one on the end of the frame; neither
        // may resume its routine afterwards.
        host.Enabled = false;
        w.Step(30);
        Assert.Empty(resumed);
        Assert.True(a.IsDone && b.IsDone);
    }

    [Fact]
    public void StoppingTheOwnerInsideAFirstStep_StopsTheSequenceBeingStarted_AndTheOnesBeforeIt()
    {
        using var w = new TestWorld();
        var host = NewHost();
        var resumed = new List<long>();
        var earlier = host.StartSequence(Mark(new WaitSeconds(0.1f), resumed));
        var order = new List<string>();
        // The first step runs inside StartSequence, so the stop arrives before the caller has been
        // given the Sequence. The object returned must already be done, and the wait yielded after
        // the stop must not bring the routine back.
        var stopper = host.StartSequence(StopsItsOwner());
        Assert.Equal(["first step"], order);
        Assert.True(stopper.IsDone);
        Assert.True(earlier.IsDone);
        w.Step(30);
        Assert.Equal(["first step"], order);
        Assert.Empty(resumed);

        IEnumerator StopsItsOwner()
        {
            order.Add("first step");
            host.StopAllSequences();
            yield return null;
            order.Add("resumed");
        }
    }

    public static TheoryData<string, bool> ReuseCases => new()
    {
        // how the slot stands when the next routine starts in it, whether that routine runs in the same object
        { "idle", true },
        { "ended a frame ago", true },
        { "stopped and off the list", true },
        { "still running", false },
        { "stopped this frame, still on the list", false },
        { "another component's", false },
    };

    /// <summary>
    /// Each case brings a slot into one state, starts a new routine with it and checks whether the
    /// same object came back. A slot that cannot be used is no error: the routine then runs in
    /// another Sequence.
    /// </summary>
    [Theory]
    [MemberData(nameof(ReuseCases))]
    public void StartingInAKeptSequence_ReusesOnlyOneThatEndedAndLeftTheList(string state, bool reused)
    {
        using var w = new TestWorld();
        var host = NewHost();
        var other = NewHost();
        var resumed = new List<long>();
        Sequence slot;
        switch (state)
        {
            case "idle":
                slot = host.NewIdleSequence();
                break;
            case "ended a frame ago":
                // The wait of null ends in the first frame; the second gives the ended sequence
                // time to leave the list.
                slot = host.StartSequence(Mark(null, resumed));
                w.Step(2);
                break;
            case "stopped and off the list":
                slot = host.StartSequence(Mark(new WaitSeconds(5f), resumed));
                // Stopping ends the sequence but does not take it off the list at once; the step
                // after it does that.
                host.StopAllSequences();
                w.Step(1);
                break;
            case "still running":
                slot = host.StartSequence(Mark(new WaitSeconds(5f), resumed));
                break;
            case "stopped this frame, still on the list":
                slot = host.StartSequence(Mark(new WaitSeconds(5f), resumed));
                w.Step(1);
                // No step follows this stop, which is the difference from the case above: the
                // sequence is done but still listed, so it cannot be started again yet.
                host.StopSequence(slot);
                break;
            default:
                // This slot is idle and would be fit for use but for its owner: it belongs to the
                // other component.
                slot = other.NewIdleSequence();
                break;
        }
        // The routine that ended has already noted its frame, which would spoil the comparison
        // below.
        resumed.Clear();
        bool slotRunning = !slot.IsDone;

        var started = host.StartSequence(Mark(null, resumed), slot);

        Assert.Equal(reused, ReferenceEquals(started, slot));
        Assert.Same(host, started.Owner);
        if (!reused)
        {
            Assert.Equal(slotRunning, !slot.IsDone); // a slot refused is left as it was
        }
        long startFrame = Time.FrameCount;
        w.Step(1);
        // In a reused slot or a new one, the routine resumes in the next frame and only once. The
        // slot's former routine adds nothing here.
        Assert.Equal([startFrame + 1], resumed);
        Assert.True(started.IsDone);
    }

    [Fact]
    public void AKeptSequence_RunsInTheOrderOfItsStart_AndStartsWithoutAllocating()
    {
        using var w = new TestWorld();
        var host = NewHost();
        // Each round adds four names at most, so with room for eight the list never has to grow
        // while the bytes are being counted.
        var order = new List<string>(8);
        var kept = host.NewIdleSequence();
        host.StartSequence(Named("first", order));
        w.Step(2);
        order.Clear();
        // The iterator object is made before the measurement, so that only the start itself is
        // counted.
        var routine = Named("kept", order);
        // The same object again and again, each time behind one started before it.
        for (int round = 0; round < 3; round++)
        {
            host.StartSequence(Named("before", order));
            long before = GC.GetAllocatedBytesForCurrentThread();
            kept = host.StartSequence(routine, kept);
            long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            // The first round may still hold allocations that happen once; the later ones must
            // show none.
            if (round > 0)
            {
                Assert.Equal(0, bytes);
            }
            // The first frame ends both routines and the second lets the kept one leave the list,
            // without which the next round could not reuse it.
            w.Step(2);
            // The kept object is older than the one started before it in each round, yet it
            // resumes second: its place comes from the start, not from its creation.
            Assert.Equal(["before", "kept", "before-end", "kept-end"], order);
            order.Clear();
            routine = Named("kept", order);
        }

        static IEnumerator Named(string name, List<string> order)
        {
            order.Add(name);
            yield return null;
            order.Add(name + "-end");
        }
    }

    [Fact]
    public void StartingOnAnInactiveComponent_IsRefused()
    {
        using var w = new TestWorld();
        var host = NewHost();
        // Only the game object is switched off and the component's own Enabled is left alone; that
        // is enough for the start to throw.
        host.GameObject.SetActive(false);
        Assert.Throws<InvalidOperationException>(() => host.StartSequence(Mark(null, [])));
    }
}
