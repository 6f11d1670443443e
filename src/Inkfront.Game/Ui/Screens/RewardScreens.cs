/*
 * Assembles the menu's chest, medal, shop, colour and boost interfaces in code, with no saved
 * layout behind them. Build runs one private builder per feature; each creates a canvas or popup
 * through the factories, fills it with labels, images and buttons, then adds the behaviour
 * component and hands it those widgets in the AddComponent initialiser. Buttons are often made
 * before the component they call, so their callbacks capture a nullable local that is assigned
 * further down and read only at tap time. The class keeps no state of its own beyond constants and
 * the palette: links to the rest of the game run through the HomePanel argument and static
 * instances such as ExperienceManager.I, which are read while building.
 */
using System.Numerics;
using Inkfront.Engine.Animation;
using Inkfront.Engine.Core;
using Inkfront.Engine.Mathx;
using Inkfront.Engine.Ui;
using Inkfront.Game.Combat;
using Inkfront.Game.Content;
using Inkfront.Game.Drawing;
using Inkfront.Game.Economy;
using Inkfront.Game.Shop;
using Inkfront.Game.Templates;
using Inkfront.Game.Ui.Widgets;
using static Inkfront.Game.Templates.PopupFactory;

namespace Inkfront.Game.Ui.Screens;

/// <summary>
/// Builds the menu's rewards into the scene: the chest on the home screen's chest button with its open-now
/// panel, the medal screen, the colour screen with its palette, and the shop with its home-screen button.
/// Call after the home screen, the economy and the experience manager exist.
/// </summary>
public static class RewardScreens
{
    /// <summary>The key prefix of the menu's chest.</summary>
    public const string ChestName = "GetFreeCoins";

    /// <summary>The palette, in the order it is offered: the first is the colour of a new player's army.</summary>
    public static readonly Color[] Palette =
    [
        Color.HSVToRGB(0.6f, 0.8f, 0.7f), Color.HSVToRGB(0.0f, 0.8f, 0.7f), Color.HSVToRGB(0.33f, 0.8f, 0.7f),
        Color.HSVToRGB(0.12f, 0.85f, 0.75f), Color.HSVToRGB(0.78f, 0.7f, 0.7f), Color.HSVToRGB(0.5f, 0.8f, 0.7f),
        Color.HSVToRGB(0.92f, 0.7f, 0.75f), Color.HSVToRGB(0.07f, 0.85f, 0.75f),
    ];

    /// <summary>
    /// Each call creates a fresh set of objects. The shop pair is the one place where a builder
    /// needs another's result: BuildShopButton binds shop.OPEN directly, so BuildShop has to run
    /// before it. The rest is wired through the arguments and static instances.
    /// </summary>
    public static void Build(GameContent content, HomePanel home, IdentitySystem player, SpawningSystem playerSpawning, SpawningSystem iaSpawning)
    {
        BuildPowerUps(home, playerSpawning, iaSpawning);
        BuildChest(home);
        BuildMedalScreen(content, home);
        var shop = BuildShop();
        BuildShopButton(home, shop);
        BuildCustomization(home, player);
    }

