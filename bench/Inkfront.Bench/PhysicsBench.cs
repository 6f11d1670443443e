/*
 * Measures what the engine's layer over Jitter2 costs by playing one crowd scene twice and
 * printing medians, 99th percentiles, allocations and ratios. Run goes through the two threading
 * modes; in each, RunEngine and then RunBare build their own world, warm it up, time every step
 * and hand back a Result. Placement and SteeringTarget are used by both sides, so the starting
 * positions and the wanted velocities come from the same formulas. The contact count and the gap
 * between the armies, printed last, show whether the two simulations ended in a comparable melee;
 * the ratios mean little if they did not.
 */
using System.Diagnostics;
using System.Numerics;
using Inkfront.Engine.Core;
using Inkfront.Engine.Mathx;
using Inkfront.Engine.Physics;
using Inkfront.Engine.Rendering;
using Jitter2;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using static Inkfront.Bench.Stats;
using JRigidBody = Jitter2.Dynamics.RigidBody;

namespace Inkfront.Bench;

/// <summary>
/// Two armies of capsules (half a metre wide, two high, feet at height 0, rotation and height frozen) march at each
/// other over a ground box and jam in a melee, stepped at 0.02 s: once through the engine (scene objects, rigid
/// bodies, capsule colliders, a steering component per unit, the frame loop on the null renderer) and once on a bare
/// Jitter2 world holding the same bodies and running the same steering. Both run single-threaded, then multithreaded.
/// </summary>
internal static class PhysicsBench
{
    /// <summary>
    /// Used both as the frame time and as the fixed step, so that one frame of the loop is one
    /// physics step.
    /// </summary>
    private const float Dt = 0.02f;
    private const float Speed = 3f;
    /// <summary>
    /// A rate per second: each step closes Dt * Acceleration = 0.1 of the gap to the wanted
    /// velocity, so from rest the speed goes 0, 0.3, 0.57 and on towards 3.
    /// </summary>
    private const float Acceleration = 5f;
    private const float TurnSpeed = 10f;
    private const float Spacing = 1.2f;
    private const int Columns = 20;

    public static int Run(string[] options)
    {
        int units = BenchScenes.Option(options, "--units", 400);
        int warmup = BenchScenes.Option(options, "--warmup", 250);
        int steps = BenchScenes.Option(options, "--steps", 1000);
        Console.WriteLine($"physics: {units} capsules ({units / 2} v {units / 2}), dt {Dt}, {warmup} warm-up steps, {steps} measured steps");
        // Both sides run in the same mode before the mode changes, so each ratio compares like
        // with like.
        foreach (bool threads in new[] { false, true })
        {
            Console.WriteLine();
            Console.WriteLine(threads ? $"multithreaded ({Environment.ProcessorCount} cores)" : "single-threaded");
            var engine = RunEngine(units, warmup, steps, threads);
            var bare = RunBare(units, warmup, steps, threads);
            Console.WriteLine($"  {"",-30} {"median ms",10} {"p99 ms",10} {"B/step",10}");
            Print("engine frame (hooks + step)", engine.Frame, engine.Bytes);
            // The step lies inside the frame timed above it, and allocations are counted for whole
            // frames only: -1 leaves the bytes column blank.
            Print("  PhysicsWorld.Step", engine.Step, -1);
            Print("bare Jitter (steering + step)", bare.Frame, bare.Bytes);
            Print("  World.Step + height hold", bare.Step, -1);
            Console.WriteLine($"  ratio PhysicsWorld.Step / bare step   {Median(engine.Step) / Median(bare.Step),6:0.00} (median), {P99(engine.Step) / P99(bare.Step):0.00} (p99)");
            Console.WriteLine($"  ratio engine frame / bare frame       {Median(engine.Frame) / Median(bare.Frame),6:0.00} (median), {P99(engine.Frame) / P99(bare.Frame):0.00} (p99)");
            Console.WriteLine($"  contacts at the end: engine {engine.Contacts}, bare {bare.Contacts}; armies' mean gap in z: engine {engine.Gap:0.00}, bare {bare.Gap:0.00}");
        }
        return 0;
    }

    /// <summary>
    /// One side's samples in milliseconds, one entry per measured step; Bytes is the average per
    /// step, while Contacts and Gap are read once, after the last measured step.
    /// </summary>
    private readonly record struct Result(double[] Frame, double[] Step, double Bytes, int Contacts, float Gap);

