using System.Numerics;

namespace Engine.Rendering;

/// <summary>Smooth 3D value noise in 0 … 1 from an integer hash, its octave sums, and hashed random cells.</summary>
internal static class ValueNoise
{
    // Turns each octave so the lattices of successive octaves do not line up.
    private static readonly Matrix4x4 OctaveTurn = new(
        0.00f, -0.80f, -0.60f, 0f,
        0.80f, 0.36f, -0.48f, 0f,
        0.60f, -0.48f, 0.64f, 0f,
        0f, 0f, 0f, 1f);

    public static float Noise(Vector3 p)
    {
        int ix = (int)MathF.Floor(p.X), iy = (int)MathF.Floor(p.Y), iz = (int)MathF.Floor(p.Z);
        float fx = Smooth(p.X - ix), fy = Smooth(p.Y - iy), fz = Smooth(p.Z - iz);
        float x00 = Lerp(Hash(ix, iy, iz), Hash(ix + 1, iy, iz), fx);
        float x10 = Lerp(Hash(ix, iy + 1, iz), Hash(ix + 1, iy + 1, iz), fx);
        float x01 = Lerp(Hash(ix, iy, iz + 1), Hash(ix + 1, iy, iz + 1), fx);
        float x11 = Lerp(Hash(ix, iy + 1, iz + 1), Hash(ix + 1, iy + 1, iz + 1), fx);
        return Lerp(Lerp(x00, x10, fy), Lerp(x01, x11, fy), fz);
    }

    /// <summary>
    /// <paramref name="octaves"/> octaves about 0.5, amplitudes 1/2, 1/4, …, each at twice the last one's frequency;
    /// the surface shader goes on with the octaves after these.
    /// </summary>
    public static float Fbm(Vector3 x, int octaves)
    {
        float sum = 0f, amplitude = 0.5f;
        for (int i = 0; i < octaves; i++)
        {
            sum += amplitude * (Noise(x) - 0.5f);
            x = Vector3.Transform(x, OctaveTurn) * 2f;
            amplitude *= 0.5f;
        }
        return 0.5f + sum;
    }

    /// <summary>Four numbers in 0 … 1 for the lattice cell holding <paramref name="p"/>.</summary>
    public static Vector4 Cell(Vector3 p)
    {
        int ix = (int)MathF.Floor(p.X), iy = (int)MathF.Floor(p.Y), iz = (int)MathF.Floor(p.Z);
        return new Vector4(Hash(ix, iy, iz), Hash(ix + 71, iy, iz), Hash(ix, iy + 113, iz), Hash(ix, iy, iz + 197));
    }

    private static float Smooth(float t) => t * t * (3f - 2f * t);

    private static float Lerp(float a, float b, float t) => a + (b - a) * t;

    private static float Hash(int x, int y, int z)
    {
        unchecked
        {
            uint h = (uint)(x * 374761393 + y * 668265263 + z * 1440662683);
            h = (h ^ (h >> 13)) * 1274126177u;
            return ((h ^ (h >> 16)) & 0xFFFFFF) / (float)0xFFFFFF;
        }
    }
}