    /// <summary>
    /// Decorates the home screen's existing chest button and builds its popup, then ties both to
    /// one GetFreeCoinsReward placed on the button's own object.
    /// </summary>
    private static void BuildChest(HomePanel home)
    {
        // A null or differently typed getFreeCoins means no chest is built, and Build carries on
        // with the other screens.
        if (home.getFreeCoins is not ButtonLockingSystem chestLock)
        {
            return;
        }
        var rt = chestLock.GameObject.GetComponent<RectTransform>()!;
        // The timer is parented to the unlocked-state object, so it follows that object's
        // visibility, while the glow and the reward count below hang on the button itself. The
        // null-forgiving marks make a RectTransform and an unlockStateGO preconditions of this
        // method.
        var open = chestLock.unlockStateGO!.Transform;

        var glowRt = Centered("ReadyGlow", rt.Transform, new Vector2(0.5f, 0f), new Vector2(0f, 50f), new Vector2(150f, 150f));
        var glowImage = UiFactory.Image(glowRt, Gold.WithAlpha(0.5f), ImageShape.Circle);
        // The glow is larger than a plain decoration and lies over the button's area, so it must
        // not take the taps meant for the chest. Moving it to first sibling next puts it behind
        // the button's other children.
        glowImage.RaycastTarget = false;
        glowRt.Transform.SetAsFirstSibling();
        var glow = glowRt.GameObject.AddComponent<Glow>(g => g.image = glowImage);

        var timerRt = Centered("Timer", open, new Vector2(0.5f, 0f), new Vector2(0f, 86f), new Vector2(104f, 28f));
        UiFactory.Image(timerRt, ScreenParts.Ink.WithAlpha(0.9f), ImageShape.RoundedRectangle, 14f).RaycastTarget = false;
        var timerText = Label(timerRt.Transform, "Time", "", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(96f, 26f), 22, ScreenParts.Paper);

        var reward = Label(rt.Transform, "RewardCount", "", new Vector2(0.5f, 0f), new Vector2(0f, -18f), new Vector2(140f, 40f), 32, Gold);
        reward.Effect = TextEffect.Outline;
        reward.EffectColor = ScreenParts.Ink;

        // The coins start from the chest button, not from the popup, because startTransform is the
        // button's transform.
        var wallet = new GameObject("ChestCoinsToWallet", rt.Transform).AddComponent<CoinsToWalletSystem>(c =>
        {
            c.startTransform = rt.Transform;
            c.coinSize = 32f;
            c.amount = 20;
            c.initialImpulseLengths = new Vector2(30f, 110f);
            c.startImpulsionDelay = 0.1f;
            c.endCoinMaxScale = new Vector3(1.3f);
            c.endCoinAnimDuration = 0.25f;
        });

        var (panel, card) = PopupFactory.Build("ChestPanelCanvas", 30, new Vector2(420f, 470f));
        var ct = card.Transform;
        Label(ct, "Title", "CHEST", new Vector2(0.5f, 0f), new Vector2(0f, 60f), new Vector2(300f, 64f), 54, Gold).Effect = TextEffect.Shadow;
        var coin = Centered("Coin", ct, new Vector2(0.5f, 0f), new Vector2(-70f, 170f), new Vector2(90f, 90f));
        CoinIcon.Build(coin);
        var amount = Label(ct, "Amount", "", new Vector2(0.5f, 0f), new Vector2(50f, 170f), new Vector2(170f, 70f), 56, ScreenParts.Paper);
        Label(ct, "Caption", "OPEN IT NOW", new Vector2(0.5f, 0f), new Vector2(0f, 250f), new Vector2(340f, 40f), 30, ScreenParts.Paper.WithAlpha(0.8f));

        // The component needs the two buttons' objects in its initialiser, and the buttons need
        // the component in their callbacks. The callbacks capture this variable, not its present
        // null, so a tap finds the component once it is assigned below; until then the null check
        // makes a tap do nothing.
        GetFreeCoinsReward? chest = null;
        // The free and the video button share one spot and one size, (0, -100) and 300 by 96, so
        // they are alternatives. Both objects go to the component, as freeButtonGO and rvButtonGO;
        // if one is moved or resized, the other should follow.
        var free = PopupFactory.Button(ct, "FreeButton", "FREE", new Vector2(0.5f, 1f), new Vector2(0f, -100f), new Vector2(300f, 96f), Green, ScreenParts.Paper, () => chest?.FREE_OPEN());
        var rv = PopupFactory.Button(ct, "VideoButton", "OPEN", new Vector2(0.5f, 1f), new Vector2(0f, -100f), new Vector2(300f, 96f), Video, ScreenParts.Paper, () => chest?.RV_OPEN());
        AdMark(rv);
        CloseCross(card, panel.Close);

        chest = rt.GameObject.AddComponent<GetFreeCoinsReward>(c =>
        {
            c.timedRewardName = ChestName;
            c.timerText = timerText;
            c.readyAnim = glow;
            c.rewardCountText = reward;
            c.timerBG = timerRt.GameObject;
            // A button without a "Lid" child, or a lid without an Image, leaves chestImage null
            // instead of failing here.
            c.chestImage = rt.Transform.Find("Lid")?.GameObject.GetComponent<Image>();
            c.coinsToWalletSystem = wallet;
            c.lockingSystem = chestLock;
            c.panelAnim = panel;
            c.rvButtonGO = rv.GameObject;
            c.freeButtonGO = free.GameObject;
            c.chestButton = rt.GameObject.GetComponent<Button>();
        });
        // Filled in last because the amount comes from the component's own rewardCount. It is
        // written once, so a rewardCount changed later would need its own update of this label.
        amount.Value = "+" + UnitConversion.CashUnit(chest.rewardCount);
    }

