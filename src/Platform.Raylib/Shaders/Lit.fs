#version 330
// One directional light, up to eight point lights, hemispheric ambient and linear fog. Built with SHADOWS, the sun's light is
// shadowed from two cascades kept side by side in one atlas (near on the left half, far on the right); with SOFT as well, each
// lookup is four hardware-filtered comparisons. Without SHADOWS there is no shadow code at all: a software rasteriser runs both
// sides of a branch, so a switched-off lookup would still cost its samples.
in vec3 fragPosition;
in vec3 fragNormal;
in vec2 fragTexCoord;
in vec4 fragColor;

uniform sampler2D texture0;
uniform vec4 baseColor;
uniform vec3 ambient;
uniform vec3 lightDir;      // direction the light travels
uniform vec3 lightColor;    // colour times intensity (zero: no directional light)
uniform int pointCount;
uniform vec4 pointPosRange[8];
uniform vec3 pointColor[8];
uniform vec3 viewPos;
uniform vec4 fogParams;     // x on, y start, z end
uniform vec3 fogColor;

#ifdef SHADOWS
in vec3 fragShadowPos0;
in vec3 fragShadowPos1;
uniform sampler2DShadow shadowMap;
uniform float cascadeSplit;
uniform vec2 shadowParams;  // x strength, y one cascade's texel size
#endif

out vec4 finalColor;

#ifdef SHADOWS
float shadowFactor(vec3 n, vec3 l)
{
    float slope = 1.0 - clamp(dot(n, l), 0.0, 1.0);
    vec3 p0 = fragShadowPos0, p1 = fragShadowPos1;
    bool inNear = length(fragPosition - viewPos) < cascadeSplit && p0.x > 0.0 && p0.x < 0.5 && p0.y > 0.0 && p0.y < 1.0 && p0.z < 1.0;
    bool inFar = p1.x > 0.5 && p1.x < 1.0 && p1.y > 0.0 && p1.y < 1.0 && p1.z < 1.0;
    // One lookup in whichever cascade holds the point: chosen by value, so only one set of samples is taken.
    vec3 p = inNear ? p0 : p1;
    float z = p.z - (inNear ? 0.0004 + 0.0012 * slope : 0.0008 + 0.003 * slope);
    float texel = shadowParams.y;
    // Keep the filter's footprint inside its own half of the atlas.
    float lo = inNear ? 0.0 : 0.5;
    vec2 uv = vec2(clamp(p.x, lo + 0.75 * texel, lo + 0.5 - 0.75 * texel), p.y);
#ifdef SOFT
    // Four filtered comparisons half a texel off the centre: each averages a 2x2 block, together a 3x3 footprint.
    vec2 o = vec2(0.25 * texel, 0.5 * texel);
    float lit = texture(shadowMap, vec3(uv + vec2(-o.x, -o.y), z));
    lit += texture(shadowMap, vec3(uv + vec2(o.x, -o.y), z));
    lit += texture(shadowMap, vec3(uv + vec2(-o.x, o.y), z));
    lit += texture(shadowMap, vec3(uv + vec2(o.x, o.y), z));
    lit *= 0.25;
#else
    float lit = texture(shadowMap, vec3(uv, z));
#endif
    lit = inNear || inFar ? lit : 1.0;
    return mix(1.0, lit, shadowParams.x);
}
#endif

void main()
{
    vec4 albedo = texture(texture0, fragTexCoord) * baseColor * fragColor;
    vec3 n = normalize(fragNormal);
    vec3 light = ambient * (0.8 + 0.2 * n.y);
    vec3 l = -normalize(lightDir);
    float ndl = max(dot(n, l), 0.0);
#ifdef SHADOWS
    light += lightColor * ndl * shadowFactor(n, l);
#else
    light += lightColor * ndl;
#endif
    for (int i = 0; i < pointCount; i++)
    {
        vec3 d = pointPosRange[i].xyz - fragPosition;
        float dist = length(d);
        float range = pointPosRange[i].w;
        float att = max(1.0 - dist / range, 0.0);
        light += pointColor[i] * max(dot(n, d / max(dist, 1e-4)), 0.0) * att * att;
    }
    vec3 color = albedo.rgb * light;
    if (fogParams.x > 0.5)
    {
        float dist = length(fragPosition - viewPos);
        float f = clamp((dist - fogParams.y) / max(fogParams.z - fogParams.y, 1e-3), 0.0, 1.0);
        color = mix(color, fogColor, f);
    }
    finalColor = vec4(color, albedo.a);
}
