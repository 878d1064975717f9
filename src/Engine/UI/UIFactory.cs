using System.Numerics;

namespace Engine.UI;

/// <summary>
/// Builds widgets in the house style (<see cref="UIStyle"/>), so screens and templates need only place them.
/// Every widget gets a fixed-size rectangle centred in its parent; move or stretch it with its <see cref="RectTransform"/>.
/// </summary>
public static class UIFactory
{
    /// <summary>A canvas at the top of the scene (or of the template being built).</summary>
    public static Canvas CreateCanvas(string name = "Canvas", int sortOrder = 0)
    {
        var gameObject = new GameObject(name);
        gameObject.AddComponent<RectTransform>();
        var canvas = gameObject.AddComponent<Canvas>();
        canvas.SortOrder = sortOrder;
        return canvas;
    }

    /// <summary>An empty UI object: a container for layouts or other widgets.</summary>
    public static RectTransform CreateRect(GameObject parent, string name, Vector2? size = null)
    {
        var rect = new GameObject(name, parent).AddComponent<RectTransform>();
        rect.SizeDelta = size ?? new Vector2(400f, 300f);
        return rect;
    }

    /// <summary>A dark translucent panel with rounded corners and a faint outline.</summary>
    public static Image CreatePanel(GameObject parent, string name, Vector2? size = null)
    {
        var image = CreateRect(parent, name, size ?? new Vector2(640f, 480f)).GameObject.AddComponent<Image>();
        image.Color = UIStyle.PanelColor;
        image.CornerRadius = UIStyle.CornerRadius;
        image.BorderWidth = 1.5f;
        image.BorderColor = UIStyle.PanelBorder;
        return image;
    }

    public static Text CreateText(GameObject parent, string name, string value, float fontSize = UIStyle.FontSize,
        TextAnchor alignment = TextAnchor.MiddleLeft, Vector2? size = null)
    {
        var text = CreateRect(parent, name, size ?? new Vector2(480f, fontSize * 1.5f)).GameObject.AddComponent<Text>();
        text.Value = value;
        text.FontSize = fontSize;
        text.Alignment = alignment;
        text.Color = UIStyle.TextColor;
        return text;
    }

    /// <summary>A button with a centred label in its child "Label".</summary>
    public static Button CreateButton(GameObject parent, string name, string label, Vector2? size = null)
    {
        var rect = CreateRect(parent, name, size ?? new Vector2(320f, UIStyle.ButtonHeight));
        var face = rect.GameObject.AddComponent<Image>();
        face.Color = UIStyle.ButtonColor;
        face.CornerRadius = UIStyle.CornerRadius;
        face.BorderWidth = 2f;
        face.BorderColor = UIStyle.ButtonBorder;
        var button = rect.GameObject.AddComponent<Button>();
        var text = CreateText(rect.GameObject, "Label", label, UIStyle.FontSize, TextAnchor.MiddleCenter);
        text.RectTransform.Stretch(new Padding(12f, 12f, 4f, 4f));
        return button;
    }

    /// <summary>
    /// A horizontal slider: a transparent hit area (the slider's own object) holding a thin "Track" with its accent
    /// "Fill", and a round "Handle".
    /// </summary>
    public static Slider CreateSlider(GameObject parent, string name, float minValue = 0f, float maxValue = 1f,
        float value = 0.5f, Vector2? size = null)
    {
        var rect = CreateRect(parent, name, size ?? new Vector2(480f, 48f));
        var hitArea = rect.GameObject.AddComponent<Image>();
        hitArea.Color = Color.Clear;

        var slider = rect.GameObject.AddComponent<Slider>();
        var trackImage = CreateRect(rect.GameObject, "Track").GameObject.AddComponent<Image>();
        trackImage.RaycastTarget = false;
        trackImage.Color = UIStyle.TrackColor;
        trackImage.CornerRadius = 5f;
        trackImage.RectTransform.AnchorMin = new Vector2(0f, 0.5f);
        trackImage.RectTransform.AnchorMax = new Vector2(1f, 0.5f);
        trackImage.RectTransform.SizeDelta = new Vector2(0f, 10f);

        var fill = CreateRect(trackImage.GameObject, "Fill").GameObject.AddComponent<Image>();
        fill.RaycastTarget = false;
        fill.Color = UIStyle.Accent;
        fill.CornerRadius = 5f;

        var handle = CreateRect(rect.GameObject, "Handle", new Vector2(34f, 34f)).GameObject.AddComponent<Image>();
        handle.RaycastTarget = false;
        handle.Color = UIStyle.TextColor;
        handle.CornerRadius = 17f;
        handle.BorderWidth = 3f;
        handle.BorderColor = UIStyle.Accent;

        slider.FillRect = fill.RectTransform;
        slider.HandleRect = handle.RectTransform;
        slider.MinValue = minValue;
        slider.MaxValue = maxValue;
        slider.SetValueWithoutNotify(value);
        return slider;
    }

    /// <summary>
    /// A clipped list window whose <see cref="ScrollView.Content"/> is a vertical layout that grows with its rows;
    /// add rows under <c>Content.GameObject</c>.
    /// </summary>
    public static ScrollView CreateScrollView(GameObject parent, string name, Vector2? size = null)
    {
        var rect = CreateRect(parent, name, size ?? new Vector2(640f, 480f));
        var hitArea = rect.GameObject.AddComponent<Image>();
        hitArea.Color = Color.Clear;
        rect.GameObject.AddComponent<RectMask>();
        var view = rect.GameObject.AddComponent<ScrollView>();

        var content = CreateRect(rect.GameObject, "Content", new Vector2(0f, 0f));
        var layout = content.GameObject.AddComponent<VerticalLayout>();
        layout.Spacing = UIStyle.Spacing * 0.5f;
        layout.FitContent = true;
        view.Content = content;
        return view;
    }
}
