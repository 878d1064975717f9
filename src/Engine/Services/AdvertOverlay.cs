using System.Globalization;
using System.Numerics;
using Engine.UI;

namespace Engine.Services;

/// <summary>
/// The full-screen picture of an advert on show: it covers the game (and takes every pointer event), counts down
/// the seconds left and offers a skip button ("AdvertSkipButton"). The frame hooks create it when the service starts
/// showing and destroy it when the advert ends. Every text is a localisation term in the current language; a term
/// the table lacks shows as itself.
/// </summary>
public sealed class AdvertOverlay : Behaviour
{
    public const string ObjectName = "AdvertOverlay";
    public const string SkipButtonName = "AdvertSkipButton";

    public const string HeadingTerm = "advertHeading";
    public const string TestHeadingTerm = "advertHeadingTest";
    public const string TitleTerm = "advertTitle";
    public const string LineTerm = "advertLine";
    /// <summary>The countdown's format: "{0}" is the whole seconds left.</summary>
    public const string CountdownTerm = "advertCountdown";
    public const string SkipTerm = "advertSkip";

    private AdvertService? service;
    private Text? countdown;

    /// <summary>Builds the overlay for <paramref name="service"/>'s advert on show, above every other canvas.</summary>
    public static AdvertOverlay Create(AdvertService service)
    {
        var canvas = UIFactory.CreateCanvas(ObjectName, sortOrder: int.MaxValue);
        var shade = canvas.GameObject.AddComponent<Image>();
        shade.Color = UIStyle.OverlayColor;

        var card = UIFactory.CreatePanel(canvas.GameObject, "AdvertCard", new Vector2(1100f, 560f));
        card.BorderColor = UIStyle.AccentDim;
        card.BorderWidth = 3f;
        var layout = card.GameObject.AddComponent<VerticalLayout>();
        layout.Padding = Padding.All(48f);
        layout.Spacing = 28f;

        string heading = Term(service.TestMode ? TestHeadingTerm : HeadingTerm);
        var label = UIFactory.CreateText(card.GameObject, "AdvertHeading", heading, UIStyle.SmallFontSize, TextAnchor.MiddleCenter);
        label.Color = UIStyle.TextDim;
        var title = UIFactory.CreateText(card.GameObject, "AdvertTitle", Term(TitleTerm), 64f, TextAnchor.MiddleCenter);
        title.RectTransform.SizeDelta = new Vector2(0f, 110f);
        title.Color = UIStyle.Accent;
        title.Bold = true;
        var line = UIFactory.CreateText(card.GameObject, "AdvertLine", Term(LineTerm), UIStyle.FontSize, TextAnchor.MiddleCenter);
        line.RectTransform.SizeDelta = new Vector2(0f, 60f);

        var overlay = canvas.GameObject.AddComponent<AdvertOverlay>();
        overlay.service = service;
        overlay.countdown = UIFactory.CreateText(card.GameObject, "AdvertCountdown", "", UIStyle.TitleFontSize, TextAnchor.MiddleCenter);
        overlay.countdown.RectTransform.SizeDelta = new Vector2(0f, 80f);

        var skip = UIFactory.CreateButton(canvas.GameObject, SkipButtonName, Term(SkipTerm));
        skip.GetComponent<RectTransform>()!.Place(new Vector2(1f, 0f), new Vector2(1f, 0f), new Vector2(-60f, 60f), new Vector2(260f, 72f));
        skip.OnClick.AddListener(service.Skip);
        overlay.Refresh();
        return overlay;
    }

    protected internal override void Update() => Refresh();

    private void Refresh()
    {
        if (service is not null && countdown is not null)
        {
            countdown.Value = string.Format(CultureInfo.CurrentCulture, Term(CountdownTerm), (int)MathF.Ceiling(service.SecondsLeft));
        }
    }

    private static string Term(string term) => LocalizationService.GetTranslation(term) ?? term;
}
