namespace Engine.UI;

/// <summary>Receives <see cref="OnScroll"/> from the event system; the nearest handler up the hierarchy from the hit gets it.</summary>
public interface IScrollHandler
{
    /// <summary>The wheel turned while the pointer was over the object.</summary>
    void OnScroll(PointerEventData eventData);
}
