using Screed.Engine.Services;

namespace Screed.Engine.Tests.Services;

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
        DataFolders.Reset();
        string? Abs(string? v) => v is null or "" or "   " ? v : v.StartsWith('!') ? v[1..] : Path.Combine(Root, v);
        if (cli is not null) DataFolders.OverridePersistent(Abs(cli));
        SetVariable(DataFolders.DataDirVariable, Abs(env));
        SetVariable("XDG_DATA_HOME", Abs(xdg));
        SetVariable("HOME", Abs(home));

        Assert.Equal(Path.Combine(Root, expected), DataFolders.PersistentDataPath);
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
    public void Packaged_and_assets_folders_sit_beside_the_executable_unless_overridden()
    {
        DataFolders.Reset();
        Assert.Equal(Path.Combine(AppContext.BaseDirectory, "StreamingAssets"), DataFolders.PackagedPath);
        Assert.Equal(Path.Combine(AppContext.BaseDirectory, "Assets"), DataFolders.AssetsPath);

        DataFolders.OverrideAssets(Path.Combine(Root, "a"));
        Assert.Equal(Path.Combine(Root, "a"), DataFolders.AssetsPath);
    }
}
