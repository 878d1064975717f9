using Perinova;

namespace Game;

/// <summary>
/// The planets' gravity spheres as they stand while one tick's ships advance (no planet moves then): each planet's
/// global position summed once, in list order from its parent's, and each family's reach, the distance from a planet
/// beyond which no sphere of it or of its descendants can hold a ship. A ship's parent check then visits the top-level
/// bodies and only the families whose reach it is in, so a tick grows with bodies + ships. This is the one rule of a
/// ship's parent: <see cref="ShipModel.GetClosestPlanet"/> asks it. Main thread only; refilled in place every tick.
/// </summary>
internal sealed class GravitySpheres
{
    // Skipping a family needs the ship this much farther than the reach (m, plus a share of the distance): far more
    // than the rounding of any distance here, so a skipped sphere never holds the ship.
    private const double SkipMargin = 1000d;
    private const double SkipMarginShare = 1e-9;

    // Per planet, by its index in the planets list.
    private PlanetModel[] planets = [];
    private Vector3d[] positions = [];
    private double[] radii = [];
    private double[] reach = [];
    private int[] parents = [];
    private int[] firstChild = [];
    private int[] nextSibling = [];
    private int count;
    private int firstRoot;
    // False when a parent comes after its child in the list or is not in it: every planet is then visited, unsorted.
    private bool byFamily;

    /// <summary>Places every planet of <paramref name="list"/> as it stands now; allocates only when the list has grown.</summary>
    public void Place(List<PlanetModel> list)
    {
        count = list.Count;
        if (planets.Length < count)
        {
            planets = new PlanetModel[count];
            positions = new Vector3d[count];
            radii = new double[count];
            reach = new double[count];
            parents = new int[count];
            firstChild = new int[count];
            nextSibling = new int[count];
        }

        byFamily = true;
        for (int i = 0; i < count; i++)
        {
            PlanetModel planet = list[i];
            planets[i] = planet;
            planet.SphereIndex = i;
            // Only a parent placed earlier in this loop is found below i; anything else turns the families off.
            PlanetModel? parent = planet.Parent;
            int p = parent is null ? -1 : IndexOf(parent);
            parents[i] = p;
            byFamily &= parent is null || (p >= 0 && p < i);
            // The parent's position is its GlobalPosition already, so the sum has the property's bits.
            positions[i] = parent is null ? planet.LocalPosition : byFamily ? planet.LocalPosition + positions[p] : planet.GlobalPosition;
            radii[i] = planet.Config.GravityRadius;
            // A radius that is not a number or negative holds nothing, but its family is never skipped for it.
            reach[i] = radii[i] >= 0d ? radii[i] : double.PositiveInfinity;
            firstChild[i] = -1;
            nextSibling[i] = -1;
        }
        if (!byFamily)
        {
            return;
        }

        // Children before parents: every reach is final when it is added to its parent's.
        firstRoot = -1;
        for (int i = count - 1; i >= 0; i--)
        {
            int p = parents[i];
            if (p < 0)
            {
                nextSibling[i] = firstRoot;
                firstRoot = i;
                continue;
            }
            nextSibling[i] = firstChild[p];
            firstChild[p] = i;
            double through = Vector3d.Distance(positions[p], positions[i]) + reach[i];
            if (!(through <= reach[p]))
            {
                reach[p] = double.IsNaN(through) ? double.PositiveInfinity : through;
            }
        }
    }

    /// <summary>The global position of <paramref name="planet"/> as placed (its own sum when it is not among the planets).</summary>
    public Vector3d GlobalPositionOf(PlanetModel planet)
    {
        int i = IndexOf(planet);
        return i >= 0 ? positions[i] : planet.GlobalPosition;
    }

    /// <summary>
    /// The nearest planet whose sphere holds <paramref name="position"/> (boundary included; at equal distances the
    /// later in the list), else <paramref name="none"/>.
    /// </summary>
    public PlanetModel? Closest(Vector3d position, PlanetModel? none)
    {
        double best = double.MaxValue;
        int bestIndex = -1;
        if (byFamily)
        {
            for (int root = firstRoot; root >= 0; root = nextSibling[root])
            {
                Visit(root, position, ref best, ref bestIndex);
            }
        }
        else
        {
            for (int i = 0; i < count; i++)
            {
                Consider(i, position, ref best, ref bestIndex);
            }
        }
        return bestIndex < 0 ? none : planets[bestIndex];
    }

    private void Visit(int i, Vector3d position, ref double best, ref int bestIndex)
    {
        double distance = Consider(i, position, ref best, ref bestIndex);
        // Not a number is never skipped.
        if (distance > reach[i] + SkipMargin + distance * SkipMarginShare)
        {
            return;
        }
        for (int child = firstChild[i]; child >= 0; child = nextSibling[child])
        {
            Visit(child, position, ref best, ref bestIndex);
        }
    }

    // The list scan's test, with its tie rule made explicit: visited out of list order, a later planet wins a tie.
    private double Consider(int i, Vector3d position, ref double best, ref int bestIndex)
    {
        double distance = Vector3d.Distance(position, positions[i]);
        if (distance <= radii[i] && (distance < best || (distance == best && i > bestIndex)))
        {
            best = distance;
            bestIndex = i;
        }
        return distance;
    }

    private int IndexOf(PlanetModel planet)
    {
        int i = planet.SphereIndex;
        return i >= 0 && i < count && planets[i] == planet ? i : -1;
    }
}
