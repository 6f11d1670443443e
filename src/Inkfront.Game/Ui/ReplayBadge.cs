using System.Numerics;
using Inkfront.Engine.Ui;
using Inkfront.Game.Templates;
using Inkfront.Game.Ui.Screens;

namespace Inkfront.Game.Ui;

/// <summary>A small "REPLAY" tag at the top of the screen while a recorded battle plays again.</summary>
public static class ReplayBadge
{
    public static void Build()
    {
        var canvas = UiFactory.Canvas("ReplayBadgeCanvas", 240);
        canvas.Interactive = false;
        var tag = UiFactory.Rect("ReplayBadge", canvas.Transform, new Vector2(0.5f, 0f), new Vector2(0f, 64f), new Vector2(170f, 44f));
        UiFactory.Image(tag, ScreenParts.Ink.WithAlpha(0.8f), ImageShape.RoundedRectangle, 22f).RaycastTarget = false;
        var label = UiFactory.Text(UiFactory.Stretched("Label", tag.Transform), "REPLAY 2x", 24, ScreenParts.Accent);
        label.RaycastTarget = false;
    }
}
