namespace Screed.Desktop.Tests;

/// <summary>
/// The result page over the room it pays for, in a landscape window: the game leaves out of the 3D picture and of
/// the edge pass what the page's opaque panel covers, and the window shows what it showed with the world drawn whole.
/// </summary>
public sealed class PanelCutTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("screed-panel-").FullName;

    public void Dispose()
    {
        try { Directory.Delete(_dir, recursive: true); } catch (IOException) { }
    }

    /// <summary>The first room played by the scripted player on the fixed frame time, shot as its result page is up.</summary>
    private PngImage Shot(string name, params string[] more)
    {
        string data = Path.Combine(_dir, name), png = Path.Combine(_dir, name + ".png");
        var (code, _, err) = ScreedProcess.Run(window: true, new[] { "--autoplay", "--size", "960x540", "--frames", "1160",
            "--data-dir", data, "--record", Path.Combine(_dir, name + ".rec"), "--screenshot", png }.Concat(more).ToArray());
        Assert.True(code == 0, $"exit code {code}: {err}");
        return PngImage.Load(png);
    }

    [WindowFact]
    public void Around_a_pages_panel_the_world_shows_as_it_does_drawn_whole()
    {
        var cut = Shot("cut");
        var whole = Shot("whole", "--whole-picture");

        // The page's cream panel is up over most of the window.
        int panel = 0;
        for (int y = 0; y < cut.Height; y++)
        for (int x = 0; x < cut.Width; x++)
        {
            var (r, g, b) = cut.At(x, y);
            if (r > 0.9f && g > 0.87f && b > 0.8f && r - b < 0.15f) panel++;
        }
        Assert.True(panel > cut.Width * cut.Height / 3, $"the result page's panel covers only {panel} pixels");

        int differ = 0;
        for (int i = 0; i < cut.Rgba.Length; i += 4)
            if (cut.Rgba[i] != whole.Rgba[i] || cut.Rgba[i + 1] != whole.Rgba[i + 1] || cut.Rgba[i + 2] != whole.Rgba[i + 2]) differ++;
        Assert.Equal(0, differ);
    }
}
