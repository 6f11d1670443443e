using System.Collections;
using System.Diagnostics.CodeAnalysis;
using System.Numerics;
using Inkfront.Engine.Animation;
using Inkfront.Engine.Core;
using Inkfront.Engine.Ui;
using Inkfront.Game.Combat;
using Inkfront.Game.Core;
using Inkfront.Game.Economy;
using Inkfront.Game.Services;
using Inkfront.Game.Templates;
using Inkfront.Game.Ui.Selection;
using Inkfront.Game.Ui.Tutorials;

namespace Inkfront.Game.Ui.Screens;

/// <summary>
/// The battle's screen: the unit cards, the replay button, and the pointer that presents a newly unlocked type on
/// its onboarding stage. The tutorial clips are sped up against slow motion so that they keep their real pace.
/// </summary>
[SuppressMessage("Design", "CA1051", Justification = "Its fields are the references and tuning a scene editor would set, under the game's own names.")]
public sealed class InGamePanel : Component
{
    public const string OpenClip = "Open";
    public const string CloseClip = "Close";
    public const string OpenTutorialClip = "OpenTutorial";
    public const string CloseTutorialClip = "CloseTutorial";

    public LegacyAnimation? anim;

    /// <summary>The tutorial pointer's own looping clip.</summary>
    public LegacyAnimation? tutorialAnim;

    public string inkBarHash = "inkBar";
    public string unitSelectionHash = "unitSelection";
    public UnitSelector? unitSelector;
    public RectTransform? unitSelectTutoHolder;
    public Canvas? canvas;
    public CanvasGroup? canvasGroup;
    public Button? replayButton;

    // The unit tutorial's pace routine, made in the menu before the battle that starts it, and its sequence.
    private IEnumerator? tutorialPace;
    private Sequence? tutorialPaceRun;
    public bool unitSelectTutoDone = true;

    public static InGamePanel? I { get; private set; }

    /// <summary>The unit tutorial waits for the presented card to be tapped.</summary>
    public bool TutorialWaiting => !unitSelectTutoDone && canvas != null && canvas.Enabled && canvas.Interactive;

    /// <summary>The card the running unit tutorial presents.</summary>
    public UnitSelectionButton? TutorialButton { get; private set; }

    protected override void Awake()
    {
        I = this;
        StageManager.EndLevelEvent += HideReplay;
    }

    protected override void OnDestroy()
    {
        StageManager.EndLevelEvent -= HideReplay;
        if (I == this)
        {
            I = null;
        }
    }

    /// <summary>Menu entry: hidden, new cards made, the row shown once the player owns a second type.</summary>
    public void Init()
    {
        StopAllSequences();
        // A unit tutorial starts its pace in a battle frame: the routine and its sequence are made here, in the menu.
        tutorialPace = TutorialSpeed();
        tutorialPaceRun ??= NewIdleSequence();
        unitSelectTutoDone = true;
        TutorialButton = null;
        if (canvas != null)
        {
            canvas.Enabled = false;
        }
        if (tutorialAnim != null)
        {
            tutorialAnim.Enabled = false;
        }
        unitSelectTutoHolder?.GameObject.SetActive(false);
        if (unitSelector != null)
        {
            unitSelector.Init();
            var toUnlock = UnlockManager.I?.unitsToUnlock;
            unitSelector.ShowButtons(toUnlock is { Length: > 0 } && toUnlock[0].Unlocked);
        }
    }

    /// <summary>Battle start: shown at full opacity.</summary>
    public void OpenInGamePanel()
    {
        if (canvasGroup != null)
        {
            canvasGroup.Alpha = 1f;
        }
        if (canvas != null)
        {
            canvas.Enabled = true;
            canvas.Interactive = true;
        }
        replayButton?.GameObject.SetActive(true);
        anim?.Play(OpenClip);
    }

    /// <summary>The stage is decided: a replay could no longer change it, and the button would sit over the throne's fall.</summary>
    private void HideReplay() => replayButton?.GameObject.SetActive(false);

    public void SetRaycast(bool state)
    {
        if (canvas != null)
        {
            canvas.Interactive = state;
        }
    }

    /// <summary>Presents <paramref name="currentOnboardingUnit"/>: the pointer goes to its card and input returns once the clip has played.</summary>
    public void StartTutorial(Unit currentOnboardingUnit)
    {
        unitSelectTutoDone = false;
        anim?.Play(OpenTutorialClip);
        int index = Array.IndexOf(UnlockManager.I?.unitsToUnlock ?? [], currentOnboardingUnit) + 1;
        var buttons = unitSelector?.buttons;
        if (buttons != null && index > 0 && index < buttons.Count)
        {
            TutorialButton = buttons[index];
            if (unitSelectTutoHolder != null && TutorialButton.rectTransform != null)
            {
                unitSelectTutoHolder.AnchoredPosition = TutorialButton.rectTransform.AnchoredPosition;
            }
        }
        unitSelectTutoHolder?.GameObject.SetActive(true);
        if (tutorialAnim != null)
        {
            tutorialAnim.Enabled = true;
            tutorialAnim.Play();
        }
        var pace = tutorialPace ?? TutorialSpeed();
        tutorialPace = null;
        tutorialPaceRun = StartSequence(pace, tutorialPaceRun);
    }

    private IEnumerator TutorialSpeed()
    {
        float length = anim?.GetClipLength(OpenTutorialClip) ?? 0f;
        float elapsed = 0f;
        bool inputBack = false;
        while (true)
        {
            SetClipSpeed(OpenTutorialClip, 1f / MathF.Max(Time.TimeScale, 0.01f));
            elapsed += Time.UnscaledDeltaTime;
            if (!inputBack && elapsed >= length)
            {
                inputBack = true;
                SetRaycast(true);
            }
            yield return null;
        }
    }

