using Engine;
using Engine.UI;

namespace Game;

/// <summary>
/// The screen stack: a last-in-first-out stack of screen templates of which only the top one has a live instance,
/// created anew every time it is shown; and a loading overlay that showing a screen hides. Sits in the UI system
/// template.
/// </summary>
public sealed class UIScreenManager : Behaviour
{
    /// <summary>Screen instances are created under this rectangle (set in the template).</summary>
    public RectTransform ScreenContainer = null!;

    /// <summary>The loading overlay (set in the template).</summary>
    public GameObject LoadingScreen = null!;

    /// <summary>The overlay's text (set in the template).</summary>
    public Text LoadingScreenText = null!;

    private readonly Stack<Template> openedScreenPrefabs = new();

    private GameObject? currentScreenInstance;

    /// <summary>The manager of the current world; set when it is created.</summary>
    public static UIScreenManager? I => FlightContext.Current.Screens;

    /// <summary>The template on top of the stack, or none when the stack is empty.</summary>
    public Template? CurrentScreenPrefab => openedScreenPrefabs.TryPeek(out Template? top) ? top : null;

    /// <summary>The flight screen is on top, or no screen is.</summary>
    public bool ShowsFlightScreen => CurrentScreenPrefab is null || CurrentScreenPrefab == BootConfig.I.UIRoster.ShipControllerUI;

    /// <summary>The templates in the stack, top first.</summary>
    public IReadOnlyCollection<Template> OpenedScreens => openedScreenPrefabs;

    /// <summary>The live instance of the top template, or none.</summary>
    public GameObject? CurrentScreen => currentScreenInstance;

    /// <summary>Pushes <paramref name="screenPrefab"/> and shows a new instance of it.</summary>
    public void ShowNext(Template screenPrefab)
    {
        ArgumentNullException.ThrowIfNull(screenPrefab);
        openedScreenPrefabs.Push(screenPrefab);
        ShowCurrent();
    }

    /// <summary>Empties the stack, then shows <paramref name="screenPrefab"/> as its only entry.</summary>
    public void CleanStackAndShow(Template screenPrefab)
    {
        ArgumentNullException.ThrowIfNull(screenPrefab);
        openedScreenPrefabs.Clear();
        ShowNext(screenPrefab);
    }

    /// <summary>Pops the top template and shows a new instance of the one below, or nothing when it was the last.</summary>
    /// <exception cref="InvalidOperationException">The stack is empty; nothing changes.</exception>
    public void CloseCurrent()
    {
        if (!openedScreenPrefabs.TryPop(out _))
        {
            throw new InvalidOperationException("The screen stack is empty: there is no screen to close.");
        }
        ShowCurrent();
    }

    public void ShowLoading(string text)
    {
        LoadingScreen.SetActive(true);
        LoadingScreenText.Value = text;
    }

    public void HideLoading() => LoadingScreen.SetActive(false);

    protected override void Awake() => FlightContext.Current.Screens = this;

    protected override void OnDestroy()
    {
        if (FlightContext.Current.Screens == this)
        {
            FlightContext.Current.Screens = null;
        }
    }

    private void ShowCurrent()
    {
        if (currentScreenInstance is not null)
        {
            Destroy(currentScreenInstance);
            currentScreenInstance = null;
        }
        if (CurrentScreenPrefab is not { } top)
        {
            // An empty stack shows nothing and leaves the overlay as it is.
            return;
        }
        currentScreenInstance = Instantiate(top, ScreenContainer.GameObject);
        HideLoading();
    }
}
