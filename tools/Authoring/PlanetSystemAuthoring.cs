using System.Globalization;
using System.Numerics;
using Engine;
using Game;
using Perinova;

namespace Authoring;

/// <summary>
/// The authoring command of the default planet system: from the project's copy of the element tables it computes every
/// body's state at the game epoch (2100-01-01 00:00) relative to its parent, places the bodies in scene units of the
/// system's <see cref="Scale"/>, runs <see cref="PlanetConfigPrefab.CreateBaseData"/> on each and writes the
/// description file. Its output is the committed content/PlanetSystems/SolarSystem.json.
/// <para>Authoring rules:</para>
/// <list type="bullet">
/// <item>Mass = GM / G of the body alone; radius = mean radius.</item>
/// <item>Planets: Standish elements (Table 2a, 2b) at T of the epoch. Each orbit keeps the shape and orientation of
/// the epoch, with its mean motion matched to the rate of the mean longitude at the epoch (the table's rate of L plus
/// the derivative of the extra terms): a = (μ / n²)^(1/3) with μ of the Sun alone, so longitudes stay right for the
/// decades the game runs even though the game's orbits are pure two-body ones.</item>
/// <item>Earth: the barycentre's state less 0.0121505844 × the Moon's state relative to Earth, its speed then set so
/// that its semi-major axis is the barycentre's (an unmatched speed would drift by degrees within the first years).</item>
/// <item>Moons: mean elements carried from their epoch to the game epoch with the mean-longitude rate n, periapsis
/// and node precessing with Pw and Pnode; a = (μ / n²)^(1/3) with μ of the parent alone. Laplace-plane elements are
/// turned to the ecliptic through their pole. Missing values: e, i, w, M, node = 0 (M at the game epoch), n = 360 / P,
/// no precession, elements without epoch taken at the game epoch, and the planet's pole of [poles].</item>
/// <item>Gravity radius: a (m / M)^(2/5), at least <see cref="GravityRadiusFloor"/> surface radii (Phobos and Deimos
/// would otherwise have spheres inside their own surface); the root body's is <see cref="RootGravityRadius"/>.</item>
/// <item>Ships: the player's ship in a circular 300 km orbit around Earth in the Moon's orbital plane, going round the
/// same way as the Moon, above the point under the Moon; a station in a circular 100 km orbit around the Moon in the
/// same plane, above the point facing Earth.</item>
/// </list>
/// </summary>
public static class PlanetSystemAuthoring
{
    /// <summary>Name of the authored system (its template and file).</summary>
    public const string SystemName = "SolarSystem";

    /// <summary>The element tables, relative to the content root.</summary>
    public const string ElementsFile = SourceContent.ElementsFile;

    /// <summary>Metres per scene unit of the authored positions.</summary>
    public const double Scale = 1e9;

    /// <summary>Smallest gravity radius, in surface radii, so that a ship can enter every sphere.</summary>
    public const double GravityRadiusFloor = 3d;

    /// <summary>Gravity radius of the root body (m): 100 au; beyond it a ship still keeps the root body as parent.</summary>
    public const double RootGravityRadius = 100d * 149597870700d;

    /// <summary>Earth = barycentre − this × (Moon relative to Earth): the Moon's share of the Earth-Moon mass.</summary>
    public const double MoonMassFraction = 0.0121505844;

    /// <summary>Name of the player's ship.</summary>
    public const string PlayerShipName = "Tern";

    /// <summary>Name of the station around the Moon.</summary>
    public const string StationName = "Lunar Relay";

    // Own full-precision angles and Kepler solve: the orbit library's decimal constants and fixed steps would move bodies.
    private const double Deg = Math.PI / 180d;
    private const double SecondsPerDay = 86400d;
    private const double DaysPerCentury = 36525d;

    // The body tree in description order: each planet's moons follow it, ordered by distance.
    private static readonly (string Name, string[] Moons)[] Tree =
    [
        ("Mercury", []),
        ("Venus", []),
        ("Earth", ["Moon"]),
        ("Mars", ["Phobos", "Deimos"]),
        ("Jupiter", ["Io", "Europa", "Ganymede", "Callisto"]),
        ("Saturn", ["Rhea", "Titan", "Iapetus"]),
        ("Uranus", ["Titania", "Oberon"]),
        ("Neptune", ["Triton"]),
        ("Pluto", ["Charon"]),
    ];

