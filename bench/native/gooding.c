/* Twin of GoodingSolver.Solve, VLAMB, XLAMB and TLAMB (single and several revolutions). */
#include <math.h>
#include "twins.h"
#include "vec3.h"

#define PI_FULL 3.141592653589793
#define TWO_PI (2.0 * PI_FULL)

#define C0 1.7
#define C1 0.5
#define C2 0.03
#define C3 0.15
#define C41 1.0
#define C42 0.24
#define MINIMUM_TIME_TOLERANCE 3e-7
#define MINIMUM_TIME_ITERATIONS 12
#define REFINEMENT_ITERATIONS 3
#define SERIES_SWITCH 0.4

static double clamp(double x, double min, double max)
{
    if (x < min)
    {
        return min;
    }

    if (x > max)
    {
        return max;
    }

    return x;
}

static void tlamb(int M, double Q, double QSQFM1, double X, int N, double *T, double *DT, double *D2T, double *D3T)
{
    *T = 0.0;
    *DT = 0.0;
    *D2T = 0.0;
    *D3T = 0.0;

    int speeds = N == -1;
    int first = N >= 1;
    int second = N >= 2;
    int third = N == 3;

    double qsq = Q * Q;
    double xsq = X * X;
    double u = (1.0 - X) * (1.0 + X);

    if (!speeds && M <= 0 && X >= 0.0 && fabs(u) <= SERIES_SWITCH)
    {
        double k0 = 1.0;
        double k1 = first ? 1.0 : 0.0;
        double k2 = second ? 1.0 : 0.0;
        double k3 = third ? 1.0 : 0.0;
        double term = 4.0;
        double tq = Q * QSQFM1;
        double tqsum = Q < 0.5 ? 1.0 - Q * qsq : (1.0 / (1.0 + Q) + Q) * QSQFM1;
        double old = 4.0 / 3.0;
        double t = old * tqsum;
        double dt = 0.0, d2t = 0.0, d3t = 0.0;

        int i = 0;
        double previous;
        do
        {
            i++;
            double p = i;
            k0 = k0 * u;
            if (first && i > 1)
            {
                k1 = k1 * u;
            }

            if (second && i > 2)
            {
                k2 = k2 * u;
            }

            if (third && i > 3)
            {
                k3 = k3 * u;
            }

            term = term * (p - 0.5) / p;
            tq = tq * qsq;
            tqsum = tqsum + tq;
            previous = t;
            double tt = term / (2.0 * p + 3.0);
            double tqt = tt * tqsum;
            t = t - k0 * ((1.5 * p + 0.25) * tqt / (p * p - 0.25) - old * tq);
            old = tt;
            tqt = tqt * p;
            if (first)
            {
                dt = dt + tqt * k1;
            }

            if (second)
            {
                d2t = d2t + tqt * k2 * (p - 1.0);
            }

            if (third)
            {
                d3t = d3t + tqt * k3 * (p - 1.0) * (p - 2.0);
            }
        } while (i < N || (t != previous && !isnan(t)));

        if (third)
        {
            d3t = 8.0 * X * (1.5 * d2t - xsq * d3t);
        }

        if (second)
        {
            d2t = 2.0 * (2.0 * xsq * d2t - dt);
        }

        if (first)
        {
            dt = -2.0 * X * dt;
        }

        *T = t / xsq;
        *DT = dt;
        *D2T = d2t;
        *D3T = d3t;
        return;
    }

    double y = sqrt(fabs(u));
    double z = sqrt(QSQFM1 + qsq * xsq);
    double qx = Q * X;
    double a = 0.0;
    double b = 0.0;
    double aa = 0.0;
    double bb = 0.0;

    if (qx <= 0.0)
    {
        a = z - qx;
        b = Q * z - X;
    }

    if (qx < 0.0 && speeds)
    {
        aa = QSQFM1 / a;
        bb = QSQFM1 * (qsq * u - xsq) / b;
    }

    if ((qx == 0.0 && speeds) || qx > 0.0)
    {
        aa = z + qx;
        bb = Q * z + X;
    }

    if (qx > 0.0)
    {
        a = QSQFM1 / aa;
        b = QSQFM1 * (qsq * u - xsq) / bb;
    }

    if (speeds)
    {
        *DT = b;
        *D2T = bb;
        *D3T = aa;
        return;
    }

    double g = qx * u >= 0.0 ? X * z + Q * u : (xsq - qsq * u) / (X * z - Q * u);
    double f = a * y;
    double t;
    if (X <= 1.0)
    {
        t = M * PI_FULL + atan2(f, g);
    }
    else if (f > SERIES_SWITCH)
    {
        t = log(f + g);
    }
    else
    {
        double r = f / (g + 1.0);
        double rsq = r * r;
        double term = 2.0 * r;
        t = term;
        double k = 1.0;
        double previous;
        do
        {
            k = k + 2.0;
            term = term * rsq;
            previous = t;
            t = t + term / k;
        } while (t != previous && !isnan(t));
    }

    t = 2.0 * (t / y + b) / u;
    *T = t;

    if (first && z != 0.0)
    {
        double v = Q / z;
        double vsq = v * v;
        double v3 = v * vsq;
        double dt = (3.0 * X * t - 4.0 * (a + qx * QSQFM1) / z) / u;
        *DT = dt;
        if (second)
        {
            *D2T = (3.0 * t + 5.0 * X * dt + 4.0 * v3 * QSQFM1) / u;
        }

        if (third)
        {
            double v5 = v3 * vsq;
            *D3T = (8.0 * dt + 7.0 * X * *D2T - 12.0 * v5 * X * QSQFM1) / u;
        }
    }
}

