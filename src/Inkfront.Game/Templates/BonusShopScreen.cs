/*
 * Builds the bonus shop in code: Build makes the 3D set, then the canvas, and hands both to a
 * BonusShopZone together with the King's two points. BuildSet gathers ground, stall, wares and
 * plants into one mesh and hangs the points and the camera under the same object. BuildScreen
 * makes the headline, three cards through Card, two buttons and the clips, and passes them to
 * BonusShop. Buttons are made before the component they call, so they reach it through a captured
 * local that is assigned afterwards.
 */
using System.Numerics;
using Inkfront.Engine.Animation;
using Inkfront.Engine.Core;
using Inkfront.Engine.Mathx;
using Inkfront.Engine.Rendering;
using Inkfront.Engine.Ui;
using Inkfront.Game.Combat;
using Inkfront.Game.Core;
using Inkfront.Game.Drawing;
using Inkfront.Game.Economy;
using Inkfront.Game.Render;
using Inkfront.Game.Shop;
using Inkfront.Game.Ui;
using Inkfront.Game.Ui.Screens;

namespace Inkfront.Game.Templates;

/// <summary>
/// The bonus shop: its 3D set (a market stall on its own patch of ground at x = 200, with its own camera, where the
/// King walks in) and its screen (the headline, the coin, ink and weapon items, take-it-all and continue).
/// <code>
/// BonusShopZone BonusShopScreen.Build(WorldsStagesData catalogue, InkData ink, Unit[] units)
/// </code>
/// </summary>
public static class BonusShopScreen
{
    /// <summary>Where the shop's set stands, far from the field and the map.</summary>
    public static readonly Vector3 SetPosition = new(200f, 0f, 100f);

    /// <summary>
    /// Each clip name is used twice, when the clip is added and as the hash given to the shop or
    /// the card; the constant keeps the two equal.
    /// </summary>
    public const string OpenClip = "open";
    public const string CloseClip = "close";
    public const string TakenClip = "taken";

    private static readonly Color CardFace = Color.FromHex("#F4EBD9");
    private static readonly Color CoinColor = Color.FromHex("#F2B441");
    /// <summary>
    /// Shared by the bottle on the counter and the circle of the ink card, so the ware and its card
    /// match.
    /// </summary>
    private static readonly Color InkColor = Color.FromHex("#4FB3E8");
    private static readonly Color WeaponColor = Color.FromHex("#C9D1D9");
    private static readonly Color VideoBadge = Color.FromHex("#D9534F");

    public static BonusShopZone Build(WorldsStagesData catalogue, InkData ink, Unit[] units)
    {
        var set = BuildSet(out var outPoint, out var inPoint);
        var shop = BuildScreen(catalogue, ink, units);
        var zone = new GameObject("BonusShopZone").AddComponent<BonusShopZone>(z =>
        {
            z.scene3D = set;
            z.bonusShopCanvas = shop;
            z.kingOutPoint = outPoint;
            z.kingInPoint = inPoint;
        });
        return zone;
    }

