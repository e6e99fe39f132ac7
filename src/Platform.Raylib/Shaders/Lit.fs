#version 330
// One directional light with two shadow cascades (hardware-filtered comparisons), up to eight point lights, hemispheric ambient and linear fog.
in vec3 fragPosition;
in vec3 fragNormal;
in vec2 fragTexCoord;
in vec4 fragColor;
in vec4 fragShadowPos0;
in vec4 fragShadowPos1;

uniform sampler2D texture0;
uniform sampler2DShadow shadowMap0;
uniform sampler2DShadow shadowMap1;
uniform float cascadeSplit;
uniform vec4 baseColor;
uniform vec3 ambient;
uniform vec3 lightDir;      // direction the light travels
uniform vec3 lightColor;    // colour times intensity (zero: no directional light)
uniform vec4 shadowParams;  // x strength (0 off), y soft, z texel size, w receive
uniform int pointCount;
uniform vec4 pointPosRange[8];
uniform vec3 pointColor[8];
uniform vec3 viewPos;
uniform vec4 fogParams;     // x on, y start, z end
uniform vec3 fogColor;

out vec4 finalColor;

float sampleCascade(sampler2DShadow map, vec3 p, float bias)
{
    float z = p.z - bias;
    if (shadowParams.y < 0.5) return texture(map, vec3(p.xy, z));
    // Four filtered comparisons half a texel off the centre: each averages a 2x2 block, together a 3x3 footprint.
    vec2 o = vec2(0.5 * shadowParams.z);
    float lit = texture(map, vec3(p.xy + vec2(-o.x, -o.y), z));
    lit += texture(map, vec3(p.xy + vec2(o.x, -o.y), z));
    lit += texture(map, vec3(p.xy + vec2(-o.x, o.y), z));
    lit += texture(map, vec3(p.xy + vec2(o.x, o.y), z));
    return lit * 0.25;
}

bool inside(vec3 p) { return p.x > 0.0 && p.x < 1.0 && p.y > 0.0 && p.y < 1.0 && p.z < 1.0; }

float shadowFactor(vec3 n, vec3 l)
{
    if (shadowParams.x <= 0.0 || shadowParams.w <= 0.0) return 1.0;
    float ndl = clamp(dot(n, l), 0.0, 1.0);
    float slope = 1.0 - ndl;
    vec3 p0 = fragShadowPos0.xyz / fragShadowPos0.w * 0.5 + 0.5;
    float lit;
    if (length(fragPosition - viewPos) < cascadeSplit && inside(p0))
        lit = sampleCascade(shadowMap0, p0, 0.0004 + 0.0012 * slope);
    else
    {
        vec3 p1 = fragShadowPos1.xyz / fragShadowPos1.w * 0.5 + 0.5;
        if (!inside(p1)) return 1.0;
        lit = sampleCascade(shadowMap1, p1, 0.0008 + 0.003 * slope);
    }
    return mix(1.0, lit, shadowParams.x);
}

void main()
{
    vec4 albedo = texture(texture0, fragTexCoord) * baseColor * fragColor;
    vec3 n = normalize(fragNormal);
    vec3 light = ambient * (0.8 + 0.2 * n.y);
    vec3 l = -normalize(lightDir);
    float ndl = max(dot(n, l), 0.0);
    if (ndl > 0.0) light += lightColor * ndl * shadowFactor(n, l);
    for (int i = 0; i < 8; i++)
    {
        if (i >= pointCount) break;
        vec3 d = pointPosRange[i].xyz - fragPosition;
        float dist = length(d);
        float range = pointPosRange[i].w;
        if (dist >= range) continue;
        float att = 1.0 - dist / range;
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
