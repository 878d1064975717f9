namespace Engine.UI;

/// <summary>A component that sizes its own object from its children, after the children have sized themselves.</summary>
internal interface IContentSizeFitter
{
    void FitContent(RectTransform self);
}
