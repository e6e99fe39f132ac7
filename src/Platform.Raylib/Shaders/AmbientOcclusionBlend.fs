#version 330
// Darkens the picture with the half-size occlusion term, smoothing and scaling it up in the same pass. The result is
// a 4x4 box over the occlusion's interleaved pattern followed by a bilinear scale-up: per axis that is five occlusion
// texels weighted (1 - f, 1, 1, 1, f) / 4, f being the pixel's place between two occlusion texel centres. The 5x5
// texels are read unfiltered, which the CPU rasteriser does far faster than filtered taps.
in vec2 fragTexCoord;
uniform sampler2D texture0;
uniform sampler2D _ColorBuffer;
out vec4 finalColor;

void main()
{
    ivec2 size = textureSize(texture0, 0);
    // Pixels beyond the outermost texel centres take that texel's smoothed value, as a clamped scale-up does.
    vec2 u = clamp(fragTexCoord * vec2(size), vec2(0.5), vec2(size) - 0.5) - 0.5;
    vec2 c = floor(u);
    vec2 f = u - c;
    ivec2 ci = ivec2(c);
    float ao = 0.0;
    for (int j = -2; j <= 2; j++)
    {
        float wy = j == -2 ? 1.0 - f.y : (j == 2 ? f.y : 1.0);
        int y = clamp(ci.y + j, 0, size.y - 1);
        float row = 0.0;
        for (int i = -2; i <= 2; i++)
        {
            float wx = i == -2 ? 1.0 - f.x : (i == 2 ? f.x : 1.0);
            row += texelFetch(texture0, ivec2(clamp(ci.x + i, 0, size.x - 1), y), 0).r * wx;
        }
        ao += row * wy;
    }
    ao *= 1.0 / 16.0;
    // The picture is as big as the target, so each pixel reads its own texel.
    ivec2 pictureSize = textureSize(_ColorBuffer, 0);
    vec4 src = texelFetch(_ColorBuffer, clamp(ivec2(fragTexCoord * vec2(pictureSize)), ivec2(0), pictureSize - 1), 0);
    finalColor = vec4(src.rgb * ao, src.a);
}
