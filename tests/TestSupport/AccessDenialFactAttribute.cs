using Xunit;

namespace Screed.Tests.Support;

/// <summary>
/// A test that needs the file system to refuse this user something (a folder without write or read permission):
/// skipped, saying why, where mode bits stop nobody, as for the super-user, who may read and write everything.
/// </summary>
public sealed class AccessDenialFactAttribute : FactAttribute
{
    public AccessDenialFactAttribute()
    {
        if (WhyNoDenial() is { } reason) Skip = reason;
    }

    /// <summary>Why permissions cannot refuse anything here, or null when they can.</summary>
    public static string? WhyNoDenial()
    {
        if (OperatingSystem.IsWindows()) return "Windows has no mode bits to take permissions away with";
        if (Environment.UserName == "root" || Environment.GetEnvironmentVariable("USER") == "root")
            return "running as the super-user, whom permissions do not stop";
        return null;
    }
}
