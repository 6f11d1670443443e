/*
 * Checks the camera's shake, the billboards that turn with the camera, and the toggle of the
 * start-of-fight clip. A shake gives the transform a changing target round the place where it
 * began, and clears that target to zero when its time is over; the transform then settles at zero.
 * Starting a shake takes over from the one that is running. The billboard and toggler tests repeat
 * their calls on purpose, because a second start or check must not add a second sequence or clip.
 */
using System.Numerics;
using Inkfront.Engine.Animation;
using Inkfront.Engine.Core;
using Inkfront.Engine.Mathx;
using Inkfront.Engine.Rendering;
using Inkfront.Game;
using Inkfront.Game.Cameras;
using Xunit;

namespace Inkfront.Tests.Game.Cameras;

[Collection(EngineGlobals.Name)]
public class CameraShakeTests
{
    private static CameraShake Shaker(Vector3 start)
    {
        var go = new GameObject("Shake");
        go.Transform.LocalPosition = start;
        return go.AddComponent<CameraShake>();
    }

    [Fact]
    public void BeforeAnyShake_TheTransformStaysPut()
    {
        using var w = new TestWorld();
        var shake = Shaker(new Vector3(1f, 2f, 3f));
        w.Step(20);
        Assert.Equal(new Vector3(1f, 2f, 3f), shake.Transform.LocalPosition);
    }

    /// <summary>
    /// The shaking time is the duration divided by the decrease factor, so the third case, 2 / 2,
    /// shakes for 1 s.
    /// </summary>
    [Theory]
    [InlineData(2f, 5f, 1f)]
    [InlineData(1f, 10f, 1f)]
    [InlineData(2f, 5f, 2f)]
    public void Shake_StaysWithinItsAmplitude_StopsAfterDurationOverDecrease_AndSettlesAtZero(float duration, float amplitude, float decreaseFactor)
    {
        using var w = new TestWorld();
        var start = new Vector3(0.5f, 0f, 0f);
        var shake = Shaker(start);
        shake.decreaseFactor = decreaseFactor;
        shake.Shake(duration, amplitude, 3f, 20f, Shaking_Easing.OUT);
        float shaking = duration / decreaseFactor;
        float worst = 0f;
        // Stops 0.05 s, three frames, before the expected end, so rounding to whole frames cannot
        // make the target check fail.
        for (float t = 0f; t < shaking - 0.05f; t += 1f / 60f)
        {
            w.Step();
            // Measured from the start position, since the shake moves round the place where the
            // transform was and not round zero.
            worst = MathF.Max(worst, Vector3.Distance(shake.Transform.LocalPosition, start));
            Assert.NotEqual(Vector3.Zero, shake.targetPos);
        }
        Assert.True(worst <= amplitude + 1e-4f, $"moved {worst} with amplitude {amplitude}");
        // The lower bound matters too: a shake that never moved would satisfy the amplitude limit.
        Assert.True(worst > amplitude * 0.1f, "the shake hardly moved");
        w.RunFor(0.1f);
        Assert.Equal(Vector3.Zero, shake.targetPos);
        // The target is zero at once, but the transform needs time to follow. It ends at zero and
        // not at the 0.5 it started from.
        w.RunFor(1f);
        Assert.True(shake.Transform.LocalPosition.Length() < 1e-3f, $"rests at {shake.Transform.LocalPosition}");
    }

    [Fact]
    public void ANewShake_ReplacesTheRunningOne_FromWhereTheTransformIs()
    {
        using var w = new TestWorld();
        var shake = Shaker(Vector3.Zero);
        shake.Shake(2f, 5f, 3f, 0.5f, Shaking_Easing.OUT);
        w.RunFor(0.5f);
        // Taken in the middle of the first shake, this position becomes the base of the second
        // one.
        var whereItWas = shake.Transform.LocalPosition;
        shake.Shake(1f, 0.01f, 1f, 1000f, Shaking_Easing.OUT);
        w.Step(10);
        // The first shake's 5-unit jolts are gone: only the new one's hundredth of a unit round the new base.
        Assert.True(Vector3.Distance(whereItWas, shake.Transform.LocalPosition) <= 0.011f);
        w.RunFor(1.2f);
        Assert.True(shake.Transform.LocalPosition.Length() < 1e-3f);
    }

