/*
 * Checks the camera's conversions between world, screen and viewport, the choice of Camera.Main,
 * frustum culling and the switch to a simpler mesh by size on screen. MakeCamera supplies a camera
 * with fixed optics and a 540 by 960 target, so expected pixels and angles can be worked out by
 * hand. Screen points have their origin at the top left with y downwards, viewport points at the
 * bottom left with y upwards. A TestWorld surrounds each test, since Camera.Main looks up live
 * cameras.
 */
using System.Numerics;
using Inkfront.Engine.Core;
using Inkfront.Engine.Mathx;
using Inkfront.Engine.Rendering;
using Xunit;

namespace Inkfront.Tests.Engine.Rendering;

[Collection(EngineGlobals.Name)]
public class CameraTests
{
    /// <summary>
    /// The caller picks projection, pose and tag. The rest is fixed: centre pixel (270, 480), a 60
    /// degree field of view and an orthographic half height of 8, numbers on which the expected
    /// values below depend.
    /// </summary>
    private static Camera MakeCamera(TestWorld w, bool orthographic, Vector3 position, Vector3 lookAt, string tag = "Untagged")
    {
        var go = new GameObject("cam") { Tag = tag };
        go.Transform.Position = position;
        go.Transform.LookAt(lookAt);
        return go.AddComponent<Camera>(c =>
        {
            c.Orthographic = orthographic;
            c.FieldOfView = 60f;
            c.OrthographicSize = 8f;
            c.TargetTexture = new RenderTexture(540, 960);
        });
    }

    /// <summary>
    /// Covers the centre, opposite corners and points off centre, at several distances and in both
    /// projections. The camera is tilted and off the origin, so mistakes in the pose cannot cancel
    /// out.
    /// </summary>
    [Theory]
    [InlineData(false, 270f, 480f, 10f)]
    [InlineData(false, 0f, 0f, 3f)]
    [InlineData(false, 539f, 959f, 25f)]
    [InlineData(false, 100f, 800f, 0.5f)]
    [InlineData(true, 270f, 480f, 10f)]
    [InlineData(true, 0f, 0f, 3f)]
    [InlineData(true, 539f, 959f, 25f)]
    [InlineData(true, 400f, 120f, 60f)]
    public void ScreenPoint_ThroughRayAndBack_LandsOnTheSamePixel(bool orthographic, float px, float py, float distance)
    {
        using var w = new TestWorld();
        var cam = MakeCamera(w, orthographic, new Vector3(2f, 12f, -9f), new Vector3(0f, 0f, 4f));

        var ray = cam.ScreenPointToRay(new Vector2(px, py));
        // Here distance runs along the ray from its origin, while ScreenToWorldPoint takes it as
        // depth in front of the camera. That is why only the second round trip compares Z with it.
        var back = cam.WorldToScreenPoint(ray.GetPoint(distance));
        var world = cam.ScreenToWorldPoint(new Vector3(px, py, distance));
        var again = cam.WorldToScreenPoint(world);

        Assert.Equal(px, back.X, 0.05f);
        Assert.Equal(py, back.Y, 0.05f);
        Assert.Equal(px, again.X, 0.05f);
        Assert.Equal(py, again.Y, 0.05f);
        Assert.Equal(distance, again.Z, 0.01f);
    }

    [Theory]
    [InlineData(false, 1f, 0f, 5f, true, false)]
    [InlineData(false, -1f, 0f, 5f, false, false)]
    [InlineData(false, 0f, 1f, 5f, false, true)]
    [InlineData(true, 1f, 0f, 5f, true, false)]
    [InlineData(true, 0f, 1f, 5f, false, true)]
    public void CameraLookingAlongPlusZ_ShowsPlusXOnTheRightAndPlusYAtTheTop(bool orthographic, float x, float y, float z, bool right, bool above)
    {
        using var w = new TestWorld();
        var cam = MakeCamera(w, orthographic, Vector3.Zero, new Vector3(0, 0, 10f));

        var s = cam.WorldToScreenPoint(new Vector3(x, y, z));

        Assert.Equal(right, s.X > 270f + 1f);
        // Above the middle means a smaller y. The one pixel margin keeps a point on the centre
        // line from counting as either side through rounding.
        Assert.Equal(above, s.Y < 480f - 1f);
        Assert.Equal(z, s.Z, 0.001f);
    }

    [Fact]
    public void PerspectiveRay_AtTheTopEdge_OpensHalfTheFieldOfView()
    {
        using var w = new TestWorld();
        var cam = MakeCamera(w, false, Vector3.Zero, new Vector3(0, 0, 10f));

        var centre = cam.ScreenPointToRay(new Vector2(270f, 480f));
        var top = cam.ScreenPointToRay(new Vector2(270f, 0f));

        Assert.Equal(0f, MathUtil.Angle(centre.Direction, Vector3.UnitZ), 0.01f);
        // The top edge is half of the 60 degree field of view away from the centre. The field of
        // view is thus vertical, not horizontal.
        Assert.Equal(30f, MathUtil.Angle(top.Direction, Vector3.UnitZ), 0.01f);
        Assert.True(top.Direction.Y > 0f);
        // Rays start on the near plane, not at the camera's position.
        Assert.Equal(cam.NearClipPlane, Vector3.Dot(top.Origin, Vector3.UnitZ), 0.001f);
    }

