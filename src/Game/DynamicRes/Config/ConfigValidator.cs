using Screed.Engine;

namespace Screed.Game.Data;

/// <summary>
/// Checks that a configuration document holds everything the progress model and the pages look up without a
/// check, and nothing that would freeze, flood or cut short play: chapters 1..n, no more than the houses the game
/// has, each with exactly its house's rooms; skins 1..n with colours that parse (skin 1 at level 1); a level row
/// for every level up to the highest skin level, experience that does not fall with the level; rewards and
/// experience within sane caps; and every tuning value finite and in its range (speeds, turns and counts
/// positive, shares in percent). A remote copy that fails replaces nothing.
/// </summary>
public static class ConfigValidator
{
    /// <summary>The most gold or experience one room may pay, and the most experience a level may ask.</summary>
    public const int MaxRoomReward = 100_000;
    public const float MaxLevelExp = 10_000_000f;

    /// <summary>The highest unlock level a skin may name (the level table must reach it row by row).</summary>
    public const int MaxSkinLevel = 1000;

    /// <summary>
    /// The range of each common value: low..high, with the low end itself allowed only where
    /// <c>lowAllowed</c> (a wait of 0 s is fine, a speed of 0 freezes the worker).
    /// </summary>
    private static readonly Dictionary<string, (float Low, bool LowAllowed, float High)> CommonRanges = new()
    {
        ["base_speed_ani"] = (0f, false, 10f),
        ["base_speed"] = (0f, false, 50f),
        ["base_turn"] = (0f, false, 3600f),
        ["bucket_move_speed_ani"] = (0f, false, 10f),
        ["bucket_move_speed"] = (0f, false, 50f),
        ["bucket_move_turn"] = (0f, false, 3600f),
        ["bucket_work_speed_ani"] = (0f, false, 10f),
        ["bucket_work_speed"] = (0f, false, 50f),
        ["bucket_work_turn"] = (0f, false, 3600f),
        ["bucket_cement_num"] = (0f, false, 1000f),
        ["bucket_cement_supply"] = (0f, false, 120f),
        ["bucket_spread_max_radius"] = (0f, false, 50f),
        ["bucket_spread_speed"] = (0f, false, 50f),
        ["push_move_speed_ani"] = (0f, false, 10f),
        ["push_move_speed"] = (0f, false, 50f),
        ["push_move_turn"] = (0f, false, 3600f),
        ["push_work_speed_ani"] = (0f, false, 10f),
        ["push_work_speed"] = (0f, false, 50f),
        ["push_work_turn"] = (0f, false, 3600f),
        ["push_cement_multiplier"] = (0f, false, 10f),
        ["push_spread_forward_distance"] = (0f, false, 50f),
        ["push_spread_forward_speed"] = (0f, false, 500f),
        ["player_base_coin"] = (0f, true, MaxRoomReward),
        ["player_base_exp"] = (0f, true, MaxRoomReward),
        ["nothanks_time"] = (0f, true, 60f),
        ["adCoin_speed"] = (0f, false, 1000f),
        // A room is done when this share of its floor is painted: 0 or less would end it at once, above 100 never.
        ["fill_trigger"] = (1f, true, 100f),
        ["tips_time"] = (0f, true, 60f),
        ["auto_num"] = (0f, true, 100f),
        ["auto_num_pers"] = (0f, false, 100f),
    };

    /// <summary>
    /// What is wrong with <paramref name="root"/> for a game whose houses have <paramref name="houseRooms"/> rooms
    /// (house 1 first; null where no houses are known, in a world the game was not booted in: then the chapters
    /// are not held to them); empty when it can be used.
    /// </summary>
    public static IReadOnlyList<string> Validate(ConfigRoot? root, IReadOnlyList<int>? houseRooms)
    {
        var problems = new List<string>();
        if (root is null)
        {
            problems.Add("the document is empty");
            return problems;
        }
        CheckChapters(root.Chapter, houseRooms, problems);
        int highestLevel = Math.Min(CheckSkins(root.PaintColor, problems), MaxSkinLevel);
        CheckLevels(root.LevelExp, highestLevel, problems);
        CheckCommon(root.Common, problems);
        return problems;
    }

    public static bool IsValid(ConfigRoot? root, IReadOnlyList<int>? houseRooms, out string reason)
    {
        var problems = Validate(root, houseRooms);
        reason = string.Join("; ", problems);
        return problems.Count == 0;
    }

    private static void CheckChapters(Chapter[]? rows, IReadOnlyList<int>? houseRooms, List<string> problems)
    {
        if (rows is null || rows.Length == 0)
        {
            problems.Add("no chapters");
            return;
        }
        if (houseRooms is not null && rows.Length > houseRooms.Count)
        {
            // Each chapter is built as its house: a chapter without one has nothing to play in.
            problems.Add($"{rows.Length} chapters, but the game has {houseRooms.Count} houses");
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
            else if (houseRooms is not null && row.id >= 1 && row.id <= houseRooms.Count && row.roomNum != houseRooms[row.id - 1])
                problems.Add($"chapter {row.id} has {row.roomNum} rooms, but its house has {houseRooms[row.id - 1]}");
            if (row.LevelProfit < 0) problems.Add($"chapter {row.id} pays negative gold");
            else if (row.LevelProfit > MaxRoomReward) problems.Add($"chapter {row.id} pays {row.LevelProfit} gold a room, above {MaxRoomReward}");
            if (row.LevelExp < 0) problems.Add($"chapter {row.id} pays negative experience");
            else if (row.LevelExp > MaxRoomReward) problems.Add($"chapter {row.id} pays {row.LevelExp} experience a room, above {MaxRoomReward}");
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
            if (row.Param < 1 || row.Param > MaxSkinLevel) problems.Add($"skin {row.id} unlocks at level {row.Param}");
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
        if (rows.Any(r => !(r.exp <= MaxLevelExp))) problems.Add($"a level needs more than {MaxLevelExp} experience");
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
            else if (CommonRanges.TryGetValue(key, out var range) && !InRange(value, range))
                problems.Add($"{key} is {value}, outside {(range.LowAllowed ? "[" : "(")}{range.Low}, {range.High}]");
        }
    }

    private static bool InRange(float value, (float Low, bool LowAllowed, float High) range) =>
        (range.LowAllowed ? value >= range.Low : value > range.Low) && value <= range.High;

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
