#version 330

// A full-screen quad given in clip space, just short of the far plane: drawn after the opaque meshes, the depth
// test leaves it only the pixels nothing covers.
in vec3 vertexPosition;

out vec2 screenUv;

void main()
{
    screenUv = vertexPosition.xy * 0.5 + 0.5;
    gl_Position = vec4(vertexPosition.xy, 0.99999, 1.0);
}
