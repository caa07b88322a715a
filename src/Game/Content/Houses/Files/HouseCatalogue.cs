using Screed.Engine.Core;
using Screed.Engine.Services;
using Screed.Game.Data;

namespace Screed.Game.Content.Houses;

/// <summary>
/// The houses the game plays, in chapter order: the shipped files "Assets/Houses/NN-name.json" (one per chapter,
/// read through <see cref="HouseFile"/>; a broken one is skipped with a warning), or a player's own house alone
/// when one was given. The chapter table is fitted to them, so the two always agree.
/// </summary>
public static class HouseCatalogue
{
    public const string Folder = "Houses";

    private static HouseLayout[]? _houses;
    /// <summary>The folder the shipped houses were read from.</summary>
    private static string? _loadedFrom;
    /// <summary>The chapter numbers of shipped files that could not be played.</summary>
    private static HashSet<int> _skipped = new();
    private static HouseLayout? _own;
    /// <summary>The file a player's own house was read from, and when it was last written, to notice an edit.</summary>
    private static string? _ownFile;
    private static DateTime _ownWritten;

    /// <summary>The houses in chapter order; house i plays as chapter i + 1.</summary>
    public static IReadOnlyList<HouseLayout> Houses => _houses ??= Load();

    /// <summary>How many houses the game has (the number of chapters).</summary>
    public static int Count => Houses.Count;

    /// <summary>The rooms of chapter <paramref name="chapter"/> (from 1), or 0 when the game has no such house.</summary>
    public static int RoomCount(int chapter) => chapter >= 1 && chapter <= Count ? Houses[chapter - 1].Rooms.Length : 0;

    /// <summary>Whether the game plays a player's own house instead of the shipped ones.</summary>
    public static bool PlaysOwnHouse => _own != null;

    /// <summary>
    /// Plays <paramref name="house"/> alone, as chapter 1, instead of the shipped houses; when it came from
    /// <paramref name="file"/>, an edit to the file is picked up by <see cref="ReloadOwnIfChanged"/>.
    /// </summary>
    public static void UseOwn(HouseLayout house, string? file = null)
    {
        _own = house with { Chapter = 1 };
        _ownFile = file;
        _ownWritten = file != null ? LastWritten(file) : default;
        Reload();
    }

    /// <summary>
    /// Back to the shipped houses as a fresh process has them: read again only when a player's own house was in
    /// use or the assets folder has moved since they were read.
    /// </summary>
    public static void ResetState()
    {
        if (_own != null || (_houses != null && _loadedFrom != ShippedFolder)) UseShipped();
    }

    /// <summary>Back to the shipped houses, read again from their files.</summary>
    public static void UseShipped()
    {
        _own = null;
        _ownFile = null;
        Reload();
    }

    /// <summary>
    /// Reads the player's own house file again if it was written since it was read: true when the new house
    /// replaced the old one. A file that now breaks a rule keeps the house as it was, with its problems as warnings.
    /// </summary>
    public static bool ReloadOwnIfChanged()
    {
        if (_own == null || _ownFile == null) return false;
        var written = LastWritten(_ownFile);
        if (written == _ownWritten) return false;
        _ownWritten = written;
        var result = HouseFile.Load(_ownFile);
        foreach (var line in result.WarningLines()) Log.Warning(line);
        if (result.House == null)
        {
            foreach (var line in result.ProblemLines()) Log.Warning(line);
            Log.Warning($"{result.File} changed but cannot be played; the house stays as it was");
            return false;
        }
        Log.Info($"{result.File} changed; the next room is built from it");
        _own = result.House with { Chapter = 1 };
        Reload();
        return true;
    }

    private static DateTime LastWritten(string file)
    {
        try { return File.GetLastWriteTimeUtc(file); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException) { return default; }
    }

    private static void Reload()
    {
        _houses = null;
        HouseTemplates.Reset();
    }

    /// <summary>The folder the shipped house files are in.</summary>
    public static string ShippedFolder => Path.Combine(DataFolders.AssetsPath, Folder);

    /// <summary>
    /// Makes <paramref name="root"/>'s chapter table fit the houses: a player's own house gets the one row it
    /// pays by; with shipped houses, the rows of houses whose file was skipped go, and the rest are numbered on.
    /// </summary>
    public static void FitChapterTable(ConfigRoot root)
    {
        _ = Houses;
        if (_own != null)
        {
            root.Chapter = new[] { new Chapter { id = 1, name = _own.Name, LevelProfit = _own.Profit, LevelExp = _own.Exp, roomNum = _own.Rooms.Length } };
            return;
        }
        // Only the rows of skipped files go; a table with more or fewer rows than there are houses is left for
        // the table check to judge.
        var skipped = _skipped;
        if (skipped.Count == 0) return;
        var rows = new List<Chapter>();
        foreach (var row in root.Chapter.OrderBy(r => r.id))
        {
            if (skipped.Contains(row.id)) continue;
            rows.Add(new Chapter { id = row.id - skipped.Count(n => n < row.id), name = row.name, LevelProfit = row.LevelProfit, LevelExp = row.LevelExp, roomNum = row.roomNum });
        }
        Log.Warning($"The chapter rows of the skipped houses ({string.Join(", ", skipped.Order())}) are left out; the chapters after them move up");
        root.Chapter = rows.ToArray();
    }

    private static HouseLayout[] Load()
    {
        if (_own != null)
        {
            _skipped = new HashSet<int>();
            return new[] { _own };
        }
        var houses = new List<HouseLayout>();
        var skipped = new HashSet<int>();
        string folder = _loadedFrom = ShippedFolder;
        var files = Directory.Exists(folder) ? Directory.GetFiles(folder, "*.json").OrderBy(f => Path.GetFileName(f), StringComparer.Ordinal).ToArray() : Array.Empty<string>();
        if (files.Length == 0) Log.Error($"No house files in {folder}");
        foreach (var path in files)
        {
            string name = Path.GetFileName(path);
            if (!TryNumber(name, out int number))
            {
                Log.Warning($"{name}: not a shipped house name (NN-name.json), skipped");
                continue;
            }
            var result = HouseFile.Load(path);
            foreach (var line in result.WarningLines()) Log.Warning(line);
            if (result.House == null)
            {
                foreach (var line in result.ProblemLines()) Log.Warning(line);
                Log.Warning($"{name}: house {number} is skipped; the game plays on without it");
                skipped.Add(number);
                continue;
            }
            houses.Add(result.House with { Chapter = houses.Count + 1 });
        }
        _skipped = skipped;
        return houses.ToArray();
    }

    private static bool TryNumber(string file, out int number)
    {
        number = 0;
        int dash = file.IndexOf('-');
        return dash == 2 && int.TryParse(file.AsSpan(0, 2), System.Globalization.NumberStyles.None, null, out number) && number >= 1;
    }
}
