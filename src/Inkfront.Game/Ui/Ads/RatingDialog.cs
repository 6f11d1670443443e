using System.Diagnostics.CodeAnalysis;
using System.Numerics;
using Inkfront.Engine.Core;
using Inkfront.Engine.Mathx;
using Inkfront.Engine.Ui;
using Inkfront.Game.Templates;
using Inkfront.Game.Ui.Screens;

namespace Inkfront.Game.Ui.Ads;

/// <summary>
/// The store-rating prompt: a small dialog with five stars, a rate button and a later button. The desktop has no
/// store page, so rating only thanks the player; either button closes the dialog.
/// </summary>
[SuppressMessage("Design", "CA1051", Justification = "Its fields are the references and tuning a scene editor would set, under the game's own names.")]
public sealed class RatingDialog : Component
{
    public Canvas? canvas;
    public Button? rateButton;
    public Button? laterButton;

    /// <summary>
    /// Read straight from the canvas, so there is no separate flag to keep in step; without a
    /// canvas it is false and Open does nothing.
    /// </summary>
    public bool IsOpen => canvas != null && canvas.Enabled;

    /// <summary>Times the player chose to rate.</summary>
    public int RatedCount { get; private set; }

    public static RatingDialog? I { get; private set; }

    protected override void Awake()
    {
        I = this;
        Close();
    }

    protected override void OnDestroy()
    {
        // If a later dialog has already taken over I, destroying this one must not clear that
        // reference.
        if (I == this)
        {
            I = null;
        }
    }

    public void Open()
    {
        if (canvas != null)
        {
            canvas.Enabled = true;
        }
    }

    public void RATE()
    {
        RatedCount++;
        Log.Info("Rating: thank you for rating the game.");
        Close();
    }

    public void LATER() => Close();

    private void Close()
    {
        if (canvas != null)
        {
            canvas.Enabled = false;
        }
    }

    public static RatingDialog Build()
    {
        var ink = ScreenParts.Ink;
        var paper = ScreenParts.Paper;
        var accent = ScreenParts.Accent;
        var canvas = UiFactory.Canvas("RatingCanvas", 180);
        var root = canvas.Transform;
        // Unlike the card, title and stars, the backdrop keeps its raycast setting. It has no
        // click handler, so a tap outside the buttons does not close the dialog.
        UiFactory.Image(UiFactory.Stretched("Backdrop", root), ink.WithAlpha(0.55f));
        var card = UiFactory.Rect("Card", root, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(440, 330));
        UiFactory.Image(card, paper, ImageShape.RoundedRectangle, 24f).RaycastTarget = false;
        var title = UiFactory.Text(UiFactory.Rect("Title", card.Transform, new Vector2(0.5f, 0f), new Vector2(0, 26), new Vector2(400, 50)), "ENJOYING THE BATTLE?", 32, ink);
        title.RaycastTarget = false;
        title.BestFit = true;
        title.MinSize = 16;
        title.MaxSize = 32;
        var question = UiFactory.Text(UiFactory.Rect("Question", card.Transform, new Vector2(0.5f, 0f), new Vector2(0, 78), new Vector2(400, 36)), "Tell us with a few stars", 22, ink.WithAlpha(0.75f));
        question.RaycastTarget = false;
        for (int i = 0; i < 5; i++)
        {
            // Offsets run -128, -64, 0, 64, 128, centring the row; 56-wide stars leave gaps of 8.
            // They are only decoration, with no input of their own.
            var star = UiFactory.Rect("Star" + i, card.Transform, new Vector2(0.5f, 0.5f), new Vector2((i - 2) * 64f, -8f), new Vector2(56, 56));
            UiFactory.Image(star, accent, ImageShape.Star, 0f).RaycastTarget = false;
        }
        var dialog = canvas.GameObject.AddComponent<RatingDialog>(d => d.canvas = canvas);
        // The buttons are made after the component because their callbacks are bound to that
        // instance.
        dialog.rateButton = DialogButton(card.Transform, "RateButton", "RATE", new Vector2(0.5f, 1f), new Vector2(100, -28), accent, ink, dialog.RATE);
        dialog.laterButton = DialogButton(card.Transform, "LaterButton", "LATER", new Vector2(0.5f, 1f), new Vector2(-100, -28), ink, paper, dialog.LATER);
        return dialog;
    }

    private static Button DialogButton(Transform parent, string name, string label, Vector2 anchor, Vector2 position, Color fill, Color textColor, Action onClick)
    {
        var rt = UiFactory.Rect(name, parent, anchor, position, new Vector2(170, 70));
        // Y grows downward here, so this pivot is the bottom edge: at -28 on the 330-high card, a
        // button spans 232 to 302 from the top.
        rt.Pivot = new Vector2(0.5f, 1f);
        var image = UiFactory.Image(rt, fill, ImageShape.RoundedRectangle, 16f);
        UiFactory.Text(UiFactory.Stretched("Label", rt.Transform), label, 30, textColor).RaycastTarget = false;
        return UiFactory.Button(rt, image, onClick);
    }
}
