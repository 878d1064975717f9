namespace Engine.UI;

/// <summary>Lines its children up left to right; see <see cref="LayoutGroup"/>.</summary>
public sealed class HorizontalLayout : LayoutGroup
{
    private protected override bool IsVertical => false;
}
