using System.Diagnostics.CodeAnalysis;
using System.Collections;
using Inkfront.Engine.Animation;
using Inkfront.Engine.Core;
using Inkfront.Engine.Ui;

namespace Inkfront.Game.Shop;

/// <summary>
/// A screen over the menu that opens and closes with a short fade: the "open" and "close" triggers of the
/// chest's panel, the shop's "Open" and "Close" clips and the medal screen all go through one.
/// </summary>
[SuppressMessage("Design", "CA1051", Justification = "Its fields are the references and tuning a scene editor would set, under the game's own names.")]
public sealed class PopupPanel : Component
{
    public const string OpenClip = "open";
    public const string CloseClip = "close";

    /// <summary>Real seconds of the closing fade before the canvas is hidden.</summary>
    public const float CloseSeconds = 0.25f;

    public Canvas? canvas;
    public CanvasGroup? group;
    public LegacyAnimation? anim;

    /// <summary>Runs once the screen is hidden after a close.</summary>
    public Action? onClosed;

    private readonly WaitRealSeconds closeWait = new(CloseSeconds);
    private bool closing;

    /// <summary>Shown and not on its way out.</summary>
    public bool IsOpen => canvas is { Enabled: true } && !closing;

    protected override void Awake() => Hide();

    /// <summary>"open" opens, "close" closes, as the chest panel's animator triggers do; any case.</summary>
    public void SetTrigger(string trigger)
    {
        if (string.Equals(trigger, OpenClip, StringComparison.OrdinalIgnoreCase))
        {
            Open();
        }
        else if (string.Equals(trigger, CloseClip, StringComparison.OrdinalIgnoreCase))
        {
            Close();
        }
    }

    public void Open()
    {
        StopAllSequences();
        closing = false;
        if (canvas != null)
        {
            canvas.Enabled = true;
        }
        if (group != null)
        {
            group.Alpha = 1f;
            group.Interactable = true;
        }
        anim?.Play(OpenClip);
    }

    public void Close()
    {
        if (canvas is not { Enabled: true } || closing)
        {
            return;
        }
        closing = true;
        if (group != null)
        {
            group.Interactable = false;
        }
        anim?.Play(CloseClip);
        StartSequence(HideAfterClose());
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

    private IEnumerator HideAfterClose()
    {
        yield return closeWait;
        Hide();
        onClosed?.Invoke();
    }
}
