/*
 * Lays out the home screen's coin counter and upgrade buttons in code and hands the pieces to the
 * components that drive them. BuildWallet places a panel from BuildWalletPanel in the corner and
 * registers it with the bank, while other callers of BuildWalletPanel do that themselves.
 * BuildButton creates every face, label and badge of one upgrade button, then passes them to a
 * FullUpgradeButton subclass, which fills in the empty texts and picks what shows. Positions count
 * from the given anchor, with y growing downwards.
 */
using System.Numerics;
using Inkfront.Engine.Core;
using Inkfront.Engine.Mathx;
using Inkfront.Engine.Ui;
using Inkfront.Game.Economy;
using Inkfront.Game.Templates;

namespace Inkfront.Game.Ui.Screens;

/// <summary>
/// The economy's widgets on the home screen: the coin counter in the corner and the upgrade buttons' faces.
/// Sizes and positions are canvas units.
/// </summary>
public static class EconomyLayout
{
    /// <summary>The coin counter in the top-right corner, level with the sound toggle and clear of the stage label.</summary>
    private static readonly Vector2 WalletPosition = new(-14f, 18f);
    /// <summary>
    /// The height drives the rest of the panel: 54 gives a corner radius of 27, an icon of 44 and
    /// text of at most 32.
    /// </summary>
    private static readonly Vector2 WalletSize = new(176, 54);
    private const float WalletPlateAlpha = 0.82f;

    /// <summary>One upgrade button; three fill the row side by side.</summary>
    private static readonly Vector2 ButtonSize = new(160, 170);
    private const float ButtonCornerRadius = 22f;

    /// <summary>Puts the coin counter in its corner and hands its icon, where flying coins land, and its amount to the bank.</summary>
    public static void BuildWallet(Transform root)
    {
        // The panel is built even without a bank, but then nothing is connected to it, so the
        // BankManager has to exist before this call.
        var (icon, text) = BuildWalletPanel(root, WalletPosition, WalletSize, WalletPlateAlpha);
        if (BankManager.I is { } bank)
        {
            bank.walletCoin = icon;
            bank.SetCounters([text]);
        }
    }

    /// <summary>
    /// A coin counter panel anchored to the top-right corner: a dark rounded plate, the coin icon on its left (where
    /// flying coins land) and the amount, shrunk to fit. The caller hands the text to the bank's counters.
    /// </summary>
    public static (Transform Icon, Text Amount) BuildWalletPanel(Transform root, Vector2 position, Vector2 size, float plateAlpha)
    {
        var panel = UiFactory.Rect("Wallet", root, new Vector2(1f, 0f), position, size);
        // A radius of half the height makes the two ends full half-circles.
        UiFactory.Image(panel, EconomyLook.Ink.WithAlpha(plateAlpha), ImageShape.RoundedRectangle, size.Y * 0.5f).RaycastTarget = false;
        // Leaves 5 units above and below the icon, the same as its offset from the left edge.
        float iconSize = size.Y - 10f;
        var icon = UiFactory.Rect("WalletCoin", panel.Transform, new Vector2(0f, 0.5f), new Vector2(5f, 0f), new Vector2(iconSize, iconSize));
        CoinIcon.Build(icon);
        int textSize = (int)(size.Y * 0.6f);
        // The text starts 12 units past the icon's width and ends 16 before the right edge: on the
        // 176 wide home panel that leaves 176 - 56 - 16 = 104 units.
        var text = UiFactory.Text(UiFactory.Stretched("Amount", panel.Transform, iconSize + 12f, 4, 16, 4), "", textSize, EconomyLook.Paper, TextAnchor.MiddleRight);
        text.RaycastTarget = false;
        text.BestFit = true;
        // The maximum is 0.6 of the panel's height, so a panel lower than 30 units would put it
        // below this minimum.
        text.MinSize = 18;
        text.MaxSize = textSize;
        return (icon.Transform, text);
    }

