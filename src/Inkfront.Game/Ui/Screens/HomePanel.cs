using System.Collections;
using System.Diagnostics.CodeAnalysis;
using System.Numerics;
using Inkfront.Engine.Animation;
using Inkfront.Engine.Core;
using Inkfront.Engine.Mathx;
using Inkfront.Engine.Ui;
using Inkfront.Game.Cameras;
using Inkfront.Game.Core;
using Inkfront.Game.Drawing;
using Inkfront.Game.Templates;
using Inkfront.Game.Ui.Widgets;

namespace Inkfront.Game.Ui.Screens;

/// <summary>A home-screen button that stays locked until enough stages are won, with a tutorial of its own.</summary>
public interface IButtonLock
{
    /// <summary>Won stages at which the button opens.</summary>
    int BattleNeededID { get; }

    /// <summary>The lock's tutorial was already shown.</summary>
    bool TutorialDone { get; }
}

/// <summary>
/// The menu between stages: the stage label, the player's level with its experience bar and medal, the fight
/// button, a row for the upgrade buttons and, after the first won stage, a dark overlay that steers the new player
/// toward the upgrades.
/// </summary>
[SuppressMessage("Design", "CA1051", Justification = "Its fields are the references and tuning a scene editor would set, under the game's own names.")]
public sealed class HomePanel : Component
{
    /// <summary>The fight button's idle clip.</summary>
    public const string FightIdleClip = "FightIdle";

    public const string enterHomeHash = "enterHome";
    public const string enterLevelHash = "enterLevel";
    public const string openCustomizationHash = "openCustomization";
    public const string closeCustomizationHash = "closeCustomization";
    public const string firstOpenCustomizationHash = "firstOpenCustomization";
    public const string firstCloseCustomizationHash = "firstCloseCustomization";

    /// <summary>Where the upgrade row sits, as a fraction of the screen's height from the top.</summary>
    public const float UpgradeRowY = 0.7f;

    /// <summary>Canvas units from the top to the stage label's plate.</summary>
    public const float HeaderY = 92f;

    /// <summary>Canvas units from the top to the player-level row, just under the stage label.</summary>
    public const float PlayerLevelY = 178f;

    private static readonly Color XpFill = Color.FromHex("#4FB3E8");
    private static readonly Color XpFull = Color.FromHex("#F2B441");

    public LegacyAnimation? anim;

    /// <summary>The dark overlay of the first-upgrade tutorial.</summary>
    public Image? tutoBlackBG;

    public InkData? inkData;

    /// <summary>True when the coins cover the attack, defence or ink upgrade; the economy sets it.</summary>
    public Func<bool>? anyUpgradeAffordable;

    /// <summary>The chest button's lock, when the chest exists.</summary>
    public IButtonLock? getFreeCoins;

    /// <summary>The customisation button's lock, when it exists.</summary>
    public IButtonLock? customizeButton;

    /// <summary>Shows the bank's experience, level and medal on the bar below; the economy sets it.</summary>
    public Action? showExperience;

    /// <summary>The player's experience bar, its level number and the medal behind that number.</summary>
    public ProgressBar? experienceBar;
    public Text? playerLevelText;
    public Image? medalImage;

    public Canvas? canvas;
    public CanvasGroup? canvasGroup;
    public Text? levelCountText;
    public Button? fightButton;

    /// <summary>The empty row above the fight button that the upgrade buttons go into.</summary>
    public RectTransform? upgradeRow;

    private readonly WaitRealSeconds closeDelay = new(0.35f);
    private bool closing;

    public static HomePanel? I { get; private set; }

    /// <summary>Shown and not on its way out.</summary>
    public bool IsOpen => canvas != null && canvas.Enabled && !closing;

    protected override void Awake() => I = this;

    // The King opens the menu when his walk on the world map ends, or at once after a lost stage.
    protected override void OnDestroy()
    {
        if (I == this)
        {
            I = null;
        }
    }

    /// <summary>Whether the upgrade tutorial's overlay is due at this menu entry.</summary>
    public static bool ShowsTutoOverlay(int totalStageDone, bool anyUpgradeAffordable, IButtonLock? chest, IButtonLock? customize)
    {
        if (totalStageDone == 1 && anyUpgradeAffordable)
        {
            return true;
        }
        if (chest != null && totalStageDone == chest.BattleNeededID && !chest.TutorialDone)
        {
            return true;
        }
        return customize != null && totalStageDone == customize.BattleNeededID && !customize.TutorialDone;
    }

