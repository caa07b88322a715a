using Screed.Engine.UI;

namespace Screed.Engine.Raylib;

/// <summary>
/// Breaks rich-text runs into lines: at every line break, and — with wrapping — before a word that
/// would run past the width (a word longer than the width keeps a line of its own). Spaces at the end
/// of a line do not count towards its width, and a wrapped line does not start with spaces.
/// </summary>
internal static class TextLayout
{
    private enum TokenKind { Word, Space, Break }

    /// <summary>
    /// Whether a text lays out as itself, whole, on one line: a single word (no spaces, line breaks or, in
    /// rich text, tags). Such a text needs no layout; see <see cref="OneWord"/>.
    /// </summary>
    public static bool IsOneWord(string text, bool rich)
    {
        if (text.Length == 0) return false;
        foreach (char c in text)
            if (char.IsWhiteSpace(c) || (rich && c == '<')) return false;
        return true;
    }

    /// <summary>
    /// The one line of a text for which <see cref="IsOneWord"/> holds, written into a reused line: what
    /// <see cref="Lines"/> makes of it, without building anything (a count that changes every few frames).
    /// </summary>
    public static void OneWord(in RichTextRun run, ITextMeasure measure, TextLine line)
    {
        line.Pieces.Clear();
        line.Pieces.Add((run, 0f));
        line.Width = measure.Width(run, run.Text);
        line.Height = measure.LineHeight(run);
        line.Ascent = measure.Ascent(run);
    }

    public static List<TextLine> Lines(IReadOnlyList<RichTextRun> runs, float width, bool wrap, ITextMeasure measure, in RichTextRun baseStyle)
    {
        var lines = new List<TextLine>();
        var line = new TextLine();
        float x = 0f;
        bool wrapped = false;
        var fallback = baseStyle;

        foreach (var (style, text, kind) in Tokens(runs))
        {
            if (kind == TokenKind.Break)
            {
                Finish(false);
                continue;
            }
            float w = measure.Width(style, text);
            if (kind == TokenKind.Word && wrap && line.Width > 0f && x + w > width + 0.5f) Finish(true);
            if (kind == TokenKind.Space && wrapped && line.Pieces.Count == 0) continue;
            Add(style, text, w);
            if (kind == TokenKind.Word) line.Width = x;
        }
        Finish(false);
        return lines;

        void Add(in RichTextRun style, string text, float w)
        {
            var key = style with { Text = "" };
            if (line.Pieces.Count > 0 && line.Pieces[^1].Run with { Text = "" } == key)
            {
                var (run, px) = line.Pieces[^1];
                line.Pieces[^1] = (run with { Text = run.Text + text }, px);
            }
            else line.Pieces.Add((style with { Text = text }, x));
            x += w;
            float h = measure.LineHeight(style);
            if (h > line.Height)
            {
                line.Height = h;
                line.Ascent = measure.Ascent(style);
            }
        }

        void Finish(bool byWrap)
        {
            if (line.Height == 0f)
            {
                line.Height = measure.LineHeight(fallback);
                line.Ascent = measure.Ascent(fallback);
            }
            // Trailing spaces stay drawn-free: drop pieces that are only spaces past the last word.
            while (line.Pieces.Count > 0 && line.Pieces[^1].Run.Text.Trim().Length == 0 && line.Pieces[^1].X >= line.Width) line.Pieces.RemoveAt(line.Pieces.Count - 1);
            lines.Add(line);
            line = new TextLine();
            x = 0f;
            wrapped = byWrap;
        }
    }

    private static IEnumerable<(RichTextRun Style, string Text, TokenKind Kind)> Tokens(IReadOnlyList<RichTextRun> runs)
    {
        foreach (var run in runs)
        {
            string t = run.Text;
            int i = 0;
            while (i < t.Length)
            {
                char c = t[i];
                if (c == '\n') { yield return (run, "\n", TokenKind.Break); i++; continue; }
                if (c == '\r') { i++; continue; }
                bool space = c == ' ';
                int j = i;
                while (j < t.Length && t[j] != '\n' && t[j] != '\r' && (t[j] == ' ') == space) j++;
                yield return (run, t[i..j], space ? TokenKind.Space : TokenKind.Word);
                i = j;
            }
        }
    }
}
