#version 330
// The unblurred picture (_ColorBuffer) with the blurred quarter-size glow added on top, times intensity.
in vec2 fragTexCoord;
uniform sampler2D texture0;
uniform sampler2D _ColorBuffer;
uniform float intensity;
out vec4 finalColor;

void main()
{
    vec4 base = texture(_ColorBuffer, fragTexCoord);
    vec3 glow = texture(texture0, fragTexCoord).rgb;
    finalColor = vec4(base.rgb + glow * intensity, base.a);
}
