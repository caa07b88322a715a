namespace Screed.Game.Data;

/// <summary>
/// One colour skin: the player level that unlocks it and the paint and glow colours it gives the worker's tools
/// (HTML colour texts).
/// </summary>
public sealed class PaintColor
{
    public int id;
    public string name = "";
    public string LevelProfit = "";
    public int Param;
    public string color = "";
    public string EmissionColor = "";

    private static readonly Dictionary<int, int> iidic = new();

    private static PaintColor[] Rows => Config.data.PaintColor;

    /// <summary>The row with <paramref name="id"/> (the first, if the id occurs twice), or null.</summary>
    public static PaintColor? get(int id) => ConfigTable.Get(Rows, iidic, id, static r => r.id);

    public static int Length => Rows.Length;

    public static PaintColor? Find(Predicate<PaintColor> predicate) => ConfigTable.Find(Rows, predicate);

    public static PaintColor[] FindAll(Predicate<PaintColor> predicate) => ConfigTable.FindAll(Rows, predicate);

    public static void ForEach(Action<PaintColor> action) => ConfigTable.ForEach(Rows, action);

    internal static void ClearCache() => iidic.Clear();
}
