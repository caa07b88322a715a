/*
 * Checks the result page that pays out after a finished room: its sweeping multiplier pointer,
 * payout buttons, unlock bar and flying coins. Tests that need the page mostly go through
 * FinishRoom, which starts the game from a chosen state, enters the room and ends it; Reward then
 * looks up the open page. From there they step frames at 1/60 s, press buttons, or set the page's
 * fields and call its methods directly. Expected gold is worked out from Chapter or from the
 * page's own profit. The zone and percent functions are tested without starting a game.
 */
using Nuvex;
using Screed.Engine.Core;
using Screed.Engine.Services;
using Screed.Engine.UI;
using Screed.Game.Data;
using Screed.Game.Gameflow;
using Screed.Game.Level;
using Screed.Game.Pages;
using Screed.Game.Report;
using Screed.Game.Round;

namespace Screed.Game.Tests.Pages;

public sealed class RewardPageTests : PagesGame
{
    /// <summary>
    /// Looked up on each use and throws when the page is not open, so once a payout has led home
    /// the tests ask UI.getView instead.
    /// </summary>
    private static UI_Success2 Reward => Page<UI_Success2>();

    /// <summary>The room at <paramref name="winLevel"/> is played to its end: the progress moves on and a result page opens.</summary>
    private void FinishRoom(int winLevel, float exp = 0f, float gold = 0f, int width = 540, int height = 960)
    {
        // With winLevel 1 and no exp or gold, StartAt writes no save and leaves the new-player
        // preference alone.
        StartAt(winLevel: winLevel, exp: exp, gold: gold, width: width, height: height);
        UI.destroyView<UI_HomePage>();
        UIManager.GameStart();
        Frames(1);
        // For room 3 the page that opens is UI_Success1, and Reward can be used only after that
        // one has been tapped.
        GameProgress.gameFinish();
        Frames(1);
    }

    [Fact]
    public void The_pointer_moves_a_third_of_the_speed_a_frame_and_judges_the_zone_it_lands_in()
    {
        FinishRoom(1);
        var page = Reward;
        // The start is forced because the running page has already moved its pointer.
        page.posx = 0f;
        page.x_m = 30f;
        var seen = new List<(float Pos, float Times)>();
        for (int i = 0; i < 5; i++)
        {
            page.step();
            seen.Add((page.posx, page.Timer));
        }
        Assert.Equal(new[] { 9.99f, 19.98f, 29.97f, 39.96f, 49.95f }, seen.Select(s => s.Pos), new FloatClose(1e-3f));
        // A step adds 0.333 of x_m, so 30 gives 9.99. The fourth step lands on 39.96, still inside
        // the zone that ends at 40 and pays 5; the fifth lands on 49.95 and is judged 3.
        Assert.Equal(new[] { 5f, 5f, 5f, 5f, 3f }, seen.Select(s => s.Times));
        Assert.Equal(49.95f, page.pointer!.AnchoredPosition.X, 3);
        Assert.Equal(Format.numToKMB(page.profit * 3f, 0), page.txt_goldX!.Content);
    }

    [Fact]
    public void The_pointer_turns_when_it_passes_either_end_and_keeps_the_multiplier_it_had()
    {
        FinishRoom(1);
        var page = Reward;
        // 250 + 9.99 = 259.99 is past the end, so the position is held at 255 and the speed flips
        // to -30.
        page.posx = 250f;
        page.x_m = 30f;
        page.Timer = 2f;
        page.step();
        Assert.Equal((255f, -30f, 2f), (page.posx, page.x_m, page.Timer));

        // The speed is still -30 from the turn above, so this step runs past the left end, and the
        // one after it moves inward again.
        page.posx = -250f;
        page.step();
        Assert.Equal((-255f, 30f, 2f), (page.posx, page.x_m, page.Timer));
        page.step();
        Assert.Equal(-255f + 9.99f, page.posx, 3);
    }

    [Fact]
    public void The_running_page_sweeps_one_step_a_frame_from_the_middle()
    {
        FinishRoom(1);
        // The first step ran when the page started, one more each frame since.
        var page = Reward;
        // Read, not assumed to be 0, since steps have already run. Three more add 29.97, which
        // stays well short of the turn at 255.
        float before = page.posx;
        Frames(3);
        Assert.Equal(before + 3 * 9.99f, page.posx, 2);
    }

