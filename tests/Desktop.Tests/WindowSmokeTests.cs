/*
 * Runs the game as a separate process, has it save a screenshot and judges the picture by its
 * pixels. Every test goes through Screenshot, which starts the run, checks the exit code and loads
 * the PNG; the colour tests then compare single pixels or counts of pixels against ranges, since
 * lighting and smoothing shift the exact values. Three tests look at the same render fixture, so
 * its portrait picture is taken once and kept in a static field. Pixel positions count from the
 * top-left, while some layout values count from the bottom and are flipped with 960 - y.
 */
using Screed.Desktop.Fixtures;

namespace Screed.Desktop.Tests;

public sealed class WindowSmokeTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test, so no two tests share this folder.
    /// </summary>
    private readonly string _dir = Directory.CreateTempSubdirectory("screed-window-").FullName;

    /// <summary>
    /// A folder that cannot be removed because of an IOException is left behind rather than failing
    /// a test that passed.
    /// </summary>
    public void Dispose()
    {
        try { Directory.Delete(_dir, recursive: true); } catch (IOException) { }
    }

    /// <summary>
    /// Two calls in one test write the same shot.png and share the data folder, so the second run
    /// starts with whatever the first one saved. A non-zero exit code fails the test with the error
    /// output before the picture is looked for.
    /// </summary>
    private PngImage Screenshot(params string[] args)
    {
        var png = Path.Combine(_dir, "shot.png");
        var all = args.Concat(new[] { "--data-dir", Path.Combine(_dir, "data"), "--screenshot", png }).ToArray();
        var (code, _, err) = ScreedProcess.Run(window: true, all);
        Assert.True(code == 0, $"exit code {code}: {err}");
        return PngImage.Load(png);
    }

    [WindowFact]
    public void The_game_opens_a_portrait_540_by_960_window_that_shows_something()
    {
        var img = Screenshot("--frames", "30");
        Assert.Equal(540, img.Width);
        Assert.Equal(960, img.Height);
        var first = img.At(0, 0);
        bool varied = false;
        // Every third pixel each way is enough, and both loops end at the first pixel whose three
        // channel differences add up to more than 0.1, such as 0.05 + 0.04 + 0.02.
        for (int y = 0; y < img.Height && !varied; y += 3)
        for (int x = 0; x < img.Width && !varied; x += 3)
        {
            var p = img.At(x, y);
            varied = MathF.Abs(p.R - first.R) + MathF.Abs(p.G - first.G) + MathF.Abs(p.B - first.B) > 0.1f;
        }
        Assert.True(varied, "the screenshot is one flat colour");
    }

    [WindowFact]
    public void A_later_house_opens_on_its_far_view_with_the_roof_and_its_second_room_on_the_follow_shot_without()
    {
        float far = RoofShare(Screenshot("--chapter", "2", "--room", "1", "--frames", "150"));
        float follow = RoofShare(Screenshot("--chapter", "2", "--room", "2", "--frames", "150"));
        Assert.True(far > 0.08f, $"the roof covers {far:P1} of the far view");
        // Measured against the far view, not a fixed share: with the roof on 12 % of the far view,
        // the follow shot must stay below 3 %.
        Assert.True(follow < far / 4f, $"the roof covers {follow:P1} of the follow shot against {far:P1} of the far view");
    }

    /// <summary>Share of the picture in the roof's terracotta.</summary>
    private static float RoofShare(PngImage img)
    {
        int roof = 0, all = 0;
        // Steps of two sample a quarter of the pixels, 129,600 of a 540 by 960 picture, and the
        // share is taken of those.
        for (int y = 0; y < img.Height; y += 2)
        for (int x = 0; x < img.Width; x += 2)
        {
            var p = img.At(x, y);
            all++;
            if (p.R > 0.75f && p.G > 0.3f && p.G < 0.62f && p.B < 0.45f) roof++;
        }
        return (float)roof / all;
    }

    /// <summary>
    /// The positions hold for a 540 by 960 picture only. Rows written as 960 - n turn a height
    /// above the bottom edge into a pixel row: the bar lies at 960 - 788 = 172, the badge's top
    /// half at 960 - 889 = 71. The bar is probed 120 and 340 pixels along from x = 70, so the end
    /// of the fill must fall between the two.
    /// </summary>
    public static TheoryData<string, int, int, float, float, float, float> FixtureProbes => new()
    {
        // what, x, y (pixels from the top-left), expected r, g, b, tolerance
        { "sky", 15, 15, 0.37f, 0.62f, 0.92f, 0.12f },
        { "lit floor", 420, 800, 0.81f, 0.77f, 0.72f, 0.1f },
        { "box", 390, 500, 0.64f, 0.35f, 0.12f, 0.1f },
        { "twin box on the same mesh and material (one instanced draw), green by its property block", 515, 820, 0.24f, 0.72f, 0.34f, 0.1f },
        { "see-through wall over the box", 300, 500, 0.45f, 0.36f, 0.35f, 0.1f },
        { "see-through wall over the floor", 100, 500, 0.55f, 0.61f, 0.69f, 0.1f },
        // Paint shows its own colour (0.92, 0.34, 0.56) where the key light falls on the floor.
        { "painted floor", 110, 930, 0.92f, 0.34f, 0.56f, 0.03f },
        // Ink at half over the box's front face (0.64, 0.35, 0.12), where the ball behind it lies.
        { "silhouette of the ball hidden behind the box", 359, 445, 0.44f, 0.28f, 0.16f, 0.05f },
        { "panel", 60, 200, 0.15f, 0.19f, 0.28f, 0.04f },
        { "bar fill (57 %)", 70 + 120, 960 - 788, 0.33f, 0.86f, 0.42f, 0.03f },
        { "bar track beyond the fill", 70 + 340, 960 - 788, 0.33f, 0.35f, 0.42f, 0.03f },
        // The badge sprite: yellow on top, red bottom-left, blue bottom-right, as its texture rows say.
        { "badge top", 448 + 22, 960 - (856 + 33), 1f, 0.85f, 0.1f, 0.03f },
        { "badge bottom-left", 448 + 11, 960 - (856 + 11), 0.9f, 0.15f, 0.15f, 0.03f },
        { "badge bottom-right", 448 + 33, 960 - (856 + 11), 0.15f, 0.3f, 0.9f, 0.03f },
    };

    /// <summary>
    /// Static because the test instance, and its folder, are gone before the next test asks for the
    /// picture.
    /// </summary>
    private static PngImage? _fixture;

    /// <summary>
    /// A failed run throws before the assignment, so the next test tries again instead of finding a
    /// broken picture.
    /// </summary>
    private PngImage Fixture() => _fixture ??= Screenshot("--fixture", "render", "--frames", "20");

    [WindowFact]
    public void The_render_fixture_draws_its_objects_in_their_colours()
    {
        var img = Fixture();
        Assert.Equal((540, 960), (img.Width, img.Height));
        var failures = new List<string>();
        foreach (var row in FixtureProbes)
        {
            // The casts follow the column order of FixtureProbes; a changed column type there
            // fails here at run time, not when compiling.
            var (what, x, y, r, g, b, tol) = ((string)row[0], (int)row[1], (int)row[2], (float)row[3], (float)row[4], (float)row[5], (float)row[6]);
            var p = img.At(x, y);
            // Each channel is held to the tolerance by itself, and misses are collected so that
            // one run reports them all.
            if (MathF.Abs(p.R - r) > tol || MathF.Abs(p.G - g) > tol || MathF.Abs(p.B - b) > tol)
                failures.Add($"{what} at ({x}, {y}) is ({p.R:0.00}, {p.G:0.00}, {p.B:0.00}), expected ({r:0.00}, {g:0.00}, {b:0.00}) ± {tol}");
        }
        Assert.True(failures.Count == 0, string.Join("\n", failures));
    }

    [WindowFact]
    public void The_label_57_percent_is_drawn_as_light_glyphs_on_the_panel()
    {
        var img = Fixture();
        var label = RenderFixtureLayout.Label;
        // The label's Y is its lower edge measured from the bottom and W its height, so the upper
        // edge is 960 - Y - W: with Y 100 and W 50, rows 810 to 859.
        int top = (int)(960 - label.Y - label.W), bottom = (int)(960 - label.Y);
        int light = 0, area = 0, columnsWithInk = 0;
        for (int x = (int)label.X; x < (int)(label.X + label.Z); x++)
        {
            bool ink = false;
            for (int y = top; y < bottom; y++)
            {
                var p = img.At(x, y);
                area++;
                if (p.R > 0.85f && p.G > 0.85f && p.B > 0.85f) { light++; ink = true; }
            }
            if (ink) columnsWithInk++;
        }
        // Three glyphs of a 46-pixel bold face: some hundreds of light pixels, a hundred-odd columns, far from all of it.
        Assert.InRange(light, 600, area / 3);
        Assert.InRange(columnsWithInk, 70, 200);
    }

    [WindowFact]
    public void A_landscape_window_keeps_the_vertical_view_and_stretches_nothing()
    {
        var portrait = Fixture();
        var landscape = Screenshot("--fixture", "render", "--frames", "20", "--size", "960x540");
        Assert.Equal((960, 540), (landscape.Width, landscape.Height));
        var a = BoxExtent(portrait);
        var b = BoxExtent(landscape);
        // The same vertical field of view: everything is 540/960 the size, and the box keeps its shape.
        Assert.Equal(a.W / a.H, b.W / b.H, 1);
        // The expected ratio is 540/960 = 0.5625; the range leaves room for edges that fall
        // between pixels.
        Assert.InRange(b.H / a.H, 0.5f, 0.63f);
        // The portrait panel probe (60, 200) carried over: the 540-wide layout shrinks to 303.75
        // and sits centred in 960, so x is 328.125 + 33.75, cut to 361, and y is 112. Blue is
        // expected near the same 0.28.
        var panel = landscape.At((int)((960 - 540 * 0.5625f) / 2 + 60 * 0.5625f), (int)(200 * 0.5625f));
        Assert.InRange(panel.B, 0.22f, 0.34f);
    }

    // The bounding box of the box's lit faces (strongly orange, no blue in them).
    private static (float W, float H) BoxExtent(PngImage img)
    {
        // The limits start inside out so that the first match sets all four; x1 still at -1 means
        // nothing matched.
        int x0 = int.MaxValue, y0 = int.MaxValue, x1 = -1, y1 = -1;
        for (int y = 0; y < img.Height; y++)
        for (int x = 0; x < img.Width; x++)
        {
            var p = img.At(x, y);
            if (!(p.R > 0.5f && p.G > 0.28f && p.G < 0.62f && p.B < 0.24f)) continue;
            x0 = Math.Min(x0, x); x1 = Math.Max(x1, x);
            y0 = Math.Min(y0, y); y1 = Math.Max(y1, y);
        }
        Assert.True(x1 >= 0, "no box in the picture");
        // Both end pixels belong to the box, hence the + 1: columns 10 to 19 are 10 wide.
        return (x1 - x0 + 1, y1 - y0 + 1);
    }
}
