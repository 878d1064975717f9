#version 330
// Lambert shading with a slightly softened terminator, so spheres read as round even at low light.
in vec3 fragNormal;
in vec2 fragTexCoord;
uniform sampler2D texture0;
uniform vec4 colDiffuse;
uniform vec4 tint;
uniform vec3 lightDir;
uniform vec3 lightColor;
uniform float ambient;
uniform int lit;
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
    finalColor = vec4(base.rgb * light, base.a);
}
