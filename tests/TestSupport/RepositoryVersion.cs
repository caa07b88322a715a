using System.Xml.Linq;

namespace Screed.Tests.Support;

/// <summary>
/// The version property as written in the repository's Directory.Build.props: what the built game must show,
/// read from the source rather than from the build, so a version that gets lost on the way is caught.
/// </summary>
public static class RepositoryVersion
{
    public static string Text { get; } = Read();

    private static string Read()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            string props = Path.Combine(dir.FullName, "Directory.Build.props");
            if (!File.Exists(Path.Combine(dir.FullName, "Screed.sln")) || !File.Exists(props)) continue;
            var version = XDocument.Load(props).Descendants("Version").Select(v => v.Value.Trim()).FirstOrDefault(v => v.Length > 0);
            return version ?? throw new InvalidDataException($"{props} sets no Version");
        }
        throw new DirectoryNotFoundException("the repository (Screed.sln) was not found above " + AppContext.BaseDirectory);
    }
}
