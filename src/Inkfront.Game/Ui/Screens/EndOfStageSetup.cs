/*
 * Assembles the two screens that follow a stage, the reward panel and the unit unlock, from
 * UiFactory elements, and hands the finished widgets to the components that run them. Build is the
 * entry: it makes the reward panel, then the portrait, whose texture the unlock screen needs, then
 * the experience manager. Each screen is laid out from back to front, since later siblings draw
 * over earlier ones, and its buttons are connected once its component exists. The small helpers at
 * the end hold the shared look of buttons, texts, coins and confetti. BankManager, UnlockManager
 * and HomePanel are looked up as they stand at that moment, so they must be created earlier to be
 * wired.
 */
using System.Numerics;
using Inkfront.Engine.Animation;
using Inkfront.Engine.Core;
using Inkfront.Engine.Mathx;
using Inkfront.Engine.Rendering;
using Inkfront.Engine.Ui;
using Inkfront.Game.Content;
using Inkfront.Game.Economy;
using Inkfront.Game.Render;
using Inkfront.Game.Templates;
using Inkfront.Game.Ui.Widgets;

namespace Inkfront.Game.Ui.Screens;

/// <summary>
/// Builds the end-of-stage screen, the unit-unlock screen and the unlock portrait, and wires them to the unlock
/// manager the scene created. Layout is in canvas units of the 540 × 960 portrait design.
/// </summary>
public static class EndOfStageSetup
{
    /// <summary>
    /// Both screens register their clips under these names and pass the same names on as openHash
    /// and closeHash. EndingPanel skips an animation whose name is empty, and its opening clip is
    /// what brings the alpha back from the 0 that EndLevel sets.
    /// </summary>
    public const string OpenClip = "open";
    public const string CloseClip = "close";

    private static readonly Color Gold = Color.FromHex("#F2B33D");
    private static readonly Color Green = Color.FromHex("#3FB56A");
    private static readonly Color Night = Color.FromHex("#101A2B");

    /// <summary>
    /// Confetti deals these out by piece index modulo the array length, and makes every third piece
    /// a circle. With six colours, circles therefore come only in the first and fourth: pieces 0,
    /// 3, 6 and 9 take entries 0, 3, 0 and 3.
    /// </summary>
    private static readonly Color[] ConfettiColors =
    [
        Color.FromHex("#F2B33D"), Color.FromHex("#E0653A"), Color.FromHex("#3FB56A"),
        Color.FromHex("#4A90E2"), Color.FromHex("#F4EBD9"), Color.FromHex("#C45AB3"),
    ];

    /// <summary>Call after the unlock manager exists: the portrait holds one model per type it unlocks.</summary>
    public static void Build(GameContent content)
    {
        BuildEndingPanel(content);
        var manager = UnlockManager.I;
        // Without a manager the portrait is built from an empty list, so the unlock screen below
        // still gets a texture to show.
        var portrait = UnitPortrait.Build(manager?.unitsToUnlock ?? []);
        if (manager != null)
        {
            // The manager and the ending panel receive the same SpecialBossStagesData object, so
            // both read one state of the special stage.
            manager.specialBossStagesData = content.SpecialBossStagesData;
            manager.unitUnlockCam = portrait.Camera;
            manager.UI_units3D = portrait.Models;
        }
        BuildUnlockScreen(portrait.Texture);
        BuildExperience();
    }

