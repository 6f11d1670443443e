#version 330

// The post-processor's vignette: the image darkens toward _VignetteColor away from _VignetteCenter
// (an offset from the middle, in half screens), by _VignettePower (0 none, 1 full).

in vec2 fragTexCoord;
in vec4 fragColor;

uniform sampler2D texture0;
uniform vec4 colDiffuse;
uniform vec2 resolution;
uniform float _VignettePower;
uniform vec4 _VignetteCenter;
uniform vec4 _VignetteColor;

out vec4 finalColor;

void main()
{
    vec4 c = texture(texture0, fragTexCoord) * colDiffuse * fragColor;
    vec2 centre = 0.5 + _VignetteCenter.xy * 0.5;
    // Measured in pixels over the half diagonal, so the darkening is round on a tall screen.
    float d = length((fragTexCoord - centre) * resolution) / (0.5 * length(resolution));
    float v = smoothstep(0.35, 1.1, d) * clamp(_VignettePower, 0.0, 1.0);
    finalColor = vec4(mix(c.rgb, _VignetteColor.rgb, v), 1.0);
}
