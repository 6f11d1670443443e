using Inkfront.Engine.Core;
using Inkfront.Engine.Rendering;
using Inkfront.Game.Services;
using Inkfront.Replay;
using Xunit;

namespace Inkfront.Tests.Engine;

[Collection(EngineGlobals.Name)]
public sealed class SceneLoadTests : IDisposable
{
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
        var keptChild = new GameObject("child", kept.Transform).AddComponent<Counter>();
        var dropped = new GameObject("dropped").AddComponent<Counter>();
        SceneManager.DontDestroyOnLoad(kept);
        w.Step();

        var next = SceneManager.LoadNow(1);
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
        SceneManager.Register(new SceneDefinition(1, "game",
            _ => new GameObject("PellwickGamesSDKManager").AddComponent<PellwickGamesSDKManager>()));
        var first = SceneManager.LoadNow(1).FindFirst<PellwickGamesSDKManager>();

        var scene = SceneManager.LoadNow(1);
        w.Step();

        var all = new List<PellwickGamesSDKManager>();
        scene.FindAll(all);
        Assert.NotNull(first);
        Assert.Same(first, Assert.Single(all));
        Assert.Same(first, PellwickGamesSDKManager.singletonInstance);
    }

    [Fact]
    public void AsyncLoad_WaitsForItsBackgroundWork_ThenBuildsOnTheNextFrame()
    {
        using var w = new TestWorld();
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
        var backend = new DrawSpy(() => started);
        var loop = new EngineLoop(backend);
        new GameObject("asker").AddComponent<LoadOnFirstUpdate>();

        loop.RunFrame(1f / 60f);

        // The worker threads must not take cores from the frame that shows the loading screen for the first time.
        Assert.Equal([0], backend.StartedAtDraw);
        Assert.Equal(1, started);
        for (int i = 0; i < 3; i++)
        {
            loop.RunFrame(1f / 60f);
        }
        Assert.Equal(1, started);
        Assert.Equal("game", SceneManager.Active?.Name);
    }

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
    private sealed class DrawSpy(Func<int> started) : IRenderBackend
    {
        public List<int> StartedAtDraw { get; } = [];

        public bool HasWindow => false;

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

    [Theory]
    [InlineData(0)]
    [InlineData(300)]
    public void PacedAsyncLoad_EndsInTheRecordedFrame_WhetherItsWorkIsQuickerOrSlower(int workMs)
    {
        // A recording notes where its load ended; the replay's own machine may finish the work sooner or later.
        using var w = new TestWorld();
        long builtAt = 0;
        SceneManager.Register(new SceneDefinition(1, "game", _ => builtAt = Time.FrameCount, [() => { }], () => Task.Delay(workMs)));
        long recorded = Time.FrameCount + 6;
        var pacing = new LoadPacing([recorded]);
        SceneManager.Pacing = pacing;

        SceneManager.LoadSceneAsync(1);
        w.Step(10);

        Assert.Equal(recorded, builtAt);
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

        var e = Assert.Throws<InvalidOperationException>(() => w.Step());
        Assert.Equal("warm-up broke", e.Message);
        Assert.Equal(0, built);
    }

    [Fact]
    public void CodeWarmUp_CompilesTheGamesCode_WithoutFault()
    {
        int compiled = CodeWarmUp.Run([typeof(Scene).Assembly, typeof(Inkfront.Game.GameScene).Assembly], 4);

        // Both assemblies hold thousands of methods; a warm-up that skipped nearly all would compile a handful.
        Assert.True(compiled > 3000, $"only {compiled} methods compiled");
    }
}