    /// <summary>Shows the screen and decides the tutorial overlay.</summary>
    public void Init()
    {
        StopAllSequences();
        closing = false;
        int done = StageManager.I?.totalStageDone ?? 0;
        bool affordable = anyUpgradeAffordable?.Invoke() ?? false;
        if (tutoBlackBG != null)
        {
            tutoBlackBG.Enabled = ShowsTutoOverlay(done, affordable, getFreeCoins, customizeButton);
        }
        if (canvasGroup != null)
        {
            canvasGroup.Alpha = 1f;
            canvasGroup.Interactable = true;
        }
        if (canvas != null)
        {
            canvas.Enabled = true;
        }
        // The medal screen animates the bar point by point; between two of its fillings every menu entry shows the bank.
        showExperience?.Invoke();
        HideThroneBars();
        FrameField();
    }

    /// <summary>The thrones' life bars belong to the battle: on the menu they would peek out under the stage label. The next stage start shows them again.</summary>
    private static void HideThroneBars()
    {
        var stage = StageManager.I;
        if (stage == null)
        {
            return;
        }
        foreach (var throne in stage.thrones)
        {
            throne.canvasGO?.SetActive(false);
        }
    }

    /// <summary>Shows the screen and plays its entrance.</summary>
    public void ENTER_HOME()
    {
        Init();
        anim?.Play(enterHomeHash);
    }

    public void Hide()
    {
        StopAllSequences();
        closing = false;
        if (canvas != null)
        {
            canvas.Enabled = false;
        }
    }

    /// <summary>The screen leaves as a stage starts: no more presses, the exit clip, then hidden.</summary>
    public void Close()
    {
        if (canvas == null || !canvas.Enabled || closing)
        {
            return;
        }
        closing = true;
        if (canvasGroup != null)
        {
            canvasGroup.Interactable = false;
        }
        anim?.Play(enterLevelHash);
        StartSequence(HideAfterClose());
    }

    private IEnumerator HideAfterClose()
    {
        yield return closeDelay;
        Hide();
    }

    public void FIGHT()
    {
        if (!IsOpen)
        {
            return;
        }
        StageManager.I?.StartStage(true);
    }

    public void CUSTOMIZE(bool state) => anim?.Play(state ? openCustomizationHash : closeCustomizationHash);

    /// <summary>The upgrade tutorial is over: the overlay goes.</summary>
    public void EndMenuTuto()
    {
        if (tutoBlackBG != null)
        {
            tutoBlackBG.Enabled = false;
        }
    }

    // The world map will frame the menu; until it exists the camera goes back to its overview of the field.
    private static void FrameField()
    {
        var follower = CameraFollower.I;
        if (follower == null)
        {
            return;
        }
        follower.SetPoint(BattleCameraRig.OverviewPoint, true, 0f);
        if (follower.cam != null)
        {
            var camT = follower.cam.Transform;
            camT.LocalPosition = -camT.Forward * BattleCameraRig.OverviewDistance;
        }
    }

