using Engine.Core;

namespace Engine.UI;

/// <summary>
/// Pointer events of its object as subscribable lists, for code that reacts to a widget without being a
/// component on it. Being a drag handler, it takes drags from a scroll view above it.
/// </summary>
public sealed class EventTrigger : Component, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler,
    IPointerEnterHandler, IPointerExitHandler, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    public UIEvent<PointerEventData> PointerDown { get; } = new();
    public UIEvent<PointerEventData> PointerUp { get; } = new();
    public UIEvent<PointerEventData> PointerClick { get; } = new();
    public UIEvent<PointerEventData> PointerEnter { get; } = new();
    public UIEvent<PointerEventData> PointerExit { get; } = new();
    public UIEvent<PointerEventData> BeginDrag { get; } = new();
    public UIEvent<PointerEventData> Drag { get; } = new();
    public UIEvent<PointerEventData> EndDrag { get; } = new();

    public void OnPointerDown(PointerEventData eventData) => PointerDown.Invoke(eventData);
    public void OnPointerUp(PointerEventData eventData) => PointerUp.Invoke(eventData);
    public void OnPointerClick(PointerEventData eventData) => PointerClick.Invoke(eventData);
    public void OnPointerEnter(PointerEventData eventData) => PointerEnter.Invoke(eventData);
    public void OnPointerExit(PointerEventData eventData) => PointerExit.Invoke(eventData);
    public void OnBeginDrag(PointerEventData eventData) => BeginDrag.Invoke(eventData);
    public void OnDrag(PointerEventData eventData) => Drag.Invoke(eventData);
    public void OnEndDrag(PointerEventData eventData) => EndDrag.Invoke(eventData);
}
