namespace Game.UI.Guide;

/// <summary>The steps of the first-flight guide, in the order a new player meets them.</summary>
public enum GuideStep
{
    /// <summary>Turn the ship onto the prograde marker.</summary>
    TurnToPrograde,

    /// <summary>Burn along it.</summary>
    Burn,

    /// <summary>Open the target list.</summary>
    OpenTransfer,

    /// <summary>Pick a body and open the chart's NEAR HOHMANN tab.</summary>
    ChartAndHohmann,

    /// <summary>Start the autopilot on a transfer.</summary>
    Execute,

    /// <summary>Told where the flight ended, once the autopilot is done.</summary>
    Arrival,

    /// <summary>The guide is over.</summary>
    Done,
}
