using System.Numerics;
using Engine;
using Engine.Rendering;
using Engine.UI;
using Game;

namespace App.Screens.Transfer;

/// <summary>
/// The frame both transfer screens share, laid out for a thumb: a shade over the view, a big back button top left,
/// the title beside it, and a list window below, one column wide enough for a phone held upright.
/// </summary>
public static class TransferScreenFrame
{
    /// <summary>Width of the list column (canvas units); fits the narrowest side of a phone screen with margins.</summary>
    public const float ListWidth = 1000f;

    /// <summary>Height of the back button and title band, margin included.</summary>
    public const float HeaderHeight = 174f;

    public const float BackButtonWidth = 240f;

    public const float BackButtonHeight = 110f;

    public const float RowSpacing = 12f;

    /// <summary>Room kept around the rows inside the list window.</summary>
    public const float RowInset = 4f;

    public static Color Shade => Hud.OverlayShade;

    /// <summary>Stretches <paramref name="root"/> over the screen with the shade, the back button and a title; returns the title.</summary>
    public static Text Build(GameObject root, string title)
    {
        root.AddComponent<RectTransform>().Stretch();
        // The shade also takes the touches that miss every control, so nothing behind the screen reacts.
        root.AddComponent<Image>().Color = Shade;

        var back = UIFactory.CreateButton(root, "BackButton", "\u2039 BACK", new Vector2(BackButtonWidth, BackButtonHeight));
        back.GetComponent<RectTransform>()!.Place(new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(Hud.Margin, -Hud.Margin),
            new Vector2(BackButtonWidth, BackButtonHeight));
        var backLabel = Hud.Localized(Hud.LabelOf(back));
        backLabel.FontSize = 34f;
        backLabel.Bold = true;
        back.GameObject.AddComponent<ShowPrevScreenButton>();

        var titleText = Hud.Label(root, "Title", title, 46f, UIStyle.TextColor, bold: true);
        var rect = titleText.RectTransform;
        rect.AnchorMin = new Vector2(0f, 1f);
        rect.AnchorMax = new Vector2(1f, 1f);
        rect.Pivot = new Vector2(0f, 1f);
        rect.OffsetMin = new Vector2(Hud.Margin + BackButtonWidth + 32f, -Hud.Margin - BackButtonHeight);
        rect.OffsetMax = new Vector2(-Hud.Margin, -Hud.Margin);
        return titleText;
    }

    /// <summary>The list window: a centred column from below the header down to the bottom margin.</summary>
    public static ScrollView List(GameObject root)
    {
        var scroll = UIFactory.CreateScrollView(root, "List");
        var rect = scroll.GetComponent<RectTransform>()!;
        rect.AnchorMin = new Vector2(0.5f, 0f);
        rect.AnchorMax = new Vector2(0.5f, 1f);
        rect.Pivot = new Vector2(0.5f, 0.5f);
        rect.OffsetMin = new Vector2(-ListWidth / 2f, Hud.Margin);
        rect.OffsetMax = new Vector2(ListWidth / 2f, -HeaderHeight);
        var rows = scroll.Content!.GetComponent<VerticalLayout>()!;
        rows.Spacing = RowSpacing;
        // Outlines are drawn across a row's edge: the inset keeps them inside the window's clip.
        rows.Padding = Padding.All(RowInset);
        return scroll;
    }
}
