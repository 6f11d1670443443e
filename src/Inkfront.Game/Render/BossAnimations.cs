using System.Numerics;
using Inkfront.Engine.Animation;
using Inkfront.Game.Bosses;

namespace Inkfront.Game.Render;

/// <summary>
/// The bosses' procedural clips and animator controllers, one per kind, shared by every boss of that kind.
/// The three attacks are "Attack 1" (a forward blow), "Attack 2" (a slam all around) and "Attack 3" (a blow
/// then a slam); their hit frames call the relay's FORWARD_ATTACK and ZONE_ATTACK. An attack plays to its end:
/// the run trigger the boss sets as it walks on waits until then. The unicorns add "Jumping" (the frantic
/// run), "HornAttack" and "Invokation", whose clip calls INVOKATION.
/// <code>
/// AnimatorController BossAnimations.Controller(BossKind kind)
/// AnimationClip BossAnimations.Clip(BossKind kind, string state)
/// </code>
/// </summary>
public static class BossAnimations
{
    public const string Run = "Run";
    public const string Attack = "Attack";
    public const string Hurt = "Hurt";
    public const string Victory = "Victory";
    public const string Die = "Die";
    public const string Velocity = "Velocity";

    public const string FallState = "Fall";
    public const string RunState = "Run";
    public const string HurtState = "Hurt";
    public const string VictoryState = "Victory";
    public const string DieState = "Die";

    private const float Blend = 0.12f;

    private static readonly Dictionary<BossKind, (AnimatorController Controller, Dictionary<string, AnimationClip> Clips)> Cache = [];

    public static AnimatorController Controller(BossKind kind) => Entry(kind).Controller;

    /// <summary>The clip of a state of a kind's controller.</summary>
    public static AnimationClip Clip(BossKind kind, string state) => Entry(kind).Clips[state];

    private static (AnimatorController Controller, Dictionary<string, AnimationClip> Clips) Entry(BossKind kind)
    {
        lock (Cache)
        {
            if (!Cache.TryGetValue(kind, out var entry))
            {
                entry = Build(kind);
                Cache[kind] = entry;
            }
            return entry;
        }
    }

    private static (AnimatorController, Dictionary<string, AnimationClip>) Build(BossKind kind)
    {
        var rig = Rig.Of(kind);
        var clips = new Dictionary<string, AnimationClip>
        {
            [FallState] = rig.Fall(),
            [RunState] = rig.Walk(RunState, kind == BossKind.Unicorn ? 0.7f : 1.1f, 1f),
            [HurtState] = rig.Hurt(),
            [VictoryState] = rig.Victory(),
            [DieState] = rig.Die(),
        };
        var attacks = BossRules.AttackTriggers(Attack);
        clips[attacks[0]] = rig.Strike(attacks[0], 1.3f, 0.7f, BossAnimEvents.ForwardAttack, null);
        clips[attacks[1]] = rig.Slam(attacks[1], 1.6f, 0.95f);
        clips[attacks[2]] = rig.Strike(attacks[2], 2.0f, 0.6f, BossAnimEvents.ForwardAttack, 1.45f);
        if (kind == BossKind.Unicorn)
        {
            clips[UnicornBoss.JumpingTrigger] = rig.Walk(UnicornBoss.JumpingTrigger, 0.4f, 1.6f);
            clips[UnicornBoss.HornAttackTrigger] = rig.Strike(UnicornBoss.HornAttackTrigger, 1.4f, 0.55f, BossAnimEvents.ForwardAttack, 1.05f);
            clips[UnicornBoss.InvokationTrigger] = rig.Invoke();
        }

        var c = new AnimatorController(kind + "BossController").AddTrigger(Run).AddTrigger(Hurt).AddTrigger(Victory).AddTrigger(Die).AddFloat(Velocity, 1f);
        foreach (var (name, clip) in clips)
        {
            c.AddState(name, clip);
        }
        c.SetDefaultState(FallState);
        c.AddAnyStateTransition(DieState).When(Die);
        c.AddAnyStateTransition(VictoryState).When(Victory).WithDuration(Blend);
        c.AddAnyStateTransition(HurtState).When(Hurt).WithDuration(Blend);
        c.AddTransition(FallState, RunState).When(Run).WithDuration(Blend);
        c.AddTransition(HurtState, RunState).AfterExitTime(1f).WithDuration(Blend);
        c.AddTransition(RunState, RunState).When(Run).WithDuration(Blend);
        foreach (var name in clips.Keys)
        {
            if (name.StartsWith(Attack, StringComparison.Ordinal) || name == UnicornBoss.HornAttackTrigger || name == UnicornBoss.InvokationTrigger)
            {
                c.AddTrigger(name);
                c.AddAnyStateTransition(name).When(name).WithDuration(Blend);
                c.AddTransition(name, RunState).AfterExitTime(1f).WithDuration(Blend);
            }
        }
        if (kind == BossKind.Unicorn)
        {
            c.AddTrigger(UnicornBoss.JumpingTrigger);
            c.AddAnyStateTransition(UnicornBoss.JumpingTrigger).When(UnicornBoss.JumpingTrigger).WithDuration(Blend);
            c.AddTransition(UnicornBoss.JumpingTrigger, RunState).When(Run).WithDuration(Blend);
        }
        return (c, clips);
    }

