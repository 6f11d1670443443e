/*
 * Checks how the camera rig frames a group of targets. CameraFraming supplies the arithmetic: the
 * centre of the targets' box, their spread along an axis and the zoom distance for that spread.
 * CameraFollower applies it on each frame, moving the rig towards the centre plus an offset and
 * its child camera along the view line to the zoom distance. The tests set very high smoothing
 * rates, so a single step reaches the goal and exact values can be compared.
 */
using System.Numerics;
using Inkfront.Engine.Core;
using Inkfront.Engine.Mathx;
using Inkfront.Engine.Rendering;
using Inkfront.Game.Cameras;
using Xunit;

namespace Inkfront.Tests.Game.Cameras;

[Collection(EngineGlobals.Name)]
public class CameraFollowerTests
{
    /// <summary>
    /// The distance grows linearly with the spread and is held at minZoom beyond the limiter: a
    /// spread of 25 out of 50 gives 10 + 0.5 * 20 = 20, and 80 still gives 30.
    /// </summary>
    [Theory]
    [InlineData(0f, 10f)]
    [InlineData(25f, 20f)]
    [InlineData(50f, 30f)]
    [InlineData(80f, 30f)]
    public void ZoomDistance_GoesFromMaxZoomTogetherToMinZoomAtTheLimiter(float spread, float expected)
        => Assert.Equal(expected, CameraFraming.ZoomDistance(spread, minZoom: 30f, maxZoom: 10f, zoomLimiter: 50f), 4);

    /// <summary>
    /// For 0, 1 and 10 the centre is (0 + 10) / 2 = 5, where the mean would be about 3.67. This
    /// keeps a crowd on one side from pulling the view off the outermost target.
    /// </summary>
    [Theory]
    // One target: its own position, no spread.
    [InlineData(new[] { 3f }, Axes.X, 3f, 0f)]
    // The centre of the box, not the mean of the points.
    [InlineData(new[] { 0f, 1f, 10f }, Axes.X, 5f, 10f)]
    [InlineData(new[] { -4f, 6f, 6f }, Axes.X, 1f, 10f)]
    // Spread measured along another axis than the one the targets spread on.
    [InlineData(new[] { 0f, 8f }, Axes.Z, 4f, 0f)]
    public void CenterAndSpread_FollowTheTargetsBox(float[] xs, Axes axis, float centerX, float spread)
    {
        using var w = new TestWorld();
        var targets = new List<Transform>();
        foreach (float x in xs)
        {
            var go = new GameObject("t");
            go.Transform.Position = new Vector3(x, 0f, 2f);
            targets.Add(go.Transform);
        }
        Assert.Equal(new Vector3(centerX, 0f, 2f), CameraFraming.GetCenterPoint(targets));
        Assert.Equal(spread, CameraFraming.GetGreatestDistance(targets, axis), 4);
    }

    /// <summary>
    /// Builds a rig with a tilted camera as its child. The rig carries the follow position and the
    /// camera's local position carries the zoom, so tests can check the two apart.
    /// </summary>
    private static (CameraFollower Rig, Camera Cam) Rig()
    {
        var rig = new GameObject("Rig");
        var camGo = new GameObject("Cam", rig.Transform);
        camGo.Transform.LocalRotation = MathUtil.Euler(50f, 0f, 0f);
        var cam = camGo.AddComponent<Camera>();
        var follower = rig.AddComponent<CameraFollower>(f =>
        {
            f.minZoom = 30f;
            f.maxZoom = 10f;
            f.zoomLimiter = 50f;
            f.zoomFollow = true;
            // This is the offset that ResetInitialOffset has to bring back later.
            f.offset = new Vector3(0f, 0f, -2f);
        });
        return (follower, cam);
    }

    [Fact]
    public void NoTargets_NothingMoves_EvenWhileFollowing()
    {
        using var w = new TestWorld();
        var (rig, cam) = Rig();
        rig.Transform.Position = new Vector3(1f, 2f, 3f);
        cam.Transform.LocalPosition = new Vector3(0f, 5f, -5f);
        // Following is switched on but the target list is empty, so there is no centre to go to.
        // Thirty frames would reveal even a slow drift.
        rig.StartFollow(MultiAxes.X | MultiAxes.Z);
        w.Step(30);
        Assert.Equal(new Vector3(1f, 2f, 3f), rig.Transform.Position);
        Assert.Equal(new Vector3(0f, 5f, -5f), cam.Transform.LocalPosition);
    }

    [Fact]
    public void FollowingZOnly_AFastRate_PutsTheRigOnTheCentrePlusOffset_AndLeavesXAndY()
    {
        using var w = new TestWorld();
        var (rig, cam) = Rig();
        // With rates this high the smoothing covers the whole way in one frame.
        rig.smoothSpeed = 1000f;
        rig.zoomSmoothSpeed = 1000f;
        rig.Transform.Position = new Vector3(1f, 7f, 0f);
        var a = new GameObject("a").Transform;
        a.Position = new Vector3(4f, 0f, 10f);
        var b = new GameObject("b").Transform;
        b.Position = new Vector3(-21f, 0f, 20f);
        rig.AddTargets(a, false);
        rig.AddTargets(b, false);
        rig.StartFollow(MultiAxes.Z);
        w.Step();
        // The centre lies at z = (10 + 20) / 2 = 15, and the offset of -2 makes it 13. Its x of
        // -8.5 is ignored, as only Z is followed.
        Assert.Equal(new Vector3(1f, 7f, 13f), rig.Transform.Position);
        // Spread 25 along x: halfway from 10 to 30, along the camera's own backward axis.
        var expected = -cam.Transform.Forward * 20f;
        Assert.True(Vector3.Distance(expected, cam.Transform.LocalPosition) < 1e-3f, $"{cam.Transform.LocalPosition} vs {expected}");
    }

    [Fact]
    public void FixedZoom_OverridesTheSpread_UntilStopped()
    {
        using var w = new TestWorld();
        var (rig, cam) = Rig();
        rig.zoomSmoothSpeed = 1000f;
        // A single target has no spread, so the normal distance is 10. The fixed 40 lies outside
        // the 10 to 30 range, which shows that it is not clamped.
        rig.AddTargets(new GameObject("a").Transform, false);
        rig.StartFollow(MultiAxes.X | MultiAxes.Z);
        rig.SetFixedZoom(40f);
        w.Step();
        Assert.Equal(40f, cam.Transform.LocalPosition.Length(), 3);
        rig.StopFixedZoom();
        w.Step();
        Assert.Equal(10f, cam.Transform.LocalPosition.Length(), 3);
    }

    [Fact]
    public void TargetAddedTwice_IsListedTwice_AndOneRemovalLeavesOneCopy()
    {
        using var w = new TestWorld();
        var (rig, _) = Rig();
        var t = new GameObject("t").Transform;
        rig.AddTargets(t, false);
        rig.AddTargets(t, false);
        // The flag asks for a check first: with false the target is added even when listed, with
        // true it is skipped, so the count stays at 2.
        rig.AddTargets(t, true);
        Assert.Equal(2, rig.targets.Count);
        rig.RemoveTargets(t);
        Assert.Single(rig.targets);
    }

    [Fact]
    public void StageSetUp_ResetsTheOffsetToTheAuthoredOne()
    {
        using var w = new TestWorld();
        var (rig, _) = Rig();
        rig.offset = Vector3.Zero;
        rig.ResetInitialOffset();
        Assert.Equal(new Vector3(0f, 0f, -2f), rig.offset);
    }
}
