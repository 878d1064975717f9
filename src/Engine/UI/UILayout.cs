namespace Engine.UI;

/// <summary>
/// Lays out the rectangles of every enabled canvas: first contents are measured bottom-up (layouts that fit
/// their contents), then rectangles are computed top-down, each layout or scroll view placing its children.
/// Runs before pointer events (so hits match what was drawn) and before drawing (so Update's changes show).
/// </summary>
internal static class UILayout
{
    // Reused by every call, so a frame's layouts allocate nothing (main thread only).
    private static readonly List<Canvas> found = [];
    private static readonly List<Canvas> active = [];

    /// <summary>
    /// The enabled top-level canvases in drawing order (sort order, then scene order). The list is reused by the next
    /// call: read it before laying out or asking again.
    /// </summary>
    public static List<Canvas> ActiveCanvases()
    {
        found.Clear();
        active.Clear();
        Scene.FindComponents(found);
        foreach (var canvas in found)
        {
            // A canvas nested in another is laid out as part of the outer tree.
            if (canvas.IsActiveAndEnabled && canvas.GameObject.Parent?.GetComponentInParent<Canvas>() is null)
            {
                InsertBySortOrder(canvas);
            }
        }
        found.Clear();
        return active;
    }

    /// <summary>Lays out every active canvas and returns them as <see cref="ActiveCanvases"/> does (the same reused list).</summary>
    public static List<Canvas> LayoutAll(int screenWidth, int screenHeight)
    {
        var canvases = ActiveCanvases();
        foreach (var canvas in canvases)
        {
            Layout(canvas, screenWidth, screenHeight);
        }
        return canvases;
    }

    /// <summary>
    /// The screen rectangles (px, y up) of every shown panel of <paramref name="canvases"/> (laid out): the images at
    /// least half opaque, added to <paramref name="into"/> (cleared first). Scene labels keep off them, so a body's
    /// name never reads through a panel.
    /// </summary>
    public static void Panels(IReadOnlyList<Canvas> canvases, List<Rect> into)
    {
        into.Clear();
        for (int i = 0; i < canvases.Count; i++)
        {
            AddPanels(canvases[i].GameObject, canvases[i].ScaleFactor, into);
        }
    }

    private static void AddPanels(GameObject gameObject, float scale, List<Rect> into)
    {
        if (!gameObject.ActiveInHierarchy)
        {
            return;
        }
        if (gameObject.GetComponent<RectTransform>() is { } rect
            && gameObject.GetComponent<Image>() is { IsActiveAndEnabled: true, Color.A: >= 0.5f })
        {
            into.Add(rect.Rect.Scale(scale));
        }
        foreach (var child in gameObject.Children)
        {
            AddPanels(child, scale, into);
        }
    }

    // Stable: a canvas goes after every one with the same sort order, so equal sort orders keep scene order.
    private static void InsertBySortOrder(Canvas canvas)
    {
        int at = active.Count;
        while (at > 0 && active[at - 1].SortOrder > canvas.SortOrder)
        {
            at--;
        }
        active.Insert(at, canvas);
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
