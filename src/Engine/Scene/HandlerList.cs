namespace Engine;

/// <summary>
/// The components that receive one repeating hook, in the order they became enabled. Removal leaves a hole so a
/// running pass keeps its indices; holes are closed between frames. Each component keeps its slot for O(1) removal.
/// </summary>
internal sealed class HandlerList(HookMask kind)
{
    private Component?[] items = new Component?[64];
    private int count;
    private int holes;

    public int Count => count;

    public Component? this[int index] => items[index];

    public void Add(Component component)
    {
        if (count == items.Length)
        {
            Array.Resize(ref items, items.Length * 2);
        }
        items[count] = component;
        Slot(component) = count;
        count++;
    }

    public void Remove(Component component)
    {
        ref int slot = ref Slot(component);
        if (slot >= 0)
        {
            items[slot] = null;
            slot = -1;
            holes++;
        }
    }

    public void Compact()
    {
        if (holes == 0)
        {
            return;
        }
        int kept = 0;
        for (int i = 0; i < count; i++)
        {
            if (items[i] is { } component)
            {
                items[kept] = component;
                Slot(component) = kept;
                kept++;
            }
        }
        Array.Clear(items, kept, count - kept);
        count = kept;
        holes = 0;
    }

    private ref int Slot(Component component)
    {
        switch (kind)
        {
            case HookMask.FixedUpdate:
                return ref component.fixedSlot;
            case HookMask.Update:
                return ref component.updateSlot;
            default:
                return ref component.lateSlot;
        }
    }
}
