/*
 * Pins the Animator's state machine and the poses it writes: triggers, conditions, exit times,
 * crossfades, rest poses, reset, rebinding and the choice of clock. A typical test opens a
 * TestWorld, builds a Rig, and attaches an Animator through Make, with either the shared
 * Controller graph or a small one of its own. It then sets parameters and calls Evaluate by hand,
 * since transitions are taken during evaluation; the clock test steps the world's frames instead.
 * Results are read back from CurrentStateInfo and from the rig's transforms.
 */
using System.Numerics;
using Inkfront.Engine.Animation;
using Inkfront.Engine.Core;
using Inkfront.Engine.Mathx;
using Xunit;

namespace Inkfront.Tests.Engine.Animation;

[Collection(EngineGlobals.Name)]
public class AnimatorTests
{
    /// <summary>
    /// With a single key the pose is the same at every time, so the arm's X tells which state is
    /// posing it, or how far a blend between two has come.
    /// </summary>
    private static AnimationClip Hold(string name, float x, float length = 1f, bool loop = true)
        => new AnimationClip(name, length, loop).AddPosition("Body/Arm", Interpolation.Linear, (0f, new Vector3(x, 0, 0)));

    /// <summary>Idle (looping) → Attack on a trigger; Attack (0.5 s, once) → Idle at its end; Run while Speed
    /// is above 0.5, back to Idle below it; Dead from any state while the bool holds.</summary>
    private static AnimatorController Controller()
    {
        var c = new AnimatorController("unit")
            .AddTrigger("Attack")
            .AddFloat("Speed")
            .AddBool("Dead")
            .AddInt("Stance", 1);
        // Idle is added first and is the state the animator starts in; the tests rely on that and
        // never play it by name.
        c.AddState("Idle", Hold("idle", 0f));
        var attack = new AnimationClip("attack", 0.5f).AddPosition("Body/Arm", Interpolation.Linear, (0f, Vector3.Zero), (0.5f, new Vector3(5, 0, 0)));
        attack.AddEvent(0.25f, "HIT");
        c.AddState("Attack", attack);
        c.AddState("Run", Hold("run", 2f));
        c.AddState("Dead", Hold("dead", -1f, loop: false));
        c.AddTransition("Idle", "Attack").When("Attack");
        c.AddTransition("Attack", "Idle").AfterExitTime();
        c.AddTransition("Idle", "Run").WhenGreater("Speed", 0.5f);
        c.AddTransition("Run", "Idle").WhenLess("Speed", 0.5f);
        c.AddAnyStateTransition("Dead").When("Dead");
        return c;
    }

    /// <summary>
    /// Without a controller argument each call builds a new graph, so no two animators share one.
    /// </summary>
    private static Animator Make(Rig rig, AnimatorController? controller = null)
        => rig.Root.AddComponent<Animator>(a => a.Controller = controller ?? Controller());

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AHeldPose_MovedByOtherCode_IsPutBackAtTheNextEvaluation(bool rotation)
    {
        using var w = new TestWorld();
        var rig = new Rig();
        var clip = new AnimationClip("hold", 1f, true)
            .AddRotation("Body", Interpolation.Linear, (0f, new Vector3(0f, 30f, 0f)))
            .AddPosition("Body/Arm", Interpolation.Linear, (0f, new Vector3(1f, 0f, 0f)));
        var c = new AnimatorController("c");
        c.AddState("Hold", clip);
        var animator = Make(rig, c);
        animator.Evaluate(0.1f);
        var heldRotation = rig.Body.Transform.LocalRotation;
        // By now the clip has given the same pose twice. An animator that compared a new pose only
        // with its own last output would find nothing to write, and the change made below would
        // stay.
        animator.Evaluate(0.1f);

        if (rotation)
        {
            rig.Body.Transform.LocalRotation = Quaternion.Identity;
        }
        else
        {
            rig.Arm.Transform.LocalPosition = Vector3.Zero;
        }
        animator.Evaluate(0.1f);

        // Both channels are checked in both cases, so repairing one must not disturb the other.
        Assert.Equal(heldRotation, rig.Body.Transform.LocalRotation);
        Assert.Equal(new Vector3(1f, 0f, 0f), rig.Arm.Transform.LocalPosition);
    }

    [Fact]
    public void Trigger_MovesToItsState_AndIsUsedUp()
    {
        using var w = new TestWorld();
        var rig = new Rig();
        var animator = Make(rig);
        // Five passes of the looping Idle clip: time alone does not leave this state, as its
        // transitions wait for a trigger or Speed.
        animator.Evaluate(5f);
        Assert.Equal("Idle", animator.CurrentStateInfo.Name);

        animator.SetTrigger("Attack");
        Assert.True(animator.GetTrigger("Attack"));
        // The trigger stays set until an evaluation takes the transition that tests it, and taking
        // it clears the trigger.
        animator.Evaluate(0.01f);
        Assert.Equal("Attack", animator.CurrentStateInfo.Name);
        Assert.False(animator.GetTrigger("Attack"));
    }

