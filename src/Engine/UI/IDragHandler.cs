namespace Engine.UI;

/// <summary>Receives <see cref="OnDrag"/> from the event system; the nearest handler up the hierarchy from the hit gets it.</summary>
public interface IDragHandler
{
    /// <summary>The pointer moved during a press that began on the object.</summary>
    void OnDrag(PointerEventData eventData);
}
