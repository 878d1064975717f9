#version 330
// Spheres and discs. A sphere is drawn on the inner faces of its bounding cube and ray-cast per pixel: the outline,
// the normal and the depth come from the exact sphere, so no facet shows at any size, and the camera may stand inside
// the cube. A body's surface is noise on the direction from the centre: the large features read from its baked map
// (texture0), the finer octaves added here, as many as the pixel's footprint on the surface calls for; a glow shell
// (atmosphere, corona) lies just outside the sphere. The noise is one bilinear fetch per octave from a 256 x 256 tile
// (texture1) whose green channel is the red one shifted by (37, 17), which keeps the software renderer fast. All in
// the backend's frame and the mesh's own space, where the sphere has radius 0.5.
// The loader replaces the KIND line with the kind's code, the pass (PASS, RATE) and the map's constants (MAX_DETAIL,
// MAX_DETAIL_LOOP, BASE_FREQUENCY, BAKED, BAKED_CRATERS); one small program per kind and pass, as the software
// renderer's compiler takes minutes over all kinds in one.
// A body's surface may be drawn in two passes, as the software renderer runs every instruction for every pixel:
// PASS 1 shades only the surface's colour into a target RATE times smaller each way, and PASS 2 draws the outline,
// the glow and the depth at the window's own resolution with that colour read back (texture2), so edges stay sharp.
// PASS 0 does all of it at once. PASS 3 fills the inside of the outline from that colour, on the cap mesh of
// surface-cap.vert.glsl, whose own depth is kept: there no pixel is ray-cast, and PASS 2 draws only the band round it.
#define KIND 0
in vec3 objPos;
uniform mat4 mvp;
uniform mat4 matNormal;
uniform vec3 eyeObject;
uniform vec3 lightDir;
// The light's direction in the mesh's own space, set per sphere: spheres are shaded there, as the software renderer
// pays for every matrix product per pixel, and a sphere's scale is the same on every axis.
uniform vec3 lightObject;
uniform vec3 lightColor;
uniform float ambient;
uniform int lit;
uniform int kind;
uniform vec4 tint;
uniform vec4 colA;
uniform vec4 colB;
uniform vec4 colC;
uniform vec3 seedOffset;
uniform float scale;
uniform float clouds;
uniform vec4 atmosphere;
uniform float shell;
uniform float inner;
uniform float depthNear;
uniform float maxDetail;
uniform sampler2D texture0;
uniform sampler2D texture1;
// The lower-rate colour of PASS 2 and 3, and where a point of the mesh's space lies in it: the projection it was
// shaded with, which may be the last frame's (the surface seen a frame earlier, where the view has moved little).
uniform sampler2D texture2;
uniform mat4 colourMvp;
#if PASS == 3
in vec4 colourClip;
#endif
out vec4 finalColor;

const float PI = 3.14159265;
const mat3 octaveTurn = mat3(0.00, 0.80, 0.60, -0.80, 0.36, -0.48, -0.60, -0.48, 0.64);

// Two independent value noises from one bilinear fetch of the tile.
vec2 noise2(vec3 x)
{
    vec3 p = floor(x);
    vec3 f = fract(x);
    f = f * f * (3.0 - 2.0 * f);
    vec2 uv = mod(p.xy + vec2(37.0, 17.0) * p.z, 256.0) + f.xy;
    vec4 t = textureLod(texture1, (uv + 0.5) / 256.0, 0.0);
    return mix(t.yw, t.xz, f.z);
}

float noise(vec3 x)
{
    return noise2(x).x;
}

// The octaves after the baked ones, of two noises at once, about 0; a fractional count fades the last one in,
// so detail grows without popping as the view closes in.
vec2 detail2(vec3 x, float count)
{
    vec2 sum = vec2(0.0);
    float amp = exp2(-(BAKED + 1.0));
    for (int i = 0; i < MAX_DETAIL_LOOP; i++)
    {
        float w = clamp(count - float(i), 0.0, 1.0);
        if (w <= 0.0)
        {
            break;
        }
        sum += amp * w * (noise2(x) - 0.5);
        x = octaveTurn * x * 2.0;
        amp *= 0.5;
    }
    return sum;
}

// How many octaves past the baked ones still span a few pixels at this footprint (object units per pixel), up
// to maxDetail (MAX_DETAIL, or fewer under a software renderer).
float detailCount(float footprint)
{
    return clamp(log2(1.0 / (BASE_FREQUENCY * scale * footprint * 2.5)) + 1.0 - BAKED, 0.0, maxDetail);
}

