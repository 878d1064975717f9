using System.Globalization;
using System.Numerics;
using Engine;
using Engine.Platform;
using Engine.UI;
using Game;

namespace App.Startup;

/// <summary>
/// What a second window on a save shows instead of the flight: the flight is open in another window, and the two
/// ways on, a new flight in a file of its own or quitting. Neither touches the other window's save.
/// </summary>
public static class SaveInUseScreen
{
    public const string ObjectName = "SaveInUse";
    public const string NewFlightButtonName = "SaveInUseNewFlight";
    public const string QuitButtonName = "SaveInUseQuit";

    public static GameObject Show(FlightOptions options)
    {
        var canvas = UIFactory.CreateCanvas(ObjectName, sortOrder: 1000);
        canvas.GameObject.AddComponent<Image>().Color = UIStyle.OverlayColor;

        var card = UIFactory.CreatePanel(canvas.GameObject, "SaveInUseCard", new Vector2(1100f, 520f));
        card.BorderColor = UIStyle.Accent;
        card.BorderWidth = 3f;
        var layout = card.GameObject.AddComponent<VerticalLayout>();
        layout.Padding = Padding.All(48f);
        layout.Spacing = 16f;
        layout.FitContent = true;

        var title = UIFactory.CreateText(card.GameObject, "SaveInUseTitle", "This flight is open in another window".Localize(), UIStyle.TitleFontSize);
        title.Bold = true;
        title.RectTransform.SizeDelta = new Vector2(0f, 76f);
        string where = string.Format(CultureInfo.CurrentCulture, "Its save: {0}".Localize(), options.SavePath);
        foreach (string line in StartupErrorScreen.Wrap(where, 64).Split('\n'))
        {
            var label = UIFactory.CreateText(card.GameObject, "SaveInUsePath", line, UIStyle.SmallFontSize);
            label.Color = UIStyle.TextDim;
            label.RectTransform.SizeDelta = new Vector2(0f, 36f);
        }

        var newFlight = UIFactory.CreateButton(card.GameObject, NewFlightButtonName, "NEW FLIGHT IN ITS OWN FILE".Localize(), new Vector2(0f, 96f));
        newFlight.OnClick.AddListener(() => FlightStart.NewFlightInOwnFile(options));
        var quit = UIFactory.CreateButton(card.GameObject, QuitButtonName, "QUIT".Localize(), new Vector2(0f, 96f));
        quit.OnClick.AddListener(Application.Quit);
        return canvas.GameObject;
    }
}
