using System.Numerics;
using Inkfront.Engine.Animation;
using Inkfront.Engine.Core;
using Inkfront.Engine.Rendering;
using Xunit;

namespace Inkfront.Tests.Engine.Animation;

[Collection(EngineGlobals.Name)]
public class PoseCullingTests
{
    /// <summary>Three looping states with every kind of channel, each entered from any state on its trigger
    /// with a blend, so that triggers fired close together interrupt blends.</summary>
    private static AnimatorController Blending()
    {
        var c = new AnimatorController("blend").AddTrigger("A").AddTrigger("B").AddTrigger("C");
        c.AddState("A", new AnimationClip("a", 0.5f, loop: true)
            .AddRotation("Body", Interpolation.Smooth, (0f, new Vector3(0, 0, 0)), (0.25f, new Vector3(40, 10, 0)), (0.5f, new Vector3(0, 0, 0)))
            .AddPosition("Body/Arm", Interpolation.Linear, (0f, Vector3.Zero), (0.5f, new Vector3(1, 2, 0)))
            .AddEvent(0.2f, "HIT"));
        c.AddState("B", new AnimationClip("b", 0.7f, loop: true)
            .AddScale("Body", Interpolation.Smooth, (0f, Vector3.One), (0.35f, new Vector3(1.2f, 0.8f, 1.2f)), (0.7f, Vector3.One))
            .AddRotation("Body/Arm", Interpolation.Smooth, (0f, new Vector3(-90, 0, 20)), (0.7f, new Vector3(90, 0, -20))));
        c.AddState("C", new AnimationClip("c", 0.3f)
            .AddPosition("", Interpolation.Smooth, (0f, Vector3.Zero), (0.3f, new Vector3(0, 0.5f, 0)))
            .AddRotation("Body", Interpolation.Step, (0f, new Vector3(0, 90, 0)), (0.15f, new Vector3(0, -90, 0))));
        c.AddAnyStateTransition("A").When("A").WithDuration(0.1f);
        c.AddAnyStateTransition("B").When("B").WithDuration(0.2f);
        c.AddAnyStateTransition("C").When("C").WithDuration(0.15f);
        return c;
    }

    /// <summary>A figure under a holder at <paramref name="at"/>, as a unit's model sits under its body.</summary>
    private static (GameObject Holder, Rig Rig, Animator Animator) Figure(Vector3 at, float cullRadius)
    {
        var holder = new GameObject("holder");
        holder.Transform.Position = at;
        var rig = new Rig();
        rig.Root.Transform.SetParent(holder.Transform, worldPositionStays: false);
        var animator = rig.Root.AddComponent<Animator>(a =>
        {
            a.Controller = Blending();
            a.CullRadius = cullRadius;
        });
        return (holder, rig, animator);
    }

    /// <summary>A camera 10 m behind the origin looking along +z.</summary>
    private static Camera CameraLookingAtOrigin()
    {
        var go = new GameObject("cam") { Tag = Camera.MainCameraTag };
        go.Transform.Position = new Vector3(0, 0, -10);
        return go.AddComponent<Camera>(c => c.FarClipPlane = 100f);
    }

    private static (Vector3, Quaternion, Vector3)[] Pose(Rig rig) =>
    [
        (rig.Root.Transform.LocalPosition, rig.Root.Transform.LocalRotation, rig.Root.Transform.LocalScale),
        (rig.Body.Transform.LocalPosition, rig.Body.Transform.LocalRotation, rig.Body.Transform.LocalScale),
        (rig.Arm.Transform.LocalPosition, rig.Arm.Transform.LocalRotation, rig.Arm.Transform.LocalScale),
    ];

    [Theory]
    [InlineData(true, 0f, 0f, 2f, false)]     // in front of the camera
    [InlineData(true, 0f, -40f, 2f, true)]    // behind it
    [InlineData(true, 60f, 0f, 2f, true)]     // far off to the side
    [InlineData(true, 6f, 0f, 2f, false)]     // past a portrait screen's edge, inside the square the view is widened to
    [InlineData(true, 0f, -40f, 0f, false)]   // behind, but culling is off
    [InlineData(false, 0f, -40f, 2f, false)]  // no camera: everything counts as seen
    public void APose_IsLeftUnwritten_OnlyWhereTheMainCameraCannotSeeIt(bool camera, float x, float z, float radius, bool stale)
    {
        using var w = new TestWorld();
        if (camera)
        {
            CameraLookingAtOrigin();
        }
        var (_, rig, animator) = Figure(new Vector3(x, 0, z), radius);
        animator.Evaluate(0.1f);
        animator.SetTrigger("B");
        animator.Evaluate(0.1f);
        animator.Evaluate(0.3f);

        Assert.Equal(stale, animator.IsPoseStale);
        Assert.Equal(stale, rig.Body.Transform.LocalScale == Vector3.One);
        Assert.Equal("B", animator.CurrentStateInfo.Name);
    }

