/*
 * Checks how Src_PaintCounter turns painted texels into a progress percentage and adds its timed
 * top-up. The tests build floors through the rig, stamp them with HitDispatcher.SendPoint, then
 * call SetProgress, Init or SelfFixedUpdate and read the counter's fields. A brush paints the
 * floor that shares its group, so a second floor in another group stays bare and only adds to the
 * total. Room bar reports arrive through a static callback and collect in a list owned by the test
 * instance.
 */
using System.Numerics;
using Screed.Engine.Core;
using Screed.Engine.Painting.Components;
using Screed.Engine.Painting;
using Screed.Game.Level;
using Screed.Game.Painting;

namespace Screed.Game.Tests.Painting;

public class PaintCounterTests : PaintGameRig
{
    private readonly List<(float Cur, float Total, bool IsPainting)> _roomBar = new();

    /// <summary>
    /// The base constructor resets the game's statics before this body runs, so the callback has to
    /// be set here to survive until the test.
    /// </summary>
    public PaintCounterTests() => GameUI.RoomBarChanged = (c, t, p) => _roomBar.Add((c, t, p));

    /// <summary>A counter over two strips: 24 of their 64 texels painted, a ratio of 0.375.</summary>
    private static Src_PaintCounter ThreeEighthsPainted()
    {
        PaintSurface painted = Floor("painted", 0, width: 24, height: 1);
        PaintSurface bare = Floor("bare", 1, width: 40, height: 1);
        new HitDispatcher().SendPoint(Sphere(new SceneObject("tool"), 0, 1000f).GameObject, false, 0, 0f, Vector3.Zero, Down);
        var counter = new SceneObject("room").AddComponent<Src_PaintCounter>();
        counter.Counters.Add(painted.GetComponent<PaintChannelCounter>()!);
        counter.Counters.Add(bare.GetComponent<PaintChannelCounter>()!);
        return counter;
    }

    /// <summary>
    /// 24 of 64 texels is 37.5 %. No decimals cuts it to 37 rather than rounding to 38, a negative
    /// count acts like 0, and extra decimals change nothing.
    /// </summary>
    [Theory]
    [InlineData(0, 37f)]
    [InlineData(-2, 37f)]
    [InlineData(1, 37.5f)]
    [InlineData(3, 37.5f)]
    public void The_share_is_truncated_to_the_decimal_places(int decimals, float expected)
    {
        Src_PaintCounter counter = ThreeEighthsPainted();
        counter.DecimalPlaces = decimals;

        counter.SetProgress();

        Assert.Equal(expected, counter.progress);
    }

    /// <summary>
    /// The share is computed from whole counts because floating point can land just under the true
    /// value: 0.29 * 100 comes out below 29 and would truncate to 28. An empty total gives 0, and 7
    /// of 5 is held at 100.
    /// </summary>
    [Theory]
    [InlineData(29, 100, 0, 29f)]
    [InlineData(1, 3, 2, 33.33f)]
    [InlineData(2, 3, 0, 66f)]
    [InlineData(0, 0, 2, 0f)]
    [InlineData(5, 5, 1, 100f)]
    [InlineData(7, 5, 1, 100f)]
    public void Truncation_is_exact_for_every_share(long painted, long total, int decimals, float expected) =>
        Assert.Equal(expected, Src_PaintCounter.TruncatedPercent(painted, total, decimals));

    [Fact]
    public void The_top_up_counts_in_every_later_recount_and_the_progress_stops_at_100()
    {
        PaintSurface floor = Floor("floor", 0);
        var counter = floor.GameObject.AddComponent<Src_PaintCounter>();
        counter.Counters.Add(floor.GetComponent<PaintChannelCounter>()!);
        counter.m_addProgress = 4f;
        var tool = Sphere(new SceneObject("tool"), 0, 5f);
        // A disc on the west edge of the floor.
        new HitDispatcher().SendPoint(tool.GameObject, false, 0, 0f, new Vector3(-5, 0, 0), Down);
        counter.SetProgress();
        // The top-up of 4 is taken off to leave the painted share. Half a disc of radius 5 covers
        // about 39 of the floor's 100 square units, well inside the range below.
        float half = counter.progress - 4f;
        Assert.InRange(half, 20f, 50f);

        tool.Radius = 1000f;
        new HitDispatcher().SendPoint(tool.GameObject, false, 0, 0f, Vector3.Zero, Down);
        counter.SetProgress();

        Assert.Equal(100f, counter.progress);
    }

