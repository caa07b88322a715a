using Nuvex;
using Screed.Engine.Hosting;
using Screed.Engine.Services;
using Screed.Game.Content.Scenes;
using Screed.Game.Data;
using Screed.Game.Painting;
using Screed.Game.Round;
using Screed.Game.Tests.Config;

namespace Screed.Game.Tests.Round;

/// <summary>
/// The real game booted headless on the small test houses, with helpers to stand the saved progress at a room,
/// to reach the set-up round behind the home page, and to force a room's progress to its target.
/// </summary>
public abstract class FlowTest : GameDataTest
{
    protected HeadlessHost Host = null!;

    protected FlowTest()
    {
        GameScene.ChapterTemplates = TestHouses.Chapters();
    }

    protected static PlayManager Play => PlayManager.instance!;
    protected static MainGameScene Flow => MainGameScene.instance!;
    protected static LocalData Save => Storage.getData<LocalData>();

    /// <summary>Boots the game; before the loading view ends, <paramref name="beforeLoading"/> may change the scene or the record.</summary>
    protected void Boot(Action? beforeLoading = null)
    {
        Host = StartGame();
        Assert.True(RunUntil(Host, () => MainGameScene.instance != null));
        beforeLoading?.Invoke();
    }

    /// <summary>Boots with the saved progress at room <paramref name="room"/> of house <paramref name="chapter"/>, earlier rooms of the house done in <paramref name="colours"/>.</summary>
    protected void BootAt(int chapter, int room, params Engine.Color[] colours)
    {
        Boot(() =>
        {
            int position = 0;
            for (int c = 1; c < chapter; c++) position += TestHouses.RoomCounts[c - 1];
            Save.winLevel = position + room;
            Save.colorDataList.target.Clear();
            foreach (var colour in colours) Save.colorDataList.target.Add(new LocalData.ColorData(colour, colour));
            Preferences.SetInt(Overall.NewPlayerKey, 0);
        });
    }

    /// <summary>Steps until the round behind the home page is set up.</summary>
    protected void UntilRoundReady() => Assert.True(RunUntil(Host, () => PlayManager.instance?.paintLogic != null, 400));

    /// <summary>Paints the room being played over completely and lets its counter see it.</summary>
    protected static void ForceRoomComplete()
    {
        var logic = Play.paintLogic!;
        Play.levelManager!.Decal(logic.Transform.Position);
        logic.paintCounter!.SetProgress();
    }

    protected void Seconds(float s) => Host.RunForSeconds(s);
}
