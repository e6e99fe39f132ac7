#version 330
// Writes the outline colour, with the width and whether the outline shows through walls in alpha: width / 16, plus one half
// when it shows through walls.
uniform vec4 outlineColor;
uniform float outlineWidth;
uniform float throughWalls;
out vec4 finalColor;

void main()
{
    finalColor = vec4(outlineColor.rgb, clamp(outlineWidth, 1.0, 8.0) / 16.0 + (throughWalls > 0.5 ? 0.5 : 0.0));
}
