#version 330
// Writes the outline colour with the width in alpha; hidden parts are dropped unless they show through walls.
uniform vec4 outlineColor;
uniform float outlineWidth;
uniform float throughWalls;
uniform sampler2D sceneDepth;
uniform vec2 targetSize;
out vec4 finalColor;

void main()
{
    if (throughWalls < 0.5)
    {
        float d = texture(sceneDepth, gl_FragCoord.xy / targetSize).r;
        if (gl_FragCoord.z > d + 0.0005) discard;
    }
    finalColor = vec4(outlineColor.rgb, clamp(outlineWidth / 8.0, 0.125, 1.0));
}