    private static Result RunEngine(int units, int warmup, int steps, bool threads)
    {
        // These settings are static and outlive a pass, so they are reset before the scene is
        // built; the fixed step is set after the reset, which would otherwise undo it.
        Time.Reset();
        Physics.ResetSettings();
        Rand.Seed(1);
        var scene = new Scene("bench");
        SceneManager.SetActive(scene);
        var world = new PhysicsWorld(threads);
        scene.Physics = world;
        Time.FixedDeltaTime = Dt;
        var loop = new EngineLoop(new NullRenderBackend());
        var ground = new GameObject("ground");
        // The box is 1 thick and centred at -0.5, which puts its top at height 0, where the
        // capsules' feet stand.
        ground.Transform.Position = new Vector3(0, -0.5f, 0);
        ground.AddComponent<BoxCollider>(c => c.Size = new Vector3(200, 1, 200));
        var bodies = new Rigidbody[units];
        for (int i = 0; i < units; i++)
        {
            var (position, side) = Placement(i, units);
            var go = new GameObject($"unit{i}");
            go.Transform.Position = position;
            go.Transform.Rotation = MathUtil.LookRotation(new Vector3(0, 0, side));
            go.AddComponent<CapsuleCollider>(c =>
            {
                c.Radius = 0.5f;
                c.Height = 2f;
                c.Center = new Vector3(0, 1, 0);
            });
            bodies[i] = go.AddComponent<Rigidbody>(r =>
            {
                r.FreezeRotation = true;
                r.FreezeHeight = true;
            });
            // Added after the Rigidbody, because the component's Awake looks that body up on the
            // same object.
            go.AddComponent<MeleeSteering>().Side = side;
        }
        // Timing the step alone: the world is already fed, so the scene can step it through a stopwatch.
        var timed = new TimedStep(world);
        scene.Physics = timed;

        for (int i = 0; i < warmup; i++)
        {
            loop.RunFrame(Dt);
        }
        // Both arrays are made before the allocation counter is read, so they do not count towards
        // the bytes per step.
        var frame = new double[steps];
        var step = new double[steps];
        long before = Allocated(threads);
        for (int i = 0; i < steps; i++)
        {
            long t0 = Stopwatch.GetTimestamp();
            loop.RunFrame(Dt);
            frame[i] = Milliseconds(Stopwatch.GetTimestamp() - t0);
            step[i] = Milliseconds(timed.LastTicks);
            // The stopwatch keeps the latest step only: with no step in a frame the sample would
            // be the previous one's, with two it would miss the first. Either would spoil the
            // comparison with the bare side, which steps once per frame.
            if (loop.LastPhysicsSteps != 1)
            {
                throw new InvalidOperationException($"Frame {i} ran {loop.LastPhysicsSteps} physics steps instead of one.");
            }
        }
        double bytes = (double)(Allocated(threads) - before) / steps;
        // Contacts and gap are read before the pooling measurement, which takes the bodies out of
        // the world and steps it further.
        int contacts = world.Jitter.RawData.ActiveContacts.Length;
        float gap = MeanGap(i => bodies[i].Position, units);
        scene.Physics = world;
        // Single-threaded only: the pooling figures rely on the calling thread's allocation
        // counter, which would miss what worker threads allocate.
        if (!threads)
        {
            MeasurePooling(bodies, loop);
        }
        scene.Clear();
        world.Dispose();
        return new Result(frame, step, bytes, contacts, gap);
    }

    /// <summary>
    /// What a pool pays: every unit deactivated and activated again (its body leaves and rejoins the world), then a
    /// step. The first rounds, while Jitter's pools of contacts and islands adjust, are not measured.
    /// </summary>
    private static void MeasurePooling(Rigidbody[] bodies, EngineLoop loop)
    {
        const int WarmupRounds = 5;
        const int Rounds = 20;
        long ticks = 0;
        long before = 0;
        for (int round = -WarmupRounds; round < Rounds; round++)
        {
            // Rounds -5 to -1 warm up; at round 0 the totals start afresh, so only the 20 rounds
            // from there on count.
            if (round == 0)
            {
                ticks = 0;
                before = GC.GetAllocatedBytesForCurrentThread();
            }
            long t0 = Stopwatch.GetTimestamp();
            // All units leave before the first one returns, so each round empties the world of
            // them and fills it again.
            foreach (var rb in bodies)
            {
                rb.GameObject.SetActive(false);
            }
            foreach (var rb in bodies)
            {
                rb.GameObject.SetActive(true);
            }
            // The clock stops before the frame runs, so the time covers the switching alone,
            // whereas the byte count also takes in the frame.
            ticks += Stopwatch.GetTimestamp() - t0;
            loop.RunFrame(Dt);
        }
        // One cycle is one unit switched off and on: 20 rounds of 400 units make 8000, so 80 ms in
        // total would print as 10 µs.
        double cycles = (double)Rounds * bodies.Length;
        double bytes = (GC.GetAllocatedBytesForCurrentThread() - before) / cycles;
        Console.WriteLine($"  pooling: deactivate + activate one unit {Milliseconds(ticks) * 1000.0 / cycles:0.00} µs, {bytes:0.0} B (frames included)");
    }

