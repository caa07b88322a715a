/*
 * Sends one oversized point hit from an inactive tool and checks through the counters that paint
 * lands only on the surface whose group matches the brush. Group and radius are changed just
 * before the hit and put back just after it, and that order decides what gets filled.
 */
using System.Numerics;
using Screed.Engine.Core;
using Screed.Engine.Painting.Components;
using Screed.Engine.Painting;
using Screed.Game.Painting;

namespace Screed.Game.Tests.Painting;

/// <summary>How a chapter's set-up fills finished rooms: one huge stamp of the pour tool while only that room is open to its group.</summary>
public class FinishedRoomStampTests : PaintGameRig
{
    [Fact]
    public void One_huge_stamp_from_a_put_away_tool_fills_the_open_room_and_no_closed_one()
    {
        PaintSurface finished = Floor("finished", PaintGroup.None);
        PaintSurface later = Floor("later", PaintGroup.None, position: new Vector3(12, 0, 0));
        var counter = finished.GameObject.AddComponent<Src_PaintCounter>();
        // Naming this counter keeps the later floor out of the sum, which would otherwise hold the
        // result below 100.
        counter.Counters.Add(finished.GetComponent<PaintChannelCounter>()!);
        var tool = Sphere(new SceneObject("bucket"), 3, 1.2f);
        tool.GameObject.SetActive(false);

        finished.Group = 3;
        float radius = tool.Radius;
        tool.Radius = 1000f;
        new HitDispatcher().SendPoint(tool.GameObject, false, 0, 0f, finished.Transform.Position, Down);
        tool.Radius = radius;
        finished.Group = PaintGroup.None;
        counter.SetProgress();

        Assert.Equal(100f, counter.progress);
        Assert.Equal(0, Painted(later));
        Assert.Equal(1.2f, tool.Radius);
    }
}
