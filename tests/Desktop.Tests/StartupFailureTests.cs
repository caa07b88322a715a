namespace Screed.Desktop.Tests;

/// <summary>The executable started the way a new player might: on a data folder it cannot use, or with no display.</summary>
public sealed class StartupFailureTests : IDisposable
{
    /// <summary>A start that would hang runs into this instead of passing: the failures end well within it.</summary>
    private static readonly TimeSpan HangLimit = TimeSpan.FromSeconds(60);

    private readonly string _root = Directory.CreateTempSubdirectory("screed-startup-").FullName;

    public void Dispose()
    {
        // A folder left without read or write permission would make the recursive delete fail, so
        // this comes first.
        if (!OperatingSystem.IsWindows()) GiveBackPermissions(_root);
        Directory.Delete(_root, recursive: true);
    }

    /// <summary>Each folder is opened up before it is listed, since a test may have taken its read permission.</summary>
    [System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
    private static void GiveBackPermissions(string folder)
    {
        // Listing needs read, entering needs execute and deleting entries needs write.
        File.SetUnixFileMode(folder, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        foreach (var sub in Directory.GetDirectories(folder)) GiveBackPermissions(sub);
    }

    /// <summary>
    /// Runs the game headless with no end, so only a start-up failure ends it, and checks it says so in one line
    /// naming the place and the way to choose another folder, with exit code 1 and no exception trace.
    /// </summary>
    private static string AssertOneLineFailure(IReadOnlyDictionary<string, string?> environment, params string[] args)
    {
        // A start that wrongly succeeds never returns from here: it reaches the limit and surfaces
        // as a TimeoutException, not as a wrong exit code.
        var (code, _, err) = ScreedProcess.Run(window: false, environment, HangLimit, ["--headless", .. args]);

        Assert.Equal(1, code);
        // Empty entries are dropped so that the final newline does not count as a second line.
        string line = Assert.Single(err.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.StartsWith("screed: error: the game could not start: ", line);
        Assert.Contains("--data-dir DIR or SCREED_DATA_DIR", line);
        // A multi-line trace has already failed the single-line check; this catches an exception's
        // type name folded into the message.
        Assert.DoesNotContain("Exception", line);
        return line;
    }

    /// <summary>
    /// With no changes given, the child inherits the test process's environment as it is.
    /// </summary>
    private static string AssertOneLineFailure(params string[] args) => AssertOneLineFailure(new Dictionary<string, string?>(), args);

    [Fact]
    public void A_data_folder_that_is_a_file_stops_the_start_with_one_line_and_exit_code_1()
    {
        string file = Path.Combine(_root, "data");
        File.WriteAllText(file, "mine");

        string line = AssertOneLineFailure("--data-dir", file);

        Assert.Contains($"\"{file}\" cannot be used: it is a file, not a folder", line);
        // The refused start must not have overwritten the file that stood in the folder's place.
        Assert.Equal("mine", File.ReadAllText(file));
    }

    [Fact]
    public void A_data_folder_chosen_by_the_environment_that_cannot_be_created_stops_the_start_the_same_way()
    {
        // Nothing can be created below a regular file, whatever rights the user has, so this case
        // needs no permission set-up.
        File.WriteAllText(Path.Combine(_root, "file"), "");
        string folder = Path.Combine(_root, "file", "data");

        string line = AssertOneLineFailure(new Dictionary<string, string?> { ["SCREED_DATA_DIR"] = folder });

        Assert.Contains($"\"{folder}\" cannot be used: it cannot be created", line);
    }

    [Fact]
    public void A_save_file_that_is_a_folder_stops_the_start_and_is_left_alone()
    {
        string data = Path.Combine(_root, "data");
        // The inner folder makes the save path a non-empty directory and lets the last check show
        // that nothing in it was removed.
        Directory.CreateDirectory(Path.Combine(data, "localData.json", "inside"));

        string line = AssertOneLineFailure("--data-dir", data);

        Assert.Contains("localData.json\" in the data folder cannot be used: it is a folder, not a file", line);
        Assert.True(Directory.Exists(Path.Combine(data, "localData.json", "inside")));
    }

    [ReadOnlyFolderFact]
    public void A_data_folder_nobody_may_write_in_stops_the_start_with_one_line()
    {
        string line = AssertOneLineFailure("--data-dir", ReadOnlyFolderFactAttribute.Folder);
        Assert.Contains("cannot be used: it is not writable", line);
    }

    [AccessDenialFact]
    [System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
    public void A_data_folder_without_write_or_read_permission_stops_the_start_with_one_line()
    {
        string data = Path.Combine(_root, "data");
        Directory.CreateDirectory(data);
        // Read and execute without write: the folder can be listed, but no file can be created in
        // it.
        File.SetUnixFileMode(data, UnixFileMode.UserRead | UnixFileMode.UserExecute);
        Assert.Contains("it is not writable", AssertOneLineFailure("--data-dir", data));
        // Write alone blocks listing, and without execute creating a file fails too, yet the
        // message has to name reading as the cause.
        File.SetUnixFileMode(data, UnixFileMode.UserWrite);
        Assert.Contains("it cannot be read", AssertOneLineFailure("--data-dir", data));
    }

    [Fact]
    public void With_the_log_on_the_whole_exception_goes_with_the_line()
    {
        string file = Path.Combine(_root, "data");
        File.WriteAllText(file, "mine");

        // The one-line helper would reject this run, since --log puts the exception on standard
        // error beside the message.
        var (code, _, err) = ScreedProcess.Run(window: false, new Dictionary<string, string?>(), HangLimit, "--headless", "--log", "--data-dir", file);

        Assert.Equal(1, code);
        Assert.Contains("DataFolderException", err);
        Assert.Contains("screed: error: the game could not start: ", err);
    }

    [Fact]
    public void A_start_removes_the_temporary_files_interrupted_saves_left_and_keeps_set_aside_copies()
    {
        string data = Path.Combine(_root, "data");
        Directory.CreateDirectory(data);
        // The names differ only in the GUID, whose N format is 32 hex digits without hyphens.
        var stale = Enumerable.Range(0, 25).Select(_ => Path.Combine(data, $".prefs.json.{Guid.NewGuid():N}.tmp")).ToList();
        foreach (var file in stale) File.WriteAllText(file, "{\"NewPlayer\":{\"int\":0}}");
        string aside = Path.Combine(data, "prefs.json.corrupt-20260101-101010");
        File.WriteAllText(aside, "{");

        // Five frames let a successful run end by itself; this overload applies the default limit
        // of ScreedProcess.
        var (code, _, err) = ScreedProcess.Run(window: false, "--headless", "--frames", "5", "--data-dir", data);

        Assert.True(code == 0, $"exit code {code}: {err}");
        Assert.All(stale, file => Assert.False(File.Exists(file)));
        // The copy holds broken JSON and still has to keep its exact content.
        Assert.Equal("{", File.ReadAllText(aside));
        // The test never creates this file, so its presence shows that the run got far enough to
        // write a save.
        Assert.True(File.Exists(Path.Combine(data, "localData.json")));
    }

    [WindowFact]
    public void In_a_window_an_unusable_data_folder_ends_the_run_with_the_same_line_instead_of_a_frozen_loading_screen()
    {
        string file = Path.Combine(_root, "data");
        File.WriteAllText(file, "mine");

        // No --frames or --seconds: only the failed start-up can end this run.
        var (code, _, err) = ScreedProcess.Run(window: true, new Dictionary<string, string?>(), HangLimit, "--data-dir", file);

        Assert.Equal(1, code);
        Assert.Contains($"screed: error: the game could not start: the data folder \"{file}\" cannot be used: it is a file, not a folder", err);
        // Stack frames are printed with "at" before the method, so this text would give away a
        // trace. The output is not held to a single line here.
        Assert.DoesNotContain(" at ", err);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Without_a_display_the_window_is_not_tried_and_the_line_says_what_to_do(bool displaySet)
    {
        string? display = displaySet ? DeadDisplay() : null;
        var environment = new Dictionary<string, string?> { ["DISPLAY"] = display, ["WAYLAND_DISPLAY"] = null };
        var (code, _, err) = ScreedProcess.Run(window: false, environment, HangLimit, "--data-dir", Path.Combine(_root, "data"), "--frames", "5");

        Assert.Equal(1, code);
        string line = Assert.Single(err.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.StartsWith("screed: error: ", line);
        Assert.Contains(display is null ? "DISPLAY is not set" : $"the display \"{display}\" does not answer", line);
        Assert.Contains("./play.sh", line);
        Assert.Contains("--headless", line);
    }

    /// <summary>A display number nothing serves: other runs on the machine start virtual screens of their own.</summary>
    private static string DeadDisplay()
    {
        for (int n = 9700; ; n++)
            if (!File.Exists($"/tmp/.X{n}-lock") && !File.Exists($"/tmp/.X11-unix/X{n}")) return ":" + n;
    }

    [Theory]
    [InlineData("garbage")]
    [InlineData(":abc")]
    [InlineData("foo:bar")]
    [InlineData(":0.x")]
    public void A_display_name_that_cannot_be_parsed_counts_as_no_display_instead_of_crashing_the_window(string display)
    {
        var environment = new Dictionary<string, string?> { ["DISPLAY"] = display, ["WAYLAND_DISPLAY"] = null };
        var (code, _, err) = ScreedProcess.Run(window: false, environment, HangLimit, "--data-dir", Path.Combine(_root, "data"), "--frames", "5");

        Assert.Equal(1, code);
        string line = Assert.Single(err.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Contains($"the display \"{display}\" is not a display name", line);
        Assert.Contains("--headless", line);
    }
}
