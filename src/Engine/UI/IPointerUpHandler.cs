namespace Engine.UI;

/// <summary>Receives <see cref="OnPointerUp"/> from the event system; the nearest handler up the hierarchy from the hit gets it.</summary>
public interface IPointerUpHandler
{
    /// <summary>A press that began on the object ended, wherever the pointer is now.</summary>
    void OnPointerUp(PointerEventData eventData);
}
