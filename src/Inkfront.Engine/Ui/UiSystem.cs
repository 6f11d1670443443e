using System.Numerics;

namespace Inkfront.Engine;

/// <summary>
/// Runs the user interface: pointer dispatch once a frame (<see cref="ProcessInput"/>, called by the frame
/// loop after the physics steps and before the per-frame hooks, so that Update code sees this frame's presses
/// and <see cref="IsPointerOverUi"/>), and drawing (<see cref="Draw"/>, called by the window backend).
/// </summary>
/// <remarks>
/// The pointer is a finger: it is over the interface when a live, raycast-target graphic of an active object
/// under a live root canvas contains it, the canvas being interactive and no canvas group above the graphic
/// blocking raycasts. Canvases are tried from the highest sort order down, and inside a canvas the last sibling
/// first, children before their parent: the first hit is the topmost graphic, the one drawn last. Enter and
/// exit follow the held finger only (a finger does not hover); lifting the finger exits what it was over.
/// </remarks>
public static class UiSystem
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

    private static readonly List<Canvas> Canvases = [];
    private static readonly List<Canvas> Sorted = [];
    private static readonly PointerEventData Data = new();
    private static GameObject? entered;
    private static GameObject? clickTarget;
    private static bool pointerOverUi;
    private static Button? hovered;

    /// <summary>Pixels a press must travel before it becomes a drag.</summary>
    public static float DragThreshold { get; set; } = 10f;

    /// <summary>True when the pointer was over an interface graphic at this frame's dispatch.</summary>
    public static bool IsPointerOverUi() => pointerOverUi;

    /// <summary>
    /// The interactable button under a mouse pointer that is not pressing, or null. A mouse hovers where a finger
    /// cannot: the desktop shows it with a tint and the hand cursor.
    /// </summary>
    public static Button? HoveredButton => hovered is { IsAlive: true, IsActiveAndEnabled: true, IsInteractable: true } ? hovered : null;

    /// <summary>The object whose press is in progress, or null.</summary>
    public static GameObject? PressedObject => Data.PointerPress;

    /// <summary>The object of the topmost graphic that catches the pointer at <paramref name="screenPoint"/>, or null.</summary>
    public static GameObject? Raycast(Scene scene, Vector2 screenPoint)
    {
        SortCanvases(scene);
        for (int i = Sorted.Count - 1; i >= 0; i--)
        {
            var canvas = Sorted[i];
            if (!canvas.Interactive)
            {
                continue;
            }
            var hit = HitNode(canvas.Transform, canvas.RootFrame(), screenPoint, true);
            if (hit != null)
            {
                Sorted.Clear();
                return hit;
            }
        }
        Sorted.Clear();
        return null;
    }

    /// <summary>Sends this frame's pointer events from <see cref="Input"/> to the interface of <paramref name="scene"/>.</summary>
    public static void ProcessInput(Scene scene)
    {
        var position = Input.MousePosition;
        var hit = Raycast(scene, position);
        pointerOverUi = hit != null;
        Data.Position = position;
        Data.Delta = Input.MouseDelta;
        Data.ScrollDelta = new Vector2(0f, Input.MouseWheel);
        ForgetDestroyed();

        if (Input.GetMouseButtonDown(0))
        {
            Press(hit, position);
        }
        else if (Input.GetMouseButton(0))
        {
            UpdateEnter(hit);
            Drag(position);
        }
        if (Input.GetMouseButtonUp(0))
        {
            Release(hit);
        }
        hovered = Input.GetMouseButton(0) ? null : FindHandler(hit, Kind.Click)?.GetComponent<Button>();
        if (Input.MouseWheel != 0f && hit != null)
        {
            var handler = FindHandler(hit, Kind.Scroll);
            if (handler != null)
            {
                Execute(handler, Kind.Scroll);
            }
        }
    }

    /// <summary>Draws every live root canvas of <paramref name="scene"/>, lowest sort order first.</summary>
    public static void Draw(Scene scene, IUiPainter painter)
    {
        WorldText.DrawAll(painter);
        SortCanvases(scene);
        for (int i = 0; i < Sorted.Count; i++)
        {
            var canvas = Sorted[i];
            DrawNode(painter, canvas.Transform, canvas.RootFrame(), 1f);
        }
        Sorted.Clear();
    }

    /// <summary>Forgets the press and hover in progress, without raising events (a scene change, a test).</summary>
    public static void Reset()
    {
        entered = null;
        hovered = null;
        clickTarget = null;
        pointerOverUi = false;
        Data.PointerEnter = null;
        Data.PointerPress = null;
        Data.PointerDrag = null;
        Data.Dragging = false;
        Data.EligibleForClick = false;
    }

    internal static void Register(Canvas canvas)
    {
        if (!Canvases.Contains(canvas))
        {
            Canvases.Add(canvas);
        }
    }

    internal static void Unregister(Canvas canvas) => Canvases.Remove(canvas);

    private static void Press(GameObject? hit, Vector2 position)
    {
        Data.PressPosition = position;
        Data.EligibleForClick = true;
        Data.Dragging = false;
        UpdateEnter(hit);
        var press = FindHandler(hit, Kind.Down);
        if (press != null)
        {
            Execute(press, Kind.Down);
        }
        clickTarget = FindHandler(hit, Kind.Click);
        Data.PointerPress = press ?? clickTarget;
        Data.PointerDrag = FindHandler(hit, Kind.Drag);
        if (Data.PointerDrag != null)
        {
            Execute(Data.PointerDrag, Kind.InitializeDrag);
        }
    }

    private static void Drag(Vector2 position)
    {
        var drag = Data.PointerDrag;
        if (drag == null)
        {
            return;
        }
        if (!Data.Dragging && Vector2.Distance(position, Data.PressPosition) >= DragThreshold)
        {
            Data.Dragging = true;
            Execute(drag, Kind.BeginDrag);
            // The drag takes the press over: a button inside a scrolled list is released and will not click.
            var press = Data.PointerPress;
            if (press != null && press != drag)
            {
                Execute(press, Kind.Up);
                Data.PointerPress = null;
                Data.EligibleForClick = false;
            }
        }
        if (Data.Dragging && Data.Delta != Vector2.Zero && Data.PointerDrag != null)
        {
            Execute(drag, Kind.Drag);
        }
    }

    private static void Release(GameObject? hit)
    {
        var press = Data.PointerPress;
        if (press != null)
        {
            Execute(press, Kind.Up);
        }
        var clickUnder = FindHandler(hit, Kind.Click);
        if (clickTarget != null && clickTarget == clickUnder && Data.EligibleForClick && !clickTarget.IsDestroyed)
        {
            Execute(clickTarget, Kind.Click);
        }
        var drag = Data.PointerDrag;
        if (Data.Dragging && drag != null && !drag.IsDestroyed)
        {
            Execute(drag, Kind.EndDrag);
        }
        Data.PointerPress = null;
        Data.PointerDrag = null;
        Data.Dragging = false;
        Data.EligibleForClick = false;
        clickTarget = null;
        UpdateEnter(null);
    }

    /// <summary>Sends exit to the objects the finger left and enter to those it reached, below their common ancestor.</summary>
    private static void UpdateEnter(GameObject? hit)
    {
        if (hit == entered)
        {
            return;
        }
        var old = entered;
        entered = hit;
        Data.PointerEnter = hit;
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

    private static GameObject? CommonAncestor(GameObject? a, GameObject? b)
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

    private static void ForgetDestroyed()
    {
        if (entered is { IsDestroyed: true })
        {
            entered = null;
            Data.PointerEnter = null;
        }
        if (Data.PointerPress is { IsDestroyed: true })
        {
            Data.PointerPress = null;
        }
        if (Data.PointerDrag is { IsDestroyed: true })
        {
            Data.PointerDrag = null;
            Data.Dragging = false;
        }
        if (clickTarget is { IsDestroyed: true })
        {
            clickTarget = null;
        }
    }

    /// <summary>The nearest object, from <paramref name="start"/> up through its parents, with a live handler of the kind.</summary>
    private static GameObject? FindHandler(GameObject? start, Kind kind)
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

    private static bool Handles(Component c, Kind kind) => kind switch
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
    private static void Execute(GameObject target, Kind kind)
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
                    h.OnPointerDown(Data);
                    break;
                case Kind.Up when c is IPointerUpHandler h:
                    h.OnPointerUp(Data);
                    break;
                case Kind.Click when c is IPointerClickHandler h:
                    h.OnPointerClick(Data);
                    break;
                case Kind.InitializeDrag when c is IInitializePotentialDragHandler h:
                    h.OnInitializePotentialDrag(Data);
                    break;
                case Kind.Enter when c is IPointerEnterHandler h:
                    h.OnPointerEnter(Data);
                    break;
                case Kind.Exit when c is IPointerExitHandler h:
                    h.OnPointerExit(Data);
                    break;
                case Kind.BeginDrag when c is IBeginDragHandler h:
                    h.OnBeginDrag(Data);
                    break;
                case Kind.Drag when c is IDragHandler h:
                    h.OnDrag(Data);
                    break;
                case Kind.EndDrag when c is IEndDragHandler h:
                    h.OnEndDrag(Data);
                    break;
                case Kind.Scroll when c is IScrollHandler h:
                    h.OnScroll(Data);
                    break;
            }
        }
    }

    /// <summary>Fills <see cref="Sorted"/> with the live root canvases of the scene, by sort order, stable.</summary>
    private static void SortCanvases(Scene scene)
    {
        Sorted.Clear();
        for (int i = 0; i < Canvases.Count; i++)
        {
            var c = Canvases[i];
            if (!c.IsActiveAndEnabled || c.GameObject.Scene != scene || !c.IsRoot)
            {
                continue;
            }
            int at = Sorted.Count;
            while (at > 0 && Sorted[at - 1].SortOrder > c.SortOrder)
            {
                at--;
            }
            Sorted.Insert(at, c);
        }
    }

    private static GameObject? HitNode(Transform node, in UiFrame frame, Vector2 point, bool blocks)
    {
        var go = node.GameObject;
        var components = go.Components;
        bool mask = false;
        for (int i = 0; i < components.Count; i++)
        {
            switch (components[i])
            {
                case CanvasGroup { IsActiveAndEnabled: true } group:
                    blocks = group.IgnoreParentGroups ? group.BlocksRaycasts : blocks && group.BlocksRaycasts;
                    break;
                case Mask { IsActiveAndEnabled: true }:
                    mask = true;
                    break;
            }
        }
        var screen = frame.ScreenRect;
        if (mask && !screen.Contains(point))
        {
            return null;
        }
        for (int i = node.ChildCount - 1; i >= 0; i--)
        {
            var child = node.GetChild(i);
            if (!child.GameObject.ActiveInHierarchy)
            {
                continue;
            }
            var rect = child.GameObject.GetComponent<RectTransform>();
            if (rect == null)
            {
                continue;
            }
            var hit = HitNode(child, rect.ComputeFrame(frame), point, blocks);
            if (hit != null)
            {
                return hit;
            }
        }
        if (!blocks || !screen.Contains(point))
        {
            return null;
        }
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is Graphic { IsActiveAndEnabled: true, RaycastTarget: true })
            {
                return go;
            }
        }
        return null;
    }

    private static void DrawNode(IUiPainter painter, Transform node, in UiFrame frame, float alpha)
    {
        var go = node.GameObject;
        var components = go.Components;
        bool mask = false;
        for (int i = 0; i < components.Count; i++)
        {
            switch (components[i])
            {
                case CanvasGroup { IsActiveAndEnabled: true } group:
                    alpha = group.IgnoreParentGroups ? group.Alpha : alpha * group.Alpha;
                    break;
                case Mask { IsActiveAndEnabled: true }:
                    mask = true;
                    break;
            }
        }
        var screen = frame.ScreenRect;
        if (alpha > 0f)
        {
            for (int i = 0; i < components.Count; i++)
            {
                if (components[i] is Graphic { IsActiveAndEnabled: true } graphic)
                {
                    graphic.Paint(painter, screen, frame.Scale, alpha);
                }
            }
        }
        if (mask)
        {
            painter.PushClip(screen);
        }
        for (int i = 0; i < node.ChildCount; i++)
        {
            var child = node.GetChild(i);
            if (!child.GameObject.ActiveInHierarchy)
            {
                continue;
            }
            var rect = child.GameObject.GetComponent<RectTransform>();
            if (rect != null)
            {
                DrawNode(painter, child, rect.ComputeFrame(frame), alpha);
            }
        }
        if (mask)
        {
            painter.PopClip();
        }
    }
}