    /// <summary>
    /// Builds the medal popup, then the new-medal overlay inside its card, and only then the
    /// MedalPanel that receives the widgets of both. The tail connects the panel outwards: to the
    /// overlay, to the experience manager and to the home screen's badge.
    /// </summary>
    private static void BuildMedalScreen(GameContent content, HomePanel home)
    {
        var (panel, card) = PopupFactory.Build("MedalPanelCanvas", 32, new Vector2(460f, 660f));
        var ct = card.Transform;
        Label(ct, "Title", "MEDALS", new Vector2(0.5f, 0f), new Vector2(0f, 56f), new Vector2(320f, 64f), 54, Gold).Effect = TextEffect.Shadow;
        var medalRt = Centered("Medal", ct, new Vector2(0.5f, 0f), new Vector2(0f, 200f), new Vector2(170f, 170f));
        UiFactory.Image(medalRt, ScreenParts.Ink, ImageShape.Circle).RaycastTarget = false;
        // MedalPanel receives only this face image. The ink disc behind it shows as a 10-unit rim,
        // and the star drawn over it is partly transparent, so a colour given to the face shows
        // through.
        var medal = UiFactory.Image(UiFactory.Stretched("Face", medalRt.Transform, 10f, 10f, 10f, 10f), ScreenParts.Paper, ImageShape.Circle);
        medal.RaycastTarget = false;
        UiFactory.Image(Centered("Star", medalRt.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(90f, 90f)), ScreenParts.Paper.WithAlpha(0.55f), ImageShape.Star).RaycastTarget = false;
        var grade = Label(ct, "Grade", "", new Vector2(0.5f, 0f), new Vector2(0f, 316f), new Vector2(320f, 50f), 42, ScreenParts.Paper);
        grade.Effect = TextEffect.Outline;
        grade.EffectColor = ScreenParts.Ink;

        var levelRow = Centered("LevelRow", ct, new Vector2(0.5f, 0f), new Vector2(0f, 384f), new Vector2(380f, 60f));
        var current = LevelBadge(levelRow.Transform, "CurrentLevel", new Vector2(0f, 0.5f));
        var next = LevelBadge(levelRow.Transform, "NextLevel", new Vector2(1f, 0.5f));
        var plate = Centered("XpBar", levelRow.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(250f, 26f));
        UiFactory.Image(plate, ScreenParts.Paper.WithAlpha(0.15f), ImageShape.RoundedRectangle, 13f).RaycastTarget = false;
        var fill = UiFactory.Image(UiFactory.Stretched("Fill", plate.Transform, 4f, 4f, 4f, 4f), Color.FromHex("#4FB3E8"), ImageShape.RoundedRectangle, 9f);
        fill.RaycastTarget = false;
        fill.FillMethod = ImageFillMethod.Horizontal;
        fill.FillAmount = 0f;
        var bar = plate.GameObject.AddComponent<ProgressBar>(b =>
        {
            b.fill = fill;
            b.overrideColor = true;
            b.color = Color.FromHex("#4FB3E8");
            b.fullColor = Gold;
            b.smoothSpeed = 12f;
        });
        var step = Label(ct, "NextMedal", "", new Vector2(0.5f, 0f), new Vector2(0f, 444f), new Vector2(380f, 36f), 26, ScreenParts.Paper.WithAlpha(0.8f));

        // Captured by the callbacks of the popup's buttons and of the overlay below, and assigned
        // once all of them exist.
        MedalPanel? medals = null;
        var doubleXp = PopupFactory.Button(ct, "DoubleXpButton", "x2 XP", new Vector2(0.5f, 1f), new Vector2(0f, -150f), new Vector2(300f, 84f), Video, ScreenParts.Paper, () => medals?.DOUBLE_XP());
        AdMark(doubleXp);
        var nextButton = PopupFactory.Button(ct, "NextButton", "NEXT", new Vector2(0.5f, 1f), new Vector2(0f, -56f), new Vector2(240f, 76f), ScreenParts.Accent, ScreenParts.Ink, () => medals?.NEXT());

        // The actions are wrapped in lambdas because medals is still null here: each tap reads the
        // variable anew. The out parameters hand back the overlay's widgets, which MedalPanel
        // drives although they live in another builder.
        var area = BuildNewMedalArea(card, () => medals?.CLAIM(), () => medals?.NO_THANKS(), out var leaving, out var newMedal, out var rewardText, out var fx,
            out var medalAnim, out var claim, out var noThanks);

        medals = panel.GameObject.AddComponent<MedalPanel>(m =>
        {
            m.inkDataValue = content.InkData;
            m.bankData = GameServices.Current.Progress.bankData;
            m.anim = panel;
            m.canvas = panel.canvas;
            m.medalAnim = medalAnim;
            m.newMedalFX = fx;
            m.rewardText = rewardText;
            m.nextMedalSteptext = step;
            m.currentGradeText = grade;
            m.currentLevelText = current;
            m.nextLevelText = next;
            m.oldMedalImage = medal;
            m.newMedalImage = newMedal;
            m.leavingMedalImage = leaving;
            m.doubleXP_button = doubleXp.GameObject;
            m.nextButton = nextButton.GameObject;
            m.newMedalArea = area;
            m.claimButton = claim.GameObject;
            m.noThanksButton = noThanks.GameObject;
            // These names must equal those of the clips added in BuildNewMedalArea; both sides use
            // the same constants, so a rename stays in step.
            m.newMedalHash = NewMedalClip;
            m.closeNewMedalHash = CloseNewMedalClip;
        });
        // The link back could not be made inside BuildNewMedalArea, as the MedalPanel did not
        // exist yet. The null-forgiving mark relies on that method adding a NewMedalPanel to the
        // object it returns.
        area.GetComponent<NewMedalPanel>()!.medalPanel = medals;

        if (ExperienceManager.I is { } xp)
        {
            // Builds a new collection with this bar appended, so bars registered earlier stay
            // registered. Without an ExperienceManager the bar is not registered and keeps its
            // initial empty fill.
            xp.experienceProgressBars = [.. xp.experienceProgressBars, bar];
            // With no bank data the bar is given 0 out of 1, which reads as empty while the
            // maximum stays above zero.
            bar.SetXpNeeded(xp.bankData?.XpNeeded ?? 1);
            bar.SetCurrentValue(xp.bankData?.XP ?? 0);
        }

        // The player-level badge of the home screen opens the medal screen.
        if (home.medalImage?.Transform.Parent?.Parent is { } levelRowHome)
        {
            // The row is found as the grandparent of the home screen's medal image, so changing
            // that nesting moves or removes the tap area. Unlike the decorative images, this one
            // keeps its raycast setting, since it is what receives the tap.
            var hit = UiFactory.Image(UiFactory.Stretched("MedalTap", levelRowHome), Color.White.WithAlpha(0f));
            // The tap area is invisible: the badge's row swells under the finger.
            var tap = UiFactory.Button(hit.GameObject.GetComponent<RectTransform>()!, hit, () => medals.Open(), swelling: levelRowHome);
            medals.homeButton = tap;
        }
    }