    private static GameObject BuildSet(out Transform outPoint, out Transform inPoint)
    {
        var set = new GameObject("BonusShopSet");
        set.Transform.Position = SetPosition;
        // One set of desert colours serves both ground planes and the camera's background.
        var colors = WorldColors.Of(WorldColors.Desert);
        var material = new Material(Color.White) { Name = "shopSet" };
        // The planes lie at -0.02 and -0.01, so the narrow strip shows over the wide ground
        // without both flickering at one depth, and both stay just under height 0, where the
        // King's points are. The counter is 1.2 high and centred at 0.6, so its top, on which the
        // wares rest, is at 1.2.
        var b = new MeshBuilder()
            .AddPlane(60f, 60f, colors.Outer, MeshBuilder.Pose(new Vector3(0f, -0.02f, 0f)), tinted: false)
            .AddPlane(4f, 30f, colors.Ground, MeshBuilder.Pose(new Vector3(0f, -0.01f, -6f)), tinted: false)
            // The stall: counter, posts and a striped awning.
            .AddBox(new Vector3(7f, 1.2f, 1.4f), Palette.Wood, MeshBuilder.Pose(new Vector3(0f, 0.6f, 4f)), tinted: false)
            .AddBox(new Vector3(0.25f, 3.6f, 0.25f), Palette.Wood, MeshBuilder.Pose(new Vector3(-3.3f, 1.8f, 4.5f)), tinted: false)
            .AddBox(new Vector3(0.25f, 3.6f, 0.25f), Palette.Wood, MeshBuilder.Pose(new Vector3(3.3f, 1.8f, 4.5f)), tinted: false);
        for (int i = 0; i < 7; i++)
        {
            // Seven stripes one unit wide, centred at x = -3 to 3, span -3.5 to 3.5, the width of
            // the counter. Even indexes take the awning colour, so both ends (0 and 6) look alike.
            var stripe = i % 2 == 0 ? MapModels.Awning : Palette.Mark;
            b.AddBox(new Vector3(1f, 0.15f, 2.2f), stripe, MeshBuilder.Pose(new Vector3(-3f + i, 3.7f, 4.2f), new Vector3(-15f, 0f, 0f)), tinted: false);
        }
        // The three wares on the counter: a pile of coins, a bottle of ink, a sword.
        b.AddCylinder(10, 0.5f, 0.45f, 0.35f, Palette.Gold, MeshBuilder.Pose(new Vector3(-2.2f, 1.38f, 4f)), tinted: false)
            .AddCylinder(10, 0.35f, 0.3f, 0.3f, Palette.Gold, MeshBuilder.Pose(new Vector3(-2.2f, 1.7f, 4f)), tinted: false)
            .AddCylinder(8, 0.35f, 0.35f, 0.7f, InkColor, MeshBuilder.Pose(new Vector3(0f, 1.55f, 4f)), tinted: false)
            .AddCylinder(6, 0.12f, 0.12f, 0.35f, Palette.Wood, MeshBuilder.Pose(new Vector3(0f, 2.05f, 4f)), tinted: false)
            .AddBox(new Vector3(0.12f, 1.3f, 0.05f), Palette.Steel, MeshBuilder.Pose(new Vector3(2.2f, 1.95f, 4f)), tinted: false)
            .AddBox(new Vector3(0.5f, 0.1f, 0.12f), Palette.Wood, MeshBuilder.Pose(new Vector3(2.2f, 1.4f, 4f)), tinted: false);
        // The fixed seed gives the same plants at each build. Every plant takes six draws in a set
        // order, so adding or dropping one changes the plants after it.
        uint seed = 17u;
        for (int i = 0; i < 26; i++)
        {
            float side = WorldDecor.Next(ref seed) < 0.5f ? -1f : 1f;
            // With draws from 0 to 1, x lies 4 to 14 units to either side, clear of the strip
            // (half-width 2) and the counter (half-width 3.5), and z runs from -16 to 12. Draws of
            // 0.5 on the left give x = -9, z = -2.
            var p = new Vector3(side * (4f + 10f * WorldDecor.Next(ref seed)), 0f, -16f + 28f * WorldDecor.Next(ref seed));
            float s = 0.8f + 0.6f * WorldDecor.Next(ref seed);
            if (WorldDecor.Next(ref seed) < 0.5f)
            {
                WorldDecor.Palm(b, p, s, 360f * WorldDecor.Next(ref seed));
            }
            else
            {
                WorldDecor.Cactus(b, p, s, 360f * WorldDecor.Next(ref seed));
            }
        }
        // Built only after the last plant is added, so that one renderer draws the whole set.
        var mesh = b.Build("shopSet");
        set.AddComponent<MeshRenderer>(r =>
        {
            r.Mesh = mesh;
            r.SharedMaterial = material;
        });
        var outGo = new GameObject("KingOutPoint", set.Transform);
        // Local to the set at (200, 0, 100), so this point is at world z = 91 and the in point at
        // 101.2, short of the counter's front at local z = 3.3.
        outGo.Transform.LocalPosition = new Vector3(0f, 0f, -9f);
        var inGo = new GameObject("KingInPoint", set.Transform);
        inGo.Transform.LocalPosition = new Vector3(0f, 0f, 1.2f);
        var camGo = new GameObject("ShopCamera", set.Transform) { Tag = Camera.MainCameraTag };
        // From 17 up and 15 back, a 44 degree downward pitch meets the ground about 17.6 units
        // ahead, at local z = 2.6, between the King's in point and the middle of the counter.
        camGo.Transform.LocalPosition = new Vector3(0f, 17f, -15f);
        camGo.Transform.LocalRotation = MathUtil.Euler(44f, 0f, 0f);
        camGo.AddComponent<Camera>(c =>
        {
            c.FieldOfView = 46f;
            c.Depth = 2f;
            c.NearClipPlane = 0.5f;
            c.FarClipPlane = 120f;
            c.BackgroundColor = colors.Sky;
        });
        outPoint = outGo.Transform;
        inPoint = inGo.Transform;
        return set;
    }

