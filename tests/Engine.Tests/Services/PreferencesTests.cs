/*
 * Exercises Preferences, a typed key-value store held in memory and backed by one JSON file in the
 * data folder. A setter changes memory and writes the file at once, and Reset drops the memory so
 * that the next access loads from disk, which is how the tests imitate a restart. An unreadable
 * file is moved aside where possible and replaced by an empty one. A failed write is logged while
 * the values stay usable in memory, and the tests provoke it by throwing from
 * AtomicFile.BeforeReplace.
 */
using Screed.Tests.Support;
using Screed.Engine.Services;

namespace Screed.Engine.Tests.Services;

[Collection(ProcessWideState.Name)]
public class PreferencesTests : ServicesTestBase
{
    private string PrefsPath => Path.Combine(DataDir, Preferences.FileName);

    [Fact]
    public void First_run_has_no_keys_and_answers_defaults()
    {
        Assert.False(Preferences.HasKey("NewPlayer"));
        Assert.Equal(1, Preferences.GetInt("NewPlayer", 1));
        Assert.Equal(0.5f, Preferences.GetFloat("volume", 0.5f));
        Assert.Equal("", Preferences.GetString("tGUID"));
        // Asking for values must not create the file; only a change does.
        Assert.False(File.Exists(PrefsPath));
    }

    [Fact]
    public void Values_are_written_through_and_survive_a_restart()
    {
        Preferences.SetInt("NewPlayer", 0);
        Preferences.SetFloat("volume", 0.1f);
        Preferences.SetString("tGUID", "0123abcd");
        // JSON has no number for NaN, so this checks that the store has its own way of keeping it.
        Preferences.SetFloat("odd", float.NaN);

        // No Save: every change is already on disk.
        Preferences.Reset();

        Assert.Equal(0, Preferences.GetInt("NewPlayer", 1));
        Assert.Equal(0.1f, Preferences.GetFloat("volume"));
        Assert.Equal("0123abcd", Preferences.GetString("tGUID"));
        Assert.True(float.IsNaN(Preferences.GetFloat("odd")));
    }

    [Fact]
    public void Delete_key_and_delete_all_are_persisted()
    {
        Preferences.SetInt("a", 1);
        Preferences.SetInt("b", 2);
        Preferences.DeleteKey("a");
        // Without the Reset the checks would only see memory and would pass even if the deletion
        // had never reached the disk.
        Preferences.Reset();
        Assert.False(Preferences.HasKey("a"));
        Assert.True(Preferences.HasKey("b"));

        Preferences.DeleteAll();
        Preferences.Reset();
        Assert.False(Preferences.HasKey("b"));
    }

    [Fact]
    public void A_getter_of_another_kind_answers_its_default()
    {
        Preferences.SetString("tGU_lv", "5");
        Assert.Equal(-1, Preferences.GetInt("tGU_lv", -1));
        Assert.Equal("5", Preferences.GetString("tGU_lv"));

        // A key holds one value of one kind, so setting an int replaces the string stored before,
        // and GetString then falls back to its default.
        Preferences.SetInt("tGU_lv", 6);
        Assert.Equal("none", Preferences.GetString("tGU_lv", "none"));
        Assert.Equal(6, Preferences.GetInt("tGU_lv"));
    }

