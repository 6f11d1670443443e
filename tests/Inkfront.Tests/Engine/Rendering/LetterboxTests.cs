/*
 * Checks how a window is fitted with a centred 9:16 portrait area and how points are carried
 * between window and game pixels. Each test builds a Letterbox from a window size and a divisor
 * and compares its results with worked numbers. The divisor shrinks the render size only; the area
 * on screen keeps its size.
 */
using System.Numerics;
using Inkfront.Engine.Mathx;
using Inkfront.Engine.Rendering;
using Xunit;

namespace Inkfront.Tests.Engine.Rendering;

public class LetterboxTests
{
    /// <summary>
    /// In a 1920 by 1080 window the height decides: 1080 * 9 / 16 = 607.5, rounded to 608, which
    /// leaves a bar of (1920 - 608) / 2 = 656 on each side. A divisor of 0 gives the same sizes as
    /// 1.
    /// </summary>
    [Theory]
    [InlineData(540, 960, 1f, 0, 0, 540, 960, 540, 960)]
    [InlineData(1920, 1080, 1f, 656, 0, 608, 1080, 608, 1080)]
    [InlineData(1000, 960, 1f, 230, 0, 540, 960, 540, 960)]
    [InlineData(540, 1200, 1f, 0, 120, 540, 960, 540, 960)]
    [InlineData(1080, 1920, 2f, 0, 0, 1080, 1920, 540, 960)]
    [InlineData(1080, 1920, 3f, 0, 0, 1080, 1920, 360, 640)]
    [InlineData(100, 100, 1f, 22, 0, 56, 100, 56, 100)]
    [InlineData(540, 960, 0f, 0, 0, 540, 960, 540, 960)]
    public void Window_GetsACentredPortraitArea_AndARenderSizeDividedFromIt(int winW, int winH, float divisor,
        int x, int y, int w, int h, int renderW, int renderH)
    {
        var box = new Letterbox(winW, winH, divisor);

        Assert.Equal(new RectF(x, y, w, h), box.Area);
        Assert.Equal(renderW, box.RenderWidth);
        Assert.Equal(renderH, box.RenderHeight);
    }

    /// <summary>
    /// In the third case (960 - 656) / 2 = 152 and 540 / 2 = 270. The last point lies in the left
    /// bar and maps to 100 - 656 = -556, so points outside the area are not clamped.
    /// </summary>
    [Theory]
    [InlineData(1920, 1080, 1f, 656f, 0f, 0f, 0f)]
    [InlineData(1920, 1080, 1f, 1264f, 1080f, 608f, 1080f)]
    [InlineData(1920, 1080, 2f, 960f, 540f, 152f, 270f)]
    [InlineData(540, 1200, 1f, 270f, 120f, 270f, 0f)]
    [InlineData(1080, 1920, 2f, 1080f, 1920f, 540f, 960f)]
    [InlineData(1920, 1080, 1f, 100f, 540f, -556f, 540f)]
    public void WindowPoint_MapsToGamePixels_ThroughTheBarsAndTheDivisor(int winW, int winH, float divisor,
        float wx, float wy, float gx, float gy)
    {
        var box = new Letterbox(winW, winH, divisor);

        var game = box.WindowToGame(new Vector2(wx, wy));
        // Mapping the result back must give the starting point, which ties the two directions to
        // each other.
        var window = box.GameToWindow(game);

        Assert.Equal(gx, game.X, 0.01f);
        Assert.Equal(gy, game.Y, 0.01f);
        Assert.Equal(wx, window.X, 0.01f);
        Assert.Equal(wy, window.Y, 0.01f);
    }

    /// <summary>
    /// A wanted height above the area's own, 2000 against 960, ends at 960 and does not enlarge the
    /// render size.
    /// </summary>
    [Theory]
    [InlineData(540, 960, 480, 270, 480)]
    [InlineData(1080, 1920, 960, 540, 960)]
    [InlineData(1000, 1000, 333, 187, 333)]
    [InlineData(540, 960, 2000, 540, 960)]
    public void DivisorFor_AWantedHeight_GivesThatHeight(int winW, int winH, int wanted, int renderW, int renderH)
    {
        var box = new Letterbox(winW, winH);

        var resized = new Letterbox(winW, winH, box.DivisorFor(wanted));

        Assert.Equal(renderW, resized.RenderWidth);
        Assert.Equal(renderH, resized.RenderHeight);
    }
}
