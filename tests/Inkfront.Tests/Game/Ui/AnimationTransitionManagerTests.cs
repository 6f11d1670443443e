/*
 * Checks how AnimationTransitionManager orders a screen change: cover the screen, run the callback
 * and play the group at the middle, then uncover. The nested Fixture builds a manager with an
 * overlay canvas, a fading image and small animation groups, and counts how often the home group
 * plays. Tests start a transition, step the world by frames and read that count, the callback's
 * traces and the canvas state. The override clip, the cut without fading and the call without a
 * transition are covered as separate paths.
 */
using Inkfront.Engine.Animation;
using Inkfront.Engine.Core;
using Inkfront.Engine.Ui;
using Inkfront.Game.Ui;
using Xunit;

namespace Inkfront.Tests.Game.Ui;

[Collection(EngineGlobals.Name)]
public sealed class AnimationTransitionManagerTests
{
    /// <summary>A manager on the fading path with one home-group member whose plays are counted.</summary>
    private sealed class Fixture : IDisposable
    {
        public readonly TestWorld World = new();
        public readonly AnimationTransitionManager Manager;
        public readonly LegacyAnimation Member;
        public readonly LegacyAnimation Bare;
        public readonly Canvas Canvas;
        public readonly Image Image;
        public int HomePlays;

        public Fixture(bool overrideAnim = false, float overrideLength = 1f)
        {
            Canvas = new GameObject("overlay").AddComponent<Canvas>();
            Image = new GameObject("fade", Canvas.Transform).AddComponent<Image>();
            Member = new GameObject("home").AddComponent<LegacyAnimation>();
            var home = new AnimationClip("enterHome", 0.25f);
            // The event sits at time 0 of the clip, so each start of the clip raises the counter
            // by one, however soon the clip is replaced.
            home.AddEvent(0f, "played");
            Member.AddClip(home);
            Member.AddClip(new AnimationClip("inkDepleted", 0.25f));
            Member.AddEventHandler("played", () => HomePlays++);
            // Bare gets no clips at all, which makes it the group member that lacks inkDepleted.
            Bare = new GameObject("bare").AddComponent<LegacyAnimation>();
            var transition = new GameObject("transition").AddComponent<LegacyAnimation>();
            // This clip matters only when overrideAnim is true; its length then sets the length of
            // the whole transition.
            transition.AddClip(new AnimationClip("cover", overrideLength));
            transition.Clip = transition["cover"]!.Clip;
            Manager = new GameObject("transitions").AddComponent<AnimationTransitionManager>(m =>
            {
                m.canvas = Canvas;
                m.fadingImage = Image;
                m.overrideTransitionAnim = overrideAnim;
                m.transitionAnim = transition;
                m.enterHomeAnimations = [Member];
                m.inkDepletedAnimations = [Member, Bare];
            });
            World.Step(1);
            HomePlays = 0; // creation plays the home group once
        }

        public void Dispose() => World.Dispose();
    }

    [Fact]
    public void Transition_RunsTheCallbackAtTheMiddle_WhileTheScreenIsCovered_ThenUncovers()
    {
        using var f = new Fixture();
        int calledAtFrame = -1;
        float alphaAtCall = -1f;
        long start = Time.FrameCount;
        f.Manager.EnterHomeAnim(true, true, 2f, 0f, () =>
        {
            calledAtFrame = (int)(Time.FrameCount - start);
            // Read inside the callback because the target has changed again by the time the test
            // can look at it.
            alphaAtCall = f.Manager.alphaTarget;
        });
        Assert.True(f.Canvas.Enabled);
        // Sixty frames are one second, enough for the fade-in and the fade-out, so the canvas and
        // image must be off afterwards.
        f.World.Step(60);
        // Speed 2: the fade-in lasts 0.25 s, 15 frames at 60 Hz.
        Assert.InRange(calledAtFrame, 14, 16);
        Assert.Equal(1f, alphaAtCall, 3);
        Assert.Equal(1, f.HomePlays);
        Assert.False(f.Canvas.Enabled);
        Assert.False(f.Image.Enabled);
    }

    [Theory]
    [InlineData(true, 1)]  // group after the middle only
    [InlineData(false, 2)] // group at once, and again at the middle
    public void AfterMidFading_DecidesWhetherTheGroupAlsoPlaysAtTheStart(bool afterMid, int expectedPlays)
    {
        using var f = new Fixture();
        f.Manager.EnterHomeAnim(true, afterMid, 2f, 0f, null);
        // One frame is needed for the clip's event at time 0 to fire, so an immediate play shows
        // up as 1 here.
        f.World.Step(1);
        Assert.Equal(afterMid ? 0 : 1, f.HomePlays);
        f.World.Step(60);
        Assert.Equal(expectedPlays, f.HomePlays);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(-1f)]
    public void FadingSpeedOfZeroOrLess_CutsAtOnce_AndStillRunsTheCallback(float speed)
    {
        using var f = new Fixture();
        int calls = 0;
        f.Manager.EnterLevelAnim(true, true, speed, 0f, () => calls++);
        // No frame is stepped before this check: the callback must have run before EnterLevelAnim
        // returned, and the canvas must not be left covering the screen.
        Assert.Equal(1, calls);
        Assert.False(f.Canvas.Enabled);
    }

    [Fact]
    public void WithoutTransition_TheGroupPlays_ButTheCallbackNeverRuns()
    {
        using var f = new Fixture();
        int calls = 0;
        // With the first argument false there is no middle at which to run the callback, so it is
        // dropped. Work that must happen cannot be left to it on this path.
        f.Manager.EnterHomeAnim(false, true, 2f, 0f, () => calls++);
        f.World.Step(60);
        Assert.Equal(0, calls);
        Assert.Equal(1, f.HomePlays);
    }

    [Fact]
    public void OverrideAnimation_LastsExactlyItsClipLength_WhateverTheSpeedSays()
    {
        using var f = new Fixture(overrideAnim: true, overrideLength: 1f);
        double calledAt = -1;
        double start = Time.GameTime;
        f.Manager.EnterHomeAnim(true, true, 100f, 5f, () => calledAt = Time.GameTime - start);
        // The clip lasts 1 s, so its middle is at 0.5 s. After 45 frames (0.75 s) the callback has
        // run but the canvas is still on; 20 more make about 1.08 s, past the end. Had the speed
        // of 100 counted, all would be over within a few frames.
        f.World.Step(45);
        Assert.InRange(calledAt, 0.49, 0.52);
        Assert.True(f.Canvas.Enabled);
        f.World.Step(20);
        Assert.False(f.Canvas.Enabled);
    }

    [Fact]
    public void InkDepletedWithoutTransition_SkipsMembersThatLackTheClip()
    {
        using var f = new Fixture();
        // The log's counters are shared, so they are cleared to make the count below belong to
        // this call alone.
        Log.ResetCounters();
        f.Manager.InkDepletedAnim(false, false, 0f, 0f, null);
        Assert.True(f.Member.IsClipPlaying("inkDepleted"));
        // The member without the clip is passed over silently: it does not play, and no warning is
        // logged.
        Assert.False(f.Bare.IsPlaying);
        Assert.Equal(0, Log.WarningCount);
    }
}
