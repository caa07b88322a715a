namespace Screed.Desktop.Tests;

/// <summary>
/// The pages as the window draws them (540 × 960, the canvas at half the reference size, its centre on pixel
/// (270, 480)), opened with --page from a prepared save: known pixels of the skin tiles and the room squares.
/// </summary>
public sealed class PageWindowTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("screed-pages-").FullName;

    public void Dispose()
    {
        try { Directory.Delete(_dir, recursive: true); } catch (IOException) { }
    }

    /// <summary>A screenshot of <paramref name="page"/> with the save at <paramref name="winLevel"/> and <paramref name="exp"/>.</summary>
    private PngImage Shot(string page, int winLevel, float exp)
    {
        string data = Path.Combine(_dir, page + winLevel);
        Directory.CreateDirectory(data);
        File.WriteAllText(Path.Combine(data, "localData.json"),
            "{\"winLevel\":" + winLevel + ",\"gold\":120,\"exp\":" + exp.ToString(System.Globalization.CultureInfo.InvariantCulture) +
            ",\"useId\":1,\"isMusic\":true,\"isShake\":true,\"colorDataList\":{\"target\":[]},\"unlockSkinDic\":{\"keys\":[],\"values\":[]}}");
        File.WriteAllText(Path.Combine(data, "prefs.json"), "{\"NewPlayer\":{\"int\":0}}");
        string png = Path.Combine(_dir, page + winLevel + ".png");
        var (code, _, err) = ScreedProcess.Run(window: true, "--page", page, "--data-dir", data, "--screenshot", png, "--frames", "45");
        Assert.True(code == 0, $"exit code {code}: {err}");
        return PngImage.Load(png);
    }

    /// <summary>The pixel of a canvas point (reference units from the screen centre, y up) at 540 × 960.</summary>
    private static (float R, float G, float B) At(PngImage img, float x, float y) => img.At((int)MathF.Round(270 + x * 0.5f), (int)MathF.Round(480 - y * 0.5f));

    // The skin grid: three tiles a row, 296 units apart, the swatches 36 units above each tile's middle.
    private static (float X, float Y) Swatch(int index) => (-296f + index % 3 * 296f, 342f - index / 3 * 352f + 36f);

    private static readonly (string Name, float R, float G, float B)[] Skins =
    {
        ("concrete", 0xB9, 0xB4, 0xAA), ("sand", 0xE3, 0xC4, 0x8F), ("terracotta", 0xD2, 0x71, 0x4B), ("sage", 0x8D, 0xB4, 0x88),
        ("ocean", 0x4A, 0x8F, 0xC9), ("lavender", 0xA9, 0x8B, 0xD7), ("coral", 0xF2, 0x8B, 0x85), ("sunflower", 0xF2, 0xC9, 0x4C),
    };

    [WindowFact]
    public void With_every_colour_unlocked_each_tile_shows_its_swatch_in_its_colour()
    {
        var img = Shot("skin", 2, 100000f);
        var failures = new List<string>();
        for (int i = 0; i < Skins.Length; i++)
        {
            var (name, r, g, b) = Skins[i];
            var (x, y) = Swatch(i);
            // A little below the middle, clear of the highlight.
            var p = At(img, x, y - 24f);
            if (MathF.Abs(p.R - r / 255f) > 0.14f || MathF.Abs(p.G - g / 255f) > 0.14f || MathF.Abs(p.B - b / 255f) > 0.14f)
                failures.Add($"{name} at ({x}, {y}) is ({p.R:0.00}, {p.G:0.00}, {p.B:0.00}), expected ({r / 255f:0.00}, {g / 255f:0.00}, {b / 255f:0.00})");
        }
        Assert.True(failures.Count == 0, string.Join("\n", failures));
    }

    [WindowFact]
    public void For_a_new_player_the_locked_tiles_are_grey_with_a_red_lock_and_the_first_is_in_colour()
    {
        var img = Shot("skin", 1, 0f);
        var failures = new List<string>();
        for (int i = 1; i < Skins.Length; i++)
        {
            var (x, y) = Swatch(i);
            // The card beside the swatch: the grey cover, no colour of its own.
            var card = At(img, x + 100f, y - 90f);
            if (MathF.Abs(card.R - 0.71f) > 0.06f || MathF.Abs(card.G - 0.69f) > 0.06f || MathF.Abs(card.B - 0.67f) > 0.06f)
                failures.Add($"tile {i + 1} card is ({card.R:0.00}, {card.G:0.00}, {card.B:0.00}), expected grey");
            // The lock's red badge over the swatch, beside its white padlock.
            var badge = At(img, x - 38f, y);
            if (!(badge.R > 0.8f && badge.G < 0.4f && badge.B < 0.35f))
                failures.Add($"tile {i + 1} lock badge is ({badge.R:0.00}, {badge.G:0.00}, {badge.B:0.00}), expected red");
        }
        var (fx, fy) = Swatch(0);
        var first = At(img, fx, fy - 24f);
        if (MathF.Abs(first.R - 0xB9 / 255f) > 0.14f || MathF.Abs(first.B - 0xAA / 255f) > 0.14f) failures.Add($"the first swatch is ({first.R:0.00}, {first.G:0.00}, {first.B:0.00})");
        Assert.True(failures.Count == 0, string.Join("\n", failures));
    }

    [WindowFact]
    public void The_home_page_marks_the_finished_rooms_with_a_white_check_on_green()
    {
        // The third room of the first house: two squares are finished.
        var img = Shot("home", 3, 60f);
        // The row of three squares, 120 units apart, 525 units below the top of the screen.
        float y = 960f - 525f;
        for (int i = 0; i < 3; i++)
        {
            float x = -120f + i * 120f;
            int white = 0, green = 0;
            for (float dx = -40f; dx <= 40f; dx += 4f)
            for (float dy = -40f; dy <= 40f; dy += 4f)
            {
                var p = At(img, x + dx, y + dy);
                if (p.R > 0.92f && p.G > 0.92f && p.B > 0.92f) white++;
                if (p.G > p.R + 0.15f && p.G > p.B + 0.1f && p.G > 0.5f) green++;
            }
            if (i < 2)
            {
                Assert.True(green > 150, $"square {i}: {green} green samples");
                Assert.True(white is > 4 and < 200, $"square {i}: {white} white samples of the check");
            }
            else
            {
                Assert.True(green < 10 && white < 10, $"square {i} (not finished): {green} green, {white} white samples");
            }
        }
    }
}
