namespace Solver;

/// <summary>The 2×2 matrix [[a, b], [c, d]].</summary>
public class Matrix2x2
{
    public double a;
    public double b;
    public double c;
    public double d;

    public Matrix2x2(double a, double b, double c, double d)
    {
        this.a = a;
        this.b = b;
        this.c = c;
        this.d = d;
    }

    /// <summary>
    /// A new matrix, the inverse. The determinant is not tested: a singular matrix gives infinite or
    /// not-a-number entries rather than an error.
    /// </summary>
    public Matrix2x2 inverse()
    {
        double det = a * d - b * c;
        return new Matrix2x2(d / det, -b / det, -c / det, a / det);
    }
}
