using Engine.Rendering;
using Engine.UI;

namespace Engine.Platform;

/// <summary>
/// What one frame drew: the camera passes in drawing order, the light, the flares, the scene's labels and the UI shapes.
/// The headless platform keeps the last one for tests; the window draws from the same plan.
/// </summary>
public sealed class FrameRecord
{
    public required int FrameCount { get; init; }

    public required IReadOnlyList<CameraPass> Passes { get; init; }

    public Light? Light { get; init; }

    public required IReadOnlyList<LensFlare> Flares { get; init; }

    /// <summary>The labels the cameras drew in the scene, pass by pass, with where each fell on the screen.</summary>
    public IReadOnlyList<LabelDraw> Labels { get; init; } = [];

    public required IReadOnlyList<UIDrawCommand> UI { get; init; }

    /// <summary>The UI shapes drawn for the object named <paramref name="owner"/>.</summary>
    public IEnumerable<UIDrawCommand> UIFor(string owner) => UI.Where(c => c.Owner == owner);

    /// <summary>The texts the UI drew, in drawing order.</summary>
    public IEnumerable<string> Texts => UI.Where(c => c.Kind == UIDrawKind.Text).Select(c => c.Text!);
}
