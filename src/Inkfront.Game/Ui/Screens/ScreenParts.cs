using System.Numerics;
using Inkfront.Engine.Core;
using Inkfront.Engine.Mathx;
using Inkfront.Engine.Ui;
using Inkfront.Game.Templates;

namespace Inkfront.Game.Ui.Screens;

/// <summary>The interface pieces the screens share: the palette, the game's button and a label.</summary>
public static class ScreenParts
{
    public static readonly Color Ink = Color.FromHex("#1B2A41");
    public static readonly Color Paper = Color.FromHex("#F4EBD9");
    public static readonly Color Accent = Color.FromHex("#E8A33D");
    public static readonly Color AccentShade = Color.FromHex("#A8661E");

    /// <summary>A rounded button with a centred label, anchored at <paramref name="anchor"/> of its parent.</summary>
    public static Button Button(Transform parent, string name, string label, Vector2 anchor, Vector2 size, Action onClick, int fontSize = 34)
    {
        var rt = UiFactory.Rect(name, parent, anchor, Vector2.Zero, size);
        // The darker plate peeking out below the face gives the button its depth.
        UiFactory.Image(rt, AccentShade, ImageShape.RoundedRectangle, size.Y * 0.3f);
        var image = UiFactory.Image(UiFactory.Stretched("Face", rt.Transform, 0f, 0f, 0f, 6f), Accent, ImageShape.RoundedRectangle, size.Y * 0.3f);
        var text = UiFactory.Text(UiFactory.Stretched("Label", rt.Transform, 8f, 0f, 8f, 6f), label, fontSize, Ink);
        text.RaycastTarget = false;
        text.BestFit = true;
        text.MaxSize = fontSize;
        text.MinSize = Math.Max(10, fontSize / 2);
        return UiFactory.Button(rt, image, onClick);
    }

    /// <summary>A text that lets touches through.</summary>
    public static Text Label(Transform parent, string name, string value, Vector2 anchor, Vector2 size, int fontSize, Color color)
    {
        var text = UiFactory.Text(UiFactory.Rect(name, parent, anchor, Vector2.Zero, size), value, fontSize, color);
        text.RaycastTarget = false;
        text.Effect = TextEffect.Shadow;
        return text;
    }

    /// <summary>The centre of a button on the screen, where a finger would press it.</summary>
    public static Vector2 ScreenCenter(Button button) => button.GameObject.GetComponent<RectTransform>()!.ScreenRect.Center;
}
