/*
 * Checks that Src_ReadColor reports the colour of the paint surface between two points through the
 * PaintColorReader beside it. One white spot is painted at (3, 0, 3), and each read casts a
 * vertical segment there or at the bare opposite corner. Reads land in _read, whose count shows
 * whether a surface was reached.
 */
using System.Numerics;
using Screed.Engine.Core;
using Screed.Engine.Painting.Components;
using Screed.Engine.Painting;
using Screed.Engine.Physics;
using Screed.Engine;
using Screed.Game.Painting;

namespace Screed.Game.Tests.Painting;

public class ReadColorTests : PaintGameRig
{
    private readonly Src_ReadColor _probe;
    private readonly List<Color> _read = new();

    public ReadColorTests()
    {
        PaintSurface floor = Floor("floor", 0, collider: true);
        var bucket = Sphere(new SceneObject("bucket"), 0, 2f);
        bucket.Color = new Color(1f, 1f, 1f, 1f);
        new HitDispatcher().SendPoint(bucket.GameObject, false, 0, 0f, new Vector3(3, 0, 3), Down);
        var probeObject = new SceneObject("probe");
        _probe = probeObject.AddComponent<Src_ReadColor>();
        probeObject.AddComponent<PaintColorReader>().ColorRead += _read.Add;
    }

    [Fact]
    public void The_colour_arrives_before_ReadColor_returns()
    {
        // No world step lies between the call and the check, so the event must have been raised
        // inside the call.
        _probe.ReadColor(new Vector3(3, 1, 3), new Vector3(3, -1, 3));
        Assert.Equal(new[] { Color.White }, _read);

        _probe.ReadColor(new Vector3(-3, 1, -3), new Vector3(-3, -1, -3));
        Assert.Equal(new[] { Color.White, Color.Clear }, _read);
    }

    [Theory]
    [InlineData(0.5f, 0)]
    [InlineData(-0.5f, 1)]
    public void A_2D_collider_in_front_of_the_surface_blocks_the_read(float blockerHeight, int reads)
    {
        var blocker = new SceneObject("blocker");
        // Depth differs, z 0 against 3, but 2D physics ignores it. At height 0.5 the box is met
        // before the floor at 0; at -0.5 it lies behind.
        blocker.Transform.Position = new Vector3(3, blockerHeight, 0);
        blocker.AddComponent<BoxCollider2D>().Size = new Vector2(1f, 0.2f);

        _probe.ReadColor(new Vector3(3, 1, 3), new Vector3(3, -1, 3));

        Assert.Equal(reads, _read.Count);
    }

    /// <summary>
    /// The first segment stops at 0.5, above the floor; the second mask holds layer 4 alone and
    /// misses it; the third holds layer 0, the floor's layer.
    /// </summary>
    [Theory]
    [InlineData(0.5f, LayerTable.DefaultRaycastLayers, 0)]
    [InlineData(-1f, 1 << 4, 0)]
    [InlineData(-1f, 1, 1)]
    public void Only_a_hit_within_the_segment_and_the_layers_is_read(float bottom, int layers, int reads)
    {
        _probe.Layers = layers;
        _probe.ReadColor(new Vector3(3, 3, 3), new Vector3(3, bottom, 3));

        Assert.Equal(reads, _read.Count);
    }

    /// <summary>
    /// -5 is ~(1 &lt;&lt; 2): every bit set but bit 2, the Ignore Raycast layer.
    /// </summary>
    [Fact]
    public void The_layer_mask_defaults_to_every_layer_but_Ignore_Raycast() =>
        Assert.Equal(-5, new SceneObject("p").AddComponent<Src_ReadColor>().layers);
}
