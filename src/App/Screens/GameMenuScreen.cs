using System.Numerics;
using Engine;
using Engine.Rendering;
using Engine.UI;
using Game;

namespace App.Screens;

/// <summary>
/// The menu screen, opened over the flight by Escape or the MENU button: a card in the middle of the window with
/// Resume, New game, Save, the two languages, Help and Quit, and the notice line above it.
/// </summary>
public static class GameMenuScreen
{
    public const string Name = "GameMenuUI";

    public const float CardWidth = 640f;
    public const float ButtonHeight = 72f;
    public const float Spacing = 12f;

    public static Template Create() => new(Name, Build);

    private static void Build(GameObject root)
    {
        root.AddComponent<RectTransform>().Stretch();
        // Dims the flight behind and keeps its controls from taking the touches.
        var shade = root.AddComponent<Image>();
        shade.Color = UIStyle.OverlayColor.WithAlpha(0.55f);

        var card = UIFactory.CreatePanel(root, "MenuCard", new Vector2(CardWidth, 0f));
        card.BorderColor = UIStyle.AccentDim;
        card.BorderWidth = 2f;
        var layout = card.GameObject.AddComponent<VerticalLayout>();
        layout.Padding = Padding.All(32f);
        layout.Spacing = Spacing;
        layout.FitContent = true;
        float inner = CardWidth - 64f;

        var title = Hud.Label(card.GameObject, "MenuTitle", "MENU", UIStyle.TitleFontSize, UIStyle.Accent, TextAnchor.MiddleCenter, bold: true);
        title.RectTransform.SizeDelta = new Vector2(inner, 60f);
        Hud.Localized(title);

        var menu = root.AddComponent<UIGameMenu>();

        menu.Flight = FlightContext.Current;
        menu.ResumeButton = MenuButton(card.GameObject, "ResumeButton", "RESUME", inner, accent: true);
        menu.NewGameButton = MenuButton(card.GameObject, "NewGameButton", UIGameMenu.NewGameTerm, inner);
        menu.SaveButton = MenuButton(card.GameObject, "SaveButton", "SAVE", inner);

        var caption = Hud.CaptionLabel(card.GameObject, "LanguageCaption", "LANGUAGE");
        caption.RectTransform.SizeDelta = new Vector2(inner, 34f);
        var row = UIFactory.CreateRect(card.GameObject, "LanguageRow", new Vector2(inner, ButtonHeight));
        float half = (inner - Spacing) / 2f;
        var languages = new List<Button>();
        for (int i = 0; i < GameLanguage.Offered.Count; i++)
        {
            string language = GameLanguage.Offered[i];
            var button = UIFactory.CreateButton(row.GameObject, "Language_" + language, GameLanguage.NameTerm(language), new Vector2(half, ButtonHeight));
            Hud.At(button, i * (half + Spacing), 0f, half, ButtonHeight);
            Hud.Localized(Hud.LabelOf(button));
            languages.Add(button);
        }
        menu.LanguageButtons = [.. languages];

        menu.HelpButton = MenuButton(card.GameObject, "MenuHelpButton", "HELP", inner);
        menu.QuitButton = MenuButton(card.GameObject, "QuitButton", "QUIT", inner);

        // Above the card: "saved", or why saving failed.
        var notice = NoticeBanner.Create(root);
        var noticeRect = notice.GetComponent<RectTransform>()!;
        noticeRect.Place(new Vector2(0.5f, 1f), new Vector2(0.5f, 0f), new Vector2(0f, -NoticeRoom), new Vector2(NoticeWidth, 100f));
        notice.MaxSize = new Vector2(NoticeWidth, NoticeRoom - FlightLayout.Margin);
    }

    /// <summary>The notice's width, and the room at the top of the window it may grow into (canvas units).</summary>
    public const float NoticeWidth = 900f;
    public const float NoticeRoom = 180f;

    private static Button MenuButton(GameObject card, string name, string term, float width, bool accent = false)
    {
        var button = UIFactory.CreateButton(card, name, term, new Vector2(width, ButtonHeight));
        var label = Hud.Localized(Hud.LabelOf(button));
        label.Bold = true;
        if (accent)
        {
            var face = button.GetComponent<Image>()!;
            face.Color = UIStyle.AccentDim;
            face.BorderColor = UIStyle.Accent;
        }
        return button;
    }
}
