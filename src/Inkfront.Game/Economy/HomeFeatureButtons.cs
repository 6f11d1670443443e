using System.Numerics;
using Inkfront.Engine.Core;
using Inkfront.Engine.Mathx;
using Inkfront.Engine.Ui;
using Inkfront.Game.Templates;
using Inkfront.Game.Ui.Screens;

namespace Inkfront.Game.Economy;

/// <summary>
/// The chest and customisation buttons at the two sides of the home screen, each behind a button lock: greyed
/// with a padlock and the stage it opens at until then, titled once open. An open button ends its pointer's
/// overlay and opens the chest or the colour screen.
/// </summary>
public static class HomeFeatureButtons
{
    /// <summary>
    /// Canvas units from the top of the screen to the top of both buttons: high enough that their stage labels end
    /// above the "TAP !" pills the upgrade buttons below may raise.
    /// </summary>
    public const float ButtonsY = 360f;

    private const float FaceSize = 100f;

    private static readonly Color ChestWood = Color.FromHex("#9A5B2E");
    private static readonly Color ChestLid = Color.FromHex("#7A4322");
    private static readonly Color ChestBand = Color.FromHex("#F2B441");
    private static readonly Color[] PaintDrops = [Color.FromHex("#E0653A"), Color.FromHex("#4A90E2"), Color.FromHex("#3FB56A")];

    /// <summary>Builds both buttons into the home screen's root and hands their locks to its overlay rule.</summary>
    public static (ButtonLockingSystem Chest, ButtonLockingSystem Customize) Build(HomePanel home)
    {
        var root = home.canvas!.Transform;
        var chest = BuildLocked(root, "ChestButton", "CHEST", ButtonType.Box, new Vector2(0f, 0f), new Vector2(16f, ButtonsY), DrawChest, OpenChest);
        var customize = BuildLocked(root, "CustomizeButton", "SKINS", ButtonType.Custom, new Vector2(1f, 0f), new Vector2(-16f, ButtonsY), DrawPaints, OpenCustomization);
        home.getFreeCoins = chest;
        home.customizeButton = customize;
        return (chest, customize);
    }

    private static void OpenChest()
    {
        HomePanel.I?.EndMenuTuto();
        Shop.GetFreeCoinsReward.I?.GetReward();
    }

    private static void OpenCustomization()
    {
        HomePanel.I?.EndMenuTuto();
        Shop.CustomizationScreen.I?.Open();
    }

    private static ButtonLockingSystem BuildLocked(Transform root, string name, string title, ButtonType type, Vector2 anchor, Vector2 position,
        Action<RectTransform> drawIcon, Action onClick)
    {
        var rt = UiFactory.Rect(name, root, anchor, position, new Vector2(FaceSize, FaceSize + 34f));

        var faceRt = UiFactory.Rect("Face", rt.Transform, new Vector2(0.5f, 0f), Vector2.Zero, new Vector2(FaceSize, FaceSize));
        UiFactory.Image(faceRt, ScreenParts.AccentShade, ImageShape.RoundedRectangle, 26f);
        // White, so that the lock's grey tint reads as the locked look and white again as the open one.
        var face = UiFactory.Image(UiFactory.Stretched("Paper", faceRt.Transform, 0f, 0f, 0f, 5f), Color.White, ImageShape.RoundedRectangle, 26f);

        // Locked: the padlock alone on the greyed face, and the stage it opens at. Open: the feature's icon and title.
        var locked = UiFactory.Stretched("Locked", rt.Transform);
        DrawPadlock(UiFactory.Rect("Padlock", locked.Transform, new Vector2(0.5f, 0f), new Vector2(0f, 22f), new Vector2(48f, 52f)));
        var stage = Plate(locked, "Stage", "");

        var open = UiFactory.Stretched("Unlocked", rt.Transform);
        drawIcon(UiFactory.Rect("Icon", open.Transform, new Vector2(0.5f, 0f), new Vector2(0f, 18f), new Vector2(60f, 59f)));
        Plate(open, "Title", title);

        var pointer = UiFactory.Rect("Pointer", rt.Transform, new Vector2(0.5f, 0f), new Vector2(0f, -42f), new Vector2(96f, 34f));
        UiFactory.Image(pointer, EconomyLook.Pointer, ImageShape.RoundedRectangle, 17f).RaycastTarget = false;
        var tap = UiFactory.Text(UiFactory.Stretched("Tap", pointer.Transform), "TAP !", 22, EconomyLook.Paper);
        tap.RaycastTarget = false;
        pointer.GameObject.SetActive(false);

        var button = UiFactory.Button(rt, face);
        var buttonLock = rt.GameObject.AddComponent<ButtonLockingSystem>(l =>
        {
            l.type = type;
            l.buttonName = name;
            l.buttonImage = face;
            l.lockedStateGO = locked.GameObject;
            l.unlockStateGO = open.GameObject;
            l.battleNeededText = stage;
            l.lockedFbHolder = rt;
            l.lockedFeedbackTemplate = LockedFeedback;
            l.tutoGO = pointer.GameObject;
            l.onClick = onClick;
        });
        button.OnClick.AddListener(buttonLock.CLICK);
        return buttonLock;
    }

