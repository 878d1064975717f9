using System.Numerics;
using Engine;
using Engine.UI;
using Game.UI.Transfer;

namespace App.Screens.Transfer;

/// <summary>
/// One transfer row: the arrival date, the velocity change and the fuel it burns on the left, the execute button on
/// the right under the thumb, a mark (an accent outline and a badge) that only the cheapest row shows, and a white
/// ring inside the outline on the selected row.
/// </summary>
public static class TransferVariantTemplate
{
    public const string Name = "UITransferVariant";

    public const float Height = 168f;

    public const float ButtonWidth = 236f;

    public const float ButtonHeight = 96f;

    /// <summary>From the button column to the row's right edge.</summary>
    public const float ButtonMargin = 14f;

    public static Template Create() => new(Name, Build);

    // A line of text from the left padding to the button column, at <paramref name="y"/> from the row's top.
    private static void Line(Text text, float y, float height)
    {
        RectTransform rect = text.RectTransform;
        rect.AnchorMin = new Vector2(0f, 1f);
        rect.AnchorMax = new Vector2(1f, 1f);
        rect.Pivot = new Vector2(0f, 1f);
        rect.OffsetMin = new Vector2(32f, -y - height);
        rect.OffsetMax = new Vector2(-(ButtonWidth + ButtonMargin + 16f), -y);
    }

    private static void Build(GameObject root)
    {
        const float width = TransferScreenFrame.ListWidth;
        root.AddComponent<RectTransform>().SizeDelta = new Vector2(width, Height);
        var face = root.AddComponent<Image>();
        face.Color = UIStyle.PanelColor;
        face.CornerRadius = UIStyle.CornerRadius;
        face.BorderWidth = 1.5f;
        face.BorderColor = UIStyle.PanelBorder;

        // The texts take the row's width left of the button column, so the row reads the same in a narrower list.
        var endTime = Hud.Label(root, "EndTime", "", Hud.ValueSize, UIStyle.TextColor);
        Line(endTime, 14f, 48f);
        var deltaV = Hud.Label(root, "DeltaVelocity", "", Hud.ValueSize, UIStyle.Accent, bold: true);
        Line(deltaV, 62f, 48f);
        var fuel = Hud.Label(root, "FuelLabel", "", 24f, UIStyle.TextDim);
        Line(fuel, 112f, 42f);

        // The button column: the cheapest badge on top, the execute button under it.
        var execute = UIFactory.CreateButton(root, "ExecuteButton", "EXECUTE", new Vector2(ButtonWidth, ButtonHeight));
        execute.GetComponent<RectTransform>()!.Place(new Vector2(1f, 0f), new Vector2(1f, 0f), new Vector2(-ButtonMargin, 14f), new Vector2(ButtonWidth, ButtonHeight));
        Hud.Accent(execute);

        var mark = UIFactory.CreateRect(root, "CheapestMark").Stretch();
        var outline = mark.GameObject.AddComponent<Image>();
        outline.Color = Color.Clear;
        outline.CornerRadius = UIStyle.CornerRadius;
        outline.BorderWidth = 4f;
        outline.BorderColor = UIStyle.Accent;
        outline.RaycastTarget = false;
        var badge = UIFactory.CreateRect(mark.GameObject, "CheapestBadge").GameObject.AddComponent<Image>();
        badge.Color = UIStyle.Accent;
        badge.CornerRadius = 20f;
        badge.RaycastTarget = false;
        badge.RectTransform.Place(new Vector2(1f, 1f), new Vector2(1f, 1f), new Vector2(-ButtonMargin, -14f), new Vector2(ButtonWidth, 40f));
        var badgeText = Hud.Label(badge.GameObject, "CheapestLabel", "CHEAPEST", 22f, Color.FromHex("#041018"), TextAnchor.MiddleCenter, bold: true);
        badgeText.RectTransform.Stretch();
        Hud.Localized(badgeText);
        mark.GameObject.SetActive(false);

        var selected = UIFactory.CreateRect(root, "SelectedMark").Stretch(Padding.All(8f));
        var ring = selected.GameObject.AddComponent<Image>();
        ring.Color = Color.Clear;
        ring.CornerRadius = UIStyle.CornerRadius - 6f;
        ring.BorderWidth = 3f;
        ring.BorderColor = Color.White;
        ring.RaycastTarget = false;
        selected.GameObject.SetActive(false);

        var variant = root.AddComponent<UITransferVariant>();
        variant.ExecuteButton = execute;
        variant.EndTime = endTime;
        variant.DeltaVelocity = deltaV;
        variant.CheapestMark = mark.GameObject;
        variant.SelectedMark = selected.GameObject;
        variant.FuelLabel = fuel;
    }
}