    /// <summary>Reads the tables under <paramref name="contentRoot"/> and writes the description file there; returns its path.</summary>
    /// <exception cref="GameDataException">The tables are missing or malformed.</exception>
    public static string Run(string contentRoot)
    {
        string elements = Path.Combine(contentRoot, ElementsFile);
        if (!File.Exists(elements))
        {
            throw new GameDataException($"Element tables missing: {elements}.");
        }
        string output = Path.Combine(contentRoot, PlanetSystemFile.FileOf(SystemName));
        Directory.CreateDirectory(Path.GetDirectoryName(output)!);
        File.WriteAllText(output, Author(File.ReadAllText(elements), elements));
        return output;
    }

    /// <summary>The description file text authored from the element tables <paramref name="elementsText"/>.</summary>
    /// <param name="source">The tables' file, for messages.</param>
    /// <exception cref="GameDataException">The tables are malformed.</exception>
    public static string Author(string elementsText, string source)
    {
        var tables = ElementTables.Parse(elementsText, source);
        var sky = new Sky(tables);
        PlanetSystemFile.SystemDocument document = sky.Describe();
        Template template = PlanetSystemFile.FromDocument(SystemName, document, source, requireOrbits: false);
        PlanetSystemConfigPrefab system = template.GetComponent<PlanetSystemConfigPrefab>()!;
        foreach (PlanetConfigPrefab body in template.GetComponentsInChildren<PlanetConfigPrefab>(includeInactive: true))
        {
            if (body.ParentPlanet is null)
            {
                Vector3 local = body.Transform.LocalPosition;
                body.Data = OrbitalObjectModel.RootOrbit(new Vector3d(local.X, local.Y, local.Z) * system.Scale, body.Speed);
            }
            else
            {
                body.CreateBaseData();
            }
        }
        string text = PlanetSystemFile.Write(system);
        try
        {
            // Every rule the game reads the file by, before anything is written: a table value that gives a
            // non-finite orbit stops here and the file on disk stays as it was.
            PlanetSystemFile.Read(SystemName, text, PlanetSystemFile.FileOf(SystemName), StandIn);
        }
        catch (GameDataException e)
        {
            throw new GameDataException($"The element tables {source} give a description the game cannot use: {e.Message}", e);
        }
        return text;
    }

    /// <summary>
    /// Heliocentric position (m) in the ecliptic frame of J2000 of the planet <paramref name="name"/> (its Standish row,
    /// "EM_Bary" for the Earth-Moon barycentre) at <paramref name="julianDate"/>, by the tables' own procedure.
    /// </summary>
    internal static Vector3d StandishPosition(string elementsText, string name, double julianDate)
    {
        var sky = new Sky(ElementTables.Parse(elementsText, ElementsFile));
        return sky.PlanetState(name, (julianDate - sky.J2000) / DaysPerCentury, matchMeanMotion: false).Position;
    }

    /// <summary>The game epoch's Julian date as the tables give it.</summary>
    internal static double EpochJulianDate(string elementsText) =>
        ElementTables.Parse(elementsText, ElementsFile).Constant("epoch", "jd");

    private readonly record struct State(Vector3d Position, Vector3d Velocity);

    // The tables and everything computed from them for one authoring run.
    private sealed class Sky
    {
        private readonly ElementTables tables;
        private readonly double g;
        private readonly double au;
        private readonly double jd;
        private readonly double obliquity;
        private readonly Dictionary<string, double> masses = new(StringComparer.Ordinal);
        private readonly Dictionary<string, double> radii = new(StringComparer.Ordinal);

        public Sky(ElementTables tables)
        {
            this.tables = tables;
            g = tables.Constant("epoch", "G");
            au = tables.Constant("epoch", "au");
            jd = tables.Constant("epoch", "jd");
            J2000 = tables.Constant("epoch", "j2000");
            obliquity = tables.Constant("epoch", "obliquity") * Deg;
            foreach (string[] row in tables.Rows("physical"))
            {
                masses[row[0]] = tables.Scaled(row, 1, 9) / g;
                radii[row[0]] = tables.Scaled(row, 2, 3);
            }
        }

        public double J2000 { get; }

