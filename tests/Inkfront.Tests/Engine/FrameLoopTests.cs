/*
 * Drives whole frames through TestWorld.Step and checks which component hooks, physics steps and
 * sequences run, and in what order. Probe writes a word into a shared Recorder from its hooks and
 * its three sequences, and RecordingPhysics writes "physics" into the same list, so one list of
 * strings shows how they interleave. Tests clear that list between frames where they compare a
 * single frame. CountingPhysics only counts steps, for the tests that relate step counts to
 * Time.TimeScale and the frame length. Spawner creates a Probe in the middle of a frame.
 */
using System.Collections;
using Inkfront.Engine.Core;
using Xunit;

namespace Inkfront.Tests.Engine;

/// <summary>
/// These tests write the static Time settings, and xUnit runs the classes of one collection one
/// after another, so no other class in it sees the changed values.
/// </summary>
[Collection(EngineGlobals.Name)]
public sealed class FrameLoopTests
{
    private sealed class Recorder
    {
        public readonly List<string> Events = [];

        public void Add(string e) => Events.Add(e);
    }

    private sealed class RecordingPhysics(Recorder log) : IPhysicsSimulation
    {
        public void Step(float dt) => log.Add("physics");
    }

    private sealed class Probe : Component
    {
        /// <summary>
        /// Has to be set in the AddComponent callback: Awake already writes to it, so a later
        /// assignment would end in a null reference.
        /// </summary>
        public Recorder Log = null!;

        protected internal override void Awake() => Log.Add("awake");

        protected internal override void OnEnable() => Log.Add("enable");

        protected internal override void Start()
        {
            // Logged before the sequences start, so "start" comes first whatever they do. As Start
            // precedes the frame's physics step, the FixedSteps wait is already pending then, and
            // "seq-fixed" shows up in the very first frame.
            Log.Add("start");
            StartSequence(Frames());
            StartSequence(EndOfFrames());
            StartSequence(FixedSteps());
        }

        protected internal override void FixedUpdate() => Log.Add("fixed");

        protected internal override void Update() => Log.Add("update");

        protected internal override void LateUpdate() => Log.Add("late");

        protected internal override void OnDisable() => Log.Add("disable");

        protected internal override void OnDestroy() => Log.Add("destroy");

        /// <summary>
        /// Yields before it logs, so the frame that starts it shows no "seq-frame"; from the next
        /// frame on it resumes between Update and LateUpdate.
        /// </summary>
        private IEnumerator Frames()
        {
            while (true)
            {
                yield return null;
                Log.Add("seq-frame");
            }
        }

        private IEnumerator EndOfFrames()
        {
            while (true)
            {
                yield return Wait.EndOfFrame;
                Log.Add("seq-end");
            }
        }

        private IEnumerator FixedSteps()
        {
            while (true)
            {
                yield return Wait.FixedStep;
                Log.Add("seq-fixed");
            }
        }
    }

    [Fact]
    public void Frame_RunsHooksPhysicsAndSequencesInTheDocumentedOrder()
    {
        var log = new Recorder();
        using var w = new TestWorld(physics: new RecordingPhysics(log));
        var go = new GameObject("probe");
        go.AddComponent<Probe>(p => p.Log = log);
        Assert.Equal(["awake", "enable"], log.Events);

        log.Events.Clear();
        w.Step(1, 0.02f); // exactly one physics step of 0.02 s
        // No "seq-frame" yet: that sequence has only reached its first yield.
        Assert.Equal(["start", "fixed", "physics", "seq-fixed", "update", "late", "seq-end"], log.Events);

        log.Events.Clear();
        w.Step(1, 0.02f);
        Assert.Equal(["fixed", "physics", "seq-fixed", "update", "seq-frame", "late", "seq-end"], log.Events);

        log.Events.Clear();
        GameObject.Destroy(go);
        Assert.Empty(log.Events); // deferred to the end of the frame
        w.Step(1, 0.02f);
        // The destroyed object still gets its full last frame, end-of-frame sequence included,
        // before "disable" and then "destroy".
        Assert.Equal(["fixed", "physics", "seq-fixed", "update", "seq-frame", "late", "seq-end", "disable", "destroy"], log.Events);
    }

