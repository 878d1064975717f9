using Engine;
using Engine.UI;

namespace Game;

/// <summary>
/// An on-screen button that drives one logical button while it is enabled. A press sets both <see cref="DownValue"/>
/// (for the rest of this frame) and <see cref="PressedValue"/> (until the pointer is released or leaves).
/// </summary>
public sealed class InputButtonUI : Behaviour, IPointerDownHandler, IPointerUpHandler, IPointerExitHandler
{
    /// <summary>A press arrived during the current frame; cleared late in the frame.</summary>
    public bool DownValue;

    /// <summary>The button is held.</summary>
    public bool PressedValue;

    /// <summary>The logical button this control drives (set in the screen template).</summary>
    public InputButtons Type;

    /// <summary>
    /// The enabled on-screen buttons of the current world, at most one per logical button; the one enabled last wins.
    /// Made empty with the world and never replaced within it.
    /// </summary>
    public static Dictionary<InputButtons, InputButtonUI> Buttons =>
        Singletons.GetOrAdd(() => new Dictionary<InputButtons, InputButtonUI>());

    public void OnPointerDown(PointerEventData eventData)
    {
        DownValue = true;
        PressedValue = true;
    }

    public void OnPointerUp(PointerEventData eventData) => PressedValue = false;

    public void OnPointerExit(PointerEventData eventData) => PressedValue = false;

    protected override void OnEnable()
    {
        Buttons.Remove(Type);
        Buttons.Add(Type, this);
        DownValue = false;
        PressedValue = false;
    }

    // Whichever control holds the entry: a screen being replaced takes its logical buttons with it.
    protected override void OnDisable() => Buttons.Remove(Type);

    // After every reader's Update, so a press counts once for everyone in its frame.
    protected override void LateUpdate() => DownValue = false;
}
