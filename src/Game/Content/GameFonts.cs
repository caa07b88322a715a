using Screed.Engine.Services;
using Screed.Engine.UI;

namespace Screed.Game.Content;

/// <summary>
/// The fonts the game ships (src/Game/Assets/Fonts): Fredoka, rounded, medium for plain text and bold for
/// the display weight, with its Latin-extended subset after it, and last the wide-coverage face cut down to the
/// Chinese (and other) characters the game's texts use, so those draw too (tools/ArtGen makes the cut).
/// </summary>
public static class GameFonts
{
    public const string Folder = "Fonts";

    public static readonly string[] RegularFiles = { "Fredoka-Medium.ttf", "Fredoka-Medium-LatinExt.ttf", "DroidSansFallback-Subset.ttf" };
    public static readonly string[] BoldFiles = { "Fredoka-Bold.ttf", "Fredoka-Bold-LatinExt.ttf", "DroidSansFallback-Subset.ttf" };

    /// <summary>The set with its files under <paramref name="assetsRoot"/> (the assets folder beside the executable by default).</summary>
    public static FontSet Build(string? assetsRoot = null)
    {
        string folder = Path.Combine(assetsRoot ?? DataFolders.AssetsPath, Folder);
        return new FontSet(RegularFiles.Select(f => Path.Combine(folder, f)).ToArray(), BoldFiles.Select(f => Path.Combine(folder, f)).ToArray());
    }
}