    private static readonly Dictionary<BossKind, AnimatorController> MapControllers = [];

    /// <summary>
    /// The map figure's controller: a breathing idle (the default), "Triggered" (a roar when the King
    /// arrives, back to idle) and "Defeat" (it topples and stays down).
    /// </summary>
    public static AnimatorController MapController(BossKind kind)
    {
        lock (MapControllers)
        {
            if (MapControllers.TryGetValue(kind, out var existing))
            {
                return existing;
            }
            var rig = Rig.Of(kind);
            var c = new AnimatorController(kind + "BossMapController").AddTrigger(MapTriggered).AddTrigger(MapDefeat);
            c.AddState("Idle", new AnimationClip("Idle", 1.6f, loop: true)
                .AddScale(BossModels.Body, Interpolation.Smooth, K(0, 1, 1, 1), K(0.8f, 1.04f, 0.97f, 1.04f), K(1.6f, 1, 1, 1)));
            c.AddState(MapTriggered, rig.Victory());
            c.AddState(MapDefeat, rig.Die());
            c.SetDefaultState("Idle");
            c.AddAnyStateTransition(MapTriggered).When(MapTriggered).WithDuration(Blend);
            c.AddAnyStateTransition(MapDefeat).When(MapDefeat).WithDuration(Blend);
            c.AddTransition(MapTriggered, "Idle").AfterExitTime(2f).WithDuration(Blend);
            MapControllers[kind] = c;
            return c;
        }
    }

    /// <summary>The map figure's triggers, as <see cref="BossVisu"/> names them by default.</summary>
    public const string MapTriggered = "Triggered";
    public const string MapDefeat = "Defeat";

    private static (float, Vector3) K(float t, float x, float y = 0f, float z = 0f) => (t, new Vector3(x, y, z));

    /// <summary>The parts a kind's clips move: the striking limbs, the walking limbs (in two alternating sets) and the body.</summary>
    private sealed record Rig(BossKind Kind, string[] Strikers, string[] LegsA, string[] LegsB, float Stride)
    {
        public static Rig Of(BossKind kind) => kind switch
        {
            BossKind.Spider => new Rig(kind, [BossModels.SpiderLegs[0], BossModels.SpiderLegs[1]],
                [BossModels.SpiderLegs[0], BossModels.SpiderLegs[3], BossModels.SpiderLegs[4], BossModels.SpiderLegs[7]],
                [BossModels.SpiderLegs[1], BossModels.SpiderLegs[2], BossModels.SpiderLegs[5], BossModels.SpiderLegs[6]], 18f),
            BossKind.Unicorn => new Rig(kind, [BossModels.LegFL, BossModels.LegFR],
                [BossModels.LegFL, BossModels.LegBR], [BossModels.LegFR, BossModels.LegBL], 35f),
            BossKind.Shadow => new Rig(kind, [BossModels.ArmR, BossModels.ArmL], [BossModels.ArmL], [BossModels.ArmR], 12f),
            _ => new Rig(kind, [BossModels.ArmR, BossModels.ArmL], [BossModels.LegL, BossModels.ArmR], [BossModels.LegR, BossModels.ArmL], 28f),
        };

