using System.Numerics;
using Inkfront.Engine.Animation;

namespace Inkfront.Game.Render;

/// <summary>
/// The units' procedural clips and their animator controllers, one controller per kind, shared by every unit of
/// that kind. A fighter drives them with the parameter names below; the attack clips call the relay components
/// on the model root at the blow (<see cref="SwordsManHitEvent"/>, <see cref="HitEvent"/>) or at the release of
/// the arrow (<see cref="ArcherReleaseEvent"/>).
/// <code>
/// AnimatorController UnitAnimations.Controller(UnitModelKind kind)
/// AnimationClip UnitAnimations.AttackClip(UnitModelKind kind)
/// string UnitAnimations.AttackEvent(UnitModelKind kind)
/// </code>
/// States: Fall (the default, so a rebound animator starts falling) → Land on the first <see cref="Run"/> →
/// Run; Idle while <see cref="Velocity"/> is near zero or on <see cref="Idle"/>; Attack, Hurt, Victory and Die
/// from any state.
/// </summary>
public static class UnitAnimations
{
    /// <summary>Trigger: start or resume running (landing first when still falling).</summary>
    public const string Run = "Run";

    /// <summary>Trigger: attack; the clip loops, one blow a pass, while the trigger stays set.</summary>
    public const string Attack = "Attack";

    public const string Hurt = "Hurt";

    /// <summary>Trigger: stand still (the menu army, a stopped unit).</summary>
    public const string Idle = "Idle";

    public const string Victory = "Victory";

    /// <summary>Trigger: the unlock screen's celebration of a newly won type (the victory dance).</summary>
    public const string Play = "Play";

    public const string Die = "Die";

    /// <summary>Trigger: a short idle gesture of the menu army (a glance about, the weapon shifted); taken from Idle only.</summary>
    public const string Fidget = "Fidget";

    /// <summary>Float: body speed over the fighter's speed factor; below 0.05 the unit stands idle. Defaults to 1,
    /// so kinds that never set it always run.</summary>
    public const string Velocity = "Velocity";

    /// <summary>The swordsman's blow.</summary>
    public const string SwordsManHitEvent = "ATTACK";

    /// <summary>The defender's and the giant's blow.</summary>
    public const string HitEvent = "Hit";

    /// <summary>The archer lets the arrow go.</summary>
    public const string ArcherReleaseEvent = "THROW_ARROW";

    public const string FallState = "Fall";
    public const string LandState = "Land";
    public const string IdleState = "Idle";
    public const string RunState = "Run";
    public const string AttackState = "Attack";
    public const string HurtState = "Hurt";
    public const string VictoryState = "Victory";
    public const string DieState = "Die";
    public const string FidgetState = "Fidget";

    private const float Blend = 0.08f;

    private static readonly Dictionary<UnitModelKind, AnimatorController> Controllers = [];
    private static readonly Dictionary<UnitModelKind, AnimationClip> AttackClips = [];

    private static readonly string Body = UnitModels.BodyPart;
    private static readonly string ArmL = UnitModels.ArmLeftPart;
    private static readonly string ArmR = UnitModels.ArmRightPart;
    private static readonly string LegL = UnitModels.LegLeftPart;
    private static readonly string LegR = UnitModels.LegRightPart;

    public static AnimatorController Controller(UnitModelKind kind)
    {
        lock (Controllers)
        {
            if (!Controllers.TryGetValue(kind, out var c))
            {
                c = BuildController(kind);
                Controllers[kind] = c;
            }
            return c;
        }
    }

    /// <summary>The kind's attack clip (looping, one event a pass).</summary>
    public static AnimationClip AttackClip(UnitModelKind kind)
    {
        Controller(kind);
        lock (Controllers)
        {
            return AttackClips[kind];
        }
    }

    /// <summary>The name of the event the kind's attack clip fires at its blow or release.</summary>
    public static string AttackEvent(UnitModelKind kind) => kind switch
    {
        UnitModelKind.SwordsMan => SwordsManHitEvent,
        UnitModelKind.Archer => ArcherReleaseEvent,
        _ => HitEvent,
    };

