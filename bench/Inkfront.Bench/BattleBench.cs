using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Inkfront.Engine.Audio;
using Inkfront.Engine.Core;
using Inkfront.Engine.Physics;
using Inkfront.Engine.Rendering;
using Inkfront.Engine.Settings;
using Inkfront.Game.Combat;
using Inkfront.Game.Content;
using Inkfront.Game.Services;
using Inkfront.Game.Templates;
using static Inkfront.Bench.Stats;

namespace Inkfront.Bench;

/// <summary>
/// The largest battle of the cheapest unit type, headless: both armies dropped from the pools, falling, searching,
/// steering, hitting and dying through the game's own fighters, one physics step a frame. Measures the frame
/// (median, p99) and the managed bytes allocated per frame once the melee has formed, against the floor: the same
/// steps recorded as the game ran them (bodies, shapes, velocities, impulses, deaths) and replayed on a bare Jitter2
/// world in the same process.
/// Run: <c>dotnet run -c Release --project bench/Inkfront.Bench -- battle [--side 200] [--warmup 300] [--frames 600] [--life-factor 1] [--stages 2] [--audio-out FILE]</c>.
/// <c>--life-factor</c> multiplies every fighter's life so that the armies stay whole through the measured window;
/// <c>--stages</c> counts the measured stage and the stages fought to the end before it. The battle's sounds play
/// through the mixer every frame (and count in the frame); <c>--audio-out FILE</c> records them.
/// </summary>
internal static class BattleBench
{
    private const float Dt = 0.02f;
    private const int FirstStageFrames = 1500;

    /// <summary>One measured battle: our frames and the floor's steps in milliseconds, and our bytes per frame.</summary>
    public sealed record Result(int Side, double[] OursMs, double[] FloorMs, double BytesPerFrame, int AliveBefore, int AliveAfter, int Gen0Collections, double FloorDrift, double FloorBytesPerFrame);

    public static int Run(string[] options)
    {
        int side = BenchScenes.Option(options, "--side", 200);
        int warmup = BenchScenes.Option(options, "--warmup", 300);
        int frames = BenchScenes.Option(options, "--frames", 600);
        int lifeFactor = BenchScenes.Option(options, "--life-factor", 1);
        int stages = Math.Max(1, BenchScenes.Option(options, "--stages", 2));
        string audioOut = BenchScenes.Option(options, "--audio-out", "");
        Console.WriteLine($"battle: {side} v {side} of the cheapest unit, dt {Dt}, {warmup} warm-up frames, {frames} measured frames, life x{lifeFactor}, {stages} stages");
        var r = Measure(side, warmup, frames, stages, lifeFactor, audioOut.Length > 0 ? audioOut : null);
        Console.WriteLine($"  fighters alive: {r.AliveBefore} at the start of the measured window, {r.AliveAfter} at its end; gen-0 collections: {r.Gen0Collections}");
        Console.WriteLine($"  {"",-40} {"median ms",10} {"p99 ms",10}");
        Console.WriteLine($"  {"game frame (one physics step)",-40} {Median(r.OursMs),10:0.000} {P99(r.OursMs),10:0.000}");
        Console.WriteLine($"  {"floor: the same steps on bare Jitter2",-40} {Median(r.FloorMs),10:0.000} {P99(r.FloorMs),10:0.000}");
        Console.WriteLine($"  ratio game / floor: {Median(r.OursMs) / Median(r.FloorMs):0.00} (median), {P99(r.OursMs) / P99(r.FloorMs):0.00} (p99)");
        Console.WriteLine($"  managed bytes allocated per frame: {r.BytesPerFrame.ToString("0.0", CultureInfo.InvariantCulture)} (the floor: {r.FloorBytesPerFrame.ToString("0.0", CultureInfo.InvariantCulture)})");
        Console.WriteLine($"  the floor's bodies ended {r.FloorDrift:0.000} m from the game's on average");
        return 0;
    }