        private double Mu(string body) => Mass(body) * g;

        private double Mass(string body) =>
            masses.TryGetValue(body, out double mass) ? mass : throw new GameDataException($"Element tables {tables.Source}: [physical] has no row \"{body}\".");

        public PlanetSystemFile.SystemDocument Describe()
        {
            double t = (jd - J2000) / DaysPerCentury;
            var planetConfigs = new List<PlanetConfig>();
            var sun = new PlanetSystemFile.BodyDocument { PlanetConfig = "Sun", Children = [] };
            planetConfigs.Add(Planet("Sun", RootGravityRadius));

            foreach ((string name, string[] moonNames) in Tree)
            {
                State state;
                double a;
                if (name == "Earth")
                {
                    // The Moon's state is needed first: Earth is the barycentre less the Moon's share.
                    (State moon, _) = MoonState("Moon");
                    (State bary, a) = PlanetStateWithAxis("EM_Bary", t);
                    Vector3d position = bary.Position - moon.Position * MoonMassFraction;
                    Vector3d velocity = bary.Velocity - moon.Velocity * MoonMassFraction;
                    double speed = Math.Sqrt(Mu("Sun") * (2d / position.magnitude - 1d / a));
                    state = new State(position, velocity.normalized * speed);
                }
                else
                {
                    (state, a) = PlanetStateWithAxis(name, t);
                }

                planetConfigs.Add(Planet(name, SphereOfInfluence(name, "Sun", a)));
                var planet = Body(name, state, isShip: false);
                foreach (string moonName in moonNames)
                {
                    (State moonState, double moonAxis) = MoonState(moonName);
                    planetConfigs.Add(Planet(moonName, SphereOfInfluence(moonName, name, moonAxis)));
                    var moon = Body(moonName, moonState, isShip: false);
                    if (moonName == "Moon")
                    {
                        moon.Children = [Body(StationName, CircularAbove(moonState, -1d, radii["Moon"] + 100e3, Mu("Moon")), isShip: true)];
                    }
                    planet.Children!.Add(moon);
                }
                if (name == "Earth")
                {
                    (State moonState, _) = MoonState("Moon");
                    var ship = Body(PlayerShipName, CircularAbove(moonState, 1d, radii["Earth"] + 300e3, Mu("Earth")), isShip: true);
                    ship.Player = true;
                    planet.Children!.Add(ship);
                }
                if (planet.Children!.Count == 0)
                {
                    planet.Children = null;
                }
                sun.Children!.Add(planet);
            }

            for (int i = 0; i < planetConfigs.Count; i++)
            {
                planetConfigs[i].Id = i + 1;
            }
            ShipConfig[] shipConfigs =
            [
                new ShipConfig
                {
                    Id = planetConfigs.Count + 1,
                    Name = PlayerShipName,
                    Prefab = StandIn("ShipView." + PlayerShipName),
                    GlobalMapViewPrefab = StandIn("MapMarker.Ship"),
                    Mass = 10000d,
                    FuelMaxMass = 5000d,
                    EngineMaxFuelConsumption = 5d,
                    EngineImpulse = 200000d,
                    RotationPower = 300000d,
                },
                new ShipConfig
                {
                    Id = planetConfigs.Count + 2,
                    Name = StationName,
                    Prefab = StandIn("ShipView.Station"),
                    GlobalMapViewPrefab = StandIn("MapMarker.Ship"),
                    Mass = 400000d,
                },
            ];

            return new PlanetSystemFile.SystemDocument
            {
                Id = 1,
                Scale = Scale,
                GConst = g,
                PlanetConfigs = [.. planetConfigs],
                ShipConfigs = shipConfigs,
                Bodies = [sun],
            };
        }

        private PlanetConfig Planet(string name, double gravityRadius) => new()
        {
            Name = name,
            Prefab = StandIn("PlanetView." + name),
            GlobalMapViewPrefab = StandIn("MapMarker.Planet"),
            Mass = Mass(name),
            Radius = radii[name],
            GravityRadius = Math.Max(gravityRadius, GravityRadiusFloor * radii[name]),
        };

        private double SphereOfInfluence(string body, string parent, double semiMajorAxis) =>
            semiMajorAxis * Math.Pow(Mass(body) / Mass(parent), 0.4);

