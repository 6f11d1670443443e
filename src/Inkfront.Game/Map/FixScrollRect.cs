using System.Diagnostics.CodeAnalysis;
using Inkfront.Engine.Core;
using Inkfront.Engine.Ui;

namespace Inkfront.Game.Map;

/// <summary>
/// Lets a drag or a wheel turn that starts on an element inside a scroll view (a button of a list) move the
/// enclosing view, by handing each gesture on unchanged.
/// </summary>
[SuppressMessage("Design", "CA1051", Justification = "Its fields are the references and tuning a scene editor would set, under the game's own names.")]
public sealed class FixScrollRect : Component, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler
{
    /// <summary>The scroll view that receives the gestures.</summary>
    public ScrollView? MainScroll;

    public void OnBeginDrag(PointerEventData eventData) => MainScroll?.OnBeginDrag(eventData);

    public void OnDrag(PointerEventData eventData) => MainScroll?.OnDrag(eventData);

    public void OnEndDrag(PointerEventData eventData) => MainScroll?.OnEndDrag(eventData);

    public void OnScroll(PointerEventData eventData) => MainScroll?.OnScroll(eventData);
}
