using System.Numerics;
using Screed.Engine.Core;
using Screed.Engine.Painting;
using Screed.Engine.Physics;
using Query = Screed.Engine.Physics.Physics;

namespace Screed.Game.Painting;

/// <summary>
/// Reads the painted colour under a probe: casts a ray between two points and, on a hit, sends a coordinate
/// hit to its own object, where the facility's colour reader answers with the texel colour through its
/// colour event before <see cref="ReadColor"/> returns. A 2D collider in front of the surface blocks the read.
/// </summary>
public sealed class Src_ReadColor : Component
{
    /// <summary>What the probe ray may hit; every layer but "Ignore Raycast" unless set.</summary>
    public int layers = LayerTable.DefaultRaycastLayers;

    public PointConnector? connector;

    public int Layers
    {
        get => layers;
        set => layers = value;
    }

    public PointConnector Connector => connector ??= new PointConnector();

    /// <summary>One colour read along the segment from <paramref name="pointA"/> to <paramref name="pointB"/>.</summary>
    public void ReadColor(Vector3 pointA, Vector3 pointB)
    {
        Vector3 delta = pointB - pointA;
        float length = delta.Length();
        if (!(length > 0f)) return;
        Vector3 direction = delta / length;

        // 2D colliders lie in the x–y plane: the ray's shadow there finds them, and its distance along the
        // shadow, divided by the shadow's share of the ray, is the distance along the ray itself.
        var flat = new Vector2(direction.X, direction.Y);
        RaycastHit2D hit2D = Physics2D.Raycast(new Vector2(pointA.X, pointA.Y), flat, float.PositiveInfinity, layers);

        if (!Query.Raycast(pointA, direction, out RaycastHit hit, length, layers)) return;
        if (hit2D && hit2D.Distance / flat.Length() <= hit.Distance) return;

        Quaternion rotation = LookRotation.Create(-hit.Normal, Vector3.UnitY);
        Connector.HitCache.SendCoord(GameObject, false, 0, 1f, hit, rotation);
    }
}
