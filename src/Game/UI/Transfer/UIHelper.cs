using Engine;

namespace Game.UI.Transfer;

/// <summary>Carries the chosen transfer target from the target list to the transfer-options screen.</summary>
public static class UIHelper
{
    /// <summary>The body chosen last; it outlives the screens (in the world's registry) and is set only by <see cref="ShowTransferItem"/>.</summary>
    public static OrbitalObjectModel? SelectedOrbitalModel
    {
        get => Singletons.Get<Selection>()?.Model;
        private set => Singletons.Set(value is null ? null : new Selection(value));
    }

    /// <summary>Remembers <paramref name="orbitalObjectModel"/>, then opens the transfer-options screen over the current one.</summary>
    /// <exception cref="InvalidOperationException">There is no screen stack, or the root configuration names no options screen.</exception>
    public static void ShowTransferItem(OrbitalObjectModel orbitalObjectModel)
    {
        ArgumentNullException.ThrowIfNull(orbitalObjectModel);
        SelectedOrbitalModel = orbitalObjectModel;
        UIScreenManager screens = UIScreenManager.I
            ?? throw new InvalidOperationException("There is no screen stack to open the transfer options on.");
        screens.ShowNext(BootConfig.I.UIRoster.UITransferSettings
            ?? throw new InvalidOperationException("The root configuration names no transfer-options screen (UIRoster.UITransferSettings)."));
    }

    // The registry keeps one entry per type; a record of its own keeps this one apart from any other model entry.
    private sealed record Selection(OrbitalObjectModel Model);
}
