/*
 * Turns a command line into one generator run and an exit code. Run reads the command from the
 * first argument and the rest as name and value pairs, settles the assets folder, then hands over
 * to SpriteSet, FontUnpack or FallbackSubset. RepositoryRoot supplies the default assets folder
 * and the source tree whose texts decide the fallback face's characters.
 */
namespace Screed.Tools.ArtGen;

/// <summary>The generator's commands: "sprites" draws every sprite, "fonts" unpacks the game's fonts.</summary>
public static class Cli
{
    private const string Usage =
        "usage: ArtGen sprites [--assets DIR] [--sheet FILE.png]\n" +
        "       ArtGen fonts --fredoka DIR --fallback FILE.ttf [--assets DIR]\n" +
        "       ArtGen fallback --fallback FILE.ttf [--assets DIR]   (only the subset of the fallback face)\n" +
        "DIR defaults to src/Game/Assets of the repository the tool is run from.";

    /// <summary>
    /// Returns 0 on success or requested help, 1 when a command fails on files or data, and 2 when
    /// the command line is incomplete or not understood.
    /// </summary>
    public static int Run(string[] args)
    {
        if (args.Length == 0 || args[0] is "-h" or "--help")
        {
            Console.WriteLine(Usage);
            return args.Length == 0 ? 2 : 0;
        }
        var options = new Dictionary<string, string>();
        for (int i = 1; i < args.Length; i++)
        {
            // An option must have a value after it, so a trailing "--sheet" is refused here. Names
            // are not checked against a list: an unknown one is stored and has no effect.
            if (!args[i].StartsWith("--", StringComparison.Ordinal) || i + 1 >= args.Length)
            {
                Console.Error.WriteLine($"ArtGen: error: unexpected '{args[i]}'\n{Usage}");
                return 2;
            }
            // The increment consumes the value: for "sprites --sheet a.png", i goes from 1 to 2
            // here and the loop ends at 3. A repeated option keeps its last value.
            options[args[i][2..]] = args[++i];
        }
        string assets = options.TryGetValue("assets", out var a) ? a : Path.Combine(RepositoryRoot(), "src", "Game", "Assets");
        try
        {
            switch (args[0])
            {
                case "sprites":
                    var written = SpriteSet.WriteAll(assets);
                    Console.WriteLine($"{written.Count} sprites written under {assets}");
                    if (options.TryGetValue("sheet", out var sheet))
                    {
                        ContactSheet.Write(written, sheet);
                        Console.WriteLine($"contact sheet: {sheet}");
                    }
                    return 0;
                case "fonts":
                    if (!options.TryGetValue("fredoka", out var pkg) || !options.TryGetValue("fallback", out var fallback))
                    {
                        Console.Error.WriteLine($"ArtGen: error: fonts needs --fredoka and --fallback\n{Usage}");
                        return 2;
                    }
                    // Must come before the subset step, since this call creates the Fonts folder
                    // and pyftsubset writes into it.
                    FontUnpack.Write(pkg, Path.Combine(assets, "Fonts"));
                    // The repository is needed even with --assets, because the characters are
                    // gathered from its src/Game.
                    FallbackSubset.Write(fallback, RepositoryRoot(), Path.Combine(assets, "Fonts"));
                    return 0;
                case "fallback":
                    if (!options.TryGetValue("fallback", out var full))
                    {
                        Console.Error.WriteLine($"ArtGen: error: fallback needs --fallback\n{Usage}");
                        return 2;
                    }
                    FallbackSubset.Write(full, RepositoryRoot(), Path.Combine(assets, "Fonts"));
                    return 0;
                default:
                    Console.Error.WriteLine($"ArtGen: error: unknown command '{args[0]}'\n{Usage}");
                    return 2;
            }
        }
        catch (Exception e) when (e is IOException or InvalidDataException or UnauthorizedAccessException)
        {
            // A missing or failing pyftsubset also ends here, as FallbackSubset reports both as
            // IOException.
            Console.Error.WriteLine($"ArtGen: error: {e.Message}");
            return 1;
        }
    }

    /// <summary>The folder holding Screed.sln, searched upwards from the working folder.</summary>
    private static string RepositoryRoot()
    {
        // Starts with the working folder itself; Parent is null above the file system's root,
        // which ends the search.
        for (var dir = new DirectoryInfo(Directory.GetCurrentDirectory()); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Screed.sln"))) return dir.FullName;
        throw new IOException("run ArtGen inside the repository, or give --assets");
    }
}
