/*
 * Checks MipChain's level count, byte size, texel averaging and image rebuild against hand-worked
 * numbers. A chain is one byte buffer of four-byte texels with the levels packed one after
 * another, largest first, so the tests write level 0, call Fill and read later levels at computed
 * offsets. Build is tried on native memory, which each test image must give back through
 * UnloadImage.
 */
using Raylib_cs;
using Screed.Engine.Raylib;

namespace Screed.Desktop.Tests;

public sealed unsafe class MipChainTests
{
    [Theory]
    [InlineData(1, 1, 1)]
    [InlineData(128, 128, 8)]
    [InlineData(96, 128, 8)]
    [InlineData(256, 1, 9)]
    [InlineData(3, 5, 3)]
    public void A_chain_runs_down_to_one_texel_and_holds_every_level(int width, int height, int levels)
    {
        Assert.Equal(levels, MipChain.Levels(width, height));
        int bytes = 0;
        // Halving rounds down but stops at 1: 3 × 5 goes to 1 × 2 and then 1 × 1, so 15 + 2 + 1
        // texels make 72 bytes.
        for (int w = width, h = height, i = 0; i < levels; i++, w = Math.Max(1, w / 2), h = Math.Max(1, h / 2)) bytes += w * h * 4;
        Assert.Equal(bytes, MipChain.Bytes(width, height));
    }

    [Fact]
    public void Each_level_is_the_mean_of_the_two_by_two_texels_above_it_and_an_odd_edge_is_met_again()
    {
        // 4 × 2, one channel varied per texel (the others follow it): row 0 is 0 40 80 120, row 1 is 200 240 4 8.
        byte[] row0 = { 0, 40, 80, 120 }, row1 = { 200, 240, 4, 8 };
        var chain = new byte[MipChain.Bytes(4, 2)];
        for (int x = 0; x < 4; x++)
        {
            for (int k = 0; k < 4; k++) chain[x * 4 + k] = (byte)(row0[x] / (k + 1));
            for (int k = 0; k < 4; k++) chain[(4 + x) * 4 + k] = (byte)(row1[x] / (k + 1));
        }
        // Level 0 takes 4 × 2 × 4 = 32 bytes, so level 1 starts at 32 and level 2 at 40.
        MipChain.Fill(chain, 4, 2);
        // Level 1 (2 × 1): (0+40+200+240)/4 = 120 and (80+120+4+8)/4 = 53; level 2 (1 × 1): (120+120+53+53)/4 = 86.5, rounded.
        Assert.Equal(new byte[] { 120, 53, 87 }, new[] { chain[32], chain[36], chain[40] });
        Assert.Equal(60, chain[33]); // the second channel: (0+20+100+120)/4

        // 3 × 1: the odd last column is left to the level's last texel; a side of one texel is met twice.
        var odd = new byte[MipChain.Bytes(3, 1)];
        byte[] texels = { 10, 30, 250 };
        for (int x = 0; x < 3; x++) odd[x * 4] = texels[x];
        MipChain.Fill(odd, 3, 1);
        // The mean of 10 and 30; the 250 has no share in it.
        Assert.Equal(20, odd[12]);
    }

    [Fact]
    public void An_image_is_given_its_levels_in_a_buffer_of_the_backends_own_and_others_are_left_as_they_are()
    {
        var data = (byte*)Raylib.MemAlloc(8 * 8 * 4);
        for (int i = 0; i < 8 * 8 * 4; i++) data[i] = 200;
        var image = new Image { Data = data, Width = 8, Height = 8, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
        MipChain.Build(ref image);
        Assert.Equal(4, image.Mipmaps);
        // Four levels need 340 bytes, more than the 256 allocated above, so the read goes through
        // image.Data and not the old pointer.
        var chain = new ReadOnlySpan<byte>(image.Data, MipChain.Bytes(8, 8));
        Assert.All(chain.ToArray(), b => Assert.Equal(200, b));
        Raylib.UnloadImage(image);

        var grey = new Image { Data = Raylib.MemAlloc(16), Width = 4, Height = 4, Mipmaps = 1, Format = PixelFormat.UncompressedGrayscale };
        MipChain.Build(ref grey);
        Assert.Equal(1, grey.Mipmaps);
        Raylib.UnloadImage(grey);
    }
}
