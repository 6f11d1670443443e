using System.Numerics;
using Inkfront.Engine.Core;
// Input shares its name with its namespace, which a sibling namespace would find first.
using InputState = Inkfront.Engine.Input.Input;

namespace Inkfront.Engine.Ui;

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
    private static readonly List<Canvas> Canvases = [];
    private static readonly List<Canvas> Sorted = [];

    /// <summary>Pixels a press must travel before it becomes a drag.</summary>
    public static float DragThreshold { get; set; } = 10f;

    /// <summary>True when the pointer was over an interface graphic of the active scene at this frame's dispatch. For
    /// an idle pointer in a frame that shows no hover the dispatch does not look: it is then found at the first call,
    /// against the interface as it stands.</summary>
    public static bool IsPointerOverUi()
    {
        if (SceneManager.Active is not { } scene)
        {
            return false;
        }
        var pointer = PointerOf(scene);
        pointer.OverUi ??= Raycast(scene, InputState.MousePosition) != null;
        return pointer.OverUi.Value;
    }

    /// <summary>
    /// The interactable button under a mouse pointer that is not pressing, in the active scene, or null. A mouse
    /// hovers where a finger cannot: the desktop shows it with a tint and the hand cursor.
    /// </summary>
    public static Button? HoveredButton => SceneManager.Active is { } scene ? PointerOf(scene).HoveredButton : null;

    /// <summary>The object whose press is in progress in the active scene, or null.</summary>
    public static GameObject? PressedObject => SceneManager.Active is { } scene ? PointerOf(scene).PressedObject : null;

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

    /// <summary>Sends this frame's pointer events from <see cref="InputState"/> to the interface of <paramref name="scene"/>;
    /// <paramref name="hoverShown"/> false (no window shows the frame) spares an idle pointer the search for what it hovers.</summary>
    public static void ProcessInput(Scene scene, bool hoverShown = true)
    {
        var pointer = PointerOf(scene);
        if (UiPointer.NeedsHit(hoverShown))
        {
            pointer.Dispatch(Raycast(scene, InputState.MousePosition));
        }
        else
        {
            pointer.DispatchIdle();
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

    internal static void Register(Canvas canvas)
    {
        if (!Canvases.Contains(canvas))
        {
            Canvases.Add(canvas);
            // Room to sort them all: the first frame with more canvases live than before would otherwise grow it.
            Sorted.EnsureCapacity(Canvases.Count);
        }
    }

    internal static void Unregister(Canvas canvas) => Canvases.Remove(canvas);

    private static UiPointer PointerOf(Scene scene) => scene.UiPointer as UiPointer ?? (UiPointer)(scene.UiPointer = new UiPointer());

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