    [Fact]
    public void OrthographicRays_AreParallel_AndSpanTheSizeAcrossTheScreen()
    {
        using var w = new TestWorld();
        // Looks down from y = 20. The tiny z offset keeps the view from being exactly parallel to
        // the y axis and makes +Z the top of the screen.
        var cam = MakeCamera(w, true, new Vector3(0, 20f, 0), new Vector3(0, 0, 0.001f));

        var left = cam.ScreenPointToRay(new Vector2(0f, 480f));
        var top = cam.ScreenPointToRay(new Vector2(270f, 0f));

        Assert.Equal(0f, MathUtil.Angle(left.Direction, -Vector3.UnitY), 0.05f);
        Assert.Equal(0f, MathUtil.Angle(top.Direction, -Vector3.UnitY), 0.05f);
        // Half the height is the orthographic size; half the width follows the 9:16 aspect.
        Assert.Equal(-8f * 540f / 960f, left.Origin.X, 0.01f);
        Assert.Equal(8f, top.Origin.Z, 0.02f);
    }

    [Fact]
    public void ViewportCorners_MapToTheScreenCorners_WithTheOriginAtTheBottomLeft()
    {
        using var w = new TestWorld();
        var cam = MakeCamera(w, false, new Vector3(0, 5f, -5f), new Vector3(0, 0, 2f));

        // The two systems disagree about y: viewport (0, 0) is screen (0, 960), and screen (540,
        // 0) is viewport (1, 1). Depth 7 is only carried through.
        var bottomLeft = cam.WorldToScreenPoint(cam.ViewportToWorldPoint(new Vector3(0f, 0f, 7f)));
        var topRight = cam.WorldToViewportPoint(cam.ScreenToWorldPoint(new Vector3(540f, 0f, 7f)));

        Assert.Equal(0f, bottomLeft.X, 0.05f);
        Assert.Equal(960f, bottomLeft.Y, 0.05f);
        Assert.Equal(1f, topRight.X, 0.001f);
        Assert.Equal(1f, topRight.Y, 0.001f);
    }

    [Fact]
    public void Main_PrefersTheTaggedCamera_AndFallsBackToTheFirst()
    {
        using var w = new TestWorld();
        // The untagged camera is created first, so the tagged one can win only by its tag.
        var first = MakeCamera(w, false, Vector3.Zero, Vector3.UnitZ);
        var tagged = MakeCamera(w, false, Vector3.Zero, Vector3.UnitZ, Camera.MainCameraTag);

        Assert.Same(tagged, Camera.Main);
        tagged.Enabled = false;
        Assert.Same(first, Camera.Main);
        // Deactivating the GameObject must rule a camera out just as disabling the component does.
        // With neither left, the result is null.
        first.GameObject.SetActive(false);
        Assert.Null(Camera.Main);
    }

    /// <summary>
    /// At depth 10 the view is about 5.8 high and 3.2 wide to each side, so x = -30 is far outside.
    /// The third sphere has its centre behind the camera but reaches z = 0.5, so it is kept. The
    /// last one lies beyond the far plane.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 10f, 0.5f, true)]
    [InlineData(0f, 0f, -3f, 0.5f, false)]
    [InlineData(0f, 0f, -0.5f, 1f, true)]
    [InlineData(-30f, 0f, 10f, 0.5f, false)]
    [InlineData(0f, 0f, 2000f, 1f, false)]
    public void Frustum_KeepsWhatTheCameraCanSee_AndDropsTheRest(float x, float y, float z, float radius, bool visible)
    {
        using var w = new TestWorld();
        var cam = MakeCamera(w, false, Vector3.Zero, new Vector3(0, 0, 10f));

        var frustum = new Frustum(cam.GetViewProjection().Combined);

        Assert.Equal(visible, frustum.Intersects(new Vector3(x, y, z), radius));
    }

    [Fact]
    public void ScreenRadius_ShrinksWithDepth_AndPicksTheFarMeshOnlyWhereItIsSmall()
    {
        using var w = new TestWorld();
        var cam = MakeCamera(w, false, Vector3.Zero, new Vector3(0, 0, 10f));
        var vp = cam.GetViewProjection();
        var far = MeshBuilder.CreateCube(0.5f);
        var near = MeshBuilder.CreateCube(1f);
        near.Far = far;
        near.FarBelowPixels = 20f;

        float at10 = vp.ScreenRadius(new Vector3(0, 0, 10f), 1f);
        // Off the axis on purpose: the size must follow the depth of 20 and not the slightly
        // longer straight distance, or it would not be exactly half.
        float at20 = vp.ScreenRadius(new Vector3(3f, 0, 20f), 1f);

        Assert.Equal(at10 / 2f, at20, 3);
        // Half the screen height divided by half the view height at that depth: with 960 pixels,
        // 480 / 5.77 is about 83 pixels for a radius of 1.
        Assert.Equal(0.5f * vp.Height / (MathF.Tan(cam.FieldOfView * 0.5f * MathF.PI / 180f) * 10f), at10, 2);
        // A sphere at or behind the camera is never small.
        Assert.Equal(float.MaxValue, vp.ScreenRadius(new Vector3(0, 0, -5f), 1f));
        // The limit itself still counts as large enough; the far mesh is used only below it. A
        // mesh without a Far returns itself even at zero.
        Assert.Same(near, near.ForScreenRadius(20f));
        Assert.Same(far, near.ForScreenRadius(19.9f));
        Assert.Same(far, far.ForScreenRadius(0f));
    }
}
