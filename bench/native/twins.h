/* C twins of two hot paths of the C# code, translated line by line so that a benchmark can
 * set the C# figures beside what gcc makes of the same procedure. Same algorithm, same
 * constants, same iteration counts, same order of floating-point operations: for the same
 * input they return the same bits. */
#ifndef PERINOVA_TWINS_H
#define PERINOVA_TWINS_H

typedef struct
{
    double x, y, z;
} twin_vec3;

/* The fields of the orbit record that one propagation tick reads or writes, in this order
 * (the benchmark's NativeOrbitState mirrors it). Units as in the record: m, s, rad, kg. */
typedef struct
{
    double grav_const;
    double attractor_mass;
    double semi_minor_axis;
    double semi_major_axis;
    double focal_parameter;
    double eccentricity;
    double period;
    double true_anomaly;
    double mean_anomaly;
    double eccentric_anomaly;
    double mean_motion;
    double periapsis_distance;
    twin_vec3 center_point;
    twin_vec3 semi_minor_axis_basis;
    twin_vec3 semi_major_axis_basis;
    twin_vec3 position;
    twin_vec3 velocity;
} twin_orbit;

/* Status codes; the C# code raises an exception in these cases. */
enum
{
    TWIN_OK = 0,
    TWIN_ARITHMETIC_ERROR = 1, /* the sign of a non-number (elliptic solver) */
    TWIN_ZERO_TIME_OF_FLIGHT = 2,
    TWIN_NO_MINIMUM_TIME = 3,
    TWIN_NO_SOLUTION_TIME = 4,
};

/* KeplerOrbitData.UpdateOrbitDataByTime(deltaTime). */
int twin_update_orbit_data_by_time(twin_orbit *orbit, double delta_time);

/* count ticks of +step, -step, +step, ... (the first one -step), as the benchmark's C# loop does. */
int twin_update_orbit_data_ticks(twin_orbit *orbit, double step, int count);

/* GoodingSolver.Solve(GM, R1, V1, R2, V2, tof, nrev, out Vi, out Vf); V2 is not used there either. */
int twin_gooding_solve(double gm, twin_vec3 r1, twin_vec3 v1, twin_vec3 r2, double tof, int nrev,
                       twin_vec3 *vi, twin_vec3 *vf);

/* count solutions of the same problem; vi and vf receive the sums of the results, so no call can be
 * left out. */
int twin_gooding_solve_many(double gm, twin_vec3 r1, twin_vec3 v1, twin_vec3 r2, double tof, int nrev,
                            int count, twin_vec3 *vi, twin_vec3 *vf);

#endif
