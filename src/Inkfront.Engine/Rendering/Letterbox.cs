using System.Numerics;
using Inkfront.Engine.Mathx;

namespace Inkfront.Engine.Rendering;

/// <summary>
/// Where the portrait game screen sits inside a window of any size (centred, black bars on the two free sides),
/// the size the game renders at (that area divided by the render divisor), and how window pixels map to game
/// pixels. Plain arithmetic, so the mapping is tested without a window.
/// </summary>
public readonly struct Letterbox
{
    /// <summary>Width over height of the game screen: 9:16 portrait.</summary>
    public const float PortraitAspect = 9f / 16f;

    /// <param name="divisor">Render resolution = area size / divisor, each truncated; values below 1 count as 1.</param>
    public Letterbox(int windowWidth, int windowHeight, float divisor = 1f, float aspect = PortraitAspect)
    {
        WindowWidth = Math.Max(1, windowWidth);
        WindowHeight = Math.Max(1, windowHeight);
        Divisor = divisor >= 1f && float.IsFinite(divisor) ? divisor : 1f;
        int w, h;
        if (WindowWidth >= WindowHeight * aspect)
        {
            // Too wide: full height, bars left and right.
            h = WindowHeight;
            w = Math.Clamp((int)MathF.Round(h * aspect), 1, WindowWidth);
        }
        else
        {
            w = WindowWidth;
            h = Math.Clamp((int)MathF.Round(w / aspect), 1, WindowHeight);
        }
        Area = new RectF((WindowWidth - w) / 2, (WindowHeight - h) / 2, w, h);
        // The small bias keeps a divisor computed from a wanted height from truncating one pixel short.
        RenderWidth = Math.Max(1, (int)(w / Divisor + 1e-3f));
        RenderHeight = Math.Max(1, (int)(h / Divisor + 1e-3f));
    }

    public int WindowWidth { get; }

    public int WindowHeight { get; }

    public float Divisor { get; }

    /// <summary>The game screen inside the window, in whole window pixels.</summary>
    public RectF Area { get; }

    /// <summary>Size of the render target, which is the game screen's size in pixels.</summary>
    public int RenderWidth { get; }

    public int RenderHeight { get; }

    /// <summary>
    /// A window point (origin top left) in game screen pixels. Points on the bars map outside 0..RenderWidth/Height
    /// rather than being clamped, so that a drag leaving the game screen is seen as leaving it.
    /// </summary>
    public Vector2 WindowToGame(Vector2 windowPoint)
        => new((windowPoint.X - Area.X) * RenderWidth / Area.Width, (windowPoint.Y - Area.Y) * RenderHeight / Area.Height);

    public Vector2 GameToWindow(Vector2 gamePoint)
        => new(Area.X + gamePoint.X * Area.Width / RenderWidth, Area.Y + gamePoint.Y * Area.Height / RenderHeight);

    /// <summary>The divisor that makes the render height <paramref name="renderHeight"/> for this window.</summary>
    public float DivisorFor(int renderHeight) => renderHeight <= 0 ? Divisor : MathF.Max(1f, Area.Height / renderHeight);
}
