using System.Numerics;

namespace Engine.Rendering;

/// <summary>
/// One label as a camera draws it: where the left end of its middle line falls on the screen (px from the
/// bottom-left, y up) and its distance along the camera's forward (layer units).
/// </summary>
public readonly record struct LabelDraw(WorldLabel Label, Camera Camera, Vector2 Position, float Depth)
{
    public string Text => Label.Text;
}
