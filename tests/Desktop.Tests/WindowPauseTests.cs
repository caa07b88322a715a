/*
 * Feeds WindowPause scripted frames of window state and checks on which of them it reports a
 * change, and checks that the host's window flags always keep a minimised window running.
 */
using Raylib_cs;
using Screed.Engine.Raylib;

namespace Screed.Desktop.Tests;

public class WindowPauseTests
{
    // Frames of (minimised, focused) and whether the pause changes on that frame, to what.
    [Theory]
    [InlineData("focused,minimised", "-,pause")]
    [InlineData("focused,away,focused", "-,pause,resume")]
    [InlineData("focused,minimised+away,minimised+away,focused", "-,pause,-,resume")]
    [InlineData("away,away,focused,away", "-,-,-,pause")] // never had the focus (no window manager): not away
    [InlineData("minimised,focused", "pause,resume")]
    public void The_pause_changes_on_the_frame_the_window_is_minimised_or_loses_the_focus_it_had(string frames, string expected)
    {
        var pause = new WindowPause();
        var seen = new List<string>();
        foreach (var f in frames.Split(','))
        {
            // Only a frame that is exactly "focused" has the focus, so a minimised frame is always
            // an unfocused one too.
            bool minimised = f.Contains("minimised"), focused = f == "focused";
            // Update tells whether the state changed on this frame, and Paused then gives the
            // direction. An unchanged frame is "-" whether paused or not.
            seen.Add(pause.Update(minimised, focused) ? (pause.Paused ? "pause" : "resume") : "-");
        }
        Assert.Equal(expected, string.Join(",", seen));
    }

    [Fact]
    public void The_window_keeps_running_while_minimised_so_its_event_poll_never_waits_for_the_window_to_return()
    {
        Assert.True(DesktopHost.WindowFlags(new DesktopHostOptions()).HasFlag(ConfigFlags.AlwaysRunWindow));
        Assert.True(DesktopHost.WindowFlags(new DesktopHostOptions { Resizable = false, Msaa = false, VSync = false }).HasFlag(ConfigFlags.AlwaysRunWindow));
    }
}
