namespace Screed.Desktop.Tests;

/// <summary>The houses drawn in the window: a roofed house from its far view, and the same house opened up with a painted room.</summary>
public sealed class HouseFixtureTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("screed-house-").FullName;

    public void Dispose()
    {
        try { Directory.Delete(_dir, recursive: true); } catch (IOException) { }
    }

    private static bool IsRoof((float R, float G, float B) p) => p.R > 0.65f && p.R - p.G > 0.25f && p.G > 0.25f && p.B < 0.45f;
    private static bool IsPaintedFloor((float R, float G, float B) p) => p.B > 0.7f && p.R - p.G > 0.06f && p.B - p.G > 0.15f;

    private PngImage Shot(string fixture)
    {
        var png = Path.Combine(_dir, fixture + ".png");
        var (code, _, err) = ScreedProcess.Run(window: true, "--fixture", fixture, "--frames", "10",
            "--data-dir", Path.Combine(_dir, "data"), "--screenshot", png);
        Assert.True(code == 0, $"exit code {code}: {err}");
        return PngImage.Load(png);
    }

    private static int Count(PngImage img, Func<(float R, float G, float B), bool> test)
    {
        int n = 0;
        for (int y = 0; y < img.Height; y++)
        for (int x = 0; x < img.Width; x++)
            if (test(img.At(x, y))) n++;
        return n;
    }

    [WindowFact]
    public void Every_house_shows_its_terracotta_roof_from_the_far_view_and_a_painted_room_once_the_roof_is_off()
    {
        foreach (var house in new[] { "1", "2", "3" })
        {
            var roofed = Shot("house" + house);
            Assert.InRange(Count(roofed, IsRoof), 15_000, 250_000);
            var open = Shot("rooms" + house);
            Assert.True(Count(open, IsRoof) < 2_000, $"house {house}: the roof still shows");
            Assert.InRange(Count(open, IsPaintedFloor), 3_000, 200_000);
        }
    }

    /// <summary>
    /// Paint looks like its swatch: where the room's key light falls on the painted floor, the pixels are the
    /// skin's own colour within two levels in 255 (they once came out a washed-out, lighter tint of it).
    /// </summary>
    [WindowFact]
    public void A_painted_floor_under_the_key_light_shows_its_skins_own_colour()
    {
        var open = Shot("rooms1");
        var c = Screed.Desktop.Fixtures.HouseFixture.PaintColor;
        bool Swatch((float R, float G, float B) p) =>
            MathF.Abs(p.R - c.r) <= 2f / 255f && MathF.Abs(p.G - c.g) <= 2f / 255f && MathF.Abs(p.B - c.b) <= 2f / 255f;

        int onSwatch = Count(open, Swatch), painted = Count(open, IsPaintedFloor);
        // Most of the painted floor is in the open light; blob shadows and the edge smoothing take the rest.
        Assert.True(onSwatch > painted / 2, $"{onSwatch} of {painted} painted pixels show the swatch");
    }
}
