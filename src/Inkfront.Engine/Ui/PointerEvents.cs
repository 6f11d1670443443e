using System.Numerics;
using Inkfront.Engine.Core;

namespace Inkfront.Engine.Ui;

/// <summary>
/// The finger as the interface sees it, handed to every pointer handler. One instance is reused for every
/// event: read it during the call, do not keep it.
/// </summary>
public sealed class PointerEventData
{
    /// <summary>Always 0: one finger, from the mouse.</summary>
    public int PointerId => 0;

    /// <summary>Game screen pixels, origin top left, y down.</summary>
    public Vector2 Position { get; internal set; }

    /// <summary>Movement since the previous frame, in game screen pixels.</summary>
    public Vector2 Delta { get; internal set; }

    /// <summary>Where the current press began.</summary>
    public Vector2 PressPosition { get; internal set; }

    /// <summary>Wheel notches this frame (positive away from the player), on the y axis.</summary>
    public Vector2 ScrollDelta { get; internal set; }

    /// <summary>The object whose graphic the pointer is over, or null.</summary>
    public GameObject? PointerEnter { get; internal set; }

    /// <summary>The object that received the current press, or null.</summary>
    public GameObject? PointerPress { get; internal set; }

    /// <summary>The object that receives the drag of the current press, or null.</summary>
    public GameObject? PointerDrag { get; internal set; }

    public bool Dragging { get; internal set; }

    /// <summary>False once a drag took the press over: the release will not click.</summary>
    public bool EligibleForClick { get; internal set; }
}

/// <summary>
/// Press on an element. The press goes to the nearest object, from the graphic under the finger up through its
/// parents, that has a live handler; every live handler on that object is called.
/// </summary>
public interface IPointerDownHandler
{
    void OnPointerDown(PointerEventData eventData);
}

/// <summary>Release of a press, sent to the object that received the press wherever the finger now is.</summary>
public interface IPointerUpHandler
{
    void OnPointerUp(PointerEventData eventData);
}

/// <summary>
/// Press and release over the same object (found from the graphic under the finger up, at the press and at the
/// release). Not raised when the press turned into a drag handled by another object.
/// </summary>
public interface IPointerClickHandler
{
    void OnPointerClick(PointerEventData eventData);
}

/// <summary>The held finger comes over the element (or presses on it). Without a press there is no hover.</summary>
public interface IPointerEnterHandler
{
    void OnPointerEnter(PointerEventData eventData);
}

/// <summary>The held finger leaves the element, or lifts while over it.</summary>
public interface IPointerExitHandler
{
    void OnPointerExit(PointerEventData eventData);
}

/// <summary>A press began on an element that handles drags (before any drag starts): a moving list stops under the finger.</summary>
public interface IInitializePotentialDragHandler
{
    void OnInitializePotentialDrag(PointerEventData eventData);
}

/// <summary>A press moved past <see cref="UiSystem.DragThreshold"/>; the press is cancelled for any other object.</summary>
public interface IBeginDragHandler
{
    void OnBeginDrag(PointerEventData eventData);
}

/// <summary>Each frame the dragging finger moves. The object with this handler decides who receives the drag.</summary>
public interface IDragHandler
{
    void OnDrag(PointerEventData eventData);
}

/// <summary>The dragging finger lifted.</summary>
public interface IEndDragHandler
{
    void OnEndDrag(PointerEventData eventData);
}

/// <summary>The mouse wheel turned over the element.</summary>
public interface IScrollHandler
{
    void OnScroll(PointerEventData eventData);
}
