#version 330
// Lambert shading with a slightly softened terminator, so spheres read as round even at low light. A cool rim where
// a surface turns away from the camera, and a faint fill from the camera, outline a hull that the star does not
// light (the night side, deep space), fading out where the star lights it.
in vec3 fragNormal;
in vec2 fragTexCoord;
uniform sampler2D texture0;
uniform vec4 colDiffuse;
uniform vec4 tint;
uniform vec3 lightDir;
uniform vec3 lightColor;
uniform float ambient;
uniform int lit;
uniform vec3 viewDir;
out vec4 finalColor;
void main()
{
    vec4 base = texture(texture0, fragTexCoord) * colDiffuse * tint;
    if (lit == 0)
    {
        finalColor = base;
        return;
    }
    float facing = dot(normalize(fragNormal), -lightDir);
    float diffuse = smoothstep(-0.08, 1.0, facing);
    vec3 light = vec3(ambient) + (1.0 - ambient) * diffuse * lightColor;
    float toCamera = max(dot(normalize(fragNormal), -viewDir), 0.0);
    float unlit = 1.0 - diffuse;
    light += unlit * (0.16 * toCamera + 0.75 * pow(1.0 - toCamera, 3.0)) * vec3(0.55, 0.7, 1.0);
    finalColor = vec4(base.rgb * light, base.a);
}
