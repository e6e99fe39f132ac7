#version 330
// Quarter-size threshold pass: a 4x4 box average of the picture, of which only the part brighter than the threshold
// is kept, stretched back to the full range by pullup (1 / (1 - threshold)); the colour's hue is kept.
in vec2 fragTexCoord;
uniform sampler2D texture0;
uniform vec2 texelSize;
uniform float threshold;
uniform float pullup;
out vec4 finalColor;

void main()
{
    vec2 h = texelSize;
    vec3 c = (texture(texture0, fragTexCoord + vec2(-h.x, -h.y)).rgb + texture(texture0, fragTexCoord + vec2(h.x, -h.y)).rgb
            + texture(texture0, fragTexCoord + vec2(-h.x, h.y)).rgb + texture(texture0, fragTexCoord + h).rgb) * 0.25;
    float bright = max(c.r, max(c.g, c.b));
    float over = max(bright - threshold, 0.0) * pullup;
    finalColor = vec4(c * (over / max(bright, 1e-4)), 1.0);
}
