/*
 * Builds the object tree of the settings dialog in code and wires its buttons to the UI_Settings
 * component on the root. Build makes the root, the backdrop and a shared "Panels" holder, then
 * calls Layout once for "s1" and once for "s2". Layout makes the panel with its title, close
 * button and version line and calls Switch for its two rows, and Switch calls State for the two
 * looks of a row. References travel back through out parameters into the page's fields. The page
 * component has to exist before Layout runs, because its methods become the click listeners.
 */
using System.Numerics;
using Screed.Engine;
using Screed.Engine.Core;
using Screed.Engine.Services;
using Screed.Engine.UI;
using Screed.Game.Pages;

namespace Screed.Game.Content.Prefabs;

/// <summary>
/// "View_Settings": a modal panel with a music switch and a vibration switch. Layout "s1" (from the home page)
/// has just the two; layout "s2" (over a paused room) also has the button that leaves the room.
/// </summary>
public static class SettingsPageTemplate
{
    public const string Key = PageKeys.Settings;

    public const float Width = 860f;
    /// <summary>
    /// Layout hangs the rows from the top edge, so the height decides what is left under them. At
    /// 640 the vibration row ends 225 below the middle, 95 above the foot; at 860 it ends 115 below
    /// the middle, which leaves space for the leave button.
    /// </summary>
    public const float HomeHeight = 640f;
    public const float RoomHeight = 860f;

    /// <summary>Height of the version line's middle above the panel's foot.</summary>
    private const float VersionRise = 28f;

    public static string VersionText => "Version " + AppVersion.Text;

    public static Template Template { get; } = new(Key, Build);

    public static SceneObject Build()
    {
        var root = PageKit.PageRoot("View_Settings");
        root.Layer = LayerTable.NameToLayer("UI");
        var page = root.AddComponent<UI_Settings>();
        var backdrop = PageKit.Backdrop(root.Transform);
        var panels = PageKit.Stretch("Panels", root.Transform);
        var pop = root.AddComponent<PagePop>();
        pop.panel = panels.Transform;
        pop.backdrop = backdrop;

        // The out arguments write straight into the page's fields. C# allows that for fields but
        // not for properties, so these members must stay fields.
        page.s1 = Layout(page, panels.Transform, "s1", HomeHeight, out page.s1_musicOn, out page.s1_musicOff, out page.s1_shakeOn,
            out page.s1_shakeOff, out var close1);
        page.s2 = Layout(page, panels.Transform, "s2", RoomHeight, out page.s2_musicOn, out page.s2_musicOff, out page.s2_shakeOn,
            out page.s2_shakeOff, out _);
        // The page keeps the close button of "s1" only. The reference to the one in "s2" is
        // dropped, but Layout has already attached settingOff to it.
        page.btn_exit = close1;

        // Layout returns the outer holder, whose children are "Lip" and "Face". This lookup
        // depends on the name PageKit.Panel gives the face.
        var s2Face = page.s2.Transform.Find("Face")!;
        PageKit.Pill("btn_home", s2Face, new Vector2(560f, UiPalette.ButtonHeight), new Vector2(0f, -RoomHeight / 2f + 130f), UiPalette.Accent, UiPalette.AccentLip,
            page.backToHomePage, "Leave room", PageArt.Home);
        return root;
    }

