#version 330
// One blur pass: a 3x3 tent around each pixel, its taps texelStep apart.
in vec2 fragTexCoord;
in vec4 fragColor;
uniform sampler2D texture0;
uniform vec2 texelStep;
out vec4 finalColor;

void main()
{
    vec2 dx = vec2(texelStep.x, 0.0);
    vec2 dy = vec2(0.0, texelStep.y);
    vec3 sum = texture(texture0, fragTexCoord).rgb * 4.0;
    sum += (texture(texture0, fragTexCoord + dx).rgb + texture(texture0, fragTexCoord - dx).rgb
          + texture(texture0, fragTexCoord + dy).rgb + texture(texture0, fragTexCoord - dy).rgb) * 2.0;
    sum += texture(texture0, fragTexCoord + dx + dy).rgb + texture(texture0, fragTexCoord + dx - dy).rgb
         + texture(texture0, fragTexCoord - dx + dy).rgb + texture(texture0, fragTexCoord - dx - dy).rgb;
    finalColor = vec4(sum / 16.0, 1.0);
}
