/*
 * Checks that PaintColorReader answers a coordinate hit with the colour stored under it, raised
 * through its ColorRead event. A ray finds the collider, the dispatcher passes the RaycastHit to
 * the reader's object, and the handler collects what was read. No frame is run in between, so the
 * answers must arrive during the send itself.
 */
using System.Numerics;
using Query = Screed.Engine.Physics.Physics;
using Screed.Engine.Core;
using Screed.Engine.Painting.Components;
using Screed.Engine.Painting;
using Screed.Engine.Physics;

namespace Screed.Engine.Tests.Painting.Components;

public class ColorReaderTests : PaintRig
{
    [Fact]
    public void A_coordinate_hit_is_answered_with_the_texel_colour_before_the_send_returns()
    {
        // The ray needs a collider to meet, and the mesh collider leads from the hit to a texture
        // coordinate.
        PaintSurface surface = Surface("floor", 0, size: 32, collider: true);
        var paint = new Color(0.2f, 0.4f, 0.6f, 1f);
        // The stamp reaches 2 units around (3, 0, 3), so the second probe at (-3, 0, -3) lands on
        // bare floor.
        new HitDispatcher().SendPoint(Sphere("tool", 0, 2f, paint).GameObject, false, 0, 0f, new Vector3(3, 0, 3), Down);
        PaintColorReader reader = new SceneObject("probe").AddComponent<PaintColorReader>();
        var read = new List<Color>();
        reader.ColorRead += read.Add;
        var dispatcher = new HitDispatcher();

        Assert.True(Query.Raycast(new Vector3(3, 1, 3), -Vector3.UnitY, out RaycastHit onPaint, 2f));
        dispatcher.SendCoord(reader.GameObject, false, 0, 1f, onPaint, Down);
        Assert.True(Query.Raycast(new Vector3(-3, 1, -3), -Vector3.UnitY, out RaycastHit bare, 2f));
        dispatcher.SendCoord(reader.GameObject, false, 0, 1f, bare, Down);

        // Texels hold bytes, so the expected colour takes the same rounding: 0.2, 0.4 and 0.6
        // become 51, 102 and 153 before they are divided by 255 again.
        Rgba32 expected = Rgba32.FromVector4(new Vector4(0.2f, 0.4f, 0.6f, 1f));
        Assert.Equal(new[] { new Color(expected.R / 255f, expected.G / 255f, expected.B / 255f, 1f), new Color(0, 0, 0, 0) }, read);
    }

    [Fact]
    public void A_hit_on_a_collider_without_texture_coordinates_or_surface_reads_nothing()
    {
        var box = new SceneObject("box").AddComponent<BoxCollider>();
        box.Size = Vector3.One;
        box.GameObject.AddComponent<PaintSurface>();
        PaintColorReader reader = new SceneObject("probe").AddComponent<PaintColorReader>();
        int reads = 0;
        reader.ColorRead += _ => reads++;

        // The ray has to meet the box, otherwise no reads would prove nothing.
        Assert.True(Query.Raycast(new Vector3(0, 2, 0), -Vector3.UnitY, out RaycastHit hit, 5f));
        new HitDispatcher().SendCoord(reader.GameObject, false, 0, 1f, hit, Down);

        Assert.Equal(0, reads);
    }
}