    /// <summary>
    /// Stops a figure that has no body speed to report (the King, the menu army, the unlock screen's figures): it
    /// must say it stands still, or Idle hands over to Run at once, <see cref="Velocity"/> being 1 by default.
    /// </summary>
    public static void StandStill(Animator animator)
    {
        animator.SetFloat(Velocity, 0f);
        animator.SetTrigger(Idle);
    }

    /// <summary>Sets such a figure walking again (the King's walks, the army's march to battle).</summary>
    public static void Walk(Animator animator)
    {
        animator.SetFloat(Velocity, 1f);
        animator.SetTrigger(Run);
    }

    private static AnimatorController BuildController(UnitModelKind kind)
    {
        var attack = BuildAttack(kind);
        AttackClips[kind] = attack;
        var c = new AnimatorController(kind + "Controller")
            .AddTrigger(Run).AddTrigger(Attack).AddTrigger(Hurt).AddTrigger(Victory).AddTrigger(Play).AddTrigger(Die).AddTrigger(Idle).AddTrigger(Fidget)
            .AddFloat(Velocity, 1f);
        c.AddState(FallState, FallClip());
        c.AddState(LandState, LandClip());
        c.AddState(IdleState, IdleClip());
        c.AddState(RunState, RunClip(kind), kind == UnitModelKind.Giant ? 0.8f : 1f);
        c.AddState(AttackState, attack);
        c.AddState(HurtState, HurtClip());
        c.AddState(VictoryState, VictoryClip());
        c.AddState(DieState, DieClip());
        c.AddState(FidgetState, FidgetClip(kind));
        c.SetDefaultState(FallState);

        c.AddAnyStateTransition(DieState).When(Die);
        c.AddAnyStateTransition(VictoryState).When(Victory).WithDuration(Blend);
        c.AddAnyStateTransition(VictoryState).When(Play).WithDuration(Blend);
        c.AddAnyStateTransition(HurtState).When(Hurt).WithDuration(Blend);
        c.AddAnyStateTransition(AttackState).When(Attack).WithDuration(Blend);
        c.AddAnyStateTransition(IdleState).When(Idle).WithDuration(0.15f);

        c.AddTransition(FallState, LandState).When(Run);
        c.AddTransition(LandState, RunState).AfterExitTime(1f).WithDuration(Blend);
        c.AddTransition(AttackState, RunState).When(Run).WithDuration(Blend);
        c.AddTransition(HurtState, RunState).When(Run).WithDuration(Blend);
        // A run trigger fired while already running is taken here, so that it cannot cut a later attack short.
        c.AddTransition(RunState, RunState).When(Run).WithDuration(Blend);
        c.AddTransition(RunState, IdleState).WhenLess(Velocity, 0.05f).WithDuration(0.15f);
        c.AddTransition(IdleState, RunState).When(Run).WithDuration(Blend);
        c.AddTransition(IdleState, RunState).WhenGreater(Velocity, 0.1f).WithDuration(0.15f);
        c.AddTransition(IdleState, FidgetState).When(Fidget).WithDuration(0.2f);
        c.AddTransition(FidgetState, IdleState).AfterExitTime(1f).WithDuration(0.25f);
        c.AddTransition(FidgetState, RunState).When(Run).WithDuration(Blend);
        return c;
    }

    private static (float, Vector3) K(float t, float x, float y = 0f, float z = 0f) => (t, new Vector3(x, y, z));

