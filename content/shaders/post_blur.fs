#version 330

// One direction of the post-processor's blur: nine taps along _Dir (0,1 then 1,0), _Radius pixels apart at
// most, weighted like a Gaussian. Two passes make the full blur.

in vec2 fragTexCoord;
in vec4 fragColor;

uniform sampler2D texture0;
uniform vec4 colDiffuse;
uniform vec2 resolution;
uniform vec4 _Dir;
uniform float _Radius;

out vec4 finalColor;

void main()
{
    vec2 stepUv = _Dir.xy * (_Radius / 4.0) / resolution;
    float w[5] = float[](0.227027, 0.1945946, 0.1216216, 0.054054, 0.016216);
    vec3 sum = texture(texture0, fragTexCoord).rgb * w[0];
    for (int i = 1; i < 5; i++)
    {
        sum += texture(texture0, fragTexCoord + stepUv * float(i)).rgb * w[i];
        sum += texture(texture0, fragTexCoord - stepUv * float(i)).rgb * w[i];
    }
    finalColor = vec4(sum, 1.0) * colDiffuse * fragColor;
}
