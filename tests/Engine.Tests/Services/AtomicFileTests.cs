/*
 * Checks that saving replaces a file in one step, and that unusable files are moved aside instead
 * of lost. A write goes to a temporary file in full, then calls the BeforeReplace hook with its
 * path, then renames it over the target; tests use the hook to look at the disk at that moment or
 * to throw in place of a crash. SetAside renames a bad file to a name stamped from the Now clock,
 * and RemoveStaleTemporaries clears what interrupted writes left in a folder.
 */
using Screed.Engine.Services;

namespace Screed.Engine.Tests.Services;

/// <summary>
/// BeforeReplace and Now are static, so a test that sets them affects the whole process; classes in
/// one xUnit collection do not run in parallel with each other.
/// </summary>
[Collection(ProcessWideState.Name)]
public class AtomicFileTests : ServicesTestBase
{
    [Fact]
    public void Replaces_the_whole_file_by_renaming_a_new_one_over_it_and_never_cuts_the_old_one_short()
    {
        string path = Path.Combine(DataDir, "sub", "save.json");
        AtomicFile.WriteAllText(path, "a much longer first content");
        // A reader that opened the save before the write goes on reading the old file whole, and up to the
        // rename the name still holds it: the new content is another file renamed over the name, not this
        // one truncated and written again.
        using var earlierReader = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
        string? underTheNameBeforeTheRename = null;
        // The hook runs between the finished temporary file and the rename, the last moment at
        // which the name must still give the old content.
        AtomicFile.BeforeReplace = _ => underTheNameBeforeTheRename = File.ReadAllText(path);

        AtomicFile.WriteAllText(path, "short");

        Assert.Equal("a much longer first content", underTheNameBeforeTheRename);
        Assert.Equal("a much longer first content", new StreamReader(earlierReader).ReadToEnd());
        Assert.Equal("short", File.ReadAllText(path));
        // Only the target may remain, so the temporary file was renamed and not copied.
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
            // The temporary file is already complete when the hook runs; a rename before that
            // could put a partial save under the real name.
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

        // GetFiles does not list folders, so the blocking folder does not count and an empty
        // result means the temporary file is gone.
        Assert.Empty(Directory.GetFiles(DataDir));
        Assert.True(Directory.Exists(path));
    }

    [Fact]
    public void Set_aside_never_overwrites_an_earlier_set_aside_file()
    {
        // A frozen clock makes all three set-aside names collide, which forces the -1 and -2
        // suffixes.
        AtomicFile.Now = () => new DateTime(2026, 3, 4, 5, 6, 7);
        string path = Path.Combine(DataDir, "prefs.json");
        var setAside = new List<string>();
        foreach (string content in new[] { "first", "second", "third" })
        {
            AtomicFile.WriteAllText(path, content);
            // SetAside moves the file away and returns its new path, so the next round writes a
            // fresh file under the old name.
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

    [Fact]
    public void Stale_temporary_files_are_removed_and_live_files_set_aside_copies_and_look_alikes_are_kept()
    {
        Directory.CreateDirectory(DataDir);
        // A save cut off before its rename leaves its temporary file behind when the process dies; here the
        // writer's own clean-up is undone to stand in for the kill.
        var left = new List<string>();
        // The copy is taken before the throw, because the writer deletes its temporary file when
        // the hook fails. The copies are moved back under the original names after the loop.
        AtomicFile.BeforeReplace = temp =>
        {
            File.Copy(temp, temp + ".keep");
            left.Add(temp);
            throw new IOException("killed");
        };
        for (int i = 0; i < 3; i++) Assert.Throws<IOException>(() => AtomicFile.WriteAllText(Path.Combine(DataDir, "prefs.json"), "x"));
        AtomicFile.BeforeReplace = null;
        foreach (var temp in left) File.Move(temp + ".keep", temp);

        // Names that must survive. The last two come close to a real temporary name: one has a
        // 32-digit hexadecimal id in upper case, the other an id of only four digits.
        var keep = new[]
        {
            "prefs.json", "localData.json", "localData.json.corrupt-20260304-050607", ".hidden.tmp", "notes.tmp",
            ".prefs.json.0123456789ABCDEF0123456789ABCDEF.tmp", ".prefs.json.0123.tmp",
        };
        foreach (var name in keep) File.WriteAllText(Path.Combine(DataDir, name), name);
        // Has a genuine temporary name but lies one folder down, so it shows that the clean-up
        // does not descend into subfolders.
        var inSub = Path.Combine(DataDir, "sub", Path.GetFileName(left[0]));
        Directory.CreateDirectory(Path.GetDirectoryName(inSub)!);
        File.WriteAllText(inSub, "elsewhere");

        // The pattern alone matches five files, the three leftovers and the two look-alikes;
        // IsTemporaryName has to narrow them to three.
        Assert.Equal(3, Directory.GetFiles(DataDir, ".prefs.json.*.tmp").Count(f => AtomicFile.IsTemporaryName(Path.GetFileName(f))));
        Assert.Equal(3, AtomicFile.RemoveStaleTemporaries(DataDir));

        // Both sides are sorted because the order of a directory listing is not guaranteed.
        Assert.Equal(keep.Order(StringComparer.Ordinal), Directory.GetFiles(DataDir).Select(Path.GetFileName).Order(StringComparer.Ordinal));
        Assert.True(File.Exists(inSub));
        Assert.Equal(0, AtomicFile.RemoveStaleTemporaries(DataDir));
        // A missing folder counts as nothing to remove and does not throw.
        Assert.Equal(0, AtomicFile.RemoveStaleTemporaries(Path.Combine(Root, "no such folder")));
    }

    [Fact]
    public void A_folder_standing_where_a_file_belongs_is_set_aside_with_its_contents()
    {
        string path = Path.Combine(DataDir, "prefs.json");
        Directory.CreateDirectory(Path.Combine(path, "deep"));
        File.WriteAllText(Path.Combine(path, "deep", "a.txt"), "a");

        string aside = AtomicFile.SetAside(path, "a folder");

        Assert.False(Directory.Exists(path));
        Assert.Equal("a", File.ReadAllText(Path.Combine(aside, "deep", "a.txt")));
    }

    [Fact]
    public void A_link_is_written_through_and_stays_a_link_but_one_into_a_missing_folder_makes_nothing()
    {
        Directory.CreateDirectory(DataDir);
        string real = Path.Combine(Root, "real.json");
        File.WriteAllText(real, "old");
        string link = Path.Combine(DataDir, "save.json");
        File.CreateSymbolicLink(link, real);

        AtomicFile.WriteAllText(link, "new");

        // Renaming over the link itself would have turned it into a regular file with no target
        // and left real.json holding the old text.
        Assert.Equal(real, new FileInfo(link).LinkTarget);
        Assert.Equal("new", File.ReadAllText(real));
        // The folder of the link's target is checked as well, since a temporary file could have
        // been left there.
        Assert.Equal(new[] { real }, Directory.GetFiles(Root));

        string dangling = Path.Combine(DataDir, "other.json");
        string nowhere = Path.Combine(Root, "gone", "other.json");
        File.CreateSymbolicLink(dangling, nowhere);
        // The write must fail here and not create the missing folder, and the link has to keep its
        // target.
        Assert.ThrowsAny<IOException>(() => AtomicFile.WriteAllText(dangling, "x"));
        Assert.False(Directory.Exists(Path.Combine(Root, "gone")));
        Assert.Equal(nowhere, new FileInfo(dangling).LinkTarget);
    }
}
