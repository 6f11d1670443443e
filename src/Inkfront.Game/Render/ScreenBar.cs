using System.Diagnostics.CodeAnalysis;
using System.Numerics;
using Inkfront.Engine.Core;
using Inkfront.Engine.Mathx;
using Inkfront.Engine.Rendering;
using Inkfront.Engine.Ui;
using Inkfront.Game.Templates;

namespace Inkfront.Game.Render;

/// <summary>
/// A bar drawn on the interface over a point of the world (a throne's life): its own canvas, a dark frame and a
/// filled image, kept every frame where the main camera sees <see cref="anchor"/> plus <see cref="worldOffset"/>.
/// <code>
/// ScreenBar ScreenBar.Build(Transform anchor, Vector3 worldOffset, Vector2 size)   // size in canvas units
/// bar.Canvas (the canvas object, to show and hide), bar.fill (the filled image: FillAmount, Color)
/// </code>
/// </summary>
[SuppressMessage("Design", "CA1051", Justification = "Its fields are the references and tuning a scene editor would set, under the game's own names.")]
public sealed class ScreenBar : Component
{
    public Transform? anchor;

    public Vector3 worldOffset;

    public RectTransform? frame;

    public Image? fill;

    public Canvas? canvas;

    public static ScreenBar Build(Transform anchor, Vector3 worldOffset, Vector2 size)
    {
        var c = UiFactory.Canvas("LifeBarCanvas", -10);
        c.Interactive = false;
        c.Transform.SetParent(anchor, false);
        var frame = UiFactory.Rect("LifeBar", c.Transform, Vector2.Zero, Vector2.Zero, size);
        frame.Pivot = new Vector2(0.5f, 0.5f);
        UiFactory.Image(frame, new Color(0.08f, 0.08f, 0.1f, 0.85f), ImageShape.RoundedRectangle, 5f);
        var fillRt = UiFactory.Stretched("Fill", frame.Transform, 3f, 3f, 3f, 3f);
        var fill = UiFactory.Image(fillRt, Color.Green, ImageShape.RoundedRectangle, 3f);
        fill.FillMethod = ImageFillMethod.Horizontal;
        fill.FillOrigin = ImageFillOrigin.Left;
        var bar = c.GameObject.AddComponent<ScreenBar>();
        bar.anchor = anchor;
        bar.worldOffset = worldOffset;
        bar.frame = frame;
        bar.fill = fill;
        bar.canvas = c;
        return bar;
    }

    protected override void LateUpdate()
    {
        var cam = Camera.Main;
        if (cam == null || anchor == null || frame == null || canvas == null)
        {
            return;
        }
        var p = cam.WorldToScreenPoint(anchor.Position + worldOffset);
        float scale = canvas.ScaleFactor;
        frame.AnchoredPosition = scale > 0f ? new Vector2(p.X, p.Y) / scale : Vector2.Zero;
    }
}
