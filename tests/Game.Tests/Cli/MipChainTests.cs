using SilentCircuit.Platform.Raylib;

namespace SilentCircuit.Game.Tests;

/// <summary>The mip levels the window backend makes on the CPU for smooth images.</summary>
public sealed class MipChainTests
{
    [Theory]
    [InlineData(1, 1, 1, 4)]
    [InlineData(2, 2, 2, 20)]
    [InlineData(256, 256, 9, 349524)]
    [InlineData(5, 3, 3, 72)]     // 5x3, 2x1, 1x1
    [InlineData(1, 8, 4, 60)]     // 1x8, 1x4, 1x2, 1x1
    public void A_full_chain_halves_each_side_down_to_one_texel(int w, int h, int levels, int bytes)
    {
        Assert.Equal(levels, GpuTextureCache.MipLevels(w, h));
        Assert.Equal(bytes, GpuTextureCache.MipChainBytes(w, h, levels));
    }

    [Fact]
    public void Each_level_averages_two_by_two_blocks_of_the_one_above()
    {
        // 4x2 red channel: blocks (0, 10, 20, 30) and (255, 255, 255, 254); the other channels equal the red one.
        byte[] red = { 0, 10, 255, 255, 20, 30, 255, 254 };
        int levels = GpuTextureCache.MipLevels(4, 2);
        byte[] buffer = new byte[GpuTextureCache.MipChainBytes(4, 2, levels)];
        for (int i = 0; i < red.Length; i++)
            for (int k = 0; k < 4; k++) buffer[i * 4 + k] = red[i];
        GpuTextureCache.FillMipChain(buffer, 4, 2, levels);
        Assert.Equal(3, levels);
        // Level 1 is 2x1 right after the 32 bytes of level 0, level 2 is 1x1 after it; rounded to nearest.
        Assert.Equal(new byte[] { 15, 15, 15, 15, 255, 255, 255, 255 }, buffer[32..40]);
        Assert.Equal(new byte[] { 135, 135, 135, 135 }, buffer[40..44]);
    }

    [Fact]
    public void An_odd_side_leaves_its_last_texel_out_and_a_side_of_one_is_kept()
    {
        // 3x1: the level below is 1x1 from the first two texels only, as a 1-texel-high image keeps its one row.
        byte[] buffer = new byte[GpuTextureCache.MipChainBytes(3, 1, 2)];
        byte[] level0 = { 100, 200, 7 };
        for (int i = 0; i < 3; i++)
            for (int k = 0; k < 4; k++) buffer[i * 4 + k] = level0[i];
        GpuTextureCache.FillMipChain(buffer, 3, 1, 2);
        Assert.Equal(new byte[] { 150, 150, 150, 150 }, buffer[12..16]);
    }
}
