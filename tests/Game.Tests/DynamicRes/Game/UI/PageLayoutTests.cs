using System.Numerics;
using Screed.Engine.UI;

namespace Screed.Game.Tests.Pages;

/// <summary>
/// Every page as the window draws it, in portrait and in landscape windows: text a player can read (14 px at
/// least) and everything but the full-screen layers kept 48 canvas units in from the window's edges.
/// </summary>
public sealed class PageLayoutTests : PagesGame
{
    public static TheoryData<string, int, int> Pages()
    {
        var data = new TheoryData<string, int, int>();
        foreach (var page in new[] { "home", "skin", "settings", "reward", "panorama", "unlock", "loading" })
            foreach (var (w, h) in new[] { (540, 960), (960, 540), (1200, 500), (1920, 1080) })
                data.Add(page, w, h);
        return data;
    }

    [Theory]
    [MemberData(nameof(Pages))]
    public void Every_page_reads_and_keeps_its_margins(string page, int width, int height)
    {
        StartAt(winLevel: 2, exp: 30f, page: page, width: width, height: height);
        // Past the pop of the page and the no-thanks delay of the reward page.
        Seconds(3f);
        var drawn = new UiDrawList();
        UiRenderer.Collect(Host.World, drawn);

        float unitsToPixels = MathF.Min(width / (width > height ? 1920f : 1080f), height / (width > height ? 1080f : 1920f));
        float margin = 48f * unitsToPixels - 1.5f;
        var problems = new List<string>();
        int texts = 0;
        for (int i = 0; i < drawn.Count; i++)
        {
            ref var c = ref drawn[i];
            if (c.Color.W < 0.05f) continue;
            var r = c.Rect;
            bool fullScreen = r.Z >= width - 1f && r.W >= height - 1f;
            if (c.Kind == UiDrawKind.Text)
            {
                if (string.IsNullOrWhiteSpace(c.Text)) continue;
                texts++;
                if (c.FontSize < 14f) problems.Add($"\"{c.Text}\" is {c.FontSize:0.0} px");
                // A text's box is wider than its words; its middle and its height must be well inside.
                var middle = new Vector2(r.X + r.Z / 2f, r.Y + r.W / 2f);
                if (middle.X < margin || middle.X > width - margin || r.Y < margin - 12f || r.Y + r.W > height - margin + 12f)
                    problems.Add($"\"{c.Text}\" at {r} runs into the window's edge");
            }
            else if (!fullScreen && r.Z > 2f && r.W > 2f)
            {
                if (r.X < margin || r.Y < margin || r.X + r.Z > width - margin || r.Y + r.W > height - margin)
                    problems.Add($"a shape at {r} is closer than 48 units to the edge");
            }
        }
        Assert.True(texts > 0, "nothing was drawn");
        Assert.True(problems.Count == 0, string.Join("\n", problems));
    }
}