/* TimeAtZero: T(0) from tlamb's closed form with x = 0 put in. */
static double time_at_zero(int M, double Q, double QSQFM1)
{
    double z = sqrt(QSQFM1 + Q * Q * 0.0);
    double g = 0.0 * z + Q;
    return 2.0 * ((M * PI_FULL + atan2(z, g)) + Q * z);
}

static void refine(int M, double Q, double QSQFM1, double TIN, double *X)
{
    for (int i = 0; i < REFINEMENT_ITERATIONS; i++)
    {
        double t, t1, t2, unused;
        tlamb(M, Q, QSQFM1, *X, 2, &t, &t1, &t2, &unused);
        double r = TIN - t;
        if (t1 != 0.0)
        {
            *X = *X + r * t1 / (t1 * t1 + r * t2 / 2.0);
        }
    }
}

static void xlamb(int M, double Q, double QSQFM1, double TIN, int *N, double *X, double *XPL)
{
    *X = 0.0;
    *XPL = 0.0;

    if (M == 0)
    {
        *N = 1;
        double t0 = time_at_zero(0, Q, QSQFM1);
        double u = TIN - t0;
        double x;
        if (u <= 0.0)
        {
            x = t0 * u / (-4.0 * TIN);
        }
        else
        {
            double d0 = atan2(QSQFM1, 2.0 * Q) / PI_FULL;
            x = -u / (u + 4.0);
            double w = x + C0 * sqrt(2.0 * (1.0 - d0));
            if (w < 0.0)
            {
                x = x - sqrt(pow(-w, 0.125)) * (x + sqrt(u / (u + 1.5 * t0)));
            }

            w = 4.0 / (4.0 + u);
            x = x * (1.0 + x * (C1 * w - C2 * x * sqrt(w)));
        }

        refine(M, Q, QSQFM1, TIN, &x);
        *X = x;
        return;
    }

    double d = atan2(QSQFM1, 2.0 * Q) / PI_FULL;
    double xm = 1.0 / (1.5 * (M + 0.5) * PI_FULL);
    if (d < 0.5)
    {
        xm = pow(2.0 * d, 0.125) * xm;
    }

    if (d > 0.5)
    {
        xm = (2.0 - pow(2.0 - 2.0 * d, 0.125)) * xm;
    }

    double tmin = 0.0;
    double t2 = 0.0;
    int located = 0;
    int flat_second_derivative = 0;
    for (int i = 0; i < MINIMUM_TIME_ITERATIONS; i++)
    {
        double t1, t3;
        tlamb(M, Q, QSQFM1, xm, 3, &tmin, &t1, &t2, &t3);
        if (t2 == 0.0)
        {
            flat_second_derivative = 1;
            located = 1;
            break;
        }

        double xnew = xm - t1 * t2 / (t2 * t2 - t1 * t3 / 2.0);
        if (fabs(xm / xnew - 1.0) <= MINIMUM_TIME_TOLERANCE)
        {
            xm = xnew;
            located = 1;
            break;
        }

        xm = xnew;
    }

    if (!located)
    {
        *N = -1;
        return;
    }

    double um = TIN - tmin;
    if (um < 0.0)
    {
        *N = 0;
        return;
    }

    if (um == 0.0)
    {
        *X = xm;
        *N = 1;
        return;
    }

    int n = 3;
    if (flat_second_derivative)
    {
        t2 = 6.0 * M * PI_FULL;
    }

    double x = sqrt(um / (t2 / 2.0 + um / ((1.0 - xm) * (1.0 - xm))));
    double wm = xm + x;
    wm = 4.0 * wm / (4.0 + um) + (1.0 - wm) * (1.0 - wm);
    x = xm + x * (1.0 - (1.0 + M + C41 * (d - 0.5)) / (1.0 + C3 * M) * x * (C1 * wm + C2 * x * sqrt(wm)));
    double h2 = t2 / 2.0;
    double xpl = 0.0;

    if (x >= 1.0)
    {
        n = 1;
    }
    else
    {
        refine(M, Q, QSQFM1, TIN, &x);
        n = 2;
        xpl = x;
    }

    double t0m = time_at_zero(M, Q, QSQFM1);
    double u0 = t0m - tmin;
    double us = TIN - t0m;
    if (us <= 0.0)
    {
        x = xm - sqrt(um / (h2 - um * (h2 / u0 - 1.0 / (xm * xm))));
    }
    else
    {
        x = -us / (us + 4.0);
        double w = x + C0 * sqrt(2.0 * (1.0 - d));
        if (w < 0.0)
        {
            x = x - sqrt(pow(-w, 0.125)) * (x + sqrt(us / (us + 1.5 * t0m)));
        }

        w = 4.0 / (4.0 + us);
        x = x * (1.0 + (1.0 + M + C42 * (d - 0.5)) / (1.0 + C3 * M) * x * (C1 * w - C2 * x * sqrt(w)));
        if (x <= -1.0)
        {
            n = n - 1;
            if (n == 1)
            {
                x = xpl;
            }
        }
    }

    refine(M, Q, QSQFM1, TIN, &x);
    *N = n;
    *X = x;
    *XPL = xpl;
}