    [Fact]
    public void ShakesReplacedInOneFrame_LeaveOnlyTheLast_AndALaterShakeStartsWithoutAllocating()
    {
        using var w = new TestWorld();
        var shake = Shaker(Vector3.Zero);
        // Three starts without a step between them. If either of the first two survived, its
        // 5-unit jolts would break the 0.011 limit after five steps.
        shake.Shake(5f, 5f, 3f, 1000f, Shaking_Easing.OUT);
        shake.Shake(5f, 5f, 3f, 1000f, Shaking_Easing.OUT);
        shake.Shake(0.2f, 0.01f, 3f, 1000f, Shaking_Easing.OUT);
        w.Step(5);
        Assert.True(shake.Transform.LocalPosition.Length() <= 0.011f, $"a replaced shake still moves it: {shake.Transform.LocalPosition}");
        w.RunFor(0.5f);
        // The last shake ends after 0.2 s, while a surviving earlier one would hold a target for 5
        // s.
        Assert.Equal(Vector3.Zero, shake.targetPos);

        // Measured only after earlier shakes have run, so first-use costs are not counted. The
        // call itself must allocate nothing, and it sets the target before any frame passes.
        long before = GC.GetAllocatedBytesForCurrentThread();
        shake.Shake(0.2f, 0.01f, 3f, 1000f, Shaking_Easing.OUT);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.NotEqual(Vector3.Zero, shake.targetPos);
        w.RunFor(0.5f);
        Assert.Equal(Vector3.Zero, shake.targetPos);
    }
}

[Collection(EngineGlobals.Name)]
public class BillBoardTests
{
    [Fact]
    public void BillBoard_RestartedAfterAStop_FollowsTheCameraAgain_AndTwoStartsRunOneSequence()
    {
        using var w = new TestWorld();
        // The board is given no camera here, so the tag is what marks this one as the camera to
        // follow.
        var camGo = new GameObject("Cam") { Tag = Camera.MainCameraTag };
        camGo.AddComponent<Camera>();
        var board = new GameObject("Board").AddComponent<BillBoard>();
        board.StartBillboardUpdate();
        var first = board.billboardSequence;
        board.StartBillboardUpdate();
        Assert.Same(first, board.billboardSequence);

        board.StopBillboardUpdate();
        camGo.Transform.Rotation = MathUtil.Euler(0f, 90f, 0f);
        w.Step(2);
        // The camera has turned but the board still faces +Z, so the stop really ended the
        // updates.
        Assert.True(Vector3.Distance(Vector3.UnitZ, board.Transform.Forward) < 1e-4f, "a stopped billboard kept turning");

        board.StartBillboardUpdate();
        w.Step(2);
        // A yaw of 90 degrees turns +Z into +X, so the board now faces as the camera does.
        Assert.True(Vector3.Distance(Vector3.UnitX, board.Transform.Forward) < 1e-4f, $"faces {board.Transform.Forward}");
    }
}

[Collection(EngineGlobals.Name)]
public class CameraAnimationTogglerTests
{
    [Fact]
    public void StartOfFightClip_GoesWithFollowCamOff_AndComesBackWithItOn()
    {
        using var w = new TestWorld();
        // The option lives in the shared services, so its value is kept here and put back in the
        // finally block even when an assertion fails.
        bool saved = GameServices.Current.Dev.followCam;
        try
        {
            var go = new GameObject("Cam");
            var anim = go.AddComponent<LegacyAnimation>();
            var clip = new AnimationClip("StartFight", 1f);
            var toggler = go.AddComponent<CameraAnimationToggler>(t =>
            {
                t.anim = anim;
                t.startFightClip = clip;
            });
            GameServices.Current.Dev.followCam = true;
            toggler.CheckDebugConsoleOption();
            // The lookup by name gives null for a clip that is not there, so it shows whether the
            // toggler added or removed it.
            Assert.NotNull(anim["StartFight"]);
            GameServices.Current.Dev.followCam = false;
            toggler.CheckDebugConsoleOption();
            Assert.Null(anim["StartFight"]);
            GameServices.Current.Dev.followCam = true;
            toggler.CheckDebugConsoleOption();
            // A second check with the option still on must not add the clip again, hence a count
            // of one.
            toggler.CheckDebugConsoleOption();
            Assert.Equal(1, anim.ClipCount);
        }
        finally
        {
            GameServices.Current.Dev.followCam = saved;
        }
    }
}
