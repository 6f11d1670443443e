#version 330

// Mesh attributes at raylib's default locations.
in vec3 vertexPosition;
in vec2 vertexTexCoord;
in vec3 vertexNormal;
in vec4 vertexColor;
// x: how much the instance colour tints this vertex (1 fully, 0 not at all).
in vec2 vertexTexCoord2;

// Per instance: fixed locations, so that one mesh's vertex array serves every instanced shader.
layout(location = 8) in mat4 instanceTransform;
layout(location = 12) in vec4 instanceColor;

uniform mat4 mvp;

out vec2 fragTexCoord;
out vec4 fragColor;
out vec3 fragNormal;

void main()
{
    vec3 c0 = instanceTransform[0].xyz;
    vec3 c1 = instanceTransform[1].xyz;
    vec3 c2 = instanceTransform[2].xyz;
    // Inverse transpose of rotation × scale without an inverse: divide by the squared axis scales.
    vec3 n = vertexNormal / vec3(dot(c0, c0), dot(c1, c1), dot(c2, c2));
    fragNormal = mat3(instanceTransform) * n;
    float tint = vertexTexCoord2.x;
    fragColor = vertexColor * vec4(mix(vec3(1.0), instanceColor.rgb, tint), instanceColor.a);
    fragTexCoord = vertexTexCoord;
    gl_Position = mvp * (instanceTransform * vec4(vertexPosition, 1.0));
}
