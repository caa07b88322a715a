/*
 * Runs the flying coins of GoldEffect frame by frame and watches the coins made, the counter text
 * and the end of the effect. The constructor prepares the save data, the framework and the coin
 * template, which have to be in place before an effect is created. Start then creates one effect
 * and gives it the counter, and Frames moves the world on by fixed steps. The tests read the
 * effect's own fields (made, objList, finished) between steps.
 */
using System.Globalization;
using System.Numerics;
using Nuvex;
using Screed.Engine.Core;
using Screed.Engine.UI;
using Screed.Game.Content.Prefabs;
using Screed.Game.Pages;
using Screed.Game.Tests.Nuvex;

namespace Screed.Game.Tests.Pages;

public sealed class GoldEffectTests : NuvexWorld
{
    /// <summary>
    /// Equals the interval between two coins, so each step brings one more coin and the expected
    /// counts follow from the number of frames.
    /// </summary>
    private const float Frame = 0.02f;
    private readonly Text _counter;
    private readonly SceneObject _container;

    public GoldEffectTests()
    {
        // The save file is written before GenerateJsonData is called, so the data is built from
        // this file and not from whatever the packaged folder held.
        File.WriteAllText(Path.Combine(PackagedDir, Screed.Game.Data.LocalData.FileName), "{\"isMusic\":true}");
        Storage.GenerateJsonData<Screed.Game.Data.LocalData>(Screed.Game.Data.LocalData.FileName);
        StartFramework();
        // Puts the template into the resource dictionary under its key, where the effect can find
        // the coin without loading it.
        Res.objDic[GoldCoinTemplate.Key] = GoldCoinTemplate.Template;
        _container = new SceneObject("Container", null, ui: true);
        _container.AddComponent<Canvas>();
        _counter = new SceneObject("Counter", _container.Transform, ui: true).AddComponent<Text>();
    }

    private GoldEffect Start(float times, float from, float to, Action? done = null)
    {
        var effect = new GoldEffect(_container.Transform, Vector3.Zero, new Vector3(-400f, 800f, 0f), done, times);
        effect.setTxtGoldCom(_counter, from, to);
        return effect;
    }

    private void Frames(int n)
    {
        for (int i = 0; i < n; i++) Host.Step(Frame);
    }

    [Theory]
    [InlineData(1f, 10)]
    [InlineData(2f, 20)]
    [InlineData(5f, 50)]
    public void Ten_coins_spring_out_per_unit_of_the_multiplier_one_every_fiftieth_of_a_second(float times, int coins)
    {
        var effect = Start(times, 0f, 100f);
        // The first coin comes at once, then one a frame of 0.02 s.
        Assert.Equal(1, effect.made);
        // One coin from the start plus four frames makes 5.
        Frames(4);
        Assert.Equal(5, effect.made);
        // More frames than coins are left to make (for a multiplier of 1, ten frames for five
        // coins), so the count is also shown to stop at its limit.
        Frames(coins);
        Assert.Equal(coins, effect.made);
        Assert.InRange(effect.objList.Count, 1, coins);
    }

    /// <summary>
    /// The ends carry fractions on purpose: 623.7 must finish at 623, and 1234 + 3 * 80.5 = 1475.5
    /// at 1475.
    /// </summary>
    [Theory]
    [InlineData(1f, 120f, 170f)]
    [InlineData(5f, 0f, 623.7f)]
    [InlineData(3f, 1234f, 1234f + 3f * 80.5f)]
    public void The_counter_rises_with_the_coins_never_past_the_end_and_ends_exactly_on_its_whole_part(float times, float from, float to)
    {
        bool done = false;
        var effect = Start(times, from, to, () => done = true);
        double last = from, most = from;
        // The limit of 2000 steps is 40 seconds of game time, so an effect that never finishes
        // fails the test rather than hanging it.
        for (int i = 0; i < 2000 && !done; i++)
        {
            Host.Step(Frame);
            // The counter has no text until the effect first writes to it, and an empty string
            // cannot be parsed.
            if (_counter.Content.Length == 0) continue;
            double shown = Parse(_counter.Content);
            Assert.True(shown >= last - 1e-6, $"the counter went down from {last} to {shown}");
            last = shown;
            most = Math.Max(most, shown);
        }
        Assert.True(done);
        Assert.True(effect.finished);
        Assert.Empty(effect.objList);
        Assert.Equal(Format.numToKMB(MathF.Floor(to), 0), _counter.Content);
        // The bound is read back from the formatted end value, so any digits the short form drops
        // are dropped here too.
        Assert.True(most <= Parse(Format.numToKMB(MathF.Floor(to), 0)) + 1e-6);
        // Every coin has gone from the scene.
        Frames(1);
        Assert.DoesNotContain(_container.Transform.Children, c => c.Name.StartsWith("GoldEffect", StringComparison.Ordinal));
    }

    [Fact]
    public void Coins_fade_over_the_last_fifth_of_their_flight_and_land_on_the_destination()
    {
        var effect = Start(1f, 0f, 10f);
        var coin = effect.objList[0];
        Assert.Equal(new Vector3(1.5f, 1.5f, 1.5f), coin.Transform.LocalScale);
        var image = coin.GetComponent<Image>()!;
        float lowest = 1f;
        Vector2 lastPlace = default;
        // Place and alpha are read before each step, so the last values kept are those of the last
        // frame in which the coin was still alive.
        for (int i = 0; i < 200 && coin.IsAlive; i++)
        {
            lastPlace = coin.RectTransform!.AnchoredPosition;
            lowest = MathF.Min(lowest, image.Color.a);
            Host.Step(Frame);
        }
        Assert.False(coin.IsAlive);
        Assert.InRange(lowest, 0f, 0.5f);
        // The last sample is taken before the final step, so it may lie a little short of the
        // destination, hence the margin of 60 units.
        Assert.True(Vector2.Distance(lastPlace, new Vector2(-400f, 800f)) < 60f, $"the coin ended at {lastPlace}");
    }

    [Fact]
    public void Without_a_completion_action_the_effect_ends_silently()
    {
        var effect = Start(1f, 0f, 10f);
        Frames(400);
        Assert.True(effect.finished, $"made {effect.made} left {effect.objList.Count} reach {effect._hasReach} text {_counter.Content} t {Host.World.Clock.GameTime}");
        Assert.Equal("10", _counter.Content);
        Assert.Empty(Errors);
    }

    /// <summary>
    /// Undoes the short number form, so 1.5k becomes 1500 and 2m becomes 2000000, which lets texts
    /// with different suffixes be compared as numbers.
    /// </summary>
    private static double Parse(string text)
    {
        double k = 1;
        if (text.EndsWith('k')) { k = 1e3; text = text[..^1]; }
        else if (text.EndsWith('m')) { k = 1e6; text = text[..^1]; }
        return double.Parse(text, CultureInfo.CurrentCulture) * k;
    }
}
