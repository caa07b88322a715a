using System.Numerics;
using Screed.Engine.Core;
using Screed.Game.Pages;

namespace Screed.Game.Content.Prefabs;

/// <summary>The flying coin of the gold effect ("GoldEffect"): a coin picture that catches no touches.</summary>
public static class GoldCoinTemplate
{
    public const string Key = PageKeys.GoldCoin;

    public static Template Template { get; } = new(Key, Build);

    public static SceneObject Build()
    {
        var coin = new SceneObject("GoldEffect", null, ui: true) { Layer = LayerTable.NameToLayer("UI") };
        coin.RectTransform!.SizeDelta = new Vector2(64f, 64f);
        PageKit.Sprite(coin, PageArt.Coin, UiPalette.White);
        return coin;
    }
}