    /// <summary>
    /// A limit belongs to the zone on its left: -120 still gives 2 while -119.9 gives 3, and 40
    /// still gives 5 while 40.1 gives 3.
    /// </summary>
    [Theory]
    [InlineData(-255f, 2f)]
    [InlineData(-120f, 2f)]
    [InlineData(-119.9f, 3f)]
    [InlineData(-40f, 3f)]
    [InlineData(-39.9f, 5f)]
    [InlineData(40f, 5f)]
    [InlineData(40.1f, 3f)]
    [InlineData(120f, 3f)]
    [InlineData(120.1f, 2f)]
    [InlineData(255f, 2f)]
    public void Each_zone_owns_its_upper_limit(float posx, float times) => Assert.Equal(times, UI_Success2.zoneTimes(posx));

    [Fact]
    public void The_zones_drawn_cover_the_sweep_without_gaps_at_the_limits_they_are_judged_by()
    {
        var zones = UI_Success2.Zones;
        Assert.Equal(-255f, zones[0].From);
        Assert.Equal(255f, zones[^1].To);
        for (int i = 1; i < zones.Length; i++) Assert.Equal(zones[i - 1].To, zones[i].From);
        // The midpoint lies clear of both limits, so this ties each drawn zone's multiplier to the
        // one the pointer is judged by.
        foreach (var (from, to, times) in zones) Assert.Equal(times, UI_Success2.zoneTimes((from + to) / 2f));
        Assert.Equal(new[] { 2f, 3f, 5f, 3f, 2f }, zones.Select(z => z.Times));
    }

    [Fact]
    public void The_no_thanks_button_shows_only_after_its_delay()
    {
        FinishRoom(1);
        float delay = Common.data.nothanks_time;
        Assert.False(Reward.thankPos!.GameObject.ActiveSelf);
        // Stops about six frames short of the delay; the 0.2 s below then ends about six frames
        // past it, so rounding to whole frames cannot decide the result.
        Seconds(delay - 0.1f);
        Assert.False(Reward.thankPos!.GameObject.ActiveSelf);
        Seconds(0.2f);
        Assert.True(Reward.thankPos!.GameObject.ActiveSelf);
    }

    [Fact]
    public void A_payout_before_the_delay_keeps_no_thanks_hidden_and_pays_once_however_often_pressed()
    {
        FinishRoom(1, gold: 7f);
        var page = Reward;
        float profit = page.profit;
        // Set by hand with no frame before adNext, so a pointer step cannot replace it and the
        // payout is known to be five times the profit.
        page.Timer = 5f;
        page.adNext();
        // The repeats come by the same method, by the other button's method and by a real press;
        // none of them may pay or report again.
        page.adNext();
        page.tkNext();
        Press(page.buttonPos!.GameObject);
        Frames(1);
        Assert.Equal(1, ReportUtil.Pending.Count(p => p.key == "结算_收益" && p.parameters.ContainsKey("多倍")));
        Assert.Equal(0, ReportUtil.Pending.Count(p => p.key == "结算_收益" && p.parameters.ContainsKey("单倍")));

        Seconds(Common.data.nothanks_time + 0.5f);
        Assert.True(RunUntil(Host, () => UI.getView<UI_HomePage>() != null, 600));
        Assert.Null(UI.getView<UI_Success2>());
        // Checked both in memory and on disk: the starting 7 plus one payout, so a second payout
        // would show in either.
        Assert.Equal(7f + profit * 5f, Data.gold);
        Assert.Equal(7f + profit * 5f, SavedFile.gold);
    }

    [Fact]
    public void No_thanks_pays_the_room_gold_once_whatever_the_pointer_shows()
    {
        FinishRoom(2, gold: 3f);
        Seconds(Common.data.nothanks_time + 0.1f);
        var page = Reward;
        Assert.Equal(5f, UI_Success2.zoneTimes(0f));
        Tap(page.thankPos!.GameObject);
        Assert.True(RunUntil(Host, () => UI.getView<UI_HomePage>() != null, 600));
        // Room 2 belongs to chapter 1, whose LevelProfit is added once, without a multiplier.
        Assert.Equal(3f + Chapter.get(1)!.LevelProfit, Data.gold);
    }

