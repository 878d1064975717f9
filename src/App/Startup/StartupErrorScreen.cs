using System.Numerics;
using System.Text;
using Engine;
using Engine.Rendering;
using Engine.UI;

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
        layout.Spacing = 24f;
        layout.FitContent = true;

        var title = UIFactory.CreateText(card.GameObject, "StartupErrorTitle", "The game cannot start", UIStyle.TitleFontSize);
        title.Bold = true;
        title.Color = Color.FromHex("#F87171");
        title.RectTransform.SizeDelta = new Vector2(0f, 60f);

        string wrapped = Wrap(message, LineLength);
        var text = UIFactory.CreateText(card.GameObject, MessageName, wrapped, UIStyle.SmallFontSize, TextAnchor.UpperLeft);
        text.RectTransform.SizeDelta = new Vector2(0f, 34f * (wrapped.Count(c => c == '\n') + 1));

        string hint = Log.FilePath is { } file ? $"Details are in the log: {file}\nClose the window to quit." : "Close the window to quit.";
        var footer = UIFactory.CreateText(card.GameObject, "StartupErrorHint", Wrap(hint, LineLength), UIStyle.SmallFontSize, TextAnchor.UpperLeft);
        footer.Color = UIStyle.TextDim;
        footer.RectTransform.SizeDelta = new Vector2(0f, 100f);
        return canvas.GameObject;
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
