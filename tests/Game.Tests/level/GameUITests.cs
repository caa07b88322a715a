/*
 * Checks how the HUD turns progress values into bars, percentages and hint texts. A test hands a
 * value to SetPaintProgress, whose last argument picks the room bar (true) or the bucket bar
 * (false), and then steps the host through Frames while the shown value moves towards that target.
 * Where a bar depends on what the worker is doing, the test sets Worker.state and calls
 * ShowPaintProgress first.
 */
using Screed.Game.Level;
using Screed.Game.Tests.Painting;

namespace Screed.Game.Tests.Level;

public class GameUITests : RoomRig
{
    private string Percent => Hud.textPaintProgress!.Content;

    /// <summary>Frames of the HUD alone: one bar step each.</summary>
    private void Frames(int n, float dt = 0.0001f)
    {
        for (int i = 0; i < n; i++) Host.Step(dt);
    }

    /// <summary>
    /// Fractions of a percent are cut, not rounded: 0.999 of 1 is 99.9 and reads 99%, while 1.2 of
    /// 1 is held at 100%.
    /// </summary>
    [Theory]
    [InlineData(0.5734f, 1f, "57%")]
    [InlineData(1f, 1f, "100%")]
    [InlineData(1.2f, 1f, "100%")]
    [InlineData(57.34f, 100f, "57%")]
    [InlineData(0.999f, 1f, "99%")]
    public void The_percentage_is_a_whole_number_capped_at_100(float cur, float total, string expected)
    {
        Hud.SetPaintProgress(cur, total, true);
        // Five seconds of frames, so the count has settled on its target before the text is read.
        Frames(300, 1f / 60f);
        Assert.Equal(expected, Percent);
        Assert.Equal(expected, Hud.textPaintProgressShadow!.Content);
    }

    /// <summary>
    /// NaN has its own row because it compares false with every number, so a plain "total &lt;= 0"
    /// check would let it through.
    /// </summary>
    [Theory]
    [InlineData(0f)]
    [InlineData(-5f)]
    [InlineData(float.NaN)]
    public void A_total_of_zero_or_less_shows_0_percent_never_garbage(float total)
    {
        Hud.SetPaintProgress(3f, total, true);
        Frames(3);
        Assert.Equal("0%", Percent);
        Assert.Equal(0f, Hud.barPaintProgress!.FillAmount);
    }

    /// <summary>
    /// A pour's worth of floor (0.6 of the target) shows on the bar within about a second, counting up a little
    /// every frame, at the same pace whatever the frame rate; a lower target counts down the same way.
    /// </summary>
    [Theory]
    [InlineData(30)]
    [InlineData(60)]
    [InlineData(144)]
    public void The_room_bar_counts_up_to_new_work_within_a_second_at_any_frame_rate(int fps)
    {
        Hud.SetPaintProgress(0.6f, 1f, true);
        var shown = new List<float>();
        for (int i = 0; i < fps; i++)
        {
            Frames(1, 1f / fps);
            shown.Add(Hud.barPaintProgress!.FillAmount);
        }

        // Index fps / 4 - 1 is the frame that ends the first quarter second: the 15th at 60 fps,
        // the 7th at 30 fps because the integer division drops the half. By then most of the way
        // to 0.6 is covered.
        Assert.InRange(shown[fps / 4 - 1], 0.40f, 0.50f);
        Assert.Equal(0.6f, shown[^1], 3);
        Assert.Equal("60%", Percent);
        // No frame may step backwards or jump by more than 0.2.
        for (int i = 1; i < shown.Count; i++) Assert.InRange(shown[i] - shown[i - 1], 0f, 0.2f);

        Hud.SetPaintProgress(0.5f, 1f, true);
        Frames(1, 1f / fps);
        // One frame after the target drops, the value has left 0.6 but not run past 0.5.
        Assert.InRange(Hud.curPaintProgress, 0.5f, 0.6f - 0.0001f);
        Frames(fps, 1f / fps);
        Assert.Equal(0.5f, Hud.curPaintProgress, 4);
    }

