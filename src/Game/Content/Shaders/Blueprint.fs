#version 330
// Edges of the picture (luminance gradient) as light lines on blue paper with a faint grid.
in vec2 fragTexCoord;
uniform sampler2D texture0;
uniform vec2 texelSize;
uniform vec4 lineColor;
uniform vec4 paperColor;
uniform float edgeStrength;
uniform float fade;
out vec4 finalColor;

float lum(vec2 uv) { return dot(texture(texture0, uv).rgb, vec3(0.299, 0.587, 0.114)); }

void main()
{
    vec2 t = texelSize;
    float tl = lum(fragTexCoord + vec2(-t.x, t.y)), tc = lum(fragTexCoord + vec2(0, t.y)), tr = lum(fragTexCoord + t);
    float ml = lum(fragTexCoord - vec2(t.x, 0)), mr = lum(fragTexCoord + vec2(t.x, 0));
    float bl = lum(fragTexCoord - t), bc = lum(fragTexCoord - vec2(0, t.y)), br = lum(fragTexCoord + vec2(t.x, -t.y));
    float gx = (tr + 2.0 * mr + br) - (tl + 2.0 * ml + bl);
    float gy = (tl + 2.0 * tc + tr) - (bl + 2.0 * bc + br);
    float edge = clamp(sqrt(gx * gx + gy * gy) * edgeStrength, 0.0, 1.0);
    vec2 cell = fract(fragTexCoord / (t * 32.0));
    float grid = (cell.x < 0.04 || cell.y < 0.04) ? 0.12 : 0.0;
    vec3 paper = paperColor.rgb + vec3(grid) * lineColor.rgb * 0.5;
    vec3 bp = mix(paper, lineColor.rgb, edge);
    vec4 src = texture(texture0, fragTexCoord);
    finalColor = vec4(mix(src.rgb, bp, clamp(fade, 0.0, 1.0)), 1.0);
}
