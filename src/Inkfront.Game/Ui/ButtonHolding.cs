using System.Diagnostics.CodeAnalysis;
using System.Numerics;
using Inkfront.Engine.Core;
using Inkfront.Engine.Input;
using Inkfront.Engine.Tweening;
using Inkfront.Engine.Ui;
using Inkfront.Game.Services;

namespace Inkfront.Game.Ui;

/// <summary>Whether a press grows or shrinks a button.</summary>
public enum ScaleWay
{
    Decrease = 0,
    Increase = 1,
}

/// <summary>
/// The press feel of the game's buttons: a press swells (or shrinks) the button, or a chosen target, with a click
/// sound; a release brings it back. In a scrolling list a drag of more than 50 pixels cancels the press, and a
/// button may refuse touches for a moment after a release.
/// </summary>
[SuppressMessage("Design", "CA1051", Justification = "Its fields are the references and tuning a scene editor would set, under the game's own names.")]
public sealed class ButtonHolding : Component, IPointerDownHandler, IPointerUpHandler, IPointerExitHandler, IPointerClickHandler
{
    /// <summary>A drag farther than this, in screen pixels, cancels a press in a scrolling list.</summary>
    public const float DragCancelDistance = 50f;

    /// <summary>Scale factor of a press.</summary>
    public const float PressFactor = 1.1f;

    public float downAnimDuration = 0.1f;
    public ScaleWay scaleWay = ScaleWay.Increase;
    public Ease downEaseType = Ease.OutBack;
    public Action? onDownEvent;
    public float upAnimDuration = 0.1f;
    public Ease upEaseType = Ease.OutSine;
    public Action? onUpEvent;
    public Action? onClickEvent;
    public bool overrideTarget;
    public Transform? target;
    public bool onScrollRect;
    public bool blockRaycastingAfterClick;

    /// <summary>Seconds of refusing touches after a release.</summary>
    public float blockingDelay = 1f;

    public Transform? t;
    public Vector3 initialScale = Vector3.One;
    public Graphic? image;
    public bool alreadyDown;
    public Vector3 startTouchPos;
    public Vector3 dragTouchPos;
    public TweenHandle currentTween;

    private bool dragWatch;
    private bool deafUntilLift;
    private float blockLeft;

    /// <summary>The object the animation scales: the target when it overrides, else the button itself.</summary>
    public Transform Animated => overrideTarget && target != null ? target : t ?? Transform;

    protected override void Awake()
    {
        t = Transform;
        image ??= GetComponent<Graphic>();
        initialScale = Animated.LocalScale;
    }

    public void OnPointerDown(PointerEventData eventData)
    {
        onDownEvent?.Invoke();
        SoundManager.I?.CLICK();
        if (onScrollRect)
        {
            SetReceivesTouches(true);
            startTouchPos = new Vector3(eventData.Position, 0f);
            dragWatch = true;
        }
        if (alreadyDown)
        {
            return;
        }
        currentTween.Kill();
        var end = scaleWay == ScaleWay.Increase ? initialScale * PressFactor : initialScale / PressFactor;
        currentTween = Animated.TweenScale(end, downAnimDuration).SetEase(downEaseType);
        alreadyDown = true;
    }

    public void OnPointerUp(PointerEventData eventData) => Release();

    public void OnPointerExit(PointerEventData eventData) => Release();

    public void OnPointerClick(PointerEventData eventData) => onClickEvent?.Invoke();

    private void Release()
    {
        if (!alreadyDown)
        {
            return;
        }
        onUpEvent?.Invoke();
        ReturnToSize();
    }

    private void ReturnToSize()
    {
        if (blockRaycastingAfterClick)
        {
            SetReceivesTouches(false);
            blockLeft = blockingDelay;
        }
        currentTween.Kill();
        currentTween = Animated.TweenScale(initialScale, upAnimDuration).SetEase(upEaseType);
        alreadyDown = false;
    }

    protected override void Update()
    {
        if (dragWatch)
        {
            var p = Input.MousePosition;
            dragTouchPos = new Vector3(p, 0f);
            if (Vector3.Distance(dragTouchPos, startTouchPos) > DragCancelDistance)
            {
                dragWatch = false;
                SetReceivesTouches(false);
                // The rest of this drag belongs to the list; once the finger lifts the button listens again, even
                // when its own image is its only graphic and no press could reach it through a child.
                deafUntilLift = true;
                if (alreadyDown)
                {
                    ReturnToSize();
                }
            }
            else if (!Input.GetMouseButton(0))
            {
                dragWatch = false;
            }
        }
        if (deafUntilLift && !dragWatch && !Input.GetMouseButton(0))
        {
            deafUntilLift = false;
            if (blockLeft <= 0f)
            {
                SetReceivesTouches(true);
            }
        }
        if (blockLeft > 0f)
        {
            blockLeft -= Time.DeltaTime;
            if (blockLeft <= 0f)
            {
                SetReceivesTouches(true);
            }
        }
    }

    private void SetReceivesTouches(bool state)
    {
        if (image != null)
        {
            image.RaycastTarget = state;
        }
    }

    protected override void OnDisable()
    {
        currentTween.Kill();
        if (t != null)
        {
            Animated.LocalScale = initialScale;
        }
        alreadyDown = false;
        dragWatch = false;
        if (deafUntilLift)
        {
            deafUntilLift = false;
            SetReceivesTouches(true);
        }
    }
}

/// <summary>Sends a design event when the button it sits on is clicked.</summary>
[SuppressMessage("Design", "CA1051", Justification = "Its fields are the references and tuning a scene editor would set, under the game's own names.")]
public sealed class ButtonEventTrack : Component
{
    public string eventName = "";
    public bool enabled = true;

    public void EVENT_TRACK()
    {
        if (enabled)
        {
            Analytics.NewDesignEvent(eventName);
        }
    }

    public void EVENT_TRACK_WITH_LEVEL_ID()
    {
        if (enabled)
        {
            int done = Core.StageManager.I?.totalStageDone ?? 0;
            Analytics.NewDesignEvent(eventName + "Level_" + done.ToString(System.Globalization.CultureInfo.InvariantCulture));
        }
    }
}
