using Engine;
using Engine.UI;

namespace Game.UI.Transfer;

/// <summary>
/// The list of the transfer-options screen: one row (<see cref="UITransferVariant"/>) per row of the plan, made from
/// the screen's row template under its container and kept for reuse when the plan changes, the cheapest and the
/// selected row marked, and the scroll window moved to a row. A tap on a row raises <see cref="OnRowTapped"/>; the
/// list never changes the selection itself (the screen does, for the chart and the list together).
/// </summary>
public sealed class UITransferList : Behaviour
{
    /// <summary>The window around the rows, scrolled to the cheapest row when the screen opens; optional.</summary>
    public ScrollView? Scroll;

    private readonly List<UITransferVariant> variants = [];
    private readonly List<UITransferVariant> pool = [];
    private Template? rowTemplate;
    private RectTransform? container;

    /// <summary>Raised with the index of a row tapped outside its execute button.</summary>
    public UIEvent<int> OnRowTapped { get; } = new();

    /// <summary>The rows shown, in the plan's order.</summary>
    public IReadOnlyList<UITransferVariant> Variants => variants;

    /// <summary>The row marked cheapest; none without rows.</summary>
    public UITransferVariant? Cheapest { get; private set; }

    /// <summary>The row marked selected; none without a selection.</summary>
    public UITransferVariant? Selected { get; private set; }

    /// <summary>Where the rows come from and where they go: the screen's row template and container.</summary>
    public void Open(Template? row, RectTransform rows)
    {
        rowTemplate = row;
        container = rows;
    }

    /// <summary>One row per row of <paramref name="plan"/>, reusing the rows already made; the cheapest marked.</summary>
    /// <exception cref="InvalidOperationException">The screen has no row template, or the template carries no row.</exception>
    public void Show(TransferPlan plan)
    {
        Template template = rowTemplate
            ?? throw new InvalidOperationException($"{GameObject.Name}: the options screen has no row template (UITransferVariantPrefab).");
        variants.Clear();
        for (int i = 0; i < plan.Rows.Count; i++)
        {
            if (i == pool.Count)
            {
                UITransferVariant made = Instantiate(template, container!.GameObject).GetComponentInChildren<UITransferVariant>()
                    ?? throw new InvalidOperationException($"The template \"{template.Name}\" carries no UITransferVariant.");
                pool.Add(made);
            }
            UITransferVariant row = pool[i];
            row.GameObject.SetActive(true);
            TransferPlanRow shown = plan.Rows[i];
            if (shown.Cell is null)
            {
                row.Init(shown.Transfer);
            }
            else
            {
                row.Init(shown.Cell, shown.Fuel);
            }
            int index = i;
            row.OnSelect.RemoveAllListeners();
            row.OnSelect.AddListener(() => OnRowTapped.Invoke(index));
            variants.Add(row);
        }
        for (int i = plan.Rows.Count; i < pool.Count; i++)
        {
            pool[i].GameObject.SetActive(false);
        }
        Cheapest = plan.Cheapest is { } cheapest ? variants[cheapest] : null;
        foreach (UITransferVariant row in variants)
        {
            row.MarkCheapest(row == Cheapest);
        }
    }

    /// <summary>Marks row <paramref name="index"/> alone as selected (none clears the mark).</summary>
    public void MarkSelected(int? index)
    {
        Selected = index is { } i ? variants[i] : null;
        foreach (UITransferVariant variant in variants)
        {
            variant.MarkSelected(variant == Selected);
        }
    }

    /// <summary>
    /// Puts row <paramref name="index"/> at the top of the window with one row above it, so the player sees there is
    /// more above. The scroll view clamps the offset at its next layout.
    /// </summary>
    public void ScrollToRow(int? index)
    {
        if (Scroll is null || index is not { } i)
        {
            return;
        }
        (float top, float previous) = RowTop(variants[i]);
        Scroll.ScrollOffset = top - previous;
    }

    /// <summary>Scrolls only when row <paramref name="index"/> is not wholly in the window, the way a list follows a choice made elsewhere.</summary>
    public void ScrollIntoView(int index)
    {
        if (Scroll is null)
        {
            return;
        }
        UITransferVariant row = variants[index];
        (float top, _) = RowTop(row);
        top += container!.GetComponent<VerticalLayout>()?.Padding.Top ?? 0f;
        float height = row.GetComponent<RectTransform>()?.SizeDelta.Y ?? 0f;
        float window = Scroll.GetComponent<RectTransform>()?.Rect.Height ?? 0f;
        if (top < Scroll.ScrollOffset || top + height > Scroll.ScrollOffset + window)
        {
            ScrollToRow(index);
        }
    }

    // The row's distance from the first row's top, and the height (with spacing) of the row before it.
    private (float Top, float Previous) RowTop(UITransferVariant row)
    {
        float spacing = container!.GetComponent<VerticalLayout>()?.Spacing ?? 0f;
        float offset = 0f;
        float previous = 0f;
        foreach (GameObject child in container.GameObject.Children)
        {
            if (child == row.GameObject)
            {
                break;
            }
            if (!child.ActiveSelf)
            {
                continue;
            }
            previous = (child.GetComponent<RectTransform>()?.SizeDelta.Y ?? 0f) + spacing;
            offset += previous;
        }
        return (offset, previous);
    }
}