vec3 detailPoint(vec3 d)
{
    return d * (BASE_FREQUENCY * scale * exp2(BAKED)) + seedOffset;
}

// The detail as a brightness about 0.5 whose contrast is the same at every zoom.
float grainOf(float fine)
{
    return clamp(0.5 + 0.75 * fine * exp2(BAKED + 1.0), 0.0, 1.0);
}

vec4 baseMap(vec3 d)
{
    float polar = acos(clamp(d.y, -1.0, 1.0));
    float azimuth = atan(-d.z, d.x);
    if (azimuth < 0.0)
    {
        azimuth += 2.0 * PI;
    }
    return textureLod(texture0, vec2(azimuth / (2.0 * PI), polar / PI), 0.0);
}

#if KIND == 0 || KIND == 2
vec4 hash43(vec3 p)
{
    vec4 p4 = fract(vec4(p.xyzx) * vec4(0.1031, 0.1030, 0.0973, 0.1099));
    p4 += dot(p4, p4.wzxy + 33.33);
    return fract((p4.xxyz + p4.yzzw) * p4.zywx);
}

// The craters smaller than the baked ones, down to a few pixels: bowls with raised rims, each inside its cell.
void craters(vec3 d, float footprint, float density, out float height, out float rim)
{
    height = 0.0;
    rim = 0.0;
    float frequency = 4.0 * scale * pow(2.1, BAKED_CRATERS);
    float amp = exp2(-BAKED_CRATERS);
    for (int i = 0; i < 6; i++)
    {
        float fade = smoothstep(6.0, 14.0, 1.0 / (frequency * footprint));
        if (fade <= 0.0)
        {
            break;
        }
        vec3 x = d * frequency + seedOffset * 3.7 + float(i) * 29.0;
        vec3 c = floor(x);
        vec4 h = hash43(c);
        if (h.w < density)
        {
            vec3 centre = c + 0.25 + 0.5 * h.xyz;
            float radius = 0.1 + 0.14 * h.w / density;
            float dist = length(x - centre) / radius;
            float bowl = dist < 1.0 ? dist * dist - 1.0 : 0.0;
            float lip = exp(-7.0 * abs(dist - 1.0));
            height += fade * amp * (0.7 * bowl + 0.35 * lip);
            rim = max(rim, fade * lip * 0.7);
        }
        frequency *= 2.1;
        amp *= 0.5;
    }
}
#endif

#if KIND == 0
vec3 rocky(vec3 d, vec4 base, float footprint, out float height)
{
    vec2 fine = detail2(detailPoint(d), detailCount(footprint));
    float maria = smoothstep(0.47, 0.55, base.g + fine.y);
    float pits;
    float rim;
    craters(d, footprint, 0.55, pits, rim);
    rim = max(rim, base.b);
    vec3 col = mix(colA.rgb, colB.rgb, maria);
    col *= 0.7 + 0.45 * base.r + 0.3 * grainOf(fine.x);
    // Bright rims and a shadowed floor: what makes a crater read at any size.
    float floorShade = clamp(1.0 + 0.6 * pits + 0.25 * ((base.a - 0.6) / 0.4), 0.55, 1.0);
    col = mix(col * floorShade, colC.rgb, clamp(rim * 0.75, 0.0, 1.0));
    height = pits * 0.12;
    return col;
}
#endif

