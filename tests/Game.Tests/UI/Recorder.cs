using Engine;

namespace Game.Tests.UI;

/// <summary>Writes its object's creation and destruction to a journal; <see cref="OnAwake"/> may add what it saw then.</summary>
public sealed class Recorder : Behaviour
{
    public List<string> Journal = [];

    public string Label = "";

    public Func<string>? OnAwake;

    protected override void Awake() => Journal.Add(OnAwake is null ? $"{Label} awake" : $"{Label} awake: {OnAwake()}");

    protected override void OnDestroy() => Journal.Add($"{Label} destroyed");
}
