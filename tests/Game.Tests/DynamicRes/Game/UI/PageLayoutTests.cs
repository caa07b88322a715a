using System.Numerics;
using Nuvex;
using Screed.Engine.UI;
using Screed.Game.Gameflow;
using Screed.Game.Level;
using Screed.Game.Pages;
using Screed.Game.Content.Prefabs;
using Screed.Game.Round;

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
        AssertReadable(width, height);
    }

    [Theory]
    [InlineData("home")]
    [InlineData("reward")]
    [InlineData("skin")]
    public void A_page_open_while_the_window_turns_lays_itself_out_again(string page)
    {
        StartAt(winLevel: 2, exp: 30f, page: page, width: 540, height: 960);
        Seconds(3f);
        Engine.Core.Screen.SetSize(960, 540);
        Frames(2);
        AssertReadable(960, 540);
        Engine.Core.Screen.SetSize(540, 960);
        Frames(2);
        AssertReadable(540, 960);
    }

    [Theory]
    [InlineData(540, 960, EPlayerState.Paint)]
    [InlineData(960, 540, EPlayerState.Paint)]
    [InlineData(1200, 500, EPlayerState.Paint)]
    [InlineData(1920, 1080, EPlayerState.Paint)]
    [InlineData(540, 960, EPlayerState.Fall)]
    [InlineData(960, 540, EPlayerState.Fall)]
    [InlineData(1000, 999, EPlayerState.Fall)]
    public void The_HUD_of_a_room_in_play_reads_and_keeps_its_margins(int width, int height, EPlayerState state)
    {
        StartAt(winLevel: 2, width: width, height: height);
        UI.destroyView<UI_HomePage>();
        UIManager.GameStart();
        Seconds(1f);
        // Pouring (the bucket's bar up) or mopping, with the bucket's hint up.
        var hud = PlayManager.instance!.gameUI!;
        hud.ShowPaintProgress(state, 0.5f, 0.5f);
        hud.ShowTipsText(0);
        Seconds(0.5f);
        AssertReadable(width, height);
    }

    [Theory]
    [InlineData(540, 960)]
    [InlineData(960, 540)]
    [InlineData(1200, 500)]
    public void The_tip_of_a_locked_colour_reads_along_the_panels_foot(int width, int height)
    {
        StartAt(page: "skin", width: width, height: height);
        Seconds(1f);
        var skins = Page<UI_Skin>();
        Tap(skins.skinItemList[3].GameObject);
        Frames(2);
        Assert.True(skins.text_tips!.ActiveInHierarchy);
        AssertReadable(width, height);
        // The tip lies inside the panel, under the tiles.
        var tip = skins.text_tips.RectTransform!.GetScreenRect();
        var panel = skins.text_tips.Transform.Parent!.GameObject.RectTransform!.GetScreenRect();
        var lowest = skins.skinItemList.Min(t => t.GameObject.RectTransform!.GetScreenRect().Y);
        Assert.True(tip.X >= panel.X && tip.XMax <= panel.XMax && tip.Y >= panel.Y && tip.YMax <= lowest, $"the tip at {tip} is not inside the panel {panel} under the tiles");
    }

    [Theory]
    [InlineData(540, 960)]
    [InlineData(960, 540)]
    [InlineData(1200, 500)]
    public void The_settings_over_a_paused_room_read_and_keep_their_margins(int width, int height)
    {
        StartAt(winLevel: 2, width: width, height: height);
        UI.destroyView<UI_HomePage>();
        UIManager.GameStart();
        Seconds(1f);
        PlayManager.instance!.gameUI!.settingBtn();
        Seconds(1f);
        var settings = Page<UI_Settings>();
        Assert.True(settings.s2!.ActiveInHierarchy, "the room's settings did not open");
        AssertReadable(width, height);
    }

    private void AssertReadable(int width, int height)
    {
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
                if (string.IsNullOrWhiteSpace(c.Text) || Covered(drawn, i)) continue;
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
        problems.AddRange(PoorContrast(drawn));
        Assert.True(problems.Count == 0, string.Join("\n", problems));
    }

    /// <summary>
    /// Texts whose words do not stand out at least 4.5 : 1 from what is drawn under their middle. Where no opaque
    /// shape lies under a text, the 3D scene shows through, and the text must read over both a white and a black one.
    /// White on the look's role colours (its buttons and badges) is the look's own choice and is left to it; a text's
    /// shadow is judged with its text.
    /// </summary>
    private static IEnumerable<string> PoorContrast(UiDrawList drawn)
    {
        var roleFaces = new[] { UiPalette.Accent, UiPalette.Go, UiPalette.Gold, UiPalette.Alert }.Select(c => new Vector3(c.r, c.g, c.b)).ToArray();
        for (int i = 0; i < drawn.Count; i++)
        {
            var t = drawn[i];
            if (t.Kind != UiDrawKind.Text || string.IsNullOrWhiteSpace(t.Text) || t.Color.W < 0.05f || IsShadow(drawn, i) || Covered(drawn, i)) continue;
            var middle = Middle(t);
            var under = new List<Vector4>();
            for (int j = 0; j < i; j++)
            {
                var c = drawn[j];
                // Sprites are pictures, not backings; their pixels are not known here.
                if (!IsPlainShape(c) || c.Color.W <= 0f || !Contains(c.Rect, middle)) continue;
                if (c.Color.W >= 0.99f) under.Clear();
                under.Add(c.Color);
            }
            bool overScene = under.Count == 0 || under[0].W < 0.99f;
            if (!overScene && under.Count == 1 && roleFaces.Any(f => Vector3.Distance(f, new Vector3(under[0].X, under[0].Y, under[0].Z)) < 0.01f)) continue;
            foreach (var scene in overScene ? new[] { Vector3.One, Vector3.Zero } : new[] { Vector3.Zero })
            {
                var back = scene;
                foreach (var c in under) back = Vector3.Lerp(back, new Vector3(c.X, c.Y, c.Z), c.W);
                var words = Vector3.Lerp(back, new Vector3(t.Color.X, t.Color.Y, t.Color.Z), t.Color.W);
                float ratio = Contrast(words, back);
                if (ratio < 4.5f)
                {
                    yield return $"\"{t.Text}\" stands {ratio:0.0} : 1 from what is under it" + (overScene ? " (over the scene)" : "");
                    break;
                }
            }
        }
    }

    /// <summary>Whether an opaque shape drawn after the text hides its middle (a page over the HUD).</summary>
    private static bool Covered(UiDrawList drawn, int i)
    {
        var middle = Middle(drawn[i]);
        for (int j = i + 1; j < drawn.Count; j++)
        {
            var c = drawn[j];
            if (IsPlainShape(c) && c.Color.W >= 0.99f && Contains(c.Rect, middle)) return true;
        }
        return false;
    }

    /// <summary>A filled shape (not a picture, whose pixels are not known here, nor a bar cut short).</summary>
    private static bool IsPlainShape(in UiDrawCommand c) =>
        c.Kind == UiDrawKind.Image && c.Sprite == null && (c.FillMethod == UiFillMethod.None || c.FillAmount >= 1f);

    private static Vector2 Middle(in UiDrawCommand c) => new(c.Rect.X + c.Rect.Z / 2f, c.Rect.Y + c.Rect.W / 2f);

    private static bool Contains(Vector4 r, Vector2 p) => p.X >= r.X && p.Y >= r.Y && p.X <= r.X + r.Z && p.Y <= r.Y + r.W;

    /// <summary>A text drawn just before the same words a few pixels away: their shadow.</summary>
    private static bool IsShadow(UiDrawList drawn, int i)
    {
        var t = drawn[i];
        for (int j = i + 1; j < Math.Min(drawn.Count, i + 4); j++)
        {
            var o = drawn[j];
            if (o.Kind == UiDrawKind.Text && o.Text == t.Text && MathF.Abs(o.Rect.X - t.Rect.X) <= 6f && MathF.Abs(o.Rect.Y - t.Rect.Y) <= 6f) return true;
        }
        return false;
    }

    private static float Contrast(Vector3 a, Vector3 b)
    {
        float la = Luminance(a), lb = Luminance(b);
        return (MathF.Max(la, lb) + 0.05f) / (MathF.Min(la, lb) + 0.05f);
    }

    private static float Luminance(Vector3 c)
    {
        static float Lin(float v) => v <= 0.04045f ? v / 12.92f : MathF.Pow((v + 0.055f) / 1.055f, 2.4f);
        return 0.2126f * Lin(c.X) + 0.7152f * Lin(c.Y) + 0.0722f * Lin(c.Z);
    }
}