        private static PlanetSystemFile.BodyDocument Body(string name, State state, bool isShip) => new()
        {
            PlanetConfig = isShip ? null : name,
            ShipConfig = isShip ? name : null,
            Position = new Vector3((float)(state.Position.x / Scale), (float)(state.Position.y / Scale), (float)(state.Position.z / Scale)),
            Speed = state.Velocity,
            Children = isShip ? null : [],
        };

        // A circular orbit of the given radius in the plane of the reference orbit, same sense of motion, placed along
        // the reference body's direction (side = 1) or against it (side = -1).
        private static State CircularAbove(State reference, double side, double radius, double mu)
        {
            Vector3d normal = Vector3d.Cross(reference.Position, reference.Velocity).normalized;
            Vector3d up = reference.Position.normalized * side;
            Vector3d along = Vector3d.Cross(normal, up).normalized;
            return new State(up * radius, along * Math.Sqrt(mu / radius));
        }

        private (State State, double SemiMajorAxis) PlanetStateWithAxis(string row, double t)
        {
            State state = PlanetState(row, t, matchMeanMotion: true, out double a);
            return (state, a);
        }

        public State PlanetState(string row, double t, bool matchMeanMotion) => PlanetState(row, t, matchMeanMotion, out _);

        // Standish's procedure at T; with matchMeanMotion the semi-major axis comes from the mean-longitude rate.
        private State PlanetState(string row, double t, bool matchMeanMotion, out double semiMajorAxis)
        {
            string[] value = tables.Row("planets", row);
            string[] rate = tables.NextRow("planets", row);
            double Element(int column) => tables.Number(value, column) + tables.Number(rate, column - 1) * t;

            double a = Element(1) * au;
            double e = Element(2);
            double inclination = Element(3);
            double meanLongitude = Element(4);
            double varpi = Element(5);
            double node = Element(6);
            double meanLongitudeRate = tables.Number(rate, 3);

            double extra = 0d;
            if (tables.FindRow("planet-extra-terms", row) is { } terms)
            {
                double b = tables.Optional(terms, 1) ?? 0d;
                double c = tables.Optional(terms, 2) ?? 0d;
                double s = tables.Optional(terms, 3) ?? 0d;
                double f = tables.Optional(terms, 4) ?? 0d;
                extra = b * t * t + c * Math.Cos(f * t * Deg) + s * Math.Sin(f * t * Deg);
                meanLongitudeRate += 2d * b * t - c * f * Deg * Math.Sin(f * t * Deg) + s * f * Deg * Math.Cos(f * t * Deg);
            }

            double meanAnomaly = WrapDegrees(meanLongitude - varpi + extra);
            double mu = Mu("Sun");
            if (matchMeanMotion)
            {
                double n = meanLongitudeRate * Deg / (DaysPerCentury * SecondsPerDay);
                a = Math.Cbrt(mu / (n * n));
            }
            semiMajorAxis = a;
            State perifocal = Perifocal(row, a, e, meanAnomaly * Deg, mu);
            return Rotate(perifocal, node * Deg, inclination * Deg, (varpi - node) * Deg);
        }

        // A moon's state relative to its parent at the game epoch, and its matched semi-major axis.
        private (State State, double SemiMajorAxis) MoonState(string name)
        {
            string[] row = tables.Row("moons", name);
            string parent = row[1];
            double? epoch = tables.Optional(row, 14);
            double days = epoch is { } start ? jd - start : 0d;
            double years = days / 365.25;

            double e = tables.Optional(row, 3) ?? 0d;
            double w0 = tables.Optional(row, 4) ?? 0d;
            double m0 = tables.Optional(row, 5) ?? 0d;
            double inclination = tables.Optional(row, 6) ?? 0d;
            double node0 = tables.Optional(row, 7) ?? 0d;
            double n = tables.Optional(row, 8) ?? 360d / tables.Number(row, 9);
            double w = w0 + (tables.Optional(row, 10) is { } pw ? 360d * years / pw : 0d);
            double node = node0 - (tables.Optional(row, 11) is { } pnode ? 360d * years / pnode : 0d);
            double meanAnomaly = WrapDegrees(node0 + w0 + m0 + n * days - w - node);

            double mu = Mu(parent);
            double nRadians = n * Deg / SecondsPerDay;
            double a = Math.Cbrt(mu / (nRadians * nRadians));
            State state = Rotate(Perifocal(name, a, e, meanAnomaly * Deg, mu), node * Deg, inclination * Deg, w * Deg);

            if (row[12] != "ecliptic")
            {
                // Laplace-plane elements: through the pole to the equator of J2000, then to the ecliptic.
                double ra = tables.Optional(row, 12) ?? tables.Number(tables.Row("poles", parent), 1);
                double dec = tables.Optional(row, 13) ?? tables.Number(tables.Row("poles", parent), 2);
                state = new State(
                    EquatorToEcliptic(RotateZ(RotateX(state.Position, (90d - dec) * Deg), (ra + 90d) * Deg)),
                    EquatorToEcliptic(RotateZ(RotateX(state.Velocity, (90d - dec) * Deg), (ra + 90d) * Deg)));
            }
            return (state, a);
        }

