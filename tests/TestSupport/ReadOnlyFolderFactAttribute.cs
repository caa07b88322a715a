using Xunit;

namespace Screed.Tests.Support;

/// <summary>
/// A test that needs a real folder in which nobody, not even the super-user, may create a file: the kernel's
/// "/sys/kernel" on Linux. Skipped, saying why, where there is no such folder.
/// </summary>
public sealed class ReadOnlyFolderFactAttribute : FactAttribute
{
    public const string Folder = "/sys/kernel";

    public ReadOnlyFolderFactAttribute()
    {
        if (!Directory.Exists(Folder)) Skip = $"there is no {Folder} here to stand for a read-only folder";
        else if (CanCreateFileIn(Folder)) Skip = $"{Folder} takes new files here, so it does not stand for a read-only folder";
    }

    private static bool CanCreateFileIn(string folder)
    {
        try
        {
            using (File.Create(Path.Combine(folder, ".screed-test-" + Guid.NewGuid().ToString("N")), 1, FileOptions.DeleteOnClose)) { }
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return false; }
    }
}
