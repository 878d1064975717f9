using System.Numerics;

namespace Engine.UI;

/// <summary>
/// Delivers the pointer to the UI once per frame, before Update. The hit is the top-most raycast-target graphic
/// under the pointer (highest canvas sort order first, then the last drawn), clipped by <see cref="RectMask"/>s;
/// each event goes to the nearest object at or above the hit that has an enabled handler for it, and to every
/// such handler on that object. A press remembers its down, click and drag receivers: the up goes to the down
/// receiver wherever the pointer is; the click only when released over the same click receiver and not taken
/// for a drag by another receiver. Handler exceptions are logged and the dispatch goes on, as for every hook.
/// </summary>
public sealed class EventSystem
{
    /// <summary>Pixels a press may travel and still count as a click where another object takes the drag.</summary>
    public const float DragThreshold = 10f;

    // The hit and its ancestors, nearest first, as of the last dispatch and of this one (swapped, not rebuilt).
    private List<GameObject> hoverChain = [];
    private List<GameObject> nextHoverChain = [];
    // The receiver's components as they were when an event started, so handlers may add or remove components.
    private readonly List<Component> receiverComponents = [];
    private GameObject? downReceiver;
    private GameObject? clickReceiver;
    private GameObject? dragReceiver;
    private Vector2 pressPosition;
    private Vector2 lastPosition;
    private bool pressActive;
    private bool dragging;

    /// <summary>The raycast target under the pointer after the last dispatch, or null.</summary>
    public GameObject? Hovered { get; private set; }

    /// <summary>The object that took a click in the last dispatch (an interactable one), or null: what the game's click sound listens for.</summary>
    public GameObject? ClickedThisFrame { get; private set; }

    /// <summary>The event system of the current world's platform, or none (set by the platform's hooks).</summary>
    public static EventSystem? Current => Singletons.Get<EventSystem>();

    /// <summary>Lays out the UI and dispatches this frame's pointer and wheel.</summary>
    public void Process(PointerSample pointer, float scrollDelta, int screenWidth, int screenHeight)
    {
        ClickedThisFrame = null;
        var canvases = UILayout.LayoutAll(screenWidth, screenHeight);
        Vector2 position = pointer.Position;
        Vector2 delta = position - lastPosition;
        GameObject? hit = Raycast(canvases, position);
        UpdateHover(hit, position, delta);

        if (pointer.Pressed)
        {
            pressActive = true;
            dragging = false;
            pressPosition = position;
            downReceiver = FindReceiver<IPointerDownHandler>(hit);
            clickReceiver = FindReceiver<IPointerClickHandler>(hit);
            dragReceiver = FindReceiver<IDragHandler>(hit);
            Send<IPointerDownHandler>(downReceiver, Data(position, Vector2.Zero, hit), (h, e) => h.OnPointerDown(e));
        }
        else if (pressActive && delta != Vector2.Zero)
        {
            dragging |= Vector2.Distance(position, pressPosition) > DragThreshold;
            Send<IDragHandler>(dragReceiver, Data(position, delta, hit), (h, e) => h.OnDrag(e));
        }

        if (pointer.Released && pressActive)
        {
            var data = Data(position, Vector2.Zero, hit);
            Send<IPointerUpHandler>(downReceiver, data, (h, e) => h.OnPointerUp(e));
            bool dragTakenElsewhere = dragging && dragReceiver is not null && dragReceiver != clickReceiver;
            if (clickReceiver is not null && !dragTakenElsewhere && FindReceiver<IPointerClickHandler>(hit) == clickReceiver)
            {
                if (clickReceiver.GetComponent<Selectable>() is not { Interactable: false })
                {
                    ClickedThisFrame = clickReceiver;
                }
                Send<IPointerClickHandler>(clickReceiver, data, (h, e) => h.OnPointerClick(e));
            }
            pressActive = false;
            dragging = false;
            downReceiver = clickReceiver = dragReceiver = null;
        }

        if (scrollDelta != 0f)
        {
            var data = Data(position, Vector2.Zero, hit, new Vector2(0f, scrollDelta));
            Send<IScrollHandler>(FindReceiver<IScrollHandler>(hit), data, (h, e) => h.OnScroll(e));
        }
        lastPosition = position;
    }

