using Inkfront.Engine.Core;
using Inkfront.Game.Services;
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
