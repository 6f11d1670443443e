/*
 * Steps the engine loop over a scene of animated units, reopening panels and pulsing tweens, and
 * prints the time and bytes per frame after a long warm-up. The load renews itself: Attacker sets
 * a trigger on a timer, Reopener replays a clip that has ended, and Pulser restarts its tween on
 * completion. The controller turns the trigger into the attack clip, whose event BlowRelay counts,
 * so the printed blows show that this path really ran. Run resets the engine's static state before
 * it builds the scene.
 */
using System.Diagnostics;
using System.Numerics;
using Inkfront.Engine.Animation;
using Inkfront.Engine.Core;
using Inkfront.Engine.Rendering;
using Inkfront.Engine.Settings;
using Inkfront.Engine.Tweening;

namespace Inkfront.Bench;

/// <summary>
/// Animators, legacy players and tweens in a steady state, as a battle and its interface have them: measures the
/// managed bytes allocated and the time spent per frame once every pool has grown.
/// Run: <c>dotnet run --project bench/Inkfront.Bench -c Release -- animation [units] [tweens]</c>.
/// </summary>
public static class AnimationBench
{
    // Long enough for the tween pool to reach the most tweens that ever end in one frame.
    private const int WarmUpFrames = 6000;
    /// <summary>
    /// At 1/60 s a frame, this is 50 s of simulated time after 100 s of warm-up.
    /// </summary>
    private const int MeasuredFrames = 3000;

    public static int Run(string[] args)
    {
        // Missing arguments fall back to the defaults; text that is not a whole number makes Parse
        // throw.
        int units = args.Length > 0 ? int.Parse(args[0], System.Globalization.CultureInfo.InvariantCulture) : 400;
        int tweens = args.Length > 1 ? int.Parse(args[1], System.Globalization.CultureInfo.InvariantCulture) : 300;

        Time.Reset();
        TweenRunner.Reset();
        Log.EchoToConsole = false;
        Rand.Seed(1);
        Prefs.Store = new MemorySettingsStore();
        var scene = new Scene("bench");
        // The objects below are created without naming a scene, so the active and current scene
        // must be set first.
        SceneManager.SetActive(scene);
        Scene.Current = scene;
        var loop = new EngineLoop(new NullRenderBackend());

        var controller = UnitController();
        for (int i = 0; i < units; i++)
        {
            var unit = new GameObject("unit" + i);
            // The attack clip finds the arms by the paths "Body/ArmL" and "Body/ArmR", so these
            // names and this nesting must match UnitController.
            var body = new GameObject("Body", unit.Transform);
            new GameObject("ArmL", body.Transform);
            new GameObject("ArmR", body.Transform);
            new GameObject("Head", body.Transform);
            unit.AddComponent<BlowRelay>();
            unit.AddComponent<Animator>(a => a.Controller = controller);
            // Each unit gets a slightly longer period, from 0.7 s for the first to 1.099 s for the
            // 400th, so attacks spread over many frames and do not all fall on the same one.
            unit.AddComponent<Attacker>(a => a.Period = 0.7f + 0.001f * i);
        }
        for (int i = 0; i < 20; i++)
        {
            var panel = new GameObject("panel" + i);
            var anim = panel.AddComponent<LegacyAnimation>();
            anim.AddClip(new AnimationClip("open", 0.4f).AddScale("", Interpolation.Smooth, (0f, Vector3.Zero), (0.3f, new Vector3(1.1f)), (0.4f, Vector3.One)));
            panel.AddComponent<Reopener>();
        }
        var pulsers = new List<Pulser>();
        for (int i = 0; i < tweens; i++)
        {
            var go = new GameObject("tween" + i);
            // Durations differ too, from 0.3 s up to 0.898 s with 300 tweens, which spreads the
            // restarts.
            pulsers.Add(new Pulser(go.Transform, 0.3f + 0.002f * i));
        }

        for (int i = 0; i < WarmUpFrames; i++)
        {
            loop.RunFrame(1f / 60f);
        }
        // Clears the garbage of set-up and warm-up, so that it does not set off collections inside
        // the measured window.
        GC.Collect();
        GC.WaitForPendingFinalizers();
        // Created before the byte count is read, so that its own allocation stays out of the
        // result.
        var watch = new Stopwatch();
        // Counts this thread's allocations only; work the loop handed to another thread would not
        // appear.
        long bytesBefore = GC.GetAllocatedBytesForCurrentThread();
        int gcBefore = GC.CollectionCount(0);
        watch.Start();
        for (int i = 0; i < MeasuredFrames; i++)
        {
            loop.RunFrame(1f / 60f);
        }
        watch.Stop();
        // Read before FindAll and the printing below, which may allocate on their own account.
        long bytes = GC.GetAllocatedBytesForCurrentThread() - bytesBefore;
        int blows = 0;
        scene.FindAll(relays);
        foreach (var r in relays)
        {
            // The counters are not reset after warm-up, so the total covers all 9000 frames, not
            // just the measured ones.
            blows += r.Blows;
        }
        Console.Out.WriteLine($"animation bench: {units} animated units, 20 interface players, {tweens} restarting tweens");
        Console.Out.WriteLine($"  frame time   {watch.Elapsed.TotalMilliseconds / MeasuredFrames:F4} ms (animation and tweens only, null renderer)");
        Console.Out.WriteLine($"  allocated    {(double)bytes / MeasuredFrames:F1} bytes/frame ({bytes} bytes over {MeasuredFrames} frames, {GC.CollectionCount(0) - gcBefore} gen-0 collections)");
        Console.Out.WriteLine($"  blow events  {blows}, tweens active {TweenRunner.ActiveCount}, pooled {TweenRunner.PooledCount}");
        return 0;
    }

