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

out vec4 finalColor;

void main()
{
    vec4 base = texture(texture0, fragTexCoord) * fragColor * colDiffuse;
    float ndl = max(dot(normalize(fragNormal), -lightDir), 0.0);
    vec3 lit = base.rgb * (ambient + lightColor * ndl);
    finalColor = vec4(mix(lit, base.rgb, unlit), base.a);
}
