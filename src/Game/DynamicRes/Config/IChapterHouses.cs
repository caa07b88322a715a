using Screed.Engine.Core;

namespace Screed.Game.Data;

/// <summary>
/// The houses the chapter table describes, as the folders below the house content see them: how many there are,
/// their rooms, fitting a table to them, and a player's own house file read again after an edit. The house
/// catalogue implements it; the boot hands it to <see cref="ChapterHouses"/>.
/// </summary>
public interface IChapterHouses
{
    /// <summary>How many houses (chapters) the game has.</summary>
    int Count { get; }

    /// <summary>The rooms of chapter <paramref name="chapter"/> (from 1), or 0 when there is no such house.</summary>
    int RoomCount(int chapter);

    /// <summary>Makes the table's chapter rows fit the houses the game has.</summary>
    void FitChapterTable(ConfigRoot root);

    /// <summary>The chapter templates built anew when the player's own house file changed and still plays; null otherwise.</summary>
    IReadOnlyList<Template>? ReloadIfChanged();
}
