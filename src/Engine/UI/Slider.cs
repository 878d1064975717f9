using System.Numerics;

namespace Engine.UI;

/// <summary>
/// A horizontal slider from <see cref="MinValue"/> (left) to <see cref="MaxValue"/> (right). Pressing or dragging
/// on it sets the value from the pointer's position across its rectangle; every change of <see cref="Value"/>
/// (by the pointer or by code) calls <see cref="OnValueChanged"/>. <see cref="FillRect"/> and
/// <see cref="HandleRect"/>, when set, are moved to show the value.
/// </summary>
public sealed class Slider : Selectable, IDragHandler
{
    private float minValue;
    private float maxValue = 1f;
    private float value;

    public UIEvent<float> OnValueChanged { get; } = new();

    public float MinValue
    {
        get => minValue;
        set
        {
            minValue = value;
            Value = this.value;
        }
    }

    public float MaxValue
    {
        get => maxValue;
        set
        {
            maxValue = value;
            Value = this.value;
        }
    }

    /// <summary>Values snap to whole numbers.</summary>
    public bool WholeNumbers { get; set; }

    /// <summary>The value, kept within the range; setting a different value calls <see cref="OnValueChanged"/>.</summary>
    public float Value
    {
        get => value;
        set => Set(value, notify: true);
    }

    /// <summary>The value as a fraction of the range, 0 … 1 (0 when the range is empty).</summary>
    public float NormalizedValue
    {
        get => maxValue > minValue ? (value - minValue) / (maxValue - minValue) : 0f;
        set => Value = minValue + (maxValue - minValue) * Math.Clamp(value, 0f, 1f);
    }

    /// <summary>The filled part of the track, stretched from the left edge to the value.</summary>
    public RectTransform? FillRect { get; set; }

    /// <summary>The knob, centred on the value.</summary>
    public RectTransform? HandleRect { get; set; }

    /// <summary>Sets the value without calling the handlers (for code that mirrors a model into the widget).</summary>
    public void SetValueWithoutNotify(float newValue) => Set(newValue, notify: false);

    public override void OnPointerDown(PointerEventData eventData)
    {
        base.OnPointerDown(eventData);
        SetFromPointer(eventData.Position);
    }

    public void OnDrag(PointerEventData eventData) => SetFromPointer(eventData.Position);

    protected internal override void Awake() => UpdateVisuals();

    private void SetFromPointer(Vector2 position)
    {
        if (!Interactable || GetComponent<RectTransform>() is not { } rect)
        {
            return;
        }
        Rect screen = rect.ScreenRect;
        if (screen.Width > 0f)
        {
            NormalizedValue = (position.X - screen.X) / screen.Width;
        }
    }

    private void Set(float newValue, bool notify)
    {
        float clamped = maxValue >= minValue ? Math.Clamp(newValue, minValue, maxValue) : minValue;
        if (WholeNumbers)
        {
            clamped = MathF.Round(clamped);
        }
        if (clamped == value)
        {
            UpdateVisuals();
            return;
        }
        value = clamped;
        UpdateVisuals();
        if (notify)
        {
            OnValueChanged.Invoke(value);
        }
    }

    private void UpdateVisuals()
    {
        float t = NormalizedValue;
        if (FillRect is { } fill)
        {
            fill.AnchorMin = Vector2.Zero;
            fill.AnchorMax = new Vector2(t, 1f);
            fill.OffsetMin = Vector2.Zero;
            fill.OffsetMax = Vector2.Zero;
        }
        if (HandleRect is { } handle)
        {
            handle.AnchorMin = new Vector2(t, 0.5f);
            handle.AnchorMax = new Vector2(t, 0.5f);
            handle.Pivot = new Vector2(0.5f, 0.5f);
            handle.AnchoredPosition = Vector2.Zero;
        }
    }
}
