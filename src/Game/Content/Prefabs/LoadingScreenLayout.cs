using System.Numerics;
using Screed.Engine.Core;
using Screed.Engine.UI;

namespace Screed.Game.Content.Prefabs;

/// <summary>
/// The loading screen both the entry scene and the loading view show, at the same places and sizes so the change
/// from one to the other does not show: the plaster background, the game's name, the caption and the loading bar.
/// On a landscape window the three sit closer together so the bar keeps clear of the bottom edge.
/// </summary>
internal static class LoadingScreenLayout
{
    /// <summary>Builds the screen under <paramref name="root"/>; returns the background and the bar's fill.</summary>
    public static (Image Background, Image Fill) Build(Transform root)
    {
        var background = UiNodes.AddImage(UiNodes.Stretched("Background", root), UiPalette.Paper);

        var title = UiNodes.Centred("Title", root, new Vector2(1000f, 240f), new Vector2(0f, 220f));
        PageKit.InLandscape(title, new Vector2(0f, 160f));
        UiNodes.AddText(title, "Screed", 180, UiPalette.Ink, bold: true);

        var caption = UiNodes.Centred("Caption", root, new Vector2(800f, 80f), new Vector2(0f, -420f));
        PageKit.InLandscape(caption, new Vector2(0f, -220f));
        UiNodes.AddText(caption, "Loading…", 44, UiPalette.InkSoft);

        var track = UiNodes.Centred("LoadingBar", root, new Vector2(640f, 36f), new Vector2(0f, -500f));
        PageKit.InLandscape(track, new Vector2(0f, -300f));
        UiNodes.AddImage(track, UiPalette.PaperShade, cornerRadius: 18f);
        var fill = UiNodes.AddImage(UiNodes.Stretched("Fill", track.Transform), UiPalette.Accent, cornerRadius: 18f);
        fill.FillMethod = UiFillMethod.Horizontal;
        fill.FillOrigin = 0;
        return (background, fill);
    }
}
