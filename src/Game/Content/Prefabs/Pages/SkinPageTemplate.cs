/*
 * Builds the colour picker's object tree in code and hands its parts to the UI_Skin component on
 * the root. Build works out two Grid layouts for the same tile count, one portrait and one
 * landscape, and sizes the panel from the first. Parts whose place depends on the panel's size get
 * a second place from the other through PageKit.InLandscape. Tile builds one colour's tile with
 * its SkinItem and click listener, and Bar draws the edges of the frame around it. The tile count
 * is fixed when Build runs, so colours loaded later need a new build.
 */
using System.Numerics;
using Screed.Engine;
using Screed.Engine.Core;
using Screed.Engine.UI;
using Screed.Game.Data;
using Screed.Game.Pages;

namespace Screed.Game.Content.Prefabs;

/// <summary>
/// "View_Skin": a modal paper panel over the dimmed game with one tile per colour, three to a row in id order,
/// the close button in its corner and the tip for a locked colour along its foot. On a landscape window the tiles
/// go up to five to a row, so two rows hold the shipped colours and the panel fits the window's height.
/// </summary>
public static class SkinPageTemplate
{
    public const string Key = PageKeys.Skin;

    public const int Columns = 3;
    public const int MostLandscapeColumns = 5;
    public static readonly Vector2 TileSize = new(264f, 320f);
    public const float TileGap = 32f;

    public static Template Template { get; } = new(Key, Build);

    public static SceneObject Build()
    {
        var root = PageKit.PageRoot("View_Skin");
        root.Layer = LayerTable.NameToLayer("UI");
        var page = root.AddComponent<UI_Skin>();
        var backdrop = PageKit.Backdrop(root.Transform);

        // Without loaded tables the page is still built, with eight tiles.
        int count = Config.IsLoaded ? PaintColor.Length : 8;
        var tall = new Grid(count, Columns, 200f, 180f);
        // Half the count, rounded up, gives two rows as long as the limit of five columns allows:
        // 8 colours make 4 columns, 10 make 5, and 11 are held at 5 and need a third row. The
        // lower limit also keeps the column count above zero, which Grid divides by.
        var wide = new Grid(count, Math.Clamp((count + 1) / 2, Columns, MostLandscapeColumns), 150f, 150f);
        var panelSize = tall.PanelSize;
        var panel = PageKit.Panel("Panel", root.Transform, panelSize, Vector2.Zero);
        // Panel returns the face, which is stretched over its holder, so the second size has to go
        // on the holder; face and lip then follow it.
        PageKit.InLandscape(panel.Transform.Parent!.GameObject, Vector2.Zero, wide.PanelSize);
        var pop = root.AddComponent<PagePop>();
        pop.panel = panel.Transform.Parent;
        pop.backdrop = backdrop;

        float top = panelSize.Y / 2f;
        var badge = PageKit.Node("TitleBadge", panel.Transform, new Vector2(110f, 110f), new Vector2(-200f, top - 100f));
        // Positions count from the panel's middle, so a change of height moves the header. The
        // offsets, 100 and 75, are half of each grid's header height and centre the badge in it.
        PageKit.InLandscape(badge, new Vector2(-200f, wide.Top - 75f));
        PageKit.Fill(badge, UiPalette.Accent, 55f);
        PageKit.Icon("icon", badge.Transform, PageArt.Palette, 64f, UiPalette.White);
        var title = PageKit.Label("Title", panel.Transform, "Colours", UiPalette.Heading, UiPalette.Ink, new Vector2(420f, 110f), new Vector2(60f, top - 100f));
        PageKit.InLandscape(title.GameObject, new Vector2(60f, wide.Top - 75f));

        // This button needs no landscape place: it is anchored to the panel's upper right corner
        // and follows it at either size.
        var close = PageKit.Round("btn_exit", panel.Transform, new Vector2(-28f, -28f), UiPalette.InkSoft, UiPalette.Ink, PageArt.Close, page.backToHomePage,
            anchor: new Vector2(1f, 1f), diameter: 110f);
        close.GameObject.RectTransform!.Pivot = new Vector2(1f, 1f);
        page.btn_exit = close;

        var items = new SkinItem[count];
        for (int i = 0; i < count; i++)
        {
            items[i] = Tile(panel.Transform, i, tall.TileAt(i));
            PageKit.InLandscape(items[i].GameObject, wide.TileAt(i));
        }
        page.skinItemList = items;

        var tip = PageKit.Node("text_tips", panel.Transform, new Vector2(panelSize.X - 112f, 104f), new Vector2(0f, -top + 100f));
        PageKit.InLandscape(tip, new Vector2(0f, -wide.Top + 75f), new Vector2(wide.PanelSize.X - 112f, 104f));
        PageKit.Fill(tip, UiPalette.Ink.WithAlpha(0.88f), 52f);
        var lockIcon = PageKit.Icon("lock", tip.Transform, PageArt.Lock, 52f, UiPalette.White, new Vector2(-(panelSize.X - 112f) / 2f + 60f, 0f));
        // The lock is placed from the tip's middle, so it must move when the tip widens. With 8
        // colours the tip grows from 856 to 1152 and the lock goes from -368 to -516, staying 60
        // inside the left end.
        PageKit.InLandscape(lockIcon.GameObject, new Vector2(-(wide.PanelSize.X - 112f) / 2f + 60f, 0f));
        PageKit.Label("text", tip.Transform, "Finish more rooms to unlock it", UiPalette.Small + 6, UiPalette.White, new Vector2(panelSize.X - 240f, 104f),
            new Vector2(30f, 0f));
        page.text_tips = tip;
        return root;
    }

