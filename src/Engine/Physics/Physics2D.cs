using System.Numerics;
using Screed.Engine.Core;

namespace Screed.Engine.Physics;

/// <summary>2D ray casts against the current world's 2D colliders; with none at all, nothing is ever hit.</summary>
public static class Physics2D
{
    public static RaycastHit2D Raycast(Vector2 origin, Vector2 direction, float distance = float.PositiveInfinity,
        int layerMask = LayerTable.DefaultRaycastLayers) =>
        PhysicsWorld.For(World.Current).Raycast2D(origin, direction, distance, layerMask);
}
