using System.Numerics;
using Engine;
using Engine.UI;
using Game;

namespace App.Screens;

/// <summary>The flight screen's button that opens the target list, just under the telemetry panel.</summary>
public static class TransferButton
{
    public static readonly Vector2 Size = new(320f, 100f);

    /// <param name="top">Distance of the button's top edge from the screen's top (canvas units).</param>
    public static void Build(GameObject root, float top)
    {
        var button = UIFactory.CreateButton(root, "TransferButton", "TRANSFER \u203A", Size);
        button.GetComponent<RectTransform>()!.Place(new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(Hud.Margin, -top), Size);
        var face = button.GetComponent<Image>()!;
        face.Color = UIStyle.AccentDim;
        face.BorderColor = UIStyle.Accent;
        var label = Hud.Localized(Hud.LabelOf(button));
        label.Bold = true;
        label.FontSize = 34f;
        button.GameObject.AddComponent<ShowScreenButton>().ScreenPrefab = Templates.Get(TransferTargetsScreen.Name);
    }
}
