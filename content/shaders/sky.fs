#version 330

// The empty sky: the background gradient whole (gradientTop at the top of the screen), then the same vignette as
// the lit meshes (see lit_instanced.fs).
in vec2 screenUv;

uniform vec4 look;
uniform vec4 gradientTop;
uniform vec4 gradientBottom;
uniform vec4 vignetteCentre;
uniform vec4 vignetteColor;

out vec4 finalColor;

void main()
{
    vec3 c = mix(gradientBottom.rgb, gradientTop.rgb, clamp(screenUv.y, 0.0, 1.0));
    vec2 centre = 0.5 + vignetteCentre.xy * 0.5;
    float dv = length((screenUv - centre) * vignetteCentre.zw) / (0.5 * length(vignetteCentre.zw));
    c = mix(c, vignetteColor.rgb, smoothstep(0.35, 1.1, dv) * clamp(look.w, 0.0, 1.0));
    finalColor = vec4(c, 1.0);
}
