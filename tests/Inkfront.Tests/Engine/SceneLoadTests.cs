/*
 * Checks scene changes from request to takeover: what outlives a load, when background work
 * starts, how building is spread over frames and how a recorded load is repeated. Scenes are
 * registered with SceneManager under an index, then loaded at once with LoadNow or over several
 * frames with LoadSceneAsync. Frames are driven either by TestWorld.Step or by an EngineLoop
 * drawing to DrawSpy. Registrations are static state, so Dispose clears them after each test.
 */
using Inkfront.Engine.Core;
using Inkfront.Engine.Rendering;
using Inkfront.Game.Services;
using Inkfront.Replay;
using Xunit;

namespace Inkfront.Tests.Engine;

[Collection(EngineGlobals.Name)]
public sealed class SceneLoadTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case and disposes it afterwards, so
    /// this runs between cases and index 1 can be registered anew.
    /// </summary>
    public void Dispose() => SceneManager.ClearRegistrations();

    private sealed class Counter : Component
    {
        public int updates;
        public bool gone;

        protected internal override void Update() => updates++;

        protected internal override void OnDestroy() => gone = true;
    }

    [Fact]
    public void KeptObject_OutlivesTheLoad_AndKeepsRunningInTheNewScene()
    {
        using var w = new TestWorld();
        SceneManager.Register(new SceneDefinition(1, "next", _ => { }));
        var kept = new GameObject("kept");
        // The child is not marked itself: it must survive because its parent is kept.
        var keptChild = new GameObject("child", kept.Transform).AddComponent<Counter>();
        var dropped = new GameObject("dropped").AddComponent<Counter>();
        SceneManager.DontDestroyOnLoad(kept);
        w.Step();

        var next = SceneManager.LoadNow(1);
        // Read after the load, so the count below covers only frames run in the new scene. Exactly
        // three more updates show that the kept child was neither dropped from the update list nor
        // entered twice.
        int before = keptChild.updates;
        w.Step(3);

        Assert.True(dropped.gone);
        Assert.False(keptChild.gone);
        Assert.Same(next, kept.Scene);
        Assert.Same(next, keptChild.GameObject.Scene);
        Assert.Same(kept, next.Find("kept"));
        Assert.Equal(before + 3, keptChild.updates);
    }

    [Fact]
    public void SdkManager_BuiltAgainByEachLoad_StaysASingleInstance()
    {
        using var w = new TestWorld();
        // The build step creates a manager on every load, so the second load meets the one already
        // kept from the first.
        SceneManager.Register(new SceneDefinition(1, "game",
            _ => new GameObject("PellwickGamesSDKManager").AddComponent<PellwickGamesSDKManager>()));
        var first = SceneManager.LoadNow(1).FindFirst<PellwickGamesSDKManager>();

        var scene = SceneManager.LoadNow(1);
        w.Step();

        var all = new List<PellwickGamesSDKManager>();
        scene.FindAll(all);
        Assert.NotNull(first);
        // The survivor has to be the first instance, not just any single one, and the static field
        // must still point to it.
        Assert.Same(first, Assert.Single(all));
        Assert.Same(first, PellwickGamesSDKManager.singletonInstance);
    }

    [Fact]
    public void AsyncLoad_WaitsForItsBackgroundWork_ThenBuildsOnTheNextFrame()
    {
        using var w = new TestWorld();
        // Completing this by hand lets the test decide in which frame the background work ends.
        var work = new TaskCompletionSource();
        int prepared = 0, built = 0;
        SceneManager.Register(new SceneDefinition(1, "game", _ => built++, [() => prepared++], () => work.Task));

        var load = SceneManager.LoadSceneAsync(1);
        w.Step(10);

        Assert.Equal(1, prepared);
        Assert.Equal(0, built);
        Assert.False(load.IsDone);
        // The preparation step counts, the unfinished background work does not.
        Assert.Equal(0.45f, load.Progress, 3);

        work.SetResult();
        w.Step();

        Assert.Equal(1, built);
        Assert.True(load.IsDone);
        Assert.Equal("game", SceneManager.Active?.Name);
    }

    [Fact]
    public void AsyncLoad_StartsItsBackgroundWork_OnlyOnceTheFrameThatAskedHasBeenDrawn()
    {
        using var w = new TestWorld();
        int started = 0;
        SceneManager.Register(new SceneDefinition(1, "game", _ => { }, background: () =>
        {
            started++;
            return Task.CompletedTask;
        }));
        // The spy reads the counter through a delegate, so it records the value at the moment of
        // drawing and not the one at its creation.
        var backend = new DrawSpy(() => started);
        var loop = new EngineLoop(backend);
        new GameObject("asker").AddComponent<LoadOnFirstUpdate>();

        loop.RunFrame(1f / 60f);

        // The worker threads must not take cores from the frame that shows the loading screen for the first time.
        Assert.Equal([0], backend.StartedAtDraw);
        // The counter was 0 at the draw and is 1 once the same RunFrame has returned, so the work
        // starts after drawing but does not wait for another frame.
        Assert.Equal(1, started);
        for (int i = 0; i < 3; i++)
        {
            loop.RunFrame(1f / 60f);
        }
        Assert.Equal(1, started);
        Assert.Equal("game", SceneManager.Active?.Name);
    }

    /// <summary>
    /// Makes the request from inside a frame's update, as a game does. The flag is needed because
    /// this scene goes on updating until the load is done, and each further update would ask again.
    /// </summary>
    private sealed class LoadOnFirstUpdate : Component
    {
        private bool asked;

        protected internal override void Update()
        {
            if (!asked)
            {
                asked = true;
                SceneManager.LoadSceneAsync(1);
            }
        }
    }

    /// <summary>A backend that notes, at each draw, how often the background work had been started.</summary>
    private sealed class DrawSpy(Func<int> started, bool hasWindow = false) : IRenderBackend
    {
        public List<int> StartedAtDraw { get; } = [];

        /// <summary>
        /// This decides how a scene built in steps is loaded: with a window it takes one step a
        /// frame, without one it runs all the steps in a single frame.
        /// </summary>
        public bool HasWindow => hasWindow;

        public int ScreenWidth => 540;

        public int ScreenHeight => 960;

        public bool CloseRequested => false;

        public IUiPass? UiPass { get; set; }

        public void DrawFrame(Scene scene) => StartedAtDraw.Add(started());

        public void SetRenderResolution(int width, int height) { }

        public void SetTargetFrameRate(int fps) { }

        public void RequestScreenshot(string path) { }

        public void ToggleFullscreen() { }

        public void SetWindowIcon(IReadOnlyList<string> pngPaths) { }

        public void Dispose() { }
    }

    /// <summary>Notes when its creation hook, first frame and updates ran, by frame count.</summary>
    private sealed class Lifecycle : Component
    {
        /// <summary>
        /// Starts at -1 to mean that the hook has not run, since 0 could be a real frame number.
        /// </summary>
        public long awakeFrame = -1, startFrame = -1;
        public int updates;

        protected internal override void Awake() => awakeFrame = Time.FrameCount;

        protected internal override void Start() => startFrame = Time.FrameCount;

        protected internal override void Update() => updates++;
    }

    [Theory]
    [InlineData(true, 4)]
    [InlineData(false, 1)]
    public void AsyncLoad_BuiltInSteps_OneAFrameBehindTheShownScene_OrInOneGoUnseen(bool shown, int buildFrames)
    {
        using var w = new TestWorld();
        var made = new List<Lifecycle>();
        // Each yield ends one build step and reports the share of the building done. Nothing here
        // names the scene for the new objects, so the loader has to direct them into the one being
        // built.
        IEnumerable<float> Steps(Scene scene)
        {
            for (int i = 0; i < 3; i++)
            {
                made.Add(new GameObject("part" + i).AddComponent<Lifecycle>());
                yield return (i + 1) / 3f;
            }
        }
        SceneManager.Register(new SceneDefinition(1, "game", Steps));
        var loop = new EngineLoop(new DrawSpy(() => 0, hasWindow: shown));
        var old = new GameObject("loading bar").AddComponent<Lifecycle>();
        var load = SceneManager.LoadSceneAsync(1);
        var progress = new List<float>();

        loop.RunFrame(1f / 60f);
        // Runs only for the shown case: the first of the four frames has been run above, which
        // leaves three states between frames to look at. With one build frame the load is already
        // over.
        for (int frame = 1; frame < buildFrames; frame++)
        {
            // Mid-build: the shown scene still runs; the new one's objects exist there, created but not started.
            Assert.Same(old.GameObject.Scene, SceneManager.Active);
            Assert.All(made, m => Assert.NotSame(SceneManager.Active, m.GameObject.Scene));
            Assert.All(made, m => Assert.Equal(-1, m.startFrame));
            // Building fills the last tenth of the progress, so the first step gives 0.9 + 0.1 /
            // 3. The value reaches 1 after the third step, while the old scene is still the active
            // one.
            progress.Add(load.Progress);
            loop.RunFrame(1f / 60f);
        }

        Assert.True(load.IsDone);
        Assert.Equal("game", SceneManager.Active?.Name);
        Assert.Equal(3, made.Count);
        Assert.All(made, m => Assert.Same(SceneManager.Active, m.GameObject.Scene));
        // Awake runs in the frame that creates the object, so these numbers show the steps in
        // frames 1, 2 and 3, or all in frame 1.
        Assert.Equal(shown ? [1L, 2L, 3L] : [1L, 1L, 1L], made.Select(m => m.awakeFrame));
        Assert.True(old.GameObject.IsDestroyed);
        // The old scene is still updated in the frame that replaces it, so it gets one update for
        // each build frame.
        Assert.Equal(buildFrames, old.updates);
        // Three yields make four steps: the code after the last one takes a frame of its own.
        Assert.Equal(shown ? [0.9f + 0.1f / 3f, 0.9f + 0.2f / 3f, 1f] : [], progress, (a, b) => Math.Abs(a - b) < 1e-4f);
        loop.RunFrame(1f / 60f);
        // Parts made in different frames start together, in the first frame after the takeover,
        // and get their first update in that same frame.
        Assert.All(made, m => Assert.Equal(buildFrames + 1, m.startFrame));
        Assert.All(made, m => Assert.Equal(1, m.updates));
    }

    /// <summary>
    /// Loads a three-step scene whose background work ends at frame <paramref name="workFrames"/> (0: a work of
    /// 300 ms, slower than any frame here), shown or not, with <paramref name="pacing"/>: the frames each part was
    /// made in and the frame the scene took over in.
    /// </summary>
    private static (long[] Made, long SwitchedAt) PacedLoad(bool shown, int workFrames, LoadPacing pacing)
    {
        using var w = new TestWorld();
        var made = new List<Lifecycle>();
        IEnumerable<float> Steps(Scene scene)
        {
            for (int i = 0; i < 3; i++)
            {
                made.Add(new GameObject("part" + i).AddComponent<Lifecycle>());
                yield return (i + 1) / 3f;
            }
        }
        var work = new TaskCompletionSource();
        // The background work is either ended by hand in a chosen frame or, for 0, runs on the
        // real clock.
        SceneManager.Register(new SceneDefinition(1, "game", Steps, background: () => workFrames > 0 ? work.Task : Task.Delay(300)));
        SceneManager.Pacing = pacing;
        var loop = new EngineLoop(new DrawSpy(() => 0, hasWindow: shown));
        var load = SceneManager.LoadSceneAsync(1);
        long switchedAt = 0;
        // Twenty frames leave room after the load; the frames in which it acted are what is
        // compared.
        for (int frame = 1; frame <= 20; frame++)
        {
            // Frames count from 1, so with workFrames at 0 this never applies. The result is set
            // before the frame runs, so that frame can already see the work as finished.
            if (frame == workFrames)
            {
                work.SetResult();
            }
            loop.RunFrame(1f / 60f);
            // Keeps only the first frame in which the load was done; 0 would mean that it never
            // finished.
            if (load.IsDone && switchedAt == 0)
            {
                switchedAt = Time.FrameCount;
            }
        }
        // A test calls this method twice, so index 1 has to be free again before Dispose gets its
        // turn.
        SceneManager.ClearRegistrations();
        return ([.. made.Select(m => m.awakeFrame)], switchedAt);
    }

    [Theory]
    [InlineData(true, false, 3, 1)]
    [InlineData(false, true, 3, 1)]
    [InlineData(true, true, 5, 2)]
    [InlineData(true, false, 3, 0)]
    public void Replay_BuildsItsSceneInTheRecordingsFrames_ShownOrNot_WhateverItsWorkTakes(bool recordShown, bool replayShown, int recordWork, int replayWork)
    {
        // Made without frames, the pacing takes notes of the load; made from noted frames, as
        // below, it dictates them.
        var recording = new LoadPacing();
        var recorded = PacedLoad(recordShown, recordWork, recording);

        var replay = PacedLoad(replayShown, replayWork, new LoadPacing(recording.Frames, recording.BuildFrames));

        Assert.Equal(recorded.Made, replay.Made);
        Assert.Equal(recorded.SwitchedAt, replay.SwitchedAt);
        // Makes sure the recording really had the shape meant: three separate frames if shown, one
        // if not. Otherwise two equally wrong runs would agree.
        Assert.Equal(recordShown ? 3 : 1, recorded.Made.Distinct().Count());
    }

    [Theory]
    [InlineData(0)]
    [InlineData(300)]
    public void PacedAsyncLoad_EndsInTheRecordedFrame_WhetherItsWorkIsQuickerOrSlower(int workMs)
    {
        // A recording notes where its load ended; the replay's own machine may finish the work sooner or later.
        using var w = new TestWorld();
        long builtAt = 0;
        SceneManager.Register(new SceneDefinition(1, "game", _ => builtAt = Time.FrameCount, [() => { }], () => Task.Delay(workMs)));
        // Six frames ahead lies within the ten stepped below. Work of 0 ms is ready before that
        // frame and must not bring the build forward; work of 300 ms must not push it back.
        long recorded = Time.FrameCount + 6;
        var pacing = new LoadPacing([recorded]);
        SceneManager.Pacing = pacing;

        SceneManager.LoadSceneAsync(1);
        w.Step(10);

        Assert.Equal(recorded, builtAt);
        // Replaying must leave the list as it was, without adding the frame again.
        Assert.Equal([recorded], pacing.Frames);
    }

    [Fact]
    public void RecordingPacing_NotesTheFrameTheLoadEndedIn()
    {
        using var w = new TestWorld();
        var work = new TaskCompletionSource();
        long builtAt = 0;
        SceneManager.Register(new SceneDefinition(1, "game", _ => builtAt = Time.FrameCount, background: () => work.Task));
        var pacing = new LoadPacing();
        SceneManager.Pacing = pacing;

        SceneManager.LoadSceneAsync(1);
        w.Step(4);
        work.SetResult();
        w.Step(2);

        // Rules out a load that never built, for which builtAt would still be 0.
        Assert.NotEqual(0, builtAt);
        Assert.Equal([builtAt], pacing.Frames);
    }

    [Fact]
    public void AsyncLoad_WhoseBackgroundWorkFailed_ThrowsOnTheFrameLoop_InsteadOfBuildingHalfReady()
    {
        using var w = new TestWorld();
        int built = 0;
        SceneManager.Register(new SceneDefinition(1, "game", _ => built++, background: () => Task.FromException(new InvalidOperationException("warm-up broke"))));

        SceneManager.LoadSceneAsync(1);

        // The request itself returns normally; the failure comes out of the frame that finds the
        // failed task. Assert.Throws wants this exact type, so the exception must not arrive
        // wrapped in an AggregateException.
        var e = Assert.Throws<InvalidOperationException>(() => w.Step());
        Assert.Equal("warm-up broke", e.Message);
        Assert.Equal(0, built);
    }

    [Fact]
    public void CodeWarmUp_CompilesTheGamesCode_WithoutFault()
    {
        // An exception from the warm-up fails the test by itself. The returned count is compared
        // with a lower bound only, so that adding methods to the game does not break the check.
        int compiled = CodeWarmUp.Run([typeof(Scene).Assembly, typeof(Inkfront.Game.GameScene).Assembly], 4);

        // Both assemblies hold thousands of methods; a warm-up that skipped nearly all would compile a handful.
        Assert.True(compiled > 3000, $"only {compiled} methods compiled");
    }
}