    [Fact]
    public void An_empty_counter_list_sums_every_live_counter()
    {
        PaintSurface a = Floor("a", 0, width: 16, height: 16);
        Floor("b", 1, width: 16, height: 16);
        new HitDispatcher().SendPoint(Sphere(new SceneObject("tool"), 0, 1000f).GameObject, false, 0, 0f, Vector3.Zero, Down);
        var counter = a.GameObject.AddComponent<Src_PaintCounter>();

        counter.SetProgress();

        Assert.Empty(counter.Counters);
        // Floor a has all 256 texels painted and floor b none, so 256 of 512 gives 50.
        Assert.Equal(50f, counter.progress);
    }

    [Fact]
    public void Init_takes_the_painted_share_as_obstacle_and_scales_the_top_up_step_to_the_rest()
    {
        Configure(autoNum: 90f, autoNumPers: 1f);
        PaintSurface floor = Floor("floor", 0, width: 10, height: 10);
        // The westmost fifth of the floor, columns 0 and 1 (texel centres at x = −4.5 and −3.5): a huge
        // sphere whose edge passes x = −3 is nearly flat over the floor.
        new HitDispatcher().SendPoint(Sphere(new SceneObject("tool"), 0, 1000f).GameObject, false, 0, 0f, new Vector3(-1003, 0, 0), Down);
        var counter = floor.GameObject.AddComponent<Src_PaintCounter>();
        counter.m_addProgress = 3f;
        counter.dt = 0.5f;

        counter.Init();

        Assert.Equal(20f, counter.obstaclePercent);
        Assert.Equal(20f, counter.progress);
        Assert.Equal(90f, counter.targetAutoNum);
        // With a fifth of the floor already covered, 80 % is left to paint, so the step of 1
        // shrinks to 1 * 0.8.
        Assert.Equal(0.8f, counter.percentAutoNum, 5);
        Assert.Equal((0f, 0f), (counter.m_addProgress, counter.dt));
    }

    [Fact]
    public void The_top_up_starts_at_86_for_auto_num_90_target_95_obstacle_5_and_pauses_while_the_worker_is_outside()
    {
        Configure(autoNum: 90f, autoNumPers: 1f);
        var counter = new SceneObject("room").AddComponent<Src_PaintCounter>();
        counter.Counters.Add(Floor("floor", 0).GetComponent<PaintChannelCounter>()!);
        counter.Init();
        // Progress and target are both passed less the obstacle, so the threshold applies to the
        // paintable part: (86 - 5) / 90 is exactly 90 %, while (85.9 - 5) / 90 falls just short.
        const float o = 5f, target = 95f;
        // Counts the steps that raised the top-up. The progress passed in stays fixed, so gains do
        // not feed back into the threshold.
        int Steps(float progress, bool onRoom, int n)
        {
            int gained = 0;
            for (int i = 0; i < n; i++)
            {
                float before = counter.m_addProgress;
                counter.SelfFixedUpdate(0, progress - o, target - o, onRoom);
                if (counter.m_addProgress > before) gained++;
            }
            return gained;
        }

        Assert.Equal(0, Steps(85.9f, true, 200));
        Assert.Equal(0f, counter.dt);
        // 0.98 s at 86, then 1 s outside the room: nothing, but the gathered time stays.
        Assert.Equal(0, Steps(86f, true, 49));
        Assert.Equal(0, Steps(86f, false, 50));
        Assert.Equal(1, Steps(86f, true, 2));
        Assert.Equal(1f, counter.m_addProgress);
        Assert.Equal(1f, counter.progress);
        // One gain has produced one report: 86 - 5 + 1 = 82 out of 95 - 5 = 90. Single also fails
        // if steps without a gain had reported.
        Assert.Equal((82f, 90f, true), _roomBar.Single());
        Assert.Equal(2, Steps(86f, true, 102));
    }

    [Fact]
    public void The_room_bar_is_capped_at_100()
    {
        Configure(autoNum: 0f, autoNumPers: 5f);
        var counter = new SceneObject("room").AddComponent<Src_PaintCounter>();
        counter.Counters.Add(Floor("floor", 0).GetComponent<PaintChannelCounter>()!);
        counter.Init();
        // A full second is already gathered, so the next step tops up at once: 98 + 5 would be
        // 103, and the bar must show 100.
        counter.dt = 1f;

        counter.SelfFixedUpdate(0, 98f, 100f, true);

        Assert.Equal((100f, 100f, true), _roomBar.Single());
    }
}