    [Fact]
    public void Trigger_SetWhereNoTransitionTestsIt_WaitsUntilOneDoes()
    {
        using var w = new TestWorld();
        var rig = new Rig();
        var animator = Make(rig);
        animator.SetFloat("Speed", 1f);
        animator.Evaluate(0.1f);
        Assert.Equal("Run", animator.CurrentStateInfo.Name);
        animator.SetTrigger("Attack");
        // No transition out of Run tests Attack, so this evaluation must leave the trigger pending
        // and not use it up.
        animator.Evaluate(0.1f);
        Assert.Equal("Run", animator.CurrentStateInfo.Name);
        animator.SetFloat("Speed", 0f);
        // Two evaluations leave room for two transitions: Run to Idle, because Speed 0 is below
        // 0.5, then Idle to Attack on the trigger set earlier.
        animator.Evaluate(0.1f);
        animator.Evaluate(0.1f);
        Assert.Equal("Attack", animator.CurrentStateInfo.Name);
    }

    [Fact]
    public void ExitTime_LeavesTheStateOnlyAtTheEndOfItsClip()
    {
        using var w = new TestWorld();
        var rig = new Rig();
        var animator = Make(rig);
        animator.Play("Attack");
        // 0.45 s of the 0.5 s clip is a normalized time of 0.9, just short of the exit.
        animator.Evaluate(0.45f);
        Assert.Equal("Attack", animator.CurrentStateInfo.Name);
        Assert.Equal(0.9f, animator.CurrentStateInfo.NormalizedTime, 4);
        animator.Evaluate(0.1f);
        Assert.Equal("Idle", animator.CurrentStateInfo.Name);
        // The step ended 0.05 s past the clip's end, but that excess is not carried over: Idle
        // begins at 0.
        Assert.Equal(0f, animator.CurrentStateInfo.NormalizedTime);
    }

    [Theory]
    [InlineData(0.2f, false, "Idle")]
    [InlineData(0.8f, false, "Run")]
    [InlineData(0.8f, true, "Dead")]
    [InlineData(0.2f, true, "Dead")]
    public void Conditions_ChooseTheState(float speed, bool dead, string expected)
    {
        using var w = new TestWorld();
        var rig = new Rig();
        var animator = Make(rig);
        animator.SetFloat("Speed", speed);
        animator.SetBool("Dead", dead);
        // No transition leads out of Dead, so with Speed 0.8 and the bool both set, the animator
        // ends there even if it passes through Run. Several steps also show that the chosen state
        // is kept.
        for (int i = 0; i < 5; i++)
        {
            animator.Evaluate(0.1f);
        }
        Assert.Equal(expected, animator.CurrentStateInfo.Name);
    }

    [Fact]
    public void ExitTimeBelowOnePass_OnALoopingState_IsReachedInEveryPass()
    {
        using var w = new TestWorld();
        var rig = new Rig();
        var c = new AnimatorController("c").AddBool("Go");
        c.AddState("Loop", Hold("loop", 0f));
        c.AddState("Next", Hold("next", 1f));
        // The exit time is a fraction of one pass, so 0.8 is met at 0.8 s, 1.8 s and so on for
        // this 1 s clip.
        c.AddTransition("Loop", "Next").When("Go").AfterExitTime(0.8f);
        var animator = Make(rig, c);
        // The first 0.8 mark goes by while Go is still false. From 1.5 to 1.6 no mark is crossed,
        // so setting Go is not enough yet.
        animator.Evaluate(1.5f);
        animator.SetBool("Go", true);
        animator.Evaluate(0.1f);
        Assert.Equal("Loop", animator.CurrentStateInfo.Name);
        // 1.6 → 1.85: past 0.8 of the second pass.
        animator.Evaluate(0.25f);
        Assert.Equal("Next", animator.CurrentStateInfo.Name);
    }

