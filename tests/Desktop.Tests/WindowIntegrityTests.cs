using System.Globalization;
using System.Text.RegularExpressions;

namespace Screed.Desktop.Tests;

/// <summary>
/// The real window under a virtual screen with a window manager, driven as a player's desktop would: the
/// window minimised by the window manager while a room is played, a screenshot key, and clicks whose press and
/// release arrive together (as tools and many touchpads send them). The game's log is read back.
/// </summary>
[Collection(WallClockInput.Name)]
public sealed partial class WindowIntegrityTests : IDisposable
{
    private readonly string _data = Directory.CreateTempSubdirectory("screed-window-").FullName;

    public void Dispose()
    {
        try { Directory.Delete(_data, recursive: true); } catch (IOException) { }
    }

    /// <summary>
    /// The scripted player pours and mops the first room; after 8 s F12 is pressed, then the window is minimised
    /// for 5 s and restored. The worker trace writes a line at the pause and at the resume.
    /// </summary>
    private const string MinimiseScript = """
        dll="$1"; data="$2"
        openbox >/dev/null 2>&1 & sleep 0.5
        dotnet "$dll" --chapter 1 --room 1 --autoplay --trace-worker --log --seconds 22 --data-dir "$data" > "$data/out.log" 2>&1 &
        game=$!
        for i in $(seq 1 80); do w=$(xdotool search --onlyvisible --name Screed 2>/dev/null | head -1); [ -n "$w" ] && break; sleep 0.25; done
        sleep 8
        xdotool key --window "$w" F12
        sleep 1
        xdotool windowminimize "$w"
        sleep 5
        xdotool windowactivate "$w"
        wait $game
        """;

    [WindowManagerFact]
    public void Minimised_by_the_window_manager_the_room_stands_still_until_restored_and_F12_saves_into_the_data_folder()
    {
        var lines = ScreedProcess.RunWindowScript(MinimiseScript, _data);
        string all = string.Join("\n", lines);

        Assert.Single(Directory.GetFiles(_data, "screenshot-*.png"));
        Assert.Contains(lines, l => l.StartsWith("Screenshot saved to " + _data, StringComparison.Ordinal));

        int paused = Array.FindIndex(lines, l => l.StartsWith("worker trace paused:", StringComparison.Ordinal));
        int resumed = Array.FindIndex(lines, l => l.StartsWith("worker trace resumed:", StringComparison.Ordinal));
        Assert.True(paused >= 0 && resumed > paused, "no pause and resume in the log:\n" + all);
        Assert.Contains("OnApplicationPause:True", lines);
        Assert.Contains("OnApplicationPause:False", lines);
        var atPause = Trace(lines[paused])!;
        var atResume = Trace(lines[resumed])!;
        // The room was being worked: the worker had a tool and game time had run.
        Assert.NotEqual("Wait", atPause.State);
        Assert.True(atPause.Time > 5f, $"game time at the pause: {atPause.Time}");

        // Nothing moved while minimised: the worker's place and state, the game time, the progress, the supply.
        Assert.Equal(atPause, atResume);
        // Not a frame of the world ran in between (the trace writes four lines a second while it runs).
        Assert.DoesNotContain(lines[paused..resumed], l => l.StartsWith("worker trace:", StringComparison.Ordinal));

        // And it went on from there.
        var later = lines[resumed..].Select(Trace).OfType<Sample>().Last();
        Assert.True(later.Time > atResume.Time + 2f, $"game time after the resume: {atResume.Time} → {later.Time}");
    }

    /// <summary>
    /// Ten rounds of: Play on the home page, the HUD's settings button, the settings page's Leave room (back to
    /// the home page), each an instant click: press and release sent together.
    /// </summary>
    private const string ClickScript = """
        dll="$1"; data="$2"
        openbox >/dev/null 2>&1 & sleep 0.5
        dotnet "$dll" --page home --log --seconds 40 --data-dir "$data" > "$data/out.log" 2>&1 &
        game=$!
        for i in $(seq 1 80); do w=$(xdotool search --onlyvisible --name Screed 2>/dev/null | head -1); [ -n "$w" ] && break; sleep 0.25; done
        sleep 4
        for round in $(seq 1 10); do
          xdotool mousemove --window "$w" 270 877 click 1; sleep 0.7
          xdotool mousemove --window "$w" 480 62 click 1; sleep 0.7
          xdotool mousemove --window "$w" 270 628 click 1; sleep 1.0
        done
        sleep 0.5
        kill $game; wait $game
        """;

    [WindowManagerFact]
    public void Instant_clicks_on_Play_the_settings_button_and_Leave_room_act_ten_times_out_of_ten()
    {
        var lines = ScreedProcess.RunWindowScript(ClickScript, _data);
        int settings = lines.Count(l => l.Contains("UI: opened", StringComparison.Ordinal) && l.Contains("View_Settings", StringComparison.Ordinal));
        int home = lines.Count(l => l.Contains("UI: opened", StringComparison.Ordinal) && l.Contains("View_HomePage", StringComparison.Ordinal));
        // Each round's settings page needs its Play and its settings click; each home page after the first its Leave click.
        Assert.True(settings == 10 && home == 11, $"settings opened {settings} times, the home page {home} times:\n" + string.Join("\n", lines));
    }

    private sealed record Sample(float X, float Z, string State, float Time, float Progress, float Supply);

    private static Sample? Trace(string line)
    {
        var m = TraceLine().Match(line);
        if (!m.Success) return null;
        float F(int i) => float.Parse(m.Groups[i].Value, CultureInfo.InvariantCulture);
        return new Sample(F(1), F(2), m.Groups[3].Value, F(4), F(5), F(6));
    }

    [GeneratedRegex(@"^worker trace[^:]*: .* world (\S+) (\S+) screen .* state (\S+) time (\S+) progress (\S+) supply (\S+)")]
    private static partial Regex TraceLine();
}
