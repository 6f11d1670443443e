using System.Collections;
using System.Diagnostics.CodeAnalysis;
using System.Numerics;
using Inkfront.Engine.Animation;
using Inkfront.Engine.Core;
using Inkfront.Engine.Ui;
using Inkfront.Game.Templates;
using Inkfront.Game.Ui;
using Inkfront.Game.Ui.Screens;

namespace Inkfront.Game.Economy;

/// <summary>
/// An in-game reward panel that only opens and closes; hidden at creation. Nothing in the game opens it yet: it
/// is here for the rewards that will announce themselves during battle.
/// </summary>
[SuppressMessage("Design", "CA1051", Justification = "Its fields are the references and tuning a scene editor would set, under the game's own names.")]
public sealed class RewardManager : Component
{
    public const string OpenClip = "Open";
    public const string CloseClip = "Close";

    public LegacyAnimation? rewardPanelAnim;
    public Canvas? canvas;

    private readonly WaitRealSeconds closeDelay = new(0f);

    public static RewardManager? I { get; private set; }

    protected override void Awake()
    {
        I = this;
        if (canvas != null)
        {
            canvas.Enabled = false;
        }
    }

    protected override void OnDestroy()
    {
        if (I == this)
        {
            I = null;
        }
    }

    /// <summary>Shows the panel and plays its opening.</summary>
    public void OpenInGamePanel()
    {
        StopAllSequences();
        if (canvas != null)
        {
            canvas.Enabled = true;
        }
        rewardPanelAnim?.Play(OpenClip);
    }

    /// <summary>Plays the closing; the panel is hidden once the clip has played, so that it no longer draws.</summary>
    public void CloseInGamePanel()
    {
        if (rewardPanelAnim?.Play(CloseClip) != true)
        {
            return;
        }
        closeDelay.Seconds = rewardPanelAnim.GetClipLength(CloseClip);
        StopAllSequences();
        StartSequence(HideAfterClose());
    }

    private IEnumerator HideAfterClose()
    {
        yield return closeDelay;
        if (canvas != null)
        {
            canvas.Enabled = false;
        }
    }

    /// <summary>A small plate under the top of the battle screen: a coin and the word of the reward.</summary>
    public static RewardManager Build()
    {
        var canvas = UiFactory.Canvas("RewardPanelCanvas", 15);
        canvas.Interactive = false;
        var panel = UiFactory.Rect("RewardPanel", canvas.Transform, new Vector2(0.5f, 0f), new Vector2(0f, 150f), new Vector2(260f, 72f));
        panel.GameObject.AddComponent<CanvasGroup>();
        UiFactory.Image(panel, EconomyLook.Ink.WithAlpha(0.85f), ImageShape.RoundedRectangle, 36f).RaycastTarget = false;
        CoinIcon.Build(UiFactory.Rect("Coin", panel.Transform, new Vector2(0f, 0.5f), new Vector2(12f, 0f), new Vector2(50f, 50f)));
        var label = UiFactory.Text(UiFactory.Stretched("Label", panel.Transform, 70f, 6f, 16f, 6f), "REWARD !", 34, ScreenParts.Paper);
        label.RaycastTarget = false;

        var anim = canvas.GameObject.AddComponent<LegacyAnimation>();
        anim.AddClip(new AnimationClip(OpenClip, 0.35f)
            .AddFloat("RewardPanel", "anchoredPosition.y", Interpolation.Smooth, (0f, 60f), (0.35f, 150f))
            .AddFloat("RewardPanel", "alpha", Interpolation.Smooth, (0f, 0f), (0.25f, 1f)));
        anim.AddClip(UiClips.SlideOut(CloseClip, "RewardPanel", 150f, -90f, 0.3f));

        return canvas.GameObject.AddComponent<RewardManager>(r =>
        {
            r.canvas = canvas;
            r.rewardPanelAnim = anim;
        });
    }
}
