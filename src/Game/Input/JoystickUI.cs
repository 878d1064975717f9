using System.Numerics;
using Engine;
using Engine.Platform;
using Engine.UI;

namespace Game;

/// <summary>
/// The on-screen stick. A drag from where the press began gives <see cref="Value"/> = movement × 10 ÷ screen height
/// on each axis, with no dead zone and no limit: a tenth of the screen height is 1. Releasing gives (0, 0).
/// </summary>
public sealed class JoystickUI : Behaviour, IPointerDownHandler, IDragHandler, IPointerUpHandler
{
    /// <summary>The stick's output; (0, 0) at rest.</summary>
    public Vector2 Value;

    /// <summary>Where the current press began (px, y up).</summary>
    public Vector2 dragStart;

    /// <summary>The knob drawn over the stick, if any: it follows the drag up to <see cref="KnobTravel"/>.</summary>
    public RectTransform? Knob;

    /// <summary>How far the knob may leave the centre (canvas units); the output itself is not limited.</summary>
    public float KnobTravel = 110f;

    /// <summary>The joystick enabled last in the current world, or none.</summary>
    public static JoystickUI? Instance => Singletons.Get<JoystickUI>();

    public void OnPointerDown(PointerEventData eventData) => dragStart = eventData.Position;

    public void OnDrag(PointerEventData eventData)
    {
        Vector2 moved = eventData.Position - dragStart;
        int height = Screen.Height;
        Value = height > 0 ? moved * 10f / height : Vector2.Zero;
        MoveKnob(moved);
    }

    public void OnPointerUp(PointerEventData eventData)
    {
        Value = Vector2.Zero;
        MoveKnob(Vector2.Zero);
    }

    protected override void OnEnable() => Singletons.Set(this);

    // Even when another stick was enabled since: the screen on show has none once this one goes.
    protected override void OnDisable() => Singletons.Set<JoystickUI>(null);

    private void MoveKnob(Vector2 movedPixels)
    {
        if (Knob is null)
        {
            return;
        }
        Vector2 offset = movedPixels / (Knob.Canvas?.ScaleFactor ?? 1f);
        if (offset.Length() > KnobTravel)
        {
            offset = Vector2.Normalize(offset) * KnobTravel;
        }
        Knob.AnchoredPosition = offset;
    }
}
