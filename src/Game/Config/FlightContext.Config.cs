namespace Game;

public sealed partial class FlightContext
{
    /// <summary>The installed root configuration; none until <see cref="BootConfig.I"/> loads it or one is installed.</summary>
    public BootConfig? Config { get; set; }
}
