#version 330

in vec3 vertexPosition;
in vec2 vertexTexCoord;
in vec3 vertexNormal;
// Merged scenery carries each part's colour and glow in its corners (the glow in the tangent slot).
in vec4 vertexColor;
in vec4 vertexTangent;

uniform mat4 mvp;
uniform mat4 matModel;
uniform mat4 matNormal;
// xy: tiling, zw: offset of the material's texture
uniform vec4 uvTransform;
// 1 for merged scenery, whose corners carry colour and glow; 0 for a single object.
uniform float vertexLook;

out vec3 fragPosition;
out vec2 fragTexCoord;
out vec3 fragNormal;
out vec4 fragColor;
out vec3 fragEmission;

void main()
{
    fragPosition = vec3(matModel * vec4(vertexPosition, 1.0));
    fragTexCoord = vertexTexCoord * uvTransform.xy + uvTransform.zw;
    fragNormal = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
    fragColor = mix(vec4(1.0), vertexColor, vertexLook);
    fragEmission = vertexTangent.rgb * vertexLook;
    gl_Position = mvp * vec4(vertexPosition, 1.0);
}