    /// <summary>The top-most raycast target under <paramref name="position"/> (pixels, y up), or null.</summary>
    public static GameObject? Raycast(Vector2 position)
    {
        return Raycast(UILayout.ActiveCanvases(), position);
    }

    private static GameObject? Raycast(List<Canvas> canvases, Vector2 position)
    {
        for (int i = canvases.Count - 1; i >= 0; i--)
        {
            if (RaycastTree(canvases[i].GameObject, position, canvases[i].ScaleFactor) is { } hit)
            {
                return hit;
            }
        }
        return null;
    }

    // Children are drawn after their parent and later siblings after earlier ones, so the last drawn is tried first.
    private static GameObject? RaycastTree(GameObject gameObject, Vector2 position, float scale)
    {
        if (!gameObject.ActiveInHierarchy)
        {
            return null;
        }
        var rect = gameObject.GetComponent<RectTransform>();
        if (rect is not null && gameObject.GetComponent<RectMask>() is { IsActiveAndEnabled: true }
            && !rect.Rect.Scale(scale).Contains(position))
        {
            return null;
        }
        var children = gameObject.Children;
        for (int i = children.Count - 1; i >= 0; i--)
        {
            if (RaycastTree(children[i], position, scale) is { } hit)
            {
                return hit;
            }
        }
        if (rect is null || !rect.Rect.Scale(scale).Contains(position))
        {
            return null;
        }
        foreach (var component in gameObject.Components)
        {
            if (component is Graphic { IsDestroyed: false, RaycastTarget: true, IsActiveAndEnabled: true })
            {
                return gameObject;
            }
        }
        return null;
    }

    /// <summary>The nearest object at or above <paramref name="start"/> with an enabled <typeparamref name="T"/>.</summary>
    private static GameObject? FindReceiver<T>(GameObject? start) where T : class
    {
        for (var o = start; o is not null; o = o.Parent)
        {
            foreach (var component in o.Components)
            {
                if (component is T && IsLive(component))
                {
                    return o;
                }
            }
        }
        return null;
    }

    private static bool IsLive(Component component) =>
        !component.IsDestroyed && component.GameObject.ActiveInHierarchy && component is not Behaviour { Enabled: false };

    private void UpdateHover(GameObject? hit, Vector2 position, Vector2 delta)
    {
        Hovered = hit;
        var chain = nextHoverChain;
        chain.Clear();
        for (var o = hit; o is not null; o = o.Parent)
        {
            chain.Add(o);
        }
        // Made only when something is left or entered: a still pointer allocates nothing.
        PointerEventData? data = null;
        foreach (var left in hoverChain)
        {
            if (!chain.Contains(left))
            {
                SendAll<IPointerExitHandler>(left, data ??= Data(position, delta, hit), (h, e) => h.OnPointerExit(e));
            }
        }
        // Outermost first.
        for (int i = chain.Count - 1; i >= 0; i--)
        {
            if (!hoverChain.Contains(chain[i]))
            {
                SendAll<IPointerEnterHandler>(chain[i], data ??= Data(position, delta, hit), (h, e) => h.OnPointerEnter(e));
            }
        }
        nextHoverChain = hoverChain;
        hoverChain = chain;
    }

    private PointerEventData Data(Vector2 position, Vector2 delta, GameObject? hit, Vector2 scroll = default) => new()
    {
        ScrollDelta = scroll,
        Position = position,
        Delta = delta,
        PressPosition = pressActive ? pressPosition : position,
        PointerPress = pressActive ? downReceiver : null,
        Hovered = hit,
        IsDragging = dragging,
    };

    private void Send<T>(GameObject? receiver, PointerEventData data, Action<T, PointerEventData> call) where T : class
    {
        if (receiver is not null)
        {
            SendAll(receiver, data, call);
        }
    }

    private void SendAll<T>(GameObject receiver, PointerEventData data, Action<T, PointerEventData> call) where T : class
    {
        if (receiver.IsDestroyed)
        {
            return;
        }
        receiverComponents.Clear();
        foreach (var component in receiver.Components)
        {
            receiverComponents.Add(component);
        }
        foreach (var component in receiverComponents)
        {
            if (component is T handler && IsLive(component))
            {
                try
                {
                    call(handler, data);
                }
                catch (Exception e)
                {
                    Log.Exception(e);
                }
            }
        }
    }
}
