using Nuvex;
using Screed.Engine.Core;
using Screed.Engine.Services;
using Screed.Engine;
using Screed.Game.Debug;

namespace Screed.Game.Data;

/// <summary>
/// The player's progress as the game reads it: values derived from the saved <see cref="LocalData"/> and the
/// configuration tables (player level, room total, the skin's colours, the next skin, the current stage), and the
/// operations that advance and reward the progress. Everything is rebuilt by <see cref="InitData"/>.
/// </summary>
public static class Overall
{
    /// <summary>Preference: 1 or absent while the progress has never been initialised, 0 afterwards.</summary>
    public const string NewPlayerKey = "NewPlayer";

    public static int playerLV;
    public static int roomSum;
    public static Color paintColor;
    public static Color emissionColor;
    public static NextPaintData nextPaintData;
    public static StageData stageData;

    private static LocalData Data => Storage.getData<LocalData>();

    /// <summary>Resets a new player's record once, then rebuilds every derived value from the record and the tables.</summary>
    public static void InitData()
    {
        if (Preferences.GetInt(NewPlayerKey, 1) == 1)
        {
            // The mark lives in the preferences, which can be lost (an unreadable or unwritable file) while the
            // progress survives: a record that holds anything beyond the packaged default is a known player's.
            if (Storage.isPackagedDefault<LocalData>()) InitLocalData(1, 1);
            else Print.LogWarning("No new-player mark, but the saved progress holds play: it is kept as it is");
            Preferences.SetInt(NewPlayerKey, 0);
        }
        SetRoomSum();
        SetPlayerLv();
        KeepKnownSkin();
        SetPlayerColor();
        SetPlayerEmissionColor();
        SetNextPaintData();
        SetStageData();
    }

    /// <summary>Re-reads the record, discarding unsaved changes, gives it the new-player values and saves it.</summary>
    public static void InitLocalData(int c_Index, int l_Index)
    {
        Storage.GenerateJsonData<LocalData>(LocalData.FileName);
        var data = Data;
        data.winLevel = c_Index;
        data.gold = Common.data.player_base_coin;
        data.exp = Common.data.player_base_exp;
        data.isMusic = true;
        data.isShake = true;
        data.useId = l_Index;
        data.colorDataList = new Serialization<LocalData.ColorData>(new List<LocalData.ColorData>());
        data.unlockSkinDic = new Serialization<int, LocalData.SkinUnlockData>(new Dictionary<int, LocalData.SkinUnlockData>());
        Storage.saveData<LocalData>();
        Print.LogWarning("本地数据初始化成功");
    }

    /// <summary>A room is finished: count it, remember its colours, save, and move to the next room.</summary>
    public static void chapterUp()
    {
        var data = Data;
        // The counter saturates: a save near the top of its range must not wrap to a negative room.
        if (data.winLevel < int.MaxValue) data.winLevel += 1;
        data.colorDataList.target.Add(new LocalData.ColorData(paintColor, emissionColor));
        Storage.saveData<LocalData>();
        SetStageData();
    }

    /// <summary>Books a reward. Experience stops at the last skin's unlock level, even when it was above it.</summary>
    public static void incomeChange(int gold, int exp)
    {
        var data = Data;
        data.gold = SaturatingSum(data.gold, gold);
        float cap = LevelExp.get(PaintColor.get(PaintColor.Length)!.Param)!.exp;
        float sum = SaturatingSum(data.exp, exp);
        data.exp = sum < cap ? sum : cap;
        Storage.saveData<LocalData>();
        SetPlayerLv();
    }

    public static void SetRoomSum()
    {
        int sum = 0;
        Chapter.ForEach(row => sum += row.roomNum);
        roomSum = sum;
    }

    /// <summary>The level of the last row, in table order, whose experience has been reached.</summary>
    public static void SetPlayerLv()
    {
        float exp = Data.exp;
        int level = 1;
        LevelExp.ForEach(row =>
        {
            if (exp >= row.exp) level = row.id;
        });
        playerLV = level;
    }

