using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Inkfront.Engine.Audio;
using Inkfront.Engine.Core;
using Inkfront.Engine.Input;
using Inkfront.Engine.Rendering;
using Inkfront.Engine.Rendering.Raylib;
using Inkfront.Engine.Settings;
using Inkfront.Game;
using Inkfront.Game.Combat;
using Inkfront.Game.Core;
using Raylib_cs;
using Camera = Inkfront.Engine.Rendering.Camera;

namespace Inkfront.Bench;

/// <summary>
/// The whole game's battle frame in the real window: the game scene as the app builds it, the autoplayer drawing its
/// strokes (trails, ghosts), the interface, decor and particles, with both armies topped up to 200 a side of the
/// cheapest unit. Against it, bare raylib draws the same meshes at the same poses (a figure's far versions where the
/// game drew those), one DrawMeshInstanced per mesh,
/// in the same window. Uncapped; run under xvfb-run. Options: --side N (200), --frames N (600 a side), --json, --screenshot FILE (the game's last frame).
/// Also prints where the game's mean frame went (the drawing's parts, and the rest).
/// </summary>
internal static class BattleFrameBench
{
    private const int Block = 50;

    public static int Run(string[] args)
    {
        int side = BenchScenes.Option(args, "--side", 200);
        int frames = BenchScenes.Option(args, "--frames", 600);
        bool json = args.Contains("--json");
        string data = Path.Combine(Path.GetTempPath(), $"inkfront-battle-frame-{Environment.ProcessId}");
        Directory.CreateDirectory(data);
        Application.DataPath = data;
        Application.ContentPath = Path.Combine(AppContext.BaseDirectory, "content");
        Application.IsHeadless = false;
        Application.Reset();
        Log.EchoToConsole = false;
        Rand.Seed(2);
        LaunchSettings.Autoplay = true;
        LaunchSettings.Ads = AdsMode.Instant;
        Prefs.Store = new MemorySettingsStore();
        var input = new SyntheticInput();
        using var backend = new RaylibBackend(540, 960, "Inkfront bench") { UiPass = new RaylibUiPass() };
        Application.Renderer = backend;
        Input.Source = input;
        Audio.Init(null, Path.Combine(Application.ContentPath, "sounds"));
        GameScenes.Register(new GameLaunch { Driver = input });
        var loop = new EngineLoop(backend);
        SceneManager.LoadNow(GameScenes.LoadingSceneIndex);

        // The autoplayer presses the fight button; the battle begins a second after the transition.
        const float Dt = 1f / 60f;
        for (int i = 0; i < 3600 && StageManager.I is not { onBattle: true }; i++)
        {
            loop.RunFrame(Dt);
        }
        var stage = StageManager.I;
        if (stage is not { onBattle: true })
        {
            Console.WriteLine("battle-frame: the battle never started");
            return 1;
        }
        TopUp(stage, side);
        // Until the melee has formed: the physics engine's contact pools grow while it does.
        for (int i = 0; i < 300; i++)
        {
            loop.RunFrame(Dt);
        }

        // The game caps itself at 60 frames a second when it starts: both sides are measured uncapped.
        backend.SetTargetFrameRate(0);
        using var bare = new BareScene();
        var ours = new double[frames];
        var theirs = new double[frames];
        long allocated = 0;
        // Where the game's frames went: the drawing's parts, and the rest (input, physics, the game's hooks).
        long scene3D = 0, post = 0, ui = 0, present = 0;
        var clock = Stopwatch.StartNew();
        for (int done = 0; done < frames; done += Block)
        {
            int n = Math.Min(Block, frames - done);
            long before = GC.GetAllocatedBytesForCurrentThread();
            for (int i = 0; i < n; i++)
            {
                long t0 = Stopwatch.GetTimestamp();
                loop.RunFrame(Dt);
                ours[done + i] = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
                var parts = backend.LastFrameTimes;
                scene3D += parts.Scene3D;
                post += parts.Post;
                ui += parts.Interface;
                present += parts.Present;
            }
            // The game shows each frame at the start of the next: the block's last one is shown, and waited for,
            // here, as part of that frame.
            long shown = Stopwatch.GetTimestamp();
            backend.PresentPending();
            long showing = Stopwatch.GetTimestamp() - shown;
            ours[done + n - 1] += Stopwatch.GetElapsedTime(shown).TotalMilliseconds;
            present += showing;
            allocated += GC.GetAllocatedBytesForCurrentThread() - before;
            bare.Capture(); // the poses the game just drew; not timed
            for (int i = 0; i < n; i++)
            {
                long t0 = Stopwatch.GetTimestamp();
                bare.Frame();
                theirs[done + i] = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
            }
        }
        string screenshot = BenchScenes.Option(args, "--screenshot", "");
        if (screenshot.Length > 0)
        {
            backend.RequestScreenshot(Path.GetFullPath(screenshot));
            loop.RunFrame(Dt);
        }
        int alive = Alive(stage);
        var a = BenchScenes.Summary(ours, frames);
        var b = BenchScenes.Summary(theirs, frames);
        var stats = backend.LastFrameStats;
        double bytesPerFrame = allocated / (double)frames;
        SceneManager.Active?.Clear();
        if (json)
        {
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"{{\"oursMedian\":{a.Median},\"oursP99\":{a.P99},\"bareMedian\":{b.Median},\"bareP99\":{b.P99},\"alive\":{alive},\"bytesPerFrame\":{bytesPerFrame}}}"));
        }
        else
        {
            Console.WriteLine($"battle frame: {side} a side topped up, {alive} fighters alive at the end, {backend.ScreenWidth}×{backend.ScreenHeight}, {frames} frames a side in blocks of {Block}, {clock.Elapsed.TotalSeconds:F1} s");
            Console.WriteLine($"  game : median {a.Median:F2} ms  p99 {a.P99:F2} ms  ({stats.DrawCalls} draw calls, {stats.Triangles} triangles, {bytesPerFrame:F0} B allocated per frame)");
            Console.WriteLine($"  bare : median {b.Median:F2} ms  p99 {b.P99:F2} ms  ({bare.Meshes} meshes, {bare.Instances} instances)");
            Console.WriteLine($"  ratio game/bare: median {a.Median / b.Median:F2}  p99 {a.P99 / b.P99:F2}");
            double perFrame = 1000.0 / Stopwatch.Frequency / frames;
            double drawn = (scene3D + post + ui + present) * perFrame;
            Console.WriteLine($"  game's mean frame: 3D pass {scene3D * perFrame:F2} ms, post passes {post * perFrame:F2}, interface {ui * perFrame:F2}, "
                + $"present {present * perFrame:F2}, the rest (input, physics, the game's hooks) {ours.Average() - drawn:F2}");
        }
        return 0;
    }

    /// <summary>Both sides get enough more of the cheapest unit to stand <paramref name="side"/> strong, in the field's middle.</summary>
    private static void TopUp(StageManager stage, int side)
    {
        var units = SpawningManager.I!.unitsToInstantiate;
        var cheapest = units[0].unit;
        foreach (var entry in units)
        {
            if (entry.unit.inkConsumption < cheapest.inkConsumption && entry.unit.unitTemplate != null)
            {
                cheapest = entry.unit;
            }
        }
        // More of the unit than any stage's ink buys: a bigger pool, built before the measurement.
        for (int i = cheapest.fightersInstantiated.Count; i < side * 2 + 50; i++)
        {
            var go = cheapest.unitTemplate!.Instantiate(SpawningManager.I.holder);
            var fighter = go.GetComponent<Fighter>()!;
            cheapest.fightersInstantiated.Add(fighter);
            fighter.Init();
        }
        foreach (var drawing in stage.drawingSystems)
        {
            var spawning = drawing.spawningSystem!;
            int missing = side - spawning.fightersAlive.Count;
            if (missing <= 0)
            {
                continue;
            }
            spawning.SpawnArmy(BattleBench.Grid(missing, spawning.isMe, columns: 20, spacing: 0.7f, front: 2f), cheapest);
            // Tougher than usual, so that the armies still stand whole when the measurement ends.
            foreach (var f in spawning.fightersSpawned)
            {
                f.currentLife *= 20;
            }
        }
    }

    private static int Alive(StageManager stage)
    {
        int alive = 0;
        foreach (var drawing in stage.drawingSystems)
        {
            alive += drawing.spawningSystem?.fightersAlive.Count ?? 0;
        }
        return alive;
    }

    /// <summary>Every mesh the game drew, at its pose, through bare raylib: one instanced call per distinct mesh.</summary>
    private sealed class BareScene : IDisposable
    {
        private readonly BareInstances instances = new();
        private Camera3D camera;

        public int Meshes => instances.Meshes;

        public int Instances => instances.Instances;

        public void Capture()
        {
            instances.Clear();
            var cam = Camera.Main!;
            var vp = cam.GetViewProjection();
            var renderers = RenderRegistry.MeshRenderers;
            for (int i = 0; i < renderers.Count; i++)
            {
                var r = renderers[i];
                if (r.Mesh is not { } mesh || !r.Enabled || !r.GameObject.ActiveInHierarchy)
                {
                    continue;
                }
                // The version the game drew: a figure's far parts where it is small on screen.
                var world = r.Transform.LocalToWorldMatrix;
                instances.Add(mesh.ForScreenRadius(vp.ScreenRadius(Vector3.Transform(mesh.Bounds.Center, world), mesh.BoundingRadius * Frustum.MaxScale(world))), world);
            }
            var p = cam.Transform.Position;
            var forward = Vector3.Transform(Vector3.UnitZ, cam.Transform.Rotation);
            camera = new Camera3D(p, p + forward, Vector3.UnitY, cam.FieldOfView, CameraProjection.Perspective);
        }

        public void Frame() => instances.Frame(camera);

        public void Dispose() => instances.Dispose();
    }
}