    [Theory]
    [InlineData(0.985f, "100%")]
    [InlineData(0.975f, "98%")]
    [InlineData(0.421f, "43%")]
    [InlineData(1.3f, "100%")]
    public void The_unlock_bar_text_rounds_up_and_shows_a_full_bar_from_just_over_98(float fill, string text)
    {
        // The last update of the fill is at t = 1 (or a frame's rounding below it), so the fill is the whole gain.
        int p = UI_HomePage.ceilPercent(fill);
        // 0.985 rounds up to 99, which is above 98 and becomes 100; 0.975 rounds up to 98 and
        // stays.
        if (p > 98) p = 100;
        Assert.Equal(text, p + "%");
        Assert.Equal(text, UI_Success2.unlockText(fill));
    }

    [Theory]
    // exp before the room and the room's exp (chapter 1: 20) chosen so the fill ends on the value given:
    // skin 3 needs 140 and counts from skin 2's 50, a span of 90.
    [InlineData(50f + 0.985f * 90f - 20f, "100%")]
    [InlineData(50f + 0.975f * 90f - 20f, "98%")]
    public void The_unlock_bar_fills_to_this_rooms_share_in_about_a_second(float exp, string text)
    {
        // For the first case the save holds 118.65; the room's 20 makes 138.65, and (138.65 - 50)
        // / 90 = 0.985.
        FinishRoom(2, exp: exp);
        Seconds(1.2f);
        Assert.Equal(text, Reward.text_rate!.Content);
    }

    [Fact]
    public void The_last_room_of_a_house_pays_the_finished_houses_gold_and_experience()
    {
        // Room 3 of the first house (3 rooms) is its last; the second house pays more.
        FinishRoom(3);
        // The progress already stands at the second house when the page opens, so a page that read
        // the current chapter would pay the wrong house.
        Assert.Equal(2, Overall.stageData.chapter);
        Tap(Page<UI_Success1>().btn_tap!.GameObject);
        Frames(1);
        var page = Reward;
        Assert.Equal(Chapter.get(1)!.LevelProfit, page.profit);
        Assert.Equal(Chapter.get(1)!.LevelExp, page.exp);
        Assert.NotEqual(Chapter.get(2)!.LevelProfit, page.profit);
        Assert.Empty(Data.colorDataList.target);
    }

    [Fact]
    public void The_skin_bar_never_runs_backwards_across_a_level_up_that_unlocks_nothing()
    {
        // 80 exp is level 3 (skin 2 unlocked at 50); the room's 20 makes 100, level 4, which unlocks nothing.
        FinishRoom(2, exp: 80f);
        Seconds(1.2f);
        // Read before the payout, because the page is gone once the home page opens.
        float rewardFill = Reward.levelFill!.FillAmount;
        Reward.getReward(1f);
        Assert.True(RunUntil(Host, () => UI.getView<UI_HomePage>() != null, 600));
        Frames(1);
        Assert.Equal(4, Overall.playerLV);
        var home = Page<UI_HomePage>();
        Assert.Equal(rewardFill, home.levelFill!.FillAmount, 3);
        // The fill is 50 / 90, about 0.556: the span still runs from skin 2 to skin 3 although the
        // player is now level 4.
        Assert.Equal((100f - 50f) / (140f - 50f), home.levelFill.FillAmount, 3);
    }

    [Fact]
    public void With_every_skin_unlocked_the_reward_page_hides_the_next_skin_and_its_shine()
    {
        var shipped = ShippedConfig();
        // The Param of the last PaintColor entry is matched to a level id, and that level's exp is
        // what the player starts with, so no skin is left to unlock.
        float cap = shipped.LevelExp.First(l => l.id == shipped.PaintColor[^1].Param).exp;
        FinishRoom(2, exp: cap);
        var page = Reward;
        Assert.False(page.iconRight!.GameObject.ActiveSelf);
        Assert.False(page.levelFill!.Transform.Parent!.GameObject.ActiveSelf);
        Assert.False(page.shineObj!.ActiveSelf);
        Assert.Null(page._Coro_showUnlockFill);
    }

