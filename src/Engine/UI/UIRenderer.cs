namespace Engine.UI;

/// <summary>
/// Draws laid-out canvases: lowest sort order first, each tree depth first (an object's graphics, then its
/// children in order), so later things cover earlier ones exactly as the event system's hits assume.
/// A widget's state tint (hover, press, greyed when not interactable) applies to everything under it.
/// </summary>
internal static class UIRenderer
{
    public static void Draw(IUIPainter painter, IReadOnlyList<Canvas> canvases)
    {
        for (int i = 0; i < canvases.Count; i++)
        {
            DrawTree(painter, canvases[i].GameObject, canvases[i].ScaleFactor, Color.White, clip: null);
        }
    }

    private static void DrawTree(IUIPainter painter, GameObject gameObject, float scale, Color tint, Rect? clip)
    {
        if (!gameObject.ActiveInHierarchy)
        {
            return;
        }
        var rect = gameObject.GetComponent<RectTransform>();
        foreach (var component in gameObject.Components)
        {
            if (component is Selectable { IsActiveAndEnabled: true } selectable)
            {
                tint *= selectable.StateTint;
            }
        }
        if (rect is not null)
        {
            Rect screen = rect.Rect.Scale(scale);
            foreach (var component in gameObject.Components)
            {
                if (component is Graphic { IsActiveAndEnabled: true } graphic)
                {
                    graphic.Draw(painter, screen, scale, tint);
                }
            }
        }

        bool clips = rect is not null && gameObject.GetComponent<RectMask>() is { IsActiveAndEnabled: true };
        if (clips)
        {
            Rect own = rect!.Rect.Scale(scale);
            clip = clip is { } outer ? outer.Intersect(own) : own;
            painter.PushClip(clip.Value);
        }
        foreach (var child in gameObject.Children)
        {
            DrawTree(painter, child, scale, tint, clip);
        }
        if (clips)
        {
            painter.PopClip();
        }
    }
}
