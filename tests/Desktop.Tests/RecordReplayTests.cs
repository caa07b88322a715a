using Screed.Game.Data;
using Screed.Engine.Services;

namespace Screed.Desktop.Tests;

/// <summary>
/// Recorded play through the executable: a run recorded with --record comes out the same when replayed with
/// --replay, headless and in the window, and starts from the saves the recording started with. The kept recording
/// (Recordings/first-room.rec) is the scripted player clearing the first room of a returning player who has
/// 1000 gold and the music switched off, and taking the reward; made with a data folder holding
/// <see cref="ReturningPlayerSave"/> as localData.json and <see cref="ReturningPlayerPrefs"/> as prefs.json and
/// <c>./play.sh --headless --autoplay --seconds 24 --record tests/Desktop.Tests/Recordings/first-room.rec --data-dir FOLDER</c>,
/// and made again the same way when the game's play changes what that input does.
/// </summary>
public sealed class RecordReplayTests : IDisposable
{
    private static readonly TimeSpan Limit = TimeSpan.FromMinutes(3);

    /// <summary>A returning player's progress: still in the first room, but with gold saved and the music off.</summary>
    private const string ReturningPlayerSave =
        "{\"winLevel\":1,\"gold\":1000,\"exp\":0,\"useId\":1,\"isMusic\":false,\"isShake\":true,\"colorDataList\":{\"target\":[]},\"unlockSkinDic\":{\"keys\":[],\"values\":[]}}";

    private const string ReturningPlayerPrefs = "{\"NewPlayer\":{\"int\":0}}";

    private readonly string _dir = Directory.CreateTempSubdirectory("screed-replay-test-").FullName;

    public void Dispose()
    {
        try { Directory.Delete(_dir, recursive: true); } catch (IOException) { }
    }

    private static string KeptRecording
    {
        get
        {
            // The tests run from a build output folder, so the search climbs parent by parent
            // until it meets the one holding the solution file.
            for (var d = new DirectoryInfo(AppContext.BaseDirectory); d != null; d = d.Parent)
                if (File.Exists(Path.Combine(d.FullName, "Screed.sln"))) return Path.Combine(d.FullName, "tests", "Desktop.Tests", "Recordings", "first-room.rec");
            throw new FileNotFoundException("the repository holding the kept recording was not found");
        }
    }

    /// <summary>
    /// The name becomes the run's data folder and must be new within a test. The save is read only
    /// after the exit code and the replay message are checked, so a failed run is reported with its
    /// own error text.
    /// </summary>
    private string Replay(bool window, string recording, string name, params string[] more)
    {
        var data = Path.Combine(_dir, name);
        string[] args = [.. (window ? Array.Empty<string>() : ["--headless"]), "--replay", recording, "--data-dir", data, .. more];
        var (code, output, err) = ScreedProcess.Run(window, new Dictionary<string, string?>(), Limit, args);
        Assert.True(code == 0, $"exit code {code}: {err}");
        Assert.Contains($"Replayed ", output);
        return File.ReadAllText(Path.Combine(data, LocalData.FileName));
    }

    private static void WriteReturningPlayer(string folder)
    {
        Directory.CreateDirectory(folder);
        File.WriteAllText(Path.Combine(folder, LocalData.FileName), ReturningPlayerSave);
        File.WriteAllText(Path.Combine(folder, Preferences.FileName), ReturningPlayerPrefs);
    }

    /// <summary>The returning player's first room cleared and paid: what a replay from a fresh save cannot reach.</summary>
    private static void AssertReturningPlayersFirstRoomCleared(string save)
    {
        var record = JsonMapper.FromJson<LocalData>(save);
        Assert.Equal(2, record.winLevel);
        Assert.Equal(20f, record.exp);
        // The saved 1000 gold, plus the first house's 50 times the zone tapped.
        Assert.Contains(record.gold, new[] { 1100f, 1150f, 1250f });
        Assert.False(record.isMusic);
    }

    [Fact]
    public void The_kept_recording_of_the_scripted_player_clears_the_first_room_and_replays_to_the_same_saved_file()
    {
        var first = Replay(window: false, KeptRecording, "a");
        AssertReturningPlayersFirstRoomCleared(first);
        Assert.Equal(first, Replay(window: false, KeptRecording, "b"));
    }

    [WindowFact]
    public void The_kept_recording_replayed_in_the_window_saves_what_the_headless_replay_saves()
    {
        var headless = Replay(window: false, KeptRecording, "headless");
        var png = Path.Combine(_dir, "end.png");
        var windowed = Replay(window: true, KeptRecording, "window", "--screenshot", png);
        AssertReturningPlayersFirstRoomCleared(windowed);
        Assert.Equal(headless, windowed);
        Assert.True(File.Exists(png));
    }

    [Fact]
    public void A_run_the_scripted_player_plays_while_recorded_replays_from_its_saves_to_the_same_saved_file()
    {
        var rec = Path.Combine(_dir, "run.rec");
        var data = Path.Combine(_dir, "recorded");
        WriteReturningPlayer(data);
        var (code, output, err) = ScreedProcess.Run(false, new Dictionary<string, string?>(), Limit,
            "--headless", "--autoplay", "--seconds", "30", "--record", rec, "--data-dir", data);
        Assert.True(code == 0, $"exit code {code}: {err}");
        Assert.Contains($"Input recorded to {rec}", output);
        var lines = File.ReadAllLines(rec);
        Assert.Equal("screed-input 1", lines[0]);
        Assert.Equal("end 1800", lines[^1]);

        var recorded = File.ReadAllText(Path.Combine(data, LocalData.FileName));
        Assert.True(JsonMapper.FromJson<LocalData>(recorded).gold >= 1000f, recorded);
        Assert.Equal(recorded, Replay(window: false, rec, "replayed"));
    }

    [Fact]
    public void A_replay_never_plays_over_saves_already_in_its_folder_and_a_damaged_recording_names_its_line()
    {
        var data = Path.Combine(_dir, "player");
        Directory.CreateDirectory(data);
        File.WriteAllText(Path.Combine(data, LocalData.FileName), "{\"winLevel\":9}");
        var (code, _, err) = ScreedProcess.Run(false, "--headless", "--replay", KeptRecording, "--data-dir", data);
        Assert.Equal(1, code);
        Assert.Contains("already holds localData.json", err);
        // The refusal has to come before anything is written, so the player's file must still read
        // exactly as it was.
        Assert.Equal("{\"winLevel\":9}", File.ReadAllText(Path.Combine(data, LocalData.FileName)));

        var bad = Path.Combine(_dir, "bad.rec");
        File.WriteAllText(bad, "screed-input 1\nstart\n5 p X 0 1 2\n");
        (code, _, err) = ScreedProcess.Run(false, "--headless", "--replay", bad);
        Assert.Equal(1, code);
        Assert.Contains("line 3: unreadable input", err);
    }
}
