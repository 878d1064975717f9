/* Vector3d of the C# code: the same operations in the same order of evaluation. */
#ifndef PERINOVA_TWIN_VEC3_H
#define PERINOVA_TWIN_VEC3_H

#include <math.h>
#include "twins.h"

static inline twin_vec3 v3(double x, double y, double z)
{
    twin_vec3 v = {x, y, z};
    return v;
}

static inline twin_vec3 v3_add(twin_vec3 a, twin_vec3 b) { return v3(a.x + b.x, a.y + b.y, a.z + b.z); }
static inline twin_vec3 v3_sub(twin_vec3 a, twin_vec3 b) { return v3(a.x - b.x, a.y - b.y, a.z - b.z); }
static inline twin_vec3 v3_neg(twin_vec3 a) { return v3(-a.x, -a.y, -a.z); }
static inline twin_vec3 v3_mul(twin_vec3 a, double d) { return v3(a.x * d, a.y * d, a.z * d); }
static inline twin_vec3 v3_div(twin_vec3 a, double d) { return v3(a.x / d, a.y / d, a.z / d); }
static inline double v3_dot(twin_vec3 a, twin_vec3 b) { return a.x * b.x + a.y * b.y + a.z * b.z; }
static inline double v3_magnitude(twin_vec3 a) { return sqrt((a.x * a.x + a.y * a.y) + a.z * a.z); }

static inline twin_vec3 v3_cross(twin_vec3 a, twin_vec3 b)
{
    return v3(a.y * b.z - a.z * b.y, a.z * b.x - a.x * b.z, a.x * b.y - a.y * b.x);
}

/* Vector3d.EPSILON: the decimal 1.401298e-45 as a double. */
static inline twin_vec3 v3_normalized(twin_vec3 a)
{
    double m = v3_magnitude(a);
    if (m > 1.401298e-45)
    {
        return v3_div(a, m);
    }

    return v3(0.0, 0.0, 0.0);
}

#endif
