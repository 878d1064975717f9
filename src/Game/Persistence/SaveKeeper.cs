using System.Globalization;
using Engine;
using Game.Autopilot;

namespace Game;

/// <summary>
/// Keeps the flight on disk: when the player asks (F5, the menu's Save), every <see cref="AutosaveSeconds"/> of play
/// and when the game closes, the last two only in a run that saves on its own (<see cref="SaveAutomatically"/>; not a
/// screenshot run, so making pictures never touches a player's save). A failed save is logged and told on screen and
/// the game goes on. Also brings back the saved camera pose once a camera rig exists, and writes the settings file.
/// Saves in LateUpdate, after every handler of the frame, so what is stored is what the next tick starts from.
/// </summary>
public sealed class SaveKeeper : Behaviour
{
    /// <summary>The flight this component works on; its template hands it (one made by hand works on the current world's).</summary>
    public FlightContext Flight = FlightContext.Current;

    /// <summary>Seconds of unpaused play between automatic saves.</summary>
    public const float AutosaveSeconds = 60f;

    /// <summary>The save file; none in a run that keeps nothing (then saving does nothing).</summary>
    public SaveFile? File;

    /// <summary>Save every <see cref="AutosaveSeconds"/> of play and when the game closes.</summary>
    public bool SaveAutomatically;

    /// <summary>An unreadable save still at <see cref="File"/>'s name, to be moved aside before anything is written over it.</summary>
    public string? UnreadableAtFile;

    /// <summary>The running flight's id, stored with every save (<see cref="SaveGame.FlightId"/>); a new flight gets a new one.</summary>
    public string FlightId = SaveGame.NewFlightId();

    /// <summary>The camera pose to bring back when a camera rig appears; none once applied.</summary>
    public SavedCamera? PendingCamera;

    /// <summary>The autopilot's flight to take up again in the first frame of the resumed world; none once taken up.</summary>
    public SavedAutopilot? PendingAutopilot;

    private float playSeconds;

    /// <summary>The keeper of the current world; set when it is created.</summary>
    public static SaveKeeper? I => FlightContext.Current.Saves;

    /// <summary>Seconds of play since the last save.</summary>
    public float SecondsSinceSave => playSeconds;