#if KIND == 1
vec3 oceanic(vec3 d, vec4 base, float footprint, out float height, out float water)
{
    vec2 fine = detail2(detailPoint(d), detailCount(footprint));
    float h = base.r + fine.x;
    const float sea = 0.535;
    float lat = abs(d.y);
    float coast = smoothstep(sea - 0.0015, sea + 0.0015, h);
    float shallow = smoothstep(sea - 0.05, sea, h);
    vec3 ocean = mix(colA.rgb, colA.rgb * 1.5 + vec3(0.0, 0.05, 0.06), shallow * shallow);
    // Deep water varies a little too (currents, plankton), so open ocean seen close is not a flat fill.
    ocean *= 0.9 + 0.14 * base.b + 0.1 * grainOf(fine.y);
    float dry = smoothstep(0.45, 0.62, base.b) * (1.0 - smoothstep(0.35, 0.6, lat));
    float grain = grainOf(fine.x);
    vec3 land = mix(colB.rgb, vec3(0.62, 0.53, 0.36), dry);
    land = mix(land, vec3(0.42, 0.38, 0.33), smoothstep(sea + 0.06, sea + 0.14, h));
    land *= 0.78 + 0.44 * grain;
    float ice = smoothstep(0.83, 0.87, lat + (h - sea) * 0.3 + (grain - 0.5) * 0.02);
    vec3 col = mix(ocean, land, coast);
    col = mix(col, colC.rgb, ice);
    float threshold = mix(0.62, 0.4, clouds);
    float cloud = smoothstep(threshold, threshold + 0.09, base.g + fine.y) * step(0.001, clouds);
    // Broken up at every scale, so a cloud deck seen from just above still has texture.
    cloud *= 0.72 + 0.28 * grainOf(fine.y);
    col = mix(col, vec3(0.96), cloud * 0.93);
    height = 0.0;
    water = (1.0 - coast) * (1.0 - ice) * (1.0 - cloud);
    return col;
}
#endif

#if KIND == 2
vec3 desert(vec3 d, vec4 base, float footprint, out float height)
{
    vec2 fine = detail2(detailPoint(d), detailCount(footprint));
    float b = base.r + fine.x;
    float dark = smoothstep(0.5, 0.6, base.g + fine.y);
    float pits;
    float rim;
    craters(d, footprint, 0.3, pits, rim);
    rim = max(rim, base.b);
    vec3 col = mix(colA.rgb, colB.rgb, dark * 0.75);
    col *= 0.7 + 0.4 * base.r + 0.3 * grainOf(fine.x);
    col = mix(col, col * 1.25, rim * 0.4);
    float cap = smoothstep(0.88, 0.92, abs(d.y) + (b - 0.5) * 0.1);
    col = mix(col, colC.rgb, cap);
    height = pits * 0.1;
    return col;
}
#endif

#if KIND == 3
vec3 banded(vec3 d, vec4 base, float footprint)
{
    vec2 fine = detail2(detailPoint(d) * vec3(1.0, 3.0, 1.0), detailCount(footprint));
    float y = d.y + (base.r - 0.5) * 0.1;
    float b1 = 0.5 + 0.5 * sin(y * 23.0 + 2.0 * noise(vec3(y * 4.0, 1.3, seedOffset.x)));
    float b2 = 0.5 + 0.5 * sin(y * 53.0 + 1.3);
    vec3 col = mix(colA.rgb, colB.rgb, smoothstep(0.2, 0.8, b1));
    col = mix(col, colC.rgb, b2 * 0.35);
    return col * (0.86 + 0.18 * base.g + 0.1 * grainOf(fine.x));
}
#endif

#if KIND == 4
vec3 cloudy(vec3 d, vec4 base, float footprint)
{
    vec2 fine = detail2(detailPoint(d) * vec3(1.0, 3.5, 1.0), detailCount(footprint));
    float s = base.r + fine.x;
    return mix(colA.rgb, colB.rgb, smoothstep(0.35, 0.65, s)) * (0.92 + 0.16 * grainOf(fine.y));
}
#endif

#if KIND == 5
vec3 icy(vec3 d, vec4 base, float footprint, out float height)
{
    vec2 fine = detail2(detailPoint(d), detailCount(footprint));
    float b = base.r + fine.x;
    float cracks = base.g;
    vec3 q = d * (BASE_FREQUENCY * scale * 6.0) + seedOffset;
    float frequency = 1.0;
    for (int i = 0; i < 4; i++)
    {
        float visible = smoothstep(2.0, 6.0, 1.0 / (BASE_FREQUENCY * scale * 6.0 * frequency * footprint));
        if (visible <= 0.0)
        {
            break;
        }
        float ridge = 1.0 - abs(2.0 * noise(q * frequency + float(i) * 7.0) - 1.0);
        cracks = max(cracks, smoothstep(0.93, 0.985, ridge) * visible * (0.9 - 0.15 * float(i)));
        frequency *= 2.3;
    }
    vec3 col = mix(colA.rgb, colC.rgb, smoothstep(0.4, 0.65, b)) * (0.85 + 0.3 * grainOf(fine.y));
    height = -cracks * 0.003;
    return mix(col, colB.rgb, cracks * 0.85);
}
#endif

