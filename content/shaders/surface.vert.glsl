#version 330
// Spheres and discs: the bounding cube (or the disc's square) in the mesh's own space, grown to the glow shell.
in vec3 vertexPosition;
uniform mat4 mvp;
uniform float shell;
out vec3 objPos;
void main()
{
    objPos = vertexPosition * shell;
    gl_Position = mvp * vec4(objPos, 1.0);
}