    /// <summary>The experience manager and its medal table; the bars and the medal screen register with it when they exist.</summary>
    public static ExperienceManager BuildExperience() => new GameObject("ExperienceManager").AddComponent<ExperienceManager>(e =>
    {
        e.bankData = GameServices.Current.Progress.bankData;
        // The pattern needs the home panel and all three of its widgets; if one is null, none of
        // the three arrays is set here.
        if (HomePanel.I is { experienceBar: { } bar, playerLevelText: { } level, medalImage: { } medal })
        {
            e.experienceProgressBars = [bar];
            e.levelTexts = [level];
            e.medalsImages = [medal];
        }
        // Index i means the same medal in the level, name and colour arrays, so a new medal needs
        // an entry in each, at the same place.
        e.levelsToReachMedals = [1, 5, 10, 20, 35, 50];
        e.medalsNames = ["WOOD", "BRONZE", "SILVER", "GOLD", "PLATINUM", "DIAMOND"];
        e.medalsColors =
        [
            Color.FromHex("#A0703C"), Color.FromHex("#CD7F32"), Color.FromHex("#C0C7D0"),
            Color.FromHex("#F2B33D"), Color.FromHex("#9FE3E0"), Color.FromHex("#7FB7FF"),
        ];
        // The length comes from the names, and the loop reads a colour for each of them: a name
        // without a colour would throw an index error.
        e.medals = new MedalSprite[e.medalsNames.Length];
        for (int i = 0; i < e.medals.Length; i++)
        {
            e.medals[i] = new MedalSprite(e.medalsNames[i], e.medalsColors[i]);
        }
    });

