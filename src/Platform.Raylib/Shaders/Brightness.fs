#version 330
// Scales brightness; 1 leaves the picture unchanged.
in vec2 fragTexCoord;
uniform sampler2D texture0;
uniform float brightness;
out vec4 finalColor;

void main()
{
    vec4 c = texture(texture0, fragTexCoord);
    finalColor = vec4(c.rgb * brightness, c.a);
}
