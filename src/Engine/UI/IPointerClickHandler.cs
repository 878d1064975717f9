namespace Engine.UI;

/// <summary>Receives <see cref="OnPointerClick"/> from the event system; the nearest handler up the hierarchy from the hit gets it.</summary>
public interface IPointerClickHandler
{
    /// <summary>A press began and ended on the object without being taken for a drag.</summary>
    void OnPointerClick(PointerEventData eventData);
}
