/*
 * Builds the room-done page as an object tree and wires it to its UI_Success2 component. Build
 * adds that component first, then fills its fields with the texts, images and positions it
 * creates, and passes its methods to the two buttons as handlers. MultiplierBar and BuildNextSkin
 * make the two larger groups. Each row is placed twice, once for portrait and once through
 * InLandscape, so a layout change usually needs both numbers. The bar reads its zones and sweep
 * limit from UI_Success2, which keeps the drawing tied to the page's own values.
 */
using System.Globalization;
using System.Numerics;
using Screed.Engine;
using Screed.Engine.Core;
using Screed.Engine.UI;
using Screed.Game.Pages;

namespace Screed.Game.Content.Prefabs;

/// <summary>
/// "View_Success2": the gold counter in the corner and a modal panel with the room's gold, the multiplier bar
/// (its zones drawn at the limits the pointer is judged by), the bar towards the next skin with its picture on
/// turning shine, the multiplier button and, after a delay, the no-thanks button. On a landscape window the panel is
/// wide and low: the gold and the multiplier bar on the left, the next skin on the right, the buttons under both.
/// </summary>
public static class Success2Template
{
    public const string Key = PageKeys.Success2;

    /// <summary>The multiplier bar is laid out in the pointer's own units (−255 … 255) and drawn this much larger.</summary>
    public const float BarScale = 1.5f;
    public const float BarHeight = 84f;

    public static readonly Vector2 PanelSize = new(960f, 1160f);
    public static readonly Vector2 LandscapePanelSize = new(1680f, 820f);

    /// <summary>The middles of the landscape panel's two columns.</summary>
    private const float LeftColumn = -420f, RightColumn = 440f;

    public static Template Template { get; } = new(Key, Build);