    [Fact]
    public void Crossfade_BlendsBothPoses_AndLandsExactlyOnTheTarget()
    {
        using var w = new TestWorld();
        var rig = new Rig();
        var c = new AnimatorController("c").AddTrigger("Go");
        c.AddState("A", new AnimationClip("a", 1f, true)
            .AddPosition("Arm", Interpolation.Linear, (0f, Vector3.Zero))
            .AddRotation("Arm", Interpolation.Linear, (0f, Vector3.Zero)));
        c.AddState("B", new AnimationClip("b", 1f, true)
            .AddPosition("Arm", Interpolation.Linear, (0f, new Vector3(10, 0, 0)))
            .AddRotation("Arm", Interpolation.Linear, (0f, new Vector3(0, 90, 0))));
        c.AddTransition("A", "B").When("Go").WithDuration(0.4f);
        var animator = Make(rig, c);
        animator.Evaluate(0.1f);
        animator.SetTrigger("Go");
        // The evaluation that takes the trigger starts the blend at weight 0, so the arm still has
        // A's pose although the transition is running.
        animator.Evaluate(0.1f);
        Assert.True(animator.IsInTransition);
        Assert.Equal(0f, rig.Arm.Transform.LocalPosition.X, 4);

        // 0.2 s of the 0.4 s blend is a weight of one half: 5 of 10 units and 45 of 90 degrees.
        animator.Evaluate(0.2f);
        Assert.Equal(5f, rig.Arm.Transform.LocalPosition.X, 3);
        Assert.Equal(45f, MathUtil.Angle(Quaternion.Identity, rig.Arm.Transform.LocalRotation), 1);

        // The total of 0.45 s exceeds the duration. The position is compared without tolerance, so
        // the blend must end on B's own value and not on a weight close to 1.
        animator.Evaluate(0.25f);
        Assert.False(animator.IsInTransition);
        Assert.Equal(new Vector3(10, 0, 0), rig.Arm.Transform.LocalPosition);
        Assert.True(MathUtil.Angle(MathUtil.Euler(0, 90, 0), rig.Arm.Transform.LocalRotation) < 0.01f);
    }

    [Fact]
    public void InterruptedCrossfade_StartsFromThePoseOnScreen()
    {
        using var w = new TestWorld();
        var rig = new Rig();
        var c = new AnimatorController("c").AddTrigger("ToB").AddTrigger("ToC");
        c.AddState("A", Hold("a", 0f));
        c.AddState("B", Hold("b", 10f));
        c.AddState("C", Hold("c", -10f));
        c.AddTransition("A", "B").When("ToB").WithDuration(1f);
        c.AddAnyStateTransition("C").When("ToC").WithDuration(1f);
        var animator = Make(rig, c);
        animator.Evaluate(0.1f);
        animator.SetTrigger("ToB");
        animator.Evaluate(0.1f);
        // The previous evaluation only started the blend, so this is half of its 1 s, midway
        // between 0 and 10.
        animator.Evaluate(0.5f);
        float onScreen = rig.Arm.Transform.LocalPosition.X;
        Assert.Equal(5f, onScreen, 3);

        animator.SetTrigger("ToC");
        // The interrupting step also starts at weight 0, from the blended pose of 5. Starting from
        // A's 0 or B's 10 would make the arm jump.
        animator.Evaluate(0.01f);
        Assert.Equal("C", animator.CurrentStateInfo.Name);
        Assert.Equal(onScreen, rig.Arm.Transform.LocalPosition.X, 3);
        animator.Evaluate(0.5f);
        // Halfway from 5 to -10 is -2.5.
        Assert.Equal(-2.5f, rig.Arm.Transform.LocalPosition.X, 1);
        animator.Evaluate(0.6f);
        Assert.Equal(-10f, rig.Arm.Transform.LocalPosition.X, 4);
    }

    [Fact]
    public void ChannelTheStateLeavesAlone_ReturnsToItsRestPose()
    {
        using var w = new TestWorld();
        var rig = new Rig();
        // Set before the animator is attached, so that 2 is the rest scale and differs from the
        // usual 1.
        rig.Body.Transform.LocalScale = new Vector3(2f);
        var c = new AnimatorController("c");
        c.AddState("Grow", new AnimationClip("grow", 1f, true).AddScale("Body", Interpolation.Linear, (0f, new Vector3(3f))));
        c.AddState("Plain", Hold("plain", 1f));
        var animator = Make(rig, c);
        animator.Evaluate(0.1f);
        Assert.Equal(new Vector3(3f), rig.Body.Transform.LocalScale);
        animator.Play("Plain");
        animator.Evaluate(0.1f);
        // Plain has no scale track. If untouched channels were skipped, Body would keep the 3 that
        // Grow wrote.
        Assert.Equal(new Vector3(2f), rig.Body.Transform.LocalScale);
    }

