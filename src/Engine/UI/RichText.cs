using System.Globalization;
using System.Text;

namespace Screed.Engine.UI;

/// <summary>
/// Splits rich text into runs of one style. Understood tags: &lt;b&gt;, &lt;i&gt;, &lt;color=…&gt; (an
/// HTML colour "#RGB", "#RRGGBB", "#RRGGBBAA" or a name, quoted or not) and &lt;size=…&gt; (a size in the
/// text's own units, scaled by the caller's factor, or a percentage of the base size), each closed by
/// its end tag; unclosed tags last to the end. Anything else that looks like a tag — unknown names, bad
/// values, end tags with nothing open — stays in the text as written. A tag colour's alpha is
/// multiplied by the base colour's alpha, so a faded group fades coloured words too.
/// </summary>
public static class RichText
{
    private enum TagKind { Bold, Italic, Color, Size }

    public static List<RichTextRun> Parse(string? text, Color color, float size, bool bold = false, bool italic = false, float sizeScale = 1f)
    {
        var runs = new List<RichTextRun>();
        if (string.IsNullOrEmpty(text)) return runs;

        var colors = new Stack<Color>();
        var sizes = new Stack<float>();
        int boldDepth = bold ? 1 : 0, italicDepth = italic ? 1 : 0;
        var current = new StringBuilder();
        var style = Style();

        int i = 0;
        while (i < text.Length)
        {
            if (text[i] == '<' && TryTag(text, i, out int end, out var kind, out bool closing, out string? value))
            {
                if (Apply(kind, closing, value))
                {
                    var next = Style();
                    if (next != style)
                    {
                        Flush();
                        style = next;
                    }
                    i = end;
                    continue;
                }
            }
            current.Append(text[i]);
            i++;
        }
        Flush();
        return runs;

        RichTextRun Style() => new(string.Empty, colors.Count > 0 ? colors.Peek() : color,
            sizes.Count > 0 ? sizes.Peek() : size, boldDepth > 0, italicDepth > 0);

        void Flush()
        {
            if (current.Length == 0) return;
            // Merge with the previous run when a tag changed nothing visible.
            if (runs.Count > 0 && runs[^1] with { Text = string.Empty } == style)
                runs[^1] = runs[^1] with { Text = runs[^1].Text + current };
            else
                runs.Add(style with { Text = current.ToString() });
            current.Clear();
        }

        bool Apply(TagKind kind, bool closing, string? value)
        {
            switch (kind)
            {
                case TagKind.Bold:
                    if (closing) { if (boldDepth == (bold ? 1 : 0)) return false; boldDepth--; }
                    else boldDepth++;
                    return true;
                case TagKind.Italic:
                    if (closing) { if (italicDepth == (italic ? 1 : 0)) return false; italicDepth--; }
                    else italicDepth++;
                    return true;
                case TagKind.Color:
                    if (closing) { if (colors.Count == 0) return false; colors.Pop(); return true; }
                    if (!Color.TryParseHtml(value, out var c)) return false;
                    colors.Push(c with { a = c.a * color.a });
                    return true;
                case TagKind.Size:
                    if (closing) { if (sizes.Count == 0) return false; sizes.Pop(); return true; }
                    if (!TryParseSize(value, size, sizeScale, out float s)) return false;
                    sizes.Push(s);
                    return true;
            }
            return false;
        }
    }

    /// <summary>The text without the tags <see cref="Parse"/> understands.</summary>
    public static string StripTags(string? text)
    {
        var sb = new StringBuilder();
        foreach (var run in Parse(text, Color.White, 1f)) sb.Append(run.Text);
        return sb.ToString();
    }

    private static bool TryTag(string text, int start, out int end, out TagKind kind, out bool closing, out string? value)
    {
        end = 0;
        kind = default;
        value = null;
        int close = text.IndexOf('>', start + 1);
        closing = close > start + 1 && text[start + 1] == '/';
        if (close < 0) return false;
        var body = text.AsSpan(start + (closing ? 2 : 1), close - start - (closing ? 2 : 1));
        int eq = body.IndexOf('=');
        var name = (eq < 0 ? body : body[..eq]).Trim();
        if (closing && eq >= 0) return false;
        if (name.Equals("b", StringComparison.OrdinalIgnoreCase)) kind = TagKind.Bold;
        else if (name.Equals("i", StringComparison.OrdinalIgnoreCase)) kind = TagKind.Italic;
        else if (name.Equals("color", StringComparison.OrdinalIgnoreCase)) kind = TagKind.Color;
        else if (name.Equals("size", StringComparison.OrdinalIgnoreCase)) kind = TagKind.Size;
        else return false;
        bool needsValue = kind is TagKind.Color or TagKind.Size;
        if (!closing && needsValue != (eq >= 0)) return false;
        if (eq >= 0)
        {
            var v = body[(eq + 1)..].Trim();
            if (v.Length >= 2 && (v[0] == '"' || v[0] == '\'') && v[^1] == v[0]) v = v[1..^1];
            value = v.ToString();
        }
        end = close + 1;
        return true;
    }

    private static bool TryParseSize(string? value, float baseSize, float scale, out float size)
    {
        size = 0f;
        if (string.IsNullOrWhiteSpace(value)) return false;
        var v = value.Trim();
        bool percent = v.EndsWith('%');
        if (percent) v = v[..^1];
        if (!float.TryParse(v, NumberStyles.Float, CultureInfo.InvariantCulture, out float n) || !(n > 0f) || float.IsInfinity(n)) return false;
        size = percent ? baseSize * n / 100f : n * scale;
        return true;
    }
}
