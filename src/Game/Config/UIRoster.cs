using Engine;

namespace Game;

/// <summary>The user-interface templates, held inside <see cref="BootConfig"/>; authored as template names.</summary>
public sealed class UIRoster
{
    /// <summary>The user-interface root, created at start-up.</summary>
    public Template? UISystem;

    /// <summary>One row of the transfer-target list.</summary>
    public Template? UITransferItem;

    /// <summary>The flight screen, shown first.</summary>
    public Template? ShipControllerUI;

    /// <summary>The transfer-options screen.</summary>
    public Template? UITransferSettings;
}
