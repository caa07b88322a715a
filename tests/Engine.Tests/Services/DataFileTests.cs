using System.Diagnostics;
using Screed.Engine.Services;

namespace Screed.Engine.Tests.Services;

public class DataFileTests : ServicesTestBase
{
    public static TheoryData<string, string> SpecialFiles => new()
    {
        { "fifo", "it is a FIFO, not a regular file" },
        { "/dev/zero", "it is a device, not a regular file" },
        { "/dev/null", "it is a device, not a regular file" },
    };

    /// <summary>Makes <paramref name="path"/> a FIFO, or a link to the device named.</summary>
    internal static void MakeSpecial(string path, string kind)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        if (kind != "fifo")
        {
            File.CreateSymbolicLink(path, kind);
            return;
        }
        using var p = Process.Start("mkfifo", [path])!;
        p.WaitForExit();
        Assert.Equal(0, p.ExitCode);
    }

    [Theory]
    [MemberData(nameof(SpecialFiles))]
    public void A_file_that_is_no_regular_file_is_refused_without_being_opened(string kind, string reason)
    {
        if (!OperatingSystem.IsLinux()) return;
        string path = Path.Combine(DataDir, "save.json");
        MakeSpecial(path, kind);

        // Opening a FIFO with no writer would block here for good; the test would hang instead of failing.
        var e = Assert.Throws<UnusableFileException>(() => DataFile.ReadAllBytes(path));

        Assert.Equal(reason, e.Reason);
    }

    [Fact]
    public void A_file_larger_than_the_cap_is_refused_and_one_within_it_read_whole()
    {
        string path = Path.Combine(DataDir, "save.json");
        Directory.CreateDirectory(DataDir);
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

        Assert.Null(DataFile.WhyNotRegular(link));
        Assert.Equal("{}", DataFile.ReadAllText(link));
    }
}
