using System.Numerics;
using Screed.Engine.Core;
using Screed.Engine.UI;

namespace Screed.Game.Content.Prefabs;

/// <summary>The gold counter in the upper left corner: a paper pill with the coin and the amount.</summary>
internal static class GoldCounter
{
    public static readonly Vector2 Size = new(400f, 112f);

    /// <summary>Builds the counter; <paramref name="coin"/> is the coin's rectangle, where flying coins land.</summary>
    public static Text Build(Transform parent, out RectTransform coin)
    {
        var holder = PageKit.Node("GoldCounter", parent, Size, new Vector2(UiPalette.Edge, -UiPalette.Edge), new Vector2(0f, 1f), new Vector2(0f, 1f));
        var lip = PageKit.Stretch("Lip", holder.Transform);
        lip.RectTransform!.AnchoredPosition = new Vector2(0f, -UiPalette.PanelLip);
        PageKit.Fill(lip, UiPalette.PaperShade, Size.Y / 2f);
        PageKit.Fill(PageKit.Stretch("Face", holder.Transform), UiPalette.Paper, Size.Y / 2f);
        var icon = PageKit.Icon("coin", holder.Transform, PageArt.Coin, 96f, UiPalette.White, new Vector2(-Size.X / 2f + 60f, 0f));
        coin = icon.RectTransform!;
        return PageKit.Label("txt_gold", holder.Transform, "0", UiPalette.Heading - 4, UiPalette.Ink, new Vector2(Size.X - 140f, Size.Y),
            new Vector2(50f, 0f), UiTextAlign.Left);
    }
}
