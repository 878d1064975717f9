/* Twin of KeplerOrbitData.UpdateOrbitDataByTime and the KeplerOrbitUtils functions it calls. */
#include <math.h>
#include "twins.h"
#include "vec3.h"

#define PI_2 6.2831853071796
#define DECIMAL_PI 3.14159265358979
#define FULL_PI 3.141592653589793

/* Math.Sign(double): -1, 0 or +1; a non-number is an error. */
static int sign_of(double x, int *status)
{
    if (isnan(x))
    {
        *status = TWIN_ARITHMETIC_ERROR;
        return 0;
    }

    return x > 0.0 ? 1 : (x < 0.0 ? -1 : 0);
}

static double kepler_solver(double mean_anomaly, double eccentricity, int *status)
{
    double e = eccentricity;
    double m = mean_anomaly;
    double steps = 2.0 * ceil((e + 0.7) * 1.25);
    if (steps < 1.0)
    {
        return m;
    }

    double ecc = m;
    for (double i = 0; i < steps; i++)
    {
        double s = sin(ecc);
        double c = cos(ecc);
        double f = (ecc - s * e) - m;
        double df = 1.0 - c * e;
        int sigma = sign_of(df, status);
        if (*status != TWIN_OK)
        {
            return ecc;
        }

        double d = sqrt(fabs(16.0 * df * df - 20.0 * f * (e * s)));
        ecc = ecc + (-5.0 * f) / (df + d * sigma);
    }

    return ecc;
}

static double kepler_solver_hyperbolic_case(double mean_anomaly, double eccentricity)
{
    double e = eccentricity;
    double m = mean_anomaly;
    double h = log(2.0 * fabs(m) / e + 1.8);
    if (m < 0.0)
    {
        h = -h;
    }

    if (isnan(h) || isinf(h))
    {
        return m;
    }

    double delta;
    do
    {
        delta = (e * sinh(h) - h - m) / (e * cosh(h) - 1.0);
        h = h - delta;
    } while (delta < -1e-8 || delta > 1e-8);

    return h;
}

/* KeplerOrbitUtils.ParabolicAnomalyTangent: D = tan(nu/2) from Barker's equation. */
static double parabolic_anomaly_tangent(double mean_anomaly)
{
    double s = fabs(mean_anomaly);
    double d;
    if (s < 1e100)
    {
        double a = cbrt(3.0 * s + sqrt(9.0 * s * s + 1.0));
        double a2 = a * a;
        d = 6.0 * s / (a2 + 1.0 + 1.0 / a2);
    }
    else
    {
        d = cbrt(s) * 1.8171205928321397;
    }

    return copysign(d, mean_anomaly);
}

static double convert_mean_to_eccentric_anomaly(double mean_anomaly, double eccentricity, int *status)
{
    if (eccentricity < 1.0)
    {
        return kepler_solver(mean_anomaly, eccentricity, status);
    }

    if (eccentricity > 1.0)
    {
        return kepler_solver_hyperbolic_case(mean_anomaly, eccentricity);
    }

    return 2.0 * atan(parabolic_anomaly_tangent(mean_anomaly));
}

/* SetAnomaliesFromMeanAnomaly(m, halfByMeanAnomaly: true); returns the velocity's true anomaly. */
static double set_anomalies_from_mean_anomaly(twin_orbit *o, double m, int *status)
{
    double e = o->eccentricity;
    if (e < 1.0)
    {
        double ecc = kepler_solver(m, e, status);
        double c = cos(ecc);
        double nu = acos((c - e) / (1.0 - c * e));
        double by_eccentric = ecc > DECIMAL_PI ? PI_2 - nu : nu;
        o->eccentric_anomaly = ecc;
        o->true_anomaly = m > FULL_PI ? PI_2 - nu : nu;
        return by_eccentric;
    }

    if (e > 1.0)
    {
        double h = kepler_solver_hyperbolic_case(m, e);
        o->eccentric_anomaly = h;
        o->true_anomaly = atan2(sqrt(e * e - 1.0) * sinh(h), e - cosh(h));
        return o->true_anomaly;
    }

    o->eccentric_anomaly = convert_mean_to_eccentric_anomaly(m, e, status);
    o->true_anomaly = o->eccentric_anomaly;
    return o->true_anomaly;
}

static double advance_anomalies(twin_orbit *o, double delta_time, int *status)
{
    double m = o->mean_anomaly + o->mean_motion * delta_time;
    if (o->eccentricity < 1.0)
    {
        m = fmod(m, PI_2);
        if (m < 0.0)
        {
            m += PI_2;
        }
    }

    o->mean_anomaly = m;
    return set_anomalies_from_mean_anomaly(o, m, status);
}

