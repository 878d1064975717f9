using System.Globalization;
using System.Numerics;
using System.Text;
using Engine;
using Engine.Rendering;
using Engine.UI;
using Game;

namespace App.Startup;

/// <summary>The screen a failed start-up leaves in the window: what went wrong, in words, until the window is closed.</summary>
public static class StartupErrorScreen
{
    public const string ObjectName = "StartupError";
    public const string MessageName = "StartupErrorMessage";

    // Labels break only at line ends; this many characters fit the card at the message's size.
    private const int LineLength = 78;

    public static GameObject Show(string message)
    {
        var canvas = UIFactory.CreateCanvas(ObjectName, sortOrder: 1000);
        canvas.GameObject.AddComponent<Image>().Color = UIStyle.OverlayColor;

        var card = UIFactory.CreatePanel(canvas.GameObject, "StartupErrorCard", new Vector2(1400f, 620f));
        card.BorderColor = Color.FromHex("#F87171");
        card.BorderWidth = 3f;
        var layout = card.GameObject.AddComponent<VerticalLayout>();
        layout.Padding = Padding.All(48f);
        layout.Spacing = 8f;
        layout.FitContent = true;

        // The fixed texts are their own terms, so they still read in English when the tables themselves failed to load.
        var title = UIFactory.CreateText(card.GameObject, "StartupErrorTitle", "The game cannot start".Localize(), UIStyle.TitleFontSize);
        title.Bold = true;
        title.Color = Color.FromHex("#F87171");
        title.RectTransform.SizeDelta = new Vector2(0f, 76f);

        Lines(card.GameObject, MessageName, message, UIStyle.TextColor);
        string close = "Close the window to quit.".Localize();
        string hint = Log.FilePath is { } file
            ? string.Format(CultureInfo.CurrentCulture, "Details are in the log: {0}".Localize(), file) + "\n" + close
            : close;
        Lines(card.GameObject, "StartupErrorHint", hint, UIStyle.TextDim);
        return canvas.GameObject;
    }

    // One label per line, so the card's layout, not the font's line spacing, decides where each line goes.
    private static void Lines(GameObject card, string name, string text, Color color)
    {
        foreach (string line in Wrap(text, LineLength).Split('\n'))
        {
            var label = UIFactory.CreateText(card, name, line, UIStyle.SmallFontSize);
            label.Color = color;
            label.RectTransform.SizeDelta = new Vector2(0f, 36f);
        }
    }

    /// <summary><paramref name="text"/> broken at spaces (or inside words longer than a line) into lines of at most <paramref name="width"/> characters.</summary>
    public static string Wrap(string text, int width)
    {
        var result = new StringBuilder();
        foreach (string paragraph in text.Split('\n'))
        {
            int lineLength = 0;
            foreach (string word in paragraph.Split(' ', StringSplitOptions.RemoveEmptyEntries))
            {
                string rest = word;
                while (rest.Length > 0)
                {
                    if (lineLength > 0 && lineLength + 1 + rest.Length > width)
                    {
                        result.Append('\n');
                        lineLength = 0;
                    }
                    if (lineLength > 0)
                    {
                        result.Append(' ');
                        lineLength++;
                    }
                    int take = Math.Min(rest.Length, width - lineLength);
                    result.Append(rest, 0, take);
                    lineLength += take;
                    rest = rest[take..];
                }
            }
            result.Append('\n');
        }
        return result.ToString().TrimEnd('\n');
    }
}