    public static SceneObject Build()
    {
        var root = PageKit.PageRoot("View_Success2");
        root.Layer = LayerTable.NameToLayer("UI");
        var page = root.AddComponent<UI_Success2>();
        var backdrop = PageKit.Backdrop(root.Transform);
        page.txt_ownGold = GoldCounter.Build(root.Transform, out var coin);
        page.goldUIPos = coin;

        var face = PageKit.Panel("Panel", root.Transform, PanelSize, new Vector2(0f, -20f));
        // Low enough to clear the gold counter in the corner.
        PageKit.InLandscape(face.Transform.Parent!.GameObject, new Vector2(0f, -50f), LandscapePanelSize);
        var pop = root.AddComponent<PagePop>();
        pop.panel = face.Transform.Parent;
        pop.backdrop = backdrop;
        // Half heights, 580 in portrait and 410 in landscape. Rows are measured from the panel's
        // centre: top - 105 is 105 units below the upper edge, and -top + 290 is 290 above the
        // lower one. Changing a panel height therefore moves the rows with its edges.
        float top = PanelSize.Y / 2f, wideTop = LandscapePanelSize.Y / 2f;

        for (int i = -1; i <= 1; i += 2)
        {
            var star = PageKit.Icon("star", face.Transform, PageArt.Star, 76f, UiPalette.Gold, new Vector2(i * 290f, top - 105f));
            PageKit.InLandscape(star.GameObject, new Vector2(i * 290f, wideTop - 90f));
        }
        var title = PageKit.Label("Title", face.Transform, "Room done!", UiPalette.Title - 8, UiPalette.Ink, new Vector2(520f, 120f), new Vector2(0f, top - 105f));
        PageKit.InLandscape(title.GameObject, new Vector2(0f, wideTop - 90f));

        var coinIcon = PageKit.Icon("coin", face.Transform, PageArt.Coin, 92f, UiPalette.White, new Vector2(-70f, top - 250f));
        PageKit.InLandscape(coinIcon.GameObject, new Vector2(LeftColumn - 70f, wideTop - 220f));
        // The coin's right edge is at -70 + 46 = -24 and this left-aligned box starts at 140 - 150
        // = -10, so the number grows rightwards from the coin. The landscape pair keeps the same
        // spacing around LeftColumn.
        page.txt_gold = PageKit.Label("txt_gold", face.Transform, "0", UiPalette.Title - 16, UiPalette.Ink, new Vector2(300f, 110f), new Vector2(140f, top - 250f),
            UiTextAlign.Left);
        PageKit.InLandscape(page.txt_gold.GameObject, new Vector2(LeftColumn + 140f, wideTop - 220f));

        page.pointer = MultiplierBar(face.Transform, new Vector2(0f, top - 430f));
        // The method returns the pointer, whose parent is the bar, so the whole bar is moved here
        // and the pointer goes along with it.
        PageKit.InLandscape(page.pointer.Parent!.GameObject, new Vector2(LeftColumn, wideTop - 390f));

        var nextSkin = BuildNextSkin(page, face.Transform, new Vector2(0f, top - 640f));
        // The row's contents reach from -440 (the shine) to 370 (the track) about its centre, so
        // at 440 they span 0 to 810, inside the panel's half width of 840.
        PageKit.InLandscape(nextSkin, new Vector2(RightColumn, wideTop - 305f));

        var claim = PageKit.Pill("buttonPos", face.Transform, new Vector2(620f, UiPalette.ButtonHeight), new Vector2(0f, -top + 290f), UiPalette.Go, UiPalette.GoLip,
            page.adNext, "0", PageArt.Coin, textSize: 64);
        PageKit.InLandscape(claim.GameObject, new Vector2(0f, -wideTop + 220f));
        page.buttonPos = claim.GameObject.RectTransform;
        // The path must match the child names that Pill gives its parts; the lookup has no
        // fallback if they change.
        page.txt_goldX = claim.GameObject.Transform.Find("Face/Label")!.GameObject.GetComponent<Text>();
        var times = PageKit.Node("times", claim.GameObject.Transform, new Vector2(130f, 76f), new Vector2(-10f, -4f), new Vector2(1f, 1f), new Vector2(0.5f, 0.5f));
        PageKit.Fill(PageKit.Stretch("lip", times.Transform), UiPalette.GoldLip, 38f).RectTransform!.AnchoredPosition = new Vector2(0f, -5f);
        PageKit.Fill(PageKit.Stretch("face", times.Transform), UiPalette.Gold, 38f);
        page.txt_times = PageKit.Label("txt_times", times.Transform, "×5", UiPalette.Body, UiPalette.White, new Vector2(130f, 76f));

        var thanks = PageKit.Node("thankPos", face.Transform, new Vector2(420f, 90f), new Vector2(0f, -top + 110f));
        PageKit.InLandscape(thanks, new Vector2(0f, -wideTop + 75f));
        // The fill shows nothing but catches touches, which gives the button a target over the
        // full 420 × 90 box and not just the words.
        var thanksHit = PageKit.Fill(thanks, UiPalette.Clear, 45f, catchesTouches: true);
        PageKit.Label("text", thanks.Transform, "No thanks", UiPalette.Body, UiPalette.InkSoft, new Vector2(420f, 90f));
        var thanksButton = thanks.AddComponent<Button>();
        thanksButton.Transition = ButtonTransition.None;
        thanksButton.TargetGraphic = thanksHit;
        thanksButton.OnClick.AddListener(page.tkNext);
        thanks.AddComponent<PressFeel>();
        page.thankPos = thanks.RectTransform;
        return root;
    }

