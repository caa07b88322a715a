/*
 * Starts the game over spoiled data folders and checks what happens to the player's files. A test
 * puts the damage in place first, then boots through StartToTheHomePage, and finally looks at the
 * disk, the captured log lines and the values in memory. Damaged files that the game rewrites are
 * expected to move to a ".corrupt-" name beside a fresh file. Tests about existing progress begin
 * with PlayedSave, which plays and saves, then resets the static state so the next boot reads from
 * disk.
 */
using Nuvex;
using Screed.Engine.Hosting;
using Screed.Engine.Services;
using Screed.Game.Data;
using Screed.Game.Gameflow;
using Screed.Game.Tests.Config;
using Screed.Tests.Support;

namespace Screed.Game.Tests.Startup;

/// <summary>Start-ups over damaged preferences, left-over temporary files and unusable data folders.</summary>
public sealed class DamagedFilesStartupTests : GameDataTest
{
    private string SavePath => Path.Combine(DataDir, LocalData.FileName);
    private string PrefsPath => Path.Combine(DataDir, Preferences.FileName);

    /// <summary>
    /// The scene name alone isn't enough: the tables must be loaded too before the progress model
    /// can be built from them.
    /// </summary>
    private static bool InGameScene(HeadlessHost host) =>
        host.World.Scenes.ActiveSceneName == GameEntrance.GameSceneName && Data.Config.IsLoaded;

    /// <summary>Starts the game into the game scene and rebuilds the progress model as the home page does.</summary>
    private void StartToTheHomePage()
    {
        // Runs frames until the game scene is up, then calls InitData by hand, since no home page
        // is opened here to do it. Tests that expect the boot to fail can't use this helper, as it
        // asserts that there is no StartupFailure.
        var host = StartGame();
        Assert.True(RunUntil(host, () => InGameScene(host)), "the game did not reach the game scene");
        Assert.Null(host.World.StartupFailure);
        Overall.InitData();
    }

    /// <summary>A player who has played: a first start, then room 7 with 500 gold saved.</summary>
    private string PlayedSave()
    {
        // The first start creates the save and the new-player mark in the preferences; the numbers
        // are then written over that save.
        StartToTheHomePage();
        var data = Storage.getData<LocalData>();
        data.winLevel = 7;
        data.gold = 500;
        Storage.saveData<LocalData>();
        // Drops what is held in memory, so the next start can know room 7 from the file alone.
        // Clearing Lines afterwards keeps the first start's new-player warning out of later
        // assertions.
        Restart();
        Lines.Clear();
        return File.ReadAllText(SavePath);
    }

    /// <summary>
    /// Three ways to lose the preferences: no content, JSON broken off inside a key, and a folder
    /// where the file should be.
    /// </summary>
    public static TheoryData<string> Damage => new() { "empty", "cut short", "a folder" };

    [Theory]
    [MemberData(nameof(Damage))]
    public void Progress_survives_a_damaged_preferences_file_byte_for_byte_and_the_player_is_not_new(string damage)
    {
        string saved = PlayedSave();
        switch (damage)
        {
            case "empty": File.WriteAllText(PrefsPath, ""); break;
            case "cut short": File.WriteAllText(PrefsPath, "{\"NewPlayer\":{\"int\":0},\"tGU"); break;
            case "a folder":
                // A folder can't be created while a file of the same name exists, so the file goes
                // first.
                File.Delete(PrefsPath);
                Directory.CreateDirectory(PrefsPath);
                break;
        }

        StartToTheHomePage();

        // Losing the preferences also loses the new-player mark. Without another sign of earlier
        // play, the start would write new-player values over room 7 and 500 gold.
        Assert.Equal(saved, File.ReadAllText(SavePath));
        Assert.Equal((7, 500f), (Storage.getData<LocalData>().winLevel, Storage.getData<LocalData>().gold));
        // This warning is logged when new-player values are set, as the test of a new player
        // shows; its absence means the save wasn't initialised again.
        Assert.DoesNotContain("本地数据初始化成功", Warnings);
        // The fallback of 1 matters: a missing mark would read as 1, so 0 proves that it was
        // stored.
        Assert.Equal(0, Preferences.GetInt(Overall.NewPlayerKey, 1));
        // The damaged file is kept beside a fresh one, which now holds the mark.
        Assert.Single(Directory.GetFileSystemEntries(DataDir, Preferences.FileName + ".corrupt-*"));
        Assert.Contains("\"NewPlayer\":{\"int\":0}", File.ReadAllText(PrefsPath));
    }

