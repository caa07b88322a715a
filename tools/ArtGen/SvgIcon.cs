using System.Globalization;
using System.Text.RegularExpressions;
using SkiaSharp;

namespace Screed.Tools.ArtGen;

/// <summary>
/// One icon of the icon set: the path data of an SVG file on a 24-unit grid, stroked with round caps
/// and joins at the file's line weight, or filled when the file is a filled variant.
/// </summary>
public sealed partial class SvgIcon
{
    private SvgIcon(List<SKPath> paths, List<string> pathData, bool filled, float strokeWidth)
    {
        Paths = paths;
        PathData = pathData;
        Filled = filled;
        StrokeWidth = strokeWidth;
    }

    public IReadOnlyList<SKPath> Paths { get; }

    /// <summary>The paths as the file writes them (SVG path data on the 24-unit grid).</summary>
    public IReadOnlyList<string> PathData { get; }
    public bool Filled { get; }
    public float StrokeWidth { get; }

    public static SvgIcon Load(string file)
    {
        string svg = File.ReadAllText(file);
        var root = RootTag().Match(svg).Value;
        bool filled = root.Contains("fill=\"currentColor\"", StringComparison.Ordinal);
        var width = StrokeWidthAttr().Match(root);
        float stroke = width.Success ? float.Parse(width.Groups[1].Value, CultureInfo.InvariantCulture) : 2f;
        var paths = new List<SKPath>();
        var data = new List<string>();
        foreach (Match m in PathTag().Matches(svg))
        {
            // The set's invisible 24 × 24 frame is marked stroke="none".
            if (m.Value.Contains("stroke=\"none\"", StringComparison.Ordinal)) continue;
            var d = PathDataAttr().Match(m.Value).Groups[1].Value;
            paths.Add(SKPath.ParseSvgPathData(d) ?? throw new InvalidDataException($"{file}: bad path data"));
            data.Add(d);
        }
        if (paths.Count == 0) throw new InvalidDataException($"{file} has no paths");
        return new SvgIcon(paths, data, filled, stroke);
    }

    /// <summary>Draws the icon in <paramref name="color"/> filling a square of <paramref name="size"/> pixels at the origin.</summary>
    public void Draw(SKCanvas canvas, float size, SKColor color)
    {
        canvas.Save();
        canvas.Scale(size / 24f);
        using var paint = new SKPaint
        {
            IsAntialias = true,
            Color = color,
            Style = Filled ? SKPaintStyle.Fill : SKPaintStyle.Stroke,
            StrokeWidth = StrokeWidth,
            StrokeCap = SKStrokeCap.Round,
            StrokeJoin = SKStrokeJoin.Round,
        };
        foreach (var p in Paths) canvas.DrawPath(p, paint);
        canvas.Restore();
    }

    [GeneratedRegex("<svg[^>]*>", RegexOptions.Singleline)]
    private static partial Regex RootTag();

    [GeneratedRegex("stroke-width=\"([0-9.]+)\"")]
    private static partial Regex StrokeWidthAttr();

    [GeneratedRegex("<path[^>]*>", RegexOptions.Singleline)]
    private static partial Regex PathTag();

    [GeneratedRegex("\\sd=\"([^\"]*)\"")]
    private static partial Regex PathDataAttr();
}
