#version 330
// One separable blur pass: five bilinear taps at -offset, -offset/2, 0, +offset/2 and +offset (offset in texture-size
// units), weighted by a Gaussian and summing to one, so a flat picture stays flat and repeated passes in alternating
// directions give a smooth round blur.
in vec2 fragTexCoord;
uniform sampler2D texture0;
uniform vec4 offset;
out vec4 finalColor;

void main()
{
    vec2 o = offset.xy;
    vec4 c = texture(texture0, fragTexCoord) * 0.4026;
    c += (texture(texture0, fragTexCoord + o * 0.5) + texture(texture0, fragTexCoord - o * 0.5)) * 0.2442;
    c += (texture(texture0, fragTexCoord + o) + texture(texture0, fragTexCoord - o)) * 0.0545;
    finalColor = c;
}
