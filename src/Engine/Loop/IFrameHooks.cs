namespace Engine;

/// <summary>
/// Where a platform layer (window, devices, UI events, renderer) plugs into <see cref="EngineLoop.RunFrame"/>. Each
/// call runs inside the loop's guard. Implement only what is needed; the others do nothing.
/// </summary>
public interface IFrameHooks
{
    /// <summary>First thing in the frame, before pending Start calls and fixed ticks: poll the devices.</summary>
    void BeginFrame() { }

    /// <summary>After the fixed ticks, just before the per-frame Update calls: dispatch pointer events to the UI.</summary>
    void BeforeUpdate() { }

    /// <summary>Last in the frame, after destroyed objects have left the scene: draw it.</summary>
    void Render() { }
}