    /// <summary>
    /// Here the damage can't be repaired on disk, so progress has to survive with the mark held in
    /// memory alone.
    /// </summary>
    [ImmutableFileFact]
    public void Progress_survives_a_preferences_file_that_cannot_be_written_which_is_reported_once()
    {
        string saved = PlayedSave();
        // A file whose first write never landed: no new-player mark, and no later write lands either.
        File.WriteAllText(PrefsPath, "{}");
        // From here on writes to the file fail until Clear runs. It runs in a finally block so
        // that a failed assertion doesn't leave a file that blocks the removal of the temporary
        // folder.
        ImmutableFile.Set(PrefsPath);
        try
        {
            StartToTheHomePage();
            // A second InitData and a changed preference give further occasions to write, so the
            // single error below shows that repeats are kept quiet.
            Overall.InitData();
            Preferences.SetString("tGUID", "0123");
        }
        finally { ImmutableFile.Clear(PrefsPath); }

        Assert.Equal(saved, File.ReadAllText(SavePath));
        Assert.Equal(7, Storage.getData<LocalData>().winLevel);
        Assert.DoesNotContain("本地数据初始化成功", Warnings);
        Assert.Equal("{}", File.ReadAllText(PrefsPath));
        Assert.Single(Errors, e => e.StartsWith("Cannot save prefs.json", StringComparison.Ordinal));
        // The game plays on with the values in memory.
        Assert.Equal(0, Preferences.GetInt(Overall.NewPlayerKey, 1));
    }

    /// <summary>
    /// Crosses four data files with each kind of special file. The first two are rewritten by the
    /// game, the other two are logs, and the test expects different handling for each pair.
    /// </summary>
    public static TheoryData<string, string, string> SpecialFiles()
    {
        var data = new TheoryData<string, string, string>();
        foreach (string file in new[] { LocalData.FileName, Preferences.FileName, AnalyticsSdk.FileName, PublisherSdk.FileName })
            foreach (var (kind, reason) in SpecialFile.Kinds) data.Add(file, kind, reason);
        return data;
    }

    [Theory]
    [MemberData(nameof(SpecialFiles))]
    public void A_special_file_in_place_of_a_data_file_never_hangs_or_floods_the_start(string file, string kind, string reason)
    {
        // On other systems the test returns at once and counts as passed without checking
        // anything.
        if (!OperatingSystem.IsLinux()) return;
        string path = Path.Combine(DataDir, file);
        SpecialFile.Make(path, kind);

        // Before, opening a FIFO waited here for a writer that never came, and /dev/zero filled the memory.
        StartToTheHomePage();
        // Changes the gold after the start, to show that the game still works with the special
        // file in place.
        Overall.incomeChange(5, 0);

        bool isSave = file is LocalData.FileName or Preferences.FileName;
        if (isSave)
        {
            // Set aside unread, as a damaged file is, and a plain file written in its place.
            var aside = Assert.Single(Directory.GetFileSystemEntries(DataDir, file + ".corrupt-*"));
            // For kinds other than "fifo" the kind is itself the target of a symbolic link, so the
            // copy set aside must still point there. A FIFO is no link and has a null target.
            Assert.True(kind == "fifo" ? new FileInfo(aside).LinkTarget is null : new FileInfo(aside).LinkTarget == kind, aside);
            Assert.Null(new FileInfo(path).LinkTarget);
            Assert.True(new FileInfo(path).Length > 0);
            Assert.Contains(Errors, e => e.Contains(file) && e.Contains(reason));
        }
        else
        {
            // A log the game only appends to is left as it is; the calls are kept in memory.
            Assert.Empty(Directory.GetFileSystemEntries(DataDir, file + ".corrupt-*"));
            // The special file must still be the same one: link target unchanged, or none for a
            // FIFO.
            Assert.Equal(kind == "fifo" ? null : kind, new FileInfo(path).LinkTarget);
        }
        Assert.Equal(5f, Storage.getData<LocalData>().gold);
    }

    /// <summary>
    /// The size alone must decide, before the content is read into memory.
    /// </summary>
    [Fact]
    public void A_save_far_larger_than_the_game_writes_is_set_aside_unread()
    {
        Directory.CreateDirectory(DataDir);
        // SetLength makes the file one byte over the limit without writing that much data, the
        // smallest size that must be refused.
        using (var big = File.Create(SavePath)) big.SetLength(DataFile.MaxBytes + 1);

        StartToTheHomePage();

        var aside = Assert.Single(Directory.GetFiles(DataDir, LocalData.FileName + ".corrupt-*"));
        Assert.Equal(DataFile.MaxBytes + 1, new FileInfo(aside).Length);
        // The file now under the save's name is a fresh small one, while the large one kept its
        // full length under the other name.
        Assert.True(new FileInfo(SavePath).Length < 1000);
        Assert.Contains(Errors, e => e.Contains("larger than 4 MB"));
    }

