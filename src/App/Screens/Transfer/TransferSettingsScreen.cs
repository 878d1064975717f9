using System.Numerics;
using Engine;
using Engine.UI;
using Game;
using Game.UI.Transfer;

namespace App.Screens.Transfer;

/// <summary>
/// The transfer-options screen: "Transfer to" the body as the title, the chart of the grid (two tabs, the
/// chart, a line about the cell under the finger, the capture switch) and the transfers in a scroll view, side by side
/// in a landscape window and one over the other in a portrait one (<see cref="TransferOptionsLayout"/>), and a message
/// in the list's place when there is nothing to list.
/// </summary>
public static class TransferSettingsScreen
{
    public const string Name = "UITransferSettings";

    public const string ChartPanelName = "ChartPanel";

    /// <summary>Height of the tab and switch buttons.</summary>
    public const float ButtonHeight = 66f;

    /// <param name="row">The transfer row template.</param>
    public static Template Create(Template row) => new(Name, root => Build(root, row));

    private static void Build(GameObject root, Template row)
    {
        var title = TransferScreenFrame.Build(root, "");
        var list = TransferScreenFrame.List(root);

        var message = Hud.Label(root, "Message", "", 36f, UIStyle.TextColor, TextAnchor.MiddleCenter);
        message.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(TransferScreenFrame.ListWidth, 200f));
        message.GameObject.SetActive(false);

        var settings = root.AddComponent<UITransferSettings>();