    protected override void Update() => SetClipSpeed(CloseTutorialClip, TutorialManager.ClipSpeed(Time.TimeScale));

    private void SetClipSpeed(string clip, float speed)
    {
        var state = anim?[clip];
        if (state != null)
        {
            state.Speed = speed;
        }
    }

    /// <summary>A manual selection: the first one of a unit tutorial ends it.</summary>
    public void UnitSelectTutorialCheck()
    {
        if (unitSelectTutoDone)
        {
            return;
        }
        unitSelectTutoDone = true;
        anim?.Play(CloseTutorialClip);
        if (tutorialAnim != null)
        {
            tutorialAnim.Enabled = false;
        }
        unitSelectTutoHolder?.GameObject.SetActive(false);
        StageManager.I?.UnitSelectTutoEnd();
    }

    /// <summary>The player's ink is gone: the row steps back.</summary>
    public void FadeInGamePanel()
    {
        StopAllSequences();
        anim?.Play(CloseClip);
    }

    public void REPLAY()
    {
        Analytics.NewDesignEvent("Level_Replay");
        StageManager.I?.Restart();
    }

    /// <summary>Bottom edge of the card row, in canvas units from the top.</summary>
    public const float RowY = 722f;

    /// <summary>How far the closed row sits below its place: past the bottom edge, raised card and badges included.</summary>
    public const float HiddenDrop = 280f;

    public static InGamePanel Build(Unit[] units)
    {
        var canvas = UiFactory.Canvas("InGameCanvas", 5);
        var screen = canvas.GameObject.AddComponent<InGamePanel>();
        screen.canvas = canvas;
        screen.canvasGroup = canvas.GameObject.AddComponent<CanvasGroup>();
        var root = canvas.Transform;

        var replay = ScreenParts.Button(root, "ReplayButton", "RETRY", new Vector2(1f, 0f), new Vector2(116f, 56f), screen.REPLAY, 26);
        replay.GameObject.GetComponent<RectTransform>()!.AnchoredPosition = new Vector2(-12f, 64f);
        screen.replayButton = replay;

        var row = UiFactory.Rect("UnitSelector", root, new Vector2(0.5f, 0f), new Vector2(0f, RowY), new Vector2(520f, 130f));
        row.Pivot = new Vector2(0.5f, 0f);
        var rowGroup = row.GameObject.AddComponent<CanvasGroup>();
        var selector = row.GameObject.AddComponent<UnitSelector>(s =>
        {
            s.units = units;
            s.rowGroup = rowGroup;
            s.unitSelectionButtonTemplate = UnitSelectionButton.CardTemplate;
            s.pictures = UnitCardPictures.Build(units);
        });
        screen.unitSelector = selector;

        var holder = UiFactory.Rect("UnitSelectTutoHolder", row.Transform, new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(100f, 128f));
        holder.Pivot = new Vector2(0.5f, 1f);
        var pointer = UiFactory.Rect("Pointer", holder.Transform, new Vector2(0.5f, 0f), new Vector2(0f, -14f), new Vector2(60f, 60f));
        pointer.Pivot = new Vector2(0.5f, 1f);
        UiFactory.Image(pointer, ScreenParts.Paper, ImageShape.Circle).RaycastTarget = false;
        var tap = UiFactory.Text(UiFactory.Stretched("Tap", pointer.Transform), "TAP", 20, ScreenParts.Ink);
        tap.RaycastTarget = false;
        var tutorialAnim = holder.GameObject.AddComponent<LegacyAnimation>();
        tutorialAnim.UseUnscaledTime = true;
        tutorialAnim.AddClip(new AnimationClip("Point", 0.8f, loop: true)
            .AddFloat("Pointer", "anchoredPosition.y", Interpolation.Smooth, (0f, -14f), (0.4f, -34f), (0.8f, -14f)));
        tutorialAnim.Clip = tutorialAnim["Point"]!.Clip;
        tutorialAnim.Enabled = false;
        holder.GameObject.SetActive(false);
        screen.tutorialAnim = tutorialAnim;
        screen.unitSelectTutoHolder = holder;

        // The clips count game time on purpose: the screen speeds them up against slow motion itself.
        var anim = canvas.GameObject.AddComponent<LegacyAnimation>();
        anim.UseUnscaledTime = false;
        anim.AddClip(new AnimationClip(OpenClip, 0.4f)
            .AddFloat("UnitSelector", "anchoredPosition.y", Interpolation.Smooth, (0f, RowY + HiddenDrop), (0.4f, RowY))
            .AddFloat("ReplayButton", "alpha", Interpolation.Smooth, (0f, 0f), (0.4f, 1f)));
        anim.AddClip(new AnimationClip(CloseClip, 0.4f)
            .AddFloat("UnitSelector", "anchoredPosition.y", Interpolation.Smooth, (0f, RowY), (0.4f, RowY + HiddenDrop)));
        anim.AddClip(UiClips.Fade(OpenTutorialClip, "UnitSelector/UnitSelectTutoHolder", 0f, 1f, 0.5f));
        anim.AddClip(UiClips.Fade(CloseTutorialClip, "UnitSelector/UnitSelectTutoHolder", 1f, 0f, 0.3f));
        holder.GameObject.AddComponent<CanvasGroup>();
        replay.GameObject.AddComponent<CanvasGroup>();
        screen.anim = anim;
        screen.Init();
        return screen;
    }
}
