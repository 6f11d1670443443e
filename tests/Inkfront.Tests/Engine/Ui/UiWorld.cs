/*
 * Gives the interface tests a small world with a fake screen, a root canvas, box helpers and a
 * finger. The constructor puts a NullRenderBackend of the chosen size into the static
 * Application.Renderer, and Dispose puts the former one back, so each instance must be disposed.
 * Tests build boxes under Canvas, then either call Draw to get the recorded painter calls or use
 * Press, MoveTo and Release, which each run one frame.
 */
using System.Numerics;
using Inkfront.Engine.Core;
using Inkfront.Engine.Rendering;
using Inkfront.Engine.Ui;

namespace Inkfront.Tests.Engine.Ui;

/// <summary>
/// A headless world with a game screen of a chosen size and one root canvas at scale 1 (540 × 960 by
/// default); boxes are placed by their top-left corner in canvas units. Drives the finger through the frame loop.
/// </summary>
public sealed class UiWorld : IDisposable
{
    private readonly IRenderBackend previousRenderer;

    public UiWorld(int screenWidth = 540, int screenHeight = 960, bool window = false)
    {
        // The screen size comes from the renderer, so it is replaced before the world and the
        // canvas are built.
        previousRenderer = Application.Renderer;
        Application.Renderer = new NullRenderBackend(screenWidth, screenHeight);
        World = new TestWorld(window: window);
        // The object is given no scene, yet Draw finds it through World.Scene, so the world has to
        // exist first.
        Canvas = new GameObject("Canvas").AddComponent<Canvas>();
    }

    public TestWorld World { get; }

    public Canvas Canvas { get; }

    /// <summary>
    /// With anchors and pivot at zero, the position is simply the offset from the parent's top-left
    /// corner and the size does not depend on the parent.
    /// </summary>
    public static RectTransform Box(string name, Transform parent, float x, float y, float width, float height)
    {
        var rect = RectTransform.Create(name, parent);
        rect.SetAnchors(Vector2.Zero, Vector2.Zero);
        rect.Pivot = Vector2.Zero;
        rect.AnchoredPosition = new Vector2(x, y);
        rect.SizeDelta = new Vector2(width, height);
        return rect;
    }

    public static Image ImageBox(string name, Transform parent, float x, float y, float width, float height)
        => Box(name, parent, x, y, width, height).GameObject.AddComponent<Image>();

    /// <summary>
    /// Each call starts with an empty painter, so counts cover this one drawing.
    /// </summary>
    public RecordingUiPainter Draw()
    {
        var painter = new RecordingUiPainter();
        UiSystem.Draw(World.Scene, painter);
        return painter;
    }

    /// <summary>
    /// Takes screen pixels, which match canvas units only at scale 1, and steps a frame so that the
    /// interface handles the press before the next action.
    /// </summary>
    public void Press(float x, float y)
    {
        World.SyntheticInput.Press(new Vector2(x, y));
        World.Step();
    }

    public void MoveTo(float x, float y)
    {
        World.SyntheticInput.MoveTo(new Vector2(x, y));
        World.Step();
    }

    public void Release()
    {
        World.SyntheticInput.Release();
        World.Step();
    }

    public void Dispose()
    {
        // The world is torn down while its own renderer is still in place.
        World.Dispose();
        Application.Renderer = previousRenderer;
    }
}