    /// <summary>
    /// Saves the running flight now. True when it was written; false when there is no save file or no flight, or the
    /// write failed (logged, and told on screen).
    /// </summary>
    /// <param name="announce">Say "saved" on screen; automatic saves only log.</param>
    public bool SaveNow(bool announce = true)
    {
        if (File is null || Flight.Controller is not { Simulation: not null } controller)
        {
            return false;
        }
        if (!HoldLock(File.Path))
        {
            // Another game has the flight open: its saves are its own, this run writes nothing there.
            Log.Warning("The flight was not saved: {0} is open in another window", File.Path);
            GameNotice.Show("This flight is open in another window".Localize(), seconds: GameNotice.LongSeconds);
            return false;
        }
        try
        {
            if (UnreadableAtFile is not null && File.Exists)
            {
                string keptAs = File.MoveAside(DateTime.Now);
                Log.Warning("The unreadable save is kept as {0}", keptAs);
            }
            UnreadableAtFile = null;
            SaveGame save = SaveGame.Capture(controller, Flight.Camera, DateTime.UtcNow, FlightId, TransferAutopilot.Current?.ToSaved());
            File.Write(save.ToJson());
            if (File.PreviousFlightKeptAs is { } previous)
            {
                Log.Info("The backup of the flight before this one is kept as {0}", previous);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Say what is still on disk: the last save, as it was, or nothing yet.
            bool kept = File.Exists;
            Log.Warning(kept ? "Saving the flight to {0} failed, the last save there is kept as it was: {1}" : "Saving the flight to {0} failed: {1}",
                File.Path, e.Message);
            string text = kept
                ? string.Format(CultureInfo.CurrentCulture, "saveNoticeFailedKept".Localize(), WhyNotWritten(e, File.Folder), File.Path)
                : string.Format(CultureInfo.CurrentCulture, "saveNoticeFailed".Localize(), WhyNotWritten(e, File.Folder));
            GameNotice.Show(text, seconds: GameNotice.LongSeconds);
            return false;
        }
        playSeconds = 0f;
        Log.Info("Flight saved to {0}", File.Path);
        if (announce)
        {
            GameNotice.Show("saveNoticeSaved".Localize());
        }
        return true;
    }

    /// <summary>The last save, when the game closes; only in a run that saves on its own.</summary>
    public void SaveOnExit()
    {
        if (SaveAutomatically)
        {
            SaveNow(announce: false);
        }
    }

    /// <summary>Writes <see cref="GameSettings.Current"/> beside the save; a failure is logged and told on screen.</summary>
    public void WriteSettings()
    {
        if (File is null)
        {
            return;
        }
        SaveFile settings = GameSettings.FileBeside(File.Path);
        try
        {
            GameSettings.Current.Write(settings);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning("Writing the settings to {0} failed: {1}", settings.Path, e.Message);
            GameNotice.Show(string.Format(CultureInfo.CurrentCulture, "settingsNoticeFailed".Localize(), WhyNotWritten(e, settings.Folder)),
                seconds: GameNotice.LongSeconds);
        }
    }

    /// <summary>
    /// True when this world may write the save at <paramref name="savePath"/>: it holds the save's lock
    /// (<see cref="SaveLock.HoldFor"/>, taken now when not yet), or no lock can be made there at all (then the save's
    /// own write fails and says so).
    /// </summary>
    public static bool HoldLock(string savePath)
    {
        try
        {
            return SaveLock.HoldFor(savePath) is not null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning("The lock beside {0} cannot be made: {1}", savePath, e.Message);
            return true;
        }
    }

    /// <summary>The player's words for why a file could not be written in <paramref name="folder"/>.</summary>
    public static string WhyNotWritten(Exception e, string folder)
    {
        // ENOSPC on Unix, ERROR_DISK_FULL and ERROR_HANDLE_DISK_FULL on Windows.
        bool full = e is IOException && (e.HResult & 0xFFFF) is 28 or 0x70 or 0x27;
        string term = e is UnauthorizedAccessException ? "saveWhyReadOnly" : full ? "saveWhyFull" : "saveWhyOther";
        return string.Format(CultureInfo.CurrentCulture, term.Localize(), folder);
    }

    protected override void Awake() => FlightContext.Current.Saves = this;

    protected override void OnDestroy()
    {
        if (FlightContext.Current.Saves == this)
        {
            FlightContext.Current.Saves = null;
        }
    }

    protected override void Update()
    {
        if (PendingCamera is not null && Flight.Camera is { } camera)
        {
            PendingCamera.ApplyTo(camera);
            PendingCamera = null;
        }
        // Inside a frame, where the routine's continuations come back to the main thread.
        if (PendingAutopilot is { } flight && SimulationController.Inst is { Simulation: not null } controller)
        {
            PendingAutopilot = null;
            ResumeAutopilot(flight, controller);
        }
    }

    // Apart from Update: the lambda's captured controller would otherwise be allocated on every frame.
    private static void ResumeAutopilot(SavedAutopilot flight, SimulationController controller) =>
        TransferAutopilot.Resume(flight, () => controller.Simulation?.SelectedShip, controller);

    protected override void LateUpdate()
    {
        if (InputManager.CommandDown(GameCommand.Save))
        {
            SaveNow();
            return;
        }
        if (!SaveAutomatically || SimulationPause.IsFrozen)
        {
            return;
        }
        playSeconds += Time.DeltaTime;
        if (playSeconds >= AutosaveSeconds)
        {
            SaveNow(announce: false);
            // A failing folder is tried again a period later, not every frame.
            playSeconds = 0f;
        }
    }
}
