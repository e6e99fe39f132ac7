#version 330
// Lit surfaces: world-space position and normal for lighting; with SHADOWS, the position in the shadow atlas for each cascade.
in vec3 vertexPosition;
in vec2 vertexTexCoord;
in vec3 vertexNormal;
in vec4 vertexColor;

uniform mat4 mvp;
uniform mat4 matModel;
uniform mat4 matNormal;
uniform vec4 uvTransform; // xy scale, zw offset

out vec3 fragPosition;
out vec3 fragNormal;
out vec2 fragTexCoord;
out vec4 fragColor;

#ifdef SHADOWS
// World to atlas texture coordinates and depth (the projections are orthographic, so no divide is needed).
uniform mat4 lightVP0;
uniform mat4 lightVP1;
out vec3 fragShadowPos0;
out vec3 fragShadowPos1;
#endif

void main()
{
    vec4 world = matModel * vec4(vertexPosition, 1.0);
    fragPosition = world.xyz;
    fragNormal = normalize(mat3(matNormal) * vertexNormal);
    fragTexCoord = vertexTexCoord * uvTransform.xy + uvTransform.zw;
    fragColor = vertexColor;
#ifdef SHADOWS
    fragShadowPos0 = (lightVP0 * world).xyz;
    fragShadowPos1 = (lightVP1 * world).xyz;
#endif
    gl_Position = mvp * vec4(vertexPosition, 1.0);
}
