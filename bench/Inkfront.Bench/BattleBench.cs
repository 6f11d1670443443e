using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Inkfront.Engine.Audio;
using Inkfront.Engine.Core;
using Inkfront.Engine.Mathx;
using Inkfront.Engine.Physics;
using Inkfront.Engine.Rendering;
using Inkfront.Engine.Settings;
using Inkfront.Game.Combat;
using Inkfront.Game.Content;
using Inkfront.Game.Services;
using Inkfront.Game.Templates;
using Jitter2;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using static Inkfront.Bench.Stats;
using JRigidBody = Jitter2.Dynamics.RigidBody;

namespace Inkfront.Bench;

/// <summary>
/// The largest battle of the cheapest unit type, headless: both armies dropped from the pools, falling, searching,
/// steering, hitting and dying through the game's own fighters, one physics step a frame. Measures the frame
/// (median, p99), the managed bytes allocated per frame once the melee has formed, and the ratio to a bare Jitter2
/// world stepping the same bodies (same capsules, same positions, the same count) in the same run.
/// Run: <c>dotnet run -c Release --project bench/Inkfront.Bench -- battle [--side 200] [--warmup 300] [--frames 600] [--life-factor 1] [--stages 2] [--audio-out FILE]</c>.
/// <c>--life-factor</c> multiplies every fighter's life so that the armies stay whole through the measured window;
/// <c>--stages</c> counts the measured stage and the stages fought to the end before it. The battle's sounds play
/// through the mixer every frame (and count in the frame); <c>--audio-out FILE</c> records them.
/// </summary>
internal static class BattleBench
{
    private const float Dt = 0.02f;
    private const int FirstStageFrames = 1500;

    public static int Run(string[] options)
    {
        int side = BenchScenes.Option(options, "--side", 200);
        int warmup = BenchScenes.Option(options, "--warmup", 300);
        int frames = BenchScenes.Option(options, "--frames", 600);
        int lifeFactor = BenchScenes.Option(options, "--life-factor", 1);
        int stages = Math.Max(1, BenchScenes.Option(options, "--stages", 2));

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
        string audioOut = BenchScenes.Option(options, "--audio-out", "");
        Audio.Init(soundsFolder: "", recordPath: audioOut.Length > 0 ? audioOut : null);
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
        int pool = cheapest.fightersInstantiated.Count;
        Console.WriteLine($"battle: {side} v {side} {cheapest.name} (ink cost {cheapest.inkConsumption}; pools built for {side * 2} ink, {pool} fighters), "
            + $"dt {Dt}, {warmup} warm-up frames, {frames} measured frames, life x{lifeFactor}");

        // Earlier stages fought to the end grow the physics engine's pools as deaths remove bodies, as the
        // player's first stage of a session does; the measured stage is the next one, from the same pools.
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

        for (int i = 0; i < warmup; i++)
        {
            Frame();
        }
        int aliveBefore = field.Me.fightersAlive.Count + field.Foe.fightersAlive.Count;
        var snapshot = Snapshot(cheapest, out float radius, out float height);
        var frameMs = new double[frames];
        GC.Collect();
        GC.WaitForPendingFinalizers();
        int gcBefore = GC.CollectionCount(0);
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < frames; i++)
        {
            long t0 = Stopwatch.GetTimestamp();
            Frame();
            frameMs[i] = Milliseconds(Stopwatch.GetTimestamp() - t0);
        }
        double bytesPerFrame = (double)(GC.GetAllocatedBytesForCurrentThread() - before) / frames;
        int gcs = GC.CollectionCount(0) - gcBefore;
        int aliveAfter = field.Me.fightersAlive.Count + field.Foe.fightersAlive.Count;
        scene.Clear();
        world.Dispose();
        Audio.Shutdown();

        var bareMs = RunBare(snapshot, radius, height, warmup: 50, frames);

