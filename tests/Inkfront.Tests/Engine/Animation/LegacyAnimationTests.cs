/*
 * Runs a LegacyAnimation component on a small rig and checks poses, events and playing state as
 * simulated time passes. Most tests build a TestWorld first, then a panel whose root carries an
 * "open" and a "close" clip, start a clip, and advance the world with RunFor. The two clips scale
 * the same root in opposite directions, so its LocalScale tells which clip ran and how far. Run
 * times sit a little before or after a clip's end rather than exactly on it, so frame rounding
 * cannot decide a result.
 */
using System.Numerics;
using Inkfront.Engine.Animation;
using Inkfront.Engine.Core;
using Xunit;

namespace Inkfront.Tests.Engine.Animation;

/// <summary>
/// xUnit does not run tests of one collection in parallel, which matters here because tests set
/// Time.TimeScale and read Log.WarningCount, both static.
/// </summary>
[Collection(EngineGlobals.Name)]
public class LegacyAnimationTests
{
    /// <summary>
    /// The empty path addresses the object that holds the component, here the rig's root. The event
    /// sits on the clip's last instant, so a player that stopped just short of the end would lose
    /// it.
    /// </summary>
    private static AnimationClip Open() => new AnimationClip("open", 0.5f)
        .AddScale("", Interpolation.Linear, (0f, Vector3.Zero), (0.5f, Vector3.One))
        .AddEvent(0.5f, "OPENED");

    private static AnimationClip Close() => new AnimationClip("close", 0.25f)
        .AddScale("", Interpolation.Linear, (0f, Vector3.One), (0.25f, Vector3.Zero));

    private static (Rig rig, LegacyAnimation anim) Panel()
    {
        var rig = new Rig("panel");
        var anim = rig.Root.AddComponent<LegacyAnimation>();
        anim.AddClip(Open());
        anim.AddClip(Close());
        return (rig, anim);
    }

    [Fact]
    public void Play_PosesTheStartAtOnce_RunsItsLength_ThenHoldsTheLastPose()
    {
        using var w = new TestWorld();
        var (rig, anim) = Panel();
        Assert.Equal(0.5f, anim.GetClipLength("open"));
        Assert.True(anim.Play("open"));
        Assert.Equal(Vector3.Zero, rig.Root.Transform.LocalScale);
        Assert.True(anim.IsPlaying);

        // Half of the 0.5 s clip gives a linear scale of 0.5; two decimals of precision leave room
        // for frame steps.
        w.RunFor(0.25f);
        Assert.Equal(0.5f, rig.Root.Transform.LocalScale.X, 2);
        Assert.True(anim.IsClipPlaying("open"));

        w.RunFor(0.3f);
        Assert.False(anim.IsPlaying);
        Assert.Equal(Vector3.One, rig.Root.Transform.LocalScale);
        Assert.Equal(["OPENED"], rig.Recorder.Names);
        // Running on past the end shows that holding the last pose does not raise the end event
        // again.
        w.RunFor(0.5f);
        Assert.Equal(["OPENED"], rig.Recorder.Names);
    }

    /// <summary>
    /// Speed divides the playing time: at 2 the clip takes 0.5 / 2 = 0.25 s and is over by 0.3 s,
    /// at 0.5 it takes 1 s and still runs at 0.9 s. Length stays 0.5 in both cases.
    /// </summary>
    [Theory]
    [InlineData(2f, 0.3f, false)]
    [InlineData(0.5f, 0.9f, true)]
    public void ClipSpeed_ScalesHowLongItPlays(float speed, float seconds, bool stillPlaying)
    {
        using var w = new TestWorld();
        var (_, anim) = Panel();
        anim["open"]!.Speed = speed;
        anim.Play("open");
        w.RunFor(seconds);
        Assert.Equal(stillPlaying, anim.IsPlaying);
        Assert.Equal(0.5f, anim["open"]!.Length);
    }

    [Fact]
    public void ByDefault_PlaysInRealTime()
    {
        using var w = new TestWorld();
        var (rig, anim) = Panel();
        // With scaled time stopped, only a player driven by unscaled time can get through the 0.5
        // s clip.
        Time.TimeScale = 0f;
        anim.Play("open");
        w.RunFor(0.6f);
        Assert.False(anim.IsPlaying);
        Assert.Equal(Vector3.One, rig.Root.Transform.LocalScale);
    }

    [Fact]
    public void PlayQueued_StartsWhenThePlayingClipEnds()
    {
        using var w = new TestWorld();
        var (rig, anim) = Panel();
        anim.Play("open");
        anim.PlayQueued("close");
        // "open" covers 0 to 0.5 s and "close" 0.5 to 0.75 s, so the checks at 0.4, 0.6 and 0.9 s
        // fall inside the first, inside the second and after both.
        w.RunFor(0.4f);
        Assert.True(anim.IsClipPlaying("open"));
        w.RunFor(0.2f);
        Assert.True(anim.IsClipPlaying("close"));
        w.RunFor(0.3f);
        Assert.False(anim.IsPlaying);
        Assert.Equal(Vector3.Zero, rig.Root.Transform.LocalScale);
    }

    [Fact]
    public void Stop_FreezesThePose_AndPlayAgainRestartsFromTheStart()
    {
        using var w = new TestWorld();
        var (rig, anim) = Panel();
        anim.Play("open");
        w.RunFor(0.25f);
        anim.Stop();
        float frozen = rig.Root.Transform.LocalScale.X;
        w.RunFor(0.5f);
        Assert.Equal(frozen, rig.Root.Transform.LocalScale.X);
        Assert.False(anim.IsPlaying);
        anim.Play("open");
        Assert.Equal(0f, rig.Root.Transform.LocalScale.X);
    }

    [Fact]
    public void UnknownClip_IsRefusedWithAWarning()
    {
        using var w = new TestWorld();
        var (_, anim) = Panel();
        Assert.False(anim.Play("enterHome"));
        Assert.False(anim.IsPlaying);
        Assert.Equal(1, Log.WarningCount);
    }

    [Fact]
    public void FloatTrack_DrivesAnAnimatableComponent_AndOnlyThePlayingClipsChannelsAreWritten()
    {
        using var w = new TestWorld();
        var rig = new Rig("screen");
        var group = rig.Body.AddComponent<FadeGroup>();
        var anim = rig.Root.AddComponent<LegacyAnimation>();
        anim.AddClip(new AnimationClip("fade", 1f).AddFloat("Body", "alpha", Interpolation.Linear, (0f, 1f), (1f, 0f)));
        anim.AddClip(Close());
        anim.Play("fade");
        w.RunFor(0.5f);
        Assert.Equal(0.5f, group.Alpha, 2);
        // "close" has a scale channel on the root but is not playing. If its channels were written
        // too, this 7 would be overwritten during the next run.
        rig.Root.Transform.LocalScale = new Vector3(7f);
        w.RunFor(0.6f);
        Assert.Equal(0f, group.Alpha);
        Assert.Equal(new Vector3(7f), rig.Root.Transform.LocalScale);
    }

    [Fact]
    public void PlayAutomatically_PlaysTheDefaultClipBeforeTheFirstFrame()
    {
        using var w = new TestWorld();
        var rig = new Rig();
        // The callback sets the clip and the flag while the component is being added; no Play call
        // follows, so one step alone has to show the clip running.
        var anim = rig.Root.AddComponent<LegacyAnimation>(a =>
        {
            a.Clip = Open();
            a.PlayAutomatically = true;
        });
        w.Step();
        Assert.True(anim.IsClipPlaying("open"));
    }
}
