/*
 * Checks which painter calls an Image and the canvas tree produce, without any pixels. Each test
 * builds a UiWorld, sets up images under its canvas, calls ui.Draw and compares the recorded
 * UiCall entries with geometry worked out by hand. The tests move from partial fills (linear, pie,
 * fan, textured) through the empty and full limits to a whole scene with sorting, clipping and
 * alpha. Coordinates are screen pixels with y growing downwards, and the canvas scale is 1, so
 * canvas units and pixels agree.
 */
using System.Numerics;
using Inkfront.Engine.Core;
using Inkfront.Engine.Mathx;
using Inkfront.Engine.Ui;
using Xunit;

namespace Inkfront.Tests.Engine.Ui;

/// <summary>
/// UiWorld replaces the static Application.Renderer, and xUnit does not run classes of one
/// collection in parallel, so sharing this collection keeps tests from swapping the renderer under
/// each other.
/// </summary>
[Collection(EngineGlobals.Name)]
public class ImageAndDrawTests
{
    // Every image here fills (100, 100) – (300, 200): centre (200, 150), half size (100, 50).
    private static Image MakeImage(UiWorld ui) => UiWorld.ImageBox("Image", ui.Canvas.Transform, 100f, 100f, 200f, 100f);

    /// <summary>
    /// Compares to three decimals because a rim point can come from trigonometry and need not hit
    /// the decimal value exactly.
    /// </summary>
    private static void AssertPoint(Vector2 expected, Vector2 actual)
    {
        Assert.Equal(expected.X, actual.X, 3);
        Assert.Equal(expected.Y, actual.Y, 3);
    }

    /// <summary>
    /// A quarter of the 200 × 100 box is 50 wide or 25 high. From Right the strip starts at 300 -
    /// 50 = 250, and from Bottom it starts at 200 - 25 = 175; the other axis keeps its full extent.
    /// </summary>
    [Theory]
    [InlineData(ImageFillMethod.Horizontal, ImageFillOrigin.Left, 100f, 100f, 50f, 100f)]
    [InlineData(ImageFillMethod.Horizontal, ImageFillOrigin.Right, 250f, 100f, 50f, 100f)]
    [InlineData(ImageFillMethod.Vertical, ImageFillOrigin.Bottom, 100f, 175f, 200f, 25f)]
    [InlineData(ImageFillMethod.Vertical, ImageFillOrigin.Top, 100f, 100f, 200f, 25f)]
    public void LinearFill_DrawsTheFilledPartFromItsOrigin(ImageFillMethod method, ImageFillOrigin origin, float x, float y, float w, float h)
    {
        using var ui = new UiWorld();
        var image = MakeImage(ui);
        image.FillMethod = method;
        image.FillOrigin = origin;
        image.FillAmount = 0.25f;

        var call = Assert.Single(ui.Draw().Calls);

        Assert.Equal("FillRect", call.Kind);
        Assert.Equal(new RectF(x, y, w, h), call.Rect);
    }

    /// <summary>
    /// Angles are degrees with 0 at the right, growing clockwise on screen, so Bottom is 90 and Top
    /// is 270. A counter-clockwise fill keeps a positive sweep and moves the start back instead:
    /// Top at 0.25 starts at 270 - 90 = 180, and Right at 0.75 starts at 0 - 270 = -270, which is
    /// not wrapped into 0 to 360.
    /// </summary>
    [Theory]
    [InlineData(ImageFillOrigin.Top, true, 0.25f, 270f, 90f)]
    [InlineData(ImageFillOrigin.Top, false, 0.25f, 180f, 90f)]
    [InlineData(ImageFillOrigin.Bottom, true, 0.5f, 90f, 180f)]
    [InlineData(ImageFillOrigin.Right, false, 0.75f, -270f, 270f)]
    public void RadialFill_OfACircle_IsAPieFromTheOriginInTheFillDirection(ImageFillOrigin origin, bool clockwise, float amount, float start, float sweep)
    {
        using var ui = new UiWorld();
        var image = MakeImage(ui);
        image.Shape = ImageShape.Circle;
        image.FillMethod = ImageFillMethod.Radial360;
        image.FillOrigin = origin;
        image.FillClockwise = clockwise;
        image.FillAmount = amount;

        var call = Assert.Single(ui.Draw().Calls);

        Assert.Equal("FillPie", call.Kind);
        Assert.Equal(new Vector2(200f, 150f), call.Center);
        Assert.Equal(new Vector2(100f, 50f), call.Radii);
        Assert.Equal(start, call.Start, 3);
        Assert.Equal(sweep, call.Sweep, 3);
    }

