using System.Diagnostics;
using Screed.Engine.Services;
using Screed.Game.Data;
using Screed.Tests.Support;

namespace Screed.Desktop.Tests;

/// <summary>
/// The executable's saves against an unlucky or hostile player: two copies on one folder, a disk that stops
/// taking writes, recordings aimed at the saves or at a full disk, replays that ask too much.
/// </summary>
public sealed class SaveSafetyTests : IDisposable
{
    private static readonly TimeSpan Limit = TimeSpan.FromMinutes(3);

    private readonly string _root = Directory.CreateTempSubdirectory("screed-safety-").FullName;

    public void Dispose()
    {
        try { Directory.Delete(_root, recursive: true); } catch (IOException) { }
    }

    private string Data => Path.Combine(_root, "data");
    private string SavePath => Path.Combine(Data, LocalData.FileName);

    private static (int Code, string Out, string Err) Run(params string[] args) =>
        ScreedProcess.Run(window: false, new Dictionary<string, string?>(), Limit, args);

    private static string[] ErrorLines(string err) => err.Split('\n', StringSplitOptions.RemoveEmptyEntries);

    /// <summary>A player's folder with some progress in it: a first start, then room 9 and 700 gold written in.</summary>
    private string PlayedFolder()
    {
        var (code, _, err) = Run("--headless", "--frames", "5", "--data-dir", Data);
        Assert.True(code == 0, err);
        var save = JsonMapper.FromJson<LocalData>(File.ReadAllText(SavePath));
        save.winLevel = 9;
        save.gold = 700;
        File.WriteAllText(SavePath, JsonMapper.ToJson(save));
        return File.ReadAllText(SavePath);
    }

    [Fact]
    public void A_second_copy_on_a_folder_in_use_says_so_naming_the_first_and_leaves_its_saves_alone()
    {
        string saved = PlayedFolder();
        // The publisher stand-in writes its log once the game is booted, which is after the folder is taken.
        string booted = Path.Combine(Data, PublisherSdk.FileName);
        File.Delete(booted);
        // The first copy plays on (paced, with no end) until it is killed, as a crash would end it.
        var psi = new ProcessStartInfo("dotnet") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in new[] { ScreedProcess.Dll, "--headless", "--data-dir", Data }) psi.ArgumentList.Add(a);
        using var first = Process.Start(psi)!;
        try
        {
            var until = DateTime.UtcNow + TimeSpan.FromSeconds(60);
            while (!File.Exists(booted) && !first.HasExited && DateTime.UtcNow < until) Thread.Sleep(50);
            Assert.True(File.Exists(booted), "the first copy did not start");

            var (code, _, err) = Run("--headless", "--frames", "600", "--autoplay", "--data-dir", Data);

            Assert.Equal(1, code);
            string line = Assert.Single(ErrorLines(err));
            Assert.Contains($"another copy of the game (process {first.Id}) is playing on it", line);
            Assert.Equal(saved, File.ReadAllText(SavePath));
        }
        finally
        {
            first.Kill(entireProcessTree: true);
            first.WaitForExit();
        }

        // Killed, it left its lock file but no lock: the next start plays.
        var (next, _, nextErr) = Run("--headless", "--frames", "5", "--data-dir", Data);
        Assert.True(next == 0, nextErr);
    }

    [ImmutableFileFact]
    public void A_save_the_disk_refuses_lets_play_go_on_says_why_once_and_ends_the_run_saying_the_progress_was_not_saved()
    {
        string saved = PlayedFolder();
        ImmutableFile.Set(SavePath);
        (int Code, string Out, string Err) run;
        try { run = Run("--headless", "--autoplay", "--frames", "4000", "--data-dir", Data); }
        finally { ImmutableFile.Clear(SavePath); }

        // Rooms went on being played after the first failed save, with nothing asked for on the command line.
        Assert.Contains("Autoplay: room 2 done", run.Out);
        var lines = ErrorLines(run.Err);
        Assert.Single(lines, l => l.Contains("The progress cannot be saved to " + SavePath));
        Assert.Equal("screed: error: the progress of this run could not be saved: permission denied", lines[^1]);
        Assert.Equal(1, run.Code);
        Assert.Equal(saved, File.ReadAllText(SavePath));
    }

    public static TheoryData<string> RecordingsOverSaves => new() { "data/localData.json", "data/runs/first.rec", "save-link", "data-link/x.rec" };

    [Theory]
    [MemberData(nameof(RecordingsOverSaves))]
    public void A_recording_aimed_into_the_data_folder_is_refused_before_anything_is_written(string target)
    {
        string saved = PlayedFolder();
        File.CreateSymbolicLink(Path.Combine(_root, "save-link"), SavePath);
        Directory.CreateSymbolicLink(Path.Combine(_root, "data-link"), Data);
        string path = Path.Combine(_root, target);

        var (code, _, err) = Run("--headless", "--frames", "30", "--data-dir", Data, "--record", path);

        Assert.Equal(1, code);
        Assert.Contains("would write into the data folder", Assert.Single(ErrorLines(err)));
        Assert.Equal(saved, File.ReadAllText(SavePath));
        Assert.False(Directory.Exists(Path.Combine(Data, "runs")));
    }

    [Fact]
    public void A_recording_onto_a_full_disk_ends_the_run_with_one_line_and_exit_code_1()
    {
        if (!File.Exists("/dev/full")) return;
        var (code, output, err) = Run("--headless", "--frames", "300", "--data-dir", Data, "--record", "/dev/full");

        Assert.Equal(1, code);
        Assert.Equal("screed: error: No space left on device : '/dev/full'", Assert.Single(ErrorLines(err)));
        Assert.DoesNotContain("Input recorded", output);
    }

    [Theory]
    [InlineData(120, 120)]
    [InlineData(1_000_000, 0)]
    public void A_replay_cut_short_by_frames_reports_the_frames_it_played(int frames, int expected)
    {
        string recording = Path.Combine(_root, "run.rec");
        var (recorded, _, recordErr) = Run("--headless", "--autoplay", "--frames", "400", "--data-dir", Data, "--record", recording);
        Assert.True(recorded == 0, recordErr);
        int length = Screed.Engine.Input.InputRecording.Load(recording).Frames;

        var (code, output, err) = Run("--headless", "--replay", recording, "--frames", frames.ToString());

        Assert.True(code == 0, err);
        Assert.Contains($"Replayed {(expected == 0 ? length : expected)} frames of {recording}", output);
    }

    [Fact]
    public void A_replay_header_asking_for_a_window_no_screen_has_is_refused_in_one_line()
    {
        string recording = Path.Combine(_root, "huge.rec");
        File.WriteAllText(recording, "screed-input 1\nsize 99999 99999\nstart\nend 10\n");

        var (code, _, err) = Run("--headless", "--replay", recording);

        Assert.Equal(1, code);
        Assert.Equal($"screed: error: {recording}: line 2: the size 99999 x 99999 is outside 64 to 8192 pixels a side", Assert.Single(ErrorLines(err)));
    }

    [Fact]
    public void Opening_a_room_without_a_data_folder_leaves_no_temporary_folder_behind()
    {
        string temp = Path.Combine(_root, "tmp");
        Directory.CreateDirectory(temp);
        var environment = new Dictionary<string, string?> { ["TMPDIR"] = temp };

        var (code, _, err) = ScreedProcess.Run(window: false, environment, Limit, "--headless", "--chapter", "1", "--room", "2", "--frames", "30");

        Assert.True(code == 0, err);
        Assert.Empty(Directory.GetFileSystemEntries(temp));
    }
}
