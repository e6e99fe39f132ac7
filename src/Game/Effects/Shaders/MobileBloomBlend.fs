#version 330
// The unblurred picture (_ColorBuffer) with the blurred quarter-size glow added on top, times intensity; then the colour
// grading that follows the bloom on the camera, done here to spare it a full-size pass of its own: exposure (stops),
// contrast around mid grey, saturation, a colour balance and a vignette, the same as the grading's own pass does to the
// sum held in an 8-bit image (so clamped to 1 first). Neutral grading (0, 1, 1, (1, 1, 1), 0) leaves the sum as it is.
in vec2 fragTexCoord;
uniform sampler2D texture0;
uniform sampler2D _ColorBuffer;
uniform float intensity;
uniform float exposure;
uniform float contrast;
uniform float saturation;
uniform float vignette;
uniform vec4 balance;
out vec4 finalColor;

void main()
{
    vec4 base = texture(_ColorBuffer, fragTexCoord);
    vec3 glow = texture(texture0, fragTexCoord).rgb;
    vec3 c = min(base.rgb + glow * intensity, 1.0);
    c *= exp2(exposure);
    c = (c - 0.5) * contrast + 0.5;
    float l = dot(c, vec3(0.299, 0.587, 0.114));
    c = mix(vec3(l), c, saturation);
    c *= balance.rgb;
    vec2 d = fragTexCoord - 0.5;
    c *= 1.0 - vignette * smoothstep(0.2, 0.75, length(d) * 1.2);
    finalColor = vec4(max(c, 0.0), base.a);
}
