/*
 * Checks which files DataFile agrees to read: regular ones up to a size cap, directly or through a
 * link. Anything else raises UnusableFileException, whose Reason says why.
 */
using Screed.Engine.Services;
using Screed.Tests.Support;

namespace Screed.Engine.Tests.Services;

public class DataFileTests : ServicesTestBase
{
    /// <summary>
    /// Each kind is paired with the exact reason expected for it, so an entry added to
    /// SpecialFile.Kinds becomes a test case by itself.
    /// </summary>
    public static TheoryData<string, string> SpecialFiles()
    {
        var data = new TheoryData<string, string>();
        foreach (var (kind, reason) in SpecialFile.Kinds) data.Add(kind, reason);
        return data;
    }

    [Theory]
    [MemberData(nameof(SpecialFiles))]
    public void A_file_that_is_no_regular_file_is_refused_without_being_opened(string kind, string reason)
    {
        // On other systems the case returns at once and checks nothing.
        if (!OperatingSystem.IsLinux()) return;
        string path = Path.Combine(DataDir, "save.json");
        SpecialFile.Make(path, kind);

        // Opening a FIFO with no writer would block here for good; the test would hang instead of failing.
        var e = Assert.Throws<UnusableFileException>(() => DataFile.ReadAllBytes(path));

        Assert.Equal(reason, e.Reason);
    }

    [Fact]
    public void A_file_larger_than_the_cap_is_refused_and_one_within_it_read_whole()
    {
        string path = Path.Combine(DataDir, "save.json");
        Directory.CreateDirectory(DataDir);
        // One byte over the first cap and exactly at the second: 1001 is refused at 1000 and read
        // at 1001, so the cap is inclusive.
        File.WriteAllBytes(path, new byte[1001]);

        Assert.Contains("larger than", Assert.Throws<UnusableFileException>(() => DataFile.ReadAllBytes(path, 1000)).Reason);
        Assert.Equal(1001, DataFile.ReadAllBytes(path, 1001).Length);
    }

    [Fact]
    public void A_link_to_a_regular_file_is_read_through()
    {
        Directory.CreateDirectory(DataDir);
        File.WriteAllText(Path.Combine(Root, "real.json"), "{}");
        string link = Path.Combine(DataDir, "save.json");
        File.CreateSymbolicLink(link, Path.Combine(Root, "real.json"));

        // Null means the file is regular; the link is judged by its target.
        Assert.Null(DataFile.WhyNotRegular(link));
        Assert.Equal("{}", DataFile.ReadAllText(link));
    }
}