    /// <summary>
    /// Shared by the clip built below and by MedalPanel, which is told which clip to use by this
    /// name.
    /// </summary>
    public const string NewMedalClip = "newMedal";
    public const string CloseNewMedalClip = "closeNewMedal";

    /// <summary>
    /// Returns the text inside the disc, not the disc, because the level number is the only part
    /// the caller changes.
    /// </summary>
    private static Text LevelBadge(Transform parent, string name, Vector2 anchor)
    {
        var rt = UiFactory.Rect(name, parent, anchor, Vector2.Zero, new Vector2(60f, 60f));
        UiFactory.Image(rt, ScreenParts.Accent, ImageShape.Circle).RaycastTarget = false;
        return Label(rt.Transform, "Level", "", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(46f, 40f), 30, ScreenParts.Ink);
    }

    /// <summary>The overlay of a new medal: the old medal gives way to the new one, and its coins wait for a video.</summary>
    private static GameObject BuildNewMedalArea(RectTransform card, Action claim, Action noThanks, out Image oldMedal, out Image newMedal,
        out Text rewardText, out EndOfStageConfetti fx, out LegacyAnimation anim, out Button claimButton, out Button noThanksButton)
    {
        // Its backdrop and its content fade by turns, so that one layer reads at a time: coming in, the backdrop
        // covers the medal screen before the new medal shows on it; going, the new medal goes before the backdrop.
        var area = UiFactory.Stretched("NewMedal", card.Transform);
        // The clips below animate an "alpha" on this object and on Content. Each therefore needs a
        // CanvasGroup of its own; with one shared group the backdrop and the content could not
        // fade separately.
        area.GameObject.AddComponent<CanvasGroup>();
        UiFactory.Image(area, Night, ImageShape.RoundedRectangle, 30f);
        var content = UiFactory.Stretched("Content", area.Transform);
        content.GameObject.AddComponent<CanvasGroup>();
        var at = content.Transform;
        Label(at, "Title", "NEW MEDAL !", new Vector2(0.5f, 0f), new Vector2(0f, 60f), new Vector2(380f, 64f), 52, Gold).Effect = TextEffect.Shadow;
        var oldRt = Centered("OldMedal", at, new Vector2(0.5f, 0f), new Vector2(0f, 220f), new Vector2(110f, 110f));
        oldMedal = UiFactory.Image(oldRt, ScreenParts.Paper, ImageShape.Circle);
        oldMedal.RaycastTarget = false;
        // Same centre as the old medal, so one shrinks and the other grows in place. This outer
        // object carries the rays, the face and the star, and the clip scales it, so they all grow
        // together; the face alone is returned for MedalPanel to change.
        var newRt = Centered("Medal", at, new Vector2(0.5f, 0f), new Vector2(0f, 220f), new Vector2(190f, 190f));
        UiFactory.Image(Centered("Rays", newRt.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(330f, 330f)), Gold.WithAlpha(0.18f), ImageShape.Rays).RaycastTarget = false;
        newMedal = UiFactory.Image(UiFactory.Stretched("Face", newRt.Transform), ScreenParts.Paper, ImageShape.Circle);
        newMedal.RaycastTarget = false;
        UiFactory.Image(Centered("Star", newRt.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(100f, 100f)), ScreenParts.Paper.WithAlpha(0.6f), ImageShape.Star).RaycastTarget = false;
        var fxRt = Centered("FX", at, new Vector2(0.5f, 0f), new Vector2(0f, 220f), new Vector2(10f, 10f));
        fx = fxRt.GameObject.AddComponent<EndOfStageConfetti>();
        fx.Build(40, [Gold, Color.FromHex("#FFF3C4"), Color.FromHex("#4A90E2")], new Vector2(10f, 16f));
        var coin = Centered("Coin", at, new Vector2(0.5f, 0f), new Vector2(-80f, 372f), new Vector2(56f, 56f));
        CoinIcon.Build(coin);
        rewardText = Label(at, "Reward", "0", new Vector2(0.5f, 0f), new Vector2(30f, 372f), new Vector2(160f, 60f), 50, Gold);
        claimButton = PopupFactory.Button(at, "ClaimButton", "CLAIM", new Vector2(0.5f, 1f), new Vector2(0f, -150f), new Vector2(300f, 84f), Green, ScreenParts.Paper, claim);
        AdMark(claimButton);
        noThanksButton = PopupFactory.Button(at, "NoThanksButton", "NO THANKS", new Vector2(0.5f, 1f), new Vector2(0f, -60f), new Vector2(240f, 64f), ScreenParts.Paper.WithAlpha(0.15f), ScreenParts.Paper, noThanks);

        // Clip paths are relative to this object: an empty path is the overlay itself, and
        // "Content/OldMedal" and "Content/Medal" repeat the names given above. Renaming or
        // re-parenting one of those objects means changing its path too.
        anim = area.GameObject.AddComponent<LegacyAnimation>();
        // Times are in seconds. The backdrop is opaque at 0.12, when the content only begins to
        // appear, full at 0.24. The old medal shrinks from 0.5 to 0.7 and the new one grows from
        // 0.6, overshoots to 1.15 at 0.9 and settles at 1.1. The events follow these keys: the
        // effect fires when the old medal has vanished, the reward value when the new one peaks.
        // Retiming a scale means moving its event as well.
        anim.AddClip(new AnimationClip(NewMedalClip, 1.2f)
            .AddFloat("", "alpha", Interpolation.Linear, (0f, 0f), (0.12f, 1f))
            .AddFloat("Content", "alpha", Interpolation.Linear, (0f, 0f), (0.12f, 0f), (0.24f, 1f))
            .AddScale("Content/OldMedal", Interpolation.Smooth, (0f, Vector3.One), (0.5f, Vector3.One), (0.7f, Vector3.Zero))
            .AddScale("Content/Medal", Interpolation.Smooth, (0f, Vector3.Zero), (0.6f, Vector3.Zero), (0.9f, new Vector3(1.15f)), (1.1f, Vector3.One))
            .AddEvent(0.7f, NewMedalPanel.NewMedalFxEvent)
            .AddEvent(0.9f, NewMedalPanel.ShowRewardValueEvent));
        // The backdrop's middle key at 0.15 holds it opaque until the content is gone. At 0.225,
        // for example, the content is at 0 and the backdrop at 0.5; without that key both would
        // fade at once and the layers would mix.
        anim.AddClip(new AnimationClip(CloseNewMedalClip, 0.3f)
            .AddFloat("Content", "alpha", Interpolation.Linear, (0f, 1f), (0.15f, 0f))
            .AddFloat("", "alpha", Interpolation.Linear, (0f, 1f), (0.15f, 1f), (0.3f, 0f)));
        // Sits on the same object as the animation, whose events are named by this class's
        // constants.
        area.GameObject.AddComponent<NewMedalPanel>();
        // Deactivated last, once its parts are complete, so the medal popup first shows without
        // the overlay.
        area.GameObject.SetActive(false);
        return area.GameObject;
    }