    private static BonusShop BuildScreen(WorldsStagesData catalogue, InkData ink, Unit[] units)
    {
        var canvas = UiFactory.Canvas("BonusShopCanvas", 20);
        var root = canvas.Transform;
        // The open and close clips fade this group's alpha; their empty path means the canvas
        // object itself.
        canvas.GameObject.AddComponent<CanvasGroup>();
        // The open clip finds this child by the name "Content" to scale it, so a rename here must
        // be made there too.
        var content = UiFactory.Stretched("Content", root);
        // Vertical anchors count down from the top: the headline at 0.08, the buttons at 0.74 and
        // 0.87.
        var plate = UiFactory.Rect("Headline", content.Transform, new Vector2(0.5f, 0.08f), Vector2.Zero, new Vector2(480f, 96f));
        UiFactory.Image(plate, ScreenParts.Ink.WithAlpha(0.85f), ImageShape.RoundedRectangle, 30f).RaycastTarget = false;
        var wording = ScreenParts.Label(plate.Transform, "Wording", "", new Vector2(0.5f, 0.5f), new Vector2(450f, 80f), 34, ScreenParts.Paper);
        // The label starts empty and gets its text later, so the size may shrink from 34 to 18 to
        // fit the box.
        wording.BestFit = true;
        wording.MinSize = 18;
        wording.MaxSize = 34;

        var currency = Card<CurrencyBonusItem>(content.Transform, 0, "COINS", CoinColor, out var coinValue, out _);
        currency.text = coinValue;
        // Card has already set bonusImage when it returns, which is why the null check can be
        // waived here.
        CoinIcon.Build(UiFactory.Stretched("Coin", currency.bonusImage!.Transform, 6f, 6f, 6f, 6f));
        var perk = Card<PerkBonusItem>(content.Transform, 1, "INK", InkColor, out var perkValue, out _);
        perk.text = perkValue;
        perk.myInkData = ink;
        var weapon = Card<WeaponBonusItem>(content.Transform, 2, "WEAPON", WeaponColor, out var weaponValue, out var weaponTitle);
        weapon.units = units;
        // The card's labels take two roles: WeaponBonusItem.Open shows the title with a weapon and
        // hides the value, and does the reverse for a coin gift.
        weapon.moneyText = weaponValue;
        weapon.weaponStatText = weaponTitle;
        weapon.statIcon = ScreenParts.Label(weapon.Transform, "UnitName", "", new Vector2(0.5f, 0.84f), new Vector2(140f, 34f), 22, ScreenParts.Ink);
        weapon.weaponBonusColor = WeaponColor;
        var picture = UiFactory.Image(UiFactory.Stretched("UnitPicture", weapon.bonusImage!.Transform, 4f, 4f, 4f, 4f), Color.White);
        picture.RaycastTarget = false;
        picture.PreserveAspect = true;
        weapon.unitPicture = picture;
        // Open paints the circle with one of the two colours; left unset, either would be white.
        // The gift borrows the coin card's colour.
        weapon.cashBonusColor = CoinColor;

        // The buttons need the shop and the shop needs the buttons. The lambdas capture this
        // variable, not its value, so they see the shop once it is assigned below; a press before
        // that does nothing.
        BonusShop? shop = null;
        var takeAll = ScreenParts.Button(content.Transform, "TakeItAll", "TAKE ALL  »", new Vector2(0.5f, 0.74f), new Vector2(300f, 92f), () => shop?.GET_ALL(), 40);
        var cont = ScreenParts.Button(content.Transform, "Continue", "CONTINUE", new Vector2(0.5f, 0.87f), new Vector2(300f, 92f), () => shop?.CLOSE_BONUS_SHOP(), 40);
        cont.GameObject.AddComponent<MainButton>();

        var anim = canvas.GameObject.AddComponent<LegacyAnimation>();
        // The fade is complete at 0.25 s while the content goes on growing from 0.9 to full size
        // until 0.4 s.
        anim.AddClip(new AnimationClip(OpenClip, 0.4f)
            .AddFloat("", "alpha", Interpolation.Linear, (0f, 0f), (0.25f, 1f))
            .AddScale("Content", Interpolation.Smooth, (0f, new Vector3(0.9f)), (0.4f, Vector3.One)));
        anim.AddClip(new AnimationClip(CloseClip, 0.3f)
            .AddFloat("", "alpha", Interpolation.Linear, (0f, 1f), (0.3f, 0f)));
        shop = canvas.GameObject.AddComponent<BonusShop>(s =>
        {
            s.canvas = canvas;
            s.worldsStagesData = catalogue;
            s.anim = anim;
            s.openHash = OpenClip;
            s.closeHash = CloseClip;
            // The same order as the card indexes 0, 1 and 2, from left to right.
            s.bonusItems = [currency, perk, weapon];
            s.wording = wording;
            s.takeItAllGO = takeAll.GameObject;
            s.continueButton = cont.GameObject;
        });
        return shop;
    }

