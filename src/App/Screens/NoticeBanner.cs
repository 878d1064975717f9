using System.Numerics;
using App.Startup;
using Engine;
using Engine.UI;
using Game;

namespace App.Screens;

/// <summary>
/// Shows <see cref="GameNotice"/> on the screen that holds it: a panel that grows up from its bottom edge to fit the
/// text, broken into lines at spaces, and hides when there is nothing to tell. A click dismisses it; one that waits
/// to be read says so.
/// </summary>
public sealed class NoticeBanner : Behaviour
{
    public const float FontSize = 24f;
    public const float LineHeight = 32f;
    public const float Pad = 20f;

    /// <summary>The caption a notice that waits to be read carries.</summary>
    public const string DismissTerm = "Click or press Esc to close";

    // Wider than the average glyph of either alphabet at this size, so a line never runs past the panel.
    private const float GlyphWidth = FontSize * 0.62f;

    public Image Panel = null!;

    public Text Label = null!;

    public Text DismissHint = null!;

    /// <summary>The most room the banner may take (set by the screen's layout).</summary>
    public Vector2 MaxSize = new(900f, 400f);

    private string? shown;
    private bool shownSticky;
    private float shownWidth;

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
        bool visible = text is not null;
        if (Panel.Enabled != visible)
        {
            Panel.Enabled = visible;
            Label.Enabled = visible;
        }
        DismissHint.Enabled = visible && GameNotice.IsSticky;
        if (text is null || (text == shown && GameNotice.IsSticky == shownSticky && MaxSize.X == shownWidth))
        {
            return;
        }
        shown = text;
        shownSticky = GameNotice.IsSticky;
        shownWidth = MaxSize.X;

        int perLine = Math.Max(8, (int)((MaxSize.X - 2f * Pad) / GlyphWidth));
        string wrapped = StartupErrorScreen.Wrap(text, perLine);
        int lines = wrapped.Split('\n').Length;
        Label.Value = wrapped;
        float textHeight = lines * LineHeight;
        float height = MathF.Min(MaxSize.Y, textHeight + 2f * Pad + (shownSticky ? LineHeight : 0f));
        RectTransform rect = GetComponent<RectTransform>()!;
        rect.SizeDelta = new Vector2(MaxSize.X, height);
        Label.RectTransform.Place(new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(Pad, -Pad), new Vector2(MaxSize.X - 2f * Pad, textHeight));
        DismissHint.RectTransform.Place(new Vector2(0f, 0f), new Vector2(0f, 0f), new Vector2(Pad, Pad * 0.5f), new Vector2(MaxSize.X - 2f * Pad, LineHeight));
    }

    /// <summary>Builds a banner under <paramref name="parent"/>, named <see cref="FlightLayout.Notice"/>.</summary>
    public static NoticeBanner Create(GameObject parent)
    {
        var panel = UIFactory.CreatePanel(parent, FlightLayout.Notice, new Vector2(900f, 100f));
        panel.BorderColor = UIStyle.AccentDim;
        panel.BorderWidth = 2f;
        panel.GameObject.AddComponent<Button>();
        var label = Hud.Label(panel.GameObject, "NoticeText", "", FontSize, UIStyle.TextColor, TextAnchor.UpperLeft);
        var hint = Hud.Label(panel.GameObject, "NoticeDismiss", DismissTerm, UIStyle.SmallFontSize * 0.9f, Hud.Caption, TextAnchor.MiddleRight);
        Hud.Localized(hint);
        var banner = panel.GameObject.AddComponent<NoticeBanner>();
        banner.Panel = panel;
        banner.Label = label;
        banner.DismissHint = hint;
        return banner;
    }
}
