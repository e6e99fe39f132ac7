#version 330
// Exposure (stops), contrast around mid grey, saturation, vignette and a colour balance; neutral at 0, 1, 1, 0, (1, 1, 1).
in vec2 fragTexCoord;
uniform sampler2D texture0;
uniform float exposure;
uniform float contrast;
uniform float saturation;
uniform float vignette;
uniform vec4 balance;
out vec4 finalColor;

void main()
{
    vec4 src = texture(texture0, fragTexCoord);
    vec3 c = src.rgb * exp2(exposure);
    c = (c - 0.5) * contrast + 0.5;
    float l = dot(c, vec3(0.299, 0.587, 0.114));
    c = mix(vec3(l), c, saturation);
    c *= balance.rgb;
    vec2 d = fragTexCoord - 0.5;
    c *= 1.0 - vignette * smoothstep(0.2, 0.75, length(d) * 1.2);
    finalColor = vec4(max(c, 0.0), src.a);
}
