using Screed.Engine;

namespace Screed.Game.Data;

/// <summary>
/// Checks that a configuration document holds everything the progress model and the pages look up without a
/// check: chapters 1..n with rooms, skins 1..n with colours that parse (skin 1 at level 1), a level row for
/// every level up to the highest skin level, experience that does not fall with the level, and finite tuning
/// values. A remote copy that fails replaces nothing.
/// </summary>
public static class ConfigValidator
{
    /// <summary>What is wrong with <paramref name="root"/>; empty when it can be used.</summary>
    public static IReadOnlyList<string> Validate(ConfigRoot? root)
    {
        var problems = new List<string>();
        if (root is null)
        {
            problems.Add("the document is empty");
            return problems;
        }
        CheckChapters(root.Chapter, problems);
        int highestLevel = CheckSkins(root.PaintColor, problems);
        CheckLevels(root.LevelExp, highestLevel, problems);
        CheckCommon(root.Common, problems);
        return problems;
    }

    public static bool IsValid(ConfigRoot? root, out string reason)
    {
        var problems = Validate(root);
        reason = string.Join("; ", problems);
        return problems.Count == 0;
    }

    private static void CheckChapters(Chapter[]? rows, List<string> problems)
    {
        if (rows is null || rows.Length == 0)
        {
            problems.Add("no chapters");
            return;
        }
        if (rows.Any(r => r is null))
        {
            problems.Add("a chapter row is empty");
            return;
        }
        CheckIds("chapter", rows.Select(r => r.id), rows.Length, problems);
        foreach (var row in rows)
        {
            if (row.roomNum < 1) problems.Add($"chapter {row.id} has {row.roomNum} rooms");
            if (row.LevelProfit < 0) problems.Add($"chapter {row.id} pays negative gold");
            if (row.LevelExp < 0) problems.Add($"chapter {row.id} pays negative experience");
        }
    }

    /// <summary>Returns the highest unlock level named by a skin (0 when there is none).</summary>
    private static int CheckSkins(PaintColor[]? rows, List<string> problems)
    {
        if (rows is null || rows.Length == 0)
        {
            problems.Add("no colour skins");
            return 0;
        }
        if (rows.Any(r => r is null))
        {
            problems.Add("a colour skin row is empty");
            return 0;
        }
        CheckIds("skin", rows.Select(r => r.id), rows.Length, problems);
        foreach (var row in rows)
        {
            if (row.Param < 1) problems.Add($"skin {row.id} unlocks at level {row.Param}");
            if (!Color.TryParseHtml(row.color, out _)) problems.Add($"skin {row.id} has the colour \"{row.color}\"");
            if (!Color.TryParseHtml(row.EmissionColor, out _)) problems.Add($"skin {row.id} has the emission colour \"{row.EmissionColor}\"");
        }
        // A new player uses skin 1 from level 1; the home page measures progress from the skin before the next one.
        var first = rows.FirstOrDefault(r => r.id == 1);
        if (first is not null && first.Param != 1) problems.Add($"skin 1 unlocks at level {first.Param}, not 1");
        return rows.Max(r => r.Param);
    }

    private static void CheckLevels(LevelExp[]? rows, int highestLevel, List<string> problems)
    {
        if (rows is null || rows.Length == 0)
        {
            problems.Add("no level rows");
            return;
        }
        if (rows.Any(r => r is null))
        {
            problems.Add("a level row is empty");
            return;
        }
        var ids = rows.Select(r => r.id).ToHashSet();
        for (int level = 1; level <= Math.Max(highestLevel, 1); level++)
        {
            if (!ids.Contains(level)) problems.Add($"no row for level {level}");
        }
        for (int i = 1; i < rows.Length; i++)
        {
            if (rows[i].id <= rows[i - 1].id) problems.Add($"level {rows[i].id} comes after level {rows[i - 1].id}");
            if (rows[i].exp < rows[i - 1].exp) problems.Add($"level {rows[i].id} needs less experience than level {rows[i - 1].id}");
        }
        if (rows.Any(r => r.exp < 0)) problems.Add("a level needs negative experience");
    }

    private static void CheckCommon(Common? common, List<string> problems)
    {
        if (common is null)
        {
            problems.Add("no common values");
            return;
        }
        foreach (var (key, value) in common.Values())
        {
            if (!float.IsFinite(value)) problems.Add($"{key} is {value}");
        }
    }

    /// <summary>Each of 1..n must occur; repeats and ids outside that range are reported.</summary>
    private static void CheckIds(string what, IEnumerable<int> ids, int n, List<string> problems)
    {
        var seen = new HashSet<int>();
        foreach (int id in ids)
        {
            if (!seen.Add(id)) problems.Add($"{what} id {id} occurs twice");
            else if (id < 1 || id > n) problems.Add($"{what} id {id} is outside 1..{n}");
        }
        for (int id = 1; id <= n; id++)
        {
            if (!seen.Contains(id)) problems.Add($"no {what} with id {id}");
        }
    }
}
