#version 330
// An old monitor: curved picture, red and blue shifted apart, rolling scan lines and noise.
in vec2 fragTexCoord;
uniform sampler2D texture0;
uniform vec2 texelSize;
uniform float channelSplit;
uniform float distortion;
uniform float scanLines;
uniform float noise;
uniform float time;
out vec4 finalColor;

float hash(vec2 p) { return fract(sin(dot(p, vec2(12.9898, 78.233))) * 43758.5453); }

void main()
{
    vec2 c = fragTexCoord - 0.5;
    float r2 = dot(c, c);
    vec2 uv = 0.5 + c * (1.0 + distortion * r2);
    if (uv.x < 0.0 || uv.x > 1.0 || uv.y < 0.0 || uv.y > 1.0) { finalColor = vec4(0.0, 0.0, 0.0, 1.0); return; }
    float wobble = sin(uv.y * 40.0 + time * 3.0) * 0.0015;
    float r = texture(texture0, uv + vec2(channelSplit + wobble, 0.0)).r;
    float g = texture(texture0, uv + vec2(wobble, 0.0)).g;
    float b = texture(texture0, uv - vec2(channelSplit - wobble, 0.0)).b;
    vec3 col = vec3(r, g, b);
    float lines = 0.5 + 0.5 * sin((uv.y / texelSize.y) * 3.14159 * 0.5 + time * 10.0);
    col *= 1.0 - scanLines * lines;
    float roll = smoothstep(0.0, 0.02, abs(fract(uv.y - time * 0.15) - 0.5));
    col *= 0.85 + 0.15 * roll;
    col += (hash(uv * 500.0 + time) - 0.5) * noise;
    col *= 1.0 - r2 * 0.8;
    finalColor = vec4(col, 1.0);
}
