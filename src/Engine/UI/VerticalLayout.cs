namespace Engine.UI;

/// <summary>Stacks its children top to bottom; see <see cref="LayoutGroup"/>.</summary>
public sealed class VerticalLayout : LayoutGroup
{
    private protected override bool IsVertical => true;
}
