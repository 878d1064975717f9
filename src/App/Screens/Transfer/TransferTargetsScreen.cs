using Engine;
using Game.UI.Transfer;

namespace App.Screens.Transfer;

/// <summary>The target list: every body of the system as a tree of rows under the title, in a scroll view.</summary>
public static class TransferTargetsScreen
{
    public const string Name = "UITransferTargets";

    public static Template Create() => new(Name, Build);

    private static void Build(GameObject root)
    {
        Hud.Localized(TransferScreenFrame.Build(root, "CHOOSE A TARGET"));
        var list = TransferScreenFrame.List(root);
        root.AddComponent<UITransferTargetsView>().Container = list.Content!;
    }
}