        private bool Quadruped => Kind is BossKind.Spider or BossKind.Unicorn;

        // Spider legs swing about y (forward and back), the others about x.
        private (float, Vector3) Swing(float t, float degrees) => Kind == BossKind.Spider ? K(t, 0, degrees) : K(t, degrees);

        public AnimationClip Fall()
        {
            var clip = new AnimationClip(FallState, 0.6f, loop: true);
            foreach (var p in LegsA)
            {
                clip.AddRotation(p, Interpolation.Smooth, Swing(0, -15), Swing(0.3f, 10), Swing(0.6f, -15));
            }
            foreach (var p in LegsB)
            {
                clip.AddRotation(p, Interpolation.Smooth, Swing(0, 10), Swing(0.3f, -15), Swing(0.6f, 10));
            }
            return clip;
        }

        /// <summary>A walk cycle of <paramref name="length"/> seconds; <paramref name="amplitude"/> scales the stride (a run is wider).</summary>
        public AnimationClip Walk(string name, float length, float amplitude)
        {
            float a = Stride * amplitude;
            float h = length * 0.5f;
            var clip = new AnimationClip(name, length, loop: true);
            foreach (var p in LegsA)
            {
                clip.AddRotation(p, Interpolation.Smooth, Swing(0, -a), Swing(h, a), Swing(length, -a));
            }
            foreach (var p in LegsB)
            {
                clip.AddRotation(p, Interpolation.Smooth, Swing(0, a), Swing(h, -a), Swing(length, a));
            }
            float bob = Kind == BossKind.Shadow ? 0.25f : 0.12f * amplitude;
            clip.AddPosition(BossModels.Body, Interpolation.Smooth, K(0, 0, 0), K(h * 0.5f, 0, bob), K(h, 0, 0), K(h * 1.5f, 0, bob), K(length, 0, 0));
            if (Kind == BossKind.Unicorn && amplitude > 1f)
            {
                clip.AddRotation(BossModels.Head, Interpolation.Smooth, K(0, -10), K(h, 12), K(length, -10));
            }
            return clip;
        }

        /// <summary>
        /// A wind-up and a blow of the strikers landing at <paramref name="hitAt"/> (the forward event);
        /// with <paramref name="slamAt"/> a second blow at that time slams the ground (the zone event).
        /// </summary>
        public AnimationClip Strike(string name, float length, float hitAt, string hitEvent, float? slamAt)
        {
            var clip = new AnimationClip(name, length);
            string main = Strikers[0];
            float raise = Quadruped ? -70f : -160f;
            float down = Quadruped ? 20f : -20f;
            clip.AddRotation(main, Interpolation.Smooth, K(0, 0), K(hitAt * 0.7f, raise), K(hitAt, down), K(hitAt + 0.25f, down * 0.5f),
                K(length, 0));
            if (Quadruped || slamAt != null)
            {
                string other = Strikers[1];
                float s = slamAt ?? hitAt;
                clip.AddRotation(other, Interpolation.Smooth, K(0, 0), K(s * 0.75f, raise), K(s, down), K(MathF.Min(length, s + 0.3f), 0), K(length, 0));
            }
            clip.AddRotation(BossModels.Body, Interpolation.Smooth, K(0, 0), K(hitAt * 0.7f, Quadruped ? -18f : -12f), K(hitAt, 14f), K(length, 0));
            clip.AddEvent(hitAt, hitEvent);
            if (slamAt is float at)
            {
                clip.AddPosition(BossModels.Body, Interpolation.Smooth, K(0, 0, 0), K(at - 0.25f, 0, 0.35f), K(at, 0, -0.15f), K(length, 0, 0));
                clip.AddEvent(at, BossAnimEvents.ZoneAttack);
            }
            return clip;
        }

