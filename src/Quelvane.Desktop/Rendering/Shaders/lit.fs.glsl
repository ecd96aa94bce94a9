#version 330

#define MAX_LIGHTS 16

in vec3 fragPosition;
in vec2 fragTexCoord;
in vec3 fragNormal;

uniform sampler2D texture0;
uniform vec4 colDiffuse;
uniform vec3 emission;
uniform vec3 ambient;
uniform vec3 viewPos;
uniform int lightCount;
// xyz position, w type (0 directional, 1 point, 2 spot)
uniform vec4 lightPosType[MAX_LIGHTS];
// xyz unit direction the light travels, w one over the range
uniform vec4 lightDirRange[MAX_LIGHTS];
// rgb colour times intensity, w cosine of the half cone
uniform vec4 lightColorCone[MAX_LIGHTS];
// rgb fog colour, a density (0: no fog)
uniform vec4 fogColorDensity;
// one over the player's brightness: the picture's gamma lift
uniform float gammaLift;

out vec4 finalColor;

void main()
{
    vec4 base = texture(texture0, fragTexCoord) * colDiffuse;
    vec3 n = normalize(fragNormal);
    vec3 toEye = normalize(viewPos - fragPosition);
    vec3 diffuse = ambient;
    vec3 specular = vec3(0.0);
    for (int i = 0; i < MAX_LIGHTS; i++)
    {
        if (i >= lightCount) break;
        vec4 posType = lightPosType[i];
        vec4 dirRange = lightDirRange[i];
        vec3 l;
        float att = 1.0;
        if (posType.w < 0.5)
        {
            l = -dirRange.xyz;
        }
        else
        {
            vec3 d = posType.xyz - fragPosition;
            float dist = length(d);
            l = d / max(dist, 0.0001);
            // Smooth fall-off that reaches zero exactly at the light's range.
            float x = min(dist * dirRange.w, 1.0);
            float s = 1.0 - x * x;
            att = s * s;
            if (posType.w > 1.5)
            {
                float cosOuter = lightColorCone[i].w;
                float cosInner = mix(cosOuter, 1.0, 0.3);
                att *= smoothstep(cosOuter, cosInner, dot(-l, dirRange.xyz));
            }
        }
        float ndl = max(dot(n, l), 0.0);
        vec3 c = lightColorCone[i].rgb * att;
        diffuse += c * ndl;
        // A faint highlight: wet surfaces catch the lamps.
        vec3 h = normalize(l + toEye);
        // The 32nd power by squaring: the same curve without a log and an exp per light and pixel.
        float sp = max(dot(n, h), 0.0);
        sp *= sp; sp *= sp; sp *= sp; sp *= sp; sp *= sp;
        specular += c * sp * 0.25 * step(0.0, ndl);
    }
    vec3 color = base.rgb * diffuse + specular + emission;
    if (fogColorDensity.a > 0.0)
    {
        float dist = length(viewPos - fragPosition);
        float f = clamp(exp(-fogColorDensity.a * dist), 0.0, 1.0);
        color = mix(fogColorDensity.rgb, color, f);
    }
    finalColor = vec4(pow(clamp(color, 0.0, 1.0), vec3(gammaLift)), base.a);
}
