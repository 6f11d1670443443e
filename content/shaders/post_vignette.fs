#version 330

// The ripples around the displacement ring's points (GLOBAL_Points: world position, radius in metres; w = 0 is an
// empty slot), drawn as rings lying on the ground, each weakened by its fade (GLOBAL_PointsFade x: 0 fresh,
// 1 gone; absent, full strength). The haze and the vignette are already in the image (drawn with the 3D pass),
// and this pass runs only while a ripple is live.

in vec2 fragTexCoord;
in vec4 fragColor;

uniform sampler2D texture0;
uniform vec4 colDiffuse;
uniform vec2 resolution;
uniform vec4 cameraViewProjection[4];

uniform vec4 GLOBAL_Points[10];
uniform vec4 GLOBAL_PointsFade[10];
uniform int GLOBAL_PointsNumber;
uniform int GLOBAL_PointsActive;
uniform vec4 GLOBAL_CameraOrientation;

uniform float _RippleStrength;

out vec4 finalColor;

vec2 toScreen(vec3 p, out float w)
{
    vec4 clip = p.x * cameraViewProjection[0] + p.y * cameraViewProjection[1] + p.z * cameraViewProjection[2] + cameraViewProjection[3];
    w = clip.w;
    return clip.xy / max(clip.w, 1e-4) * 0.5 + 0.5;
}

void main()
{
    vec2 uv = fragTexCoord;
    float glow = 0.0;
    vec3 back = GLOBAL_CameraOrientation.xyz;
    vec3 right = length(back.xz) > 1e-3 ? normalize(cross(vec3(0.0, 1.0, 0.0), back)) : vec3(1.0, 0.0, 0.0);
    // A ring on the ground looks squashed by the view's slant.
    float squash = max(abs(back.y), 0.25);
    // Most frames have no ripple: skip the ring whole rather than test its ten empty slots at every pixel.
    int n = GLOBAL_PointsActive > 0 ? min(GLOBAL_PointsNumber, 10) : 0;
    for (int i = 0; i < n; i++)
    {
        vec4 p = GLOBAL_Points[i];
        if (p.w <= 0.0)
        {
            continue;
        }
        float depth;
        vec2 c = toScreen(p.xyz, depth);
        if (depth <= 0.0)
        {
            continue;
        }
        float unused;
        float r = length((toScreen(p.xyz + right * p.w, unused) - c) * resolution);
        vec2 d = (fragTexCoord - c) * resolution;
        d.y /= squash;
        float dist = length(d);
        float width = 0.2 * r + 3.0;
        float band = exp(-((dist - r) * (dist - r)) / (width * width)) * (1.0 - clamp(GLOBAL_PointsFade[i].x, 0.0, 1.0));
        uv += (dist > 1e-3 ? d / dist : vec2(0.0)) * band * _RippleStrength * vec2(resolution.y / resolution.x, 1.0);
        glow += band;
    }
    vec4 c = texture(texture0, uv) * colDiffuse * fragColor;
    c.rgb += min(glow, 1.0) * 0.08;

    finalColor = vec4(c.rgb, 1.0);
}
