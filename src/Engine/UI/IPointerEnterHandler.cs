namespace Engine.UI;

/// <summary>Receives <see cref="OnPointerEnter"/> from the event system; the nearest handler up the hierarchy from the hit gets it.</summary>
public interface IPointerEnterHandler
{
    /// <summary>The pointer moved onto the object (or one of its children).</summary>
    void OnPointerEnter(PointerEventData eventData);
}
