#version 330
// A body seen from outside its glow shell, drawn on two meshes laid each frame about the axis from its centre toward
// the eye (axisW; axisU and axisV across it), in the mesh's own space where the sphere has radius 0.5. The cap
// (band 0) is the sphere's visible cap out to capEdge, its angle from the axis at the centre: its pixels read the
// surface's colour and take the mesh's own depth. The band (band 1) runs from that edge (x 0) out past the glow
// shell's outline (x 1), whose direction from the eye is bandOuter from the eye's line to the centre: its pixels are
// ray-cast for the outline, the glow and the exact depth. y is the angle round the axis. colourClip places the cap's
// points in the lower-rate colour (see surface.frag.glsl).
in vec3 vertexPosition;
uniform mat4 mvp;
uniform vec3 eyeObject;
uniform vec3 axisU;
uniform vec3 axisV;
uniform vec3 axisW;
uniform float capEdge;
uniform float bandOuter;
uniform float bandDistance;
uniform int band;
uniform mat4 colourMvp;
out vec3 objPos;
out vec4 colourClip;
void main()
{
    vec3 across = cos(vertexPosition.y) * axisU + sin(vertexPosition.y) * axisV;
    float angle = band == 1 ? capEdge : vertexPosition.x * capEdge;
    vec3 onSphere = 0.5 * (sin(angle) * across + cos(angle) * axisW);
    vec3 beyond = eyeObject + bandDistance * (sin(bandOuter) * across - cos(bandOuter) * axisW);
    objPos = band == 1 ? mix(onSphere, beyond, vertexPosition.x) : onSphere;
    gl_Position = mvp * vec4(objPos, 1.0);
    colourClip = colourMvp * vec4(objPos, 1.0);
}