    /// <summary>
    /// The sweep is measured as if the box were a square and then stretched, so corners fall at
    /// 0.125, 0.375, 0.625 and 0.875 whatever the aspect. At 0.8 the sweep is 288°, 18° past the
    /// middle of the left edge, so the last point lies at y = 150 - 50 × tan 18° = 133.754.
    /// </summary>
    [Theory]
    [InlineData(0.125f, new[] { 200f, 100f, 300f, 100f })]
    [InlineData(0.375f, new[] { 200f, 100f, 300f, 100f, 300f, 200f })]
    [InlineData(0.5f, new[] { 200f, 100f, 300f, 100f, 300f, 200f, 200f, 200f })]
    [InlineData(0.8f, new[] { 200f, 100f, 300f, 100f, 300f, 200f, 100f, 200f, 100f, 133.7540f })]
    public void RadialFill_OfARectangle_IsAFanThroughTheCornersItPasses(float amount, float[] rim)
    {
        using var ui = new UiWorld();
        var image = MakeImage(ui);
        image.FillMethod = ImageFillMethod.Radial360;
        image.FillOrigin = ImageFillOrigin.Top;
        image.FillAmount = amount;

        var call = Assert.Single(ui.Draw().Calls);

        Assert.Equal("FillFan", call.Kind);
        Assert.Equal(new Vector2(200f, 150f), call.Center);
        // The loop below runs over the recorded rim, so without this count a rim that is too
        // short, or empty, would pass.
        Assert.Equal(rim.Length / 2, call.Rim.Length);
        for (int i = 0; i < call.Rim.Length; i++)
        {
            AssertPoint(new Vector2(rim[2 * i], rim[2 * i + 1]), call.Rim[i]);
        }
    }

    [Fact]
    public void TexturedFill_CutsTheSourceRegionLikeTheDestination()
    {
        using var ui = new UiWorld();
        var image = MakeImage(ui);
        image.Texture = new FakeTexture(64, 32);
        // The region is half of the 64-wide texture, so a cut taken from the whole texture would
        // give a different source than the expected 16 to 32.
        image.SourceRect = new RectF(0f, 0f, 32f, 32f);
        image.FillMethod = ImageFillMethod.Horizontal;
        image.FillOrigin = ImageFillOrigin.Right;
        image.FillAmount = 0.5f;

        var call = Assert.Single(ui.Draw().Calls);
        Assert.Equal("DrawTexture", call.Kind);
        Assert.Equal(new RectF(16f, 0f, 16f, 32f), call.Source);
        Assert.Equal(new RectF(200f, 100f, 100f, 100f), call.Rect);

        // The region is square, so inside the 200 × 100 box it becomes 100 × 100, centred at x =
        // 100 + (200 - 100) / 2 = 150. The whole 64 × 32 texture would have filled the box.
        // FillAmount is still 0.5 here, and the full width shows that None ignores it.
        image.PreserveAspect = true;
        image.FillMethod = ImageFillMethod.None;
        call = Assert.Single(ui.Draw().Calls);
        Assert.Equal(new RectF(150f, 100f, 100f, 100f), call.Rect);
    }

    [Fact]
    public void EmptyFill_DrawsNothing_AndAFullOneDrawsTheWholeShape()
    {
        using var ui = new UiWorld();
        var image = MakeImage(ui);
        image.Shape = ImageShape.RoundedRectangle;
        image.FillMethod = ImageFillMethod.Vertical;

        // Zero must give no call at all, not a call with an empty rectangle.
        image.FillAmount = 0f;
        Assert.Empty(ui.Draw().Calls);

        image.FillAmount = 1f;
        var call = Assert.Single(ui.Draw().Calls);
        // At a full amount the image goes back to the call for its own shape, which keeps the
        // rounded corners.
        Assert.Equal("FillRoundedRect", call.Kind);
        Assert.Equal(new RectF(100f, 100f, 200f, 100f), call.Rect);
    }

    [Fact]
    public void Draw_GoesByCanvasSortOrder_ClipsMaskedChildren_AndMultipliesGroupAlpha()
    {
        using var ui = new UiWorld();
        var panel = UiWorld.ImageBox("Panel", ui.Canvas.Transform, 100f, 100f, 200f, 200f);
        panel.GameObject.AddComponent<Mask>();
        panel.GameObject.AddComponent<CanvasGroup>().Alpha = 0.5f;
        var first = UiWorld.ImageBox("First", panel.Transform, 0f, 0f, 50f, 50f);
        first.Color = new Color(1f, 0f, 0f, 0.5f);
        UiWorld.ImageBox("Second", panel.Transform, 150f, 150f, 100f, 100f);
        var hidden = UiWorld.ImageBox("Hidden", panel.Transform, 0f, 0f, 10f, 10f);
        hidden.GameObject.SetActive(false);
        var under = new GameObject("Under").AddComponent<Canvas>();
        // This canvas is created last, so being drawn first can come from its sort order but not
        // from creation order.
        under.SortOrder = -1;
        UiWorld.ImageBox("Backdrop", under.Transform, 0f, 0f, 540f, 960f);

        var calls = ui.Draw().Calls;

        // In order these are the backdrop, the panel itself, the clip, First, Second and the end
        // of the clip. The masked panel is drawn before its own clip is pushed, and the inactive
        // child leaves no call.
        Assert.Equal(["FillRect", "FillRect", "PushClip", "FillRect", "FillRect", "PopClip"], calls.Select(c => c.Kind));
        Assert.Equal(new RectF(0f, 0f, 540f, 960f), calls[0].Rect);
        Assert.Equal(new RectF(100f, 100f, 200f, 200f), calls[2].Rect);
        // First has its own alpha of 0.5 times the group's 0.5, which gives 0.25; Second is
        // opaque, so it keeps the group's 0.5.
        Assert.Equal(0.25f, calls[3].Color.A, 4);
        Assert.Equal(0.5f, calls[4].Color.A, 4);
        // Second reaches to 350 while the clip ends at 300. Its rectangle still arrives uncut,
        // because the clipping is left to the painter.
        Assert.Equal(new RectF(250f, 250f, 100f, 100f), calls[4].Rect);
    }
}
