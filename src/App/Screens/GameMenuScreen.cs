using System.Numerics;
using Engine;
using Engine.Rendering;
using Engine.UI;
using Game;

namespace App.Screens;

/// <summary>
/// The menu screen, opened over the flight by Escape or the MENU button: a card in the middle of the window with
/// Resume, New game, Save, the two languages, sound on or off and its two volumes, Help and Quit, and the notice line
/// above it.
/// </summary>
public static class GameMenuScreen
{
    public const string Name = "GameMenuUI";

    public const float CardWidth = 640f;
    // Low enough that the card, its sound rows included, leaves the notice its room above it in a 16:9 window.
    public const float ButtonHeight = 64f;
    public const float Spacing = 8f;

    public static Template Create() => new(Name, Build);

    private static void Build(GameObject root)
    {
        root.AddComponent<RectTransform>().Stretch();
        // Dims the flight behind and keeps its controls from taking the touches.
        var shade = root.AddComponent<Image>();
        shade.Color = Hud.OverlayShade;

        var card = UIFactory.CreatePanel(root, "MenuCard", new Vector2(CardWidth, 0f));
        // Opaque: a bright caption of the screen below would otherwise read through the card's own text.
        card.Color = Hud.OverlayCard;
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

        // The two languages name themselves; the row needs no caption.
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

        // "SOUND: ON  −  80 %  +": the sound switch heads the master volume's row; "EFFECTS  −  100 %  +" below it.
        GameObject masterRow = VolumeRow(card.GameObject, "Master", inner, out menu.MasterDownButton, out menu.MasterValue, out menu.MasterUpButton, out float lead);
        menu.MuteButton = MenuButton(masterRow, "MuteButton", UIGameMenu.SoundOnTerm, lead, height: VolumeRowHeight);
        Hud.At(menu.MuteButton, 0f, 0f, lead, VolumeRowHeight);
        GameObject effectsRow = VolumeRow(card.GameObject, "Effects", inner, out menu.EffectsDownButton, out menu.EffectsValue, out menu.EffectsUpButton, out _);
        var effects = Hud.Localized(Hud.Label(effectsRow, "EffectsVolumeCaption", "EFFECTS VOLUME", UIStyle.FontSize, UIStyle.TextColor, TextAnchor.MiddleLeft, bold: true));
        Hud.At(effects, 16f, 0f, lead - 16f, VolumeRowHeight);

        // Help and the guide share a row: both tell how to play.
        var helpRow = UIFactory.CreateRect(card.GameObject, "HelpRow", new Vector2(inner, ButtonHeight));
        menu.HelpButton = MenuButton(helpRow.GameObject, "MenuHelpButton", "HELP", half);
        Hud.At(menu.HelpButton, 0f, 0f, half, ButtonHeight);
        menu.GuideButton = MenuButton(helpRow.GameObject, "GuideButton", GuideAgainTerm, half);
        Hud.At(menu.GuideButton, half + Spacing, 0f, half, ButtonHeight);
        menu.QuitButton = MenuButton(card.GameObject, "QuitButton", "QUIT", inner);

        // Above the card: "saved", or why saving failed.
        var notice = NoticeBanner.Create(root);
        var noticeRect = notice.GetComponent<RectTransform>()!;
        noticeRect.Place(new Vector2(0.5f, 1f), new Vector2(0.5f, 0f), new Vector2(0f, -NoticeRoom), new Vector2(NoticeWidth, 100f));
        notice.MaxSize = new Vector2(NoticeWidth, NoticeRoom - FlightLayout.Margin);
    }

    /// <summary>The caption of the button that starts the first-flight guide again.</summary>
    public const string GuideAgainTerm = "GUIDE";

    /// <summary>The notice's width, and the room at the top of the window it may grow into (canvas units).</summary>
    public const float NoticeWidth = 900f;
    public const float NoticeRoom = 180f;

    /// <summary>The height of the sound rows, lower than the other buttons so the card still fits a 16:9 window.</summary>
    public const float VolumeRowHeight = 56f;

    // A row of a volume: room on the left (lead wide) for what heads it, a step down, the value, a step up.
    private static GameObject VolumeRow(GameObject card, string name, float width, out Button down, out Text value, out Button up, out float lead)
    {
        var row = UIFactory.CreateRect(card, name + "VolumeRow", new Vector2(width, VolumeRowHeight));
        const float Step = 72f, ValueWidth = 110f;
        lead = width - 2f * Step - ValueWidth - 2f * Spacing;
        down = UIFactory.CreateButton(row.GameObject, name + "VolumeDown", "\u2212", new Vector2(Step, VolumeRowHeight));
        Hud.At(down, lead + Spacing, 0f, Step, VolumeRowHeight);
        value = Hud.Label(row.GameObject, name + "VolumeValue", "", UIStyle.FontSize, UIStyle.Accent, TextAnchor.MiddleCenter, bold: true);
        Hud.At(value, lead + Spacing + Step, 0f, ValueWidth, VolumeRowHeight);
        up = UIFactory.CreateButton(row.GameObject, name + "VolumeUp", "+", new Vector2(Step, VolumeRowHeight));
        Hud.At(up, width - Step, 0f, Step, VolumeRowHeight);
        return row.GameObject;
    }

    private static Button MenuButton(GameObject card, string name, string term, float width, bool accent = false, float height = ButtonHeight)
    {
        var button = UIFactory.CreateButton(card, name, term, new Vector2(width, height));
        if (accent)
        {
            Hud.Accent(button);
        }
        else
        {
            Hud.Localized(Hud.LabelOf(button)).Bold = true;
        }
        return button;
    }
}
