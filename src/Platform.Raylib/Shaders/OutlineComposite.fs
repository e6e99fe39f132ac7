#version 330
// Draws the outline colour around the mask: a pixel outside the mask within a masked neighbour's width.
in vec2 fragTexCoord;
uniform sampler2D texture0;
uniform vec2 texelSize;
uniform float maxWidth;
out vec4 finalColor;

void main()
{
    if (texture(texture0, fragTexCoord).a > 0.0) discard;
    vec4 best = vec4(0.0);
    int rings = int(clamp(ceil(maxWidth), 1.0, 8.0));
    for (int ring = 1; ring <= rings; ring++)
    {
        for (int k = 0; k < 8; k++)
        {
            float a = float(k) * 0.7853982 + float(ring) * 0.3;
            vec4 m = texture(texture0, fragTexCoord + vec2(cos(a), sin(a)) * texelSize * float(ring));
            if (m.a > 0.0 && float(ring) <= m.a * 8.0 + 0.01) { best = m; break; }
        }
        if (best.a > 0.0) break;
    }
    if (best.a <= 0.0) discard;
    finalColor = vec4(best.rgb, 1.0);
}
