namespace Screed.Game.Data;

/// <summary>One chapter (a house): its rooms and what finishing one of them pays.</summary>
public sealed class Chapter
{
    public int id;
    public string name = "";
    public int LevelProfit;
    public int LevelExp;
    public int roomNum;

    private static readonly Dictionary<int, int> iidic = new();

    private static Chapter[] Rows => Config.data.Chapter;

    /// <summary>The row with <paramref name="id"/> (the first, if the id occurs twice), or null.</summary>
    public static Chapter? get(int id) => ConfigTable.Get(Rows, iidic, id, static r => r.id);

    public static int Length => Rows.Length;

    public static Chapter? Find(Predicate<Chapter> predicate) => ConfigTable.Find(Rows, predicate);

    public static Chapter[] FindAll(Predicate<Chapter> predicate) => ConfigTable.FindAll(Rows, predicate);

    public static void ForEach(Action<Chapter> action) => ConfigTable.ForEach(Rows, action);

    internal static void ClearCache() => iidic.Clear();
}