    /// <summary>
    /// Builds the reward screen hidden and returns its component. What sits under "Content" swells
    /// with the opening clip; the background, the large confetti, the wallet and the flying coins
    /// hang on the root and only share its fade.
    /// </summary>
    public static EndingPanel BuildEndingPanel(GameContent content)
    {
        var progress = GameServices.Current.Progress;
        var canvas = UiFactory.Canvas("EndingPanelCanvas", 20);
        // EndingPanel is not given this group below: its Awake looks for it on the canvas object.
        // The group must therefore be here before the panel is added.
        canvas.GameObject.AddComponent<CanvasGroup>();
        var root = canvas.Transform;
        // The night colour is only a start value; the panel replaces it with its victory or defeat
        // colour on opening.
        var bg = UiFactory.Image(UiFactory.Stretched("Background", root), Night);
        var confetti = Confetti(root, "Confetti", new Vector2(0.5f, 0.3f), 70, new Vector2(14f, 22f));
        var body = UiFactory.Stretched("Content", root).Transform;

        // This glow and the defeat shade share one centre, and the panel switches one on and the
        // other off. The rays and the core are children of the glow, so they appear and vanish
        // with it.
        var victoryGO = Glow(body, "VictoryGlow", new Vector2(0.5f, 0.19f), 470f, Gold.WithAlpha(0.16f));
        var rays = UiFactory.Image(Centered("VictoryRays", victoryGO.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(760f)), Gold.WithAlpha(0.1f), ImageShape.Rays);
        rays.RaycastTarget = false;
        rays.GameObject.AddComponent<ShapeSpinner>();
        rays.Transform.SetAsFirstSibling();
        Glow(victoryGO.Transform, "VictoryGlowCore", new Vector2(0.5f, 0.5f), 300f, Gold.WithAlpha(0.18f));
        var defeatGO = Glow(body, "DefeatShade", new Vector2(0.5f, 0.19f), 430f, Color.Black.WithAlpha(0.22f));

        var ribbonRt = Centered("Title", body, new Vector2(0.5f, 0.17f), Vector2.Zero, new Vector2(440, 112));
        // Ribbon colour and label are filled in by ShowTitle from the chosen TitleSprite, which is
        // why the text starts empty.
        var ribbon = UiFactory.Image(ribbonRt, Gold, ImageShape.RoundedRectangle, 26f);
        var title = FitText(UiFactory.Stretched("Label", ribbonRt.Transform, 18, 8, 18, 8), "", 64, Night);
        var stageText = ScreenParts.Label(body, "StageLabel", "", new Vector2(0.5f, 0.265f), new Vector2(340, 54), 38, ScreenParts.Paper);

        var card = Centered("RewardCard", body, new Vector2(0.5f, 0.43f), Vector2.Zero, new Vector2(400, 150));
        UiFactory.Image(card, ScreenParts.Paper.WithAlpha(0.1f), ImageShape.RoundedRectangle, 28f);
        // The icon has three roles: it is punched on a claim, it carries the claim burst as its
        // child, and it is where the coins start their flight.
        var coinIcon = Coin(card.Transform, "RewardCoin", new Vector2(0.17f, 0.5f), 84f);
        var coinText = FitText(Centered("RewardCount", card.Transform, new Vector2(0.62f, 0.5f), Vector2.Zero, new Vector2(250, 100)), "0", 76, Gold);
        coinText.Effect = TextEffect.Shadow;
        var claimedFx = Confetti(coinIcon.Transform, "ClaimedFX", new Vector2(0.5f, 0.5f), 24, new Vector2(10f, 10f), Gold, Color.FromHex("#FFF3C4"));
        // A smaller, shorter burst than the default. Under the default gravity of 900, the fastest
        // piece at 520 units per second climbs about 520² / (2 × 900) = 150 units, against 450 for
        // the default top speed of 900.
        claimedFx.launchSpeed = new Vector2(200f, 520f);
        claimedFx.spread = 300f;
        claimedFx.lifetime = 1.2f;

        // On the 960-unit design this button spans about 543 to 667 from the top and the
        // special-boss button about 572 to 696, so they overlap. That works because the panel
        // shows either this one with the no-thanks button, or the special one alone.
        var bonus = PanelButton(body, "BonusButton", new Vector2(0.5f, 0.63f), new Vector2(420, 124), Green, out var bonusButton);
        AdBadge(bonus.Transform, new Vector2(0.12f, 0.5f));
        // The multiplier and the amounts are placeholders: EndLevel writes the multiplied and the
        // special amounts, and the opening step writes the multiplier and the no-thanks amount
        // before the canvas is enabled.
        var multText = FitText(Centered("Multiplier", bonus.Transform, new Vector2(0.36f, 0.5f), Vector2.Zero, new Vector2(100, 80)), "x3", 60, ScreenParts.Paper);
        multText.Effect = TextEffect.Shadow;
        Coin(bonus.Transform, "Coin", new Vector2(0.58f, 0.5f), 46f);
        var rvText = FitText(Centered("Amount", bonus.Transform, new Vector2(0.81f, 0.5f), Vector2.Zero, new Vector2(150, 70)), "0", 48, ScreenParts.Paper);
        rvText.Effect = TextEffect.Shadow;

        var loseIt = PanelButton(body, "NoThanksButton", new Vector2(0.5f, 0.77f), new Vector2(300, 84), ScreenParts.Paper.WithAlpha(0.12f), out var loseItButton);
        FitText(Centered("Caption", loseIt.Transform, new Vector2(0.5f, 0.3f), Vector2.Zero, new Vector2(260, 34)), "NO THANKS", 28, ScreenParts.Paper.WithAlpha(0.8f));
        Coin(loseIt.Transform, "Coin", new Vector2(0.36f, 0.72f), 28f);
        var noThanksText = FitText(Centered("Amount", loseIt.Transform, new Vector2(0.58f, 0.72f), Vector2.Zero, new Vector2(140, 36)), "0", 32, ScreenParts.Paper);

        var special = PanelButton(body, "SpecialBossButton", new Vector2(0.5f, 0.66f), new Vector2(420, 124), Gold, out var specialButton);
        FitText(Centered("Caption", special.Transform, new Vector2(0.3f, 0.5f), Vector2.Zero, new Vector2(180, 80)), "CLAIM", 52, Night);
        Coin(special.Transform, "Coin", new Vector2(0.6f, 0.5f), 46f);
        var specialText = FitText(Centered("Amount", special.Transform, new Vector2(0.82f, 0.5f), Vector2.Zero, new Vector2(140, 70)), "0", 46, Night);

        // The wallet comes before the coin system because its icon is the coins' target. On the
        // root it keeps its size while the content scales.
        var walletIcon = BuildWallet(root);
        // On the root, after everything else, so that the flying coins pass over the buttons; placed on the reward icon.
        var flyFrom = Centered("CoinsToWallet", root, new Vector2(0.5f, 0.43f), new Vector2(-132f, 0f), new Vector2(10f));
        var coinsToWallet = flyFrom.GameObject.AddComponent<CoinsToWalletSystem>(c =>
        {
            // The coin system reports back twice: its first-coin callback starts draining the
            // panel's number, and its completion callback opens the unlock flow.
            c.walletOverride = walletIcon;
            c.startTransform = coinIcon.Transform;
            c.coinSize = 38f;
            c.amount = 30;
            // Canvas units: the burst spreads the coins around the reward icon before they fly.
            c.initialImpulseLengths = new Vector2(40f, 140f);
            c.startImpulsionDelay = 0.2f;
            c.endCoinMaxScale = new Vector3(1.3f);
            c.endCoinAnimDuration = 0.25f;
        });

        // Clip paths start at the object that holds the animation: an empty path is the canvas
        // object with its group, and "Content" is the child of that name. Renaming that child
        // would leave the scale tracks without a target.
        var anim = canvas.GameObject.AddComponent<LegacyAnimation>();
        anim.AddClip(new AnimationClip(OpenClip, 0.45f)
            .AddFloat("", "alpha", Interpolation.Linear, (0f, 0f), (0.25f, 1f))
            .AddScale("Content", Interpolation.Smooth, (0f, new Vector3(0.86f)), (0.3f, new Vector3(1.04f)), (0.45f, Vector3.One)));
        // Closing changes only alpha and scale. In EndingPanel the canvas is disabled by Init
        // alone, and StartUnlocking is called right after this clip starts, without waiting for
        // its 0.3 seconds.
        anim.AddClip(new AnimationClip(CloseClip, 0.3f)
            .AddFloat("", "alpha", Interpolation.Linear, (0f, 1f), (0.3f, 0f))
            .AddScale("Content", Interpolation.Linear, (0f, Vector3.One), (0.3f, new Vector3(0.94f))));

        var panel = canvas.GameObject.AddComponent<EndingPanel>(p =>
        {
            p.canvas = canvas;
            p.worldsStagesData = content.WorldsStagesData;
            p.specialBossStagesData = content.SpecialBossStagesData;
            p.bankData = progress.bankData;
            // The special-boss reward is worked out from the prices in these three, and a missing
            // one counts as 0. Prices of 1000, 1200 and 900 give 3100 × 2.5 = 7750, which rounds
            // up to 8000.
            p.attackData = progress.attackData;
            p.defenseData = progress.defenseData;
            p.inkData = content.InkData;
            p.coinsToWalletSystem = coinsToWallet;
            p.anim = anim;
            p.openHash = OpenClip;
            p.closeHash = CloseClip;
            p.confetti = confetti;
            p.bonuClaimedFX = claimedFx;
            p.coinRewardText = coinText;
            p.coinRewardNoThanksText = noThanksText;
            p.coinRewardRvText = rvText;
            p.currentStageText = stageText;
            p.rewardMultiplicatorText = multText;
            p.specialBossRewardText = specialText;
            p.levelState = ribbon;
            p.levelStateText = title;
            p.victoryGO = victoryGO;
            p.defeatGO = defeatGO;
            p.bg = bg;
            p.coinsReward = coinIcon.Transform;
            p.bonusButtonGO = bonus;
            p.loseItGO = loseIt;
            p.specialBossRvGO = special;
        });
        // The handlers are methods of the panel instance, so the buttons can only be connected
        // after the component has been added.
        bonusButton.OnClick.AddListener(panel.CLAIM);
        loseItButton.OnClick.AddListener(panel.NO_THANKS);
        loseItButton.GameObject.AddComponent<MainButton>();
        specialButton.OnClick.AddListener(panel.GET_SPECIAL_BOSS_REWARD);
        // Where the launch options hold no replay action, no button is made and replayButton stays
        // null.
        if (GameServices.Current.Launch.WatchLastBattle is { } watch)
        {
            // Beyond the phone: the desktop can play the battle just fought again, in a window of its own.
            var replay = PanelButton(body, "ReplayButton", new Vector2(0.5f, 0.875f), new Vector2(220, 56), ScreenParts.Paper.WithAlpha(0.12f), out var replayButton);
            FitText(UiFactory.Stretched("Caption", replay.Transform, 12, 6, 12, 6), "WATCH REPLAY", 26, ScreenParts.Paper.WithAlpha(0.85f));
            replayButton.OnClick.AddListener(() => watch());
            panel.replayButton = replayButton;
        }
        // Hides the finished screen; it shows again when the opening sequence started by EndLevel
        // enables the canvas.
        panel.Init();
        return panel;
    }