        Console.WriteLine($"  fighters alive: {aliveBefore} at the start of the measured window, {aliveAfter} at its end; gen-0 collections: {gcs}");
        Console.WriteLine($"  {"",-34} {"median ms",10} {"p99 ms",10}");
        Console.WriteLine($"  {"game frame (one physics step)",-34} {Median(frameMs),10:0.000} {P99(frameMs),10:0.000}");
        Console.WriteLine($"  {$"bare Jitter2 step, {snapshot.Length} bodies",-34} {Median(bareMs),10:0.000} {P99(bareMs),10:0.000}");
        if (aliveAfter != aliveBefore)
        {
            Console.WriteLine("  (fighters died during the window while the bare world kept them all: run with --life-factor 1000 to compare like with like)");
        }
        Console.WriteLine($"  ratio game / bare: {Median(frameMs) / Median(bareMs):0.00} (median), {P99(frameMs) / P99(bareMs):0.00} (p99)");
        Console.WriteLine($"  managed bytes allocated per frame: {bytesPerFrame.ToString("0.0", CultureInfo.InvariantCulture)}");
        return 0;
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

    /// <summary>A side's drop points: rows across the field, 0.9 m apart, the two armies 8 m apart at the start.</summary>
    private static Vector3[] Grid(int count, bool isMe)
    {
        const int Columns = 25;
        var points = new Vector3[count];
        for (int i = 0; i < count; i++)
        {
            float x = (i % Columns - (Columns - 1) * 0.5f) * 0.9f;
            float z = 4f + i / Columns * 0.9f;
            points[i] = new Vector3(x, 0f, isMe ? -z : z);
        }
        return points;
    }

    private static (Vector3 Position, Vector3 Velocity, float Side)[] Snapshot(Unit unit, out float radius, out float height)
    {
        var list = new List<(Vector3, Vector3, float)>();
        radius = 0.25f;
        height = 1.2f;
        foreach (var f in unit.fightersInstantiated)
        {
            if (!f.alive)
            {
                continue;
            }
            radius = f.capsuleCollider.Radius;
            height = f.capsuleCollider.Height;
            list.Add((f.rb.Position, f.rb.Velocity, f.isMe ? 1f : -1f));
        }
        return [.. list];
    }

    /// <summary>The same capsules on a bare world, each easing its velocity towards the enemy side as the fighters do.</summary>
    private static double[] RunBare((Vector3 Position, Vector3 Velocity, float Side)[] units, float radius, float height, int warmup, int frames)
    {
        using var world = new World();
        var groundBody = world.CreateRigidBody();
        groundBody.AddShape(new BoxShape(80f, 1f, 120f));
        groundBody.Position = new JVector(0f, -0.5f, 0f);
        groundBody.MotionType = MotionType.Static;
        var bodies = new JRigidBody[units.Length];
        var held = new float[units.Length];
        for (int i = 0; i < units.Length; i++)
        {
            var body = world.CreateRigidBody();
            body.AddShape(new CapsuleShape(radius, MathF.Max(0.01f, height - 2f * radius)));
            var p = units[i].Position;
            body.Position = new JVector(p.X, p.Y + height / 2f, p.Z);
            var v = units[i].Velocity;
            body.Velocity = new JVector(v.X, 0f, v.Z);
            body.AllowedMotion = MotionAxes.Linear;
            body.SetMassInertia(1f);
            bodies[i] = body;
            held[i] = body.Position.Y;
        }
        var times = new double[frames];
        for (int frame = -warmup; frame < frames; frame++)
        {
            long t0 = Stopwatch.GetTimestamp();
            for (int i = 0; i < bodies.Length; i++)
            {
                var v = bodies[i].Velocity;
                var wanted = new Vector3(0f, 0f, units[i].Side * 2f);
                var next = MathUtil.Lerp(new Vector3(v.X, 0f, v.Z), wanted, Dt * 4f);
                bodies[i].Velocity = new JVector(next.X, 0f, next.Z);
            }
            world.Step(Dt, false);
            for (int i = 0; i < bodies.Length; i++)
            {
                ref var data = ref bodies[i].Data;
                data.Position.Y = held[i];
                data.Velocity.Y = 0f;
            }
            if (frame >= 0)
            {
                times[frame] = Milliseconds(Stopwatch.GetTimestamp() - t0);
            }
        }
        return times;
    }
}
