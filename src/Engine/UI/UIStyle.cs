namespace Engine.UI;

/// <summary>
/// The one look of every screen: dark translucent panels over space, light text, one cyan accent.
/// Sizes are canvas units at the 1920x1080 reference, so text of 30 units is 20 px at 1280x720.
/// </summary>
public static class UIStyle
{
    public static Color Accent { get; } = Color.FromHex("#38BDF8");
    public static Color AccentDim { get; } = Color.FromHex("#0E7490");
    public static Color PanelColor { get; } = Color.FromHex("#0B1220C8");
    public static Color PanelBorder { get; } = Color.FromHex("#FFFFFF1F");
    public static Color ButtonColor { get; } = Color.FromHex("#1C2A3ECC");
    public static Color ButtonBorder { get; } = Color.FromHex("#38BDF866");
    public static Color TrackColor { get; } = Color.FromHex("#FFFFFF26");
    public static Color TextColor { get; } = Color.FromHex("#E6EEF8");
    public static Color TextDim { get; } = Color.FromHex("#94A3B8");
    public static Color OverlayColor { get; } = Color.FromHex("#020409F0");

    /// <summary>Multipliers for a widget's subtree by state; above 1 brightens.</summary>
    public static Color HoverTint { get; } = new(1.25f, 1.25f, 1.3f);
    public static Color PressedTint { get; } = new(0.8f, 0.85f, 0.9f);
    public static Color DisabledTint { get; } = new(0.55f, 0.55f, 0.55f, 0.5f);

    public const float FontSize = 30f;
    public const float SmallFontSize = 24f;
    public const float TitleFontSize = 38f;
    public const float CornerRadius = 14f;
    public const float ButtonHeight = 64f;
    public const float Spacing = 12f;
    public const float PanelPadding = 20f;
}
