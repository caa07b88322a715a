/*
 * Pins down what RichText.Parse and RichText.StripTags make of marked-up strings. Describe
 * flattens the parsed runs into one string, so a whole parse is compared with a single expected
 * literal. The cases cover nesting, unclosed tags, input that must survive as literal text, and
 * how the caller's base colour, size and boldness combine with the tags.
 */
using Screed.Engine.UI;

namespace Screed.Engine.Tests.UI;

public class RichTextTests
{
    private static readonly Color White = Color.White;

    /// <summary>
    /// Writes a run as text:flags:size:RRGGBBAA, joined by " | "; bold 10-unit white "x" gives
    /// "x:b:10:FFFFFFFF".
    /// </summary>
    private static string Describe(IEnumerable<RichTextRun> runs) => string.Join(" | ", runs.Select(r =>
        $"{r.Text}:{(r.Bold ? "b" : "")}{(r.Italic ? "i" : "")}:{r.Size:0.#}:{r.Color.ToRgba32():X8}"));

    [Theory]
    [InlineData("plain", "plain::20:FFFFFFFF")]
    [InlineData("a <b>bold</b> word", "a ::20:FFFFFFFF | bold:b:20:FFFFFFFF |  word::20:FFFFFFFF")]
    [InlineData("<color=#FF0000>red</color>", "red::20:FF0000FF")]
    [InlineData("<color=\"yellow\">gold</color>!", "gold::20:FFFF00FF | !::20:FFFFFFFF")]
    [InlineData("<size=40>big</size><size=50%>small</size>", "big::40:FFFFFFFF | small::10:FFFFFFFF")]
    [InlineData("<b><i>both</i> b</b>", "both:bi:20:FFFFFFFF |  b:b:20:FFFFFFFF")]
    [InlineData("<color=red>outer <color=#00FF00>inner</color> outer</color>", "outer ::20:FF0000FF | inner::20:00FF00FF |  outer::20:FF0000FF")]
    [InlineData("<b>unclosed", "unclosed:b:20:FFFFFFFF")]
    public void Splits_text_into_styled_runs(string text, string expected) =>
        Assert.Equal(expected, Describe(RichText.Parse(text, White, 20f)));

    [Theory]
    [InlineData("a < b")]
    [InlineData("1 <u>x</u>")]
    [InlineData("</b>")]
    [InlineData("<color=notacolour>x</color>")]
    [InlineData("<size=-3>x</size>")]
    [InlineData("<b=1>x")]
    public void Anything_it_does_not_understand_stays_as_written(string text) =>
        Assert.Equal(text, string.Concat(RichText.Parse(text, White, 20f).Select(r => r.Text)));

    [Fact]
    public void A_tag_colour_fades_with_the_base_colour_and_absolute_sizes_take_the_scale()
    {
        // Alpha multiplies: 0x80 is about 0.502, times the base 0.5 gives 0.25 to two places. The
        // tag's 30 times the scale 2 gives 60.
        var runs = RichText.Parse("<color=#FF000080><size=30>x</size></color>", White.WithAlpha(0.5f), 20f, sizeScale: 2f);
        Assert.Equal(0.25f, runs[0].Color.a, 2);
        Assert.Equal(60f, runs[0].Size);
    }

    [Fact]
    public void Bold_base_style_is_not_undone_by_a_stray_end_tag()
    {
        // No tag was opened, so "</b>" stays as text and the base bold holds.
        var runs = RichText.Parse("x</b>", White, 20f, bold: true);
        Assert.Equal("x</b>", runs.Single().Text);
        Assert.True(runs.Single().Bold);
    }

    [Fact]
    public void Strips_only_the_tags_it_understands() =>
        Assert.Equal("Gold 5 <u>x</u>", RichText.StripTags("<b>Gold</b> <color=#FFD700>5</color> <u>x</u>"));
}
