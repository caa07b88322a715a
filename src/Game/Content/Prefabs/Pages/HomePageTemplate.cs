using System.Globalization;
using System.Numerics;
using Screed.Engine.Core;
using Screed.Engine.Rendering.Animation;
using Screed.Engine.UI;
using Screed.Game.Data;
using Screed.Game.Pages;

namespace Screed.Game.Content.Prefabs;

/// <summary>
/// "View_HomePage": the gold counter and the settings button along the top, the house's title with its number
/// and its row of room squares below them, and at the bottom the skin panel (skin button, the skin in use, the
/// bar towards the next one) over the start button, and the desktop keys on a pill along the foot. No background:
/// the house shows through the middle. On a landscape window the skin panel and the start button share one row.
/// </summary>
public static class HomePageTemplate
{
    public const string Key = PageKeys.HomePage;

    /// <summary>Rows are made for every room count from 1 to this (and any larger count the tables hold).</summary>
    public const int MostRoomsDrawn = 8;

    /// <summary>
    /// With this size and gap the row of 8 is 8 * 96 + 7 * 24 + 56 = 992 units wide, just inside
    /// its 1000-unit parent, so raising either number makes that row overflow.
    /// </summary>
    public const float SquareSize = 96f;
    public const float SquareGap = 24f;

    public static Template Template { get; } = new(Key, Build);

    public static SceneObject Build()
    {
        var root = PageKit.PageRoot("View_HomePage");
        root.Layer = LayerTable.NameToLayer("UI");
        var page = root.AddComponent<UI_HomePage>();
        page.currentSquareColor = UiPalette.Accent.WithAlpha(0.55f);

        // Top: gold on the left, settings on the right.
        page.txt_gold = GoldCounter.Build(root.Transform, out _);
        page.btn_setting = PageKit.Round("btn_setting", root.Transform, new Vector2(-UiPalette.Edge, -UiPalette.Edge), UiPalette.InkSoft, UiPalette.Ink,
            PageArt.Gear, page.goSetting, anchor: new Vector2(1f, 1f)).GameObject;
        page.btn_setting.RectTransform!.Pivot = new Vector2(1f, 1f);

        BuildTitles(page, root.Transform);
        BuildSquares(page, root.Transform);
        BuildSkinPanel(page, root.Transform);

        var startHolder = PageKit.Node("StartHolder", root.Transform, new Vector2(StartWidth, UiPalette.ButtonHeight + UiPalette.ButtonLip),
            new Vector2(0f, FootHeight), new Vector2(0.5f, 0f), new Vector2(0.5f, 0f));
        // Landscape: to the right of the skin panel, their middles level.
        PageKit.InLandscape(startHolder, new Vector2(LandscapeRow / 2f - StartWidth / 2f, FootHeight + (SkinPanelHeight - UiPalette.ButtonHeight - UiPalette.ButtonLip) / 2f));
        startHolder.AddComponent<Pulse>().amplitude = 0.035f;
        PageKit.Pill("btn_start", startHolder.Transform, new Vector2(StartWidth, UiPalette.ButtonHeight), Vector2.Zero, UiPalette.Go, UiPalette.GoLip,
            page.goGame, "Play", PageArt.Play, textSize: 64);
        BuildKeysHint(root.Transform);
        return root;
    }

    /// <summary>The desktop keys, in one small line under the start button.</summary>
    public const string KeysHint = "WASD, arrows or stick to walk · Enter to play · Esc for settings";

    public const float StartWidth = 640f;
    public const float SkinPanelHeight = 200f;
    public const float KeysHintHeight = 60f;

    /// <summary>Where the start button and the skin panel begin: above the keys line, which keeps the edge margin.</summary>
    public const float FootHeight = UiPalette.Edge + KeysHintHeight + UiPalette.Gap;

    private const float SkinPanelWidth = 1080f - 2 * UiPalette.Edge;

    /// <summary>The landscape row: the skin panel, a gap, the start button.</summary>
    private const float LandscapeRow = SkinPanelWidth + UiPalette.Gap + StartWidth;