    [Fact]
    public void Showing_the_bars_for_a_new_tool_keeps_the_room_bar_where_it_stands()
    {
        Hud.SetPaintProgress(0.3f, 1f, true);
        Frames(120, 1f / 60f);

        Hud.ShowPaintProgress(EPlayerState.Paint, 0.7f, 0f);
        Hud.SetPaintProgress(0.7f, 1f, true);
        Frames(1, 1f / 60f);

        // One frame on from 0.3 towards 0.7. A bar reset by ShowPaintProgress would fall below
        // this range, and one that jumped to the new target would lie above it.
        Assert.InRange(Hud.barPaintProgress!.FillAmount, 0.3f, 0.36f);
    }

    [Fact]
    public void Carrying_the_bucket_outside_refills_its_bar_in_ten_frames()
    {
        Worker.state = EPlayerState.FallGet;
        Hud.ShowPaintProgress(EPlayerState.FallGet, 0f, 0f);

        Hud.SetPaintProgress(1f, 1f, false);
        // Frames of 0.0001 s add up to almost no time, so this refill has to advance by the frame:
        // still short of full after eight, full after the ninth.
        Frames(8);
        Assert.True(Hud.curProgress < 1f);
        Frames(1);

        Assert.Equal(1f, Hud.curProgress, 4);
        Assert.Equal(1f, Hud.barFallBucketProgress!.FillAmount, 4);
        Assert.Equal(1f, Hud.barFallBucketProgressAlpha!.Alpha);
    }

    [Fact]
    public void While_the_bucket_pours_its_bar_follows_the_cement_left_and_is_empty_within_a_second_of_the_bucket()
    {
        Worker.state = EPlayerState.Fall;
        Hud.ShowPaintProgress(EPlayerState.Fall, 1f, 0f);

        Hud.SetPaintProgress(0.4f, 1f, false);
        Frames(15, 1f / 60f);
        // A quarter second in, the bar is on its way from 1 to 0.4 and has not arrived yet.
        Assert.InRange(Hud.barFallBucketProgress!.FillAmount, 0.5f, 0.75f);
        Hud.SetPaintProgress(0f, 1f, false);
        Frames(60, 1f / 60f);

        Assert.Equal(0f, Hud.barFallBucketProgress.FillAmount);
        Assert.Equal(0f, Hud.barFallBucketProgressAlpha!.Alpha);
    }

    [Fact]
    public void A_bucket_bar_value_of_zero_hides_the_bucket_bar()
    {
        Worker.state = EPlayerState.Fall;
        Hud.ShowPaintProgress(EPlayerState.Fall, 0.002f, 0f);
        Assert.Equal(1f, Hud.barFallBucketProgressAlpha!.Alpha);

        // No frame is stepped after this call, so the call itself has to empty and hide the bar.
        Hud.SetPaintProgress(0f, 1f, false);

        Assert.Equal(0f, Hud.curProgress);
        Assert.Equal(0f, Hud.barFallBucketProgressAlpha.Alpha);
    }

    [Theory]
    [InlineData(0, 1f, 0f)]
    [InlineData(1, 0f, 1f)]
    [InlineData(2, 0f, 1f)]
    public void A_hint_index_other_than_0_shows_hint_1(int index, float first, float second)
    {
        Hud.ShowTipsText(index);
        // The main hint shows for every index; only the line below it changes, the first for index
        // 0 and the second for 1 and 2.
        Assert.Equal((1f, first, second), (Hud.tipsText!.Alpha, Hud.tipsTextSub1!.Alpha, Hud.tipsTextSub2!.Alpha));
        Hud.HideTipsText();
        Assert.Equal(0f, Hud.tipsText.Alpha);
    }

    [Fact]
    public void The_room_bar_follows_the_counters_top_up()
    {
        // Invoked through the static delegate, so this also proves that the HUD has hooked itself
        // up to it. Only the target changes at once; the shown value follows over later frames.
        GameUI.RoomBarChanged!(0.3f, 1f, true);
        Assert.Equal(0.3f, Hud.targetPaintProgress);
    }

    [Fact]
    public void The_round_start_hides_every_bar_and_the_result_effect()
    {
        Hud.ShowPaintProgress(EPlayerState.Paint, 0.4f, 0f);
        Hud.resultParticle!.SetActive(true);

        Hud.Init();

        Assert.Equal(0f, Hud.paintBarAlpha!.Alpha);
        Assert.Equal(0f, Hud.barFallBucketProgressAlpha!.Alpha);
        Assert.False(Hud.resultParticle.ActiveSelf);
        Assert.Equal("0%", Percent);
    }
}