    private static GainFeedback LockedFeedback(RectTransform holder) => GainFeedback.Create(holder, "LOCKED", EconomyLook.Paper, 30);

    /// <summary>The caption plate under the face: the title once open, the stage label while locked.</summary>
    private static Text Plate(RectTransform parent, string name, string value)
    {
        var plate = UiFactory.Rect(name, parent.Transform, new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(FaceSize + 8f, 30f));
        UiFactory.Image(plate, ScreenParts.Ink.WithAlpha(0.85f), ImageShape.RoundedRectangle, 15f).RaycastTarget = false;
        var text = UiFactory.Text(UiFactory.Stretched("Label", plate.Transform, 6f, 2f, 6f, 2f), value, 22, ScreenParts.Paper);
        text.RaycastTarget = false;
        text.BestFit = true;
        text.MinSize = 12;
        text.MaxSize = 22;
        return text;
    }

    /// <summary>A padlock: a ring for the shackle, a rounded body and a keyhole.</summary>
    private static void DrawPadlock(RectTransform rt)
    {
        var shackle = UiFactory.Rect("Shackle", rt.Transform, new Vector2(0.5f, 0f), Vector2.Zero, new Vector2(30f, 30f));
        Shape(shackle, ScreenParts.Paper, ImageShape.Circle);
        Shape(UiFactory.Stretched("Hole", shackle.Transform, 6f, 6f, 6f, 6f), ScreenParts.Ink, ImageShape.Circle);
        var body = UiFactory.Rect("Body", rt.Transform, new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(44f, 34f));
        Shape(body, ScreenParts.Paper, ImageShape.RoundedRectangle, 7f);
        Shape(UiFactory.Rect("Keyhole", body.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(9f, 12f)), ScreenParts.Ink, ImageShape.RoundedRectangle, 4f);
    }

    private static void DrawChest(RectTransform rt)
    {
        Shape(UiFactory.Rect("Body", rt.Transform, new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(60f, 36f)), ChestWood, ImageShape.RoundedRectangle, 6f);
        Shape(UiFactory.Rect("Lid", rt.Transform, new Vector2(0.5f, 0f), new Vector2(0f, 6f), new Vector2(60f, 24f)), ChestLid, ImageShape.RoundedRectangle, 10f);
        Shape(UiFactory.Rect("Band", rt.Transform, new Vector2(0.5f, 0f), new Vector2(0f, 6f), new Vector2(10f, 54f)), ChestBand, ImageShape.Rectangle);
        Shape(UiFactory.Rect("Clasp", rt.Transform, new Vector2(0.5f, 0.5f), new Vector2(0f, 2f), new Vector2(18f, 16f)), ChestBand, ImageShape.RoundedRectangle, 4f);
    }

    private static void DrawPaints(RectTransform rt)
    {
        Shape(UiFactory.Rect("Drop0", rt.Transform, new Vector2(0.5f, 0f), Vector2.Zero, new Vector2(30f, 30f)), PaintDrops[0], ImageShape.Circle);
        Shape(UiFactory.Rect("Drop1", rt.Transform, new Vector2(0f, 1f), Vector2.Zero, new Vector2(30f, 30f)), PaintDrops[1], ImageShape.Circle);
        Shape(UiFactory.Rect("Drop2", rt.Transform, new Vector2(1f, 1f), Vector2.Zero, new Vector2(30f, 30f)), PaintDrops[2], ImageShape.Circle);
    }

    private static void Shape(RectTransform rt, Color color, ImageShape shape, float cornerRadius = 12f)
        => UiFactory.Image(rt, color, shape, cornerRadius).RaycastTarget = false;
}