    /// <summary>On a paper pill, so the line reads on the lawn and on the path alike.</summary>
    private static void BuildKeysHint(Transform root)
    {
        var line = PageKit.Node("keys_hint", root, new Vector2(880f, KeysHintHeight), new Vector2(0f, UiPalette.Edge), new Vector2(0.5f, 0f), new Vector2(0.5f, 0f));
        PageKit.Fill(line, UiPalette.Paper.WithAlpha(0.92f), KeysHintHeight / 2f);
        PageKit.AddText(line, KeysHint, UiPalette.Small, UiPalette.Ink, UiTextAlign.Center, bold: false);
    }

    /// <summary>One title per chapter, "title_{id}", each with its house number badge "house_number{id}/number{id}".</summary>
    private static void BuildTitles(UI_HomePage page, Transform root)
    {
        var names = PageKit.Node("levelNameRoot", root, new Vector2(1000f, 200f), new Vector2(0f, -230f), new Vector2(0.5f, 1f), new Vector2(0.5f, 1f));
        // Landscape: up between the gold counter and the settings button.
        PageKit.InLandscape(names, new Vector2(0f, -UiPalette.Edge));
        page.levelNameRoot = names.Transform;
        foreach (var chapter in Chapters())
        {
            string id = chapter.id.ToString(CultureInfo.InvariantCulture);
            var title = PageKit.Stretch("title_" + id, names.Transform);
            TitlePill(title.Transform, chapter.name);

            var badge = PageKit.Node("house_number" + id, title.Transform, new Vector2(220f, 76f), new Vector2(0f, 56f));
            PageKit.Fill(PageKit.Stretch("lip", badge.Transform), UiPalette.GoldLip, 38f).RectTransform!.AnchoredPosition = new Vector2(0f, -6f);
            PageKit.Fill(PageKit.Stretch("face", badge.Transform), UiPalette.Gold, 38f);
            PageKit.Icon("icon", badge.Transform, PageArt.Home, 50f, UiPalette.White, new Vector2(-52f, 0f));
            PageKit.Label("number" + id, badge.Transform, id, UiPalette.Body + 4, UiPalette.White, new Vector2(110f, 76f), new Vector2(30f, 0f));
            title.SetActive(false);
        }
    }

    /// <summary>
    /// The house's name in ink on a paper pill: the rooms behind it are light, where white text would not read.
    /// The pill is sized from the name's length by the face's average glyph, as no text is measured before it is drawn.
    /// </summary>
    private static void TitlePill(Transform title, string name)
    {
        const int size = UiPalette.Heading + 8;
        float width = Math.Min(1000f, Math.Max(name.Length, 4) * size * 0.56f + 96f);
        var pill = PageKit.Node("namePill", title, new Vector2(width, 108f), new Vector2(0f, -40f));
        PageKit.Fill(PageKit.Stretch("lip", pill.Transform), UiPalette.PaperShade, 54f).RectTransform!.AnchoredPosition = new Vector2(0f, -UiPalette.PanelLip);
        PageKit.Fill(PageKit.Stretch("face", pill.Transform), UiPalette.Paper.WithAlpha(0.94f), 54f);
        PageKit.Label("name", title, name, size, UiPalette.Ink, new Vector2(1000f, 100f), new Vector2(0f, -40f));
    }

    /// <summary>
    /// One row "square_{n}" per room count on a paper strip; its children are the squares alone (their marks stay
    /// inactive until the page shows them), so the page counts exactly n squares.
    /// </summary>
    private static void BuildSquares(UI_HomePage page, Transform root)
    {
        var squares = PageKit.Node("levelSquareRoot", root, new Vector2(1000f, 150f), new Vector2(0f, -450f), new Vector2(0.5f, 1f), new Vector2(0.5f, 1f));
        PageKit.InLandscape(squares, new Vector2(0f, -UiPalette.Edge - 230f));
        page.levelSquareRoot = squares.Transform;
        var counts = new SortedSet<int>(Enumerable.Range(1, MostRoomsDrawn));
        foreach (var chapter in Chapters()) counts.Add(chapter.roomNum);
        foreach (int n in counts)
        {
            float width = n * SquareSize + (n - 1) * SquareGap + 2 * 28f;
            var row = PageKit.Node("square_" + n.ToString(CultureInfo.InvariantCulture), squares.Transform, new Vector2(width, SquareSize + 48f), Vector2.Zero);
            PageKit.Fill(row, UiPalette.Paper.WithAlpha(0.92f), UiPalette.PanelRadius);
            for (int i = 0; i < n; i++)
            {
                float x = -width / 2f + 28f + SquareSize / 2f + i * (SquareSize + SquareGap);
                var square = PageKit.Node("square" + i.ToString(CultureInfo.InvariantCulture), row.Transform, new Vector2(SquareSize, SquareSize), new Vector2(x, 0f));
                PageKit.Fill(square, UiPalette.PaperShade, 22f);
                var done = PageKit.Stretch("level_blue", square.Transform);
                PageKit.Fill(done, UiPalette.Go, 22f);
                PageKit.Icon("check", done.Transform, PageArt.Check, 64f, UiPalette.White);
                done.SetActive(false);
                var pop = square.AddComponent<LegacyAnimation>();
                pop.PlayAutomatically = false;
                pop.Clip = FinishedPop();
            }
            row.SetActive(false);
        }
    }

