using System.Numerics;
using Engine;
using Engine.Platform;
using Engine.UI;

namespace App.Screens;

/// <summary>
/// Lays the help card out for the window's shape: in landscape a table (what, keys, on screen) of one line per
/// control; upright three lines per control (what, then keys, then on screen in the accent colour, as the two
/// headers say). The card is sized to its contents and centred.
/// </summary>
public sealed class HelpLayout : Behaviour
{
    public const float FontSize = 24f;
    public const float Pad = 40f;
    public const float LineHeight = 32f;
    public const float RowGap = 10f;

    /// <summary>The gap between rows when each takes three lines (an upright window), where the height is short.</summary>
    public const float StackedRowGap = 4f;

    /// <summary>The line height when each control takes three lines, a little tighter so the list fits a 3:4 window.</summary>
    public const float StackedLineHeight = 29f;
    public const float HintsButtonWidth = 520f;

    /// <summary>The table's column widths in landscape: what, keys, on screen.</summary>
    public const float ActionWidth = 410f;
    public const float KeysWidth = 470f;
    public const float ScreenWidth = 500f;
    public const float ColumnGap = 24f;

    /// <summary>The card's width upright.</summary>
    public const float PortraitWidth = 1000f;

    public Text Title = null!;
    public Text KeysHeader = null!;
    public Text ScreenHeader = null!;
    public HelpRow[] Rows = [];
    public Button HintsButton = null!;
    public Text CloseHint = null!;

    private Vector2 arrangedFor;

    protected override void OnEnable() => Arrange(force: true);

    protected override void LateUpdate() => Arrange(force: false);

    private void Arrange(bool force)
    {
        RectTransform card = GetComponent<RectTransform>()!;
        if (card.Canvas is not { } canvas)
        {
            return;
        }
        Vector2 size = FlightLayout.CanvasSize(canvas, Screen.Width, Screen.Height);
        if (!force && size == arrangedFor)
        {
            return;
        }
        arrangedFor = size;
        bool table = size.X >= size.Y;
        float width = table ? ActionWidth + KeysWidth + ScreenWidth + 2f * ColumnGap + 2f * Pad : PortraitWidth;
        float inner = width - 2f * Pad;

        float y = Pad;
        Hud.At(Title, Pad, y, inner, 56f);
        y += 64f;
        if (table)
        {
            Hud.At(KeysHeader, Pad + ActionWidth + ColumnGap, y, KeysWidth, 30f);
            Hud.At(ScreenHeader, Pad + ActionWidth + KeysWidth + 2f * ColumnGap, y, ScreenWidth, 30f);
        }
        else
        {
            Hud.At(KeysHeader, Pad, y, inner / 2f, 30f);
            Hud.At(ScreenHeader, Pad + inner / 2f, y, inner / 2f, 30f);
        }
        y += 40f;

        float line = table ? LineHeight : StackedLineHeight;
        float rowHeight = table ? LineHeight : 3f * line;
        foreach (HelpRow row in Rows)
        {
            Hud.At(row.Rect, Pad, y, inner, rowHeight);
            if (table)
            {
                Hud.At(row.Action, 0f, 0f, ActionWidth, LineHeight);
                Hud.At(row.Keys, ActionWidth + ColumnGap, 0f, KeysWidth, LineHeight);
                Hud.At(row.OnScreen, ActionWidth + KeysWidth + 2f * ColumnGap, 0f, ScreenWidth, LineHeight);
            }
            else
            {
                Hud.At(row.Action, 0f, 0f, inner, line);
                Hud.At(row.Keys, 24f, line, inner - 24f, line);
                Hud.At(row.OnScreen, 24f, 2f * line, inner - 24f, line);
            }
            y += rowHeight + (table ? RowGap : StackedRowGap);
        }
        y += 14f;
        Hud.At(HintsButton, Pad, y, HintsButtonWidth, 64f);
        if (table)
        {
            Hud.At(CloseHint, Pad + HintsButtonWidth + ColumnGap, y, inner - HintsButtonWidth - ColumnGap, 64f);
            y += 64f;
        }
        else
        {
            Hud.At(CloseHint, Pad, y + 72f, inner, 40f);
            y += 112f;
        }
        card.Place(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(width, y + Pad));
    }
}