    /// <summary>The tiles <paramref name="columns"/> to a row under a header, with a foot for the tip.</summary>
    private readonly record struct Grid(int Count, int Columns, float Header, float Foot)
    {
        private int Rows => (Count + Columns - 1) / Columns;
        private float GridWidth => Columns * TileSize.X + (Columns - 1) * TileGap;
        /// <summary>
        /// Eight tiles in 3 columns make 3 rows: the width is 856 + 112 = 968 and the height 200 +
        /// 960 + 64 + 180 = 1404.
        /// </summary>
        public Vector2 PanelSize => new(GridWidth + 2 * 56f, Header + Rows * TileSize.Y + (Rows - 1) * TileGap + Foot);
        public float Top => PanelSize.Y / 2f;

        /// <summary>
        /// Gives a tile's centre, measured from the panel's middle, filling rows from the left and
        /// downwards. In the 3-column grid for 8 tiles, index 0 is at (-296, 342) and index 4,
        /// column 1 of row 1, at (0, -10). An unfilled last row stays left-aligned.
        /// </summary>
        public Vector2 TileAt(int index)
        {
            int col = index % Columns, row = index / Columns;
            return new Vector2(-GridWidth / 2f + TileSize.X / 2f + col * (TileSize.X + TileGap),
                Top - Header - TileSize.Y / 2f - row * (TileSize.Y + TileGap));
        }
    }

    private static SkinItem Tile(Transform parent, int index, Vector2 position)
    {
        var tile = PageKit.Node("skin_" + (index + 1), parent, TileSize, position);
        // The tile's root holds its only touch target, so a press on the picture, veil or label
        // still reaches the button.
        var hit = PageKit.Fill(tile, UiPalette.Clear, 24f, catchesTouches: true);
        var item = tile.AddComponent<SkinItem>();

        var lip = PageKit.Stretch("Lip", tile.Transform);
        lip.RectTransform!.AnchoredPosition = new Vector2(0f, -UiPalette.PanelLip);
        PageKit.Fill(lip, UiPalette.PaperShade, 24f);
        PageKit.Fill(PageKit.Stretch("Card", tile.Transform), UiPalette.TileCard, 24f);

        var swatch = PageKit.Node("img_skin", tile.Transform, new Vector2(196f, 196f), new Vector2(0f, 36f));
        item.img_skin = PageKit.Picture(swatch);

        // The order of these siblings is the order of the layers: the veil comes after the swatch
        // to cover it, and the lock comes after the veil to stay clear of it.
        var grey = PageKit.Stretch("greyNode", tile.Transform);
        PageKit.Fill(grey, UiPalette.LockedVeil, 24f);
        item.greyNode = grey;

        var lockBadge = PageKit.Node("lockNode", tile.Transform, new Vector2(100f, 100f), new Vector2(0f, 36f));
        PageKit.Fill(lockBadge, UiPalette.Alert, 50f);
        PageKit.Icon("icon", lockBadge.Transform, PageArt.Lock, 58f, UiPalette.White);
        item.lockNode = lockBadge;

        item.txt_label = PageKit.Label("txt_label", tile.Transform, "", UiPalette.Small + 4, UiPalette.Ink, new Vector2(TileSize.X - 24f, 60f), new Vector2(0f, -112f));

        var frame = PageKit.Stretch("currUseSkinFrame", tile.Transform);
        const float t = 10f;
        Bar(frame.Transform, "top", new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(0f, -t), Vector2.Zero);
        Bar(frame.Transform, "bottom", new Vector2(0f, 0f), new Vector2(1f, 0f), Vector2.Zero, new Vector2(0f, t));
        Bar(frame.Transform, "left", new Vector2(0f, 0f), new Vector2(0f, 1f), Vector2.Zero, new Vector2(t, 0f));
        Bar(frame.Transform, "right", new Vector2(1f, 0f), new Vector2(1f, 1f), new Vector2(-t, 0f), Vector2.Zero);
        // Centred 14 inside the upper left corner with a radius of 38, the check mark sticks out
        // 24 beyond the tile's edges.
        var check = PageKit.Node("check", frame.Transform, new Vector2(76f, 76f), new Vector2(14f, -14f), new Vector2(0f, 1f), new Vector2(0.5f, 0.5f));
        PageKit.Fill(check, UiPalette.Go, 38f);
        PageKit.Icon("icon", check.Transform, PageArt.Check, 48f, UiPalette.White);
        item.currUseSkinFrame = frame;

        item.skinUnlockRedHint = PageKit.RedDot(tile.Transform, 52f);

        var button = tile.AddComponent<Button>();
        button.Transition = ButtonTransition.None;
        button.TargetGraphic = hit;
        button.OnClick.AddListener(item.clicked);
        tile.AddComponent<PressFeel>();
        return item;
    }

    /// <summary>
    /// Anchors stretch the bar along one edge and the offsets give its thickness, so it fits any
    /// frame size. For "top", both anchors have y = 1 and the offsets run from -10 to 0, a strip 10
    /// high just inside the edge.
    /// </summary>
    private static void Bar(Transform frame, string name, Vector2 anchorMin, Vector2 anchorMax, Vector2 offsetMin, Vector2 offsetMax)
    {
        var bar = new SceneObject(name, frame, ui: true);
        var rt = bar.RectTransform!;
        rt.AnchorMin = anchorMin;
        rt.AnchorMax = anchorMax;
        rt.OffsetMin = offsetMin;
        rt.OffsetMax = offsetMax;
        PageKit.Fill(bar, UiPalette.Accent, 5f);
    }
}
