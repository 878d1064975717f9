namespace Engine.UI;

/// <summary>Clips the drawing and the pointer hits of everything under its object to the object's rectangle.</summary>
public sealed class RectMask : Behaviour
{
}