static void vlamb(double GM, double R1, double R2, double TH, double TDELT, int *N,
                  double *VR11, double *VT11, double *VR12, double *VT12,
                  double *VR21, double *VT21, double *VR22, double *VT22)
{
    *VR11 = 0.0;
    *VT11 = 0.0;
    *VR12 = 0.0;
    *VT12 = 0.0;
    *VR21 = 0.0;
    *VT21 = 0.0;
    *VR22 = 0.0;
    *VT22 = 0.0;

    int M = (int)floor(TH / TWO_PI);
    double beta = TH / 2.0 - M * PI_FULL;

    double dr = R1 - R2;
    double p = R1 * R2;
    double sin_beta = sin(beta);
    double m = 4.0 * p * (sin_beta * sin_beta);
    double csq = dr * dr + m;
    double c = sqrt(csq);
    double s = (R1 + R2 + c) / 2.0;
    double vs = sqrt(GM * s / 2.0);
    double QSQFM1 = c / s;
    double Q = sqrt(p) * cos(beta) / s;

    double rho;
    double sigma;
    if (c != 0.0)
    {
        rho = dr / c;
        sigma = m / csq;
    }
    else
    {
        rho = 0.0;
        sigma = 1.0;
    }

    double T = 4.0 * vs * TDELT / (s * s);

    double x1, x2;
    xlamb(M, Q, QSQFM1, T, N, &x1, &x2);
    if (*N <= 0)
    {
        return;
    }

    for (int i = 1; i <= *N && i <= 2; i++)
    {
        double x = i == 1 ? x1 : x2;
        double unused, f1, f2, f3;
        tlamb(M, Q, QSQFM1, x, -1, &unused, &f1, &f2, &f3);
        double w = vs * f3 * sqrt(sigma);
        double vr1 = vs * (f1 - f2 * rho) / R1;
        double vt1 = w / R1;
        double vr2 = -vs * (f1 + f2 * rho) / R2;
        double vt2 = w / R2;
        if (i == 1)
        {
            *VR11 = vr1;
            *VT11 = vt1;
            *VR12 = vr2;
            *VT12 = vt2;
        }
        else
        {
            *VR21 = vr1;
            *VT21 = vt1;
            *VR22 = vr2;
            *VT22 = vt2;
        }
    }
}