    /// <summary>
    /// The counterpart of the survival tests: with no earlier save the warning must appear, which
    /// gives its absence there a meaning.
    /// </summary>
    [Fact]
    public void A_new_player_on_the_packaged_save_still_starts_from_the_new_player_values()
    {
        StartToTheHomePage();
        Assert.Contains("本地数据初始化成功", Warnings);
        Assert.Equal(0, Preferences.GetInt(Overall.NewPlayerKey, 1));
    }

    [Fact]
    public void Start_up_removes_the_temporary_files_of_interrupted_saves_and_keeps_set_aside_copies()
    {
        Directory.CreateDirectory(DataDir);
        // Names of unfinished saves: a leading dot, the target file's name, a random id and
        // ".tmp". Two belong to the preferences and one to the save, which makes the 3 in the log
        // line.
        string[] stale =
        [
            $".{Preferences.FileName}.{Guid.NewGuid():N}.tmp", $".{Preferences.FileName}.{Guid.NewGuid():N}.tmp",
            $".{LocalData.FileName}.{Guid.NewGuid():N}.tmp",
        ];
        string[] kept = [$"{LocalData.FileName}.corrupt-20260101-101010", $"{Preferences.FileName}.corrupt-20260101-101010"];
        // Both groups get the same content, so the name is what decides between removing and
        // keeping.
        foreach (var name in stale.Concat(kept)) File.WriteAllText(Path.Combine(DataDir, name), "{\"winLevel\":9}");

        StartToTheHomePage();

        foreach (var name in stale) Assert.False(File.Exists(Path.Combine(DataDir, name)), name);
        foreach (var name in kept) Assert.Equal("{\"winLevel\":9}", File.ReadAllText(Path.Combine(DataDir, name)));
        Assert.True(File.Exists(SavePath));
        Assert.Contains(Infos, l => l.StartsWith("Removed 3 temporary file(s) left by interrupted saves", StringComparison.Ordinal));
    }

    /// <summary>
    /// The text is valid JSON, but both numbers are written as strings. Reading it leniently would
    /// give a save without progress and lose the original.
    /// </summary>
    [Fact]
    public void A_save_whose_every_field_is_of_the_wrong_kind_is_set_aside_and_the_player_starts_anew()
    {
        Directory.CreateDirectory(DataDir);
        const string bad = "{\"winLevel\":\"7\",\"gold\":\"500\"}";
        File.WriteAllText(SavePath, bad);

        StartToTheHomePage();

        var aside = Assert.Single(Directory.GetFiles(DataDir, LocalData.FileName + ".corrupt-*"));
        Assert.Equal(bad, File.ReadAllText(aside));
        // Level 1 and not 7: the quoted number isn't converted.
        Assert.Equal(1, Storage.getData<LocalData>().winLevel);
    }

    /// <summary>
    /// Unlike a damaged file, these leave no place to save, so the start has to stop instead of
    /// setting something aside.
    /// </summary>
    public static TheoryData<string> Unusable => new() { "the folder is a file", "a record file is a folder", "the folder cannot be created" };

    [Theory]
    [MemberData(nameof(Unusable))]
    public void An_unusable_data_folder_fails_the_start_up_with_a_data_folder_error_and_leaves_everything_as_it_was(string kind)
    {
        string dataDir = DataDir;
        switch (kind)
        {
            case "the folder is a file": File.WriteAllText(DataDir, "mine"); break;
            case "a record file is a folder": Directory.CreateDirectory(SavePath); break;
            case "the folder cannot be created":
                // A folder can't be made below a plain file, so pointing the data folder at "sub"
                // makes its creation fail.
                File.WriteAllText(DataDir, "mine");
                dataDir = Path.Combine(DataDir, "sub");
                DataFolders.OverridePersistent(dataDir);
                break;
        }

        var host = StartGame();
        // The failure must show within ten frames, so a start that hangs or goes on trying is
        // caught as well.
        Assert.True(RunUntil(host, () => host.World.StartupFailure != null, maxFrames: 10));

        var failure = Assert.IsType<DataFolderException>(host.World.StartupFailure);
        // The message has to tell the player how to choose another folder, by option or by
        // environment variable.
        Assert.Contains("--data-dir DIR or SCREED_DATA_DIR", failure.Message);
        Assert.False(InGameScene(host));
        // Whatever stood in the way belongs to the user: the folder must still be there, or the
        // file must still hold "mine".
        if (kind == "a record file is a folder") Assert.True(Directory.Exists(SavePath));
        else Assert.Equal("mine", File.ReadAllText(DataDir));
    }
}