    /// <summary>
    /// Returns the ShopSystem so that the home screen's button can open it.
    /// </summary>
    private static ShopSystem BuildShop()
    {
        var (panel, card) = PopupFactory.Build("ShopCanvas", 34, new Vector2(460f, 620f));
        var ct = card.Transform;
        Label(ct, "Title", "SHOP", new Vector2(0.5f, 0f), new Vector2(0f, 56f), new Vector2(300f, 64f), 54, Gold).Effect = TextEffect.Shadow;
        // Two counters serve four rows: rows 0 and 2 add to doubleMoney, rows 1 and 3 to strength.
        // A video in row 0 adds 1 and a purchase in row 2 adds 3 to the same totalCount.
        var doubleMoney = new ShopPowerUpData();
        var strength = new ShopPowerUpData();
        // The last argument picks the kind of row: null gives a video button, a number gives a
        // coin price.
        ShopRow(ct, 0, "DOUBLE COINS", doubleMoney, 1, null);
        ShopRow(ct, 1, "STRENGTH UP", strength, 1, null);
        ShopRow(ct, 2, "DOUBLE COINS x3", doubleMoney, 3, 1500f);
        ShopRow(ct, 3, "STRENGTH UP x3", strength, 3, 1500f);
        ShopSystem? shop = null;
        CloseCross(card, () => shop?.CLOSE());
        shop = panel.GameObject.AddComponent<ShopSystem>(s => s.anim = panel);
        return shop;
    }