    /// <summary>One item's card: a face that takes the tap, the ware's round picture, its name, its value and a video badge.</summary>
    private static T Card<T>(Transform parent, int index, string title, Color ware, out Text value, out Text titleText) where T : BonusItem, new()
    {
        // Index 1 is the centre, so the cards sit at -172, 0 and 172; at 156 wide they leave gaps
        // of 16.
        var rt = UiFactory.Rect("Item" + index.ToString(System.Globalization.CultureInfo.InvariantCulture), parent,
            new Vector2(0.5f, 0.5f), new Vector2((index - 1) * 172f, 0f), new Vector2(156f, 236f));
        // The appear clip scales the card, and a centred pivot makes it grow from its middle.
        rt.Pivot = new Vector2(0.5f, 0.5f);
        // Carries the alpha that the taken clip fades.
        rt.GameObject.AddComponent<CanvasGroup>();
        var face = UiFactory.Image(rt, CardFace, ImageShape.RoundedRectangle, 22f);
        // Between the name and the value, clear of both.
        var pictureRect = UiFactory.Rect("Picture", rt.Transform, new Vector2(0.5f, 0.4f), Vector2.Zero, new Vector2(88f, 88f));
        pictureRect.Pivot = new Vector2(0.5f, 0.5f);
        var picture = UiFactory.Image(pictureRect, ware, ImageShape.Circle);
        // The picture lies over the face, which must receive the tap.
        picture.RaycastTarget = false;
        titleText = ScreenParts.Label(rt.Transform, "Title", title, new Vector2(0.5f, 0.1f), new Vector2(140f, 34f), 26, ScreenParts.Ink);
        titleText.Effect = TextEffect.None;
        value = ScreenParts.Label(rt.Transform, "Value", "", new Vector2(0.5f, 0.66f), new Vector2(140f, 44f), 36, ScreenParts.AccentShade);
        value.Effect = TextEffect.None;
        // Astride the card's top corner, out of the way of a long name ("WEAPON") and inside the screen for the
        // last card.
        var badge = UiFactory.Rect("VideoBadge", rt.Transform, new Vector2(1f, 0f), new Vector2(10f, -24f), new Vector2(46f, 46f));
        UiFactory.Image(badge, VideoBadge, ImageShape.Circle).RaycastTarget = false;
        ScreenParts.Label(badge.Transform, "Play", "»", new Vector2(0.5f, 0.5f), new Vector2(34f, 34f), 24, ScreenParts.Paper);
        badge.GameObject.SetActive(false);
        var anim = rt.GameObject.AddComponent<LegacyAnimation>();
        // Overshoots to 1.08 at 0.25 s, then settles at 1.
        anim.AddClip(new AnimationClip(BonusItem.AppearClip, 0.35f)
            .AddScale("", Interpolation.Smooth, (0f, Vector3.Zero), (0.25f, new Vector3(1.08f)), (0.35f, Vector3.One)));
        // Ends at 0.45, so a taken card stays on screen, dimmed.
        anim.AddClip(new AnimationClip(TakenClip, 0.3f)
            .AddFloat("", "alpha", Interpolation.Linear, (0f, 1f), (0.3f, 0.45f)));
        // Invisible until the appear clip plays, whose first key is also zero, so there is no
        // jump.
        rt.Transform.LocalScale = Vector3.Zero;
        // Captured by the button's lambda before the component exists, as with the shop above.
        T? item = null;
        // The card grows in from nothing, so the press swells its picture rather than the card itself.
        UiFactory.Button(rt, face, () => item?.SELECT(), swelling: picture.Transform);
        item = rt.GameObject.AddComponent<T>(i =>
        {
            i.bonusImage = picture;
            i.raycastImage = face;
            i.adButtonGO = badge.GameObject;
            i.closeHash = TakenClip;
            i.animator = anim;
        });
        return item;
    }
}
