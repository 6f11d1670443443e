#version 330

in vec2 fragTexCoord;
in vec4 fragColor;

uniform sampler2D texture0;
uniform vec4 colDiffuse;
uniform vec2 resolution;
uniform float intensity;
uniform float smoothness;
uniform float radius;
uniform vec4 tint;

out vec4 finalColor;

void main()
{
    vec4 c = texture(texture0, fragTexCoord) * colDiffuse * fragColor;
    // Distance from the centre in half diagonals, measured in pixels so the darkening is round on a tall screen.
    float d = length((fragTexCoord - 0.5) * resolution) / (0.5 * length(resolution));
    float v = smoothstep(radius, radius + max(smoothness, 0.001), d) * intensity;
    finalColor = vec4(mix(c.rgb, tint.rgb, v), 1.0);
}