    /// <summary>The bar of zones ×2 ×3 ×5 ×3 ×2 at their exact limits, with the pointer above it; returns the pointer.</summary>
    private static RectTransform MultiplierBar(Transform parent, Vector2 position)
    {
        // Sizes and positions inside the bar are in pointer units, and only the scale enlarges
        // them. With a limit of 255 the bar is 510 wide here and 765 on the panel.
        var bar = PageKit.Node("MultiplierBar", parent, new Vector2(2 * UI_Success2.SweepLimit, BarHeight), position);
        bar.Transform.LocalScale = new Vector3(BarScale, BarScale, 1f);
        float r = BarHeight / 2f;
        var lip = PageKit.Node("lip", bar.Transform, new Vector2(2 * UI_Success2.SweepLimit + 8f, BarHeight + 8f), new Vector2(0f, -3f));
        PageKit.Fill(lip, UiPalette.PaperShade, r + 4f);

        var zones = UI_Success2.Zones;
        // The rounded ends first, reaching under their neighbours, then the inner zones square on top.
        for (int pass = 0; pass < 2; pass++)
        {
            for (int i = 0; i < zones.Length; i++)
            {
                bool end = i == 0 || i == zones.Length - 1;
                // Pass 0 lets only the two end zones through and pass 1 only the inner ones.
                // Drawing them in one pass would put the last end on top of its neighbour.
                if (end != (pass == 0)) continue;
                var (from, to, t) = zones[i];
                float x0 = from, x1 = to;
                // Each end grows inwards by its corner radius, 42, so its inner rounded corners
                // lie wholly under the square neighbour and only the outer ones show. This relies
                // on the zones being listed from left to right.
                if (i == 0) x1 += r;
                if (i == zones.Length - 1) x0 -= r;
                var zone = PageKit.Node("zone" + i.ToString(CultureInfo.InvariantCulture), bar.Transform, new Vector2(x1 - x0, BarHeight), new Vector2((x0 + x1) / 2f, 0f));
                PageKit.Fill(zone, ZoneColour(t), end ? r : 0f);
            }
        }
        for (int i = 0; i < zones.Length; i++)
        {
            var (from, to, t) = zones[i];
            PageKit.Label("label" + i.ToString(CultureInfo.InvariantCulture), bar.Transform, "×" + t.ToString(CultureInfo.InvariantCulture), 34, UiPalette.White,
                new Vector2(to - from, BarHeight), new Vector2((from + to) / 2f, 0f));
        }
        // Starts at 1 because a seam marks the left limit of a zone, and the first zone's left
        // limit is the bar's outer edge.
        for (int i = 1; i < zones.Length; i++)
        {
            var seam = PageKit.Node("seam" + i.ToString(CultureInfo.InvariantCulture), bar.Transform, new Vector2(2f, BarHeight), new Vector2(zones[i].From, 0f));
            PageKit.Fill(seam, UiPalette.White.WithAlpha(0.6f));
        }

        // As a child of the bar, the pointer shares the zones' x scale, so its x can be compared
        // with their limits directly. Its centre sits at 42 + 18 = 60, above the bar's middle.
        var pointer = PageKit.Node("pointer", bar.Transform, new Vector2(44f, 56f), new Vector2(0f, BarHeight / 2f + 18f));
        PageKit.Sprite(pointer, PageArt.Pointer, UiPalette.Ink);
        return pointer.RectTransform!;
    }

    /// <summary>
    /// The arms are tried from the top, so the higher limit must come first: 5 gives Gold, 3 gives
    /// Go and 2 falls through to Accent.
    /// </summary>
    public static Color ZoneColour(float times) => times switch
    {
        >= 5f => UiPalette.Gold,
        >= 3f => UiPalette.Go,
        _ => UiPalette.Accent,
    };

    /// <summary>
    /// Fills the page's shineObj, iconRight, text_rate and levelFill, and returns the row so that
    /// Build can place it for landscape.
    /// </summary>
    private static SceneObject BuildNextSkin(UI_Success2 page, Transform parent, Vector2 position)
    {
        var row = PageKit.Node("NextSkin", parent, new Vector2(820f, 200f), position);
        var shine = PageKit.Icon("shineObj", row.Transform, PageArt.Shine, 280f, UiPalette.Gold.WithAlpha(0.7f), new Vector2(-300f, 0f));
        shine.GameObject.AddComponent<Spin>().degreesPerSecond = 30f;
        page.shineObj = shine.GameObject;
        // Has the same centre as the shine and is created after it, so the picture lies over the
        // rays.
        var icon = PageKit.Node("iconRight", row.Transform, new Vector2(150f, 150f), new Vector2(-300f, 0f));
        page.iconRight = PageKit.Picture(icon);

        var group = PageKit.Node("Progress", row.Transform, new Vector2(520f, 160f), new Vector2(110f, 0f));
        PageKit.Label("caption", group.Transform, "Next colour", UiPalette.Small + 4, UiPalette.InkSoft, new Vector2(300f, 60f), new Vector2(-110f, 45f),
            UiTextAlign.Left);
        page.text_rate = PageKit.Label("text_rate", group.Transform, "0%", UiPalette.Body + 4, UiPalette.Ink, new Vector2(200f, 60f), new Vector2(160f, 45f),
            UiTextAlign.Right);
        var track = PageKit.Node("track", group.Transform, new Vector2(520f, 48f), new Vector2(0f, -25f));
        PageKit.Fill(track, UiPalette.PaperShade, 24f);
        // Matches the track in size and place, so the fill amount alone sets the visible length:
        // 0.25 would show 130 of the 520 units.
        var fill = PageKit.Node("levelFill", group.Transform, new Vector2(520f, 48f), new Vector2(0f, -25f));
        page.levelFill = PageKit.Fill(fill, UiPalette.Accent, 24f);
        page.levelFill.FillMethod = UiFillMethod.Horizontal;
        page.levelFill.FillAmount = 0f;
        return row;
    }
}