    /// <summary>One row of the shop: a power-up's name and count, and its button, a video or a coin price.</summary>
    private static void ShopRow(Transform card, int row, string title, ShopPowerUpData data, int reward, float? price)
    {
        // Rows are 96 high at a pitch of 112, which leaves a gap of 16: row 0 is at 150, row 3 at
        // 150 + 3 * 112 = 486. More rows need a taller card than the 620 set in BuildShop.
        var rt = Centered("Item" + row, card, new Vector2(0.5f, 0f), new Vector2(0f, 150f + row * 112f), new Vector2(400f, 96f));
        UiFactory.Image(rt, ScreenParts.Paper.WithAlpha(0.1f), ImageShape.RoundedRectangle, 22f).RaycastTarget = false;
        var nameText = Label(rt.Transform, "Name", title, new Vector2(0f, 0.5f), new Vector2(110f, -14f), new Vector2(200f, 36f), 26, ScreenParts.Paper);
        var countText = Label(rt.Transform, "Count", "", new Vector2(0f, 0.5f), new Vector2(110f, 20f), new Vector2(200f, 28f), 22, ScreenParts.Paper.WithAlpha(0.7f));
        // Reads the count from the data on each call, so it has to run again after every change;
        // it runs once below for the starting value and then from the row's callback.
        void ShowCount() => countText.Value = "OWNED " + data.totalCount;
        ShowCount();
        // Tests for the presence of a price, not its size: a price of 0 would still make a coin
        // row.
        if (price is { } coins)
        {
            ShopItemSoftCurrency? item = null;
            var buy = PopupFactory.Button(rt.Transform, "Buy", "", new Vector2(1f, 0.5f), new Vector2(-86f, 0f), new Vector2(150f, 70f), Gold, ScreenParts.Ink, () => item?.Select());
            var coin = UiFactory.Rect("Coin", buy.Transform, new Vector2(0f, 0.5f), new Vector2(10f, -3f), new Vector2(34f, 34f));
            CoinIcon.Build(coin);
            var priceText = Label(buy.Transform, "Price", "", new Vector2(1f, 0.5f), new Vector2(-52f, -3f), new Vector2(90f, 40f), 30, ScreenParts.Ink);
            item = rt.GameObject.AddComponent<ShopItemSoftCurrency>(i =>
            {
                i.price = coins;
                i.priceText = priceText;
                // Adds before refreshing, since the label shows whatever totalCount is at that
                // moment.
                i.onBought = () =>
                {
                    data.ADD_CONSUMABLE(reward);
                    ShowCount();
                };
            });
        }
        else
        {
            ShopPowerUp? item = null;
            var watch = PopupFactory.Button(rt.Transform, "Watch", "FREE", new Vector2(1f, 0.5f), new Vector2(-86f, 0f), new Vector2(150f, 70f), Video, ScreenParts.Paper, () => item?.Select());
            AdMark(watch);
            item = rt.GameObject.AddComponent<ShopPowerUp>(i =>
            {
                // The placement is derived from the visible title: "DOUBLE COINS" becomes
                // "RV_Shop_DOUBLE_COINS". Rewording a title therefore changes the placement name
                // too.
                i.placement = "RV_Shop_" + title.Replace(' ', '_');
                i.shopConsumableData = data;
                i.nameText = nameText;
                i.powerName = title;
                i.reward = reward;
            });
            var added = item;
            // Set after creation because it calls the component's own ADD_CONSUMABLE. The
            // component holds the same data object as the label, and its reward field is read when
            // the callback runs, not when the row is built.
            item.onShowed = () =>
            {
                added.ADD_CONSUMABLE(added.reward);
                ShowCount();
            };
        }
    }

    /// <summary>
    /// Builds the palette popup and passes the player's identity system to its ColorShop, and the
    /// home panel to the screen component.
    /// </summary>
    private static void BuildCustomization(HomePanel home, IdentitySystem player)
    {
        var (panel, card) = PopupFactory.Build("CustomizationCanvas", 31, new Vector2(480f, 330f), 0.25f);
        // Low on the screen, so that the field above shows the colour the army is given.
        card.AnchoredPosition = new Vector2(0f, 250f);
        var ct = card.Transform;
        Label(ct, "Title", "COLOURS", new Vector2(0.5f, 0f), new Vector2(0f, 50f), new Vector2(300f, 60f), 50, Gold).Effect = TextEffect.Shadow;
        var palette = Centered("Palette", ct, new Vector2(0.5f, 0f), new Vector2(0f, 190f), new Vector2(400f, 190f));
        // The index decides both the swatch's colour and its place, so the order of Palette is the
        // order on screen.
        for (int i = 0; i < Palette.Length; i++)
        {
            ColorSwatch(palette.Transform, i);
        }
        var colorShop = palette.GameObject.AddComponent<ColorShop>(s => s.identitySystem = player);

        var screen = panel.GameObject.AddComponent<CustomizationScreen>(s =>
        {
            s.panel = panel;
            s.colorShop = colorShop;
            s.home = home;
        });
        // Added last because it binds the screen's Close directly, without a captured variable. It
        // closes through the screen component and not through the bare panel, unlike the chest's
        // cross.
        CloseCross(card, screen.Close);
    }

