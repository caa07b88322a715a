/*
 * Checks the progress bars, the percentage text and the hints of the HUD on the rig's room.
 * SetPaintProgress stores a target and takes the first step towards it inside the call; each later
 * frame takes one more. Its last argument selects the bar: true for the room, false for the
 * bucket. Tests therefore count frames, and the step made by the call has to be included.
 */
using Screed.Game.Level;
using Screed.Game.Painting;
using Screed.Game.Tests.Painting;

namespace Screed.Game.Tests.Level;

public class GameUITests : RoomRig
{
    private string Percent => Hud.textPaintProgress!.Content;

    /// <summary>Frames of the HUD alone: one bar step each.</summary>
    private void Frames(int n)
    {
        // The tiny time step shows that the bars advance per frame and not by elapsed time.
        for (int i = 0; i < n; i++) Host.Step(0.0001f);
    }

    [Theory]
    [InlineData(0.5734f, 1f, "57%")]
    [InlineData(1f, 1f, "100%")]
    [InlineData(1.2f, 1f, "100%")]
    [InlineData(57.34f, 100f, "57%")]
    [InlineData(0.999f, 1f, "99%")]
    public void The_percentage_is_a_whole_number_capped_at_100(float cur, float total, string expected)
    {
        Hud.SetPaintProgress(cur, total, true);
        // The room bar moves 0.001 a step, so a full bar needs 1000 steps and 1200 frames leave
        // room to spare. The text cuts off instead of rounding: 0.999 reads 99%.
        Frames(1200);
        Assert.Equal(expected, Percent);
        Assert.Equal(expected, Hud.textPaintProgressShadow!.Content);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(-5f)]
    [InlineData(float.NaN)]
    public void A_total_of_zero_or_less_shows_0_percent_never_garbage(float total)
    {
        // NaN compares false with everything, so a plain "total <= 0" test would not catch it;
        // that is why it has its own row.
        Hud.SetPaintProgress(3f, total, true);
        Frames(3);
        Assert.Equal("0%", Percent);
        Assert.Equal(0f, Hud.barPaintProgress!.FillAmount);
    }

    [Fact]
    public void Raising_the_room_bar_to_half_takes_500_steps_the_first_inside_the_call()
    {
        Hud.SetPaintProgress(0.5f, 1f, true);
        Assert.Equal(0.001f, Hud.curPaintProgress, 5);

        // One step in the call plus 498 frames makes 499 steps, or 0.499; the next frame is step
        // 500 and reaches 0.5.
        Frames(498);
        Assert.True(Hud.curPaintProgress < 0.5f);
        Frames(1);
        Assert.Equal(0.5f, Hud.curPaintProgress, 4);
        Assert.Equal("50%", Percent);

        Hud.SetPaintProgress(0.4f, 1f, true);
        // A lower target is approached by the same step, from 0.5 down to 0.499 within the call.
        Assert.Equal(0.499f, Hud.curPaintProgress, 4);
    }

    [Fact]
    public void Carrying_the_bucket_outside_refills_its_bar_in_ten_frames()
    {
        Worker.state = EPlayerState.FallGet;
        Hud.ShowPaintProgress(EPlayerState.FallGet, 0f, 0f);

        Hud.SetPaintProgress(1f, 1f, false);
        // The call and 8 frames make nine steps, still short of full; the next frame is the tenth.
        Frames(8);
        Assert.True(Hud.curProgress < 1f);
        Frames(1);

        Assert.Equal(1f, Hud.curProgress, 4);
        Assert.Equal(1f, Hud.barFallBucketProgress!.FillAmount, 4);
        Assert.Equal(1f, Hud.barFallBucketProgressAlpha!.Alpha);
    }

    [Fact]
    public void A_bucket_bar_value_of_zero_hides_the_bucket_bar()
    {
        Worker.state = EPlayerState.Fall;
        Hud.ShowPaintProgress(EPlayerState.Fall, 0.002f, 0f);
        Assert.Equal(1f, Hud.barFallBucketProgressAlpha!.Alpha);

        // No frame is run afterwards: a target of zero empties and hides the bar within the call.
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
        // Alpha 1 means shown. Index 2 gives the same result as index 1, so only 0 selects the
        // first hint.
        Assert.Equal((1f, first, second), (Hud.tipsText!.Alpha, Hud.tipsTextSub1!.Alpha, Hud.tipsTextSub2!.Alpha));
        Hud.HideTipsText();
        Assert.Equal(0f, Hud.tipsText.Alpha);
    }

    [Fact]
    public void The_room_bar_follows_the_counters_top_up()
    {
        // Invokes the static callback as the counter would, then reads the target, which changes
        // at once while the visible bar still has to catch up.
        Src_PaintCounter.RoomBarChanged!(0.3f, 1f, true);
        Assert.Equal(0.3f, Hud.targetPaintProgress);
    }

    [Fact]
    public void The_round_start_hides_every_bar_and_the_result_effect()
    {
        // Makes a bar and the effect visible first, so that Init has something to hide.
        Hud.ShowPaintProgress(EPlayerState.Paint, 0.4f, 0f);
        Hud.resultParticle!.SetActive(true);

        Hud.Init();

        Assert.Equal(0f, Hud.paintBarAlpha!.Alpha);
        Assert.Equal(0f, Hud.barFallBucketProgressAlpha!.Alpha);
        Assert.False(Hud.resultParticle.ActiveSelf);
        Assert.Equal("0%", Percent);
    }
}