    [Fact]
    public void The_reward_page_plays_the_win_sound_and_a_payout_vibrates_when_vibration_is_on()
    {
        FinishRoom(2);
        Assert.Equal(1, Shots("win"));
        // Cleared first, so the shake seen below can only come from the payout.
        ScreenShake.Reset();
        Reward.getReward(1f);
        Assert.True(ScreenShake.IsShaking);
    }

    [Fact]
    public void The_coins_start_at_the_no_thanks_button_and_land_on_the_gold_counter_in_its_corner()
    {
        FinishRoom(2);
        var page = Reward;
        page.getReward(2f);
        var effect = page.goldEffect!;
        var container = UI.container!.RectTransform!;
        Assert.Same(container, effect._containerTs);
        // The effect keeps its positions local to the container, so both points are turned into
        // screen positions before they are compared.
        Assert.True(container.TryLocalToScreen(new System.Numerics.Vector2(effect._destinationPos.X, effect._destinationPos.Y), out var landing));
        Assert.True(page.goldUIPos!.TryLocalToScreen(System.Numerics.Vector2.Zero, out var counter));
        Assert.True(System.Numerics.Vector2.Distance(landing, counter) < 0.5f, $"coins land at {landing}, the counter is at {counter}");
        Assert.True(container.TryLocalToScreen(new System.Numerics.Vector2(effect._originPos.X, effect._originPos.Y), out var origin));
        Assert.True(page.thankPos!.TryLocalToScreen(System.Numerics.Vector2.Zero, out var thanks));
        Assert.True(System.Numerics.Vector2.Distance(origin, thanks) < 0.5f);
        Seconds(1f);
        Assert.Equal(20, effect.made);
    }

    [Theory]
    // A middle room opens the reward page; a house's last room (room 3 of the first) the panorama first.
    [InlineData(2)]
    [InlineData(3)]
    public void A_result_page_clears_the_rooms_bar_and_glow_from_under_its_banner(int winLevel)
    {
        // FinishRoom does not fit here: the bar and glow have to be put up between the room's
        // start and its end.
        StartAt(winLevel: winLevel);
        UI.destroyView<UI_HomePage>();
        UIManager.GameStart();
        Frames(1);
        // The room was being mopped, and the finished room's glow is up.
        var hud = PlayManager.instance!.gameUI!;
        hud.ShowPaintProgress(EPlayerState.Paint, 1f, 1f);
        hud.ShowChapterResult();
        GameProgress.gameFinish();
        Frames(2);

        Assert.True(UI.getView<UI_Success1>() != null || UI.getView<UI_Success2>() != null, "no result page opened");
        Assert.Equal(0f, hud.paintBarAlpha!.Alpha);
        Assert.False(hud.resultParticle!.ActiveInHierarchy);
    }

    [Theory]
    [InlineData(540, 960, true)]
    [InlineData(540, 960, false)]
    [InlineData(960, 540, true)]
    [InlineData(960, 540, false)]
    public void The_coins_fly_out_of_the_button_the_player_pressed(int width, int height, bool claim)
    {
        FinishRoom(2, width: width, height: height);
        var page = Reward;
        // Both buttons are up once the no-thanks delay is over.
        Seconds(Common.data.nothanks_time + 0.2f);
        var pressed = (claim ? page.buttonPos! : page.thankPos!).GameObject;
        Tap(pressed);

        var effect = page.goldEffect!;
        var container = UI.container!.RectTransform!;
        Assert.True(container.TryLocalToScreen(new System.Numerics.Vector2(effect._originPos.X, effect._originPos.Y), out var origin));
        var button = Centre(pressed);
        // The origin only has to lie within 40 units of the pressed button's centre, in portrait
        // and in landscape.
        Assert.True(System.Numerics.Vector2.Distance(origin, button) < 40f, $"coins start at {origin}, the pressed button is at {button}");
    }

    /// <summary>
    /// Lets a whole sequence of floats be compared in order, each pair within the tolerance.
    /// </summary>
    private sealed class FloatClose(float tolerance) : IEqualityComparer<float>
    {
        public bool Equals(float x, float y) => MathF.Abs(x - y) <= tolerance;
        /// <summary>
        /// Values within the tolerance count as equal and so must share a hash; a constant is the
        /// simple way to ensure it.
        /// </summary>
        public int GetHashCode(float obj) => 0;
    }
}
