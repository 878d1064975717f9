/*
 * Builds a list row in code: Create wraps Build in a template under Name, and Build fills the root
 * it is given. Positions are fixed numbers measured against TransferScreenFrame.ListWidth and
 * Height, so a change to either means checking the offsets again. The two value labels start empty
 * and the mark starts hidden; Build ends by handing these parts and the button to
 * UITransferVariant.
 */
using System.Numerics;
using Engine;
using Engine.UI;
using Game.UI.Transfer;

namespace App.Screens;

/// <summary>
/// One transfer row: the arrival date over the velocity change on the left, the execute button on the right under the
/// thumb, and a mark (an accent outline and a badge) that only the cheapest row shows.
/// </summary>
public static class TransferVariantTemplate
{
    public const string Name = "UITransferVariant";

    /// <summary>
    /// Fits both text lines, the second ending at 64 + 48 = 112, and leaves the centred 96-high
    /// button 14 above and below.
    /// </summary>
    public const float Height = 124f;

    public static Template Create() => new(Name, Build);

    private static void Build(GameObject root)
    {
        const float width = TransferScreenFrame.ListWidth;
        root.AddComponent<RectTransform>().SizeDelta = new Vector2(width, Height);
        var face = root.AddComponent<Image>();
        face.Color = UIStyle.PanelColor;
        face.CornerRadius = UIStyle.CornerRadius;
        face.BorderWidth = 1.5f;
        face.BorderColor = UIStyle.PanelBorder;

        var endTime = Hud.Label(root, "EndTime", "", Hud.ValueSize, UIStyle.TextColor);
        Hud.At(endTime, 32f, 14f, 700f, 48f);
        var deltaV = Hud.Label(root, "DeltaVelocity", "", Hud.ValueSize, UIStyle.Accent, bold: true);
        Hud.At(deltaV, 32f, 64f, 420f, 48f);

        const float buttonWidth = 236f;
        var execute = UIFactory.CreateButton(root, "ExecuteButton", "EXECUTE", new Vector2(buttonWidth, 96f));
        execute.GetComponent<RectTransform>()!.Place(new Vector2(1f, 0.5f), new Vector2(1f, 0.5f), new Vector2(-14f, 0f), new Vector2(buttonWidth, 96f));
        var executeFace = execute.GetComponent<Image>()!;
        executeFace.Color = UIStyle.AccentDim;
        executeFace.BorderColor = UIStyle.Accent;
        Hud.Localized(Hud.LabelOf(execute)).Bold = true;

        var mark = UIFactory.CreateRect(root, "CheapestMark").Stretch();
        var outline = mark.GameObject.AddComponent<Image>();
        outline.Color = Color.Clear;
        outline.CornerRadius = UIStyle.CornerRadius;
        outline.BorderWidth = 4f;
        outline.BorderColor = UIStyle.Accent;
        // The outline stretches over the whole row, button included, so it must not catch the
        // pointer or it would block EXECUTE.
        outline.RaycastTarget = false;
        var badge = UIFactory.CreateRect(mark.GameObject, "CheapestBadge").GameObject.AddComponent<Image>();
        badge.Color = UIStyle.Accent;
        badge.CornerRadius = 20f;
        badge.RaycastTarget = false;
        // Counted back from the right edge: button 236, its margin 14, a gap of 24, then the
        // badge's own 272. The left edge is width - 546, which clears the velocity text ending at
        // 32 + 420 = 452 only while width is at least 998.
        Hud.At(badge, width - buttonWidth - 14f - 24f - 272f, 68f, 272f, 40f);
        var badgeText = Hud.Label(badge.GameObject, "CheapestLabel", "CHEAPEST", 22f, Color.FromHex("#041018"), TextAnchor.MiddleCenter, bold: true);
        badgeText.RectTransform.Stretch();
        Hud.Localized(badgeText);
        // The badge is a child of the mark, so this one switch hides or shows outline and badge
        // together.
        mark.GameObject.SetActive(false);

        var variant = root.AddComponent<UITransferVariant>();
        variant.ExecuteButton = execute;
        variant.EndTime = endTime;
        variant.DeltaVelocity = deltaV;
        variant.CheapestMark = mark.GameObject;
    }
}
