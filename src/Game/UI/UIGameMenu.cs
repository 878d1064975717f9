using Engine;
using Engine.Platform;
using Engine.Rendering;
using Engine.Services;
using Engine.UI;
using Game.UI.Guide;

namespace Game;

/// <summary>
/// The menu screen: resume the flight, start a new one (asked twice, as it replaces the flight), save, choose the
/// language (taken at once and remembered), sound on or off and the master and effects volumes (heard at once,
/// remembered), open the help, quit. The clock stands still while it is open.
/// </summary>
public sealed class UIGameMenu : Behaviour
{
    /// <summary>The flight this component works on; its template hands it (one made by hand works on the current world's).</summary>
    public FlightContext Flight = FlightContext.Current;

    public const string NewGameTerm = "NEW GAME";
    public const string ConfirmNewGameTerm = "TAP AGAIN TO CONFIRM";
    public const string SoundOnTerm = "SOUND: ON";
    public const string SoundOffTerm = "SOUND: OFF";

    /// <summary>One press of a volume button moves the volume this much.</summary>
    public const float VolumeStep = 0.1f;

    public Button ResumeButton = null!;

    public Button NewGameButton = null!;

    public Button SaveButton = null!;

    public Button HelpButton = null!;

    public Button QuitButton = null!;

    /// <summary>Starts the first-flight guide again and goes back to the flight; optional.</summary>
    public Button? GuideButton;
    public Button MuteButton = null!;

    public Button MasterDownButton = null!;

    public Button MasterUpButton = null!;

    public Text MasterValue = null!;

    public Button EffectsDownButton = null!;

    public Button EffectsUpButton = null!;

    public Text EffectsValue = null!;

    /// <summary>One button per language of <see cref="GameLanguage.Offered"/>, in its order.</summary>
    public Button[] LanguageButtons = [];

    public Color ChosenColor = UIStyle.AccentDim;

    public Color OtherColor = UIStyle.ButtonColor;

    private bool newGameArmed;

    /// <summary>The new-game button asks for a second tap before it replaces the flight.</summary>
    public bool IsNewGameArmed => newGameArmed;

    protected override void OnEnable() => SimulationPause.Hold(this);

    protected override void OnDisable() => SimulationPause.Release(this);

    protected override void Start()
    {
        Button[] sound = [MuteButton, MasterDownButton, MasterUpButton, EffectsDownButton, EffectsUpButton];
        foreach (Button button in new[] { ResumeButton, NewGameButton, SaveButton, HelpButton, QuitButton }.Concat(sound).Concat(LanguageButtons))
        {
            button.OnClick.RemoveAllListeners();
        }
        ResumeButton.OnClick.AddListener(Resume);
        NewGameButton.OnClick.AddListener(NewGame);
        NewGameButton.Interactable = FlightRestart.IsAvailable;
        SaveButton.OnClick.AddListener(() => Flight.Saves?.SaveNow());
        SaveButton.Interactable = Flight.Saves is { File: not null };
        HelpButton.OnClick.AddListener(() => Flight.Commands?.OpenHelp());
        QuitButton.OnClick.AddListener(Application.Quit);
        GuideButton?.OnClick.RemoveAllListeners();
        GuideButton?.OnClick.AddListener(() =>
        {
            FirstFlightGuide.Restart();
            Resume();
        });
        MuteButton.OnClick.AddListener(GameSettings.ToggleMute);
        MasterDownButton.OnClick.AddListener(() => ChangeVolume(master: true, -VolumeStep));
        MasterUpButton.OnClick.AddListener(() => ChangeVolume(master: true, VolumeStep));
        EffectsDownButton.OnClick.AddListener(() => ChangeVolume(master: false, -VolumeStep));
        EffectsUpButton.OnClick.AddListener(() => ChangeVolume(master: false, VolumeStep));
        for (int i = 0; i < LanguageButtons.Length && i < GameLanguage.Offered.Count; i++)
        {
            string language = GameLanguage.Offered[i];
            LanguageButtons[i].OnClick.AddListener(() => ChooseLanguage(language));
        }
    }

    protected override void Update()
    {
        GameSettings settings = GameSettings.Current;
        MasterValue.Value = Percent(settings.MasterVolume);
        EffectsValue.Value = Percent(settings.EffectsVolume);
        string soundTerm = settings.Muted ? SoundOffTerm : SoundOnTerm;
        if (MuteButton.GameObject.FindInChildren("Label")?.GetComponent<UILocalizedText>() is { } caption && caption.Key != soundTerm)
        {
            SetLabel(MuteButton, soundTerm);
        }
        string current = LocalizationService.CurrentLanguage;
        for (int i = 0; i < LanguageButtons.Length && i < GameLanguage.Offered.Count; i++)
        {
            if (LanguageButtons[i].GetComponent<Image>() is { } face)
            {
                face.Color = GameLanguage.Offered[i] == current ? ChosenColor : OtherColor;
            }
        }
    }

    /// <summary>Back to the flight, running: the menu's resume also ends a pause the player made before.</summary>
    public void Resume()
    {
        SimulationPause.Resume();
        Flight.Commands?.CloseMenu();
    }

    /// <summary>The first tap asks, the second starts a new flight in place of this one.</summary>
    public void NewGame()
    {
        if (!newGameArmed)
        {
            newGameArmed = true;
            SetLabel(NewGameButton, ConfirmNewGameTerm);
            return;
        }
        FlightRestart.Request();
    }

    /// <summary>Moves the master (or the effects) volume by <paramref name="by"/>, within 0 … 1, and remembers it.</summary>
    public static void ChangeVolume(bool master, float by)
    {
        GameSettings settings = GameSettings.Current;
        // Rounded to the step, so ten presses down reach exactly 0.
        float Next(float volume) => MathF.Round(Math.Clamp(volume + by, 0f, 1f) / VolumeStep) * VolumeStep;
        if (master)
        {
            settings.MasterVolume = Next(settings.MasterVolume);
        }
        else
        {
            settings.EffectsVolume = Next(settings.EffectsVolume);
        }
        SaveKeeper.I?.WriteSettings();
    }

    private static string Percent(float volume) =>
        string.Format(System.Globalization.CultureInfo.CurrentCulture, "{0:0} %", volume * 100f);

    public static void ChooseLanguage(string language)
    {
        GameLanguage.Choose(language);
        GameSettings.Current.Language = LocalizationService.CurrentLanguage;
        FlightContext.Current.Saves?.WriteSettings();
    }

    private static void SetLabel(Button button, string term)
    {
        if (button.GameObject.FindInChildren("Label")?.GetComponent<UILocalizedText>() is { } caption)
        {
            caption.Key = term;
            caption.Text.Value = term.Localize();
        }
    }
}