    /// <summary>
    /// Builds the unlock screen around the given portrait texture, which two stacked images share:
    /// a dark one below and a coloured one above that is filled from the bottom.
    /// </summary>
    public static UnitUnlockerCanvas BuildUnlockScreen(RenderTexture portrait)
    {
        var canvas = UiFactory.Canvas("UnitUnlockerCanvas", 22);
        canvas.GameObject.AddComponent<CanvasGroup>();
        var root = canvas.Transform;
        UiFactory.Image(UiFactory.Stretched("Background", root), Night.WithAlpha(0.96f));
        var body = UiFactory.Stretched("Content", root).Transform;
        FitText(Centered("Title", body, new Vector2(0.5f, 0.09f), Vector2.Zero, new Vector2(440, 80)), "NEW UNIT", 58, Gold).Effect = TextEffect.Shadow;

        // The card, its celebration swell included, stays clear of the title above and of the percentage below.
        var stage = Centered("Portrait", body, new Vector2(0.5f, 0.365f), Vector2.Zero, new Vector2(400, 400));
        // Starts fully transparent; the celebration clip finds it by the name "Glow", raises its
        // alpha to 0.55 and leaves it at 0.25.
        var glow = UiFactory.Image(UiFactory.Stretched("Glow", stage.Transform, -60, -60, -60, -60), Gold.WithAlpha(0f), ImageShape.Circle);
        glow.RaycastTarget = false;
        UiFactory.Image(UiFactory.Stretched("Frame", stage.Transform, -10, -10, -10, -10), Gold, ImageShape.RoundedRectangle, 30f).RaycastTarget = false;
        UiFactory.Image(UiFactory.Stretched("Card", stage.Transform), UnitPortrait.CardColor, ImageShape.RoundedRectangle, 22f).RaycastTarget = false;
        // A soft light behind the figure and a shadow under its feet, so that it stands on the card.
        UiFactory.Image(Centered("Backlight", stage.Transform, new Vector2(0.5f, 0.46f), Vector2.Zero, new Vector2(340, 340)), ScreenParts.Paper.WithAlpha(0.16f), ImageShape.Circle).RaycastTarget = false;
        // FootRoom is the share of the card's height left under the feet. Anchors count from the
        // top, hence the subtraction; taking it from UnitPortrait keeps the shadow at the feet if
        // the framing changes.
        UiFactory.Image(Centered("Ground", stage.Transform, new Vector2(0.5f, 1f - UnitPortrait.FootRoom), Vector2.Zero, new Vector2(220, 34)), Night.WithAlpha(0.3f), ImageShape.Circle).RaycastTarget = false;
        // The part still locked is the figure's outline in the night colour: it lights up from the feet as it fills.
        var silhouette = UiFactory.Image(UiFactory.Stretched("Silhouette", stage.Transform), Night);
        // Silhouette and fill stretch over the same card with the same texture, so their outlines
        // coincide. With the fill at 0.4, the lower 40 percent shows in colour and the rest stays
        // in the night tint.
        silhouette.Texture = portrait;
        silhouette.RaycastTarget = false;
        var fill = UiFactory.Image(UiFactory.Stretched("Fill", stage.Transform), Color.White);
        fill.Texture = portrait;
        fill.FillMethod = ImageFillMethod.Vertical;
        fill.FillOrigin = ImageFillOrigin.Bottom;
        fill.RaycastTarget = false;

        var percent = FitText(Centered("Percentage", body, new Vector2(0.5f, 0.648f), Vector2.Zero, new Vector2(300, 76)), "0%", 72, ScreenParts.Paper);
        percent.Effect = TextEffect.Shadow;
        var newUnit = FitText(Centered("NewUnit", body, new Vector2(0.5f, 0.725f), Vector2.Zero, new Vector2(440, 70)), "", 54, Gold);
        newUnit.Effect = TextEffect.Shadow;

        var rv = PanelButton(body, "UnlockFasterButton", new Vector2(0.5f, 0.785f), new Vector2(340, 104), Green, out var rvButton);
        AdBadge(rv.Transform, new Vector2(0.2f, 0.5f));
        var rvText = FitText(Centered("Share", rv.Transform, new Vector2(0.62f, 0.5f), Vector2.Zero, new Vector2(200, 76)), "", 56, ScreenParts.Paper);
        rvText.Effect = TextEffect.Shadow;
        // Above the bottom strip the banner takes.
        var cont = PanelButton(body, "ContinueButton", new Vector2(0.5f, 0.885f), new Vector2(300, 84), ScreenParts.Paper.WithAlpha(0.14f), out var contButton);
        FitText(UiFactory.Stretched("Label", cont.Transform, 12, 8, 12, 8), "CONTINUE", 38, ScreenParts.Paper);

        var fxLeft = Confetti(root, "UnlockFXLeft", new Vector2(0.25f, 0.55f), 40, new Vector2(12f, 20f));
        var fxRight = Confetti(root, "UnlockFXRight", new Vector2(0.75f, 0.55f), 40, new Vector2(12f, 20f));

        var anim = canvas.GameObject.AddComponent<LegacyAnimation>();
        anim.AddClip(new AnimationClip(EndOfStageSetup.OpenClip, 0.4f)
            .AddFloat("", "alpha", Interpolation.Linear, (0f, 0f), (0.25f, 1f))
            .AddScale("Content", Interpolation.Smooth, (0f, new Vector3(0.9f)), (0.28f, new Vector3(1.03f)), (0.4f, Vector3.One)));
        anim.AddClip(new AnimationClip(EndOfStageSetup.CloseClip, 0.3f)
            .AddFloat("", "alpha", Interpolation.Linear, (0f, 1f), (0.3f, 0f)));
        // It sits on the portrait element, not the canvas, so that the swell moves only the card
        // and its children. At 1.08 the 400-unit card becomes 432 high, from about 134 to 566,
        // between the title box ending near 126 and the percentage box starting near 584.
        var celebration = stage.GameObject.AddComponent<LegacyAnimation>();
        celebration.AddClip(new AnimationClip(UnitUnlockerCanvas.RewardTrigger, 0.9f)
            .AddScale("", Interpolation.Smooth, (0f, Vector3.One), (0.25f, new Vector3(1.08f)), (0.9f, Vector3.One))
            .AddFloat("Glow", "color.a", Interpolation.Smooth, (0f, 0f), (0.25f, 0.55f), (0.9f, 0.25f)));

        var screen = canvas.GameObject.AddComponent<UnitUnlockerCanvas>(s =>
        {
            s.canvas = canvas;
            s.anim = anim;
            s.openHash = OpenClip;
            s.closeHash = CloseClip;
            s.percentageText = percent;
            s.newUnitText = newUnit;
            s.rvPercentageText = rvText;
            // The fill image goes in as the mask, the texture itself as renderTexImage, and the
            // dark image as unitRenderTexture; the last two names do not tell which is texture and
            // which is widget.
            s.mask = fill;
            s.renderTexImage = portrait;
            s.unitRenderTexture = silhouette;
            s.unlockFXs = [fxLeft, fxRight];
            s.animator = celebration;
            s.RVButton = rv;
            s.continueButton = cont;
        });
        rvButton.OnClick.AddListener(screen.UNLOCK_FASTER);
        contButton.OnClick.AddListener(screen.CONTINUE);
        contButton.GameObject.AddComponent<MainButton>();
        return screen;
    }

