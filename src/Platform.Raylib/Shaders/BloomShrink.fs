#version 330
// Keeps what is brighter than the threshold, stretched back to full range by pullup.
in vec2 fragTexCoord;
uniform sampler2D texture0;
uniform vec2 texelSize;
uniform float threshold;
uniform float pullup;
out vec4 finalColor;

void main()
{
    vec2 h = texelSize * 1.5;
    vec3 c = (texture(texture0, fragTexCoord + vec2(-h.x, -h.y)).rgb + texture(texture0, fragTexCoord + vec2(h.x, -h.y)).rgb
            + texture(texture0, fragTexCoord + vec2(-h.x, h.y)).rgb + texture(texture0, fragTexCoord + h).rgb) * 0.25;
    finalColor = vec4(max(c - vec3(threshold), 0.0) * pullup, 1.0);
}
