/*
 * Pins down how colours are parsed from text, converted to and from bytes, blended, compared and
 * printed. The tests are independent and share no state; packed values are written as red, green,
 * blue, alpha from the highest byte down.
 */
namespace Screed.Engine.Tests.Core;

public class ColorTests
{
    [Theory]
    [InlineData("#FF0000", 0xFF0000FFu)]
    [InlineData("#00ff7f", 0x00FF7FFFu)]
    [InlineData("#11223380", 0x11223380u)]
    [InlineData("#F80", 0xFF8800FFu)]
    [InlineData("#F808", 0xFF880088u)]
    [InlineData("red", 0xFF0000FFu)]
    [InlineData("Navy", 0x000080FFu)]
    [InlineData("green", 0x008000FFu)]
    [InlineData("GREY", 0x808080FFu)]
    [InlineData("transparent", 0x00000000u)]
    [InlineData("  #ABCDEF  ", 0xABCDEFFFu)]
    public void Parses_hex_forms_and_names(string html, uint rgba)
    {
        // Short forms double each digit, so #F80 becomes FF 88 00, and a missing alpha becomes FF.
        // Names ignore case and outer spaces are dropped.
        Assert.True(Color.TryParseHtml(html, out var color));
        Assert.Equal(rgba, color.ToRgba32());
    }

    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("#")]
    [InlineData("FF0000")]
    [InlineData("#FF000")]
    [InlineData("#FF00000")]
    [InlineData("#GG0000")]
    [InlineData("#+F0000")]
    [InlineData("#FF0000FF00")]
    [InlineData("notacolour")]
    public void Rejects_malformed_text_and_leaves_clear(string? html)
    {
        // The out value is defined on failure too, so a caller that ignores the result gets Clear.
        Assert.False(Color.TryParseHtml(html, out var color));
        Assert.Equal(Color.Clear, color);
    }

    [Fact]
    public void Byte_conversion_rounds_and_clamps()
    {
        // 0.5 * 255 = 127.5 rounds up to 128; values out of range are clamped, and NaN becomes 0.
        var c = new Color(0.5f, -1f, 2f, float.NaN);
        Assert.Equal(((byte)128, (byte)0, (byte)255, (byte)0), c.ToBytes());

        // Byte to float and back must be lossless for all 256 values.
        for (int v = 0; v < 256; v++)
        {
            var back = Color.FromBytes((byte)v, (byte)(255 - v), (byte)v, 255).ToBytes();
            Assert.Equal(((byte)v, (byte)(255 - v), (byte)v, (byte)255), back);
        }
    }

    [Theory]
    [InlineData(-1f, 0f)]
    [InlineData(0.25f, 0.25f)]
    [InlineData(2f, 1f)]
    public void Lerp_clamps_its_parameter(float t, float expected)
    {
        var c = Color.Lerp(Color.Black, Color.White, t);
        Assert.Equal(new Color(expected, expected, expected, 1f), c);
    }

    [Fact]
    public void Equality_and_hash_agree()
    {
        var a = new Color(0.1f, 0.2f, 0.3f, 0.4f);
        var b = new Color(0.1f, 0.2f, 0.3f, 0.4f);
        Assert.True(a == b);
        Assert.Equal(a.GetHashCode(), b.GetHashCode());
        Assert.NotEqual(a, a.WithAlpha(1f));
        Assert.Equal("RGBA(0.100, 0.200, 0.300, 0.400)", a.ToString());
    }
}
