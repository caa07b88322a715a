/*
 * Moves a tool, calls Decal and compares the stamps that a HitRecorder on the same object
 * receives. Each stroke runs from the remembered last position, or from a given target, to the
 * tool's current position, which then becomes the next start. The cases therefore depend on the
 * order of moves and calls, and a zero vector passed to Decal stands for no target. The last case
 * swaps recorded points for a real brush, floor and counter.
 */
using System.Numerics;
using Screed.Engine.Core;
using Screed.Engine.Painting.Components;
using Screed.Engine.Painting;
using Screed.Game.Painting;

namespace Screed.Game.Tests.Painting;

public class ContinuityDecalTests : PaintGameRig
{
    private readonly Src_ContinuityDecal _decal;
    private readonly HitRecorder _hits;

    public ContinuityDecalTests()
    {
        // The recorder sits on the tool itself because hits go to the tool's own object as long as
        // no Root is set.
        var tool = new SceneObject("tool");
        _decal = tool.AddComponent<Src_ContinuityDecal>();
        _hits = tool.AddComponent<HitRecorder>();
    }

    private Vector3[] Stamps() => _hits.Points.Select(h => h.Position).ToArray();

    /// <summary>
    /// Each row holds the tool's end position, the spacing and the stamps expected from a start at
    /// the origin. The start is not stamped, and the end is stamped once even when it falls on the
    /// spacing: 2.5 gives 1, 2 and 2.5, but 2 gives only 1 and 2. A stroke of no length still
    /// leaves one stamp.
    /// </summary>
    public static TheoryData<Vector3, float, Vector3[]> Moves => new()
    {
        { new Vector3(2.5f, 0, 0), 1f, new[] { new Vector3(1, 0, 0), new Vector3(2, 0, 0), new Vector3(2.5f, 0, 0) } },
        { new Vector3(2f, 0, 0), 1f, new[] { new Vector3(1, 0, 0), new Vector3(2, 0, 0) } },
        { new Vector3(0, 0, -1.5f), 0.5f, new[] { new Vector3(0, 0, -0.5f), new Vector3(0, 0, -1f), new Vector3(0, 0, -1.5f) } },
        { Vector3.Zero, 1f, new[] { Vector3.Zero } },
        { new Vector3(0.5f, 0, 0), 1f, new[] { new Vector3(0.5f, 0, 0) } },
    };

    [Theory]
    [MemberData(nameof(Moves))]
    public void A_stroke_stamps_at_even_spacing_and_at_the_current_position(Vector3 to, float spacing, Vector3[] expected)
    {
        _decal.distance = spacing;
        _decal.Transform.Position = to;

        _decal.Decal(Vector3.Zero);

        Assert.Equal(expected, Stamps());
        Assert.Equal(to, _decal.lastPosition);
    }

    [Fact]
    public void A_diagonal_stroke_stops_as_soon_as_the_next_point_would_pass_on_any_axis()
    {
        // The stroke is about 3.66 long, so points one unit apart move about 0.82 in x. The third
        // lies at x = 2.46 and the fourth would pass 3 at 3.28, which leaves three points and the
        // end.
        _decal.Transform.Position = new Vector3(3, 0, 2.1f);

        _decal.Decal(Vector3.Zero);

        Vector3[] stamps = Stamps();
        Assert.Equal(new Vector3(3, 0, 2.1f), stamps[^1]);
        Assert.All(stamps[..^1], p => Assert.True(p.X < 3 && p.Z < 2.1f));
        Assert.Equal(4, stamps.Length);
    }

    [Fact]
    public void A_target_stroke_runs_back_to_the_tool_without_stamping_the_target()
    {
        // The tool stands at the origin, so the stroke starts at the target and comes back: z = 1,
        // then 0.
        _decal.Decal(new Vector3(0, 0, 2));

        Assert.Equal(new[] { new Vector3(0, 0, 1), Vector3.Zero }, Stamps());
    }

    [Fact]
    public void Strokes_join_up_unless_the_position_is_updated()
    {
        _decal.Transform.Position = new Vector3(1.5f, 0, 0);
        _decal.Decal(Vector3.Zero);
        _decal.Transform.Position = new Vector3(3, 0, 0);
        // This stroke starts at 1.5, where the last one ended, so its first stamp is at 2.5 and
        // not at the next whole unit.
        _decal.Decal(Vector3.Zero);
        Assert.Equal(new[] { new Vector3(1, 0, 0), new Vector3(1.5f, 0, 0), new Vector3(2.5f, 0, 0), new Vector3(3, 0, 0) }, Stamps());

        _hits.Points.Clear();
        _decal.Transform.Position = new Vector3(6, 0, 0);
        // UpdatePosition moves the remembered start to the tool without stamping. Without it the
        // stroke would fill the gap from 3 to 6.
        _decal.UpdatePosition();
        _decal.Decal(Vector3.Zero);
        Assert.Equal(new[] { new Vector3(6, 0, 0) }, Stamps());
        Assert.Equal(new Vector3(6, 0, 0), _decal.curPosition);
    }

    [Fact]
    public void Hits_carry_preview_priority_no_pressure_and_look_straight_down()
    {
        _decal.Preview = true;
        _decal.Priority = 7;

        _decal.Decal(Vector3.Zero);

        PointHit hit = _hits.Points.Single();
        Assert.Equal((true, 7, 0f), (hit.Preview, hit.Priority, hit.Pressure));
        Assert.Equal(-Vector3.UnitY, Vector3.Transform(Vector3.UnitZ, hit.Rotation), new VectorComparer());
    }

    [Fact]
    public void Setting_the_root_sends_the_hits_to_its_brushes()
    {
        var model = new SceneObject("model").AddComponent<HitRecorder>();

        _decal.Root = model.GameObject;
        _decal.Decal(Vector3.Zero);

        Assert.Empty(_hits.Points);
        Assert.Single(model.Points);
    }

    [Fact]
    public void A_tool_whose_object_was_never_shown_starts_its_first_stroke_where_it_is()
    {
        var hidden = new SceneObject("hidden");
        // The object is inactive before the component is added, so the start position cannot
        // depend on the object having been shown. A start left at the origin would give a trail of
        // 40 stamps instead of one.
        hidden.SetActive(false);
        var decal = hidden.AddComponent<Src_ContinuityDecal>();
        var hits = hidden.AddComponent<HitRecorder>();
        hidden.Transform.Position = new Vector3(40, 0, 0);

        decal.Decal(Vector3.Zero);

        Assert.Equal(new[] { new Vector3(40, 0, 0) }, hits.Points.Select(h => h.Position));
    }

    [Fact]
    public void A_stroke_through_a_sphere_brush_paints_the_room_and_the_counter_sees_it_at_once()
    {
        PaintSurface floor = Floor("floor", 0, width: 64, height: 64);
        // The counter's own list stays empty, so it sums the live counters, and the floor's is the
        // only one here.
        var counter = floor.GameObject.AddComponent<Src_PaintCounter>();
        Sphere(_decal.GameObject, 0, 0.5f);
        _decal.Transform.Position = new Vector3(4, 0, 0);

        _decal.Decal(Vector3.Zero);
        counter.SetProgress();

        // A band 1 wide and 4 long with round ends on the 10 × 10 floor: about 4.8 of its 100 square units.
        Assert.InRange(counter.progress, 3f, 6f);
    }

    private sealed class VectorComparer : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) < 1e-5f;
        /// <summary>
        /// Vectors that are equal within the tolerance may differ in their bits, so a constant hash
        /// is what keeps equal values from hashing apart.
        /// </summary>
        public int GetHashCode(Vector3 v) => 0;
    }
}