    public static HomePanel Build()
    {
        var canvas = UiFactory.Canvas("HomeCanvas", 10);
        var screen = canvas.GameObject.AddComponent<HomePanel>();
        screen.canvas = canvas;
        screen.canvasGroup = canvas.GameObject.AddComponent<CanvasGroup>();
        var root = canvas.Transform;

        // Below the wallet strip that the economy puts in the top-right corner.
        var header = UiFactory.Rect("Header", root, new Vector2(0.5f, 0f), new Vector2(0f, HeaderY), new Vector2(280f, 76f));
        UiFactory.Image(header, ScreenParts.Ink.WithAlpha(0.82f), ImageShape.RoundedRectangle, 38f).RaycastTarget = false;
        header.GameObject.AddComponent<CanvasGroup>();
        var label = ScreenParts.Label(header.Transform, "LevelCount", "", new Vector2(0.5f, 0.5f), new Vector2(250f, 64f), 46, ScreenParts.Paper);
        label.BestFit = true;
        label.MinSize = 24;
        label.MaxSize = 46;
        screen.levelCountText = label;

        BuildPlayerLevel(screen, root);

        var fight = ScreenParts.Button(root, "FightButton", "FIGHT", new Vector2(0.5f, 0.87f), new Vector2(320f, 110f), screen.FIGHT, 58);
        fight.GameObject.AddComponent<CanvasGroup>();
        fight.GameObject.AddComponent<MainButton>();
        screen.fightButton = fight;
        // The fight button's face breathes while the menu waits: the screen never stands still, and the eye goes
        // to the fight. Its plate stays, and the press swell scales the whole button, so the two never fight.
        var breath = fight.GameObject.AddComponent<LegacyAnimation>();
        var idle = new Vector3(1.06f, 1.06f, 1f);
        breath.AddClip(new AnimationClip(FightIdleClip, 1.4f, loop: true)
            .AddScale("Face", Interpolation.Smooth, (0f, Vector3.One), (0.7f, idle), (1.4f, Vector3.One))
            .AddScale("Label", Interpolation.Smooth, (0f, Vector3.One), (0.7f, idle), (1.4f, Vector3.One)));
        breath.Clip = breath[FightIdleClip]!.Clip;
        breath.PlayAutomatically = true;

        // Built before the economy's upgrade row, so that the row stays lit while the rest of the menu darkens.
        var overlay = UiFactory.Image(UiFactory.Stretched("TutoBlackBG", root), Color.Black.WithAlpha(0.62f));
        overlay.RaycastTarget = false;
        overlay.Enabled = false;
        screen.tutoBlackBG = overlay;

        screen.upgradeRow = UiFactory.Rect("UpgradeRow", root, new Vector2(0.5f, UpgradeRowY), Vector2.Zero, new Vector2(520f, 170f));

        var anim = canvas.GameObject.AddComponent<LegacyAnimation>();
        anim.AddClip(new AnimationClip(enterHomeHash, 0.45f)
            .AddFloat("Header", "anchoredPosition.y", Interpolation.Smooth, (0f, -110f), (0.45f, HeaderY))
            .AddFloat("PlayerLevel", "anchoredPosition.y", Interpolation.Smooth, (0f, -70f), (0.45f, PlayerLevelY))
            .AddFloat("FightButton", "anchoredPosition.y", Interpolation.Smooth, (0f, 160f), (0.45f, 0f))
            .AddFloat("FightButton", "alpha", Interpolation.Smooth, (0f, 0f), (0.3f, 1f)));
        anim.AddClip(UiClips.Fade(enterLevelHash, "", 1f, 0f, 0.3f));
        anim.AddClip(UiClips.Fade(openCustomizationHash, "FightButton", 1f, 0f, 0.25f));
        anim.AddClip(UiClips.Fade(closeCustomizationHash, "FightButton", 0f, 1f, 0.25f));
        anim.AddClip(UiClips.Fade(firstOpenCustomizationHash, "FightButton", 1f, 0f, 0.25f));
        anim.AddClip(UiClips.Fade(firstCloseCustomizationHash, "FightButton", 0f, 1f, 0.25f));
        screen.anim = anim;
        return screen;
    }

    /// <summary>
    /// The player-level row under the stage label: a round medal badge holding the level number, overlapping the
    /// start of the experience bar.
    /// </summary>
    private static void BuildPlayerLevel(HomePanel screen, Transform root)
    {
        const float badge = 56f;
        var row = UiFactory.Rect("PlayerLevel", root, new Vector2(0.5f, 0f), new Vector2(0f, PlayerLevelY), new Vector2(260f, badge));

        var plate = UiFactory.Rect("XpBar", row.Transform, new Vector2(1f, 0.5f), Vector2.Zero, new Vector2(232f, 28f));
        UiFactory.Image(plate, ScreenParts.Ink.WithAlpha(0.82f), ImageShape.RoundedRectangle, 14f).RaycastTarget = false;
        var fill = UiFactory.Image(UiFactory.Stretched("Fill", plate.Transform, 30f, 5f, 6f, 5f), XpFill, ImageShape.RoundedRectangle, 9f);
        fill.RaycastTarget = false;
        fill.FillMethod = ImageFillMethod.Horizontal;
        fill.FillAmount = 0f;
        screen.experienceBar = plate.GameObject.AddComponent<ProgressBar>(b =>
        {
            b.fill = fill;
            b.overrideColor = true;
            b.color = XpFill;
            b.fullColor = XpFull;
            b.smoothSpeed = 3f;
        });

        var medal = UiFactory.Rect("Medal", row.Transform, new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(badge, badge));
        UiFactory.Image(medal, ScreenParts.Ink, ImageShape.Circle).RaycastTarget = false;
        var face = UiFactory.Image(UiFactory.Stretched("Face", medal.Transform, 5f, 5f, 5f, 5f), ScreenParts.Paper, ImageShape.Circle);
        face.RaycastTarget = false;
        screen.medalImage = face;
        var level = UiFactory.Text(UiFactory.Stretched("Level", medal.Transform, 8f, 8f, 8f, 8f), "", 26, ScreenParts.Ink);
        level.RaycastTarget = false;
        level.BestFit = true;
        level.MinSize = 14;
        level.MaxSize = 26;
        screen.playerLevelText = level;
    }
}
