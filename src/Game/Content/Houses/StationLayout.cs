using System.Numerics;

namespace Screed.Game.Content.Houses;

/// <summary>
/// Where a room's tool stations stand, in the door's own frame: x to the right of a worker facing into the
/// room, y along the way in (negative values are outside, in front of the door).
/// </summary>
public sealed record StationLayout(Vector2 Bucket, Vector2 Mop, Vector2 Powder)
{
    /// <summary>Bucket to the left, mop to the right, both a short walk from where the worker starts and in the follow shot; powder further back.</summary>
    /// <summary>The paved yard in front of a door that the stations stand on, in the door's frame (corners).</summary>
    public static readonly Vector2 YardMin = new(-4.3f, -4.4f), YardMax = new(3.1f, -0.1f);

    public static readonly StationLayout Default = new(new Vector2(-1.9f, -2.2f), new Vector2(1.9f, -2.2f), new Vector2(0.8f, -3.6f));
}
