using System.Numerics;
using Inkfront.Engine;
using Inkfront.Game.Content;
using Inkfront.Game.Drawing;
using Inkfront.Game.Templates;
using Inkfront.Game.Ui.Screens;

namespace Inkfront.Game.Economy;

/// <summary>Colours of the economy's widgets.</summary>
public static class EconomyLook
{
    public static readonly Color Ink = ScreenParts.Ink;
    public static readonly Color Paper = ScreenParts.Paper;
    public static readonly Color Enough = Color.FromHex("#F2B441");
    public static readonly Color NotEnough = Color.FromHex("#8C8F96");
    public static readonly Color Max = Color.FromHex("#5BB36A");
    public static readonly Color Video = Color.FromHex("#7A4FD6");
    public static readonly Color Gain = Color.FromHex("#7CFC8A");
    public static readonly Color Pointer = Color.FromHex("#FF5A5F");
}

/// <summary>
/// Loads the progress data of the scene being built and puts the economy into it: the bank's counter in the
/// corner of the home screen, the three upgrade buttons above the fight button, the locked chest and customisation
/// buttons, the upgrade manager and the in-game reward panel.
/// </summary>
public static class EconomySetup
{
    public const string ProgressFile = ContentManifest.Progress;

    private static Scene? progressScene;
    private static ProgressData? progress;

    /// <summary>
    /// The progress data of the active scene, loaded on first use: the bank reads it at its creation, before the
    /// buttons exist. A new scene gets fresh assets, since their run-time state belongs to one scene.
    /// </summary>
    public static ProgressData SceneProgress
    {
        get
        {
            var scene = SceneManager.Active;
            if (progress == null || !ReferenceEquals(scene, progressScene))
            {
                progress = Load(Application.ContentPath, GameScene.Content?.InkData);
                progressScene = scene;
            }
            return progress;
        }
    }

    public static ProgressData Load(string contentRoot, InkData? ink)
    {
        var data = new ContentLoader(contentRoot, new ContentRegistry()).Load<ProgressData>(ProgressFile);
        data.bankData.inkData = ink;
        return data;
    }

    /// <summary>The upgrade buttons, attack, defence, ink, once built.</summary>
    public static FullUpgradeButton[] Buttons { get; private set; } = [];

    /// <summary>
    /// Builds the wallet and the three upgrade buttons into the home screen's upgrade row, binds the menu tutorial
    /// and the home screen's affordability check (the services bind the rewarded video); the bank must exist already.
    /// </summary>
    public static UpgradeManager Build(GameContent content, HomePanel home)
    {
        var data = SceneProgress;
        data.bankData.inkData = content.InkData;
        var root = home.canvas!.Transform;

        BuildWallet(root);

        var row = home.upgradeRow ?? UiFactory.Rect("UpgradeRow", root, new Vector2(0.5f, HomePanel.UpgradeRowY), Vector2.Zero, new Vector2(520, 170));
        var attack = BuildButton<AttackUpgrade>(row, "ATTACK", new Vector2(0f, 0.5f), data.attackData, data.bankData);
        var defense = BuildButton<DefenseUpgrade>(row, "DEFENSE", new Vector2(0.5f, 0.5f), data.defenseData, data.bankData);
        var ink = BuildButton<InkUpgrade>(row, "INK", new Vector2(1f, 0.5f), new InkUpgradeAsset(content.InkData), data.bankData);
        attack.otherButtons = [defense, ink];
        defense.otherButtons = [attack, ink];
        ink.otherButtons = [attack, defense];
        Buttons = [attack, defense, ink];

        EconomyHooks.EndMenuTuto = static () => HomePanel.I?.EndMenuTuto();
        home.anyUpgradeAffordable = AnyUpgradeAffordable;
        home.showExperience = static () => ExperienceManager.I?.ShowBankState();
        // After the tutorial's overlay, so that a lock's pointer and its button stay lit on the stage it opens.
        HomeFeatureButtons.Build(home);
        RewardManager.Build();

        return new GameObject("UpgradeManager").AddComponent<UpgradeManager>(m =>
        {
            m.eloBalancingData = content.EloBalancingData;
            m.attackData = data.attackData;
            m.defenseData = data.defenseData;
            m.inkData = content.InkData;
            m.upgrades = [attack, defense, ink];
        });
    }