    private static readonly List<BlowRelay> relays = [];

    /// <summary>
    /// Idle loops until the "Attack" trigger starts the attack, which returns to Idle by exit time.
    /// The clip lasts 0.5 s, shorter than the shortest attack period of 0.7 s.
    /// </summary>
    private static AnimatorController UnitController()
    {
        var idle = new AnimationClip("idle", 1f, loop: true)
            .AddPosition("Body", Interpolation.Smooth, (0f, Vector3.Zero), (0.5f, new Vector3(0, 0.05f, 0)), (1f, Vector3.Zero))
            .AddRotation("Head", Interpolation.Smooth, (0f, Vector3.Zero), (0.5f, new Vector3(0, 10, 0)), (1f, Vector3.Zero));
        // The right arm swings from -120 to 30 degrees between 0.2 s and 0.3 s, and the BLOW event
        // falls on the end of that swing.
        var attack = new AnimationClip("attack", 0.5f)
            .AddRotation("Body/ArmR", Interpolation.Smooth, (0f, Vector3.Zero), (0.2f, new Vector3(-120, 0, 0)), (0.3f, new Vector3(30, 0, 0)), (0.5f, Vector3.Zero))
            .AddRotation("Body/ArmL", Interpolation.Linear, (0f, Vector3.Zero), (0.5f, new Vector3(20, 0, 0)))
            .AddEvent(0.3f, "BLOW");
        var c = new AnimatorController("unit").AddTrigger("Attack");
        c.AddState("Idle", idle);
        c.AddState("Attack", attack);
        c.AddTransition("Idle", "Attack").When("Attack").WithDuration(0.1f);
        c.AddTransition("Attack", "Idle").AfterExitTime(0.9f).WithDuration(0.1f);
        return c;
    }

    /// <summary>
    /// Must sit on the same object as the Animator, as Run arranges, and counts only events with
    /// the exact name "BLOW".
    /// </summary>
    private sealed class BlowRelay : Component, IAnimationEventReceiver
    {
        public int Blows;

        public void OnAnimationEvent(string name)
        {
            if (name == "BLOW")
            {
                Blows++;
            }
        }
    }

    private sealed class Attacker : Component
    {
        private Animator? animator;
        private float timer;

        /// <summary>
        /// Set while the component is being added. Left at zero, it would fire the trigger on every
        /// update.
        /// </summary>
        public float Period;

        protected internal override void Start() => animator = GetComponent<Animator>();

        protected internal override void Update()
        {
            timer += Time.DeltaTime;
            if (timer >= Period)
            {
                // Subtracting keeps the overshoot, so the average rate stays true. With a period
                // of 0.705 s the 43rd frame reaches about 0.717 s, and the spare 0.012 s counts
                // towards the next attack.
                timer -= Period;
                animator!.SetTrigger("Attack");
            }
        }
    }

    private sealed class Reopener : Component
    {
        private LegacyAnimation? anim;

        protected internal override void Start() => anim = GetComponent<LegacyAnimation>();

        protected internal override void Update()
        {
            // Nothing plays at first, so the first update opens the panel; later ones do nothing
            // until the clip has ended.
            if (!anim!.IsPlaying)
            {
                anim.Play("open");
            }
        }
    }

    /// <summary>A pulse restarted from its own completion callback, cached once, as the game's buttons do.</summary>
    private sealed class Pulser
    {
        private readonly Transform transform;
        private readonly float duration;
        /// <summary>
        /// One delegate for the object's lifetime. Passing the method itself to OnComplete would
        /// create a new delegate at each restart and show up in the bytes per frame.
        /// </summary>
        private readonly Action restart;

        public Pulser(Transform transform, float duration)
        {
            this.transform = transform;
            this.duration = duration;
            // Must be set before the first Restart, which already hands it to the tween.
            restart = Restart;
            Restart();
        }

        private void Restart()
        {
            // Each pulse starts from the same scale, so no rounding left by the last one builds
            // up.
            transform.LocalScale = Vector3.One;
            transform.TweenScale(1.2f, duration).SetEase(Ease.InOutCirc).SetLoops(2, LoopType.Yoyo).OnComplete(restart);
        }
    }
}
