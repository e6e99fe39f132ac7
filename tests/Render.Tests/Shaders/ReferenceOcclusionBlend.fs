#version 330
// Reference for the ambient occlusion picture tests: scales the smoothed occlusion term up (filtered) and darkens the picture.
in vec2 fragTexCoord;
uniform sampler2D texture0;
uniform sampler2D _ColorBuffer;
out vec4 finalColor;

void main()
{
    float ao = texture(texture0, fragTexCoord).r;
    vec4 src = texture(_ColorBuffer, fragTexCoord);
    finalColor = vec4(src.rgb * ao, src.a);
}
