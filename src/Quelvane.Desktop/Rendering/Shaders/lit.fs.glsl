#version 330

#define MAX_LIGHTS 64

in vec3 fragPosition;
in vec2 fragTexCoord;
in vec3 fragNormal;
in vec4 fragColor;
in vec3 fragEmission;

uniform sampler2D texture0;
uniform vec4 colDiffuse;
uniform vec3 emission;
uniform vec3 ambient;
uniform vec3 viewPos;
// Which lights reach each cell of the level: two texels per cell, each channel a light's index plus one
// (0: no more), strongest first; rows by y, then by z.
uniform sampler2D texture1;
// xyz the grid's lowest corner in the engine's space (z mirrored from this space), w one over the cell size
uniform vec4 lightGridOrigin;
// cells along x, y, z
uniform ivec3 lightGridSize;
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
    vec4 base = texture(texture0, fragTexCoord) * colDiffuse * fragColor;
    vec3 n = normalize(fragNormal);
    vec3 toEye = normalize(viewPos - fragPosition);
    vec3 diffuse = ambient;
    vec3 specular = vec3(0.0);
    vec3 cellPos = vec3(fragPosition.x, fragPosition.y, -fragPosition.z);
    ivec3 cell = clamp(ivec3(floor((cellPos - lightGridOrigin.xyz) * lightGridOrigin.w)), ivec3(0), lightGridSize - 1);
    int row = cell.z * lightGridSize.y + cell.y;
    vec4 first = texelFetch(texture1, ivec2(cell.x * 2, row), 0);
    vec4 second = texelFetch(texture1, ivec2(cell.x * 2 + 1, row), 0);
    for (int k = 0; k < 8; k++)
    {
        int i = int((k < 4 ? first[k] : second[k - 4]) * 255.0 + 0.5) - 1;
        if (i < 0) break;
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
    vec3 color = base.rgb * diffuse + specular + emission + fragEmission;
    if (fogColorDensity.a > 0.0)
    {
        float dist = length(viewPos - fragPosition);
        float f = clamp(exp(-fogColorDensity.a * dist), 0.0, 1.0);
        color = mix(fogColorDensity.rgb, color, f);
    }
    finalColor = vec4(pow(clamp(color, 0.0, 1.0), vec3(gammaLift)), base.a);
}