    private static AnimationClip FallClip() => new AnimationClip(FallState, 0.5f, loop: true)
        .AddRotation(ArmL, Interpolation.Smooth, K(0, -160, 0, -25), K(0.25f, -140, 0, -45), K(0.5f, -160, 0, -25))
        .AddRotation(ArmR, Interpolation.Smooth, K(0, -140, 0, 45), K(0.25f, -160, 0, 25), K(0.5f, -140, 0, 45))
        .AddRotation(LegL, Interpolation.Smooth, K(0, -20, 0, -15), K(0.25f, 15, 0, -10), K(0.5f, -20, 0, -15))
        .AddRotation(LegR, Interpolation.Smooth, K(0, 15, 0, 10), K(0.25f, -20, 0, 15), K(0.5f, 15, 0, 10));

    private static AnimationClip LandClip() => new AnimationClip(LandState, 0.25f)
        .AddScale("", Interpolation.Smooth, K(0, 1.2f, 0.7f, 1.2f), K(0.12f, 0.95f, 1.08f, 0.95f), K(0.25f, 1, 1, 1))
        .AddRotation(ArmL, Interpolation.Smooth, K(0, 0, 0, -50), K(0.25f, 0, 0, 0))
        .AddRotation(ArmR, Interpolation.Smooth, K(0, 0, 0, 50), K(0.25f, 0, 0, 0));

    private static AnimationClip IdleClip() => new AnimationClip(IdleState, 1.2f, loop: true)
        .AddScale(Body, Interpolation.Smooth, K(0, 1, 1, 1), K(0.6f, 1.03f, 0.97f, 1.03f), K(1.2f, 1, 1, 1))
        .AddRotation(ArmL, Interpolation.Smooth, K(0, 0, 0, -6), K(0.6f, 0, 0, -10), K(1.2f, 0, 0, -6))
        .AddRotation(ArmR, Interpolation.Smooth, K(0, 0, 0, 6), K(0.6f, 0, 0, 10), K(1.2f, 0, 0, 6));

    /// <summary>
    /// A gesture of a figure waiting in the menu: it glances over one shoulder and back, and does something with its
    /// weapon as it does (the sword brandished, the bow checked, the shield knocked, the club laid on the shoulder).
    /// Ends in the idle pose, so the blend back is short.
    /// </summary>
    private static AnimationClip FidgetClip(UnitModelKind kind)
    {
        var clip = new AnimationClip(FidgetState, 1.8f)
            .AddRotation(Body, Interpolation.Smooth, K(0, 0, 0), K(0.45f, 0, 22), K(1.1f, 0, 22), K(1.5f, 0, -6), K(1.8f, 0, 0))
            .AddScale(Body, Interpolation.Smooth, K(0, 1, 1, 1), K(0.3f, 0.97f, 1.04f, 0.97f), K(0.7f, 1, 1, 1), K(1.8f, 1, 1, 1))
            .AddRotation(LegL, Interpolation.Smooth, K(0, 0), K(0.4f, -8), K(1.4f, -8), K(1.8f, 0))
            .AddRotation(LegR, Interpolation.Smooth, K(0, 0), K(0.4f, 6), K(1.4f, 6), K(1.8f, 0));
        return kind switch
        {
            UnitModelKind.Archer => clip
                .AddRotation(ArmL, Interpolation.Smooth, K(0, 0, 0, -6), K(0.4f, -85, 0, -10), K(1.2f, -85, 0, -10), K(1.8f, 0, 0, -6))
                .AddRotation(ArmR, Interpolation.Smooth, K(0, 0, 0, 6), K(0.5f, -70, 0, 25), K(0.8f, -80, 0, 15), K(1.1f, -70, 0, 25), K(1.8f, 0, 0, 6)),
            UnitModelKind.Defender => clip
                .AddRotation(ArmL, Interpolation.Smooth, K(0, 0, 0, -6), K(0.35f, -70, 0, -6), K(0.55f, -45, 0, -6), K(0.75f, -70, 0, -6), K(1.8f, 0, 0, -6))
                .AddRotation(ArmR, Interpolation.Smooth, K(0, 0, 0, 6), K(0.35f, -50, 0, 20), K(0.55f, -75, 0, 10), K(0.75f, -50, 0, 20), K(1.8f, 0, 0, 6)),
            UnitModelKind.Giant => clip
                .AddRotation(ArmR, Interpolation.Smooth, K(0, 0, 0, 6), K(0.5f, -160, 0, 20), K(1.3f, -160, 0, 20), K(1.8f, 0, 0, 6))
                .AddRotation(ArmL, Interpolation.Smooth, K(0, 0, 0, -6), K(0.5f, 0, 0, -18), K(1.8f, 0, 0, -6)),
            _ => clip
                .AddRotation(ArmR, Interpolation.Smooth, K(0, 0, 0, 6), K(0.35f, -120, 0, 25), K(0.6f, -150, 0, 10), K(0.85f, -120, 0, 25), K(1.8f, 0, 0, 6))
                .AddRotation(ArmL, Interpolation.Smooth, K(0, 0, 0, -6), K(0.5f, -20, 0, -14), K(1.8f, 0, 0, -6)),
        };
    }