    /// <summary>The finished square pulses twice.</summary>
    internal static AnimationClip FinishedPop()
    {
        var clip = new AnimationClip("finished", 0.9f, loop: false);
        clip.Add("", AnimatedProperty.Scale, t =>
        {
            // The absolute value turns one full sine turn into two equal bumps: the scale peaks at
            // 1.22 at 0.225 s and 0.675 s and is back at 1 at 0, 0.45 and 0.9 s, so the square
            // ends at its normal size.
            float s = 1f + 0.22f * MathF.Abs(MathF.Sin(MathF.Tau * t / 0.9f));
            return new Vector3(s, s, 1f);
        });
        return clip;
    }

    private static void BuildSkinPanel(UI_HomePage page, Transform root)
    {
        var face = PageKit.Panel("SkinPanel", root, new Vector2(SkinPanelWidth, SkinPanelHeight),
            new Vector2(0f, FootHeight + UiPalette.ButtonHeight + UiPalette.ButtonLip + UiPalette.Gap + SkinPanelHeight / 2f), new Vector2(0.5f, 0f));
        PageKit.InLandscape(face.Transform.Parent!.GameObject, new Vector2(-LandscapeRow / 2f + SkinPanelWidth / 2f, FootHeight));
        float half = SkinPanelWidth / 2f;

        var skin = PageKit.Round("btn_skin", face.Transform, new Vector2(-half + 36f + 70f, 5f), UiPalette.Accent, UiPalette.AccentLip, PageArt.Palette, page.goSkin);
        PageKit.RedDot(skin.Transform);
        page.btn_skin = skin.GameObject;

        var current = PageKit.Node("iconLeft", face.Transform, new Vector2(128f, 128f), new Vector2(-half + 36f + 140f + 40f + 64f, 0f));
        page.iconLeft = PageKit.Picture(current);

        var group = PageKit.Node("NextSkin", face.Transform, new Vector2(560f, 170f), new Vector2(half - 36f - 280f, 0f));
        var track = PageKit.Node("track", group.Transform, new Vector2(360f, 44f), new Vector2(-90f, -22f));
        PageKit.Fill(track, UiPalette.PaperShade, 22f);
        var fill = PageKit.Node("levelFill", group.Transform, new Vector2(360f, 44f), new Vector2(-90f, -22f));
        page.levelFill = PageKit.Fill(fill, UiPalette.Accent, 22f);
        page.levelFill.FillMethod = UiFillMethod.Horizontal;
        page.levelFill.FillAmount = 0f;
        page.text_rate = PageKit.Label("text_rate", group.Transform, "0%", UiPalette.Body + 4, UiPalette.Ink, new Vector2(360f, 64f), new Vector2(-90f, 40f));
        PageKit.Icon("arrow", group.Transform, PageArt.ArrowRight, 48f, UiPalette.InkSoft, new Vector2(125f, -22f));
        var next = PageKit.Node("iconRight", group.Transform, new Vector2(120f, 120f), new Vector2(215f, 0f));
        page.iconRight = PageKit.Picture(next);
    }

    /// <summary>
    /// Gives an empty list while the tables are not loaded. A page built then has no titles and
    /// only the standard rows, and nothing here adds the rest later.
    /// </summary>
    private static IEnumerable<Chapter> Chapters()
    {
        var list = new List<Chapter>();
        if (Config.IsLoaded) Chapter.ForEach(list.Add);
        return list;
    }
}