#if KIND == 6
vec3 star(vec3 d, vec4 base, vec3 toEye, float footprint)
{
    vec2 fine = detail2(detailPoint(d) * 2.0, detailCount(footprint * 2.0));
    float grain = base.r + fine.x;
    float mu = clamp(dot(d, toEye), 0.0, 1.0);
    vec3 col = mix(colB.rgb, colA.rgb, sqrt(mu)) * (0.7 + 0.6 * grain);
    return col * (0.55 + 0.45 * sqrt(mu));
}
#endif

vec3 lighting(vec3 normal)
{
    float facing = dot(normal, -lightObject);
    float diffuse = smoothstep(-0.08, 1.0, facing);
    return vec3(ambient) + (1.0 - ambient) * diffuse * lightColor;
}

void drawDisc()
{
    float r = length(objPos.xz) * 2.0;
    if (kind != 7)
    {
        float solid = 1.0 - smoothstep(1.0 - fwidth(r), 1.0, r);
        if (solid <= 0.003)
        {
            discard;
        }
        finalColor = vec4(textureLod(texture0, vec2(0.5), 0.0).rgb * tint.rgb, solid * tint.a);
        gl_FragDepth = gl_FragCoord.z;
        return;
    }
    float x = (r - inner) / max(1.0 - inner, 1e-4);
    float edge = fwidth(r);
    float coverage = smoothstep(inner - edge, inner, r) * (1.0 - smoothstep(1.0 - edge, 1.0, r));
    float bands = 0.6 * noise(vec3(x * 38.0, seedOffset.x, 0.5)) + 0.4 * noise(vec3(x * 140.0, seedOffset.y, 0.5));
    float density = smoothstep(0.0, 0.06, x) * (1.0 - smoothstep(0.9, 1.0, x));
    density *= 1.0 - 0.9 * (1.0 - smoothstep(0.012, 0.03, abs(x - 0.63)));
    density *= 0.3 + 0.7 * bands;
    vec3 col = mix(colA.rgb, colB.rgb, bands) * tint.rgb;
    vec3 normal = normalize((matNormal * vec4(0.0, 1.0, 0.0, 0.0)).xyz);
    float facing = abs(dot(normal, -lightDir));
    vec3 light = lit == 1 ? vec3(ambient) + (1.0 - ambient) * (0.35 + 0.65 * facing) * lightColor : vec3(1.0);
    float alpha = coverage * density * tint.a;
    if (alpha <= 0.003)
    {
        discard;
    }
    finalColor = vec4(col * light, alpha);
    gl_FragDepth = gl_FragCoord.z;
}

#if KIND != 100
// The lit surface where the ray meets the sphere (or, just outside it, at the limb), hazed toward the limb.
vec3 surface(vec3 rd, vec3 p, vec3 d)
{
    // At a lower rate a pixel spans RATE of the window's: the detail is chosen for the window's pixels, so it
    // stays as fine as when drawn at once.
    float footprint = 2.0 * length(fwidth(p)) / RATE;
    vec3 normal = d;

    float height = 0.0;
    float water = 0.0;
    vec4 base = baseMap(d);
    vec3 albedo;
#if KIND == 0
    albedo = rocky(d, base, footprint, height);
#elif KIND == 1
    albedo = oceanic(d, base, footprint, height, water);
#elif KIND == 2
    albedo = desert(d, base, footprint, height);
#elif KIND == 3
    albedo = banded(d, base, footprint);
#elif KIND == 4
    albedo = cloudy(d, base, footprint);
#elif KIND == 5
    albedo = icy(d, base, footprint, height);
#elif KIND == 6
    albedo = star(d, base, -rd, footprint);
#else
    albedo = base.rgb;
#endif
    albedo *= tint.rgb;

    // Relief of the craters from the height's change across the pixel, which costs no extra noise. (Value
    // noise is left flat: its slopes vanish on its lattice, which would show as a grid.)
    // Kinds without relief (height stays 0) skip it: their bump is flat and the shaded normal the normal.
#if KIND == 0 || KIND == 2 || KIND == 5
    vec3 dpdx = dFdx(p);
    vec3 dpdy = dFdy(p);
    float bump = height * 0.06 * 0.5;
    vec3 r1 = cross(dpdy, normal);
    vec3 r2 = cross(normal, dpdx);
    float det = dot(dpdx, r1);
    vec3 grad = sign(det) * (dFdx(bump) * r1 + dFdy(bump) * r2);
    vec3 shaded = abs(det) > 1e-30 ? normalize(abs(det) * normal - grad) : normal;
#else
    vec3 shaded = normal;
#endif

    vec3 colour;
    float daylight = 1.0;
    if (lit == 1)
    {
        colour = albedo * lighting(shaded);
        vec3 mirror = reflect(lightObject, normal);
        colour += water * 0.45 * pow(max(dot(mirror, -rd), 0.0), 40.0) * lightColor * step(0.0, dot(normal, -lightObject));
        daylight = smoothstep(-0.25, 0.35, dot(normal, -lightObject));
    }
    else
    {
        colour = albedo;
    }

    // Haze toward the limb (main adds the glow shell just outside it).
    float limb = 1.0 - clamp(dot(d, -rd), 0.0, 1.0);
    float haze = atmosphere.a * limb * limb * limb;
    colour = mix(colour, atmosphere.rgb * (0.15 + 0.85 * daylight), clamp(haze, 0.0, 0.85));
    return colour;
}
#endif