    [Fact]
    public void AnUnseenFigure_KeepsItsClockAndEvents_AndShowsTheRightPoseOnceInView()
    {
        using var w = new TestWorld();
        CameraLookingAtOrigin();
        var (holder, rig, animator) = Figure(new Vector3(0, 0, -40), 2f);
        var (_, twinRig, twin) = Figure(new Vector3(0, 0, -40), 0f);
        for (int i = 0; i < 90; i++)
        {
            animator.Evaluate(1f / 60f);
            twin.Evaluate(1f / 60f);
        }
        Assert.True(animator.IsPoseStale);
        Assert.Equal(twinRig.Recorder.Names, rig.Recorder.Names);
        Assert.Equal(3, rig.Recorder.Count("HIT"));

        holder.Transform.Position = Vector3.Zero;
        animator.Evaluate(1f / 60f);
        twin.Evaluate(1f / 60f);

        Assert.False(animator.IsPoseStale);
        Assert.Equal(Pose(twinRig), Pose(rig));
    }

    /// <summary>
    /// The same seeded run of triggers on a figure nobody sees and on one that never culls: whenever the culled one
    /// is flushed, its parts hold exactly the twin's pose, blends and interrupted blends included.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void AFlushedPose_IsExactlyThePoseOfAnAnimatorThatNeverCulls(int seed)
    {
        using var w = new TestWorld();
        CameraLookingAtOrigin();
        var (_, rig, culled) = Figure(new Vector3(0, 0, -40), 2f);
        var (_, twinRig, twin) = Figure(new Vector3(0, 0, -40), 0f);
        var random = new Random(seed);
        string[] triggers = ["A", "B", "C"];
        int flushes = 0;
        for (int frame = 0; frame < 600; frame++)
        {
            if (random.Next(6) == 0)
            {
                string t = triggers[random.Next(3)];
                culled.SetTrigger(t);
                twin.SetTrigger(t);
            }
            if (random.Next(25) == 0)
            {
                // A blend started from code, between evaluations.
                culled.CrossFade("A", 0.12f);
                twin.CrossFade("A", 0.12f);
            }
            float dt = 0.01f + (float)random.NextDouble() * 0.03f;
            culled.Evaluate(dt);
            twin.Evaluate(dt);
            if (random.Next(4) == 0)
            {
                Assert.True(culled.IsPoseStale);
                culled.FlushPose();
                flushes++;
                Assert.Equal(Pose(twinRig), Pose(rig));
            }
        }
        Assert.True(flushes > 100);
        Assert.Equal(twinRig.Recorder.Names, rig.Recorder.Names);
    }

    [Fact]
    public void AnEventHandlerThatFlushes_SeesThePoseThePreviousFrameShowed()
    {
        using var w = new TestWorld();
        CameraLookingAtOrigin();
        var (_, rig, culled) = Figure(new Vector3(0, 0, -40), 2f);
        var (_, twinRig, twin) = Figure(new Vector3(0, 0, -40), 0f);
        var seen = new List<Vector3>();
        var twinSeen = new List<Vector3>();
        culled.AddEventHandler("HIT", () =>
        {
            culled.FlushPose();
            seen.Add(rig.Arm.Transform.LocalPosition);
        });
        twin.AddEventHandler("HIT", () => twinSeen.Add(twinRig.Arm.Transform.LocalPosition));
        culled.SetTrigger("A");
        twin.SetTrigger("A");
        for (int i = 0; i < 40; i++)
        {
            culled.Evaluate(1f / 30f);
            twin.Evaluate(1f / 30f);
        }

        Assert.NotEmpty(seen);
        Assert.Equal(twinSeen, seen);
    }

    /// <summary>
    /// Frames that reach no screen (headless, a replay hurrying) show no figure, even one in front of the camera;
    /// the first shown frame writes the pose a figure that never culls holds. The frame loop says which frames are shown.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AFigureInView_IsLeftUnwrittenWhileNoFrameIsShown_AndShowsTheRightPoseInTheFirstShownOne(bool window)
    {
        using var w = new TestWorld(window: window);
        CameraLookingAtOrigin();
        var (_, rig, animator) = Figure(Vector3.Zero, 2f);
        var (_, twinRig, twin) = Figure(Vector3.Zero, 0f);
        animator.SetTrigger("B");
        twin.SetTrigger("B");
        w.Step(30);

        Assert.Equal(window, PoseView.Shown);
        Assert.Equal(!window, animator.IsPoseStale);
        Assert.Equal(!window, rig.Body.Transform.LocalScale == Vector3.One);
        Assert.Equal(twinRig.Recorder.Names, rig.Recorder.Names);

        PoseView.Shown = true;
        animator.Evaluate(1f / 60f);
        twin.Evaluate(1f / 60f);
        Assert.False(animator.IsPoseStale);
        Assert.Equal(Pose(twinRig), Pose(rig));
    }
}
