namespace Screed.Desktop.Tests;

/// <summary>The houses drawn in the window: a roofed house from its far view, and the same house opened up with a painted room.</summary>
public sealed class HouseFixtureTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("screed-house-").FullName;

    public void Dispose()
    {
        try { Directory.Delete(_dir, recursive: true); } catch (IOException) { }
    }

    /// <summary>
    /// Channels run from 0 to 1. A roof needs blue below 0.45 and a painted floor needs it above
    /// 0.7, so no pixel counts as both.
    /// </summary>
    private static bool IsRoof((float R, float G, float B) p) => p.R > 0.65f && p.R - p.G > 0.25f && p.G > 0.25f && p.B < 0.45f;
    private static bool IsPaintedFloor((float R, float G, float B) p) => p.B > 0.7f && p.R - p.G > 0.06f && p.B - p.G > 0.15f;

    private PngImage Shot(string fixture, params string[] more)
    {
        var png = Path.Combine(_dir, fixture + more.Length + ".png");
        var (code, _, err) = ScreedProcess.Run(window: true, new[] { "--fixture", fixture, "--frames", "10",
            "--data-dir", Path.Combine(_dir, "data"), "--screenshot", png }.Concat(more).ToArray());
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
        var houses = Screed.Game.Content.Houses.HouseCatalogue.Houses;
        for (int i = 0; i < houses.Count; i++)
        {
            string house = (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture);
            var roofed = Shot("house" + house);
            int roof = Count(roofed, IsRoof);
            Assert.True(roof is > 15_000 and < 250_000, $"house {house}: {roof} roof pixels");
            var open = Shot("rooms" + house);
            Assert.True(Count(open, IsRoof) < 2_000, $"house {house}: the roof still shows");
            CheckPaintedFirstRoom(houses[i], roof, open, "house " + house);
        }
    }

    /// <summary>
    /// The painted first room covers a fair part of the share of the house's picture its floor has of the plan
    /// (walls, furniture and the slant of the view take the rest: about a third to two thirds of it is seen).
    /// </summary>
    private static void CheckPaintedFirstRoom(Screed.Game.Content.Houses.HouseLayout house, int roofPixels, PngImage open, string what)
    {
        float share = Screed.Game.Content.Houses.PlanGeometry.Area(house.Rooms[0].Outline)
            / house.Rooms.Sum(r => Screed.Game.Content.Houses.PlanGeometry.Area(r.Outline));
        int painted = Count(open, IsPaintedFloor);
        Assert.True(painted > roofPixels * share * 0.2f && painted < 200_000,
            $"{what}: {painted} painted pixels for {roofPixels} roof pixels and a first room of {share:P0} of the floor");
    }

    [WindowFact]
    public void A_generated_house_given_on_the_command_line_is_the_house_its_fixtures_show()
    {
        var roofed = Shot("house1", "--house", "random:4:6");
        int roof = Count(roofed, IsRoof);
        Assert.InRange(roof, 15_000, 250_000);
        var open = Shot("rooms1", "--house", "random:4:6");
        Assert.True(Count(open, IsRoof) < 2_000, "the roof still shows");
        CheckPaintedFirstRoom(Screed.Game.Content.Houses.HouseGenerator.Generate(4, 6), roof, open, "random:4:6");
        // The shipped first house is another plan: the two pictures differ.
        var shipped = Shot("rooms1");
        int differ = 0;
        for (int y = 0; y < open.Height; y += 4)
        for (int x = 0; x < open.Width; x += 4)
            if (MathF.Abs(open.At(x, y).R - shipped.At(x, y).R) > 0.1f) differ++;
        Assert.True(differ > open.Width * open.Height / 16 / 20, $"only {differ} sampled pixels differ from the shipped house");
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

    /// <summary>
    /// The lawn around a room in play keeps the shade of green its sunlit plane always had, at the window's corners
    /// and along its edges, in portrait and in landscape: seen from a room it is the picture's clear colour rather
    /// than a plane, and that colour has to come out exactly as the lit plane did.
    /// </summary>
    [WindowFact]
    public void The_lawn_around_a_room_keeps_its_sunlit_green_in_portrait_and_landscape()
    {
        foreach (var size in new[] { "540x960", "960x540" })
        {
            var png = Path.Combine(_dir, "lawn-" + size + ".png");
            var (code, _, err) = ScreedProcess.Run(window: true, new[] { "--chapter", "1", "--room", "1", "--frames", "240",
                "--size", size, "--data-dir", Path.Combine(_dir, "data-" + size), "--screenshot", png });
            Assert.True(code == 0, $"exit code {code}: {err}");
            var shot = PngImage.Load(png);
            int lawn = 0, samples = 0;
            for (int y = 0; y < shot.Height; y += 8)
            for (int x = 0; x < shot.Width; x += 8)
            {
                samples++;
                int i = (y * shot.Width + x) * 4;
                if (shot.Rgba[i] == SunlitLawn.R && shot.Rgba[i + 1] == SunlitLawn.G && shot.Rgba[i + 2] == SunlitLawn.B) lawn++;
            }
            // The first room sits in the middle of the lawn: a good part of the picture around it is open grass.
            Assert.True(lawn > samples / 10, $"{size}: {lawn} of {samples} sampled pixels show the sunlit lawn");
        }
    }

    /// <summary>The lawn's green (#8DB27A) as the sun and the sky light it, in 0-255.</summary>
    private static readonly (byte R, byte G, byte B) SunlitLawn = (157, 199, 138);
}