static twin_vec3 central_position_at_eccentric_anomaly(const twin_orbit *o, double x)
{
    twin_vec3 p = o->semi_major_axis_basis;
    twin_vec3 s = o->semi_minor_axis_basis;
    double e = o->eccentricity;
    if (e < 1.0)
    {
        double sin_e = sin(x);
        double cos_e = cos(x);
        return v3_sub(v3_mul(v3_neg(s), o->semi_minor_axis * sin_e), v3_mul(p, -o->semi_major_axis * cos_e));
    }

    if (e > 1.0)
    {
        return v3_sub(v3_mul(v3_neg(s), o->semi_minor_axis * sinh(x)), v3_mul(p, o->semi_major_axis * cosh(x)));
    }

    double q = o->periapsis_distance;
    double sin_x = sin(x);
    double cos_x = cos(x);
    return v3_add(v3_mul(v3_neg(s), q * sin_x / (cos_x + 1.0)), v3_mul(p, q * cos_x / (cos_x + 1.0)));
}

static twin_vec3 velocity_at_true_anomaly(const twin_orbit *o, double true_anomaly)
{
    if (o->focal_parameter <= 0.0)
    {
        return v3(0.0, 0.0, 0.0);
    }

    double k = sqrt(o->attractor_mass * o->grav_const / o->focal_parameter);
    double sin_nu = sin(true_anomaly);
    double cos_nu = cos(true_anomaly);
    return v3_sub(v3_mul(v3_neg(o->semi_minor_axis_basis), k * (o->eccentricity + cos_nu)),
                  v3_mul(o->semi_major_axis_basis, k * sin_nu));
}

/* GetNearRadialVelocity. */
static twin_vec3 near_radial_velocity(const twin_orbit *o, double x)
{
    double e = o->eccentricity;
    double k = sqrt(o->attractor_mass * o->grav_const / o->semi_major_axis);
    double ratio = o->semi_minor_axis / o->semi_major_axis;
    if (e < 1.0)
    {
        double sin_e = sin(x);
        double cos_e = cos(x);
        double half = sin(x / 2.0);
        double d = (1.0 - e) + 2.0 * e * (half * half);
        return v3_sub(v3_mul(v3_neg(o->semi_major_axis_basis), k * sin_e / d),
                      v3_mul(o->semi_minor_axis_basis, k * ratio * cos_e / d));
    }

    double sinh_h = sinh(x);
    double cosh_h = cosh(x);
    double half_h = sinh(x / 2.0);
    double dh = (e - 1.0) + 2.0 * e * (half_h * half_h);
    return v3_sub(v3_mul(v3_neg(o->semi_major_axis_basis), k * sinh_h / dh),
                  v3_mul(o->semi_minor_axis_basis, k * ratio * cosh_h / dh));
}

/* IsNearRadial: NearRadialLimit = 1e-8. */
static int is_near_radial(const twin_orbit *o)
{
    return o->focal_parameter < 1e-8 * o->semi_major_axis;
}

static int is_valid_orbit(const twin_orbit *o)
{
    return o->eccentricity >= 0.0 && o->period > 0.0 && o->attractor_mass > 0.0;
}

/* AdvanceParabola. */
static void advance_parabola(twin_orbit *o, double delta_time)
{
    double m = o->mean_anomaly + o->mean_motion * delta_time;
    double d = parabolic_anomaly_tangent(m);
    o->mean_anomaly = m;
    o->eccentric_anomaly = 2.0 * atan(d);
    o->true_anomaly = o->eccentric_anomaly;

    double q = o->periapsis_distance;
    o->position = v3_add(v3_add(v3_mul(v3_neg(o->semi_minor_axis_basis), q * d),
                                v3_mul(o->semi_major_axis_basis, q * (1.0 - d * d) / 2.0)),
                         o->center_point);
    if (o->focal_parameter <= 0.0)
    {
        o->velocity = v3(0.0, 0.0, 0.0);
        return;
    }

    double w = 2.0 * sqrt(o->attractor_mass * o->grav_const / o->focal_parameter) / (1.0 + d * d);
    o->velocity = v3_sub(v3_mul(v3_neg(o->semi_minor_axis_basis), w), v3_mul(o->semi_major_axis_basis, w * d));
}

int twin_update_orbit_data_by_time(twin_orbit *orbit, double delta_time)
{
    if (!is_valid_orbit(orbit))
    {
        return TWIN_OK;
    }

    if (!(orbit->eccentricity < 1.0) && !(orbit->eccentricity > 1.0))
    {
        advance_parabola(orbit, delta_time);
        return TWIN_OK;
    }

    int status = TWIN_OK;
    double velocity_anomaly = advance_anomalies(orbit, delta_time, &status);
    orbit->position = v3_add(central_position_at_eccentric_anomaly(orbit, orbit->eccentric_anomaly), orbit->center_point);
    orbit->velocity = is_near_radial(orbit) ? near_radial_velocity(orbit, orbit->eccentric_anomaly)
                                            : velocity_at_true_anomaly(orbit, velocity_anomaly);
    return status;
}

int twin_update_orbit_data_ticks(twin_orbit *orbit, double step, int count)
{
    double sign = 1.0;
    for (int i = 0; i < count; i++)
    {
        sign = -sign;
        int status = twin_update_orbit_data_by_time(orbit, sign * step);
        if (status != TWIN_OK)
        {
            return status;
        }
    }

    return TWIN_OK;
}
