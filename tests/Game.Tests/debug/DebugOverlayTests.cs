/*
 * Drives the debug overlay through real pointer events and checks the frame-rate counter it
 * reveals. Taps in the screen corner toggle the counter and the showGM flag together, while the
 * sampling test works on the counter directly through its frames, accumulated and lastSample
 * values.
 */
using System.Numerics;
using Screed.Engine.Core;
using Screed.Game.Debug;
using Screed.Game.Tests.Pages;

namespace Screed.Game.Tests.Debug;

public sealed class DebugOverlayTests : PagesGame
{
    private static readonly Vector2 Corner = new(8f, 8f);

    /// <summary>
    /// With the default gap ten taps take about one second, well inside the three-second window.
    /// </summary>
    private void TapCorner(int times, float secondsBetween = 0.1f)
    {
        for (int i = 0; i < times; i++)
        {
            Host.PointerDown(Corner);
            Host.PointerUp(Corner);
            Seconds(secondsBetween);
        }
    }

    [Fact]
    public void The_counter_starts_hidden_and_ten_taps_on_the_corner_within_three_seconds_show_and_hide_it()
    {
        StartAt();
        var fps = FpsText.instance!;
        Assert.False(fps.Enabled);

        TapCorner(10);
        Assert.True(fps.Enabled);
        Assert.True(Src_GM.showGM);
        Assert.Contains("-----显示GM----- success", Infos);

        Seconds(3.5f);
        TapCorner(10);
        Assert.False(fps.Enabled);
        Assert.Contains("-----隐藏GM----- success", Infos);
    }

    [Fact]
    public void Nine_taps_a_pause_and_one_more_do_not_toggle()
    {
        StartAt();
        TapCorner(9);
        // Nine taps and this pause last about 4.1 seconds, so the count is reset and the next tap
        // counts as the first, not the tenth.
        Seconds(3.2f);
        Assert.Contains("-----显示/隐藏GM----- reset", Infos);
        TapCorner(1);
        Assert.False(FpsText.instance!.Enabled);
        Assert.False(Src_GM.showGM);
    }

    [Fact]
    public void Frames_without_time_are_skipped_and_a_shown_counter_starts_its_interval_afresh()
    {
        StartAt();
        var fps = FpsText.instance!;
        // Hidden for a long while; shown, the first frame's rate comes from that frame alone.
        Seconds(4f);
        fps.Enabled = true;
        Frames(1);
        Assert.Equal(1f, fps.frames);
        // One frame of 1/60 second gives a rate near 60; had the four hidden seconds been counted,
        // it would be about 0.25.
        Assert.InRange(fps.accumulated, 59f, 61f);

        // Sampling again at the same time means zero elapsed time, which would give an infinite
        // rate if it were counted as a frame.
        fps.Sample(fps.lastSample);
        fps.Sample(fps.lastSample);
        Assert.Equal(1f, fps.frames);
        Seconds(1.1f);
        Assert.InRange(fps.curFps, 59f, 61f);
        Assert.False(float.IsInfinity(fps.curFps));
        Assert.Equal("FPS:60", fps.text);
    }

    [Fact]
    public void The_test_mode_label_removes_itself_in_normal_play()
    {
        StartAt();
        Frames(2);
        Assert.Null(SceneObject.Find("DebugOverlay/DebugInfo"));
        Assert.NotNull(SceneObject.Find("DebugOverlay/GM"));
    }
}
