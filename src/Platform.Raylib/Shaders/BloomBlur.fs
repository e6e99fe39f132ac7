#version 330
// One separable blur pass along offset.xy (texture-size units).
in vec2 fragTexCoord;
uniform sampler2D texture0;
uniform vec4 offset;
out vec4 finalColor;

void main()
{
    vec2 o = offset.xy;
    vec4 c = texture(texture0, fragTexCoord) * 0.2270270270;
    c += (texture(texture0, fragTexCoord + o * 1.3846153846) + texture(texture0, fragTexCoord - o * 1.3846153846)) * 0.3162162162;
    c += (texture(texture0, fragTexCoord + o * 3.2307692308) + texture(texture0, fragTexCoord - o * 3.2307692308)) * 0.0702702703;
    finalColor = c;
}
