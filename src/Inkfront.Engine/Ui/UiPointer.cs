using System.Numerics;
using Inkfront.Engine.Core;
// Input shares its name with its namespace, which a sibling namespace would find first.
using InputState = Inkfront.Engine.Input.Input;

namespace Inkfront.Engine.Ui;

/// <summary>
/// The pointer of one scene's interface: the press, drag and hover in progress and whether the finger is over
/// the interface. Each scene has its own, so a scene change or a test never inherits a press in progress.
/// </summary>
internal sealed class UiPointer
{
    private enum Kind
    {
        Down,
        Up,
        Click,
        InitializeDrag,
        Enter,
        Exit,
        BeginDrag,
        Drag,
        EndDrag,
        Scroll,
    }

    private readonly PointerEventData data = new();
    private GameObject? entered;
    private GameObject? clickTarget;
    private Button? hovered;

    /// <summary>Whether the pointer was over an interface graphic at this frame's dispatch; null when the dispatch
    /// did not need to know (<see cref="NeedsHit"/>), for the caller to find out when asked.</summary>
    public bool? OverUi { get; set; }

    /// <summary>The interactable button under a mouse pointer that is not pressing, or null.</summary>
    public Button? HoveredButton => hovered is { IsAlive: true, IsActiveAndEnabled: true, IsInteractable: true } ? hovered : null;

    /// <summary>The object whose press is in progress, or null.</summary>
    public GameObject? PressedObject => data.PointerPress;

    /// <summary>
    /// Whether this frame's dispatch acts on what the pointer is over: a press, a hold, a release or the wheel, or a
    /// hover shown in a window (<paramref name="hoverShown"/>). An idle finger sends no event, and a hover only tints.
    /// </summary>
    public static bool NeedsHit(bool hoverShown)
        => InputState.GetMouseButton(0) || InputState.GetMouseButtonUp(0) || InputState.MouseWheel != 0f || (hoverShown && InputState.MouseInWindow);

    /// <summary>This frame's dispatch for an idle pointer that nothing shows hovering (<see cref="NeedsHit"/> false):
    /// no event, no hover, and what it is over is left to be found when asked.</summary>
    public void DispatchIdle()
    {
        OverUi = null;
        data.Position = InputState.MousePosition;
        data.Delta = InputState.MouseDelta;
        data.ScrollDelta = Vector2.Zero;
        ForgetDestroyed();
        hovered = null;
    }

    /// <summary>Sends this frame's pointer events from <see cref="InputState"/>; <paramref name="hit"/> is what the pointer is over.</summary>
    public void Dispatch(GameObject? hit)
    {
        var position = InputState.MousePosition;
        OverUi = hit != null;
        data.Position = position;
        data.Delta = InputState.MouseDelta;
        data.ScrollDelta = new Vector2(0f, InputState.MouseWheel);
        ForgetDestroyed();

        if (InputState.GetMouseButtonDown(0))
        {
            Press(hit, position);
        }
        else if (InputState.GetMouseButton(0))
        {
            UpdateEnter(hit);
            Drag(position);
        }
        if (InputState.GetMouseButtonUp(0))
        {
            Release(hit);
        }
        hovered = InputState.GetMouseButton(0) || !InputState.MouseInWindow ? null : FindHandler(hit, Kind.Click)?.GetComponent<Button>();
        if (InputState.MouseWheel != 0f && hit != null)
        {
            var handler = FindHandler(hit, Kind.Scroll);
            if (handler != null)
            {
                Execute(handler, Kind.Scroll);
            }
        }
    }

    private void Press(GameObject? hit, Vector2 position)
    {
        data.PressPosition = position;
        data.EligibleForClick = true;
        data.Dragging = false;
        UpdateEnter(hit);
        var press = FindHandler(hit, Kind.Down);
        if (press != null)
        {
            Execute(press, Kind.Down);
        }
        clickTarget = FindHandler(hit, Kind.Click);
        data.PointerPress = press ?? clickTarget;
        data.PointerDrag = FindHandler(hit, Kind.Drag);
        if (data.PointerDrag != null)
        {
            Execute(data.PointerDrag, Kind.InitializeDrag);
        }
    }

    private void Drag(Vector2 position)
    {
        var drag = data.PointerDrag;
        if (drag == null)
        {
            return;
        }
        if (!data.Dragging && Vector2.Distance(position, data.PressPosition) >= UiSystem.DragThreshold)
        {
            data.Dragging = true;
            Execute(drag, Kind.BeginDrag);
            // The drag takes the press over: a button inside a scrolled list is released and will not click.
            var press = data.PointerPress;
            if (press != null && press != drag)
            {
                Execute(press, Kind.Up);
                data.PointerPress = null;
                data.EligibleForClick = false;
            }
        }
        if (data.Dragging && data.Delta != Vector2.Zero && data.PointerDrag != null)
        {
            Execute(drag, Kind.Drag);
        }
    }

