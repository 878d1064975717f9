namespace Engine.UI;

/// <summary>Receives <see cref="OnPointerExit"/> from the event system; the nearest handler up the hierarchy from the hit gets it.</summary>
public interface IPointerExitHandler
{
    /// <summary>The pointer left the object and all its children.</summary>
    void OnPointerExit(PointerEventData eventData);
}
