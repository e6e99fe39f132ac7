#version 330
// Reference for the ambient occlusion picture tests: averages the occlusion term over the 4x4 block of its interleaved
// pattern, at the occlusion's own size: four filtered taps, each exactly halfway between two texel centres on both axes.
in vec2 fragTexCoord;
uniform sampler2D texture0;
uniform vec2 texelSize;
out vec4 finalColor;

void main()
{
    float ao = texture(texture0, fragTexCoord + vec2(-1.5, -1.5) * texelSize).r;
    ao += texture(texture0, fragTexCoord + vec2(0.5, -1.5) * texelSize).r;
    ao += texture(texture0, fragTexCoord + vec2(-1.5, 0.5) * texelSize).r;
    ao += texture(texture0, fragTexCoord + vec2(0.5, 0.5) * texelSize).r;
    ao *= 0.25;
    finalColor = vec4(ao, ao, ao, 1.0);
}