    private static Result RunBare(int units, int warmup, int steps, bool threads)
    {
        using var world = new World();
        var groundBody = world.CreateRigidBody();
        groundBody.AddShape(new BoxShape(200, 1, 200));
        groundBody.Position = new JVector(0, -0.5f, 0);
        groundBody.MotionType = MotionType.Static;
        var bodies = new JRigidBody[units];
        var sides = new float[units];
        var yaw = new Quaternion[units];
        var held = new float[units];
        var poses = new Vector3[units];
        // The fraction lost per step when speed is divided by 1 + 0.05 * Dt: 0.001 / 1.001, about
        // 0.000999.
        float angularDamping = 0.05f * Dt / (1f + 0.05f * Dt);
        for (int i = 0; i < units; i++)
        {
            var (position, side) = Placement(i, units);
            var body = world.CreateRigidBody();
            // Radius 0.5 and a straight part of 1 give 1 + 2 * 0.5 = 2 in height. The shape is
            // centred on its body, so the body sits 1 above the feet.
            body.AddShape(new CapsuleShape(0.5f, 1f));
            body.Position = new JVector(position.X, position.Y + 1f, position.Z);
            body.AllowedMotion = MotionAxes.Linear;
            body.SetMassInertia(1f);
            body.Damping = (0f, angularDamping);
            bodies[i] = body;
            sides[i] = side;
            // The body may only move linearly, so its facing is kept here; turning it costs the
            // bare side the same arithmetic as the engine's steering.
            yaw[i] = MathUtil.LookRotation(new Vector3(0, 0, side));
            // The height written back after every step, the counterpart of FreezeHeight on the
            // engine's bodies.
            held[i] = body.Position.Y;
        }

        // One bare frame: steering from t0, the step and the height hold from t1, both ending at
        // t2. Warm-up passes null arrays, and then nothing is recorded.
        void Frame(double[]? frameTimes, double[]? stepTimes, int index)
        {
            long t0 = Stopwatch.GetTimestamp();
            for (int i = 0; i < units; i++)
            {
                var body = bodies[i];
                var p = body.Position;
                var v = body.Velocity;
                var target = SteeringTarget(new Vector3(p.X, p.Y, p.Z), sides[i]);
                var next = MathUtil.Lerp(new Vector3(v.X, v.Y, v.Z), target, Dt * Acceleration);
                body.Velocity = new JVector(next.X, next.Y, next.Z);
                if (next.LengthSquared() > 1e-6f)
                {
                    yaw[i] = MathUtil.Slerp(yaw[i], MathUtil.LookRotation(Vector3.Normalize(next)), Dt * TurnSpeed);
                }
                body.Data.Velocity.Y = 0f;
            }
            long t1 = Stopwatch.GetTimestamp();
            world.Step(Dt, threads);
            for (int i = 0; i < units; i++)
            {
                ref var data = ref bodies[i].Data;
                // The step may have moved the body vertically through gravity or contacts;
                // restoring the height and clearing the vertical speed stops that from building
                // up.
                data.Position.Y = held[i];
                data.Velocity.Y = 0f;
                // Taken back down to the feet, so that poses use the same reference point as
                // Placement.
                poses[i] = new Vector3(data.Position.X, data.Position.Y - 1f, data.Position.Z);
            }
            long t2 = Stopwatch.GetTimestamp();
            if (frameTimes != null && stepTimes != null)
            {
                frameTimes[index] = Milliseconds(t2 - t0);
                stepTimes[index] = Milliseconds(t2 - t1);
            }
        }

        for (int i = 0; i < warmup; i++)
        {
            Frame(null, null, 0);
        }
        var frame = new double[steps];
        var step = new double[steps];
        long before = Allocated(threads);
        for (int i = 0; i < steps; i++)
        {
            Frame(frame, step, i);
        }
        double bytes = (double)(Allocated(threads) - before) / steps;
        return new Result(frame, step, bytes, world.RawData.ActiveContacts.Length, MeanGap(i => poses[i], units));
    }

