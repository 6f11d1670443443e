/*
 * Builds the shared parts of a popup. Build makes a canvas with a backdrop and a card, ties its
 * fade clips to a PopupPanel and returns the card, to be filled through Label, Button and
 * CloseCross. Those three place their element through Centered, so a position is the element's
 * centre, measured from the anchor with y growing downwards. AdMark has to follow Button, because
 * it looks up and moves the label made there.
 */
using System.Numerics;
using Inkfront.Engine.Animation;
using Inkfront.Engine.Core;
using Inkfront.Engine.Mathx;
using Inkfront.Engine.Ui;
using Inkfront.Game.Shop;
using Inkfront.Game.Ui.Screens;

namespace Inkfront.Game.Templates;

/// <summary>The pieces every screen over the menu is built from: a dimmed backdrop, a card, buttons and labels.</summary>
public static class PopupFactory
{
    public static readonly Color Night = Color.FromHex("#101A2B");
    public static readonly Color Gold = Color.FromHex("#F2B33D");
    public static readonly Color Green = Color.FromHex("#3FB56A");
    public static readonly Color Video = Color.FromHex("#7A4FD6");

    /// <summary>A popup canvas with its fade clips; the card is the returned body, centred, of <paramref name="cardSize"/>.</summary>
    public static (PopupPanel Panel, RectTransform Card) Build(string name, int sortOrder, Vector2 cardSize, float backdropAlpha = 0.72f)
    {
        var canvas = UiFactory.Canvas(name, sortOrder);
        var group = canvas.GameObject.AddComponent<CanvasGroup>();
        // The backdrop takes the touches that miss the card, so the menu below stays still.
        UiFactory.Image(UiFactory.Stretched("Backdrop", canvas.Transform), Color.Black.WithAlpha(backdropAlpha));
        // The open clip finds this object by the name "Content". The backdrop is its sibling, so
        // it fades with the canvas but does not swell with the card.
        var content = UiFactory.Stretched("Content", canvas.Transform);
        var card = Centered("Card", content.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero, cardSize);
        UiFactory.Image(card, Night, ImageShape.RoundedRectangle, 30f);
        // Inset by 6 units, this panel leaves the card's Night colour showing as a border; the
        // radius drops from 30 to 26 to suit the smaller shape.
        UiFactory.Image(UiFactory.Stretched("Rim", card.Transform, 6f, 6f, 6f, 6f), ScreenParts.Ink, ImageShape.RoundedRectangle, 26f).RaycastTarget = false;

        var anim = canvas.GameObject.AddComponent<LegacyAnimation>();
        // The empty path addresses the canvas itself, whose CanvasGroup carries the alpha. Opacity
        // is full at 0.18 s, while the scale overshoots to 1.03 at 0.22 s and settles at 1 when
        // the clip ends.
        anim.AddClip(new AnimationClip(PopupPanel.OpenClip, 0.3f)
            .AddFloat("", "alpha", Interpolation.Linear, (0f, 0f), (0.18f, 1f))
            .AddScale("Content", Interpolation.Smooth, (0f, new Vector3(0.88f)), (0.22f, new Vector3(1.03f)), (0.3f, Vector3.One)));
        // Clip length and last key share PopupPanel.CloseSeconds, so the fade ends exactly with
        // the clip.
        anim.AddClip(new AnimationClip(PopupPanel.CloseClip, PopupPanel.CloseSeconds)
            .AddFloat("", "alpha", Interpolation.Linear, (0f, 1f), (PopupPanel.CloseSeconds, 0f)));
        var panel = canvas.GameObject.AddComponent<PopupPanel>(p =>
        {
            p.canvas = canvas;
            p.group = group;
            p.anim = anim;
        });
        return (panel, card);
    }

    public static RectTransform Centered(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var rt = UiFactory.Rect(name, parent, anchor, position, size);
        // Rect leaves the pivot on the anchor; moving it to the middle makes the position mean the
        // element's centre, even for a corner anchor.
        rt.Pivot = new Vector2(0.5f, 0.5f);
        return rt;
    }

    public static Text Label(Transform parent, string name, string value, Vector2 anchor, Vector2 position, Vector2 size, int fontSize, Color color)
    {
        var text = UiFactory.Text(Centered(name, parent, anchor, position, size), value, fontSize, color);
        // Touches pass through the text to the graphic behind it, so a label never blocks its
        // button.
        text.RaycastTarget = false;
        text.BestFit = true;
        text.MaxSize = fontSize;
        // Best fit may shrink the text to a third of its size but not below 10: 34 gives 11, while
        // 20 gives 10 rather than 6.
        text.MinSize = Math.Max(10, fontSize / 3);
        return text;
    }

    /// <summary>A coloured rounded button with a label; returns the button.</summary>
    public static Button Button(Transform parent, string name, string label, Vector2 anchor, Vector2 position, Vector2 size, Color color, Color labelColor, Action onClick)
    {
        var rt = Centered(name, parent, anchor, position, size);
        // The darker, opaque base shows as a 5-unit lip under the face, whose bottom inset
        // uncovers it.
        UiFactory.Image(rt, new Color(color.R * 0.7f, color.G * 0.7f, color.B * 0.7f, 1f), ImageShape.RoundedRectangle, size.Y * 0.3f);
        var face = UiFactory.Image(UiFactory.Stretched("Face", rt.Transform, 0f, 0f, 0f, 5f), color, ImageShape.RoundedRectangle, size.Y * 0.3f);
        // Moved up 3 units to sit about the middle of the face, which is itself 2.5 units above
        // the button's centre. AdMark finds this object by the name "Label".
        Label(rt.Transform, "Label", label, new Vector2(0.5f, 0.5f), new Vector2(0f, -3f), size - new Vector2(16f, 12f), (int)(size.Y * 0.5f), labelColor);
        return UiFactory.Button(rt, face, onClick);
    }

    /// <summary>The round close cross in a card's top-right corner.</summary>
    public static Button CloseCross(RectTransform card, Action onClick)
    {
        // The 60-unit disc is centred 14 units inside the corner, so it overhangs the card by 16
        // at the top and right. Its name makes the click event "Button_Close".
        var rt = Centered("Close", card.Transform, new Vector2(1f, 0f), new Vector2(-14f, 14f), new Vector2(60f, 60f));
        var face = UiFactory.Image(rt, ScreenParts.Paper, ImageShape.Circle);
        Label(rt.Transform, "X", "X", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(40f, 40f), 34, ScreenParts.Ink);
        return UiFactory.Button(rt, face, onClick);
    }

    /// <summary>The "AD" mark of a rewarded video, at the left of a button; the label moves right to make room.</summary>
    public static void AdMark(Button button)
    {
        if (button.Transform.Find("Label")?.GameObject.GetComponent<RectTransform>() is { } label)
        {
            // Shifting by 24 and narrowing by 48 moves only the left edge: on a 200-unit button
            // the label goes from 8..192 to 56..192, clear of the mark at 10..54. A second call
            // would shift it again.
            label.AnchoredPosition += new Vector2(24f, 0f);
            label.SizeDelta -= new Vector2(48f, 0f);
        }
        var rt = UiFactory.Rect("AdMark", button.Transform, new Vector2(0f, 0.5f), new Vector2(10f, -3f), new Vector2(44f, 30f));
        UiFactory.Image(rt, ScreenParts.Paper, ImageShape.RoundedRectangle, 8f).RaycastTarget = false;
        Label(rt.Transform, "Ad", "AD", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(40f, 26f), 20, Video);
    }
}
