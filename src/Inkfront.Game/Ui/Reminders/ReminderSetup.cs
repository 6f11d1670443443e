/*
 * Assembles two modal cards in code and wires each to its own reminder component, whose state
 * machine comes from ReminderPopup. Card makes the shared shell: canvas, dimming backdrop, title,
 * body text and the two scale clips. Build then adds the reminder to the canvas object, fills its
 * references, and attaches the buttons last because their handlers are methods of that component.
 * The two reminders are finally linked to each other, so that each can ask whether the other is
 * open.
 */
using System.Numerics;
using Inkfront.Engine.Animation;
using Inkfront.Engine.Core;
using Inkfront.Engine.Ui;
using Inkfront.Game.Content;
using Inkfront.Game.Templates;
using Inkfront.Game.Ui.Screens;

namespace Inkfront.Game.Ui.Reminders;

/// <summary>Builds the two menu reminders: the special boss offer and the new world's greeting. After the stage manager.</summary>
public static class ReminderSetup
{
    /// <summary>
    /// Used both as the clip's name in Card and as the openHash or closeHash of each reminder.
    /// PlayClip looks the clip up by that name, so both uses must stay the same.
    /// </summary>
    public const string OpenClip = "ReminderOpen";
    public const string CloseClip = "ReminderClose";

    /// <summary>The offer names its boss this way in its ad placement and analytics event.</summary>
    public const string SpecialBossName = "Unicorn";

    private static readonly Vector2 CardSize = new(460f, 420f);
    private static readonly Vector2 ShortCardSize = new(460f, 320f);

    /// <summary>
    /// GameServices.Current must already hold the player's progress, since its attack and defence
    /// data are handed to the boss offer here. With developmentEnvironment set, BaseCreation leaves
    /// delayBtw alone instead of reading the remote value.
    /// </summary>
    public static (SpecialBossLevelReminder Special, UpgradeAllAtOnceReminder UpgradeAll) Build(GameContent content, bool developmentEnvironment)
    {
        var progress = GameServices.Current.Progress;

        var (specialCanvas, specialCard, specialAnim) = Card("SpecialBossReminderCanvas", "SPECIAL BOSS!",
            "A rainbow stampede is coming. Beat it for a big reward!");
        var rewardRow = UiFactory.Rect("Reward", specialCard, new Vector2(0.5f, 0.55f), Vector2.Zero, new Vector2(300, 70));
        rewardRow.Pivot = new Vector2(0.5f, 0.5f);
        var coin = UiFactory.Rect("Coin", rewardRow.Transform, new Vector2(0.15f, 0.5f), Vector2.Zero, new Vector2(56, 56));
        coin.Pivot = new Vector2(0.5f, 0.5f);
        UiFactory.Image(coin, ScreenParts.Accent, ImageShape.Circle, 0f).RaycastTarget = false;
        var reward = UiFactory.Text(UiFactory.Rect("Amount", rewardRow.Transform, new Vector2(0.6f, 0.5f), Vector2.Zero, new Vector2(200, 64)), "0", 52, ScreenParts.AccentShade);
        reward.RaycastTarget = false;
        var special = specialCanvas.GameObject.AddComponent<SpecialBossLevelReminder>(r =>
        {
            r.canvas = specialCanvas;
            r.anim = specialAnim;
            r.openHash = OpenClip;
            r.closeHash = CloseClip;
            r.developmentEnvironment = developmentEnvironment;
            r.specialBossName = SpecialBossName;
            r.specialBossStagesData = content.SpecialBossStagesData;
            r.attackData = progress.attackData;
            r.defenseData = progress.defenseData;
            r.inkData = content.InkData;
            r.rewardCountText = reward;
        });
        var play = ScreenParts.Button(specialCard, "PlayButton", "PLAY", new Vector2(0.5f, 0.76f), new Vector2(260, 76), special.SHOW_RV);
        play.GameObject.GetComponent<RectTransform>()!.Pivot = new Vector2(0.5f, 0.5f);
        // Centred in the strip under the button, clear of its edge.
        var later = ScreenParts.Label(specialCard, "NoThanks", "NO THANKS", new Vector2(0.5f, 0.92f), new Vector2(220, 40), 24, ScreenParts.Ink.WithAlpha(0.6f));
        // The centre pivot makes the anchor fraction the label's middle. On the 420-high card,
        // PLAY is centred at 0.76 (319) and ends near 357, while this label is centred at 0.92
        // (386) and starts near 366, about 9 units lower.
        later.GameObject.GetComponent<RectTransform>()!.Pivot = new Vector2(0.5f, 0.5f);
        // The label is its own button's graphic, so it has to take raycasts or no tap would reach
        // the button.
        later.RaycastTarget = true;
        special.closeButton = UiFactory.Button(later.GameObject.GetComponent<RectTransform>()!, later, special.Close);

        // Only words and a button: a shorter card, without a hole in the middle.
        var (upgradeCanvas, upgradeCard, upgradeAnim) = Card("UpgradeAllReminderCanvas", "NEW WORLD!",
            "The enemies are stronger here. Upgrade your attack, defence and ink!", ShortCardSize);
        var upgradeAll = upgradeCanvas.GameObject.AddComponent<UpgradeAllAtOnceReminder>(r =>
        {
            r.canvas = upgradeCanvas;
            r.anim = upgradeAnim;
            r.openHash = OpenClip;
            r.closeHash = CloseClip;
            r.developmentEnvironment = developmentEnvironment;
        });
        // One card at a time: each waits while the medals or the other card show, or the card on top takes the
        // taps meant for the one under it.
        special.AnotherScreenOpen = () => Shop.MedalPanel.I is { IsOpen: true } || upgradeAll.IsOpen;
        // Both conditions are set only now because each closure needs the other reminder to exist.
        // They run when called, so they see the current state of the screens.
        upgradeAll.AnotherScreenOpen = () => Shop.MedalPanel.I is { IsOpen: true } || special.IsOpen;
        upgradeAll.closeButton = ScreenParts.Button(upgradeCard, "OkButton", "OK", new Vector2(0.5f, 0.8f), new Vector2(220, 76), upgradeAll.Close);
        upgradeAll.closeButton.GameObject.GetComponent<RectTransform>()!.Pivot = new Vector2(0.5f, 0.5f);
        return (special, upgradeAll);
    }