    /// <summary>Unit <paramref name="i"/>: the first half stands in rows at negative z facing +z, the second half mirrored.</summary>
    private static (Vector3 Position, float Side) Placement(int i, int units)
    {
        // The half is also a divisor, so at least two units are needed, and an even count keeps
        // the armies equal.
        int half = units / 2;
        float side = i < half ? 1f : -1f;
        int k = i % half;
        float x = (k % Columns - (Columns - 1) * 0.5f) * Spacing;
        // The integer division gives the row. For k = 25 that is column 5, row 1: x = (5 - 9.5) *
        // 1.2 = -5.4 and a depth of 3 + 1.2 = 4.2, so z is -4.2 for the first army and 4.2 for the
        // second.
        float z = (3f + k / Columns * Spacing) * -side;
        return (new Vector3(x, 0, z), side);
    }

    /// <summary>March along the side's direction, drifting towards the middle of the field so that the armies jam.</summary>
    internal static Vector3 SteeringTarget(Vector3 position, float side)
    {
        // Side is 1 or -1, so the heading has a length to normalise even at x = 0. At x = 10 and
        // side 1 it is (-0.5, 0, 1), which scales to about (-1.34, 0, 2.68).
        var heading = new Vector3(-position.X * 0.05f, 0, side);
        return Vector3.Normalize(heading) * Speed;
    }

    /// <summary>
    /// The second army's mean z less the first's: positive while they stand apart, shrinking as
    /// they close. With 400 units it starts at 16.8, each army's mean depth being 3 + 4.5 * 1.2 =
    /// 8.4.
    /// </summary>
    private static float MeanGap(Func<int, Vector3> position, int units)
    {
        float a = 0, b = 0;
        int half = units / 2;
        for (int i = 0; i < units; i++)
        {
            if (i < half)
            {
                a += position(i).Z;
            }
            else
            {
                b += position(i).Z;
            }
        }
        return (b - a) / half;
    }

    /// <summary>
    /// Worker threads allocate outside the calling thread's counter, so the multithreaded mode
    /// reads the whole process's total instead.
    /// </summary>
    private static long Allocated(bool threads) => threads ? GC.GetTotalAllocatedBytes(precise: true) : GC.GetAllocatedBytesForCurrentThread();

    private static void Print(string label, double[] values, double bytes)
        => Console.WriteLine($"  {label,-30} {Median(values),10:0.000} {P99(values),10:0.000} {(bytes >= 0 ? bytes.ToString("0.0", System.Globalization.CultureInfo.InvariantCulture) : ""),10}");

    /// <summary>Steps the world through a stopwatch, so that the benchmark sees the physics step inside the frame.</summary>
    private sealed class TimedStep(PhysicsWorld world) : IPhysicsSimulation
    {
        /// <summary>
        /// Stopwatch ticks of the latest step, overwritten by the next one; the caller must read it
        /// after each frame.
        /// </summary>
        public long LastTicks { get; private set; }

        public void Step(float dt)
        {
            long t0 = Stopwatch.GetTimestamp();
            world.Step(dt);
            LastTicks = Stopwatch.GetTimestamp() - t0;
        }
    }

    /// <summary>The game's per-step movement in small: velocity eases towards the march, the body turns towards its velocity.</summary>
    private sealed class MeleeSteering : Component
    {
        private Rigidbody rb = null!;

        public float Side { get; set; }

        protected internal override void Awake() => rb = GetComponent<Rigidbody>()!;

        protected internal override void FixedUpdate()
        {
            var target = SteeringTarget(rb.Position, Side);
            var velocity = MathUtil.Lerp(rb.Velocity, target, Time.DeltaTime * Acceleration);
            rb.Velocity = velocity;
            // Below a speed of 0.001 the direction is not worth following and a zero vector cannot
            // be normalised, so the body keeps its facing.
            if (velocity.LengthSquared() > 1e-6f)
            {
                rb.Rotation = MathUtil.Slerp(rb.Rotation, MathUtil.LookRotation(Vector3.Normalize(velocity)), Time.DeltaTime * TurnSpeed);
            }
        }
    }
}
