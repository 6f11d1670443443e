using System.Numerics;
using Inkfront.Engine.Core;
using Inkfront.Engine.Mathx;
using Inkfront.Engine.Text;
using Inkfront.Engine.Ui;
using Inkfront.Game.Ui;

namespace Inkfront.Game.Templates;

/// <summary>
/// Builds interface elements the way the screens of the game need them: a canvas, panels anchored to a
/// corner or stretched, texts and filled bars. Layout is in canvas units of the 540 × 960 portrait design.
/// </summary>
public static class UiFactory
{
    public static Canvas Canvas(string name, int sortOrder)
    {
        var go = new GameObject(name);
        go.AddComponent<RectTransform>();
        return go.AddComponent<Canvas>(c => c.SortOrder = sortOrder);
    }

    /// <summary>An element anchored at <paramref name="anchor"/> (0..1, top left origin) with its pivot there too.</summary>
    public static RectTransform Rect(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var rt = RectTransform.Create(name, parent);
        rt.SetAnchors(anchor, anchor);
        rt.Pivot = anchor;
        rt.AnchoredPosition = position;
        rt.SizeDelta = size;
        return rt;
    }

    /// <summary>An element that covers its parent, less the given insets.</summary>
    public static RectTransform Stretched(string name, Transform parent, float left = 0, float top = 0, float right = 0, float bottom = 0)
    {
        var rt = RectTransform.Create(name, parent);
        rt.Stretch(left, top, right, bottom);
        return rt;
    }

    public static Image Image(RectTransform rt, Color color, ImageShape shape = ImageShape.Rectangle, float cornerRadius = 12f)
        => rt.GameObject.AddComponent<Image>(i =>
        {
            i.Color = color;
            i.Shape = shape;
            i.CornerRadius = cornerRadius;
        });

    public static Text Text(RectTransform rt, string value, int size, Color color, TextAnchor alignment = TextAnchor.MiddleCenter)
        => rt.GameObject.AddComponent<Text>(t =>
        {
            t.Font = FontLibrary.Default;
            t.Value = value;
            t.FontSize = size;
            t.Color = color;
            t.Alignment = alignment;
        });

    /// <summary>
    /// Makes <paramref name="rt"/> a button of the game: it takes its touches through <paramref name="target"/>,
    /// swells with a click when pressed (<see cref="ButtonHolding"/>; <paramref name="swelling"/> when another
    /// object than the button should swell) and sends a design event named after the object on every click.
    /// </summary>
    public static Button Button(RectTransform rt, Graphic? target, Action? onClick = null, Transform? swelling = null)
    {
        var button = rt.GameObject.AddComponent<Button>();
        button.TargetGraphic = target;
        if (onClick != null)
        {
            button.OnClick.AddListener(onClick);
        }
        rt.GameObject.AddComponent<ButtonHolding>(h =>
        {
            h.overrideTarget = swelling != null;
            h.target = swelling;
        });
        var track = rt.GameObject.AddComponent<ButtonEventTrack>(e => e.eventName = "Button_" + rt.GameObject.Name);
        button.OnClick.AddListener(track.EVENT_TRACK);
        return button;
    }
}
