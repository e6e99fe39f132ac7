#version 330
// Draws the outline colour around the mask: a pixel outside the mask within a masked neighbour's width. A mask pixel behind
// the scene's depth counts as outside, unless its outline shows through walls.
in vec2 fragTexCoord;
uniform sampler2D texture0;
uniform sampler2D maskDepth;
uniform sampler2D sceneDepth;
uniform float hasSceneDepth;
uniform vec2 texelSize;
uniform float maxWidth;
out vec4 finalColor;

// The mask's colour at a point with its width in alpha, or zero where the mask is empty or hidden.
vec4 shown(vec2 uv)
{
    vec4 m = texture(texture0, uv);
    if (m.a <= 0.0) return vec4(0.0);
    bool through = m.a > 0.53;
    if (!through && hasSceneDepth > 0.5 && texture(maskDepth, uv).r > texture(sceneDepth, uv).r + 0.0005) return vec4(0.0);
    return vec4(m.rgb, (m.a - (through ? 0.5 : 0.0)) * 16.0);
}

void main()
{
    if (shown(fragTexCoord).a > 0.0) discard;
    vec4 best = vec4(0.0);
    int rings = int(clamp(ceil(maxWidth), 1.0, 8.0));
    for (int ring = 1; ring <= rings; ring++)
    {
        for (int k = 0; k < 8; k++)
        {
            float a = float(k) * 0.7853982 + float(ring) * 0.3;
            vec4 m = shown(fragTexCoord + vec2(cos(a), sin(a)) * texelSize * float(ring));
            if (m.a > 0.0 && float(ring) <= m.a + 0.01) { best = m; break; }
        }
        if (best.a > 0.0) break;
    }
    if (best.a <= 0.0) discard;
    finalColor = vec4(best.rgb, 1.0);
}
