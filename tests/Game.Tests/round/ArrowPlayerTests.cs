using Screed.Engine.Core;
using Screed.Game.Content.Houses;
using Screed.Game.Content.Scenes;
using Screed.Game.Data;
using Screed.Game.Level;
using Screed.Game.Round;

namespace Screed.Game.Tests.Round;

/// <summary>
/// The player that knows only the guide arrow, the hints and its view of the floor, through the twelve rooms of
/// the three shipped houses from a new player's start: every room finished within a newcomer's 90 s.
/// </summary>
public sealed class ArrowPlayerTests : FlowTest
{
    public ArrowPlayerTests() => GameScene.ChapterTemplates = HouseTemplates.Chapters;

    [Trait("Category", "Long")]
    [Fact]
    public void Following_the_arrow_clears_the_twelve_rooms_of_the_three_houses_each_within_90_seconds()
    {
        Boot();
        UntilRoundReady();
        var player = new SceneObject("ArrowPlayer").AddComponent<ArrowPlayer>();
        int rooms = 0;
        for (int house = 1; house <= 3; house++) rooms += Chapter.get(house)!.roomNum;
        Assert.Equal(12, rooms);

        var took = new List<double>();
        double last = Host.World.Clock.GameTime;
        for (int frame = 0; frame < 60 * 90 * rooms && took.Count < rooms; frame++)
        {
            var before = Play.player?.state;
            Host.Step();
            if (before != EPlayerState.PaintEnd && Play.player?.state == EPlayerState.PaintEnd)
            {
                double now = Host.World.Clock.GameTime;
                took.Add(now - last);
                last = now;
            }
            if (took.Count < rooms && Host.World.Clock.GameTime - last > 90.0)
                Assert.Fail($"room {took.Count + 1} not done in 90 s: worker {Play.player?.state}, progress {Play.paintLogic?.paintCounter?.progress}");
        }

        Assert.Equal(rooms, took.Count);
        Assert.All(took, t => Assert.InRange(t, 1.0, 90.0));
        Assert.Equal(rooms, player.RoomsDone);
        Assert.Equal(0, Host.World.HandlerExceptions);
    }
}
