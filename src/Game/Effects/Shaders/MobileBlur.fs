#version 330
// One separable blur pass: nine bilinear taps spread evenly over -offset..+offset (offset in texture-size units),
// weighted by a Gaussian, so repeated passes in alternating directions give a smooth round blur.
in vec2 fragTexCoord;
uniform sampler2D texture0;
uniform vec4 offset;
out vec4 finalColor;

void main()
{
    vec2 o = offset.xy * 0.25;
    vec4 c = texture(texture0, fragTexCoord) * 0.2013;
    c += (texture(texture0, fragTexCoord + o) + texture(texture0, fragTexCoord - o)) * 0.1790;
    c += (texture(texture0, fragTexCoord + o * 2.0) + texture(texture0, fragTexCoord - o * 2.0)) * 0.1240;
    c += (texture(texture0, fragTexCoord + o * 3.0) + texture(texture0, fragTexCoord - o * 3.0)) * 0.0672;
    c += (texture(texture0, fragTexCoord + o * 4.0) + texture(texture0, fragTexCoord - o * 4.0)) * 0.0292;
    finalColor = c;
}
