using Screed.Game.Level;

namespace Screed.Game.Tests.Painting;

/// <summary>
/// The tool stations and the way in: the worker holds the one tool last taken and the stations show the other
/// two; going in through the door with the bucket or the mop starts it after that tool's own lead-in.
/// </summary>
public class ToolPickupTests : RoomRig
{
    public ToolPickupTests() => Teleport(Outside);

    private void Take(string tool)
    {
        switch (tool)
        {
            case "bucket":
                Logic.m_remainFallGetTime = 0f;
                TakeBucket();
                break;
            case "mop":
                // Some cement poured, so the mop has something to spread.
                Logic.fallProgress = 10f;
                Logic.m_fallTotalProgress = 10f;
                Logic.m_remainPaintGetTime = 0f;
                TakeMop();
                break;
            case "powder":
                Worker.state = EPlayerState.PaintEnd;
                TouchPowderStation();
                break;
        }
    }

    [Theory]
    [InlineData("bucket", "bucket")]
    [InlineData("bucket mop", "mop")]
    [InlineData("bucket mop bucket", "bucket")]
    [InlineData("powder", "powder")]
    public void The_worker_holds_the_tool_last_taken_and_the_stations_show_the_other_two(string taken, string held)
    {
        foreach (var tool in taken.Split(' ')) Take(tool);

        var hands = new[] { Worker.bucketObj!, Worker.mopObj!, Worker.powderObj! };
        var stations = new[] { Logic.bucketToolObj!, Logic.mopToolObj!, Logic.powderToolObj! };
        var names = new[] { "bucket", "mop", "powder" };
        Assert.Equal(names.Select(n => n == held), hands.Select(h => h.ActiveSelf));
        Assert.Equal(names.Select(n => n != held), stations.Select(s => s.ActiveSelf));
    }

    [Theory]
    [InlineData("bucket", EPlayerState.Fall, 0.5f)]
    [InlineData("mop", EPlayerState.Paint, 0.3f)]
    public void Going_in_with_a_tool_starts_it_painting_after_its_own_lead_in(string tool, EPlayerState painting, float leadIn)
    {
        Take("bucket");
        if (tool == "mop") Take("mop");

        PassDoor(Inside);

        Assert.Equal(painting, State);
        Assert.Same(tool == "bucket" ? Worker.paintToolBucket : Worker.paintToolMop, Logic.curPaintTool);
        Run(leadIn - 0.06f);
        Assert.False(Logic.canCutFallPaintAni);
        Run(0.12f);
        Assert.True(Logic.canCutFallPaintAni);
    }
}
