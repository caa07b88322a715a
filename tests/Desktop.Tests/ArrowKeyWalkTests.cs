using System.Diagnostics;
using System.Globalization;
using System.Text.RegularExpressions;

namespace Screed.Desktop.Tests;

/// <summary>
/// Real key presses in the window, made with xdotool under a virtual screen: holding the up arrow walks the
/// worker into the room (as dragging up does), letting go stops it, and the right arrow turns it right. The
/// game's worker trace (--trace-worker --log) reports the worker's place four times a second.
/// </summary>
[Collection(WallClockInput.Name)]
public sealed partial class ArrowKeyWalkTests
{
    [MouseFact]
    public void Holding_the_arrow_keys_walks_the_worker_and_letting_go_stops_it()
    {
        var data = Directory.CreateTempSubdirectory("screed-keys-").FullName;
        try
        {
            var lines = ScreedProcess.RunWindowScript(Script, data);
            var samples = lines.Select(Parse).OfType<Sample>().Where(s => s.Started).ToList();
            Assert.True(samples.Count > 20, "too few trace lines:\n" + string.Join("\n", lines));
            var marks = lines.Select((l, i) => (l, i)).Where(x => x.l.StartsWith("MARK ", StringComparison.Ordinal)).ToDictionary(x => x.l[5..].Trim(), x => x.i);
            Sample At(string mark) => lines.Take(marks[mark]).Select(Parse).OfType<Sample>().Last();
            Sample After(string mark, int skip) => lines.Skip(marks[mark]).Select(Parse).OfType<Sample>().Skip(skip).First();

            var before = At("up-down");
            var upReleased = After("up-up", 2);
            Assert.True(upReleased.Z - before.Z > 0.8f, $"the worker walked {upReleased.Z - before.Z:0.00} units into the room while Up was held");
            var later = At("right-down");
            Assert.Equal((upReleased.X, upReleased.Z), (later.X, later.Z)); // released, it stood
            var rightReleased = After("right-up", 2);
            Assert.True(rightReleased.X - later.X > 0.5f, $"the worker walked {rightReleased.X - later.X:0.00} units right while Right was held");
        }
        finally
        {
            try { Directory.Delete(data, recursive: true); } catch (IOException) { }
        }
    }

    /// <summary>Starts the game in the first room, then holds Up, stands, and holds Right, marking each moment in the log.</summary>
    private const string Script = """
        dll="$1"; data="$2"; log="$data/out.log"
        dotnet "$dll" --chapter 1 --room 1 --trace-worker --log --seconds 16 --data-dir "$data" >> "$log" 2>&1 &
        game=$!
        for i in $(seq 1 80); do w=$(xdotool search --onlyvisible --name . 2>/dev/null | head -1); [ -n "$w" ] && break; sleep 0.25; done
        sleep 6
        xdotool mousemove --window "$w" 270 480
        echo "MARK up-down" >> "$log"; xdotool keydown Up; sleep 0.7; xdotool keyup Up; echo "MARK up-up" >> "$log"
        sleep 1.5
        echo "MARK right-down" >> "$log"; xdotool keydown Right; sleep 0.6; xdotool keyup Right; echo "MARK right-up" >> "$log"
        wait $game
        """;

    private sealed record Sample(bool Pressed, bool Started, float X, float Z);

    private static Sample? Parse(string line)
    {
        var m = TraceLine().Match(line);
        if (!m.Success) return null;
        float F(int i) => float.Parse(m.Groups[i].Value, CultureInfo.InvariantCulture);
        return new Sample(m.Groups[1].Value == "1", m.Groups[2].Value == "1", F(3), F(4));
    }

    [GeneratedRegex(@"worker trace: pressed (\d) started (\d) world (\S+) (\S+)")]
    private static partial Regex TraceLine();
}
