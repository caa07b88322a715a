/*
 * Checks how the game's folders are chosen and what happens when the persistent one cannot be
 * used. PersistentDataPath only works out a path, EnsurePersistent also creates the folder, and
 * RequirePersistent goes on to test it by writing, reporting trouble as a DataFolderException.
 * Overrides and environment variables belong to the whole process, so tests that need the defaults
 * call Reset first.
 */
using Screed.Engine.Services;

namespace Screed.Engine.Tests.Services;

[Collection(ProcessWideState.Name)]
public class DataFoldersTests : ServicesTestBase
{
    [Theory]
    // override, SCREED_DATA_DIR, XDG_DATA_HOME, HOME → expected (relative to the test folder; "!" marks an absolute value)
    [InlineData("cli", "env", "xdg", "home", "cli")]
    [InlineData(null, "env", "xdg", "home", "env")]
    [InlineData(null, "", "xdg", "home", "xdg/screed")]
    [InlineData(null, null, "xdg", "home", "xdg/screed")]
    [InlineData(null, null, null, "home", "home/.local/share/screed")]
    [InlineData(null, null, "!relative/xdg", "home", "home/.local/share/screed")]
    [InlineData(null, "   ", "", "home", "home/.local/share/screed")]
    public void Persistent_folder_resolution_order(string? cli, string? env, string? xdg, string? home, string expected)
    {
        // Drops any override already in force; otherwise the rows without a cli value would never
        // get as far as the environment variables.
        DataFolders.Reset();
        // Null and blank values go in as they are, and plain ones are placed under Root. A leading
        // "!" is stripped and the rest used unchanged, so "!relative/xdg" reaches XDG_DATA_HOME as
        // a relative path, which is ignored in favour of HOME.
        string? Abs(string? v) => v is null or "" or "   " ? v : v.StartsWith('!') ? v[1..] : Path.Combine(Root, v);
        if (cli is not null) DataFolders.OverridePersistent(Abs(cli));
        SetVariable(DataFolders.DataDirVariable, Abs(env));
        SetVariable("XDG_DATA_HOME", Abs(xdg));
        SetVariable("HOME", Abs(home));

        Assert.Equal(Path.Combine(Root, expected), DataFolders.PersistentDataPath);
        // Asking for the path must not create the folder.
        Assert.False(Directory.Exists(DataFolders.PersistentDataPath));
    }

    [Fact]
    public void Ensure_creates_the_folder_and_returns_it()
    {
        Assert.False(Directory.Exists(DataDir));
        Assert.Equal(DataDir, DataFolders.EnsurePersistent());
        Assert.True(Directory.Exists(DataDir));
    }

    [Fact]
    public void Require_creates_the_folder_checks_it_by_writing_and_leaves_nothing_behind()
    {
        Assert.Equal(DataDir, DataFolders.RequirePersistent());
        Assert.True(Directory.Exists(DataDir));
        // The file written as a check has to be gone again afterwards.
        Assert.Empty(Directory.GetFileSystemEntries(DataDir));
    }

    [Theory]
    [InlineData("data", "it is a file, not a folder")]
    [InlineData("data/sub", "it cannot be created: \"{0}/data\" is a file")]
    public void Require_refuses_a_folder_a_file_stands_in_for_in_one_line_that_says_how_to_choose_another(string folder, string problem)
    {
        // A file takes the data folder's place. The first row asks for that very path, the second
        // for a folder beneath it, so the message must name the parent that is in the way.
        File.WriteAllText(DataDir, "a file");
        string path = Path.Combine(Root, folder);
        DataFolders.OverridePersistent(path);

        var e = Assert.Throws<DataFolderException>(() => DataFolders.RequirePersistent());

        Assert.Equal(path, e.Path);
        Assert.Equal($"the data folder \"{path}\" cannot be used: {string.Format(problem, Root)}; " +
            "choose another with --data-dir DIR or SCREED_DATA_DIR", e.Message);
        // The file in the way is the user's and must come through untouched.
        Assert.Equal("a file", File.ReadAllText(DataDir));
    }

    [Fact]
    public void Require_names_a_data_folder_that_is_a_loop_of_links_as_such_and_leaves_the_links()
    {
        string a = Path.Combine(Root, "a"), b = Path.Combine(Root, "b");
        File.CreateSymbolicLink(a, b);
        // The links point at each other, so following either never reaches a folder.
        File.CreateSymbolicLink(b, a);
        DataFolders.OverridePersistent(a);

        var e = Assert.Throws<DataFolderException>(() => DataFolders.RequirePersistent());

        Assert.Contains($"\"{a}\" cannot be used: it is a symbolic link that loops back on itself;", e.Message);
        Assert.Equal(b, new FileInfo(a).LinkTarget);
    }

    [ReadOnlyFolderFact]
    public void Require_refuses_a_folder_the_system_will_not_let_anyone_write_in()
    {
        const string folder = ReadOnlyFolderFactAttribute.Folder;
        DataFolders.OverridePersistent(folder);

        var e = Assert.Throws<DataFolderException>(() => DataFolders.RequirePersistent());
        Assert.StartsWith($"the data folder \"{folder}\" cannot be used: it is not writable", e.Message);
    }

    [AccessDenialFact]
    [System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
    public void Require_refuses_a_folder_without_write_or_read_permission()
    {
        Directory.CreateDirectory(DataDir);
        try
        {
            // Readable but not writable here, then writable but not readable below, so each
            // refusal is reached separately.
            File.SetUnixFileMode(DataDir, UnixFileMode.UserRead | UnixFileMode.UserExecute);
            Assert.Contains("it is not writable", Assert.Throws<DataFolderException>(() => DataFolders.RequirePersistent()).Message);
            File.SetUnixFileMode(DataDir, UnixFileMode.UserWrite);
            Assert.Contains("it cannot be read", Assert.Throws<DataFolderException>(() => DataFolders.RequirePersistent()).Message);
        }
        finally { File.SetUnixFileMode(DataDir, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute); }
    }

    [Fact]
    public void Packaged_and_assets_folders_sit_beside_the_executable_unless_overridden()
    {
        // Without this an override already in force would hide the defaults beside the executable.
        DataFolders.Reset();
        Assert.Equal(Path.Combine(AppContext.BaseDirectory, "StreamingAssets"), DataFolders.PackagedPath);
        Assert.Equal(Path.Combine(AppContext.BaseDirectory, "Assets"), DataFolders.AssetsPath);

        DataFolders.OverrideAssets(Path.Combine(Root, "a"));
        Assert.Equal(Path.Combine(Root, "a"), DataFolders.AssetsPath);
    }
}