    /// <summary>An element whose centre sits at <paramref name="anchor"/> of its parent.</summary>
    private static RectTransform Centered(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var rt = UiFactory.Rect(name, parent, anchor, position, size);
        // With the pivot in the middle, the anchor gives the place of the centre: (0.17, 0.5) in a
        // 400 × 150 card is 68 units from the left and 75 from the top.
        rt.Pivot = new Vector2(0.5f, 0.5f);
        return rt;
    }

    /// <summary>A rounded button whose content the caller adds; returns its object.</summary>
    private static GameObject PanelButton(Transform parent, string name, Vector2 anchor, Vector2 size, Color color, out Button button)
    {
        var rt = Centered(name, parent, anchor, Vector2.Zero, size);
        // The corner radius follows the height, so buttons of different sizes look alike: 124 high
        // gives 37.2, 84 gives 25.2.
        var image = UiFactory.Image(rt, color, ImageShape.RoundedRectangle, size.Y * 0.3f);
        button = UiFactory.Button(rt, image);
        return rt.GameObject;
    }

    /// <summary>A single-line text that shrinks to fit its box.</summary>
    private static Text FitText(RectTransform rt, string value, int size, Color color)
    {
        var text = UiFactory.Text(rt, value, size, color);
        // Keeps the label from catching the pointer in place of the button beneath it.
        text.RaycastTarget = false;
        text.BestFit = true;
        text.MaxSize = size;
        // Shrinking stops at a third of the wanted size in whole numbers, but not below 10: 64 may
        // go down to 21, while 26 would give 8 and stops at 10.
        text.MinSize = Math.Max(10, size / 3);
        return text;
    }

