/*
 * Maps a body's name to the surface, pole tilt, lighting and rings it is drawn with. Everything is
 * built once, when the class is initialised, and then shared: each lookup of a name returns the
 * same record. BodyTemplates makes one planet template for each listed name and asks for the look
 * again when the template is built, so an added entry gets its template without further code. A
 * name that is not listed falls back to the default look instead of failing.
 */
using Engine;
using Engine.Rendering;

namespace App.Views;

/// <summary>The authored look of every body of the default planet system, by body name; any other body looks like grey rock.</summary>
public static class BodyLooks
{
    /// <summary>
    /// Must stay above Default and Looks. Static initialisers run in textual order and both of
    /// those call Rock, which blends towards this colour; declared lower down, it would still hold
    /// its default value when the rocky surfaces are mixed.
    /// </summary>
    private static readonly Color White = new(0.96f, 0.97f, 1f);

    /// <summary>A body without a look of its own.</summary>
    public static BodyLook Default { get; } = Rock(new(0.58f, 0.56f, 0.54f), new(0.4f, 0.39f, 0.38f), seed: 1);

    /// <summary>
    /// Keys match by exact case, so "earth" would get the default look, and each key also becomes
    /// the end of a template name, as in "PlanetView.Earth". A repeated key would silently replace
    /// the earlier entry, since the indexer form does not throw. A tilt left out is 0, and one
    /// above 90 tips the pole past the orbits' plane: PoleRotation turns Venus's 177 into 90 - 177
    /// = -87 degrees. Rings need RingsOuter with them, because it scales the ring disc and its
    /// default of 0 would shrink the disc to nothing.
    /// </summary>
    private static readonly Dictionary<string, BodyLook> Looks = new(StringComparer.Ordinal)
    {
        ["Sun"] = new(new ProceduralSurface(SurfaceKind.Star, new(1f, 0.96f, 0.82f), new(1f, 0.62f, 0.25f), White,
            Seed: 2, Scale: 1.5f, Atmosphere: new(1f, 0.78f, 0.45f, 0.9f), AtmosphereHeight: 0.35f), Lit: false),
        ["Mercury"] = Rock(new(0.56f, 0.53f, 0.5f), new(0.42f, 0.4f, 0.38f), seed: 3),
        ["Venus"] = new(new ProceduralSurface(SurfaceKind.Cloudy, new(0.93f, 0.86f, 0.66f), new(0.8f, 0.68f, 0.46f), White,
            Seed: 4, Atmosphere: new(1f, 0.92f, 0.72f, 0.6f), AtmosphereHeight: 0.03f), Tilt: 177f),
        ["Earth"] = new(new ProceduralSurface(SurfaceKind.Oceanic, new(0.04f, 0.16f, 0.42f), new(0.2f, 0.4f, 0.15f), White,
            Seed: 47, Clouds: 0.42f, Atmosphere: new(0.38f, 0.62f, 1f, 0.9f), AtmosphereHeight: 0.025f), Tilt: 23.4f),
        ["Moon"] = Rock(new(0.64f, 0.63f, 0.61f), new(0.33f, 0.33f, 0.34f), seed: 6, tilt: 6.7f),
        ["Mars"] = new(new ProceduralSurface(SurfaceKind.Desert, new(0.76f, 0.38f, 0.2f), new(0.45f, 0.22f, 0.13f), new(0.95f, 0.93f, 0.9f),
            Seed: 7, Atmosphere: new(0.92f, 0.62f, 0.48f, 0.35f), AtmosphereHeight: 0.012f), Tilt: 25.2f),
        ["Phobos"] = Rock(new(0.45f, 0.41f, 0.37f), new(0.33f, 0.3f, 0.28f), seed: 8),
        ["Deimos"] = Rock(new(0.5f, 0.46f, 0.41f), new(0.38f, 0.35f, 0.32f), seed: 9),
        ["Jupiter"] = new(new ProceduralSurface(SurfaceKind.Banded, new(0.87f, 0.78f, 0.64f), new(0.68f, 0.47f, 0.32f), new(0.96f, 0.93f, 0.86f),
            Seed: 10, Atmosphere: new(0.95f, 0.88f, 0.75f, 0.35f), AtmosphereHeight: 0.01f), Tilt: 3.1f),
        ["Io"] = new(new ProceduralSurface(SurfaceKind.Desert, new(0.9f, 0.82f, 0.4f), new(0.62f, 0.42f, 0.2f), new(0.98f, 0.96f, 0.8f), Seed: 11)),
        ["Europa"] = new(new ProceduralSurface(SurfaceKind.Icy, new(0.9f, 0.87f, 0.8f), new(0.58f, 0.4f, 0.3f), new(0.97f, 0.97f, 0.95f), Seed: 12)),
        ["Ganymede"] = Rock(new(0.58f, 0.54f, 0.49f), new(0.42f, 0.39f, 0.35f), seed: 13),
        ["Callisto"] = Rock(new(0.4f, 0.36f, 0.32f), new(0.3f, 0.27f, 0.24f), seed: 14),
        ["Saturn"] = new(new ProceduralSurface(SurfaceKind.Banded, new(0.91f, 0.83f, 0.63f), new(0.8f, 0.68f, 0.47f), new(0.96f, 0.91f, 0.76f),
            Seed: 15, Scale: 0.8f, Atmosphere: new(0.96f, 0.9f, 0.74f, 0.3f), AtmosphereHeight: 0.01f), Tilt: 26.7f,
            Rings: new ProceduralSurface(SurfaceKind.Rings, new(0.86f, 0.79f, 0.64f), new(0.6f, 0.54f, 0.44f), White, Seed: 15, Inner: 0.53f),
            RingsOuter: 2.3f),
        ["Rhea"] = Rock(new(0.76f, 0.74f, 0.71f), new(0.6f, 0.59f, 0.57f), seed: 16),
        ["Titan"] = new(new ProceduralSurface(SurfaceKind.Cloudy, new(0.86f, 0.62f, 0.3f), new(0.72f, 0.47f, 0.22f), White,
            Seed: 17, Atmosphere: new(0.92f, 0.68f, 0.38f, 0.6f), AtmosphereHeight: 0.05f)),
        ["Iapetus"] = Rock(new(0.84f, 0.81f, 0.76f), new(0.25f, 0.2f, 0.16f), seed: 18),
        ["Uranus"] = new(new ProceduralSurface(SurfaceKind.Banded, new(0.62f, 0.85f, 0.9f), new(0.55f, 0.8f, 0.87f), new(0.72f, 0.9f, 0.95f),
            Seed: 19, Atmosphere: new(0.7f, 0.9f, 1f, 0.4f), AtmosphereHeight: 0.015f), Tilt: 97.8f),
        ["Titania"] = Rock(new(0.6f, 0.58f, 0.57f), new(0.45f, 0.44f, 0.44f), seed: 20),
        ["Oberon"] = Rock(new(0.55f, 0.52f, 0.5f), new(0.4f, 0.38f, 0.37f), seed: 21),
        ["Neptune"] = new(new ProceduralSurface(SurfaceKind.Banded, new(0.3f, 0.45f, 0.9f), new(0.22f, 0.34f, 0.78f), new(0.62f, 0.76f, 1f),
            Seed: 22, Atmosphere: new(0.5f, 0.65f, 1f, 0.45f), AtmosphereHeight: 0.015f), Tilt: 28.3f),
        ["Triton"] = new(new ProceduralSurface(SurfaceKind.Icy, new(0.86f, 0.8f, 0.77f), new(0.52f, 0.42f, 0.42f), new(0.95f, 0.92f, 0.9f), Seed: 23)),
        ["Pluto"] = new(new ProceduralSurface(SurfaceKind.Icy, new(0.86f, 0.76f, 0.62f), new(0.46f, 0.31f, 0.22f), new(0.96f, 0.92f, 0.86f), Seed: 24), Tilt: 120f),
        ["Charon"] = Rock(new(0.6f, 0.58f, 0.56f), new(0.42f, 0.4f, 0.39f), seed: 25),
    };

    /// <summary>The bodies with a look of their own.</summary>
    public static IReadOnlyCollection<string> Names => Looks.Keys;

    /// <summary>The look of the body <paramref name="name"/>, or <see cref="Default"/>.</summary>
    public static BodyLook For(string name) => Looks.GetValueOrDefault(name, Default);

    /// <summary>
    /// Builds an airless, lit, ringless look from two colours; the third is derived, 45% of the way
    /// from the plains colour to White, so changing the plains shifts it too. Mercury's red, for
    /// example, becomes 0.56 + 0.45 × (0.96 - 0.56) = 0.74.
    /// </summary>
    private static BodyLook Rock(Color plains, Color maria, int seed, float tilt = 0f) =>
        new(new ProceduralSurface(SurfaceKind.Rocky, plains, maria, Color.Lerp(plains, White, 0.45f), Seed: seed), Tilt: tilt);
}