    [Fact]
    public void ResetToDefault_ReturnsToTheDefaultStateAndParameters_AndPosesAtOnce()
    {
        using var w = new TestWorld();
        var rig = new Rig();
        var animator = Make(rig);
        animator.SetFloat("Speed", 3f);
        animator.SetInteger("Stance", 4);
        animator.Evaluate(0.1f);
        animator.SetFloat("Speed", 0f);
        animator.Evaluate(0.1f);
        animator.SetTrigger("Attack");
        // This step takes the trigger and enters Attack at time 0, whatever its length. The next
        // one plays 0.3 s of the 0.5 s clip, which puts the arm at 5 × 0.3 / 0.5 = 3.
        animator.Evaluate(0.4f);
        animator.Evaluate(0.3f);
        Assert.Equal("Attack", animator.CurrentStateInfo.Name);
        Assert.Equal(3f, rig.Arm.Transform.LocalPosition.X, 4);
        // Left pending for the reset to clear; if it survived, the last evaluation would go to
        // Attack again.
        animator.SetTrigger("Attack");

        animator.ResetToDefault();

        var info = animator.CurrentStateInfo;
        Assert.Equal("Idle", info.Name);
        Assert.Equal(0f, info.NormalizedTime);
        Assert.False(animator.GetTrigger("Attack"));
        Assert.Equal(0f, animator.GetFloat("Speed"));
        // Parameters return to their declared defaults and not to zero: Controller declares Stance
        // with 1.
        Assert.Equal(1, animator.GetInteger("Stance"));
        // Nothing was evaluated since the reset, so the reset itself moved the arm from 3 back to
        // Idle's pose.
        Assert.Equal(Vector3.Zero, rig.Arm.Transform.LocalPosition);
        animator.Evaluate(0.1f);
        Assert.Equal("Idle", animator.CurrentStateInfo.Name);
    }

    [Fact]
    public void Rebind_FindsAChildBuiltAfterTheFirstFrame()
    {
        using var w = new TestWorld();
        var root = new GameObject("late");
        var c = new AnimatorController("c");
        c.AddState("Wave", new AnimationClip("wave", 1f, true).AddPosition("Hand", Interpolation.Linear, (0f, new Vector3(0, 3, 0))));
        var animator = root.AddComponent<Animator>(a => a.Controller = c);
        // Hand does not exist yet, so the track finds no target. The miss is remembered, which is
        // why the evaluation after the child is built still leaves it at zero.
        animator.Evaluate(0.1f);
        var hand = new GameObject("Hand", root.Transform);
        animator.Evaluate(0.1f);
        Assert.Equal(Vector3.Zero, hand.Transform.LocalPosition);
        animator.Rebind(findChildrenAgain: true);
        // Rebind looks up the path again and writes the pose itself, with no evaluation in
        // between.
        Assert.Equal(new Vector3(0, 3, 0), hand.Transform.LocalPosition);
    }

    [Theory]
    [InlineData(1f, false, 1f, 0.25f)]
    [InlineData(2f, false, 1f, 0.5f)]
    [InlineData(1f, false, 0.5f, 0.125f)]
    [InlineData(1f, false, 0f, 0f)]
    [InlineData(1f, true, 0f, 0.25f)]
    public void Update_AdvancesByGameTimeTimesSpeed_OrRealTimeWhenAsked(float speed, bool unscaled, float timeScale, float expected)
    {
        using var w = new TestWorld();
        var rig = new Rig();
        var c = new AnimatorController("c");
        c.AddState("Long", Hold("long", 0f, length: 2f));
        var animator = Make(rig, c);
        animator.Speed = speed;
        animator.UseUnscaledTime = unscaled;
        Time.TimeScale = timeScale;
        // The 30 frames last 0.5 s, a quarter of the 2 s clip. Speed 2 doubles that to 0.5 and a
        // time scale of 0.5 halves it to 0.125. At time scale 0 only the unscaled clock advances.
        w.Step(30);
        Assert.Equal(expected, animator.CurrentStateInfo.NormalizedTime, 3);
    }

    [Fact]
    public void AttackEvent_FiresOncePerAttack_AndReachesHandlersToo()
    {
        using var w = new TestWorld();
        var rig = new Rig();
        var animator = Make(rig);
        int handled = 0;
        animator.AddEventHandler("HIT", () => handled++);
        for (int attack = 0; attack < 3; attack++)
        {
            animator.SetTrigger("Attack");
            // 40 steps of 1/60 s last about 0.67 s, longer than the 0.5 s clip, so the animator is
            // back in Idle, the only state that tests the trigger, before the next attack.
            for (int i = 0; i < 40; i++)
            {
                animator.Evaluate(1f / 60f);
            }
        }
        Assert.Equal(3, rig.Recorder.Count("HIT"));
        Assert.Equal(3, handled);
    }

    [Fact]
    public void MissingNames_AreIgnoredWithOneWarningEach()
    {
        using var w = new TestWorld();
        var rig = new Rig();
        var animator = Make(rig);
        for (int i = 0; i < 5; i++)
        {
            animator.SetTrigger("Jump");
            animator.Play("Fly");
        }
        animator.Evaluate(0.1f);
        Assert.Equal("Idle", animator.CurrentStateInfo.Name);
        // Ten calls with two unknown names give two warnings: one for each name, not one for each
        // call.
        Assert.Equal(2, Log.WarningCount);
    }
}