        /// <summary>Both strikers raised high and slammed down together: the zone attack at <paramref name="hitAt"/>.</summary>
        public AnimationClip Slam(string name, float length, float hitAt)
        {
            var clip = new AnimationClip(name, length);
            float raise = Quadruped ? -75f : -170f;
            foreach (var p in Strikers)
            {
                clip.AddRotation(p, Interpolation.Smooth, K(0, 0), K(hitAt * 0.75f, raise), K(hitAt, 25f), K(hitAt + 0.3f, 10f), K(length, 0));
            }
            clip.AddPosition(BossModels.Body, Interpolation.Smooth, K(0, 0, 0), K(hitAt * 0.75f, 0, 0.45f), K(hitAt, 0, -0.2f), K(length, 0, 0));
            clip.AddRotation(BossModels.Body, Interpolation.Smooth, K(0, 0), K(hitAt * 0.75f, -15f), K(hitAt, 18f), K(length, 0));
            clip.AddEvent(hitAt, BossAnimEvents.ZoneAttack);
            return clip;
        }

        public AnimationClip Hurt() => new AnimationClip(HurtState, 0.4f)
            .AddRotation(BossModels.Body, Interpolation.Smooth, K(0, 0), K(0.12f, -14f), K(0.4f, 0));

        public AnimationClip Victory()
        {
            var clip = new AnimationClip(VictoryState, 1f, loop: true)
                .AddPosition(BossModels.Body, Interpolation.Smooth, K(0, 0, 0), K(0.25f, 0, 0.5f), K(0.5f, 0, 0), K(1f, 0, 0));
            foreach (var p in Strikers)
            {
                clip.AddRotation(p, Interpolation.Smooth, K(0, 0), K(0.25f, Quadruped ? -50f : -170f), K(0.5f, Quadruped ? -20f : -150f), K(1f, 0));
            }
            return clip;
        }

        /// <summary>The boss sinks and topples onto its side; it stays down.</summary>
        public AnimationClip Die() => new AnimationClip(DieState, 0.9f)
            .AddRotation("", Interpolation.Smooth, K(0, 0), K(0.3f, 0, 0, 10f), K(0.9f, 0, 0, 88f))
            .AddPosition("", Interpolation.Smooth, K(0, 0, 0), K(0.3f, 0, 0.3f), K(0.9f, 0, 0.2f));

        /// <summary>The unicorn rears up, horn to the sky, and calls the small ones at the peak.</summary>
        public AnimationClip Invoke() => new AnimationClip(UnicornBoss.InvokationTrigger, 1.5f)
            .AddRotation(BossModels.Body, Interpolation.Smooth, K(0, 0), K(0.5f, -30f), K(1.1f, -30f), K(1.5f, 0))
            .AddRotation(BossModels.Head, Interpolation.Smooth, K(0, 0), K(0.5f, -25f), K(1.1f, -25f), K(1.5f, 0))
            .AddRotation(BossModels.LegFL, Interpolation.Smooth, K(0, 0), K(0.5f, -60f), K(0.8f, -20f), K(1.1f, -60f), K(1.5f, 0))
            .AddRotation(BossModels.LegFR, Interpolation.Smooth, K(0, 0), K(0.5f, -40f), K(0.8f, -70f), K(1.1f, -40f), K(1.5f, 0))
            .AddEvent(0.6f, BossAnimEvents.Invokation);
    }
}
