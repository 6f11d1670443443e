using System.Numerics;
using Inkfront.Engine.Core;
using Inkfront.Engine.Mathx;
using Inkfront.Engine.Ui;
using Inkfront.Game.Render;
using Inkfront.Game.Templates;
using Inkfront.Game.Ui.Screens;

namespace Inkfront.Game.Ui.Widgets;

/// <summary>
/// The opponent's face beside its ink bar: a ring in its colour round one of a few portraits, drawn from shapes.
/// The identity system picks the portrait at each stage start and paints the ring.
/// </summary>
public static class OpponentAvatar
{
    private static readonly Color Dark = Color.FromHex("#1B1B1F");

    /// <summary>Builds the avatar left of <paramref name="bar"/>; returns the ring (a side-coloured image) and the portraits.</summary>
    public static (Image Ring, GameObject[] Portraits) Build(Transform bar, float size = 56f)
    {
        var rt = UiFactory.Rect("OpponentAvatar", bar, new Vector2(0f, 0.5f), new Vector2(-size - 8f, 0f), new Vector2(size, size));
        rt.Pivot = new Vector2(0f, 0.5f);
        var ring = UiFactory.Image(rt, Color.White, ImageShape.Circle);
        ring.RaycastTarget = false;
        NoTouch(UiFactory.Image(UiFactory.Stretched("Back", rt.Transform, 4f, 4f, 4f, 4f), ScreenParts.Paper, ImageShape.Circle));
        GameObject[] portraits = [Knight(rt.Transform), Bandit(rt.Transform), King(rt.Transform)];
        foreach (var p in portraits)
        {
            p.SetActive(false);
        }
        return (ring, portraits);
    }

    private static GameObject Face(Transform parent, string name, out RectTransform face)
    {
        var root = UiFactory.Stretched(name, parent, 8f, 8f, 8f, 8f);
        face = UiFactory.Stretched("Face", root.Transform, 4f, 8f, 4f, 0f);
        NoTouch(UiFactory.Image(face, Palette.Skin, ImageShape.Circle));
        return root.GameObject;
    }

    private static void Eyes(RectTransform face, Color color)
    {
        NoTouch(UiFactory.Image(UiFactory.Rect("EyeL", face.Transform, new Vector2(0.33f, 0.55f), Vector2.Zero, new Vector2(5f, 7f)), color, ImageShape.Circle));
        NoTouch(UiFactory.Image(UiFactory.Rect("EyeR", face.Transform, new Vector2(0.67f, 0.55f), Vector2.Zero, new Vector2(5f, 7f)), color, ImageShape.Circle));
    }

    // A steel cap over the brow.
    private static GameObject Knight(Transform parent)
    {
        var go = Face(parent, "Knight", out var face);
        NoTouch(UiFactory.Image(UiFactory.Stretched("Helmet", go.Transform, 2f, 2f, 2f, 22f), Palette.Steel, ImageShape.RoundedRectangle, 12f));
        Eyes(face, Dark);
        return go;
    }

    // A dark band across the eyes, the eyes showing through it.
    private static GameObject Bandit(Transform parent)
    {
        var go = Face(parent, "Bandit", out var face);
        NoTouch(UiFactory.Image(UiFactory.Rect("Mask", face.Transform, new Vector2(0.5f, 0.55f), Vector2.Zero, new Vector2(34f, 10f)), Dark, ImageShape.RoundedRectangle, 5f));
        Eyes(face, ScreenParts.Paper);
        return go;
    }

    // A gold crown of three points.
    private static GameObject King(Transform parent)
    {
        var go = Face(parent, "King", out var face);
        var crown = UiFactory.Rect("Crown", go.Transform, new Vector2(0.5f, 0f), new Vector2(0f, -2f), new Vector2(28f, 14f));
        NoTouch(UiFactory.Image(crown, Palette.Gold, ImageShape.Star));
        Eyes(face, Dark);
        return go;
    }

    private static void NoTouch(Image image) => image.RaycastTarget = false;
}