        settings.Flight = FlightContext.Current;
        settings.UITransferVariantPrefab = row;
        settings.Container = list.Content!;
        settings.Name = title;
        settings.Message = message;
        settings.List = root.AddComponent<UITransferList>();
        settings.List.Scroll = list;
        settings.Charts = BuildChartPanel(root, out Button mapButton);
        settings.Map = BuildMapBar(root);
        settings.Map.MapButton = mapButton;
        settings.Map.Shade = root.GetComponent<Image>();
        settings.Map.Covered = [settings.Charts.Panel, list.GameObject];
        settings.Windows = BuildWindowPanel(root, [list.GameObject, message.GameObject]);
        settings.Windows.Map = settings.Map;
        root.AddComponent<TransferOptionsLayout>();
    }

    public const string WindowPanelName = "WindowPanel";

    public const string WindowCardName = "WindowCard";

    // The LAUNCH WINDOWS / RETURN tabs in the chart's place, and the card with EXECUTE in the list's; both hidden until
    // a target across families opens them.
    private static UILaunchWindowPanel BuildWindowPanel(GameObject root, GameObject[] plannerParts)
    {
        GameObject box = UIFactory.CreatePanel(root, WindowPanelName).GameObject;
        const float pad = Hud.Pad;

        var planner = Tab(box, "WindowPlannerTab", "PLANNER", 0f, 0.5f, pad, -6f);
        var windows = Tab(box, "WindowTab", "LAUNCH WINDOWS", 0.5f, 1f, 6f, -pad);

        // The height row at the foot (a return only), the details above it, the chart over the rest.
        var heightRow = UIFactory.CreateRect(box, "HeightRow");
        heightRow.AnchorMin = Vector2.Zero;
        heightRow.AnchorMax = new Vector2(1f, 0f);
        heightRow.OffsetMin = new Vector2(pad + MapWidth + 16f, 14f);
        heightRow.OffsetMax = new Vector2(-pad, 14f + ButtonHeight);
        // Minus and plus either side of the height they change: the label between them says what it is in any language.
        var down = UIFactory.CreateButton(heightRow.GameObject, "HeightDown", "\u2212", new Vector2(HeightButtonWidth, ButtonHeight));
        down.GetComponent<RectTransform>()!.Place(Vector2.Zero, Vector2.Zero, Vector2.Zero, new Vector2(HeightButtonWidth, ButtonHeight));
        Hud.LabelOf(down).Bold = true;
        var up = UIFactory.CreateButton(heightRow.GameObject, "HeightUp", "+", new Vector2(HeightButtonWidth, ButtonHeight));
        up.GetComponent<RectTransform>()!.Place(new Vector2(1f, 0f), new Vector2(1f, 0f), Vector2.Zero, new Vector2(HeightButtonWidth, ButtonHeight));
        Hud.LabelOf(up).Bold = true;
        var height = Hud.Label(heightRow.GameObject, "HeightLabel", "", 28f, UIStyle.TextColor, TextAnchor.MiddleCenter, bold: true);
        height.RectTransform.AnchorMin = Vector2.Zero;
        height.RectTransform.AnchorMax = Vector2.One;
        height.RectTransform.OffsetMin = new Vector2(HeightButtonWidth + 12f, 0f);
        height.RectTransform.OffsetMax = new Vector2(-HeightButtonWidth - 12f, 0f);
        heightRow.GameObject.SetActive(false);

        // The map with the selected window's arcs, at the left of the bottom row.
        var map = UIFactory.CreateButton(box, "WindowMapButton", "MAP \u203A", new Vector2(MapWidth, ButtonHeight));
        map.GetComponent<RectTransform>()!.Place(Vector2.Zero, Vector2.Zero, new Vector2(pad, 14f), new Vector2(MapWidth, ButtonHeight));
        var mapLabel = Hud.Localized(Hud.LabelOf(map));
        mapLabel.FontSize = 26f;
        mapLabel.Bold = true;

        var chartRect = UIFactory.CreateRect(box, "WindowChart");
        chartRect.AnchorMin = Vector2.Zero;
        chartRect.AnchorMax = Vector2.One;
        chartRect.OffsetMin = new Vector2(pad, 14f + ButtonHeight + 12f + WindowDetailsHeight + 8f);
        chartRect.OffsetMax = new Vector2(-pad, -(14f + ButtonHeight + 14f));
        var chart = chartRect.GameObject.AddComponent<UILaunchWindowChart>();

        var details = Hud.Label(box, "WindowDetails", "", 22f, UIStyle.TextColor);
        details.RectTransform.AnchorMin = Vector2.Zero;
        details.RectTransform.AnchorMax = new Vector2(1f, 0f);
        details.RectTransform.OffsetMin = new Vector2(pad, 14f + ButtonHeight + 12f);
        details.RectTransform.OffsetMax = new Vector2(-pad, 14f + ButtonHeight + 12f + WindowDetailsHeight);

        var note = Hud.Label(box, "PlannerNote", "plannerNote", 28f, UIStyle.TextDim, TextAnchor.MiddleCenter);
        note.RectTransform.AnchorMin = Vector2.Zero;
        note.RectTransform.AnchorMax = Vector2.One;
        note.RectTransform.OffsetMin = new Vector2(pad, 14f);
        note.RectTransform.OffsetMax = new Vector2(-pad, -(14f + ButtonHeight + 14f));
        Hud.Localized(note);
        note.GameObject.SetActive(false);
        box.SetActive(false);

        // The card: the selected window in words, and the button that flies it.
        var card = Hud.Panel(root, WindowCardName, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(TransferScreenFrame.ListWidth, 400f));
        card.BorderColor = UIStyle.Accent;
        GameObject cardBox = card.GameObject;
        var cardText = Hud.Label(cardBox, "WindowCardText", "", 30f, UIStyle.TextColor);
        cardText.RectTransform.AnchorMin = Vector2.Zero;
        cardText.RectTransform.AnchorMax = Vector2.One;
        cardText.RectTransform.OffsetMin = new Vector2(Hud.Pad, ButtonHeight + 40f);
        cardText.RectTransform.OffsetMax = new Vector2(-Hud.Pad, -Hud.Pad);
        var execute = UIFactory.CreateButton(cardBox, "WindowExecuteButton", "EXECUTE", new Vector2(TransferVariantTemplate.ButtonWidth, ButtonHeight + 20f));
        execute.GetComponent<RectTransform>()!.Place(new Vector2(1f, 0f), new Vector2(1f, 0f), new Vector2(-Hud.Pad, Hud.Pad),
            new Vector2(TransferVariantTemplate.ButtonWidth, ButtonHeight + 20f));
        Hud.Accent(execute);
        cardBox.SetActive(false);

        var component = root.AddComponent<UILaunchWindowPanel>();
        component.Panel = box;
        component.Chart = chart;
        component.Details = details;
        component.TabButtons = [planner, windows];
        component.WindowTabLabel = Hud.LabelOf(windows);
        component.Card = cardBox;
        component.CardText = cardText;
        component.ExecuteButton = execute;
        component.HeightRow = heightRow.GameObject;
        component.HeightLabel = height;
        component.HeightDown = down;
        component.HeightUp = up;
        component.PlannerNote = note;
        component.MapButton = map;
        component.PlannerParts = plannerParts;
        return component;
    }

    public const float WindowDetailsHeight = 34f;

    public const float HeightButtonWidth = 96f;

    // Over the map: what the selected transfer is, the way back to the list and the button that flies it.
    private static UITransferMap BuildMapBar(GameObject root)
    {
        var bar = Hud.Panel(root, "MapBar", new Vector2(0.5f, 0f), new Vector2(0f, Hud.Margin), new Vector2(MapBarWidth, MapBarHeight));
        bar.RectTransform.Pivot = new Vector2(0.5f, 0f);
        bar.BorderColor = UIStyle.Accent;
        // Nearly opaque: the map's names would show through and cross the text.
        bar.Color = UIStyle.PanelColor.WithAlpha(0.96f);
        GameObject box = bar.GameObject;
        var text = Hud.Label(box, "MapBarText", "", 24f, UIStyle.TextColor);
        Hud.At(text, Hud.Pad, 14f, MapBarWidth - 2f * Hud.Pad - 2f * TransferVariantTemplate.ButtonWidth - 16f, MapBarHeight - 28f);

        var list = UIFactory.CreateButton(box, "ListButton", "\u2039 LIST", new Vector2(TransferVariantTemplate.ButtonWidth, ButtonHeight + 20f));
        list.GetComponent<RectTransform>()!.Place(new Vector2(1f, 0.5f), new Vector2(1f, 0.5f),
            new Vector2(-Hud.Pad - TransferVariantTemplate.ButtonWidth - 16f, 0f), new Vector2(TransferVariantTemplate.ButtonWidth, ButtonHeight + 20f));
        Hud.Localized(Hud.LabelOf(list)).Bold = true;
        var execute = UIFactory.CreateButton(box, "MapExecuteButton", "EXECUTE", new Vector2(TransferVariantTemplate.ButtonWidth, ButtonHeight + 20f));
        execute.GetComponent<RectTransform>()!.Place(new Vector2(1f, 0.5f), new Vector2(1f, 0.5f), new Vector2(-Hud.Pad, 0f),
            new Vector2(TransferVariantTemplate.ButtonWidth, ButtonHeight + 20f));
        Hud.Accent(execute);
        box.SetActive(false);

        var map = root.AddComponent<UITransferMap>();

        map.Flight = FlightContext.Current;
        map.Bar = box;
        map.BarText = text;
        map.ListButton = list;
        map.ExecuteButton = execute;
        return map;
    }

    public const float MapBarWidth = 1000f;

    public const float MapBarHeight = 130f;

    // The map button sits in the chart panel's bottom row; the map mode of the root takes it.
    private static UITransferChartPanel BuildChartPanel(GameObject root, out Button mapButton)
    {
        GameObject box = UIFactory.CreatePanel(root, ChartPanelName).GameObject;
        const float pad = Hud.Pad;

        // Two tabs across the top, half the width each.
        var planner = Tab(box, "PlannerTab", "PLANNER", 0f, 0.5f, pad, -6f);
        var hohmann = Tab(box, "HohmannTab", "NEAR HOHMANN", 0.5f, 1f, 6f, -pad);

        var chartRect = UIFactory.CreateRect(box, "Chart");
        chartRect.AnchorMin = Vector2.Zero;
        chartRect.AnchorMax = Vector2.One;
        chartRect.OffsetMin = new Vector2(pad, 14f + ButtonHeight + 12f + DetailsHeight + 8f);
        chartRect.OffsetMax = new Vector2(-pad, -(14f + ButtonHeight + 8f + CheaperHeight + 6f));
        var chart = chartRect.GameObject.AddComponent<UIPorkchopChart>();

        // Under the tabs: the other tab's cheaper transfers, when it has them.
        var cheaper = Hud.Label(box, "CheaperHint", "", Hud.CaptionSize, UIStyle.Accent, TextAnchor.MiddleRight, bold: true);
        cheaper.RectTransform.AnchorMin = new Vector2(0f, 1f);
        cheaper.RectTransform.AnchorMax = Vector2.One;
        cheaper.RectTransform.OffsetMin = new Vector2(pad, -(14f + ButtonHeight + 8f + CheaperHeight));
        cheaper.RectTransform.OffsetMax = new Vector2(-pad, -(14f + ButtonHeight + 8f));

        // Under the chart: what the cell under the finger holds, then the capture switch.
        var details = Hud.Label(box, "ChartDetails", "", 22f, UIStyle.TextColor);
        details.RectTransform.AnchorMin = Vector2.Zero;
        details.RectTransform.AnchorMax = new Vector2(1f, 0f);
        details.RectTransform.OffsetMin = new Vector2(pad, 14f + ButtonHeight + 12f);
        details.RectTransform.OffsetMax = new Vector2(-pad, 14f + ButtonHeight + 12f + DetailsHeight);
        chart.Details = details;

        var capture = UIFactory.CreateButton(box, "CaptureButton", "", new Vector2(CaptureWidth, ButtonHeight));
        capture.GetComponent<RectTransform>()!.Place(new Vector2(1f, 0f), new Vector2(1f, 0f), new Vector2(-pad, 14f), new Vector2(CaptureWidth, ButtonHeight));
        var captureLabel = Hud.LabelOf(capture);
        captureLabel.FontSize = 26f;
        captureLabel.Bold = true;
        var captureHint = Hud.Label(box, "CaptureHint", UITransferChartPanel.CaptureTerm, Hud.CaptionSize, UIStyle.TextDim, TextAnchor.MiddleRight);
        captureHint.RectTransform.AnchorMin = Vector2.Zero;
        captureHint.RectTransform.AnchorMax = new Vector2(1f, 0f);
        captureHint.RectTransform.OffsetMin = new Vector2(pad + MapWidth + 16f, 14f);
        captureHint.RectTransform.OffsetMax = new Vector2(-pad - CaptureWidth - 16f, 14f + ButtonHeight);

        // The map with the selected transfer drawn on it, at the left of the same row.
        var map = UIFactory.CreateButton(box, "MapButton", "MAP \u203A", new Vector2(MapWidth, ButtonHeight));
        map.GetComponent<RectTransform>()!.Place(Vector2.Zero, Vector2.Zero, new Vector2(pad, 14f), new Vector2(MapWidth, ButtonHeight));
        var mapLabel = Hud.Localized(Hud.LabelOf(map));
        mapLabel.FontSize = 26f;
        mapLabel.Bold = true;
        var charts = root.AddComponent<UITransferChartPanel>();
        charts.Panel = box;
        charts.Chart = chart;
        charts.TabButtons = [planner, hohmann];
        charts.CaptureButton = capture;
        charts.CaptureLabel = captureLabel;
        charts.CaptureHint = captureHint;
        charts.CheaperHint = cheaper;
        mapButton = map;
        return charts;
    }

    /// <summary>Height of the line under the tabs that points at the other tab's cheaper transfers.</summary>
    public const float CheaperHeight = 30f;

    /// <summary>Height of the two-line description of a cell.</summary>
    public const float DetailsHeight = 64f;

    public const float CaptureWidth = 300f;

    public const float MapWidth = 190f;

    // A tab button spanning the given fraction of the panel's width at its top.
    private static Button Tab(GameObject box, string name, string caption, float from, float to, float left, float right)
    {
        var tab = UIFactory.CreateButton(box, name, caption, new Vector2(100f, ButtonHeight));
        var rect = tab.GetComponent<RectTransform>()!;
        rect.AnchorMin = new Vector2(from, 1f);
        rect.AnchorMax = new Vector2(to, 1f);
        rect.Pivot = new Vector2(0.5f, 1f);
        rect.OffsetMin = new Vector2(left, -14f - ButtonHeight);
        rect.OffsetMax = new Vector2(right, -14f);
        var label = Hud.Localized(Hud.LabelOf(tab));
        label.FontSize = 26f;
        label.Bold = true;
        return tab;
    }
}
