using System.Numerics;
using Engine;
using Engine.UI;

namespace Game;

/// <summary>An on-screen area whose drags turn the view: <see cref="DeltaValue"/> is the last drag movement of this frame.</summary>
public sealed class TouchPadUI : Behaviour, IDragHandler
{
    /// <summary>Pointer movement (px, y up) of the last drag this frame; (0, 0) when there was none.</summary>
    public Vector2 DeltaValue;

    /// <summary>The touch pad enabled last in the current world, or none.</summary>
    public static TouchPadUI? Instance => Singletons.Get<TouchPadUI>();

    // Several drags in one frame overwrite each other: the look follows the latest movement, it does not sum them.
    public void OnDrag(PointerEventData eventData) => DeltaValue = eventData.Delta;

    protected override void OnEnable() => Singletons.Set(this);

    // Even when another pad was enabled since, as the joystick does.
    protected override void OnDisable() => Singletons.Set<TouchPadUI>(null);

    protected override void LateUpdate() => DeltaValue = Vector2.Zero;
}
