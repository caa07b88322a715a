using System.Globalization;
using System.Text;
using SkiaSharp;

namespace Screed.Tools.ArtGen;

/// <summary>
/// The game's own icon (window, desktop entry, release): a terracotta tile with its lip, the set's bucket in
/// white tipping a stream of fresh cement onto a puddle on the floor. It is made of a few shapes that are both
/// written out as an SVG file and drawn with Skia for the PNGs, so the vector and the pictures cannot differ.
/// </summary>
public static class GameIcon
{
    public const string Folder = "Icon";
    public static readonly int[] PngSizes = { 256, 512 };

    /// <summary>The drawing's own grid: shapes are placed on a 256-unit square.</summary>
    private const float Grid = 256f;

    private abstract record Shape;
    private sealed record RoundRect(float X, float Y, float W, float H, float R, string Fill) : Shape;
    private sealed record Ellipse(float Cx, float Cy, float Rx, float Ry, string Fill) : Shape;

    /// <summary>Icon-set path data on its 24-unit grid, stroked, placed by a shift, a turn about its middle and a scale.</summary>
    private sealed record Stroke(string[] PathData, string Colour, float Width, float Dx, float Dy, float Turn, float Scale) : Shape;

    private static IReadOnlyList<Shape> Shapes(SvgIcon bucket)
    {
        const string paper = "#F3E9DC", shade = "#DCCDB9", accent = "#D2714B", lip = "#A9553A";
        var shapes = new List<Shape>
        {
            new RoundRect(14, 22, 228, 222, 56, lip),
            new RoundRect(14, 12, 228, 222, 56, accent),
            // The puddle on the floor, with its own darker rim, and a glint of wet on it.
            new Ellipse(136, 192, 82, 28, shade),
            new Ellipse(136, 186, 82, 26, paper),
            new Ellipse(106, 180, 22, 6, "#FFFFFF"),
            // The stream from the bucket's lip down into the puddle.
            new Stroke(new[] { "M147 116c5 18 6 40 4 64" }, paper, 14f, 0, 0, 0, 1f),
        };
        // The bucket tipped to the right about its middle, its mouth over the stream.
        shapes.Add(new Stroke(bucket.PathData.ToArray(), "#FFFFFF", bucket.StrokeWidth, 37.6f, 29.6f, 55f, 5.2f));
        return shapes;
    }

    /// <summary>Writes the SVG and the PNGs into <paramref name="folder"/>; returns (file name, bitmap) of the PNGs.</summary>
    public static List<(string Name, SKBitmap Bitmap)> Write(string folder, SvgIcon bucket)
    {
        Directory.CreateDirectory(folder);
        var shapes = Shapes(bucket);
        File.WriteAllText(Path.Combine(folder, "screed.svg"), Svg(shapes));
        var written = new List<(string, SKBitmap)>();
        foreach (int size in PngSizes)
        {
            var bmp = SkiaKit.NewBitmap(size, size);
            using (var c = new SKCanvas(bmp))
            {
                c.Clear(SKColors.Transparent);
                c.Scale(size / Grid);
                foreach (var s in shapes) Draw(c, s);
            }
            string name = $"screed-{size}.png";
            SkiaKit.Save(bmp, Path.Combine(folder, name));
            written.Add((name, bmp));
        }
        // The Windows icon file, from the largest picture.
        IcoFile.Write(Path.Combine(folder, "screed.ico"), written[^1].Item2);
        return written;
    }

    private static void Draw(SKCanvas c, Shape shape)
    {
        switch (shape)
        {
            case RoundRect r:
                using (var p = SkiaKit.Fill(SkiaKit.Hex(r.Fill))) c.DrawRoundRect(new SKRect(r.X, r.Y, r.X + r.W, r.Y + r.H), r.R, r.R, p);
                break;
            case Ellipse e:
                using (var p = SkiaKit.Fill(SkiaKit.Hex(e.Fill))) c.DrawOval(new SKRect(e.Cx - e.Rx, e.Cy - e.Ry, e.Cx + e.Rx, e.Cy + e.Ry), p);
                break;
            case Stroke s:
                c.Save();
                Place(c, s);
                using (var p = new SKPaint
                       {
                           IsAntialias = true, Style = SKPaintStyle.Stroke, Color = SkiaKit.Hex(s.Colour), StrokeWidth = s.Width,
                           StrokeCap = SKStrokeCap.Round, StrokeJoin = SKStrokeJoin.Round,
                       })
                {
                    foreach (var d in s.PathData)
                    {
                        using var path = SKPath.ParseSvgPathData(d) ?? throw new InvalidDataException($"bad path data {d}");
                        c.DrawPath(path, p);
                    }
                }
                c.Restore();
                break;
        }
    }

    /// <summary>Shift, then scale, then turn about the middle of the 24-unit grid: the same order as the SVG transform.</summary>
    private static void Place(SKCanvas c, Stroke s)
    {
        c.Translate(s.Dx, s.Dy);
        c.Scale(s.Scale);
        c.RotateDegrees(s.Turn, 12f, 12f);
    }

    private static string Svg(IReadOnlyList<Shape> shapes)
    {
        static string F(float v) => v.ToString("0.###", CultureInfo.InvariantCulture);
        var sb = new StringBuilder();
        sb.AppendLine("<!-- Screed's icon, drawn by tools/ArtGen; the bucket is from the icon set the game uses (MIT, see THIRD-PARTY-NOTICES). -->");
        sb.AppendLine($"<svg xmlns=\"http://www.w3.org/2000/svg\" width=\"{F(Grid)}\" height=\"{F(Grid)}\" viewBox=\"0 0 {F(Grid)} {F(Grid)}\">");
        foreach (var shape in shapes)
        {
            switch (shape)
            {
                case RoundRect r:
                    sb.AppendLine($"  <rect x=\"{F(r.X)}\" y=\"{F(r.Y)}\" width=\"{F(r.W)}\" height=\"{F(r.H)}\" rx=\"{F(r.R)}\" fill=\"{r.Fill}\" />");
                    break;
                case Ellipse e:
                    sb.AppendLine($"  <ellipse cx=\"{F(e.Cx)}\" cy=\"{F(e.Cy)}\" rx=\"{F(e.Rx)}\" ry=\"{F(e.Ry)}\" fill=\"{e.Fill}\" />");
                    break;
                case Stroke s:
                    sb.AppendLine($"  <g transform=\"translate({F(s.Dx)} {F(s.Dy)}) scale({F(s.Scale)}) rotate({F(s.Turn)} 12 12)\" fill=\"none\" " +
                                  $"stroke=\"{s.Colour}\" stroke-width=\"{F(s.Width)}\" stroke-linecap=\"round\" stroke-linejoin=\"round\">");
                    foreach (var d in s.PathData) sb.AppendLine($"    <path d=\"{d}\" />");
                    sb.AppendLine("  </g>");
                    break;
            }
        }
        sb.AppendLine("</svg>");
        return sb.ToString();
    }
}
