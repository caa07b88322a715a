/*
 * Starts the game's program through ScreedProcess.Run, without a window, and judges it from
 * outside: by its exit code, by what it writes to its two output streams and by the save file it
 * leaves. Each test is one separate process with its own arguments. The tests that let the game
 * play give it a fresh temporary data folder and delete it afterwards, so no saved progress passes
 * between them. Exit code 0 means the run ended as asked, and 2 means the arguments were refused.
 */
using Screed.Tests.Support;

namespace Screed.Desktop.Tests;

public sealed class CommandLineTests
{
    [Fact]
    public void Three_headless_seconds_with_the_log_on_end_with_exit_code_0()
    {
        var data = Directory.CreateTempSubdirectory("screed-headless-").FullName;
        try
        {
            var (code, _, err) = ScreedProcess.Run(window: false, "--headless", "--seconds", "3", "--log", "--data-dir", data);
            // The error stream goes into the message, since an exit code alone would not say why
            // the run failed.
            Assert.True(code == 0, $"exit code {code}: {err}");
        }
        finally { Directory.Delete(data, recursive: true); }
    }

    /// <summary>
    /// Each row is a whole command line. Some fail by a value (a size without its height, room 4 of
    /// a house with three), some because the value is missing, and some because two options exclude
    /// each other, as --replay and --autoplay do.
    /// </summary>
    [Theory]
    [InlineData("--size", "12")]
    [InlineData("--size", "540x")]
    [InlineData("--seconds", "-1")]
    [InlineData("--frames", "0")]
    [InlineData("--fixture", "nothing")]
    [InlineData("--fixture", "house13")]
    [InlineData("--fixture", "rooms0")]
    [InlineData("--data-dir")]
    [InlineData("--headless", "--screenshot", "x.png")]
    [InlineData("--wat")]
    [InlineData("--chapter", "0")]
    [InlineData("--chapter", "two")]
    [InlineData("--chapter", "13")]
    [InlineData("--chapter", "1", "--room", "4")]
    [InlineData("--room", "2")]
    [InlineData("--chapter", "1", "--fixture", "paint")]
    [InlineData("--page", "shop")]
    [InlineData("--page")]
    [InlineData("--page", "home", "--fixture", "render")]
    [InlineData("--replay")]
    [InlineData("--record")]
    [InlineData("--replay", "a.rec", "--autoplay")]
    [InlineData("--replay", "a.rec", "--size", "960x540")]
    [InlineData("--replay", "a.rec", "--chapter", "2")]
    [InlineData("--replay", "a.rec", "--record", "b.rec")]
    [InlineData("--record", "a.rec", "--page", "home")]
    [InlineData("--house")]
    [InlineData("--house", "random:seven")]
    [InlineData("--house", "random:1:9")]
    [InlineData("--house", "random:1", "--chapter", "2")]
    [InlineData("--house", "random:1", "--replay", "a.rec")]
    [InlineData("--write-house", "random:1")]
    [InlineData("--write-house", "my.json", "out.json")]
    public void A_bad_option_gives_an_error_line_and_exit_code_2(params string[] args)
    {
        var (code, _, err) = ScreedProcess.Run(window: false, args);
        Assert.Equal(2, code);
        // The error must open the stream, so anything written there before it fails the test too.
        Assert.StartsWith("screed: error: ", err);
    }

    [Fact]
    public void Help_lists_every_option_and_exits_0()
    {
        var (code, output, _) = ScreedProcess.Run(window: false, "--help");
        Assert.Equal(0, code);
        // The check is against this list, so a new option is covered only once its name is added
        // here.
        foreach (var option in new[] { "--data-dir", "--size", "--fullscreen", "--log", "--headless", "--seconds", "--screenshot", "--frames", "--fixture", "--chapter", "--room", "--page", "--version",
                     "--autoplay", "--autoplay arrow", "--record", "--replay", "--house", "--write-house", "--whole-picture", "WASD", "Esc", "Enter", "gamepad" })
            Assert.Contains(option, output);
    }

    /// <summary>The player that follows the arrow plays the first rooms headless and says so a room at a time.</summary>
    [Fact]
    public void Autoplay_arrow_plays_rooms_headless_and_writes_a_line_a_room()
    {
        var data = Directory.CreateTempSubdirectory("screed-arrow-").FullName;
        try
        {
            var (code, output, err) = ScreedProcess.Run(window: false, "--headless", "--autoplay", "arrow", "--seconds", "60", "--data-dir", data);
            Assert.True(code == 0, $"exit code {code}: {err}");
            // The streams are joined so that the test does not depend on which one carries the
            // line.
            Assert.Contains("Autoplay: room 2 done (house 1, room 2 of 3)", output + err);
        }
        finally { Directory.Delete(data, recursive: true); }
    }

    [Fact]
    public void Version_prints_the_builds_version_alone_and_exits_0()
    {
        var (code, output, err) = ScreedProcess.Run(window: false, "--version");
        Assert.True(code == 0, $"exit code {code}: {err}");
        // The whole output is compared, so a stray log line would fail this as surely as a wrong
        // number.
        Assert.Equal($"screed {RepositoryVersion.Text}", output.Trim());
    }

    [Fact]
    public void Opening_a_house_at_a_room_headless_runs_on_and_leaves_the_given_data_folder_at_that_room()
    {
        var data = Directory.CreateTempSubdirectory("screed-room-test-").FullName;
        try
        {
            // The run is bounded by frames, and the save is read only after the process has ended,
            // so it must be on disk by then.
            var (code, _, err) = ScreedProcess.Run(window: false, "--headless", "--frames", "200", "--chapter", "2", "--room", "3", "--data-dir", data);
            Assert.True(code == 0, $"exit code {code}: {err}");
            // House 1 has 3 rooms, so room 3 of house 2 is the sixth room of the game.
            Assert.Contains("\"winLevel\":6", File.ReadAllText(Path.Combine(data, "localData.json")));
        }
        finally { Directory.Delete(data, recursive: true); }
    }
}
