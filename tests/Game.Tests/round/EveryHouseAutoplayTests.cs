using Screed.Engine.Core;
using Screed.Game.Content.Houses;
using Screed.Game.Content.Scenes;
using Screed.Game.Data;
using Screed.Game.Round;

namespace Screed.Game.Tests.Round;

/// <summary>
/// The whole game, every room of every shipped house in order, played headless by the scripted player through the
/// pointer only, until the flow wraps back to the first house. A house the player cannot finish stops the test
/// with the house and room it stuck in.
/// </summary>
public sealed class EveryHouseAutoplayTests : FlowTest
{
    private const int FramesPerRoom = 60 * 400;

    public EveryHouseAutoplayTests() => GameScene.ChapterTemplates = HouseTemplates.Chapters;

    [Trait("Category", "Long")]
    [Fact]
    public void The_scripted_player_clears_every_room_of_every_house_and_the_game_wraps_to_the_first()
    {
        Boot();
        UntilRoundReady();
        var player = new SceneObject("ScriptedPlayer").AddComponent<ScriptedPlayer>();
        int total = HouseCatalogue.Houses.Sum(h => h.Rooms.Length);
        Assert.Equal(12, HouseCatalogue.Count);

        var cleared = new List<(int House, int Room)>();
        for (int done = 0; done < total; done++)
        {
            var at = (Overall.stageData.chapter, Overall.stageData.level);
            int before = Save.winLevel;
            int frame = 0;
            while (Save.winLevel == before && frame++ < FramesPerRoom) Host.Step();
            Assert.True(Save.winLevel == before + 1,
                $"house {at.chapter} (\"{HouseCatalogue.Houses[at.chapter - 1].Name}\") room {at.level} was not cleared: " +
                $"worker {Play.player?.state}, progress {Play.paintLogic?.paintCounter?.progress:0.0} of {Play.paintLogic?.targetPaintPercent}");
            cleared.Add(at);
        }

        var expected = HouseCatalogue.Houses.SelectMany((h, i) => Enumerable.Range(1, h.Rooms.Length).Select(r => (i + 1, r)));
        Assert.Equal(expected, cleared);
        Assert.Equal((1, 1), (Overall.stageData.chapter, Overall.stageData.level));
        Assert.Equal(total, player.RoomsDone);
        Assert.Equal(0, Host.World.HandlerExceptions);
    }
}
