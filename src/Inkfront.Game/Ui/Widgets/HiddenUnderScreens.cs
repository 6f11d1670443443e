using System.Diagnostics.CodeAnalysis;
using Inkfront.Engine.Core;
using Inkfront.Engine.Mathx;
using Inkfront.Engine.Ui;
using Inkfront.Game.Core;

namespace Inkfront.Game.Ui.Widgets;

/// <summary>
/// Fades a small canvas out while a full screen covers the game: the full screens' backdrops let the field show
/// through, and a button glimpsed through them reads as part of the screen. Its alpha is the complement of the
/// most opaque cover showing, so it fades out as a screen fades in and back as it fades away; fully covered it
/// takes no touch.
/// </summary>
[SuppressMessage("Design", "CA1051", Justification = "Its fields are the references a scene editor would set.")]
public sealed class HiddenUnderScreens : Component
{
    /// <summary>The group of the canvas to hide.</summary>
    public CanvasGroup? group;

    /// <summary>The full screens: each one's canvas and the group its opening fades.</summary>
    public readonly List<(Canvas Canvas, CanvasGroup? Group)> covers = [];

    /// <summary>Dark veils over part of the game (the menu's tutorial overlay): while one shows, the canvas fades by the veil's opacity, as what it covers darkens.</summary>
    public readonly List<(Image Veil, Canvas Canvas)> veils = [];

    /// <summary>
    /// Also hidden while a stage is played, from its set-up until the menu comes back: over the field a button at
    /// the screen's edge covers a corner of the opponent's drawing zone.
    /// </summary>
    public bool hiddenDuringStages;

    /// <summary>Seconds the canvas takes to fade out as a stage is set up, and back in at the menu.</summary>
    public const float StageFadeSeconds = 0.25f;

    private bool inStage;
    private float stageCover;

    /// <summary>Adds the screen whose canvas sits on <paramref name="screen"/>; nothing when it has none.</summary>
    public void Cover(GameObject? screen)
    {
        if (screen?.GetComponent<Canvas>() is { } canvas)
        {
            covers.Add((canvas, screen.GetComponent<CanvasGroup>()));
        }
    }

    /// <summary>How much of the canvas shows under <paramref name="coverAlpha"/>, the most opaque cover's alpha.</summary>
    public static float VisibleUnder(float coverAlpha) => 1f - Math.Clamp(coverAlpha, 0f, 1f);

    protected override void Start()
    {
        if (hiddenDuringStages)
        {
            StageManager.StartLevelEvent += EnterStage;
            StageManager.onEnterMenu += LeaveStage;
            // The very first launch sets up its first stage before this starts, with no menu before it.
            inStage = StageManager.I?.inStage ?? false;
            stageCover = inStage ? 1f : 0f;
        }
    }

    protected override void OnDestroy()
    {
        StageManager.StartLevelEvent -= EnterStage;
        StageManager.onEnterMenu -= LeaveStage;
    }

    private void EnterStage() => inStage = true;

    private void LeaveStage() => inStage = false;

    protected override void LateUpdate()
    {
        if (group == null)
        {
            return;
        }
        stageCover = MathUtil.MoveTowards(stageCover, inStage ? 1f : 0f, Time.UnscaledDeltaTime / StageFadeSeconds);
        float cover = stageCover;
        foreach (var (canvas, coverGroup) in covers)
        {
            if (canvas.IsActiveAndEnabled)
            {
                cover = Math.Max(cover, coverGroup?.Alpha ?? 1f);
            }
        }
        foreach (var (veil, canvas) in veils)
        {
            if (veil.IsActiveAndEnabled && canvas.IsActiveAndEnabled)
            {
                cover = Math.Max(cover, veil.Color.A);
            }
        }
        group.Alpha = VisibleUnder(cover);
        group.BlocksRaycasts = cover < 1f;
    }
}