    private void Release(GameObject? hit)
    {
        var press = data.PointerPress;
        if (press != null)
        {
            Execute(press, Kind.Up);
        }
        var clickUnder = FindHandler(hit, Kind.Click);
        if (clickTarget != null && clickTarget == clickUnder && data.EligibleForClick && !clickTarget.IsDestroyed)
        {
            Execute(clickTarget, Kind.Click);
        }
        var drag = data.PointerDrag;
        if (data.Dragging && drag != null && !drag.IsDestroyed)
        {
            Execute(drag, Kind.EndDrag);
        }
        data.PointerPress = null;
        data.PointerDrag = null;
        data.Dragging = false;
        data.EligibleForClick = false;
        clickTarget = null;
        UpdateEnter(null);
    }

    /// <summary>Sends exit to the objects the finger left and enter to those it reached, below their common ancestor.</summary>
    private void UpdateEnter(GameObject? hit)
    {
        if (hit == entered)
        {
            return;
        }
        var old = entered;
        entered = hit;
        data.PointerEnter = hit;
        var common = CommonAncestor(old, hit);
        for (var t = old?.Transform; t != null && t.GameObject != common; t = t.Parent)
        {
            Execute(t.GameObject, Kind.Exit);
        }
        for (var t = hit?.Transform; t != null && t.GameObject != common; t = t.Parent)
        {
            Execute(t.GameObject, Kind.Enter);
        }
    }

    private GameObject? CommonAncestor(GameObject? a, GameObject? b)
    {
        if (a == null || b == null)
        {
            return null;
        }
        for (var t = a.Transform; t != null; t = t.Parent)
        {
            if (b.Transform.IsChildOf(t))
            {
                return t.GameObject;
            }
        }
        return null;
    }

    private void ForgetDestroyed()
    {
        if (entered is { IsDestroyed: true })
        {
            entered = null;
            data.PointerEnter = null;
        }
        if (data.PointerPress is { IsDestroyed: true })
        {
            data.PointerPress = null;
        }
        if (data.PointerDrag is { IsDestroyed: true })
        {
            data.PointerDrag = null;
            data.Dragging = false;
        }
        if (clickTarget is { IsDestroyed: true })
        {
            clickTarget = null;
        }
    }

    /// <summary>The nearest object, from <paramref name="start"/> up through its parents, with a live handler of the kind.</summary>
    private GameObject? FindHandler(GameObject? start, Kind kind)
    {
        for (var t = start?.Transform; t != null; t = t.Parent)
        {
            var components = t.GameObject.Components;
            for (int i = 0; i < components.Count; i++)
            {
                if (components[i].IsActiveAndEnabled && Handles(components[i], kind))
                {
                    return t.GameObject;
                }
            }
        }
        return null;
    }

    private bool Handles(Component c, Kind kind) => kind switch
    {
        Kind.Down => c is IPointerDownHandler,
        Kind.Up => c is IPointerUpHandler,
        Kind.Click => c is IPointerClickHandler,
        Kind.InitializeDrag => c is IInitializePotentialDragHandler,
        Kind.Enter => c is IPointerEnterHandler,
        Kind.Exit => c is IPointerExitHandler,
        Kind.BeginDrag => c is IBeginDragHandler,
        Kind.Drag => c is IDragHandler,
        Kind.EndDrag => c is IEndDragHandler,
        _ => c is IScrollHandler,
    };

    /// <summary>Calls every live handler of the kind on <paramref name="target"/>, in component order.</summary>
    private void Execute(GameObject target, Kind kind)
    {
        var components = target.Components;
        for (int i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (!c.IsActiveAndEnabled)
            {
                continue;
            }
            switch (kind)
            {
                case Kind.Down when c is IPointerDownHandler h:
                    h.OnPointerDown(data);
                    break;
                case Kind.Up when c is IPointerUpHandler h:
                    h.OnPointerUp(data);
                    break;
                case Kind.Click when c is IPointerClickHandler h:
                    h.OnPointerClick(data);
                    break;
                case Kind.InitializeDrag when c is IInitializePotentialDragHandler h:
                    h.OnInitializePotentialDrag(data);
                    break;
                case Kind.Enter when c is IPointerEnterHandler h:
                    h.OnPointerEnter(data);
                    break;
                case Kind.Exit when c is IPointerExitHandler h:
                    h.OnPointerExit(data);
                    break;
                case Kind.BeginDrag when c is IBeginDragHandler h:
                    h.OnBeginDrag(data);
                    break;
                case Kind.Drag when c is IDragHandler h:
                    h.OnDrag(data);
                    break;
                case Kind.EndDrag when c is IEndDragHandler h:
                    h.OnEndDrag(data);
                    break;
                case Kind.Scroll when c is IScrollHandler h:
                    h.OnScroll(data);
                    break;
            }
        }
    }
}
