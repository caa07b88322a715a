using Screed.Game.Data;
using Screed.Game.Tests.Config;

namespace Screed.Game.Tests.Progress;

/// <summary>
/// Progress tests on small tables: chapters of 3 and 4 rooms, levels at 0, 10, 30, 60, 120 experience, skins
/// unlocking at levels 1, 3 and 5, and the saved record read from the packaged default.
/// </summary>
public abstract class ProgressTest : GameDataTest
{
    protected ProgressTest()
    {
        Data.Config.data = Tables();
        global::Nuvex.Storage.GenerateJsonData<LocalData>(LocalData.FileName);
    }

    protected static LocalData Saved => global::Nuvex.Storage.getData<LocalData>();

    protected static ConfigRoot Tables() => new()
    {
        Chapter =
        [
            new Chapter { id = 1, roomNum = 3, LevelProfit = 10, LevelExp = 5 },
            new Chapter { id = 2, roomNum = 4, LevelProfit = 20, LevelExp = 8 },
        ],
        PaintColor =
        [
            new PaintColor { id = 1, Param = 1, color = "#FF0000", EmissionColor = "#110000" },
            new PaintColor { id = 2, Param = 3, color = "#00FF00", EmissionColor = "#001100" },
            new PaintColor { id = 3, Param = 5, color = "#0000FF", EmissionColor = "#000011" },
        ],
        LevelExp =
        [
            new LevelExp { id = 1, exp = 0 },
            new LevelExp { id = 2, exp = 10 },
            new LevelExp { id = 3, exp = 30 },
            new LevelExp { id = 4, exp = 60 },
            new LevelExp { id = 5, exp = 120 },
        ],
        Common = new Common { player_base_coin = 7, player_base_exp = 0 },
    };

    /// <summary>The record as it is in the file now.</summary>
    protected LocalData ReadFile() =>
        Screed.Engine.Services.JsonMapper.FromJson<LocalData>(File.ReadAllText(Path.Combine(DataDir, LocalData.FileName)));

    /// <summary>Sets the experience and rebuilds the derived values.</summary>
    protected static void AtExperience(float exp)
    {
        Saved.exp = exp;
        Screed.Engine.Services.Preferences.SetInt(Overall.NewPlayerKey, 0);
        Overall.InitData();
    }
}
