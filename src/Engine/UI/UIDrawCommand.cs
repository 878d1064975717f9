using Engine.Rendering;

namespace Engine.UI;

/// <summary>
/// One shape the UI drew in a frame, as recorded by the headless platform: what a test reads instead of pixels.
/// <see cref="Owner"/> is the name of the object whose widget drew it.
/// </summary>
public sealed record UIDrawCommand(UIDrawKind Kind, string Owner, Rect Rect, Color Color, string? Text = null, float FontSize = 0f);
