namespace Engine.Backend;

/// <summary>
/// The shader of spheres and discs. A sphere is drawn on the inner faces of its bounding cube and ray-cast per pixel:
/// the outline, the normal and the depth come from the exact sphere, so no facet shows at any size, and the camera
/// may stand inside the cube. Bodies' surfaces (<c>ProceduralSurface</c>) are noise on the direction from the centre,
/// with as many octaves as the pixel's footprint on the surface calls for; a glow shell (atmosphere, corona) lies
/// just outside the sphere. The noise is one bilinear fetch per octave from a 256² tile whose green channel is the red
/// one shifted by (37, 17), which keeps the software renderer fast. All in the backend's frame and the mesh's own
/// space, where the sphere has radius 0.5.
/// </summary>
internal static class SurfaceShader
{
    public const string Vertex = """
        #version 330
        in vec3 vertexPosition;
        uniform mat4 mvp;
        uniform float shell;
        out vec3 objPos;
        void main()
        {
            objPos = vertexPosition * shell;
            gl_Position = mvp * vec4(objPos, 1.0);
        }
        """;

    /// <summary>The fragment program for one kind: <c>-1</c> plain colour or texture, a <c>SurfaceKind</c>, or <see cref="DiscKind"/>.</summary>
    /// <remarks>One small program per kind: the software renderer's compiler takes minutes over all of them in one.</remarks>
    public static string Fragment(int kind) => FragmentSource.Replace("#define KIND 0", $"#define KIND {kind}");

    /// <summary>The program of discs (rings, or plain with no surface).</summary>
    public const int DiscKind = 100;