    /// <summary>
    /// Builds one button of type T, whose type name also names the object. The texts created empty
    /// here are filled by the component, so T must take all the references assigned at the end.
    /// </summary>
    public static T BuildButton<T>(RectTransform row, string title, Vector2 anchor, IUpgradeAsset asset, BankData bank) where T : FullUpgradeButton, new()
    {
        var rt = UiFactory.Rect(typeof(T).Name, row.Transform, anchor, Vector2.Zero, ButtonSize);
        var frame = UiFactory.Image(rt, EconomyLook.Ink, ImageShape.RoundedRectangle, ButtonCornerRadius);

        // The three faces cover the same area, one for each state, so the component has to keep
        // just one of them visible.
        var enough = Face(rt, "Enough", EconomyLook.Enough);
        var notEnough = Face(rt, "NotEnough", EconomyLook.NotEnough);
        var max = Face(rt, "Max", EconomyLook.Max);

        Label(rt, "Title", title, new Vector2(0.5f, 0f), new Vector2(0f, 10f), new Vector2(144, 28), 24, EconomyLook.Ink);
        var fake = Label(rt, "FakeValue", "", new Vector2(0.5f, 0f), new Vector2(-10f, 36f), new Vector2(96, 54), 50, EconomyLook.Paper);
        fake.Effect = TextEffect.Outline;
        fake.EffectColor = EconomyLook.Ink;
        var adder = Label(rt, "FakeValueAdder", "", new Vector2(1f, 0f), new Vector2(-10f, 48f), new Vector2(46, 30), 22, EconomyLook.Ink);

        var levelRow = UiFactory.Rect("Level", rt.Transform, new Vector2(0.5f, 0f), new Vector2(0f, 92f), new Vector2(116, 26));
        UiFactory.Image(levelRow, EconomyLook.Ink.WithAlpha(0.25f), ImageShape.RoundedRectangle, 14f).RaycastTarget = false;
        Label(levelRow, "Caption", "LV", new Vector2(0f, 0.5f), new Vector2(10f, 0f), new Vector2(40, 26), 20, EconomyLook.Ink);
        var level = Label(levelRow, "LevelText", "", new Vector2(1f, 0.5f), new Vector2(-10f, 0f), new Vector2(60, 26), 22, EconomyLook.Paper, TextAnchor.MiddleRight);

        // The price plate and the video badge further down share the same anchor, offset and size.
        // They are alternatives, and showing both would lay one over the other.
        var priceGo = UiFactory.Rect("Price", rt.Transform, new Vector2(0.5f, 1f), new Vector2(0f, -10f), new Vector2(140, 38));
        UiFactory.Image(priceGo, EconomyLook.Ink.WithAlpha(0.85f), ImageShape.RoundedRectangle, 20f).RaycastTarget = false;
        CoinIcon.Build(UiFactory.Rect("Coin", priceGo.Transform, new Vector2(0f, 0.5f), new Vector2(5f, 0f), new Vector2(30, 30)));
        var price = Label(priceGo, "PriceText", "", new Vector2(1f, 0.5f), new Vector2(-10f, 0f), new Vector2(94, 32), 26, EconomyLook.Paper, TextAnchor.MiddleRight);
        // A long price shrinks from 26 down to 14 to stay inside its 94 units beside the coin.
        price.BestFit = true;
        price.MinSize = 14;
        price.MaxSize = 26;

        var adGo = UiFactory.Rect("AdText", rt.Transform, new Vector2(0.5f, 1f), new Vector2(0f, -10f), new Vector2(140, 38));
        UiFactory.Image(adGo, EconomyLook.Video, ImageShape.RoundedRectangle, 20f).RaycastTarget = false;
        var play = UiFactory.Rect("Play", adGo.Transform, new Vector2(0f, 0.5f), new Vector2(8f, 0f), new Vector2(26, 26));
        UiFactory.Image(play, EconomyLook.Paper, ImageShape.Circle).RaycastTarget = false;
        Label(play, "Mark", "AD", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(26, 26), 12, EconomyLook.Video);
        Label(adGo, "Free", "FREE", new Vector2(1f, 0.5f), new Vector2(-12f, 0f), new Vector2(84, 34), 26, EconomyLook.Paper, TextAnchor.MiddleRight);

        // Parented to the Max face rather than the button, so it appears and disappears with that
        // face.
        var maxLabel = Label(max.GameObject.GetComponent<RectTransform>()!, "MaxText", "MAX", new Vector2(0.5f, 1f), new Vector2(0f, -14f), new Vector2(120, 40), 32, EconomyLook.Paper);
        maxLabel.Effect = TextEffect.Outline;
        maxLabel.EffectColor = EconomyLook.Ink;

        // Sits above the button: raised by 44 with a height of 36, it clears the top edge by 8.
        var pointer = UiFactory.Rect("Pointer", rt.Transform, new Vector2(0.5f, 0f), new Vector2(0f, -44f), new Vector2(118, 36));
        UiFactory.Image(pointer, EconomyLook.Pointer, ImageShape.RoundedRectangle, 18f).RaycastTarget = false;
        Label(pointer, "Tap", "TAP !", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(110, 32), 24, EconomyLook.Paper);
        // Starts hidden; the component receives it as tutoGO and decides when to show it.
        pointer.GameObject.SetActive(false);

        // The frame is the button's tap target. The faces, plates and labels above it have their
        // raycast target off, so a tap on them still reaches the frame.
        var widget = UiFactory.Button(rt, frame);
        // The component gets its data and widgets in one go, before UPGRADE is tied to the click,
        // so a tap can't reach a half-connected button.
        var built = rt.GameObject.AddComponent<T>(b =>
        {
            b.dataSO = asset;
            b.bankData = bank;
            b.fakeValueText = fake;
            b.fakeValueAdderText = adder;
            b.levelText = level;
            b.priceText = price;
            b.priceTextGO = priceGo.GameObject;
            b.EnoughGO = enough.GameObject;
            b.NotEnoughGO = notEnough.GameObject;
            b.MaxGO = max.GameObject;
            b.adTextGO = adGo.GameObject;
            b.tutoGO = pointer.GameObject;
            b.feedbackHolder = rt;
            b.button = widget;
        });
        widget.OnClick.AddListener(built.UPGRADE);
        return built;
    }

    /// <summary>
    /// Inset by 4 on every side, so the dark frame shows around it as a border; the radius of 18 is
    /// the frame's 22 less those 4, which keeps the border even around the corners.
    /// </summary>
    private static Image Face(RectTransform parent, string name, Color color)
    {
        var face = UiFactory.Image(UiFactory.Stretched(name, parent.Transform, 4, 4, 4, 4), color, ImageShape.RoundedRectangle, 18f);
        face.RaycastTarget = false;
        return face;
    }

    /// <summary>
    /// Turns the raycast target off, so that a label never swallows a tap meant for the button
    /// beneath it.
    /// </summary>
    private static Text Label(RectTransform parent, string name, string value, Vector2 anchor, Vector2 position, Vector2 size, int fontSize, Color color,
        TextAnchor alignment = TextAnchor.MiddleCenter)
    {
        var text = UiFactory.Text(UiFactory.Rect(name, parent.Transform, anchor, position, size), value, fontSize, color, alignment);
        text.RaycastTarget = false;
        return text;
    }
}
