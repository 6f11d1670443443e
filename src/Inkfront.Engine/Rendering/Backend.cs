using Inkfront.Engine.Core;
using Inkfront.Engine.Mathx;
namespace Inkfront.Engine.Rendering;

/// <summary>Immediate-mode drawing in game screen pixels, for overlays such as the frame-time label.</summary>
public interface IOverlayPainter
{
    int ScreenWidth { get; }

    int ScreenHeight { get; }

    void FillRect(RectF rect, Color color);

    /// <summary>Draws text with its top left at (x, y); <paramref name="size"/> is the line height in pixels.</summary>
    void DrawText(ReadOnlySpan<char> text, float x, float y, float size, Color color);
}

/// <summary>
/// Where frames go: a window through raylib, or nowhere (the null backend of the headless host).
/// Update code never calls it; the frame loop hands it the scene once a frame to draw what the frame left.
/// </summary>
public interface IRenderBackend : IDisposable
{
    /// <summary>False for the null backend, which draws nothing.</summary>
    bool HasWindow { get; }

    /// <summary>Width of the game screen in pixels (the render resolution, not the window's size).</summary>
    int ScreenWidth { get; }

    int ScreenHeight { get; }

    /// <summary>True once the player asked to close the window.</summary>
    bool CloseRequested { get; }

    /// <summary>Sets the size the game renders at; the window shows it letterboxed.</summary>
    void SetRenderResolution(int width, int height);

    /// <summary>Frame-rate cap; 0 for none.</summary>
    void SetTargetFrameRate(int fps);

    /// <summary>
    /// Draws one frame: the 3D pass, the user interface, the overlays, then presents it (the window's backend shows it
    /// at the start of the next frame, so that the GL finishes its pixels while that frame's update runs).
    /// </summary>
    void DrawFrame(Scene scene);

    /// <summary>Saves the next drawn frame to <paramref name="path"/> as PNG.</summary>
    void RequestScreenshot(string path);

    /// <summary>Draws the user interface each frame, after the 3D pass and before the overlays; null for none.</summary>
    IUiPass? UiPass { get; set; }

    /// <summary>Switches between the window and full screen (nothing without a window).</summary>
    void ToggleFullscreen();

    /// <summary>True while the window has the keyboard focus and is not minimised (always, without a window).</summary>
    bool IsInForeground => true;

    /// <summary>Shows the pointing hand over something pressable, else the arrow (nothing without a window).</summary>
    void SetPointerCursor(bool pointingHand) { }

    /// <summary>
    /// Gives the window its icon from PNG files of several sizes; the desktop picks the size it shows. A file
    /// that is missing or unreadable is skipped with a warning: a window without an icon still plays.
    /// </summary>
    void SetWindowIcon(IReadOnlyList<string> pngPaths);
}

/// <summary>Draws nothing and costs nothing: tests, benchmarks and the headless host.</summary>
public sealed class NullRenderBackend(int width = 540, int height = 960) : IRenderBackend
{
    public bool HasWindow => false;

    public int ScreenWidth { get; private set; } = width;

    public int ScreenHeight { get; private set; } = height;

    public bool CloseRequested => false;

    public void SetRenderResolution(int width, int height)
    {
        ScreenWidth = Math.Max(1, width);
        ScreenHeight = Math.Max(1, height);
    }

    public void SetTargetFrameRate(int fps) { }

    public void DrawFrame(Scene scene) { }

    public void RequestScreenshot(string path) => Log.Warn($"No window to take a screenshot from: '{path}' not written.");

    /// <summary>Kept but never called: there is nothing to draw on.</summary>
    public IUiPass? UiPass { get; set; }

    public void ToggleFullscreen() { }

    public void SetWindowIcon(IReadOnlyList<string> pngPaths) { }

    public void Dispose() { }
}
