using System.Numerics;
using Inkfront.Engine;
using Inkfront.Game.Templates;

namespace Inkfront.Game.Ui.Screens;

/// <summary>The few interface pieces the stand-in screens share.</summary>
public static class ScreenParts
{
    public static readonly Color Ink = Color.FromHex("#1B2A41");
    public static readonly Color Paper = Color.FromHex("#F4EBD9");
    public static readonly Color Accent = Color.FromHex("#E8A33D");

    /// <summary>A rounded button with a centred label, anchored at <paramref name="anchor"/> of its parent.</summary>
    public static Button Button(Transform parent, string name, string label, Vector2 anchor, Vector2 size, Action onClick)
    {
        var rt = UiFactory.Rect(name, parent, anchor, Vector2.Zero, size);
        var image = UiFactory.Image(rt, Accent, ImageShape.RoundedRectangle, 18f);
        var text = UiFactory.Text(UiFactory.Stretched("Label", rt.Transform), label, 34, Ink);
        text.RaycastTarget = false;
        var button = rt.GameObject.AddComponent<Button>();
        button.TargetGraphic = image;
        button.OnClick.AddListener(onClick);
        return button;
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
