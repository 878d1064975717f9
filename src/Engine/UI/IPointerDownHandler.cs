namespace Engine.UI;

/// <summary>Receives <see cref="OnPointerDown"/> from the event system; the nearest handler up the hierarchy from the hit gets it.</summary>
public interface IPointerDownHandler
{
    /// <summary>A press began on the object.</summary>
    void OnPointerDown(PointerEventData eventData);
}