    private static SceneObject Layout(UI_Settings page, Transform parent, string name, float height,
        out SceneObject? musicOn, out SceneObject? musicOff, out SceneObject? shakeOn, out SceneObject? shakeOff, out Button close)
    {
        var face = PageKit.Panel(name, parent, new Vector2(Width, height), Vector2.Zero);
        var layout = face.Transform.Parent!.GameObject;
        // Nodes are anchored to the face's middle unless told otherwise, so this is the y of the
        // upper edge: for height 640 it is 320, and the music row at top - 290 lands on 30.
        float top = height / 2f;

        var badge = PageKit.Node("TitleBadge", face.Transform, new Vector2(110f, 110f), new Vector2(-190f, top - 100f));
        PageKit.Fill(badge, UiPalette.InkSoft, 55f);
        PageKit.Icon("icon", badge.Transform, PageArt.Gear, 64f, UiPalette.White);
        PageKit.Label("Title", face.Transform, "Settings", UiPalette.Heading, UiPalette.Ink, new Vector2(400f, 110f), new Vector2(60f, top - 100f));

        close = PageKit.Round("btn_exit", face.Transform, new Vector2(-28f, -28f), UiPalette.InkSoft, UiPalette.Ink, PageArt.Close, page.settingOff,
            anchor: new Vector2(1f, 1f), diameter: 110f);
        close.GameObject.RectTransform!.Pivot = new Vector2(1f, 1f);

        Switch(face.Transform, "music", "Music", new Vector2(0f, top - 290f), PageArt.MusicOn, PageArt.MusicOff, page.musicOnOff, out musicOn, out musicOff);
        Switch(face.Transform, "shake", "Vibration", new Vector2(0f, top - 470f), PageArt.VibrateOn, PageArt.VibrateOff, page.shakeOnOff, out shakeOn, out shakeOff);

        // The version, small and light at the foot of the panel, where a player reporting a problem finds it.
        var version = PageKit.Node("Version", face.Transform, new Vector2(Width - 120f, 36f), new Vector2(0f, VersionRise),
            anchor: new Vector2(0.5f, 0f), pivot: new Vector2(0.5f, 0.5f));
        PageKit.AddText(version, VersionText, UiPalette.Small, UiPalette.InkSoft, UiTextAlign.Center);
        return layout;
    }

    /// <summary>A row: the state's icon on a round badge, the name, and a pill switch; the whole row toggles.</summary>
    private static void Switch(Transform parent, string name, string caption, Vector2 position, string onIcon, string offIcon, Action toggle,
        out SceneObject? on, out SceneObject? off)
    {
        var row = PageKit.Node(name, parent, new Vector2(Width - 120f, 150f), position);
        // A fill with zero alpha gives the row a touch target over its whole area; the images and
        // texts inside it catch no touches.
        var hit = PageKit.Fill(row, UiPalette.Paper.WithAlpha(0f), 0f, catchesTouches: true);
        PageKit.Label("caption", row.Transform, caption, UiPalette.Body + 4, UiPalette.Ink, new Vector2(360f, 100f), new Vector2(-30f, 0f), UiTextAlign.Left);
        // Both states are stretched over the same row, so showing one calls for hiding the other.
        on = State(row.Transform, "on", onIcon, UiPalette.Go, UiPalette.GoLip, knobRight: true);
        off = State(row.Transform, "off", offIcon, UiPalette.PaperShade, UiPalette.InkSoft.WithAlpha(0.5f), knobRight: false);
        var button = row.AddComponent<Button>();
        button.Transition = ButtonTransition.None;
        button.TargetGraphic = hit;
        button.OnClick.AddListener(toggle);
        row.AddComponent<PressFeel>();
    }

    /// <summary>
    /// Besides placing the knob, knobRight picks the badge colour, so it acts as the on/off flag.
    /// </summary>
    private static SceneObject State(Transform row, string name, string iconKey, Color track, Color badgeLip, bool knobRight)
    {
        // Half the row's width, 370. The badge spans -370 to -250 and the switch 190 to 370, and
        // the caption, -210 to 150, fits between them.
        float half = (Width - 120f) / 2f;
        var state = PageKit.Stretch(name, row);
        var badge = PageKit.Node("badge", state.Transform, new Vector2(120f, 120f), new Vector2(-half + 60f, 0f));
        PageKit.Fill(PageKit.Stretch("lip", badge.Transform), badgeLip, 60f).RectTransform!.AnchoredPosition = new Vector2(0f, -6f);
        PageKit.Fill(PageKit.Stretch("face", badge.Transform), knobRight ? UiPalette.Go : UiPalette.InkSoft, 60f);
        PageKit.Icon("icon", badge.Transform, iconKey, 68f, UiPalette.White);

        var pill = PageKit.Node("switch", state.Transform, new Vector2(180f, 96f), new Vector2(half - 90f, 0f));
        PageKit.Fill(pill, track, 48f);
        // The knob's centre sits 42 off the middle, so its edge is at 82 of the pill's 90. That
        // leaves 8 at the end, the same as above and below it.
        var knob = PageKit.Node("knob", pill.Transform, new Vector2(80f, 80f), new Vector2(knobRight ? 42f : -42f, 0f));
        PageKit.Fill(PageKit.Stretch("shade", knob.Transform), UiPalette.Ink.WithAlpha(0.18f), 40f).RectTransform!.AnchoredPosition = new Vector2(0f, -4f);
        PageKit.Fill(PageKit.Stretch("face", knob.Transform), UiPalette.White, 40f);
        return state;
    }
}
