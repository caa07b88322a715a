namespace Screed.Game.Data;

/// <summary>The game's houses behind <see cref="IChapterHouses"/>, set by the boot; without them a table is used as it is.</summary>
public static class ChapterHouses
{
    public static IChapterHouses? Current { get; set; }

    /// <summary>Fits the table's chapter rows to the houses, when the game has them.</summary>
    public static void Fit(ConfigRoot root) => Current?.FitChapterTable(root);
}
