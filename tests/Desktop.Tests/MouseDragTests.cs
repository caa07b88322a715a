using System.Diagnostics;
using System.Globalization;
using System.Text.RegularExpressions;

namespace Screed.Desktop.Tests;

/// <summary>
/// A real mouse drag in the window, made with xdotool under a virtual screen: pressing low on the screen and
/// dragging up walks the worker into the room while the button is held, and it stands still once released.
/// The game's worker trace (--trace-worker --log) reports the worker's place four times a second.
/// </summary>
[Collection(WallClockInput.Name)]
public sealed partial class MouseDragTests
{
    [MouseFact]
    public void Dragging_the_mouse_walks_the_worker_and_releasing_stops_it()
    {
        var data = Directory.CreateTempSubdirectory("screed-drag-").FullName;
        var lines = ScreedProcess.RunWindowScript(Script, data);

        var samples = lines.Select(Parse).OfType<Sample>().Where(s => s.Started).ToList();
        Assert.True(samples.Count > 10, "too few trace lines:\n" + string.Join("\n", lines));
        var held = samples.Where(s => s.Pressed).ToList();
        Assert.True(held.Count >= 2, "no samples while the button was held");
        int lastHeld = samples.FindLastIndex(s => s.Pressed);
        var after = samples.Skip(lastHeld + 2).ToList();
        Assert.True(after.Count >= 3, "no samples after the release");

        // While held the worker walks (up the screen is into the room) and the view scrolls with it.
        var firstHeld = held[0];
        var before = samples[Math.Max(0, samples.IndexOf(firstHeld) - 1)];
        Assert.True(after[0].Z - before.Z > 0.8f, $"the worker walked {after[0].Z - before.Z:0.00} units while dragged");
        Assert.True(Math.Abs(after[0].DoorY - before.DoorY) > 30f || Math.Abs(after[0].ScreenY - before.ScreenY) > 30f,
            "neither the worker nor the room moved on screen");
        // Released, it stands: every later sample at the same place, on screen too.
        Assert.All(after, s => Assert.Equal((after[0].X, after[0].Z, after[0].ScreenX, after[0].ScreenY), (s.X, s.Z, s.ScreenX, s.ScreenY)));
    }

    /// <summary>
    /// Starts the game, waits for the room, then presses on open floor below the worker, drags up for half a second
    /// and lets go. The press stays above the home page's skin panel, which the worker trace leaves on screen.
    /// </summary>
    private const string Script = """
        dll="$1"; data="$2"
        dotnet "$dll" --chapter 1 --room 1 --trace-worker --log --seconds 14 --data-dir "$data" > "$data/out.log" 2>&1 &
        game=$!
        for i in $(seq 1 80); do w=$(xdotool search --onlyvisible --name . 2>/dev/null | head -1); [ -n "$w" ] && break; sleep 0.25; done
        sleep 6
        xdotool mousemove --window "$w" 270 600 mousedown 1
        for y in 590 570 550 530 510 490; do xdotool mousemove --window "$w" 270 $y; sleep 0.03; done
        sleep 0.4
        xdotool mouseup 1
        wait $game
        """;

    private sealed record Sample(bool Pressed, bool Started, float X, float Z, float ScreenX, float ScreenY, float DoorY);

    private static Sample? Parse(string line)
    {
        var m = TraceLine().Match(line);
        if (!m.Success) return null;
        float F(int i) => float.Parse(m.Groups[i].Value, CultureInfo.InvariantCulture);
        return new Sample(m.Groups[1].Value == "1", m.Groups[2].Value == "1", F(3), F(4), F(5), F(6), F(8));
    }

    [GeneratedRegex(@"worker trace: pressed (\d) started (\d) world (\S+) (\S+) screen (\S+) (\S+) door (\S+) (\S+)")]
    private static partial Regex TraceLine();
}