    public static Result Measure(int side, int warmup, int frames, int stages, int lifeFactor = 1, string? audioOut = null)
    {
        Time.Reset();
        Physics.ResetSettings();
        Log.EchoToConsole = false;
        Rand.Seed(1);
        Prefs.Store = new MemorySettingsStore();
        var scene = new Scene("battle");
        SceneManager.SetActive(scene);
        var world = new PhysicsWorld(multithreaded: false);
        scene.Physics = world;
        Time.FixedDeltaTime = Dt;
        var loop = new EngineLoop(new NullRenderBackend());
        Audio.Init(soundsFolder: "", recordPath: audioOut);
        new GameObject("sounds").AddComponent<GameSounds>();
        void Frame()
        {
            loop.RunFrame(Dt);
            Audio.Update(Dt);
        }

        var units = UnitRoster.Build(GameContent.Load(ContentLoader.DefaultRoot).Units);
        UnitTemplates.Assign(units);
        var cheapest = units.MinBy(u => u.inkConsumption)!;
        var field = BuildField(cheapest, side);
        if (lifeFactor != 1)
        {
            foreach (var f in cheapest.fightersInstantiated)
            {
                f.initialLifePoints *= lifeFactor;
            }
        }

        // Earlier stages fought to the end grow the physics engine's pools as deaths remove bodies, as the
        // player's first stage of a session does; the measured stage is the next one, from the same pools.
        var recorder = new PhysicsRecorder();
        for (int stage = 0; stage < stages; stage++)
        {
            field.Manager.InitUnits();
            field.Me.StartLevel();
            field.Foe.StartLevel();
            field.Me.SpawnArmy(Grid(side, true), cheapest);
            field.Foe.SpawnArmy(Grid(side, false), cheapest);
            if (stage < stages - 1)
            {
                for (int i = 0; i < FirstStageFrames; i++)
                {
                    Frame();
                }
            }
        }
        // As the game scene's loading ends: the runtime's cast cache at its ceiling, so that no cast grows it.
        CastCacheFill.Fill([typeof(Scene).Assembly, typeof(SpawningManager).Assembly, typeof(Jitter2.World).Assembly]);
        // From the measured stage's drop on, every step goes to the recorder, so the floor starts from the same bodies.
        world.Recorder = recorder;
        for (int i = 0; i < warmup; i++)
        {
            Frame();
        }
        int aliveBefore = field.Me.fightersAlive.Count + field.Foe.fightersAlive.Count;
        var frameMs = new double[frames];
        GC.Collect();
        GC.WaitForPendingFinalizers();
        int gcBefore = GC.CollectionCount(0);
        long recordBytes = recorder.OwnBytes;
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < frames; i++)
        {
            long t0 = Stopwatch.GetTimestamp();
            Frame();
            long elapsed = Stopwatch.GetTimestamp() - t0;
            // One physics step a frame; its recording is the benchmark's work, not the game's.
            frameMs[i] = Milliseconds(elapsed - recorder.OwnTicks[^1]);
        }
        double bytesPerFrame = (double)(GC.GetAllocatedBytesForCurrentThread() - before - (recorder.OwnBytes - recordBytes)) / frames;
        int gcs = GC.CollectionCount(0) - gcBefore;
        int aliveAfter = field.Me.fightersAlive.Count + field.Foe.fightersAlive.Count;
        world.Recorder = null;
        scene.Clear();
        world.Dispose();
        Audio.Shutdown();

        using var replay = new PhysicsReplay(recorder);
        var floorMs = replay.Play(firstTimed: warmup);
        return new Result(side, frameMs, floorMs, bytesPerFrame, aliveBefore, aliveAfter, gcs, replay.Drift, replay.BytesPerStep);
    }

    private sealed record Field(SpawningManager Manager, SpawningSystem Me, SpawningSystem Foe);

    private static Field BuildField(Unit cheapest, int side)
    {
        var ground = new GameObject("ground") { Layer = CombatLayers.Ground };
        ground.Transform.Position = new Vector3(0f, -0.5f, 0f);
        ground.AddComponent<BoxCollider>(c => c.Size = new Vector3(80f, 1f, 120f));
        var me = new GameObject("me").AddComponent<SpawningSystem>(s => s.isMe = true);
        var foe = new GameObject("foe").AddComponent<SpawningSystem>(s => s.isMe = false);
        me.enemySpawner = foe;
        foe.enemySpawner = me;
        me.throne = Throne(true, new Vector3(0f, 0f, -30f), me);
        foe.throne = Throne(false, new Vector3(0f, 0f, 30f), foe);
        var manager = new GameObject("spawning").AddComponent<SpawningManager>(m =>
            m.unitsToInstantiate = [new SpawningUnitCount(cheapest)]);
        // Both armies come from one shared pool, so it must hold both: the ink of two sides.
        manager.StartInstantiate(side * 2 * cheapest.inkConsumption);
        return new Field(manager, me, foe);
    }

    private static Throne Throne(bool isMe, Vector3 position, SpawningSystem side)
    {
        var go = new GameObject(isMe ? "my throne" : "foe throne") { Layer = CombatLayers.Throne };
        go.Transform.Position = position;
        var throne = go.AddComponent<Throne>(t =>
        {
            t.isMe = isMe;
            t.life = 1_000_000;
            t.physicRadius = 1.5f;
            t.spawningSystem = side;
        });
        throne.Init();
        return throne;
    }

    /// <summary>A side's drop points: rows of <paramref name="columns"/> across the field, <paramref name="spacing"/> m
    /// apart, the front row <paramref name="front"/> m from the middle (by default the two armies start 8 m apart).</summary>
    internal static Vector3[] Grid(int count, bool isMe, int columns = 25, float spacing = 0.9f, float front = 4f)
    {
        var points = new Vector3[count];
        for (int i = 0; i < count; i++)
        {
            float x = (i % columns - (columns - 1) * 0.5f) * spacing;
            float z = front + i / columns * spacing;
            points[i] = new Vector3(x, 0f, isMe ? -z : z);
        }
        return points;
    }
}
