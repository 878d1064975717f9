using System.Numerics;
using Engine;
using Engine.UI;
using Game;
using Game.UI.Transfer;

namespace App.Screens.Transfer;

/// <summary>
/// One row of the target list: a full-width button with the body's name and its distance, and below it, indented, the
/// rows of its satellites (the container stays hidden until the first one arrives).
/// </summary>
public static class TransferItemTemplate
{
    public const string Name = "UITransferItem";

    /// <summary>Height of the row's own button (canvas units): a comfortable thumb target.</summary>
    public const float HeadHeight = 116f;

    /// <summary>How far satellites' rows are indented under their parent's.</summary>
    public const float Indent = 72f;

    public static Template Create() => new(Name, Build);

    private static void Build(GameObject root)
    {
        root.AddComponent<RectTransform>().SizeDelta = new Vector2(TransferScreenFrame.ListWidth, HeadHeight);
        var layout = root.AddComponent<VerticalLayout>();
        layout.Spacing = TransferScreenFrame.RowSpacing;
        layout.FitContent = true;

        var select = UIFactory.CreateButton(root, "SelectBtn", "", new Vector2(TransferScreenFrame.ListWidth, HeadHeight));
        Hud.LabelOf(select).GameObject.SetActive(false);
        var name = Hud.Label(select.GameObject, "Name", "", 40f, UIStyle.TextColor, bold: true);
        Stretch(name.RectTransform, left: 32f, right: 380f);
        var distance = Hud.Label(select.GameObject, "Description", "", Hud.ValueSize, UIStyle.TextDim, TextAnchor.MiddleRight);
        distance.RectTransform.Place(new Vector2(1f, 0.5f), new Vector2(1f, 0.5f), new Vector2(-76f, 0f), new Vector2(320f, HeadHeight));
        var chevron = Hud.Label(select.GameObject, "Chevron", "\u203A", 56f, UIStyle.Accent, TextAnchor.MiddleCenter);
        chevron.RectTransform.Place(new Vector2(1f, 0.5f), new Vector2(1f, 0.5f), new Vector2(-20f, 4f), new Vector2(48f, HeadHeight));

        var satellites = UIFactory.CreateRect(root, "SatellitesContainer", new Vector2(TransferScreenFrame.ListWidth, 0f));
        var satelliteLayout = satellites.GameObject.AddComponent<VerticalLayout>();
        satelliteLayout.Spacing = TransferScreenFrame.RowSpacing;
        satelliteLayout.Padding = new Padding(Indent, 0f, 0f, 0f);
        satelliteLayout.FitContent = true;
        satellites.GameObject.SetActive(false);

        var item = root.AddComponent<UITransferItem>();

        item.Flight = FlightContext.Current;
        item.Name = name;
        item.Description = distance;
        item.SatellitesContainer = satellites;
        item.SelectBtn = select;
    }

    private static void Stretch(RectTransform rect, float left, float right)
    {
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = Vector2.One;
        rect.Pivot = new Vector2(0.5f, 0.5f);
        rect.OffsetMin = new Vector2(left, 0f);
        rect.OffsetMax = new Vector2(-right, 0f);
    }
}