    /// <summary>
    /// A null size means CardSize; a static readonly vector is no compile-time constant and cannot
    /// be the parameter's default.
    /// </summary>
    private static (Canvas Canvas, Transform Card, LegacyAnimation Anim) Card(string name, string title, string body, Vector2? size = null)
    {
        // Order 150 keeps the cards below the pause canvas, which sits at 250.
        var canvas = UiFactory.Canvas(name, 150);
        var root = canvas.Transform;
        UiFactory.Image(UiFactory.Stretched("Backdrop", root), ScreenParts.Ink.WithAlpha(0.55f));
        var card = UiFactory.Rect("Card", root, new Vector2(0.5f, 0.5f), Vector2.Zero, size ?? CardSize);
        card.Pivot = new Vector2(0.5f, 0.5f);
        // With the card's image ignoring raycasts, a tap beside the buttons falls to the backdrop,
        // which has no handler, so it does not close the card.
        UiFactory.Image(card, ScreenParts.Paper, ImageShape.RoundedRectangle, 26f).RaycastTarget = false;
        var titleText = UiFactory.Text(UiFactory.Rect("Title", card.Transform, new Vector2(0.5f, 0.12f), Vector2.Zero, new Vector2(420, 60)), title, 40, ScreenParts.Ink);
        titleText.RaycastTarget = false;
        var bodyText = UiFactory.Text(UiFactory.Rect("Body", card.Transform, new Vector2(0.5f, 0.32f), Vector2.Zero, new Vector2(400, 90)), body, 24, ScreenParts.Ink.WithAlpha(0.8f));
        bodyText.RaycastTarget = false;
        bodyText.Wrap = true;
        var anim = canvas.GameObject.AddComponent<LegacyAnimation>();
        // The clips find their target by the child name "Card" under the canvas object, so
        // renaming that rect would stop the animation. Opening overshoots to 1.06 at 0.22 s before
        // settling at 1.
        anim.AddClip(new AnimationClip(OpenClip, 0.35f)
            .AddScale("Card", Interpolation.Smooth, (0f, new Vector3(0.6f)), (0.22f, new Vector3(1.06f)), (0.35f, Vector3.One)));
        // Closing ends at scale 0.6, not 0, so the clip alone does not hide the card; the canvas
        // has to be disabled for that.
        anim.AddClip(new AnimationClip(CloseClip, 0.2f)
            .AddScale("Card", Interpolation.Smooth, (0f, Vector3.One), (0.2f, new Vector3(0.6f))));
        return (canvas, card.Transform, anim);
    }
}
