/*
 * Checks how Format.numToKMB shortens large amounts with k, m and b. The constructor sets the
 * invariant culture and Dispose restores the saved one, because the decimal separator follows the
 * current culture.
 */
using System.Globalization;
using Nuvex;

namespace Screed.Game.Tests.Nuvex;

public sealed class FormatTests : IDisposable
{
    private readonly CultureInfo _saved = CultureInfo.CurrentCulture;

    public FormatTests() => CultureInfo.CurrentCulture = CultureInfo.InvariantCulture;

    public void Dispose() => CultureInfo.CurrentCulture = _saved;

    /// <summary>
    /// The unit is chosen before rounding: 9,999,999 is under ten million, so it is divided by
    /// 1,000 and rounds up to 10000.0k. Negative amounts lie below the first threshold and are not
    /// shortened.
    /// </summary>
    [Theory]
    [InlineData(0f, "0")]
    [InlineData(9_999f, "9999")]
    [InlineData(10_000f, "10.0k")]
    [InlineData(12_345f, "12.3k")]
    [InlineData(9_999_999f, "10000.0k")]
    [InlineData(10_000_000f, "10.0m")]
    [InlineData(25_000_000f, "25.0m")]
    [InlineData(9_990_000_000f, "9990.0m")]
    [InlineData(12_000_000_000f, "12.0b")]
    [InlineData(12.5f, "12.5")]
    [InlineData(-12_345f, "-12345")]
    [InlineData(-20_000_000_000f, "-2E+10")]
    public void Gold_is_shortened_from_ten_thousand_ten_million_and_ten_billion(float gold, string text) =>
        Assert.Equal(text, Format.numToKMB(gold, 1));

    [Fact]
    public void The_decimal_separator_is_the_current_cultures()
    {
        CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo("de-DE");
        Assert.Equal("12,3k", Format.numToKMB(12_345f, 0));
        Assert.Equal("12,5", Format.numToKMB(12.5f, 0));
    }
}
