using Engine;

namespace App.Demo;

/// <summary>Turns its object about its own up axis.</summary>
public sealed class DemoSpin : Behaviour
{
    public float DegreesPerSecond { get; set; } = 5f;

    protected override void Update()
    {
        Transform.LocalRotation = Transform.LocalRotation * RotationUtils.AngleAxis(DegreesPerSecond * Time.DeltaTime, RotationUtils.Up);
    }
}