void main()
{
#if KIND == 100
    drawDisc();
#elif PASS == 3
    finalColor = vec4(textureLod(texture2, colourClip.xy / colourClip.w * 0.5 + 0.5, 0.0).rgb, tint.a);
#else
    vec3 rd = normalize(objPos - eyeObject);
    // From the ray's closest approach to the centre: steadier than the textbook quadratic from far away.
    float along = -dot(eyeObject, rd);
    vec3 closest = eyeObject + rd * along;
    float miss = length(closest);
    float missWidth = fwidth(miss);
    // Beyond the glow shell, with a margin of two pixels' change so that every pixel this one shares
    // derivatives with is beyond it too: nothing to draw, and a pixel that does draw never loses a neighbour.
    // Where the sphere fills little of its cube (a planet seen from orbit) most pixels end here.
    if (miss - 2.0 * missWidth > 0.5 * shell)
    {
        discard;
    }
    float coverage = clamp((0.5 - miss) / max(missWidth, 1e-7) + 0.5, 0.0, 1.0);
    float depthIn = sqrt(max(0.25 - miss * miss, 0.0));
    float t = along - depthIn;
    vec3 p = miss < 0.5 ? eyeObject + rd * t : closest * (0.5 / max(miss, 1e-9));
    vec3 d = normalize(p);
#if PASS == 1
    // Everywhere inside the shell, so that the window's pixels at the outline read no stale neighbour.
    finalColor = vec4(surface(rd, p, d), 1.0);
#else
#if PASS == 2
    vec4 colourClip = colourMvp * vec4(p, 1.0);
    vec3 colour = textureLod(texture2, colourClip.xy / colourClip.w * 0.5 + 0.5, 0.0).rgb;
#else
    // The surface only where this pixel, or one it shares derivatives with, may lie on the sphere: in the
    // glow alone it is not seen.
    vec3 colour = vec3(0.0);
    if (miss - 2.0 * missWidth <= 0.5)
    {
        colour = surface(rd, p, d);
    }
#endif
    float glow = 0.0;
    // Also under the outline's partly covered pixels, which would otherwise blend the surface with black.
    if (atmosphere.a > 0.0 && shell > 1.0)
    {
        float reach = 1.0 - (max(miss, 0.5) - 0.5) / (0.5 * (shell - 1.0));
        vec3 up = closest / max(miss, 1e-9);
        float lightAt = lit == 1 ? smoothstep(-0.35, 0.3, dot(up, -lightObject)) : 1.0;
        glow = clamp(reach, 0.0, 1.0) * clamp(reach, 0.0, 1.0) * atmosphere.a * lightAt;
    }

    bool ahead = miss < 0.5 ? t > 0.0 : along > 0.0;
    float alpha = coverage + (1.0 - coverage) * glow;
    if (!ahead || dot(eyeObject, eyeObject) < 0.25 || alpha <= 0.003)
    {
        discard;
    }
    vec3 rgb = (colour * coverage + atmosphere.rgb * glow * (1.0 - coverage)) / alpha;
    finalColor = vec4(rgb, alpha * tint.a);
    vec4 clip = mvp * vec4(p, 1.0);
    // Nearer than the near plane stays drawn, held at the front of the pass's slice of depth; the glow alone
    // is put at the back of the buffer so it hides nothing.
    gl_FragDepth = coverage > 0.0 ? clamp(clip.z / clip.w * 0.5 + 0.5, depthNear, 1.0) : 1.0;
#endif
#endif
}