/* IsBeyondRightAngle and IsWithinRightAngle: the arc cosine only in the hair around a right angle. */
static int is_beyond_right_angle(double cosine)
{
    return cosine <= -1e-15 || (!(cosine >= 1e-15) && acos(clamp(cosine, -1.0, 1.0)) > 0.5 * PI_FULL);
}

static int is_within_right_angle(double cosine)
{
    return cosine >= 1e-15 || (!(cosine <= -1e-15) && acos(clamp(cosine, -1.0, 1.0)) < 0.5 * PI_FULL);
}

int twin_gooding_solve(double gm, twin_vec3 r1, twin_vec3 v1, twin_vec3 r2, double tof, int nrev,
                       twin_vec3 *vi, twin_vec3 *vf)
{
    if (tof == 0.0)
    {
        return TWIN_ZERO_TIME_OF_FLIGHT;
    }

    *vi = v3(0.0, 0.0, 0.0);
    *vf = v3(0.0, 0.0, 0.0);

    twin_vec3 h = v3_normalized(v3_cross(r1, v1));
    twin_vec3 ux1 = v3_normalized(r1);
    twin_vec3 ux2 = v3_normalized(r2);
    twin_vec3 uz = v3_normalized(v3_cross(ux1, ux2));

    double theta = acos(clamp(v3_dot(ux1, ux2), -1.0, 1.0));

    if ((tof > 0.0 && is_beyond_right_angle(v3_dot(h, uz))) || (tof < 0.0 && is_within_right_angle(v3_dot(h, uz))))
    {
        theta = TWO_PI - theta;
        uz = v3_neg(uz);
    }

    twin_vec3 uy1 = v3_normalized(v3_cross(uz, ux1));
    twin_vec3 uy2 = v3_normalized(v3_cross(uz, ux2));

    double TH = theta + TWO_PI * fabs((double)nrev);

    int N;
    double VR11, VT11, VR12, VT12, VR21, VT21, VR22, VT22;
    vlamb(gm, v3_magnitude(r1), v3_magnitude(r2), TH, fabs(tof), &N,
          &VR11, &VT11, &VR12, &VT12, &VR21, &VT21, &VR22, &VT22);

    if (nrev > 0)
    {
        if (N == -1)
        {
            return TWIN_NO_MINIMUM_TIME;
        }

        if (N == 0)
        {
            return TWIN_NO_SOLUTION_TIME;
        }
    }

    /* Vector3d's double * vector multiplies each component by the scalar. */
    if (nrev > 0 && N >= 2)
    {
        *vi = v3_add(v3_mul(ux1, VR21), v3_mul(uy1, VT21));
        *vf = v3_add(v3_mul(ux2, VR22), v3_mul(uy2, VT22));
    }
    else
    {
        *vi = v3_add(v3_mul(ux1, VR11), v3_mul(uy1, VT11));
        *vf = v3_add(v3_mul(ux2, VR12), v3_mul(uy2, VT12));
    }

    return TWIN_OK;
}

int twin_gooding_solve_many(double gm, twin_vec3 r1, twin_vec3 v1, twin_vec3 r2, double tof, int nrev,
                            int count, twin_vec3 *vi, twin_vec3 *vf)
{
    twin_vec3 sum_i = v3(0.0, 0.0, 0.0);
    twin_vec3 sum_f = v3(0.0, 0.0, 0.0);
    for (int i = 0; i < count; i++)
    {
        twin_vec3 a, b;
        int status = twin_gooding_solve(gm, r1, v1, r2, tof, nrev, &a, &b);
        if (status != TWIN_OK)
        {
            return status;
        }

        sum_i = v3_add(sum_i, a);
        sum_f = v3_add(sum_f, b);
    }

    *vi = sum_i;
    *vf = sum_f;
    return TWIN_OK;
}