    /// <summary>True when the coins cover the next level of any of the three upgrades.</summary>
    public static bool AnyUpgradeAffordable()
    {
        foreach (var button in Buttons)
        {
            // Read from the coins as they are now: the buttons' own looks refresh only on the menu events.
            if (button.IsAlive && button.dataSO != null && button.bankData != null
                && UpgradeStates.Of(button.dataSO.Level, button.dataSO.LevelMax, button.bankData.Money, button.dataSO.Price, false) == UpgradeButtonState.Affordable)
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>The coin counter in the top-right corner, level with the sound toggle and clear of the stage label; its icon is where flying coins land.</summary>
    private static void BuildWallet(Transform root)
    {
        var (icon, text) = BuildWalletPanel(root, new Vector2(-14f, 18f), new Vector2(176, 54), 0.82f);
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
        UiFactory.Image(panel, EconomyLook.Ink.WithAlpha(plateAlpha), ImageShape.RoundedRectangle, size.Y * 0.5f).RaycastTarget = false;
        float iconSize = size.Y - 10f;
        var icon = UiFactory.Rect("WalletCoin", panel.Transform, new Vector2(0f, 0.5f), new Vector2(5f, 0f), new Vector2(iconSize, iconSize));
        CoinIcon.Build(icon);
        int textSize = (int)(size.Y * 0.6f);
        var text = UiFactory.Text(UiFactory.Stretched("Amount", panel.Transform, iconSize + 12f, 4, 16, 4), "", textSize, EconomyLook.Paper, TextAnchor.MiddleRight);
        text.RaycastTarget = false;
        text.BestFit = true;
        text.MinSize = 18;
        text.MaxSize = textSize;
        return (icon.Transform, text);
    }

    private static T BuildButton<T>(RectTransform row, string title, Vector2 anchor, IUpgradeAsset asset, BankData bank) where T : FullUpgradeButton, new()
    {
        var rt = UiFactory.Rect(typeof(T).Name, row.Transform, anchor, Vector2.Zero, new Vector2(160, 170));
        var frame = UiFactory.Image(rt, EconomyLook.Ink, ImageShape.RoundedRectangle, 22f);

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

        var priceGo = UiFactory.Rect("Price", rt.Transform, new Vector2(0.5f, 1f), new Vector2(0f, -10f), new Vector2(140, 38));
        UiFactory.Image(priceGo, EconomyLook.Ink.WithAlpha(0.85f), ImageShape.RoundedRectangle, 20f).RaycastTarget = false;
        CoinIcon.Build(UiFactory.Rect("Coin", priceGo.Transform, new Vector2(0f, 0.5f), new Vector2(5f, 0f), new Vector2(30, 30)));
        var price = Label(priceGo, "PriceText", "", new Vector2(1f, 0.5f), new Vector2(-10f, 0f), new Vector2(94, 32), 26, EconomyLook.Paper, TextAnchor.MiddleRight);
        price.BestFit = true;
        price.MinSize = 14;
        price.MaxSize = 26;

        var adGo = UiFactory.Rect("AdText", rt.Transform, new Vector2(0.5f, 1f), new Vector2(0f, -10f), new Vector2(140, 38));
        UiFactory.Image(adGo, EconomyLook.Video, ImageShape.RoundedRectangle, 20f).RaycastTarget = false;
        var play = UiFactory.Rect("Play", adGo.Transform, new Vector2(0f, 0.5f), new Vector2(8f, 0f), new Vector2(26, 26));
        UiFactory.Image(play, EconomyLook.Paper, ImageShape.Circle).RaycastTarget = false;
        Label(play, "Mark", "AD", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(26, 26), 12, EconomyLook.Video);
        Label(adGo, "Free", "FREE", new Vector2(1f, 0.5f), new Vector2(-12f, 0f), new Vector2(84, 34), 26, EconomyLook.Paper, TextAnchor.MiddleRight);

        var maxLabel = Label(max.GameObject.GetComponent<RectTransform>()!, "MaxText", "MAX", new Vector2(0.5f, 1f), new Vector2(0f, -14f), new Vector2(120, 40), 32, EconomyLook.Paper);
        maxLabel.Effect = TextEffect.Outline;
        maxLabel.EffectColor = EconomyLook.Ink;

        var pointer = UiFactory.Rect("Pointer", rt.Transform, new Vector2(0.5f, 0f), new Vector2(0f, -44f), new Vector2(118, 36));
        UiFactory.Image(pointer, EconomyLook.Pointer, ImageShape.RoundedRectangle, 18f).RaycastTarget = false;
        Label(pointer, "Tap", "TAP !", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(110, 32), 24, EconomyLook.Paper);
        pointer.GameObject.SetActive(false);

        var widget = UiFactory.Button(rt, frame);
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

    private static Image Face(RectTransform parent, string name, Color color)
    {
        var face = UiFactory.Image(UiFactory.Stretched(name, parent.Transform, 4, 4, 4, 4), color, ImageShape.RoundedRectangle, 18f);
        face.RaycastTarget = false;
        return face;
    }

    private static Text Label(RectTransform parent, string name, string value, Vector2 anchor, Vector2 position, Vector2 size, int fontSize, Color color,
        TextAnchor alignment = TextAnchor.MiddleCenter)
    {
        var text = UiFactory.Text(UiFactory.Rect(name, parent.Transform, anchor, position, size), value, fontSize, color, alignment);
        text.RaycastTarget = false;
        return text;
    }
}