    /// <summary>
    /// Valid JSON can be corrupt too: each entry must be an object naming a known kind, as in
    /// {"int":0}, so a bare 0, a fraction under int and the kind bool are refused. In the last case
    /// the first entry is complete, but the file is cut later, and nothing is salvaged: NewPlayer
    /// answers the default 1, not the stored 0.
    /// </summary>
    [Theory]
    [InlineData("{\"NewPlayer\":{\"int\":0")]
    [InlineData("[1,2]")]
    [InlineData("{\"NewPlayer\":0}")]
    [InlineData("{\"NewPlayer\":{\"int\":1.5}}")]
    [InlineData("{\"NewPlayer\":{\"bool\":true}}")]
    [InlineData("\0\0\0")]
    [InlineData("{\"tGUID\":{\"string\":\"\u00ff\u00fe\"}}")]
    [InlineData("")]
    [InlineData("{\"NewPlayer\":{\"int\":0},\"tGUID\":{\"str")]
    public void A_corrupt_file_is_set_aside_and_a_fresh_empty_one_written(string text)
    {
        // Latin-1 turns \u00ff into the single byte 0xFF, which is not UTF-8.
        byte[] content = System.Text.Encoding.Latin1.GetBytes(text);
        Directory.CreateDirectory(DataDir);
        File.WriteAllBytes(PrefsPath, content);

        // The first access loads the file, so moving it aside and writing the fresh one happen
        // during this call.
        Assert.Equal(1, Preferences.GetInt("NewPlayer", 1));

        var aside = Assert.Single(Directory.GetFiles(DataDir, "prefs.json.corrupt-*"));
        Assert.Equal(content, File.ReadAllBytes(aside));
        Assert.Equal("{}", File.ReadAllText(PrefsPath));
        Assert.Contains(Errors, e => e.StartsWith("prefs.json is unreadable", StringComparison.Ordinal));

        // The next change writes a fresh file and leaves the set-aside one alone.
        Preferences.SetInt("NewPlayer", 0);
        Assert.Equal(content, File.ReadAllBytes(aside));
        Preferences.Reset();
        Assert.Equal(0, Preferences.GetInt("NewPlayer", 1));
    }

    [Fact]
    public void A_new_data_folder_loads_its_own_preferences()
    {
        Preferences.SetInt("where", 1);
        // Reset is not called here, so the change of folder alone must make the store load again.
        DataFolders.OverridePersistent(Path.Combine(Root, "other"));
        Assert.False(Preferences.HasKey("where"));

        Preferences.SetInt("where", 2);
        DataFolders.OverridePersistent(DataDir);
        Assert.Equal(1, Preferences.GetInt("where"));
    }

    [Fact]
    public void A_failed_write_is_logged_kept_in_memory_and_retried_by_save()
    {
        // The exception comes just before the new file would take its place, so prefs.json must
        // not exist afterwards.
        AtomicFile.BeforeReplace = _ => throw new IOException("disk full");
        Preferences.SetInt("NewPlayer", 0);

        Assert.Equal(0, Preferences.GetInt("NewPlayer", 1));
        Assert.Contains(Errors, e => e.Contains("Cannot save prefs.json: disk full", StringComparison.Ordinal));
        Assert.False(File.Exists(PrefsPath));

        AtomicFile.BeforeReplace = null;
        // Nothing has changed since the failed write, so Save must remember that the file is
        // behind memory.
        Preferences.Save();
        Preferences.Reset();
        Assert.Equal(0, Preferences.GetInt("NewPlayer", 1));
    }

    [Fact]
    public void A_folder_in_the_place_of_the_file_is_set_aside_whole_and_a_fresh_file_written()
    {
        // A folder under the file's own name can be neither read as a file nor replaced by one, so
        // it has to be moved away with its contents.
        Directory.CreateDirectory(PrefsPath);
        File.WriteAllText(Path.Combine(PrefsPath, "inside.txt"), "kept");

        Assert.False(Preferences.HasKey("NewPlayer"));
        Preferences.SetInt("NewPlayer", 0);

        var aside = Assert.Single(Directory.GetDirectories(DataDir, "prefs.json.corrupt-*"));
        Assert.Equal("kept", File.ReadAllText(Path.Combine(aside, "inside.txt")));
        Assert.Contains(Errors, e => e.StartsWith("prefs.json is unreadable (a folder stands in its place)", StringComparison.Ordinal));
        Preferences.Reset();
        Assert.Equal(0, Preferences.GetInt("NewPlayer", 1));
    }

    [Fact]
    public void A_file_that_cannot_be_written_is_reported_once_and_the_values_live_on_in_memory()
    {
        AtomicFile.BeforeReplace = _ => throw new UnauthorizedAccessException("read-only file system");

        for (int i = 0; i < 5; i++) Preferences.SetInt("tGU_lv", i);

        Assert.Equal(4, Preferences.GetInt("tGU_lv"));
        // Five failed writes give one message, so a lasting fault does not flood the log.
        Assert.Single(Errors, e => e.StartsWith("Cannot save prefs.json", StringComparison.Ordinal));
        // No partly written file may stay behind after the failures either.
        Assert.Empty(Directory.GetFiles(DataDir));

        // Once writing works again the values reach the file, and a later outage is reported again.
        AtomicFile.BeforeReplace = null;
        Preferences.SetInt("tGU_lv", 5);
        Preferences.Reset();
        Assert.Equal(5, Preferences.GetInt("tGU_lv"));
    }

