/*
 * Runs the paint fixture in a window, saves a screenshot and sorts its pixels by colour into
 * paint, glitter and bare floor. Two fixed pixels confirm where the stroke and the floor lie. A
 * scan then counts paint and glitter, and calls a glitter pixel stray when no paint is close to
 * it.
 */
namespace Screed.Desktop.Tests;

/// <summary>The painted floor drawn by the paint-surface shader: the stroke in its colour, glitter only on paint.</summary>
public sealed class PaintFixtureTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("screed-paint-").FullName;

    public void Dispose()
    {
        try { Directory.Delete(_dir, recursive: true); } catch (IOException) { }
    }

    /// <summary>
    /// Paint needs blue to exceed red by 0.45, which keeps red below 0.55, while glitter needs red
    /// above 0.85; a glitter pixel is therefore never counted as paint.
    /// </summary>
    private static bool IsPaint((float R, float G, float B) p) => p.B > 0.8f && p.B - p.R > 0.45f && p.G > 0.6f;
    private static bool IsSparkle((float R, float G, float B) p) => p.R > 0.85f && p.G > 0.85f && p.B > 0.8f;
    private static bool IsFloor((float R, float G, float B) p) =>
        MathF.Abs(p.R - p.G) < 0.06f && MathF.Abs(p.G - p.B) < 0.08f && p.R > 0.6f && p.R < 0.9f;

    [WindowFact]
    public void The_stroke_shows_in_the_paint_colour_and_glitter_lies_only_on_paint()
    {
        var png = Path.Combine(_dir, "paint.png");
        var (code, _, err) = ScreedProcess.Run(window: true, "--fixture", "paint", "--frames", "10",
            "--data-dir", Path.Combine(_dir, "data"), "--screenshot", png);
        Assert.True(code == 0, $"exit code {code}: {err}");
        var img = PngImage.Load(png);

        Assert.True(IsPaint(img.At(60, 560)), $"stroke pixel is {img.At(60, 560)}");
        Assert.True(IsFloor(img.At(270, 800)), $"floor pixel is {img.At(270, 800)}");

        int paint = 0, sparkles = 0, strays = 0;
        for (int y = 230; y < 940; y++)
        for (int x = 0; x < img.Width; x++)
        {
            var p = img.At(x, y);
            if (IsPaint(p)) paint++;
            if (!IsSparkle(p)) continue;
            sparkles++;
            if (!PaintNear(img, x, y)) strays++;
        }
        Assert.InRange(paint, 20_000, 200_000);
        // The stray check below means something only if glitter was drawn at all.
        Assert.True(sparkles > 100, $"only {sparkles} glitter pixels");
        Assert.True(strays == 0, $"{strays} glitter pixels lie away from paint");
    }

    /// <summary>
    /// Looks through the 7×7 block around the pixel, since glitter hides the paint under it.
    /// Positions outside the image are skipped: at x = 0 the columns -3 to -1 are not read.
    /// </summary>
    private static bool PaintNear(PngImage img, int x, int y)
    {
        for (int dy = -3; dy <= 3; dy++)
        for (int dx = -3; dx <= 3; dx++)
        {
            int px = x + dx, py = y + dy;
            if (px >= 0 && py >= 0 && px < img.Width && py < img.Height && IsPaint(img.At(px, py))) return true;
        }
        return false;
    }
}