    private const string FragmentSource = """
        #version 330
        #define KIND 0
        in vec3 objPos;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        uniform vec3 eyeObject;
        uniform vec3 lightDir;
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
        uniform sampler2D texture0;
        uniform sampler2D texture1;
        out vec4 finalColor;

        const float PI = 3.14159265;
        const mat3 octaveTurn = mat3(0.00, 0.80, 0.60, -0.80, 0.36, -0.48, -0.60, -0.48, 0.64);

        float noise(vec3 x)
        {
            vec3 p = floor(x);
            vec3 f = fract(x);
            f = f * f * (3.0 - 2.0 * f);
            vec2 uv = mod(p.xy + vec2(37.0, 17.0) * p.z, 256.0) + f.xy;
            vec2 rg = textureLod(texture1, (uv + 0.5) / 256.0, 0.0).yx;
            return mix(rg.x, rg.y, f.z);
        }

        // Octaves of noise about 0.5; a fractional count fades the last one in, so detail grows without popping.
        float fbm(vec3 x, float octaves)
        {
            float sum = 0.0;
            float amp = 0.5;
            for (int i = 0; i < 14; i++)
            {
                float w = clamp(octaves - float(i), 0.0, 1.0);
                if (w <= 0.0)
                {
                    break;
                }
                sum += amp * w * (noise(x) - 0.5);
                x = octaveTurn * x * 2.03;
                amp *= 0.5;
            }
            return 0.5 + sum;
        }

        // Octaves whose cells still span a few pixels, for features of the given base frequency (per unit radius).
        float octavesFor(float frequency, float footprint)
        {
            return clamp(log2(1.0 / (frequency * footprint * 2.5)) + 1.0, 1.0, 13.0);
        }

        #if KIND == 0 || KIND == 2
        vec4 hash43(vec3 p)
        {
            vec4 p4 = fract(vec4(p.xyzx) * vec4(0.1031, 0.1030, 0.0973, 0.1099));
            p4 += dot(p4, p4.wzxy + 33.33);
            return fract((p4.xxyz + p4.yzzw) * p4.zywx);
        }

        // Bowls with raised rims at every scale down to a few pixels; each crater stays inside its noise cell.
        void craters(vec3 d, float footprint, float density, out float height, out float rim)
        {
            height = 0.0;
            rim = 0.0;
            float frequency = 4.0 * scale;
            float amp = 1.0;
            for (int i = 0; i < 9; i++)
            {
                float cell = 1.0 / frequency;
                float fade = smoothstep(6.0, 14.0, cell / footprint);
                if (fade <= 0.0)
                {
                    break;
                }
                vec3 x = d * frequency + seedOffset * 3.7 + float(i) * 17.0;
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
                    rim = max(rim, fade * lip * (1.0 - 0.5 * float(i) / 9.0));
                }
                frequency *= 2.1;
                amp *= 0.5;
            }
        }

        #endif

        #if KIND == 0
        vec3 rocky(vec3 d, float footprint, out float height)
        {
            vec3 q = d * scale + seedOffset;
            float base = fbm(q * 3.0, octavesFor(3.0 * scale, footprint));
            float maria = smoothstep(0.48, 0.56, fbm(q * 1.3 + 7.3, min(5.0, octavesFor(1.3 * scale, footprint))));
            float pits;
            float rim;
            craters(d, footprint, 0.55, pits, rim);
            vec3 col = mix(colA.rgb, colB.rgb, maria);
            col *= 0.72 + 0.56 * base;
            col = mix(col, colC.rgb, clamp(rim * 0.55, 0.0, 1.0));
            height = (base - 0.5) * 0.6 + pits * 0.5;
            return col;
        }

        #endif

        #if KIND == 1
        vec3 oceanic(vec3 d, float footprint, out float height, out float water)
        {
            vec3 q = d * 1.1 * scale + seedOffset;
            float n = octavesFor(2.0 * scale, footprint);
            vec3 warp = vec3(fbm(q + 11.0, 3.0), fbm(q + 23.0, 3.0), fbm(q + 37.0, 3.0)) - 0.5;
            float h = fbm(q * 1.8 + warp * 1.6, n);
            const float sea = 0.535;
            float lat = abs(d.y);
            float coast = smoothstep(sea - 0.002, sea + 0.002, h);
            float shallow = smoothstep(sea - 0.05, sea, h);
            vec3 ocean = mix(colA.rgb, colA.rgb * 1.5 + vec3(0.0, 0.05, 0.06), shallow * shallow);
            float dry = smoothstep(0.45, 0.62, fbm(q * 2.3 + 51.0, 4.0)) * (1.0 - smoothstep(0.35, 0.6, lat));
            float grain = fbm(q * 20.0, max(n - 3.0, 0.0));
            vec3 land = mix(colB.rgb, vec3(0.62, 0.53, 0.36), dry);
            land = mix(land, vec3(0.42, 0.38, 0.33), smoothstep(sea + 0.06, sea + 0.14, h));
            land *= 0.8 + 0.4 * grain;
            float ice = smoothstep(0.83, 0.87, lat + (h - sea) * 0.3 + (grain - 0.5) * 0.05);
            vec3 col = mix(ocean, land, coast);
            col = mix(col, colC.rgb, ice);
            float c = fbm(d * 2.2 * scale + seedOffset * 1.7 + warp * 0.8, min(n + 1.0, 9.0));
            float threshold = mix(0.62, 0.4, clouds);
            float cloud = smoothstep(threshold, threshold + 0.09, c) * step(0.001, clouds);
            col = mix(col, vec3(0.96), cloud * 0.93);
            height = (h - sea) * coast * (1.0 - cloud) * 1.5;
            water = (1.0 - coast) * (1.0 - ice) * (1.0 - cloud);
            return col;
        }

        #endif

        #if KIND == 2
        vec3 desert(vec3 d, float footprint, out float height)
        {
            vec3 q = d * scale + seedOffset;
            float n = octavesFor(2.5 * scale, footprint);
            float base = fbm(q * 2.5, n);
            float dark = smoothstep(0.5, 0.6, fbm(q * 1.2 + 5.0, min(n, 6.0)));
            float pits;
            float rim;
            craters(d, footprint, 0.3, pits, rim);
            vec3 col = mix(colA.rgb, colB.rgb, dark * 0.75);
            col *= 0.78 + 0.44 * base;
            col = mix(col, col * 1.25, rim * 0.4);
            float cap = smoothstep(0.88, 0.92, abs(d.y) + (base - 0.5) * 0.1);
            col = mix(col, colC.rgb, cap);
            height = (base - 0.5) + pits * 0.35;
            return col;
        }

        #endif

        #if KIND == 3
        vec3 banded(vec3 d, float footprint)
        {
            vec3 q = d * scale + seedOffset;
            float n = octavesFor(4.0 * scale, footprint);
            float turb = fbm(vec3(q.x * 3.0, q.y * 12.0, q.z * 3.0), min(n, 6.0));
            float y = d.y + (turb - 0.5) * 0.1;
            float b1 = 0.5 + 0.5 * sin(y * 23.0 + 2.0 * noise(vec3(y * 4.0, 1.3, seedOffset.x)));
            float b2 = 0.5 + 0.5 * sin(y * 53.0 + 1.3);
            vec3 col = mix(colA.rgb, colB.rgb, smoothstep(0.2, 0.8, b1));
            col = mix(col, colC.rgb, b2 * 0.35);
            float fine = fbm(vec3(q.x * 14.0, q.y * 40.0, q.z * 14.0), max(n - 3.0, 0.0));
            return col * (0.9 + 0.2 * fine);
        }

        #endif

        #if KIND == 4
        vec3 cloudy(vec3 d, float footprint)
        {
            vec3 q = d * scale + seedOffset;
            float n = octavesFor(3.0 * scale, footprint);
            vec3 warp = vec3(fbm(q * 2.0 + 3.0, 3.0), fbm(q * 2.0 + 9.0, 3.0), fbm(q * 2.0 + 15.0, 3.0)) - 0.5;
            float s = fbm(vec3(q.x * 2.0, q.y * 7.0, q.z * 2.0) + warp * 3.0, n);
            return mix(colA.rgb, colB.rgb, smoothstep(0.35, 0.65, s));
        }

        #endif

        #if KIND == 5
        vec3 icy(vec3 d, float footprint, out float height)
        {
            vec3 q = d * scale + seedOffset;
            float n = octavesFor(3.0 * scale, footprint);
            float base = fbm(q * 3.0, n);
            float cracks = 0.0;
            float frequency = 3.0;
            for (int i = 0; i < 4; i++)
            {
                float ridge = 1.0 - abs(2.0 * noise(q * frequency + float(i) * 7.0) - 1.0);
                float sharp = smoothstep(0.93, 0.985, ridge) * smoothstep(2.0, 6.0, 1.0 / (frequency * footprint));
                cracks = max(cracks, sharp * (1.0 - 0.2 * float(i)));
                frequency *= 2.3;
            }
            vec3 col = mix(colA.rgb, colC.rgb, smoothstep(0.4, 0.65, base)) * (0.85 + 0.3 * base);
            height = (base - 0.5) * 0.4 - cracks * 0.2;
            return mix(col, colB.rgb, cracks * 0.85);
        }

        #endif

        #if KIND == 6
        vec3 star(vec3 d, vec3 toEye, float footprint)
        {
            vec3 q = d * scale + seedOffset;
            float grain = fbm(q * 14.0, octavesFor(14.0 * scale, footprint));
            float mu = clamp(dot(d, toEye), 0.0, 1.0);
            vec3 col = mix(colB.rgb, colA.rgb, sqrt(mu)) * (0.82 + 0.36 * grain);
            return col * (0.55 + 0.45 * sqrt(mu));
        }

        #endif

        #if KIND < 0
        vec3 flatTexture(vec3 d)
        {
            float polar = acos(clamp(d.y, -1.0, 1.0));
            float azimuth = atan(-d.z, d.x);
            if (azimuth < 0.0)
            {
                azimuth += 2.0 * PI;
            }
            return textureLod(texture0, vec2(azimuth / (2.0 * PI), polar / PI), 0.0).rgb;
        }

        #endif

        vec3 lighting(vec3 normal)
        {
            float facing = dot(normal, -lightDir);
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

        void main()
        {
        #if KIND == 100
            drawDisc();
        #else
            vec3 rd = normalize(objPos - eyeObject);
            // From the ray's closest approach to the centre: steadier than the textbook quadratic from far away.
            float along = -dot(eyeObject, rd);
            vec3 closest = eyeObject + rd * along;
            float miss = length(closest);
            float coverage = clamp((0.5 - miss) / max(fwidth(miss), 1e-7) + 0.5, 0.0, 1.0);
            float depthIn = sqrt(max(0.25 - miss * miss, 0.0));
            float t = along - depthIn;
            vec3 p = miss < 0.5 ? eyeObject + rd * t : closest * (0.5 / max(miss, 1e-9));
            vec3 d = normalize(p);
            float footprint = 2.0 * length(fwidth(p));
            vec3 normal = normalize((matNormal * vec4(d, 0.0)).xyz);

            float height = 0.0;
            float water = 0.0;
            vec3 albedo;
        #if KIND == 0
            albedo = rocky(d, footprint, height);
        #elif KIND == 1
            albedo = oceanic(d, footprint, height, water);
        #elif KIND == 2
            albedo = desert(d, footprint, height);
        #elif KIND == 3
            albedo = banded(d, footprint);
        #elif KIND == 4
            albedo = cloudy(d, footprint);
        #elif KIND == 5
            albedo = icy(d, footprint, height);
        #elif KIND == 6
            albedo = star(d, -rd, footprint);
        #else
            albedo = flatTexture(d);
        #endif
            albedo *= tint.rgb;

            // Relief from the height's change across the pixel, which costs no extra noise.
            vec3 worldPos = (matModel * vec4(p, 1.0)).xyz;
            vec3 dpdx = dFdx(worldPos);
            vec3 dpdy = dFdy(worldPos);
            float bump = height * 0.004 * length((matModel * vec4(0.5, 0.0, 0.0, 0.0)).xyz);
            vec3 r1 = cross(dpdy, normal);
            vec3 r2 = cross(normal, dpdx);
            float det = dot(dpdx, r1);
            vec3 grad = sign(det) * (dFdx(bump) * r1 + dFdy(bump) * r2);
            vec3 shaded = abs(det) > 1e-30 ? normalize(abs(det) * normal - grad) : normal;

            vec3 rdWorld = normalize((matModel * vec4(rd, 0.0)).xyz);
            vec3 colour;
            float daylight = 1.0;
            if (lit == 1)
            {
                colour = albedo * lighting(shaded);
                vec3 mirror = reflect(lightDir, normal);
                colour += water * 0.45 * pow(max(dot(mirror, -rdWorld), 0.0), 40.0) * lightColor * step(0.0, dot(normal, -lightDir));
                daylight = smoothstep(-0.25, 0.35, dot(normal, -lightDir));
            }
            else
            {
                colour = albedo;
            }

            // Haze toward the limb, then the glow shell just outside it.
            float haze = atmosphere.a * pow(1.0 - clamp(dot(d, -rd), 0.0, 1.0), 3.0);
            colour = mix(colour, atmosphere.rgb * (0.15 + 0.85 * daylight), clamp(haze, 0.0, 0.85));
            float glow = 0.0;
            if (atmosphere.a > 0.0 && shell > 1.0 && miss >= 0.5)
            {
                float reach = 1.0 - (miss - 0.5) / (0.5 * (shell - 1.0));
                vec3 up = normalize((matNormal * vec4(closest, 0.0)).xyz);
                float lightAt = lit == 1 ? smoothstep(-0.35, 0.3, dot(up, -lightDir)) : 1.0;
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
            gl_FragDepth = coverage > 0.0 ? clamp(clip.z / clip.w * 0.5 + 0.5, 0.0, 1.0) : 1.0;
        #endif
        }
        """;
}
