/*
 * Runs GoodingSolver and GoodingReference on identical seeded inputs and requires bit-identical
 * results. One test drives the whole Solve call through SameOutcome, which compares exceptions as
 * well as velocities; the other calls TLAMB and XLAMB directly, so a difference can be traced to
 * one routine. The Same overloads do the comparing. Inputs come from one Random in a fixed
 * sequence, so adding, removing or reordering a draw changes the later cases of that seed.
 */
using Perinova;

namespace Solver.Tests;

// The solver against its earlier form (GoodingReference): the rewrite for speed must not move a single bit, in any
// routine, on any branch, or in which failure it raises.
public partial class GoodingSolverTests
{
    public static TheoryData<int> SameBitsSeeds => new() { 1, 2, 3 };

    [Theory]
    [MemberData(nameof(SameBitsSeeds))]
    public void Solve_gives_the_bits_of_its_earlier_form(int seed)
    {
        var random = new Random(seed);
        for (int i = 0; i < 20_000; i++)
        {
            // gm and scale alternate together, so that distances suit the attraction: the period
            // at scale is about 9,950 in even rounds and about 3.17e7 in odd ones.
            double gm = i % 2 == 0 ? 3.986e14 : 1.327e20;
            double scale = i % 2 == 0 ? 1e7 : 1.5e11;
            Vector3d r1 = RandomVector(random) * scale;
            Vector3d r2 = RandomVector(random) * scale;
            Vector3d v1 = RandomVector(random);
            // Now and then a current orbit whose plane is exactly or nearly perpendicular to the transfer plane, where
            // the turning direction is decided by the angle between the normals sitting at 90 degrees.
            if (i % 7 == 0)
            {
                Vector3d normal = Vector3d.Cross(r1, r2).normalized;
                double tilt = new[] { 0d, 1e-17, -1e-16, 1e-15, -1e-14, 1e-13 }[random.Next(6)];
                // The added part lies in the transfer plane, perpendicular to r1, so the sign of
                // tilt decides to which side of 90 degrees the angle between the two normals
                // leans; 0 aims at exactly 90.
                v1 = normal + Vector3d.Cross(normal, r1).normalized * tilt;
            }

            double period = KeplerOrbitUtilsPeriod(gm, scale);
            // The exponent runs from -3 to 1, giving 0.001 to 10 periods; a draw of 0.5 gives 0.1
            // period. About one time in four is negative.
            double tof = period * Math.Pow(10d, 4d * random.NextDouble() - 3d) * (random.Next(4) == 0 ? -1d : 1d);
            // Draws 4 and 5 both give 0, a third of the rounds. Many counts will not fit the time
            // drawn above, which brings the failure paths into the comparison.
            int nrev = random.Next(6) switch { 0 => 1, 1 => 2, 2 => 3, 3 => -1, _ => 0 };
            // Degenerate geometry: round 0 has coincident points, round 97 has collinear ones, and
            // in both the cross product of r1 and r2 vanishes. This comes after the draws, so the
            // random sequence is unaffected.
            if (i % 97 == 0)
            {
                r2 = i % 194 == 0 ? r1 : r1 * 2d;
            }

            SameOutcome(gm, r1, v1, r2, tof, nrev);
        }
    }