    [Fact]
    public void A_data_folder_that_is_a_file_leaves_the_preferences_in_memory_with_one_error()
    {
        // With a plain file where the folder should be, the folder cannot be created. This needs
        // DataDir not to exist yet.
        File.WriteAllText(DataDir, "not a folder");

        Preferences.SetInt("NewPlayer", 0);
        Preferences.SetString("tGUID", "abc");

        Assert.Equal(0, Preferences.GetInt("NewPlayer", 1));
        Assert.Single(Errors, e => e.StartsWith("Cannot save prefs.json", StringComparison.Ordinal));
        Assert.Equal("not a folder", File.ReadAllText(DataDir));
    }

    [AccessDenialFact]
    [System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
    public void A_file_without_read_permission_is_set_aside_and_a_fresh_one_written()
    {
        Directory.CreateDirectory(DataDir);
        File.WriteAllText(PrefsPath, "{\"NewPlayer\":{\"int\":0}}");
        // Without the read bit the content cannot be opened, but renaming depends on the rights of
        // the folder, so the file can still be moved.
        File.SetUnixFileMode(PrefsPath, UnixFileMode.None);

        Assert.Equal(1, Preferences.GetInt("NewPlayer", 1));

        var aside = Assert.Single(Directory.GetFiles(DataDir, "prefs.json.corrupt-*"));
        // The moved file keeps its mode, so the test must restore access before it can compare the
        // content.
        File.SetUnixFileMode(aside, UnixFileMode.UserRead | UnixFileMode.UserWrite);
        Assert.Equal("{\"NewPlayer\":{\"int\":0}}", File.ReadAllText(aside));
        Assert.Equal("{}", File.ReadAllText(PrefsPath));
    }

    [ImmutableFileFact]
    public void An_unreadable_file_that_cannot_be_moved_is_left_alone_start_after_start_without_copies_piling_up()
    {
        Directory.CreateDirectory(DataDir);
        string path = Path.Combine(DataDir, Preferences.FileName);
        File.WriteAllText(path, "{ cut");
        // An immutable file can be neither renamed nor replaced. The finally block lifts this even
        // when an assertion fails, so that the file can be deleted later.
        ImmutableFile.Set(path);
        try
        {
            for (int start = 0; start < 3; start++)
            {
                // Each Reset stands for a new start, which meets the same bad file again.
                Preferences.Reset();
                Assert.Equal(7, Preferences.GetInt("x", 7));
            }
        }
        finally { ImmutableFile.Clear(path); }

        // The original is the only entry, so three failed attempts left no copies.
        Assert.Equal(new[] { path }, Directory.GetFileSystemEntries(DataDir));
        Assert.Equal("{ cut", File.ReadAllText(path));
        // One message for each of the three starts.
        Assert.Equal(3, Errors.Count(e => e.Contains("could not be set aside")));
    }

    [Theory]
    [MemberData(nameof(DataFileTests.SpecialFiles), MemberType = typeof(DataFileTests))]
    public void A_file_that_is_no_regular_file_is_set_aside_unread_and_a_fresh_one_written(string kind, string reason)
    {
        // On other systems the test passes here without checking anything.
        if (!OperatingSystem.IsLinux()) return;
        string path = Path.Combine(DataDir, Preferences.FileName);
        SpecialFile.Make(path, kind);

        Preferences.SetInt("x", 3);

        // The setter loads first, which moves the special file away, and then writes. The text
        // also shows the stored form: each value is wrapped in an object named after its kind.
        Assert.Equal("{\"x\":{\"int\":3}}", File.ReadAllText(path));
        Assert.Single(Directory.GetFileSystemEntries(DataDir, Preferences.FileName + ".corrupt-*"));
        Assert.Contains(Errors, e => e.Contains(reason));
    }
}
