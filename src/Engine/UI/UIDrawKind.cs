/*
 * Tags each UIDrawCommand with the RecordingPainter method that made it, and so which optional
 * fields are set.
 */
namespace Engine.UI;

public enum UIDrawKind
{
    Fill,
    Stroke,
    Text,
    Line,
}
