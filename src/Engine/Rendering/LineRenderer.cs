using System.Numerics;

namespace Engine.Rendering;

/// <summary>
/// A polyline through <see cref="PositionCount"/> points (orbit lines), coloured from <see cref="StartColor"/> at the
/// first point to <see cref="EndColor"/> at the last. The line is a ribbon turned to face the camera, so its width
/// is the same from any side: <see cref="Width"/> × <see cref="WidthMultiplier"/> in scene units, but never
/// thinner on screen than <see cref="MinPixelWidth"/>, so a line stays visible at any zoom and scale, nor wider than
/// <see cref="MaxPixelWidth"/>, so the part of a long line that passes close to the camera does not become a band.
/// </summary>
public sealed class LineRenderer : Behaviour
{
    private Vector3[] positions = [];

    public Color StartColor { get; set; } = Color.White;

    public Color EndColor { get; set; } = Color.White;

    /// <summary>Base width (scene units).</summary>
    public float Width { get; set; } = 1f;

    /// <summary>Scales <see cref="Width"/>; a map view sets it from the camera's distance.</summary>
    public float WidthMultiplier { get; set; } = 1f;

    /// <summary>The thinnest the line is drawn (px).</summary>
    public float MinPixelWidth { get; set; } = 1.5f;

    /// <summary>The widest the line is drawn (px); no limit by default.</summary>
    public float MaxPixelWidth { get; set; } = float.PositiveInfinity;

    /// <summary>Join the last point back to the first.</summary>
    public bool Loop { get; set; }

    /// <summary>Positions are scene coordinates; off: they are in this object's frame.</summary>
    public bool UseWorldSpace { get; set; } = true;

    /// <summary>Number of points; growing adds points at the origin, shrinking drops the last ones.</summary>
    public int PositionCount
    {
        get => positions.Length;
        set
        {
            ArgumentOutOfRangeException.ThrowIfNegative(value);
            Array.Resize(ref positions, value);
        }
    }

    /// <exception cref="ArgumentOutOfRangeException"><paramref name="index"/> is not below <see cref="PositionCount"/>.</exception>
    public void SetPosition(int index, Vector3 position)
    {
        CheckIndex(index);
        positions[index] = position;
    }

    /// <exception cref="ArgumentOutOfRangeException"><paramref name="index"/> is not below <see cref="PositionCount"/>.</exception>
    public Vector3 GetPosition(int index)
    {
        CheckIndex(index);
        return positions[index];
    }

    /// <summary>Replaces all points (and the count).</summary>
    public void SetPositions(ReadOnlySpan<Vector3> points) => positions = points.ToArray();

    /// <summary>The points as set: scene coordinates when <see cref="UseWorldSpace"/>, else this object's frame.</summary>
    public ReadOnlySpan<Vector3> Positions => positions;

    /// <summary>The points in scene coordinates.</summary>
    public Vector3[] WorldPositions()
    {
        if (UseWorldSpace)
        {
            return (Vector3[])positions.Clone();
        }
        return positions.Select(Transform.TransformPoint).ToArray();
    }

    private void CheckIndex(int index)
    {
        if ((uint)index >= (uint)positions.Length)
        {
            throw new ArgumentOutOfRangeException(nameof(index), index, $"The line has {positions.Length} positions.");
        }
    }
}
