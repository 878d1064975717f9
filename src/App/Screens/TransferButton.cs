using System.Numerics;
using App.Screens.Transfer;
using Engine;
using Engine.UI;
using Game;

namespace App.Screens;

/// <summary>The flight screen's button that opens the target list; the flight layout puts it under the telemetry panel.</summary>
public static class TransferButton
{
    public static void Build(GameObject root)
    {
        Vector2 size = FlightLayout.SizeOf(FlightLayout.Transfer);
        var button = UIFactory.CreateButton(root, FlightLayout.Transfer, "TRANSFER \u203A", size);
        button.GetComponent<RectTransform>()!.Place(Vector2.Zero, Vector2.Zero, Vector2.Zero, size);
        Hud.Accent(button).FontSize = 34f;
        button.GameObject.AddComponent<ShowScreenButton>().ScreenPrefab = Templates.Get(TransferTargetsScreen.Name);
    }
}
