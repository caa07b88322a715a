/*
 * Builds a canvas scaler with HudCanvasFit in a headless host of a given size, lets one step pass,
 * and checks that the match value equals both the expected number and what the pages' adaptMatch
 * returns.
 */
using System.Numerics;
using Screed.Engine.Core;
using Screed.Engine.Hosting;
using Screed.Engine.UI;
using Screed.Game.Content.Scenes;

namespace Screed.Game.Tests.ContentScenes;

public sealed class HudCanvasFitTests
{
    /// <summary>
    /// The reference shape is 1080 / 1920 = 0.5625. A size of 540 by 960 has exactly that ratio and
    /// still gives 1, while 540 by 1000 is 0.54, narrower, and gives 0.
    /// </summary>
    [Theory]
    [InlineData(540, 960, 1f)]
    [InlineData(540, 1000, 0f)]
    [InlineData(960, 540, 1f)]
    [InlineData(1080, 1920, 1f)]
    [InlineData(600, 1400, 0f)]
    public void The_HUD_canvas_matches_width_on_tall_screens_and_height_on_wide_ones_like_the_pages(int width, int height, float match)
    {
        var host = new HeadlessHost(width, height);
        host.World.Scenes.Register("s", () => { });
        host.Start("s");
        var hud = new SceneObject("Hud", ui: true);
        hud.AddComponent<Canvas>();
        var scaler = hud.AddComponent<CanvasScaler>();
        scaler.ScaleMode = CanvasScaleMode.ScaleWithScreenSize;
        scaler.ReferenceResolution = new Vector2(1080f, 1920f);
        // No row expects 0.5, so a component that never wrote the field would fail each case.
        scaler.MatchWidthOrHeight = 0.5f;
        hud.AddComponent<HudCanvasFit>();

        host.Step();

        Assert.Equal(match, scaler.MatchWidthOrHeight);
        Assert.Equal(global::Nuvex.UI.adaptMatch(width, height, 1080f, 1920f), scaler.MatchWidthOrHeight);
    }
}
