/*
 * Checks how a RectTransform turns anchors, pivot, position and size into a screen rectangle. Each
 * test builds a UiWorld, places a child under a panel or the canvas and compares ScreenRect with
 * numbers worked out by hand. The cases add one layer at a time: plain layout in a parent, edge
 * insets, local scale around a pivot, and at last the canvas scale for several screen sizes. Y
 * grows downwards, so an anchor or pivot of (0, 0) means the top left.
 */
using System.Numerics;
using Inkfront.Engine.Mathx;
using Inkfront.Engine.Ui;
using Xunit;

namespace Inkfront.Tests.Engine.Ui;

[Collection(EngineGlobals.Name)]
public class RectTransformTests
{
    /// <summary>
    /// Compares each component to three decimals, because scale factors such as 1.1 are not exact
    /// in floating point.
    /// </summary>
    private static void AssertRect(RectF expected, RectF actual)
    {
        Assert.Equal(expected.X, actual.X, 3);
        Assert.Equal(expected.Y, actual.Y, 3);
        Assert.Equal(expected.Width, actual.Width, 3);
        Assert.Equal(expected.Height, actual.Height, 3);
    }

    // Parent panel: top left (40, 100), 400 × 600, at canvas scale 1.
    [Theory]
    [InlineData(0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0f, 0f, 100f, 50f, 190f, 375f, 100f, 50f)]
    [InlineData(0f, 0f, 0f, 0f, 0f, 0f, 10f, 20f, 30f, 40f, 50f, 120f, 30f, 40f)]
    [InlineData(1f, 1f, 1f, 1f, 1f, 1f, -10f, -20f, 30f, 40f, 400f, 640f, 30f, 40f)]
    [InlineData(0f, 0f, 1f, 1f, 0.5f, 0.5f, 0f, 0f, -20f, -40f, 50f, 120f, 380f, 560f)]
    [InlineData(0f, 0f, 1f, 0f, 0.5f, 0f, 0f, 10f, 0f, 80f, 40f, 110f, 400f, 80f)]
    [InlineData(0.5f, 0.5f, 0.5f, 0.5f, 1f, 0.5f, 0f, 0f, 100f, 50f, 140f, 375f, 100f, 50f)]
    [InlineData(0.25f, 0f, 0.75f, 0.5f, 0f, 0f, 5f, 5f, 10f, 0f, 145f, 105f, 210f, 300f)]
    public void ScreenRect_FollowsAnchorsPivotAndSize_InsideItsParent(
        float minX, float minY, float maxX, float maxY, float pivotX, float pivotY,
        float posX, float posY, float sizeX, float sizeY,
        float x, float y, float w, float h)
    {
        using var ui = new UiWorld();
        var panel = UiWorld.Box("Panel", ui.Canvas.Transform, 40f, 100f, 400f, 600f);
        var child = RectTransform.Create("Child", panel.Transform);
        // The size is the anchor span plus SizeDelta, and the pivot sits at the same fraction of
        // the anchor span, moved by AnchoredPosition. In the last row the anchors span 0.25 to
        // 0.75 of 400, which is 200, so the width is 210; with pivot 0 the left edge is 40 + 100 +
        // 5 = 145.
        child.SetAnchors(new Vector2(minX, minY), new Vector2(maxX, maxY));
        child.Pivot = new Vector2(pivotX, pivotY);
        child.AnchoredPosition = new Vector2(posX, posY);
        child.SizeDelta = new Vector2(sizeX, sizeY);

        AssertRect(new RectF(x, y, w, h), child.ScreenRect);
    }

