namespace Engine.UI;

/// <summary>
/// A widget the pointer can work: it lights up under the pointer, darkens while pressed, and is drawn greyed
/// (with everything under it) while not <see cref="Interactable"/>, when it also ignores the pointer.
/// </summary>
public abstract class Selectable : Behaviour, IPointerEnterHandler, IPointerExitHandler, IPointerDownHandler, IPointerUpHandler
{
    public bool Interactable { get; set; } = true;

    /// <summary>The pointer is over the widget.</summary>
    public bool IsHovered { get; private set; }

    /// <summary>A press that began on the widget is under way.</summary>
    public bool IsPressed { get; private set; }

    /// <summary>The colour multiplier this widget's subtree is drawn with in its current state.</summary>
    public Color StateTint => !Interactable ? UIStyle.DisabledTint
        : IsPressed ? UIStyle.PressedTint
        : IsHovered ? UIStyle.HoverTint
        : Color.White;

    public virtual void OnPointerEnter(PointerEventData eventData) => IsHovered = true;

    public virtual void OnPointerExit(PointerEventData eventData) => IsHovered = false;

    public virtual void OnPointerDown(PointerEventData eventData) => IsPressed = Interactable;

    public virtual void OnPointerUp(PointerEventData eventData) => IsPressed = false;

    protected internal override void OnDisable()
    {
        IsHovered = false;
        IsPressed = false;
    }
}