    private static AnimationClip RunClip(UnitModelKind kind)
    {
        // The archer and the defender hold their bow or shield up in front while they run.
        float armSwing = kind is UnitModelKind.Archer or UnitModelKind.Defender ? 10f : 40f;
        float leftHold = kind is UnitModelKind.Archer or UnitModelKind.Defender ? -55f : 0f;
        return new AnimationClip(RunState, 0.5f, loop: true)
            .AddRotation(LegL, Interpolation.Smooth, K(0, -35), K(0.25f, 35), K(0.5f, -35))
            .AddRotation(LegR, Interpolation.Smooth, K(0, 35), K(0.25f, -35), K(0.5f, 35))
            .AddRotation(ArmL, Interpolation.Smooth, K(0, leftHold + armSwing), K(0.25f, leftHold - armSwing), K(0.5f, leftHold + armSwing))
            .AddRotation(ArmR, Interpolation.Smooth, K(0, -40), K(0.25f, 40), K(0.5f, -40))
            .AddPosition(Body, Interpolation.Smooth, K(0, 0, 0), K(0.125f, 0, 0.05f), K(0.25f, 0, 0), K(0.375f, 0, 0.05f), K(0.5f, 0, 0))
            .AddRotation(Body, Interpolation.Linear, K(0, 8), K(0.5f, 8));
    }

    private static AnimationClip BuildAttack(UnitModelKind kind)
    {
        switch (kind)
        {
            case UnitModelKind.Archer:
                // Raise the bow, draw, release at 0.6 s, recover.
                return new AnimationClip(AttackState, 1f, loop: true)
                    .AddRotation(ArmL, Interpolation.Smooth, K(0, -30), K(0.25f, -90), K(0.8f, -90), K(1f, -30))
                    .AddRotation(ArmR, Interpolation.Smooth, K(0, -20), K(0.25f, -90, 0, 20), K(0.58f, -80, 40, 40), K(0.62f, -90, -10, 10), K(1f, -20))
                    .AddRotation(Body, Interpolation.Smooth, K(0, 0, 0), K(0.4f, -5, -20), K(0.7f, 0, -10), K(1f, 0, 0))
                    .AddEvent(0.6f, ArcherReleaseEvent);
            case UnitModelKind.Defender:
                // Shield drawn back, then a shove: the blow lands when the shield is furthest forward.
                return new AnimationClip(AttackState, 0.7f, loop: true)
                    .AddRotation(ArmL, Interpolation.Smooth, K(0, -50), K(0.2f, -20, 20), K(0.35f, -95, -10), K(0.7f, -50))
                    .AddRotation(ArmR, Interpolation.Smooth, K(0, -20), K(0.35f, -60), K(0.7f, -20))
                    .AddPosition(Body, Interpolation.Smooth, K(0, 0, 0, 0), K(0.2f, 0, 0, -0.06f), K(0.35f, 0, 0, 0.12f), K(0.7f, 0, 0, 0))
                    .AddRotation(Body, Interpolation.Smooth, K(0, 5), K(0.2f, -8), K(0.35f, 18), K(0.7f, 5))
                    .AddEvent(0.35f, HitEvent);
            case UnitModelKind.Giant:
                // Club raised high, slammed down at 0.6 s.
                return new AnimationClip(AttackState, 1.1f, loop: true)
                    .AddRotation(ArmR, Interpolation.Smooth, K(0, -20), K(0.45f, -170), K(0.6f, -10), K(0.75f, 10), K(1.1f, -20))
                    .AddRotation(ArmL, Interpolation.Smooth, K(0, 10), K(0.45f, -60), K(0.6f, 20), K(1.1f, 10))
                    .AddRotation(Body, Interpolation.Smooth, K(0, 0), K(0.45f, -15), K(0.6f, 25), K(0.8f, 15), K(1.1f, 0))
                    .AddEvent(0.6f, HitEvent);
            default:
                // Sword raised over the shoulder, cut down and across: the blow at 0.3 s.
                return new AnimationClip(AttackState, 0.6f, loop: true)
                    .AddRotation(ArmR, Interpolation.Smooth, K(0, -40), K(0.2f, -150, 0, 30), K(0.3f, -20, 0, -20), K(0.4f, 10, 0, -30), K(0.6f, -40))
                    .AddRotation(Body, Interpolation.Smooth, K(0, 0, 0), K(0.2f, -5, 25), K(0.3f, 12, -25), K(0.6f, 0, 0))
                    .AddRotation(ArmL, Interpolation.Smooth, K(0, -20), K(0.3f, 20), K(0.6f, -20))
                    .AddEvent(0.3f, SwordsManHitEvent);
        }
    }