    [Fact]
    public void Stretch_InsetsEachEdge_AndOffsetsReadBackTheInsets()
    {
        using var ui = new UiWorld();
        var panel = UiWorld.Box("Panel", ui.Canvas.Transform, 40f, 100f, 400f, 600f);
        var child = RectTransform.Create("Child", panel.Transform);
        // An off-centre pivot shows that the insets hold for the edges wherever the pivot lies.
        child.Pivot = new Vector2(0.3f, 0.8f);

        child.Stretch(left: 10f, top: 20f, right: 30f, bottom: 40f);

        // The panel spans 40 to 440 and 100 to 700, so the insets leave 400 - 10 - 30 = 360 by 600
        // - 20 - 40 = 540.
        AssertRect(new RectF(50f, 120f, 360f, 540f), child.ScreenRect);
        Assert.Equal(new Vector2(10f, 20f), child.OffsetMin);
        // Offsets are measured from the anchors towards positive x and y, so insets from the right
        // and bottom read back as negative.
        Assert.Equal(new Vector2(-30f, -40f), child.OffsetMax);

        // Moves the right and bottom edges onto the panel's while the left and top stay at 50 and
        // 120. With this pivot that takes a change of both size and position.
        child.OffsetMax = new Vector2(0f, 0f);
        AssertRect(new RectF(50f, 120f, 390f, 580f), child.ScreenRect);
    }

    [Fact]
    public void LocalScale_ScalesAroundThePivot_AndCarriesToChildren()
    {
        using var ui = new UiWorld();
        var button = UiWorld.Box("Button", ui.Canvas.Transform, 100f, 200f, 200f, 100f);
        button.Pivot = new Vector2(0.5f, 0.5f);
        // Box leaves the pivot at the top left. With the pivot now in the centre, the position
        // must name the centre, (100 + 100, 200 + 50), to keep the button on the same rectangle.
        button.AnchoredPosition = new Vector2(200f, 250f);
        var icon = UiWorld.Box("Icon", button.Transform, 0f, 0f, 50f, 50f);

        button.Transform.LocalScale = new Vector3(1.1f, 1.1f, 1f);

        // The centre (200, 250) stays put; the top-left child corner moves with the swelling edge.
        AssertRect(new RectF(90f, 195f, 220f, 110f), button.ScreenRect);
        AssertRect(new RectF(90f, 195f, 55f, 55f), icon.ScreenRect);
        // The point is the icon's lower right corner on screen. Undoing the scale around the
        // button's pivot gives x = 200 + (145 - 200) / 1.1 = 150, so the result is the unscaled
        // place on the canvas and not an offset from the icon's own corner.
        var corner = icon.ScreenToLocalPoint(new Vector2(145f, 250f));
        Assert.Equal(150f, corner.X, 3);
        Assert.Equal(250f, corner.Y, 3);
    }

    // A top-right badge: anchor and pivot (1, 0), 10 units in from the corner, 100 × 50 units.
    [Theory]
    [InlineData(540, 960, 0f, 1f, 430f, 10f, 100f, 50f)]
    [InlineData(1080, 1920, 0f, 2f, 860f, 20f, 200f, 100f)]
    [InlineData(1080, 1920, 1f, 2f, 860f, 20f, 200f, 100f)]
    [InlineData(1280, 720, 0f, 2.370370f, 1019.2593f, 23.7037f, 237.037f, 118.5185f)]
    [InlineData(1280, 720, 1f, 0.75f, 1197.5f, 7.5f, 75f, 37.5f)]
    [InlineData(1280, 720, 0.5f, 1.333333f, 1133.3334f, 13.3333f, 133.3333f, 66.6667f)]
    public void Canvas_ScalesFromTheReferenceResolution_ToTheScreen(
        int screenWidth, int screenHeight, float match, float scale, float x, float y, float w, float h)
    {
        using var ui = new UiWorld(screenWidth, screenHeight);
        // Zero takes the width ratio and one the height ratio, against 540 × 960. For 1280 × 720
        // these are 2.3704 and 0.75, and 0.5 gives their geometric mean, √(2.3704 × 0.75) =
        // 1.3333, not the average 1.56.
        ui.Canvas.MatchWidthOrHeight = match;
        var badge = RectTransform.Create("Badge", ui.Canvas.Transform);
        badge.SetAnchors(new Vector2(1f, 0f), new Vector2(1f, 0f));
        badge.Pivot = new Vector2(1f, 0f);
        badge.AnchoredPosition = new Vector2(-10f, 10f);
        badge.SizeDelta = new Vector2(100f, 50f);

        Assert.Equal(scale, ui.Canvas.ScaleFactor, 4);
        // The margin grows with the scale as the size does: at 1.3333 the left edge is 1280 - (10
        // + 100) × 1.3333 = 1133.33.
        AssertRect(new RectF(x, y, w, h), badge.ScreenRect);
    }
}
