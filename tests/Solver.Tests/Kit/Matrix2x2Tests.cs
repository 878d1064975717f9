/*
 * Checks Matrix2x2.inverse() on an invertible matrix, against known entries and by multiplying
 * back, and on a singular one.
 */
namespace Solver.Tests;

public class Matrix2x2Tests
{
    [Fact]
    public void Inverse_times_the_matrix_is_the_identity()
    {
        // The determinant is 4·6 - 7·2 = 10, so the inverse is (6, -7, -2, 4) / 10.
        var m = new Matrix2x2(4d, 7d, 2d, 6d);
        Matrix2x2 inv = m.inverse();

        Tolerance.Close(0.6d, inv.a, Tolerance.Roundoff);
        Tolerance.Close(-0.7d, inv.b, Tolerance.Roundoff);
        Tolerance.Close(-0.2d, inv.c, Tolerance.Roundoff);
        Tolerance.Close(0.4d, inv.d, Tolerance.Roundoff);
        Tolerance.Close(1d, m.a * inv.a + m.b * inv.c, Tolerance.Roundoff);
        // An expected 0 gives no size to be relative to, so a scale of 1 is passed.
        Tolerance.Close(0d, m.a * inv.b + m.b * inv.d, Tolerance.Roundoff, 1d);
        Tolerance.Close(0d, m.c * inv.a + m.d * inv.c, Tolerance.Roundoff, 1d);
        Tolerance.Close(1d, m.c * inv.b + m.d * inv.d, Tolerance.Roundoff);
        Assert.Equal(4d, m.a);
    }

    [Fact]
    public void A_singular_matrix_inverts_to_non_finite_entries_without_an_error()
    {
        // The determinant is 1·4 - 2·2 = 0, and dividing doubles by zero does not throw.
        Matrix2x2 inv = new Matrix2x2(1d, 2d, 2d, 4d).inverse();

        Assert.All(new[] { inv.a, inv.b, inv.c, inv.d }, v => Assert.False(double.IsFinite(v)));
    }
}
