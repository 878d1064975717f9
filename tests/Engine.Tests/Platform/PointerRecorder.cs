/*
 * Turns the pointer callbacks of one object into journal text through a shared Record step, so
 * tests can compare the order of events. Journal can be replaced, which lets several recorders
 * write to one list.
 */
using Engine.UI;

namespace Engine.Tests.Platform;

/// <summary>Records every pointer event it gets as "Name.Event" and keeps the event data.</summary>
public sealed class PointerRecorder : Behaviour, IPointerEnterHandler, IPointerExitHandler, IPointerDownHandler,
    IPointerUpHandler, IPointerClickHandler, IDragHandler, IScrollHandler
{
    public List<string> Journal = [];
    public List<PointerEventData> Drags = [];
    public Action<string>? OnEvent;

    public void OnPointerEnter(PointerEventData eventData) => Record("Enter");

    public void OnPointerExit(PointerEventData eventData) => Record("Exit");

    public void OnPointerDown(PointerEventData eventData) => Record("Down");

    public void OnPointerUp(PointerEventData eventData) => Record("Up");

    public void OnPointerClick(PointerEventData eventData) => Record("Click");

    public void OnDrag(PointerEventData eventData)
    {
        // The data is stored before Record runs, so an OnEvent callback already finds this drag in
        // Drags.
        Drags.Add(eventData);
        Record("Drag");
    }

    public void OnScroll(PointerEventData eventData) => Record("Scroll");

    private void Record(string what)
    {
        Journal.Add($"{GameObject.Name}.{what}");
        OnEvent?.Invoke(what);
    }
}
