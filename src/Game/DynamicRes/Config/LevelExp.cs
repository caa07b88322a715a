namespace Screed.Game.Data;

/// <summary>One player level and the total experience at which it is reached.</summary>
public sealed class LevelExp
{
    public int id;
    public int exp;

    private static readonly Dictionary<int, int> iidic = new();

    private static LevelExp[] Rows => Config.data.LevelExp;

    /// <summary>The row with <paramref name="id"/> (the first, if the id occurs twice), or null.</summary>
    public static LevelExp? get(int id) => ConfigTable.Get(Rows, iidic, id, static r => r.id);

    public static int Length => Rows.Length;

    public static LevelExp? Find(Predicate<LevelExp> predicate) => ConfigTable.Find(Rows, predicate);

    public static LevelExp[] FindAll(Predicate<LevelExp> predicate) => ConfigTable.FindAll(Rows, predicate);

    public static void ForEach(Action<LevelExp> action) => ConfigTable.ForEach(Rows, action);

    internal static void ClearCache() => iidic.Clear();
}
