#version 330
// Lit surfaces: world-space position and normal for lighting, light-space positions for the two shadow cascades.
in vec3 vertexPosition;
in vec2 vertexTexCoord;
in vec3 vertexNormal;
in vec4 vertexColor;

uniform mat4 mvp;
uniform mat4 matModel;
uniform mat4 matNormal;
uniform mat4 lightVP0;
uniform mat4 lightVP1;
uniform vec4 uvTransform; // xy scale, zw offset

out vec3 fragPosition;
out vec3 fragNormal;
out vec2 fragTexCoord;
out vec4 fragColor;
out vec4 fragShadowPos0;
out vec4 fragShadowPos1;

void main()
{
    vec4 world = matModel * vec4(vertexPosition, 1.0);
    fragPosition = world.xyz;
    fragNormal = normalize(mat3(matNormal) * vertexNormal);
    fragTexCoord = vertexTexCoord * uvTransform.xy + uvTransform.zw;
    fragColor = vertexColor;
    fragShadowPos0 = lightVP0 * world;
    fragShadowPos1 = lightVP1 * world;
    gl_Position = mvp * vec4(vertexPosition, 1.0);
}