    private static AnimationClip HurtClip() => new AnimationClip(HurtState, 0.35f)
        .AddRotation(Body, Interpolation.Smooth, K(0, 0), K(0.1f, -25), K(0.35f, -5))
        .AddPosition("", Interpolation.Smooth, K(0, 0, 0), K(0.12f, 0, 0.18f), K(0.35f, 0, 0))
        .AddRotation(ArmL, Interpolation.Smooth, K(0, 0), K(0.1f, -60, 0, -40), K(0.35f, -10))
        .AddRotation(ArmR, Interpolation.Smooth, K(0, 0), K(0.1f, -60, 0, 40), K(0.35f, -10));

    private static AnimationClip DieClip() => new AnimationClip(DieState, 0.5f)
        .AddRotation("", Interpolation.Smooth, K(0, 0), K(0.15f, -20), K(0.5f, -90))
        .AddPosition("", Interpolation.Smooth, K(0, 0, 0, 0), K(0.15f, 0, 0.2f, -0.1f), K(0.5f, 0, 0.1f, -0.4f))
        .AddRotation(ArmL, Interpolation.Smooth, K(0, 0), K(0.5f, -150, 0, -30))
        .AddRotation(ArmR, Interpolation.Smooth, K(0, 0), K(0.5f, -150, 0, 30));

    private static AnimationClip VictoryClip() => new AnimationClip(VictoryState, 0.8f, loop: true)
        .AddPosition("", Interpolation.Smooth, K(0, 0, 0), K(0.2f, 0, 0.35f), K(0.4f, 0, 0), K(0.8f, 0, 0))
        .AddRotation(ArmL, Interpolation.Smooth, K(0, -160, 0, -20), K(0.2f, -175, 0, -35), K(0.4f, -160, 0, -20), K(0.8f, -160, 0, -20))
        .AddRotation(ArmR, Interpolation.Smooth, K(0, -160, 0, 20), K(0.2f, -175, 0, 35), K(0.4f, -160, 0, 20), K(0.8f, -160, 0, 20))
        .AddRotation(LegL, Interpolation.Smooth, K(0, 0), K(0.2f, 15), K(0.4f, 0), K(0.8f, 0))
        .AddRotation(LegR, Interpolation.Smooth, K(0, 0), K(0.2f, -15), K(0.4f, 0), K(0.8f, 0));
}
