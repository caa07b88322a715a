using Screed.Engine.Core;
using Screed.Engine.Painting.Components;
using Screed.Engine.Physics;
using Screed.Engine.Rendering;
using Screed.Game.Data;
using Screed.Game.Pages;
using Screed.Game.Round;

namespace Screed.Game.Tests.Round;

/// <summary>
/// The next house is made ready behind the result page of a house's last room: while it is, nothing of it shows or
/// can be walked into, and the house the player then plays is the same as one built on the spot.
/// </summary>
public sealed class NextHouseTests : FlowTest
{
    /// <summary>Every live house in the world (objects carrying a <see cref="LevelManager"/>).</summary>
    private List<LevelManager> Houses()
    {
        var found = new List<LevelManager>();
        foreach (var root in Host.World.Roots) found.AddRange(root.GetComponentsInChildren<LevelManager>(includeInactive: true));
        return found.Where(h => h.GameObject.IsAlive).ToList();
    }

    /// <summary>What a player meets of a house: what is drawn, what stops or triggers the worker, its paint, where it stands.</summary>
    private static List<string> Snapshot(LevelManager house)
    {
        var root = house.GameObject;
        var lines = new List<string> { $"at {root.Transform.LocalToWorld}" };
        foreach (var r in root.GetComponentsInChildren<Renderer>(includeInactive: true))
            lines.Add($"drawn {Path(r.GameObject, root)} {r.Enabled && r.GameObject.ActiveInHierarchy}");
        foreach (var c in root.GetComponentsInChildren<Collider>(includeInactive: true))
            lines.Add($"solid {Path(c.GameObject, root)} {c.Enabled && c.GameObject.ActiveInHierarchy}");
        foreach (var s in root.GetComponentsInChildren<PaintSurface>(includeInactive: true))
        {
            s.Upload();
            lines.Add($"paint {Path(s.GameObject, root)} {Convert.ToHexString(System.Security.Cryptography.SHA256.HashData(s.Output.Pixels!))}");
        }
        return lines;
    }

    private static string Path(SceneObject o, SceneObject root)
    {
        var names = new List<string>();
        for (var t = o.Transform; t != null && t.GameObject != root; t = t.Parent) names.Add(t.GameObject.Name);
        names.Reverse();
        return string.Join("/", names);
    }

    /// <summary>House 1's last room played and finished this frame; the house in play is returned.</summary>
    private LevelManager CompleteLastRoomOfHouse1()
    {
        BootAt(1, 3);
        UntilRoundReady();
        var current = Play.levelManager!;
        Play.StartGame();
        Seconds(1.5f);
        ForceRoomComplete();
        return current;
    }

    private LevelManager FinishLastRoomOfHouse1()
    {
        var current = CompleteLastRoomOfHouse1();
        Seconds(2.1f + Play.vcamNode!.initVcamCatTime);
        Assert.Equal(2, Overall.stageData.chapter);
        return current;
    }

    [Fact]
    public void Behind_the_result_page_the_next_house_is_made_ready_unseen_and_untouchable()
    {
        var current = FinishLastRoomOfHouse1();
        Seconds(2f);

        // The house being finished is still the one in play; beside it stands the next one, whole.
        Assert.Same(current, Play.levelManager);
        var next = Assert.Single(Houses(), h => h != current);
        Assert.Equal(TestHouses.RoomCounts[1], next.levelPaintList.Count);
        Assert.True(next.GameObject.ActiveInHierarchy);
        Assert.All(next.GameObject.Transform.Children, c => Assert.True(c.GameObject.ActiveSelf, c.GameObject.Name + " is still off"));

        // None of it is drawn over the house being finished, and the worker cannot bump into or trigger any of it.
        Assert.DoesNotContain(next.GameObject.GetComponentsInChildren<Renderer>(), r => r.Enabled);
        Assert.DoesNotContain(next.GameObject.GetComponentsInChildren<Collider>(), c => c.Enabled);
        Assert.Equal(0, Host.World.HandlerExceptions);
    }

    [Fact]
    public void The_next_house_sets_up_its_paint_surfaces_one_frame_at_a_time()
    {
        var current = CompleteLastRoomOfHouse1();
        // Each paint surface sets up its pixel buffers once, a few milliseconds each: two in a frame made it miss its slot.
        var built = new HashSet<PaintSurface>();
        int most = 0;
        for (int frame = 0; frame < 600; frame++)
        {
            Host.Step();
            var next = Houses().FirstOrDefault(h => h != current);
            if (next == null) continue;
            int now = next.GameObject.GetComponentsInChildren<PaintSurface>(includeInactive: true).Count(s => s.IsBuilt && built.Add(s));
            most = Math.Max(most, now);
        }
        Assert.True(built.Count >= 2 * TestHouses.RoomCounts[1], $"only {built.Count} paint surfaces were set up");
        Assert.Equal(1, most);
    }

    [Fact]
    public void The_house_made_ready_ahead_plays_as_the_same_house_built_on_the_spot()
    {
        FinishLastRoomOfHouse1();
        Seconds(2f);
        var ready = Assert.Single(Houses(), h => h != Play.levelManager);

        // The payout moves on to house 2: the house standing is the one made ready, nothing else of it is left.
        Flow.EnterNextChapter();
        UIManager.GameEnd();
        Host.Step();
        Host.Step();
        Assert.Same(ready, Play.levelManager);
        Assert.Same(ready, Assert.Single(Houses()));
        Assert.Equal(new StageData { chapter = 2, level = 1, roomNum = TestHouses.RoomCounts[1], isPopFarCamera = true }, Flow.curStageData);
        Assert.NotNull(Play.paintLogic);
        var prepared = Snapshot(ready);

        // The same chapter built again from scratch, as the flow builds a house it has not made ready.
        Flow.ResetCurrentChapter();
        Host.Step();
        Host.Step();
        var built = Assert.Single(Houses());
        Assert.NotSame(ready, built);
        Assert.NotNull(Play.paintLogic);
        Assert.Equal(Snapshot(built), prepared);
        Assert.Equal(0, Host.World.HandlerExceptions);
    }
}