    [Fact]
    public void The_routines_give_the_bits_of_their_earlier_forms()
    {
        var random = new Random(7);
        // Shared by q and x. Both zeros are listed because the bit comparison tells them apart.
        double[] edges = { 0d, -0d, 1d, -1d, 0.4, -0.4, 0.5, Math.Sqrt(0.6), Math.Sqrt(1.4), 1e-9, -1e-9, 2d, 4.88 };
        for (int i = 0; i < 200_000; i++)
        {
            int m = random.Next(4) == 0 ? random.Next(1, 4) : 0;
            double q = i % 5 == 0 ? edges[random.Next(edges.Length)] : 2d * random.NextDouble() - 1d;
            // Edges beyond 1, such as 2 and 4.88, become exactly 1, which makes qsqfm1 exactly 0.
            q = Math.Clamp(q, -1d, 1d);
            // Equals 1 - q², but the factored form loses less to cancellation when q is close to 1
            // or -1.
            double qsqfm1 = (1d - q) * (1d + q);
            double x = i % 3 == 0 ? edges[random.Next(edges.Length)] : 7d * random.NextDouble() - 1.5;
            // The upper bound is exclusive, so n runs from -1 to 3.
            int n = random.Next(-1, 4);

            GoodingSolver.TLAMB(m, q, qsqfm1, x, n, out double t, out double dt, out double d2t, out double d3t);
            GoodingReference.TLAMB(m, q, qsqfm1, x, n, out double rt, out double rdt, out double rd2t, out double rd3t);
            if (!Same(rt, t) || !Same(rdt, dt) || !Same(rd2t, d2t) || !Same(rd3t, d3t))
            {
                Assert.Fail($"TLAMB({m}, {q:R}, {qsqfm1:R}, {x:R}, {n}): ({t:R}, {dt:R}, {d2t:R}, {d3t:R}) against ({rt:R}, {rdt:R}, {rd2t:R}, {rd3t:R})");
            }

            // Spans 0.01 to 100, stretched by the revolution count: a draw of 0.5 with m = 2 gives
            // 3.
            double tin = Math.Pow(10d, 4d * random.NextDouble() - 2d) * (m + 1);
            GoodingSolver.XLAMB(m, q, qsqfm1, tin, out int xn, out double root, out double first);
            GoodingReference.XLAMB(m, q, qsqfm1, tin, out int rn, out double rroot, out double rfirst);
            if (xn != rn || !Same(rroot, root) || !Same(rfirst, first))
            {
                Assert.Fail($"XLAMB({m}, {q:R}, {qsqfm1:R}, {tin:R}): ({xn}, {root:R}, {first:R}) against ({rn}, {rroot:R}, {rfirst:R})");
            }
        }
    }

    private static void SameOutcome(double gm, Vector3d r1, Vector3d v1, Vector3d r2, double tof, int nrev)
    {
        // The lambdas below write straight into these locals, which must be assigned before they
        // are captured. If a call throws before writing, its pair stays zero and is still
        // compared.
        Vector3d vi = default, vf = default, ri = default, rf = default;
        Exception? error = Record.Exception(() => GoodingSolver.Solve(gm, r1, v1, r2, Vector3d.zero, tof, nrev, out vi, out vf));
        Exception? expected = Record.Exception(() => GoodingReference.Solve(gm, r1, v1, r2, Vector3d.zero, tof, nrev, out ri, out rf));
        string problem = $"Solve({gm:R}, {r1.ToString("R")}, {v1.ToString("R")}, {r2.ToString("R")}, {tof:R}, {nrev})";
        // Without an exception on either side, both comparisons are null against null and pass.
        // The velocities are checked next even when both sides threw.
        Assert.True(expected?.GetType() == error?.GetType() && expected?.Message == error?.Message, $"{problem}: {error?.Message} against {expected?.Message}");
        Assert.True(Same(ri, vi) && Same(rf, vf), $"{problem}: {vi.ToString("R")}, {vf.ToString("R")} against {ri.ToString("R")}, {rf.ToString("R")}");
    }

    private static double KeplerOrbitUtilsPeriod(double gm, double radius) => 2d * Math.PI * Math.Sqrt(radius * radius * radius / gm);

    private static Vector3d RandomVector(Random random) =>
        new(2d * random.NextDouble() - 1d, 2d * random.NextDouble() - 1d, 2d * random.NextDouble() - 1d);

    /// <summary>
    /// Unlike ==, this separates 0 from -0 and accepts two NaNs with equal bits.
    /// </summary>
    private static bool Same(double a, double b) => BitConverter.DoubleToInt64Bits(a) == BitConverter.DoubleToInt64Bits(b);

    private static bool Same(Vector3d a, Vector3d b) => Same(a.x, b.x) && Same(a.y, b.y) && Same(a.z, b.z);
}