    /// <summary>
    /// The bonus manager, the bonus button at the left edge (its offer, then its countdown) and the power-up
    /// system with one overlay (a title and a three-second count while the game holds still), which nothing
    /// starts: the boosts are only flagged.
    /// </summary>
    private static void BuildPowerUps(HomePanel home, SpawningSystem playerSpawning, SpawningSystem iaSpawning)
    {
        // Needs no settings, so it gets a bare object; it is created before the bonus button
        // further down.
        new GameObject("BonusManager").AddComponent<BonusManager>();
        var overlayCanvas = UiFactory.Canvas("PowerUpCanvas", 40);
        var group = overlayCanvas.GameObject.AddComponent<CanvasGroup>();
        // The tint below covers the whole canvas and leaves its own raycast setting alone.
        // Switching it off on the group keeps the overlay from swallowing the taps meant for the
        // menu under it.
        group.BlocksRaycasts = false;
        // Dark enough that the busy menu under it does not compete with the words; the count sits on a disc of
        // its own.
        UiFactory.Image(UiFactory.Stretched("Tint", overlayCanvas.Transform), Night.WithAlpha(0.84f));
        var ot = overlayCanvas.Transform;
        Label(ot, "Title", "BOOST !", new Vector2(0.5f, 0.5f), new Vector2(0f, -150f), new Vector2(460f, 90f), 76, Gold).Effect = TextEffect.Shadow;
        var disc = Centered("CountDisc", ot, new Vector2(0.5f, 0.5f), new Vector2(0f, 40f), new Vector2(170f, 170f));
        UiFactory.Image(disc, Gold, ImageShape.Circle).RaycastTarget = false;
        // The inset of 8 leaves the gold disc visible as a ring around the dark face. The count is
        // created afterwards at the same centre, (0, 40), so it lies on top.
        UiFactory.Image(UiFactory.Stretched("Face", disc.Transform, 8f, 8f, 8f, 8f), Night, ImageShape.Circle).RaycastTarget = false;
        var count = Label(ot, "Countdown", "3", new Vector2(0.5f, 0.5f), new Vector2(0f, 40f), new Vector2(140f, 130f), 110, ScreenParts.Paper);
        var overlay = overlayCanvas.GameObject.AddComponent<PowerUpBase>(p =>
        {
            p.canvasGroup = group;
            p.countdownText = count;
        });

        // Over the menu, under the end-of-stage, unlock and bonus-shop screens, which cover the whole screen; their
        // backdrops let the field show through, so the button fades out while one shows. Gone while a stage is
        // played: at the left edge it would cover a corner of the opponent's drawing zone.
        var canvas = UiFactory.Canvas("BonusCanvas", 12);
        var under = canvas.GameObject.AddComponent<HiddenUnderScreens>(h =>
        {
            h.group = canvas.GameObject.AddComponent<CanvasGroup>();
            h.hiddenDuringStages = true;
        });
        // The three screens are looked up now, not when they open, so each must already exist for
        // the button to fade under it.
        under.Cover(EndingPanel.I?.GameObject);
        under.Cover(UnitUnlockerCanvas.I?.GameObject);
        under.Cover(BonusShop.I?.GameObject);
        // The menu's tutorial veil darkens everything but what it points at; the button is not among those.
        if (home is { tutoBlackBG: { } veil, canvas: { } homeCanvas })
        {
            // Veil and canvas are registered as a pair, so the pattern above requires both; a home
            // panel lacking either adds nothing.
            under.veils.Add((veil, homeCanvas));
        }
        // Level with the shop's button across the screen, clear above the chest's.
        var root = UiFactory.Rect("BonusButton", canvas.Transform, new Vector2(0f, 0f), new Vector2(16f, HomeFeatureButtons.ButtonsY - 70f), new Vector2(110f, 54f));
        BonusButton? bonus = null;
        // The offer and the running countdown fill the same 110 by 54 area. BonusButton receives
        // them as notActiveGO and activeGO, the two faces of one button.
        var offer = PopupFactory.Button(root.Transform, "Offer", "BOOST", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(110f, 54f), Gold, Night, () => bonus?.ACTIVATION());
        var running = UiFactory.Rect("Running", root.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(110f, 54f));
        UiFactory.Image(running, Night.WithAlpha(0.85f), ImageShape.RoundedRectangle, 20f).RaycastTarget = false;
        Label(running.Transform, "Caption", "BOOST", new Vector2(0.5f, 0f), new Vector2(0f, 15f), new Vector2(100f, 22f), 18, Gold);
        var time = Label(running.Transform, "Time", "", new Vector2(0.5f, 1f), new Vector2(0f, -17f), new Vector2(100f, 28f), 26, ScreenParts.Paper);
        bonus = root.GameObject.AddComponent<BonusButton>(b =>
        {
            b.bonusType = BonusType.DoubleMoney;
            b.notActiveGO = offer.GameObject;
            b.activeGO = running.GameObject;
            b.timeText = time;
        });

        // The overlay built above is the list's single entry.
        var data = new PowerUpsData { powerUps = [overlay] };
        new GameObject("PowerUpSystem").AddComponent<PowerUpSystem>(s =>
        {
            s.playerSpawningSystem = playerSpawning;
            s.iaSpawningSystem = iaSpawning;
            s.powerUpsData = data;
        });
    }

