using System.Numerics;

namespace Engine.Rendering;

/// <summary>Stars as directions at infinity, with a brightness and a colour tint; the same seed gives the same sky.</summary>
internal static class Starfield
{
    public readonly record struct Star(Vector3 Direction, float Brightness, Color Tint);

    public static Star[] Generate(int count, int seed)
    {
        var random = new Random(seed);
        var stars = new Star[count];
        for (int i = 0; i < count; i++)
        {
            // Uniform on the sphere: z uniform in [-1, 1], longitude uniform.
            float z = (float)random.NextDouble() * 2f - 1f;
            float angle = (float)random.NextDouble() * 2f * MathF.PI;
            float r = MathF.Sqrt(1f - z * z);
            // Most stars faint, a few bright, as the eye sees them.
            float brightness = 0.15f + 0.85f * MathF.Pow((float)random.NextDouble(), 3.5f);
            float warmth = (float)random.NextDouble();
            var tint = warmth < 0.2f ? new Color(1f, 0.85f, 0.7f) : warmth > 0.85f ? new Color(0.75f, 0.85f, 1f) : Color.White;
            stars[i] = new Star(new Vector3(r * MathF.Cos(angle), r * MathF.Sin(angle), z), brightness, tint);
        }
        return stars;
    }
}
