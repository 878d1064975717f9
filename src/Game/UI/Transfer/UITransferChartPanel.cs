using System.Globalization;
using Engine;
using Engine.UI;

namespace Game.UI.Transfer;

/// <summary>
/// The chart side of the transfer-options screen: the chart of the plan's grid, the two tab buttons and the capture
/// switch, in a panel shown only while the plan is a grid. Its buttons raise <see cref="OnTabChosen"/> and
/// <see cref="OnCaptureToggled"/> and the chart its <see cref="UIPorkchopChart.OnCellTapped"/>; the screen changes the
/// plan and shows it again.
/// </summary>
public sealed class UITransferChartPanel : Behaviour
{
    /// <summary>What holds the chart, its tabs and the capture switch.</summary>
    public GameObject? Panel;

    public UIPorkchopChart? Chart;

    /// <summary>The two tab buttons, in tab order; optional.</summary>
    public Button?[] TabButtons = [];

    /// <summary>Switches the capture step on and off; optional.</summary>
    public Button? CaptureButton;

    public Text? CaptureLabel;

    /// <summary>What capture does, or why it is greyed; optional.</summary>
    public Text? CaptureHint;

    /// <summary>Points at the other tab when it holds a cheaper transfer ("NEAR HOHMANN: from 3.85 km/s"); optional.</summary>
    public Text? CheaperHint;

    /// <summary>The tabs' names (terms), in tab order, for <see cref="CheaperHint"/>.</summary>
    public static readonly string[] TabTerms = ["PLANNER", "NEAR HOHMANN"];

    /// <summary>What <see cref="CaptureHint"/> says while capture can be switched.</summary>
    public const string CaptureTerm = "circle on arrival";

    /// <summary>The format of <see cref="CheaperHint"/>: the other tab's name, then its lowest velocity change.</summary>
    public const string CheaperTerm = "{0}: from {1}";

    /// <summary>Raised with the tab a tab button stands for.</summary>
    public UIEvent<int> OnTabChosen { get; } = new();

    public UIEvent OnCaptureToggled { get; } = new();

    /// <summary>Hooks the buttons up and hides the panel until there is a grid to show.</summary>
    public void Open()
    {
        Panel?.SetActive(false);
        for (int tab = 0; tab < TabButtons.Length; tab++)
        {
            int chosen = tab;
            TabButtons[tab]?.OnClick.RemoveAllListeners();
            TabButtons[tab]?.OnClick.AddListener(() => OnTabChosen.Invoke(chosen));
        }
        CaptureButton?.OnClick.RemoveAllListeners();
        CaptureButton?.OnClick.AddListener(OnCaptureToggled.Invoke);
    }

    /// <summary>Puts the plan's grid on the chart; the tabs and the switch show the plan's tab and capture.</summary>
    public void Show(TransferPlan plan)
    {
        if (plan.Grid is { } grid)
        {
            Chart?.Show(grid, plan.Fuel);
        }
        for (int tab = 0; tab < TabButtons.Length; tab++)
        {
            if (TabButtons[tab]?.GetComponent<Image>() is { } face)
            {
                face.Color = tab == plan.ActiveTab ? UIStyle.AccentDim : UIStyle.ButtonColor;
            }
        }
        if (CaptureButton is not null)
        {
            CaptureButton.Interactable = plan.CanCapture;
        }
        if (CaptureLabel is not null)
        {
            CaptureLabel.Value = (plan.Capture ? "CAPTURE: ON" : "CAPTURE: OFF").Localize();
        }
        if (CaptureHint is not null)
        {
            // A greyed switch says why it is greyed.
            CaptureHint.Value = (plan.CanCapture ? CaptureTerm : TransferPlan.CaptureNeedsPlanet).Localize();
        }
        if (CheaperHint is not null)
        {
            (int Tab, double DeltaV)? cheaper = plan.CheaperTab();
            CheaperHint.Value = cheaper is { } other
                ? string.Format(CultureInfo.CurrentCulture, CheaperTerm.Localize(), TabTerms[other.Tab].Localize(), other.DeltaV.ToVelocity())
                : "";
            // Under the tab it names.
            CheaperHint.Alignment = cheaper?.Tab == TransferPlan.PlannerTab ? TextAnchor.MiddleLeft : TextAnchor.MiddleRight;
        }
    }

    /// <summary>Outlines <paramref name="cell"/> on the chart as the selected one (none for no selection).</summary>
    public void MarkSelected(TransferCell? cell)
    {
        if (Chart is not null)
        {
            Chart.Selected = cell;
        }
    }
}