    /// <summary>
    /// A skin in use that the tables do not have (a save from another version, a hand edit) gives way to the
    /// starter skin, with a warning; the stored unlocks are left as they are.
    /// </summary>
    private static void KeepKnownSkin()
    {
        var data = Data;
        if (PaintColor.get(data.useId) is not null) return;
        Log.WriteAlways(LogLevel.Warning, $"The saved skin {data.useId} does not exist; the starter skin 1 is used instead");
        data.useId = 1;
    }

    private static float SaturatingSum(float a, float b)
    {
        float sum = a + b;
        return float.IsFinite(sum) || !float.IsFinite(a) ? sum : (sum > 0 ? float.MaxValue : float.MinValue);
    }

    public static void SetPlayerColor() => Color.TryParseHtml(PaintColor.get(Data.useId)!.color, out paintColor);

    public static void SetPlayerEmissionColor() => Color.TryParseHtml(PaintColor.get(Data.useId)!.EmissionColor, out emissionColor);

    /// <summary>The first skin in table order whose level is above the player's; {1, 1, 0} once every level is reached.</summary>
    public static void SetNextPaintData()
    {
        var next = new NextPaintData(1, 1, 0);
        PaintColor.ForEach(row =>
        {
            if (next.id != 1) return;
            if (playerLV < row.Param) next = new NextPaintData(row.id, row.Param, LevelExp.get(row.Param)!.exp);
        });
        nextPaintData = next;
    }

    /// <summary>
    /// The chapter and room of the running room counter; the rooms of all chapters repeat in a cycle. The far view
    /// opens the first room of every chapter but the very first room of the game.
    /// </summary>
    public static StageData SetStageData()
    {
        int winLevel = Data.winLevel;
        var stage = new StageData();
        int counter = 0;
        int p = roomSum == 0 ? winLevel : Modulo(winLevel - 1, roomSum) + 1;
        bool chosen = false;
        Chapter.ForEach(row =>
        {
            if (chosen) return;
            if (counter + row.roomNum < p)
            {
                counter += row.roomNum;
                return;
            }
            stage.chapter = row.id;
            stage.roomNum = row.roomNum;
            stage.level = p - counter;
            chosen = true;
        });
        stage.isPopFarCamera = winLevel != 1 && stage.level == 1;
        stageData = stage;
        return stage;
    }

    public static int getChapterRoomSum() => roomSum;
    public static int getPlayerLv() => playerLV;
    public static Color getPlayerColor() => paintColor;
    public static Color getPlayerEmissionColor() => emissionColor;
    public static NextPaintData getNextPaintData() => nextPaintData;
    public static StageData getStageData() => stageData;

    /// <summary>
    /// The home page's bar toward the next skin: experience above the previous skin's unlock level over the span
    /// from that level to the next skin's. Not clamped. The reward page's bar counts from the same base, so the
    /// bar never runs backwards across a level-up that unlocks nothing. With every skin unlocked there is no span
    /// to measure: the bar is full.
    /// </summary>
    public static float getHomePageFill()
    {
        if (nextPaintData.id <= 1) return 1f;
        float from = skinFillBase();
        return (Data.exp - from) / (nextPaintData.exp - from);
    }

    /// <summary>The experience at which the skin before the next one unlocked: where the bar toward the next skin starts.</summary>
    public static float skinFillBase()
    {
        if (nextPaintData.id <= 1) return 0f;
        return LevelExp.get(PaintColor.get(nextPaintData.id - 1)!.Param)!.exp;
    }

    /// <summary>The colours room <paramref name="id"/> (from 0) was finished in; the current skin's for a room not yet finished.</summary>
    public static LocalData.ColorData getColorData(int id)
    {
        var list = Data.colorDataList.target;
        if (id >= 0 && id < list.Count) return list[id];
        return new LocalData.ColorData(paintColor, emissionColor);
    }

