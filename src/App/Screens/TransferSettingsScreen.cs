using System.Numerics;
using Engine;
using Engine.UI;
using Game.UI.Transfer;

namespace App.Screens;

/// <summary>
/// The transfer-options screen: "Transfer to" and the body's name as the title, the transfers in a scroll view, and a
/// message in the list's place when there is nothing to list.
/// </summary>
public static class TransferSettingsScreen
{
    public const string Name = "UITransferSettings";

    /// <param name="row">The transfer row template.</param>
    public static Template Create(Template row) => new(Name, root => Build(root, row));

    private static void Build(GameObject root, Template row)
    {
        var title = TransferScreenFrame.Build(root, UITransferSettings.TitlePrefix);
        var list = TransferScreenFrame.List(root);

        var message = Hud.Label(root, "Message", "", 36f, UIStyle.TextColor, TextAnchor.MiddleCenter);
        message.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(TransferScreenFrame.ListWidth, 200f));
        message.GameObject.SetActive(false);

        var settings = root.AddComponent<UITransferSettings>();
        settings.UITransferVariantPrefab = row;
        settings.Container = list.Content!;
        settings.Name = title;
        settings.Message = message;
        settings.Scroll = list;
    }
}
