using System.Numerics;
using App.Startup;
using Engine;
using Engine.UI;
using Game;

namespace App.Screens;

/// <summary>
/// Shows <see cref="GameNotice"/> on the screen that holds it: a panel that grows up from its bottom edge to fit the
/// text, broken into lines at spaces (one label per line, so the panel, not the font's line spacing, decides where
/// each goes), and hides when there is nothing to tell. A click dismisses it; one that waits to be read says so.
/// </summary>
public sealed class NoticeBanner : Behaviour
{
    public const float FontSize = 24f;
    public const float LineHeight = 32f;
    public const float Pad = 18f;

    /// <summary>The caption a notice that waits to be read carries.</summary>
    public const string DismissTerm = "Click or press Esc to close";

    /// <summary>The name of each line's label.</summary>
    public const string LineName = "NoticeText";

    // Wider than the average glyph of either alphabet at this size, so a line never runs past the panel.
    private const float GlyphWidth = FontSize * 0.62f;

    public Image Panel = null!;

    public Text DismissHint = null!;

    /// <summary>The most room the banner may take (set by the screen's layout).</summary>
    public Vector2 MaxSize = new(900f, 400f);

    private readonly List<Text> lines = [];
    private string? shown;
    private bool shownSticky;
    private Vector2 shownRoom;

    protected override void Start()
    {
        if (GetComponent<Button>() is { } button)
        {
            button.OnClick.RemoveAllListeners();
            button.OnClick.AddListener(GameNotice.Dismiss);
        }
        Refresh();
    }

    protected override void LateUpdate() => Refresh();

    private void Refresh()
    {
        string? text = GameNotice.Text;
        bool sticky = GameNotice.IsSticky;
        if (text == shown && sticky == shownSticky && MaxSize == shownRoom)
        {
            return;
        }
        shown = text;
        shownSticky = sticky;
        shownRoom = MaxSize;
        Panel.Enabled = text is not null;
        DismissHint.Enabled = text is not null && sticky;

        int perLine = Math.Max(8, (int)((MaxSize.X - 2f * Pad) / GlyphWidth));
        string[] wrapped = text is null ? [] : StartupErrorScreen.Wrap(text, perLine).Split('\n');
        // As many lines as fit; the hint row, when shown, takes one.
        int room = Math.Max(1, (int)((MaxSize.Y - 2f * Pad) / LineHeight) - (sticky ? 1 : 0));
        int count = Math.Min(wrapped.Length, room);
        while (lines.Count < count)
        {
            var line = Hud.Label(GameObject, LineName, "", FontSize, UIStyle.TextColor);
            line.RaycastTarget = false;
            lines.Add(line);
        }
        float width = MaxSize.X - 2f * Pad;
        for (int i = 0; i < lines.Count; i++)
        {
            lines[i].Enabled = i < count;
            lines[i].Value = i < count ? wrapped[i] : "";
            Hud.At(lines[i], Pad, Pad + i * LineHeight, width, LineHeight);
        }
        float height = 2f * Pad + (count + (DismissHint.Enabled ? 1 : 0)) * LineHeight;
        GetComponent<RectTransform>()!.SizeDelta = new Vector2(MaxSize.X, height);
        Hud.At(DismissHint, Pad, Pad + count * LineHeight, width, LineHeight);
    }

    /// <summary>Builds a banner under <paramref name="parent"/>, named <see cref="FlightLayout.Notice"/>.</summary>
    public static NoticeBanner Create(GameObject parent)
    {
        var panel = UIFactory.CreatePanel(parent, FlightLayout.Notice, new Vector2(900f, 100f));
        panel.BorderColor = UIStyle.AccentDim;
        panel.BorderWidth = 2f;
        panel.Enabled = false;
        panel.GameObject.AddComponent<Button>();
        var hint = Hud.Label(panel.GameObject, "NoticeDismiss", DismissTerm, Hud.CaptionSize, Hud.Caption, TextAnchor.MiddleRight);
        Hud.Localized(hint);
        hint.Enabled = false;
        var banner = panel.GameObject.AddComponent<NoticeBanner>();
        banner.Panel = panel;
        banner.DismissHint = hint;
        return banner;
    }
}
