#version 330
// Blueprint drawing: geometry edges (jumps and creases in the depth buffer) and strong colour edges as light
// lines on blue paper with a faint grid; weak texture detail is dropped.
in vec2 fragTexCoord;
uniform sampler2D texture0;
uniform sampler2D _CameraDepthTexture;
uniform vec2 texelSize;
uniform vec4 lineColor;
uniform vec4 paperColor;
uniform float edgeStrength;
uniform float fade;
uniform float hasDepth;
uniform float nearClip;
uniform float farClip;
out vec4 finalColor;

float lum(vec2 uv) { return dot(texture(texture0, uv).rgb, vec3(0.299, 0.587, 0.114)); }

float depthAt(vec2 uv)
{
    float z = texture(_CameraDepthTexture, uv).r * 2.0 - 1.0;
    return 2.0 * nearClip * farClip / (farClip + nearClip - z * (farClip - nearClip));
}

void main()
{
    vec2 t = texelSize;
    float tl = lum(fragTexCoord + vec2(-t.x, t.y)), tc = lum(fragTexCoord + vec2(0, t.y)), tr = lum(fragTexCoord + t);
    float ml = lum(fragTexCoord - vec2(t.x, 0)), mr = lum(fragTexCoord + vec2(t.x, 0));
    float bl = lum(fragTexCoord - t), bc = lum(fragTexCoord - vec2(0, t.y)), br = lum(fragTexCoord + vec2(t.x, -t.y));
    float gx = (tr + 2.0 * mr + br) - (tl + 2.0 * ml + bl);
    float gy = (tl + 2.0 * tc + tr) - (bl + 2.0 * bc + br);
    float colourEdge = smoothstep(0.35, 0.8, sqrt(gx * gx + gy * gy) * edgeStrength * (hasDepth > 0.5 ? 0.5 : 1.0));
    float geometryEdge = 0.0;
    if (hasDepth > 0.5)
    {
        // Second difference of linear depth, relative to depth: zero on flat surfaces, large at edges and creases.
        float c = depthAt(fragTexCoord);
        float dx = abs(depthAt(fragTexCoord + vec2(t.x, 0)) + depthAt(fragTexCoord - vec2(t.x, 0)) - 2.0 * c);
        float dy = abs(depthAt(fragTexCoord + vec2(0, t.y)) + depthAt(fragTexCoord - vec2(0, t.y)) - 2.0 * c);
        geometryEdge = smoothstep(0.004, 0.02, (dx + dy) / c);
    }
    float edge = max(colourEdge, geometryEdge);
    vec2 cell = fract(fragTexCoord / (t * 32.0));
    float grid = (cell.x < 0.04 || cell.y < 0.04) ? 0.12 : 0.0;
    vec3 paper = paperColor.rgb + vec3(grid) * lineColor.rgb * 0.5;
    vec3 bp = mix(paper, lineColor.rgb, edge);
    vec4 src = texture(texture0, fragTexCoord);
    finalColor = vec4(mix(src.rgb, bp, clamp(fade, 0.0, 1.0)), 1.0);
}
