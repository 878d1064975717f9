namespace Game;

/// <summary>The world's entry behind <see cref="SimulationPause"/>.</summary>
internal sealed class PauseState
{
    public bool Paused;

    public readonly HashSet<object> Holders = new(ReferenceEqualityComparer.Instance);
}
