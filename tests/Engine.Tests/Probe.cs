namespace Engine.Tests;

/// <summary>
/// Records every hook it receives as "Label.Hook" in <see cref="Journal"/> (shared by the probes of one test), then
/// runs <see cref="OnCall"/> so a test can act from inside a hook.
/// </summary>
public sealed class Probe : Behaviour
{
    public List<string> Journal = [];
    public string Label = "probe";
    public Action<Probe, string>? OnCall;

    /// <summary>
    /// A probe on a new object, wired before the object becomes active so that its Awake is recorded too.
    /// </summary>
    public static Probe Make(List<string> journal, string label, GameObject? parent = null, Action<Probe, string>? onCall = null)
    {
        var gameObject = new GameObject(label, parent);
        gameObject.SetActive(false);
        var probe = gameObject.AddComponent<Probe>();
        probe.Journal = journal;
        probe.Label = label;
        probe.OnCall = onCall;
        gameObject.SetActive(true);
        return probe;
    }

    public int Count(string hook) => Journal.Count(entry => entry == $"{Label}.{hook}");

    protected override void Awake() => Record(nameof(Awake));

    protected override void OnEnable() => Record(nameof(OnEnable));

    protected override void Start() => Record(nameof(Start));

    protected override void FixedUpdate() => Record(nameof(FixedUpdate));

    protected override void Update() => Record(nameof(Update));

    protected override void LateUpdate() => Record(nameof(LateUpdate));

    protected override void OnDisable() => Record(nameof(OnDisable));

    protected override void OnDestroy() => Record(nameof(OnDestroy));

    private void Record(string hook)
    {
        Journal.Add($"{Label}.{hook}");
        OnCall?.Invoke(this, hook);
    }
}
