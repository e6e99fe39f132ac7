#version 330
// Averages the occlusion term over the 4x4 block of its interleaved pattern and darkens the picture with it.
in vec2 fragTexCoord;
uniform sampler2D texture0;
uniform sampler2D _ColorBuffer;
uniform vec2 texelSize;
out vec4 finalColor;

void main()
{
    float ao = 0.0;
    for (int x = -2; x < 2; x++)
        for (int y = -2; y < 2; y++)
            ao += texture(texture0, fragTexCoord + (vec2(x, y) + 0.5) * texelSize).r;
    vec4 src = texture(_ColorBuffer, fragTexCoord);
    finalColor = vec4(src.rgb * (ao / 16.0), src.a);
}