        private Vector3d EquatorToEcliptic(Vector3d v) => new(
            v.x,
            Math.Cos(obliquity) * v.y + Math.Sin(obliquity) * v.z,
            -Math.Sin(obliquity) * v.y + Math.Cos(obliquity) * v.z);

        private static double WrapDegrees(double degrees)
        {
            double wrapped = degrees % 360d;
            if (wrapped > 180d)
            {
                wrapped -= 360d;
            }
            else if (wrapped < -180d)
            {
                wrapped += 360d;
            }
            return wrapped;
        }

        // Position and velocity in the orbit plane, x toward periapsis, from the mean anomaly (rad). Only ellipses: the
        // formulas give non-numbers for e >= 1.
        private State Perifocal(string body, double a, double e, double meanAnomaly, double mu)
        {
            string? problem =
                !(double.IsFinite(mu) && mu > 0d) ? $"the parent's GM comes out as {mu.ToString(CultureInfo.InvariantCulture)} m³/s²"
                : !(e >= 0d && e < 1d) ? $"the eccentricity {e.ToString(CultureInfo.InvariantCulture)} is outside 0 <= e < 1 (only elliptic orbits can be authored)"
                : !(double.IsFinite(a) && a > 0d) ? $"the semi-major axis comes out as {a.ToString(CultureInfo.InvariantCulture)} m"
                : !double.IsFinite(meanAnomaly) ? "the mean anomaly is not a number"
                : null;
            if (problem is not null)
            {
                throw new GameDataException($"Element tables {tables.Source}: \"{body}\": {problem}.");
            }
            double eccentric = meanAnomaly + e * Math.Sin(meanAnomaly);
            for (int i = 0; i < 50; i++)
            {
                double delta = (eccentric - e * Math.Sin(eccentric) - meanAnomaly) / (1d - e * Math.Cos(eccentric));
                eccentric -= delta;
                if (Math.Abs(delta) < 1e-15)
                {
                    break;
                }
            }
            double cos = Math.Cos(eccentric);
            double sin = Math.Sin(eccentric);
            double root = Math.Sqrt(1d - e * e);
            double speed = Math.Sqrt(mu / a) / (1d - e * cos);
            return new State(new Vector3d(a * (cos - e), a * root * sin, 0d), new Vector3d(-sin * speed, root * cos * speed, 0d));
        }

        // Rz(node) Rx(inclination) Rz(periapsis argument), angles in radians.
        private static State Rotate(State perifocal, double node, double inclination, double argument) => new(
            RotateZ(RotateX(RotateZ(perifocal.Position, argument), inclination), node),
            RotateZ(RotateX(RotateZ(perifocal.Velocity, argument), inclination), node));

        private static Vector3d RotateZ(Vector3d v, double angle)
        {
            double c = Math.Cos(angle);
            double s = Math.Sin(angle);
            return new Vector3d(c * v.x - s * v.y, s * v.x + c * v.y, v.z);
        }

        private static Vector3d RotateX(Vector3d v, double angle)
        {
            double c = Math.Cos(angle);
            double s = Math.Sin(angle);
            return new Vector3d(v.x, c * v.y - s * v.z, s * v.y + c * v.z);
        }
    }

    // The views do not exist when authoring: a template that only carries the name the file refers to.
    private static Template StandIn(string name) => new(name, _ => { });
}
