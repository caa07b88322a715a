using Screed.Engine.Services;

namespace Screed.Engine.Tests.Services;

public class AtomicFileTests : ServicesTestBase
{
    [Fact]
    public void Replaces_the_whole_file_and_creates_the_folder()
    {
        string path = Path.Combine(DataDir, "sub", "save.json");
        AtomicFile.WriteAllText(path, "a much longer first content");
        AtomicFile.WriteAllText(path, "short");

        Assert.Equal("short", File.ReadAllText(path));
        Assert.Equal(["save.json"], Directory.GetFiles(Path.GetDirectoryName(path)!).Select(Path.GetFileName));
    }

    [Fact]
    public void A_failure_before_the_rename_leaves_the_old_file_whole_and_no_temporary_file()
    {
        string path = Path.Combine(DataDir, "save.json");
        AtomicFile.WriteAllText(path, "old content");
        string? seenTemp = null;
        AtomicFile.BeforeReplace = temp =>
        {
            seenTemp = temp;
            Assert.Equal("new content", File.ReadAllText(temp));
            throw new IOException("disk full");
        };

        Assert.Throws<IOException>(() => AtomicFile.WriteAllText(path, "new content"));

        Assert.Equal("old content", File.ReadAllText(path));
        Assert.NotNull(seenTemp);
        Assert.Equal(["save.json"], Directory.GetFiles(DataDir).Select(Path.GetFileName));
    }

    [Fact]
    public void A_failing_rename_removes_the_temporary_file()
    {
        // The target is a folder, so the rename over it fails.
        string path = Path.Combine(DataDir, "taken");
        Directory.CreateDirectory(path);

        Assert.ThrowsAny<IOException>(() => AtomicFile.WriteAllBytes(path, [1, 2, 3]));

        Assert.Empty(Directory.GetFiles(DataDir));
        Assert.True(Directory.Exists(path));
    }

    [Fact]
    public void Set_aside_never_overwrites_an_earlier_set_aside_file()
    {
        AtomicFile.Now = () => new DateTime(2026, 3, 4, 5, 6, 7);
        string path = Path.Combine(DataDir, "prefs.json");
        var setAside = new List<string>();
        foreach (string content in new[] { "first", "second", "third" })
        {
            AtomicFile.WriteAllText(path, content);
            setAside.Add(AtomicFile.SetAside(path, "test"));
        }

        Assert.Equal(
            ["prefs.json.corrupt-20260304-050607", "prefs.json.corrupt-20260304-050607-1", "prefs.json.corrupt-20260304-050607-2"],
            setAside.Select(Path.GetFileName));
        Assert.Equal(["first", "second", "third"], setAside.Select(File.ReadAllText));
        Assert.False(File.Exists(path));
        Assert.Equal(3, Errors.Count(e => e.Contains("prefs.json is unreadable (test)", StringComparison.Ordinal)));
    }

    [Fact]
    public void Set_aside_of_a_missing_file_throws()
    {
        Assert.Throws<FileNotFoundException>(() => AtomicFile.SetAside(Path.Combine(DataDir, "none.json"), "test"));
    }
}