    /// <summary>The shop's button above the customisation button, with its one-time invitation.</summary>
    private static void BuildShopButton(HomePanel home, ShopSystem shop)
    {
        ShopButton? invite = null;
        // Unlike the veil check in BuildPowerUps, this requires home.canvas to be set. The tap
        // goes to the ShopButton component, which holds shop.OPEN as its onClick, and not straight
        // to the shop, so the component that owns the invitation sees each tap.
        var button = PopupFactory.Button(home.canvas!.Transform, "ShopButton", "SHOP", new Vector2(1f, 0f), Vector2.Zero, new Vector2(100f, 54f),
            ScreenParts.Accent, ScreenParts.Ink, () => invite?.CLICK());
        var rt = button.GameObject.GetComponent<RectTransform>()!;
        // With the pivot on the same corner as the anchor, the -16 set next is the gap between the
        // button's right side and the screen's edge, whatever the button's width. The height uses
        // the same expression as the bonus button, which keeps the two level.
        rt.Pivot = new Vector2(1f, 0f);
        rt.AnchoredPosition = new Vector2(-16f, HomeFeatureButtons.ButtonsY - 70f);
        var pointer = Centered("Pointer", button.Transform, new Vector2(0f, 0.5f), new Vector2(-56f, 0f), new Vector2(96f, 34f));
        UiFactory.Image(pointer, EconomyLook.Pointer, ImageShape.RoundedRectangle, 17f).RaycastTarget = false;
        Label(pointer.Transform, "Tap", "TAP !", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(90f, 30f), 22, EconomyLook.Paper);
        invite = button.GameObject.AddComponent<ShopButton>(b =>
        {
            b.tutoGO = pointer.GameObject;
            b.onClick = shop.OPEN;
        });
    }

    /// <summary>One colour of the palette: a round swatch, the frame of the selected one, a padlock for a locked one.</summary>
    private static void ColorSwatch(Transform palette, int i)
    {
        const int perRow = 4;
        // Offsets from the palette's centre, four to a row: columns at -150, -50, 50 and 150, rows
        // at -45 and 50. Index 5 gives 5 % 4 = 1 and 5 / 4 = 1, hence (-50, 50). A ninth colour
        // would land at y = 145, beyond the half height of 95, so the palette and its card would
        // have to grow.
        var at = new Vector2(-150f + (i % perRow) * 100f, -45f + (i / perRow) * 95f);
        var rt = Centered("Color" + i, palette, new Vector2(0.5f, 0.5f), at, new Vector2(84f, 84f));
        // Created before the swatch so that it lies behind it. The frame is 96 wide and the inset
        // swatch 84 - 12 = 72, so a ring of 12 shows around a selected colour.
        var frame = UiFactory.Image(Centered("Selector", rt.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(96f, 96f)), ScreenParts.Paper, ImageShape.Circle);
        frame.RaycastTarget = false;
        var swatch = UiFactory.Image(UiFactory.Stretched("Swatch", rt.Transform, 6f, 6f, 6f, 6f), Palette[i], ImageShape.Circle);
        var padlock = Centered("Padlock", rt.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(40f, 40f));
        // The padlock covers the middle of the swatch but takes no taps, so they reach the swatch
        // beneath; whether a locked colour reacts is left to ColorItem and its button.
        UiFactory.Image(padlock, ScreenParts.Ink.WithAlpha(0.8f), ImageShape.RoundedRectangle, 8f).RaycastTarget = false;
        // No target graphic: the worn colour is untappable but must not look greyed out.
        var button = UiFactory.Button(rt, null);
        var item = rt.GameObject.AddComponent<ColorItem>(c =>
        {
            c.itemImage = swatch;
            c.itemButton = button;
            c.selector = frame.GameObject;
            c.padlock = padlock.GameObject;
        });
        // The button was made without a callback, so the listener can bind the finished item
        // directly.
        button.OnClick.AddListener(item.SELECT);
    }
}
