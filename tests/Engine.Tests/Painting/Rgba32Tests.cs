/*
 * Pins how Rgba32 turns float channels into bytes and in which order it packs them into a uint.
 */
using System.Numerics;
using Screed.Engine.Painting;

namespace Screed.Engine.Tests.Painting;

public class Rgba32Tests
{
    /// <summary>
    /// 0.5 × 255 = 127.5 goes up to 128, and 0.498 × 255 = 126.99 to 127; NaN gives 0.
    /// </summary>
    [Theory]
    [InlineData(0f, 0)]
    [InlineData(1f, 255)]
    [InlineData(0.5f, 128)]
    [InlineData(0.498f, 127)]
    [InlineData(-3f, 0)]
    [InlineData(7f, 255)]
    [InlineData(float.NaN, 0)]
    public void Float_channels_round_to_the_nearest_byte_and_clamp(float channel, byte expected) =>
        Assert.Equal(expected, Rgba32.FromVector4(new Vector4(channel, 0, 0, channel)).R);

    [Fact]
    public void Packed_holds_red_in_the_low_byte_and_alpha_in_the_high()
    {
        // Four different bytes, so any swapped pair of channels shows.
        var colour = new Rgba32(0x11, 0x22, 0x33, 0x44);

        Assert.Equal(0x44332211u, colour.Packed);
        Assert.Equal(colour, Rgba32.FromPacked(0x44332211u));
        Assert.Equal(new Vector4(0x11, 0x22, 0x33, 0x44) / 255f, colour.ToVector4());
    }
}
