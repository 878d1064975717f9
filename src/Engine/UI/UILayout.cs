namespace Engine.UI;

/// <summary>
/// Lays out the rectangles of every enabled canvas: first contents are measured bottom-up (layouts that fit
/// their contents), then rectangles are computed top-down, each layout or scroll view placing its children.
/// Runs before pointer events (so hits match what was drawn) and before drawing (so Update's changes show).
/// </summary>
internal static class UILayout
{
    public static List<Canvas> ActiveCanvases()
    {
        var canvases = new List<Canvas>();
        foreach (var canvas in Scene.FindComponents<Canvas>())
        {
            // A canvas nested in another is laid out as part of the outer tree.
            if (canvas.IsActiveAndEnabled && canvas.GameObject.Parent?.GetComponentInParent<Canvas>() is null)
            {
                canvases.Add(canvas);
            }
        }
        // Stable: equal sort orders keep scene order.
        return canvases.OrderBy(c => c.SortOrder).ToList();
    }

    public static List<Canvas> LayoutAll(int screenWidth, int screenHeight)
    {
        var canvases = ActiveCanvases();
        foreach (var canvas in canvases)
        {
            Layout(canvas, screenWidth, screenHeight);
        }
        return canvases;
    }

    public static void Layout(Canvas canvas, int screenWidth, int screenHeight)
    {
        float scale = canvas.ScaleFor(screenWidth, screenHeight);
        canvas.ScaleFactor = scale;
        var root = canvas.GetComponent<RectTransform>() ?? canvas.GameObject.AddComponent<RectTransform>();
        FitContents(canvas.GameObject);
        root.Rect = new Rect(0f, 0f, screenWidth / scale, screenHeight / scale);
        ArrangeChildren(canvas.GameObject, root.Rect);
    }

    private static void FitContents(GameObject gameObject)
    {
        foreach (var child in gameObject.Children)
        {
            if (child.ActiveInHierarchy)
            {
                FitContents(child);
            }
        }
        if (gameObject.GetComponent<RectTransform>() is not { } rect)
        {
            return;
        }
        foreach (var component in gameObject.Components)
        {
            if (component is IContentSizeFitter fitter && component is Behaviour { IsActiveAndEnabled: true })
            {
                fitter.FitContent(rect);
            }
        }
    }

    private static void ArrangeChildren(GameObject gameObject, Rect rect)
    {
        if (gameObject.GetComponent<RectTransform>() is { } self)
        {
            foreach (var component in gameObject.Components)
            {
                if (component is ILayoutController controller && component is Behaviour { IsActiveAndEnabled: true })
                {
                    controller.ArrangeChildren(self);
                }
            }
        }
        foreach (var child in gameObject.Children)
        {
            if (!child.ActiveInHierarchy)
            {
                continue;
            }
            Rect childRect = rect;
            if (child.GetComponent<RectTransform>() is { } childTransform)
            {
                childRect = childTransform.ComputeRect(rect);
                childTransform.Rect = childRect;
            }
            ArrangeChildren(child, childRect);
        }
    }
}
