/*
 * Checks the line breaks, piece positions and line metrics of TextLayout with a fake measure whose
 * widths can be worked out by hand. Lay parses the markup and lays it out with Mono, and Texts
 * turns the lines back into strings. The last test holds the single-word shortcut to the same
 * result as the full layout.
 */
using Screed.Engine;
using Screed.Engine.Raylib;
using Screed.Engine.UI;

namespace Screed.Desktop.Tests;

public class TextLayoutTests
{
    // Every character is half the size wide; lines are the size tall with the ascent at 80 %.
    private sealed class Mono : ITextMeasure
    {
        public float Width(in RichTextRun style, string text) => text.Length * style.Size / 2f;
        public float LineHeight(in RichTextRun style) => style.Size;
        public float Ascent(in RichTextRun style) => style.Size * 0.8f;
    }

    private static List<TextLine> Lay(string text, float width, bool wrap, float size = 10f)
    {
        var style = new RichTextRun("", Color.White, size, false, false);
        return TextLayout.Lines(RichText.Parse(text, Color.White, size), width, wrap, new Mono(), style);
    }

    /// <summary>
    /// Trailing spaces are trimmed, so these comparisons do not show whether a line keeps the space
    /// at its break.
    /// </summary>
    private static string[] Texts(List<TextLine> lines) => lines.Select(l => string.Concat(l.Pieces.Select(p => p.Run.Text)).TrimEnd()).ToArray();

    [Fact]
    public void Wraps_before_the_word_that_would_run_past_the_width_and_drops_the_leading_space()
    {
        var lines = Lay("paint the whole floor", 60f, wrap: true); // 12 characters a line
        Assert.Equal(new[] { "paint the", "whole floor" }, Texts(lines));
        // Nine characters at 5 units make 45, with the space at the break left out. Adding "whole"
        // would reach 15 × 5 = 75, past the limit of 60.
        Assert.Equal(45f, lines[0].Width);
        Assert.Equal(0f, lines[1].Pieces[0].X);
        Assert.Equal(55f, lines[1].Width);
    }

    [Fact]
    public void Without_wrapping_only_line_breaks_start_new_lines_and_empty_lines_keep_their_height()
    {
        var lines = Lay("one line that is long\n\nthird", 30f, wrap: false);
        Assert.Equal(new[] { "one line that is long", "", "third" }, Texts(lines));
        // The middle line has no text to measure, yet must be as tall as the others.
        Assert.All(lines, l => Assert.Equal(10f, l.Height));
    }

    [Fact]
    public void A_word_longer_than_the_width_keeps_a_line_of_its_own()
    {
        // The long word is 15 × 5 = 75 units against a limit of 20; it is neither split nor joined
        // by its neighbours.
        Assert.Equal(new[] { "a", "extraordinarily", "b" }, Texts(Lay("a extraordinarily b", 20f, wrap: true)));
    }

    [Fact]
    public void Styled_runs_sit_side_by_side_and_the_tallest_sets_the_line()
    {
        var lines = Lay("x <size=30>Big</size> y", 1000f, wrap: false);
        var line = Assert.Single(lines);
        Assert.Equal(30f, line.Height);
        Assert.Equal(24f, line.Ascent);
        // "x " is 2 × 5 = 10 wide and "Big" is 3 × 15 = 45, which puts the third piece at 55 and
        // the line's end at 65.
        Assert.Equal(new[] { 0f, 10f, 55f }, line.Pieces.Select(p => p.X));
        Assert.Equal(65f, line.Width);
    }

    [Theory]
    [InlineData("15%", false, true)]
    [InlineData("x2", true, true)]
    [InlineData("当前", true, true)]
    [InlineData("<b>x</b>", false, true)]
    [InlineData("<b>x</b>", true, false)]
    [InlineData("a b", false, false)]
    [InlineData("a\nb", false, false)]
    [InlineData("a\r", false, false)]
    [InlineData("a\tb", false, false)]
    [InlineData("", false, false)]
    public void A_single_word_takes_the_short_way_only_when_it_lays_out_as_itself_on_one_line(string text, bool rich, bool oneWord)
    {
        Assert.Equal(oneWord, TextLayout.IsOneWord(text, rich));
        if (!oneWord) return;
        var style = new RichTextRun(text, Color.White, 14f, true, false);
        var runs = rich ? RichText.Parse(text, Color.White, 14f, bold: true) : new List<RichTextRun> { style };
        // One character is 7 units wide at size 14, so even the shortest text overruns the limit
        // of 5 and must still stay on one line.
        var laid = Assert.Single(TextLayout.Lines(runs, 5f, wrap: true, new Mono(), style with { Text = "" }));
        var line = new TextLine();
        // The line starts out holding an old piece, so OneWord must replace what a reused line
        // contains, not append to it.
        line.Pieces.Add((style with { Text = "stale" }, 3f));
        TextLayout.OneWord(style, new Mono(), line);
        Assert.Equal(laid.Pieces, line.Pieces);
        Assert.Equal((laid.Width, laid.Height, laid.Ascent), (line.Width, line.Height, line.Ascent));
    }
}