    private static GameObject Coin(Transform parent, string name, Vector2 anchor, float size)
    {
        var rt = Centered(name, parent, anchor, Vector2.Zero, new Vector2(size));
        CoinIcon.Build(rt);
        return rt.GameObject;
    }

    /// <summary>
    /// The screen's own coin counter in the top-right corner, where the menu's wallet sits: the home screen is
    /// hidden while this one shows, so the coins land here and the bank rolls this counter with the others.
    /// </summary>
    private static Transform BuildWallet(Transform root)
    {
        // The icon is returned as the landing point of the coins; the text goes to the bank as one
        // more counter.
        var (icon, text) = EconomyLayout.BuildWalletPanel(root, new Vector2(-14f, 14f), new Vector2(190, 58), 0.72f);
        if (BankManager.I is { } bank)
        {
            // The counters already registered are passed along with the new one, so the menu's
            // wallet keeps its place in the list. Without a bank the panel is still drawn, but its
            // number is not registered. Each call adds another counter.
            bank.SetCounters([.. bank.moneyTexts, text]);
        }
        return icon;
    }

    /// <summary>The mark of a rewarded video on a button.</summary>
    private static void AdBadge(Transform parent, Vector2 anchor)
    {
        var rt = Centered("AdBadge", parent, anchor, Vector2.Zero, new Vector2(68, 48));
        UiFactory.Image(rt, ScreenParts.Paper, ImageShape.RoundedRectangle, 12f).RaycastTarget = false;
        FitText(UiFactory.Stretched("Label", rt.Transform, 4, 4, 4, 4), "AD", 30, Green);
    }

    private static GameObject Glow(Transform parent, string name, Vector2 anchor, float size, Color color)
    {
        var rt = Centered(name, parent, anchor, Vector2.Zero, new Vector2(size));
        UiFactory.Image(rt, color, ImageShape.Circle).RaycastTarget = false;
        return rt.GameObject;
    }

    private static EndOfStageConfetti Confetti(Transform parent, string name, Vector2 anchor, int count, Vector2 pieceSize, params Color[] colors)
    {
        // The small square only marks the origin: pieces start up to 30 units left or right of its
        // centre and fly well beyond it.
        var rt = Centered(name, parent, anchor, Vector2.Zero, new Vector2(10f));
        var confetti = rt.GameObject.AddComponent<EndOfStageConfetti>();
        // Leaving the colours out gives an empty array, which selects the shared set; the modulo
        // by the colour count in EndOfStageConfetti.Build must not meet an empty one.
        confetti.Build(count, colors.Length > 0 ? colors : ConfettiColors, pieceSize);
        return confetti;
    }
}