    [Theory]
    [InlineData(1f / 60f, 1f, 60, 50)]    // 60 frames of a 50 Hz physics clock
    [InlineData(1f / 60f, 0.1f, 60, 5)]   // slow motion alone: game time and steps shrink tenfold
    [InlineData(0.25f, 1f, 1, 8)]         // a stall: capped at eight steps, the debt dropped
    public void PhysicsSteps_FollowGameTime_AndAreCappedPerFrame(float dt, float timeScale, int frames, int expectedSteps)
    {
        int steps = 0;
        using var w = new TestWorld(physics: new CountingPhysics(() => steps++));
        Time.TimeScale = timeScale;
        w.Step(frames, dt);
        // Sixty frames of 1/60 s make 1 s, or 50 steps of 0.02 s, but float sums may fall just
        // short of the last step, hence the allowance of one less. The stall would ask for 0.25 /
        // 0.02 = 12 steps without the cap.
        Assert.InRange(steps, expectedSteps - 1, expectedSteps);
    }

    [Fact]
    public void SlowMotion_ScalingStepWithTimeScale_KeepsFiftyStepsPerRealSecond()
    {
        int steps = 0;
        using var w = new TestWorld(physics: new CountingPhysics(() => steps++));
        Time.TimeScale = 0.1f;
        // Game time and step shrink together: one real second is 0.1 s of game time, and 0.1 /
        // 0.002 gives 50 steps again.
        Time.FixedDeltaTime = 0.1f * Time.DefaultFixedDeltaTime;
        w.Step(60, 1f / 60f);
        Assert.InRange(steps, 49, 50);
        Assert.Equal(0.002f, Time.FixedDeltaTime, 6);
    }

    private sealed class CountingPhysics(Action onStep) : IPhysicsSimulation
    {
        public void Step(float dt) => onStep();
    }

    private sealed class Spawner : Component
    {
        public Recorder Log = null!;

        protected internal override void Update()
        {
            // Limits the spawning to the first frame; without it each Update would add another
            // Probe and the expected list would grow.
            if (Time.FrameCount == 1)
            {
                var child = new GameObject("late-born");
                child.AddComponent<Probe>(p => p.Log = Log);
            }
        }
    }

    [Fact]
    public void ComponentCreatedDuringUpdate_StartsBeforeItsFirstUpdateNextFrame()
    {
        var log = new Recorder();
        using var w = new TestWorld();
        new GameObject("spawner").AddComponent<Spawner>(s => s.Log = log);
        w.Step(1);
        // The child wakes at once inside the spawner's Update, yet gets neither Start, Update nor
        // LateUpdate in that frame.
        Assert.Equal(["awake", "enable"], log.Events);
        w.Step(1);
        // The log is not cleared, so the first frame's two entries lead. Physics entries are
        // filtered out because their number depends on the default frame length, which is not what
        // is tested here.
        Assert.Equal(["awake", "enable", "start", "update", "late", "seq-end"], log.Events.Where(e => !e.StartsWith("fixed") && e != "seq-fixed"));
    }

    [Fact]
    public void InactiveObject_WakesOnlyWhenActivated_AndDisablesWithItsParent()
    {
        var log = new Recorder();
        using var w = new TestWorld();
        var parent = new GameObject("parent");
        var child = new GameObject("child", parent.Transform, active: false);
        child.AddComponent<Probe>(p => p.Log = log);
        Assert.Empty(log.Events);

        child.SetActive(true);
        Assert.Equal(["awake", "enable"], log.Events);

        parent.SetActive(false);
        Assert.False(child.ActiveInHierarchy);
        Assert.Equal("disable", log.Events[^1]);

        parent.SetActive(true);
        Assert.Equal("enable", log.Events[^1]);
        // Enabling again through the parent repeats "enable" but not "awake", which comes once in
        // an object's life.
        Assert.Single(log.Events, "awake");
    }
}
