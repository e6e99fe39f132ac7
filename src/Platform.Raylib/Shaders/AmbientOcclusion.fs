#version 330
// Screen-space ambient occlusion from the depth buffer: view-space positions are rebuilt from depth, and
// samples around a pixel that rise above its surface (along the normal) darken it, fading with distance.
// Writes the occlusion term only; AmbientOcclusionBlend smooths it, scales it up and darkens the picture.
in vec2 fragTexCoord;
uniform sampler2D _CameraDepthTexture;
uniform float intensity;
uniform float radius;
uniform float nearClip;
uniform float farClip;
uniform float tanHalfFov;
uniform float aspect;
out vec4 finalColor;

float linearDepth(ivec2 texel)
{
    float z = texelFetch(_CameraDepthTexture, texel, 0).r * 2.0 - 1.0;
    return 2.0 * nearClip * farClip / (farClip + nearClip - z * (farClip - nearClip));
}

// The view-space position of a depth texel, rebuilt at that texel's centre: a depth read at any other point of the
// texel would put the position off the surface by the depth's slope, which on ground seen at a low angle reads as
// occlusion on a flat floor.
vec3 viewPos(ivec2 texel, vec2 size)
{
    vec2 uv = (vec2(texel) + 0.5) / size;
    float d = linearDepth(texel);
    return vec3((uv.x * 2.0 - 1.0) * d * tanHalfFov * aspect, (uv.y * 2.0 - 1.0) * d * tanHalfFov, d);
}

ivec2 texelAt(vec2 uv, ivec2 size)
{
    return clamp(ivec2(floor(uv * vec2(size))), ivec2(0), size - 1);
}

void main()
{
    ivec2 isize = textureSize(_CameraDepthTexture, 0);
    vec2 size = vec2(isize);
    vec3 p = viewPos(texelAt(fragTexCoord, isize), size);
    if (p.z > farClip * 0.98) { finalColor = vec4(1.0); return; }
    vec3 n = normalize(cross(dFdx(p), dFdy(p)));
    if (dot(n, p) > 0.0) n = -n; // face the eye
    vec2 r = vec2(radius / (p.z * tanHalfFov * aspect * 2.0), radius / (p.z * tanHalfFov * 2.0));
    float occ = 0.0;
    // An interleaved 4x4 pattern of start angles: structured rather than grainy noise.
    vec2 cell = mod(floor(gl_FragCoord.xy), 4.0);
    float a0 = (cell.x * 4.0 + cell.y) / 16.0 * 6.2831853;
    const int count = 12;
    for (int i = 0; i < count; i++)
    {
        float a = a0 + float(i) * 2.3999632;
        float s = (float(i) + 0.5) / float(count);
        vec3 q = viewPos(texelAt(fragTexCoord + vec2(cos(a), sin(a)) * r * s, isize), size);
        vec3 v = q - p;
        float dist2 = dot(v, v);
        float falloff = max(0.0, 1.0 - dist2 / (radius * radius * 4.0));
        occ += max(0.0, dot(n, v) / sqrt(dist2 + 1e-4) - 0.1) * falloff;
    }
    float ao = clamp(1.0 - occ / float(count) * intensity * 2.0, 0.0, 1.0);
    finalColor = vec4(ao, ao, ao, 1.0);
}
