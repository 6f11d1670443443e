#version 330

in vec2 fragTexCoord;
in vec4 fragColor;
in vec3 fragNormal;

uniform sampler2D texture0;
uniform vec4 colDiffuse;
// The way the light travels (unit length), its colour × intensity, and the ambient light.
uniform vec3 lightDir;
uniform vec3 lightColor;
uniform vec3 ambient;
// 1 shows the colour as it is, 0 lights it.
uniform float unlit;

// The screen's look, applied here rather than in a full-screen pass after the 3D image (each such pass costs its
// fill on a software GL): the distance fades into the background gradient (gradientTop at the top of the screen,
// gradientBottom at the bottom) from look.x to look.y metres, at most look.z, then the vignette darkens toward
// vignetteColor away from vignetteCentre (xy: offset from the middle in half screens; zw: the target's pixels)
// by look.w. lit_instanced.fs is the same without it.
uniform vec4 look;
uniform vec4 gradientTop;
uniform vec4 gradientBottom;
uniform vec4 vignetteCentre;
uniform vec4 vignetteColor;

out vec4 finalColor;

void main()
{
#ifdef UNTEXTURED
    // Untextured materials sample raylib's white texel: the same colour without the sampling.
    vec4 base = fragColor * colDiffuse;
#else
    vec4 base = texture(texture0, fragTexCoord) * fragColor * colDiffuse;
#endif
    float ndl = max(dot(normalize(fragNormal), -lightDir), 0.0);
    vec3 lit = base.rgb * (ambient + lightColor * ndl);
    vec3 c = mix(lit, base.rgb, unlit);
    vec2 uv = gl_FragCoord.xy / vignetteCentre.zw;
    vec3 gradient = mix(gradientBottom.rgb, gradientTop.rgb, clamp(uv.y, 0.0, 1.0));
    // The view depth is the clip w, which the fragment's own 1/w gives without a varying to set up per triangle.
    c = mix(c, gradient, smoothstep(look.x, look.y, 1.0 / gl_FragCoord.w) * look.z);
    vec2 centre = 0.5 + vignetteCentre.xy * 0.5;
    // Measured in pixels over the half diagonal, so the darkening is round on a tall screen.
    float dv = length((uv - centre) * vignetteCentre.zw) / (0.5 * length(vignetteCentre.zw));
    c = mix(c, vignetteColor.rgb, smoothstep(0.35, 1.1, dv) * clamp(look.w, 0.0, 1.0));
    finalColor = vec4(c, base.a);
}
