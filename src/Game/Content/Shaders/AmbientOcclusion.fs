#version 330
// Screen-space ambient occlusion from the depth buffer: nearby samples in front of a pixel darken it.
in vec2 fragTexCoord;
uniform sampler2D texture0;
uniform sampler2D _CameraDepthTexture;
uniform vec2 texelSize;
uniform float intensity;
uniform float radius;
uniform float nearClip;
uniform float farClip;
uniform float tanHalfFov;
uniform float aspect;
out vec4 finalColor;

float linearDepth(vec2 uv)
{
    float z = texture(_CameraDepthTexture, uv).r * 2.0 - 1.0;
    return 2.0 * nearClip * farClip / (farClip + nearClip - z * (farClip - nearClip));
}

float hash(vec2 p) { return fract(sin(dot(p, vec2(12.9898, 78.233))) * 43758.5453); }

void main()
{
    vec4 src = texture(texture0, fragTexCoord);
    float d = linearDepth(fragTexCoord);
    if (d > farClip * 0.99) { finalColor = src; return; }
    // Radius in world units projected to texture units at this depth.
    vec2 r = vec2(radius / (d * tanHalfFov * aspect * 2.0), radius / (d * tanHalfFov * 2.0));
    float occ = 0.0;
    float a0 = hash(fragTexCoord * 1000.0) * 6.2831853;
    for (int i = 0; i < 12; i++)
    {
        float a = a0 + float(i) * 2.3999632;
        float s = (float(i) + 1.0) / 12.0;
        vec2 uv = fragTexCoord + vec2(cos(a), sin(a)) * r * s;
        float sd = linearDepth(uv);
        float diff = d - sd;
        occ += (diff > 0.02 * d * 0.05 && diff < radius * 2.0) ? (1.0 - diff / (radius * 2.0)) : 0.0;
    }
    float ao = clamp(1.0 - occ / 12.0 * intensity * 1.5, 0.0, 1.0);
    finalColor = vec4(src.rgb * ao, src.a);
}
