#version 330
// The picture with its blurred copy added over it: bright surfaces bleed a halo.
in vec2 fragTexCoord;
in vec4 fragColor;
uniform sampler2D texture0;
uniform sampler2D blendTex;
uniform float intensity;
out vec4 finalColor;

void main()
{
    vec3 base = texture(texture0, fragTexCoord).rgb;
    vec3 glow = texture(blendTex, fragTexCoord).rgb;
    finalColor = vec4(base + glow * intensity, 1.0);
}
