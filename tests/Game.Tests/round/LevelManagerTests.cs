/*
 * Checks on the shipped houses how a round prepares its rooms: what is painted, open or hidden,
 * what the furniture marks on the floor, and how the pour tool and out-of-range rounds behave.
 * Each test boots at a saved room, waits for the set-up, then reads the rooms through the level
 * manager in play.
 */
using Screed.Engine;
using Screed.Engine.Painting.Components;
using Screed.Engine.Rendering;
using Screed.Game.Content.Houses;
using Screed.Game.Content.Scenes;
using Screed.Game.Level;
using Screed.Game.Painting;

namespace Screed.Game.Tests.Round;

/// <summary>The room preparation of a round on the shipped houses: finished rooms painted in their colours, the room open, later rooms hidden.</summary>
public sealed class LevelManagerTests : FlowTest
{
    private static readonly Color Sand = new(0.89f, 0.77f, 0.56f, 1f);
    private static readonly Color Ocean = new(0.29f, 0.56f, 0.79f, 1f);

    /// <summary>
    /// Runs after the base constructor, which installs the test houses, and replaces them before
    /// any boot. BootAt still adds up TestHouses.RoomCounts, so those counts must match the shipped
    /// houses for the right room to open: house 3, room 3 is 3 + 4 + 3 = 10.
    /// </summary>
    public LevelManagerTests() => GameScene.ChapterTemplates = HouseTemplates.Chapters;

    private static Src_PaintLogic Room(int i) => Play.levelManager!.levelPaintList[i].GetComponent<Src_PaintLogic>()!;

    private static PaintChannelCounter Texels(int i) => Room(i).paintCounter!.GetComponent<PaintChannelCounter>()!;

    [Fact]
    public void At_villa_room_3_rooms_1_and_2_are_fully_painted_in_their_colours_room_3_is_open_and_rooms_4_and_5_are_hidden()
    {
        BootAt(3, 3, Sand, Ocean);
        UntilRoundReady();
        Host.RunFrames(2);

        Assert.Same(Room(2), Play.paintLogic);
        var colours = new[] { Sand, Ocean };
        for (int i = 0; i < 2; i++)
        {
            Assert.True(Room(i).GameObject.ActiveSelf);
            Assert.Equal(colours[i], Room(i).renderPaint!.GetComponent<MeshRenderer>()!.Material!.GetColor(Src_TargetPaint.CustomColorProperty));
            Assert.Equal(Texels(i).Total, Texels(i).CountA);
            Assert.Equal(-1, Room(i).paintPT!.Group);
            Assert.False(Room(i).otherNodeObj!.ActiveSelf);
        }
        Assert.True(Room(2).GameObject.ActiveSelf);
        Assert.Equal(Play.player!.paintToolBucket!.Group, Room(2).paintPT!.Group);
        Assert.False(Room(3).GameObject.ActiveSelf);
        Assert.False(Room(4).GameObject.ActiveSelf);
    }

    [Fact]
    public void One_frame_after_set_up_the_floor_under_the_furniture_of_the_open_room_only_is_marked_and_the_painter_hides()
    {
        BootAt(2, 2, Sand);
        UntilRoundReady();
        // The floor is marked a frame after set-up, so reading at once would be too early.
        Host.RunFrames(2);

        var painter = Play.levelManager!.paintCameraObstacle!;
        Assert.False(painter.GameObject.ActiveSelf);
        // The cast comes before the division; whole-number division would give 0 for any partly
        // marked floor.
        float share = (float)Texels(1).CountA / Texels(1).Total;
        // The kitchen's table and cabinet cover a few per cent of its floor, never the whole of it.
        Assert.InRange(share, 0.03f, 0.2f);
        Assert.Equal(0, Texels(2).CountA);
        Assert.Equal(0, Texels(3).CountA);
    }

    [Fact]
    public void The_pour_tool_keeps_its_radius_and_a_round_past_the_last_room_gives_no_room()
    {
        BootAt(1, 2, Sand);
        UntilRoundReady();
        var tool = Play.player!.paintToolBucket!;
        float radius = tool.Radius;

        // Pours on the finished room 1 while room 2 is open, then checks that the tool's radius is
        // unchanged.
        Play.levelManager!.Decal(Room(0).Transform.Position);
        Assert.Equal(radius, tool.Radius);
        // Valid rounds here are 0 to 2, so 3 and -1 are the nearest values outside; both give null
        // instead of throwing.
        Assert.Null(Play.levelManager.Init(3));
        Assert.Null(Play.levelManager.Init(-1));
    }
}