    /// <summary>
    /// The skin's unlock state, brought up to date: unlocked (with the "new" hint) once the player's level reaches
    /// it, and not in use unless it is the skin in use. The entry is stored, not saved.
    /// </summary>
    public static LocalData.SkinUnlockData checkUnlockData(int skinId)
    {
        var row = PaintColor.get(skinId) ?? throw new KeyNotFoundException($"No colour skin with id {skinId}");
        var map = Data.unlockSkinDic.target;
        if (!map.TryGetValue(skinId, out var entry))
        {
            entry = new LocalData.SkinUnlockData
            {
                id = skinId,
                isUnlock = skinId == 1,
                needUse = skinId == 1,
                needRedHint = false,
                unlockNum = row.Param,
            };
            map[skinId] = entry;
        }
        entry.unlockNum = row.Param;
        if (playerLV >= entry.unlockNum && !entry.isUnlock)
        {
            entry.isUnlock = true;
            entry.needRedHint = true;
        }
        if (skinId != Data.useId) entry.needUse = false;
        map[skinId] = entry;
        return entry;
    }

    /// <summary>Whether some skin shows the "new" hint, after checking every skin.</summary>
    public static bool checkSkinRedHint()
    {
        bool any = false;
        foreach (var entry in CheckAllSkins()) any |= entry.needRedHint;
        return any;
    }

    /// <summary>Whether every skin is unlocked, after checking every skin.</summary>
    public static bool checkSkinUnLock()
    {
        bool all = true;
        foreach (var entry in CheckAllSkins()) all &= entry.isUnlock;
        return all;
    }

    public static void skinRedHintClose(int skinId)
    {
        var entry = checkUnlockData(skinId);
        if (!entry.needRedHint) return;
        entry.needRedHint = false;
        Data.unlockSkinDic.target[skinId] = entry;
    }

    public static void needUseClose(int skinId)
    {
        var entry = checkUnlockData(skinId);
        if (entry.needUse) return;
        entry.needUse = true;
        Data.unlockSkinDic.target[skinId] = entry;
    }

    public static void checkGoShake()
    {
        if (Data.isShake) Vibration.Vibrate();
    }

    /// <summary>
    /// Test mode: a fresh record that stands at room <paramref name="l_Index"/> of chapter <paramref name="c_Index"/>.
    /// The running room counter is set to that room's position over the chapters, so the stage is the room asked
    /// for; the skin is the new player's (a room number is no skin id). The record counts as initialised, so the
    /// rebuild does not reset it to the first room.
    /// </summary>
    public static void setTestData(int c_Index, int l_Index)
    {
        int position = 0;
        Chapter? chapter = null;
        Chapter.ForEach(row =>
        {
            if (chapter is not null) return;
            if (row.id == c_Index) chapter = row;
            else position += row.roomNum;
        });
        if (chapter is null)
        {
            Print.LogError("测试模式: no chapter " + c_Index);
            return;
        }
        position += Math.Clamp(l_Index, 1, Math.Max(chapter.roomNum, 1));

        InitLocalData(position, 1);
        Preferences.SetInt(NewPlayerKey, 0);
        Print.LogWarning("测试模式重置数据成功");
        InitData();
    }

    private static IEnumerable<LocalData.SkinUnlockData> CheckAllSkins()
    {
        var ids = new List<int>(PaintColor.Length);
        PaintColor.ForEach(row => ids.Add(row.id));
        foreach (int id in ids) yield return checkUnlockData(id);
    }

    private static int Modulo(int a, int n) => ((a % n) + n) % n;

    internal static void ResetForTests()
    {
        playerLV = 0;
        roomSum = 0;
        paintColor = default;
        emissionColor = default;
        nextPaintData = default;
        stageData = default;
    }
}
