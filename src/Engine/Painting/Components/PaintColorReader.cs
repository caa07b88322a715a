using Screed.Engine.Core;
using Screed.Engine.Physics;

namespace Screed.Engine.Painting.Components;

/// <summary>
/// Answers a coordinate hit sent to its object with the colour of the texel under the hit's texture
/// coordinate on the paintable surface the ray met (the surface on the hit collider's object or a
/// parent), raised through <see cref="ColorRead"/> before the hit returns. Only mesh colliders carry a
/// texture coordinate; a hit on another shape, or on an object without a surface, raises nothing.
/// The lasting texels are read, never a preview.
/// </summary>
public sealed class PaintColorReader : Component, ICoordHitReceiver
{
    /// <summary>Raised with every colour read, at once.</summary>
    public event Action<Color>? ColorRead;

    /// <summary>The colour of the latest read.</summary>
    public Color LastColor { get; private set; }

    /// <summary>How many colours were read.</summary>
    public int ReadCount { get; private set; }

    public void HandleHitCoord(in CoordHit hit)
    {
        if (hit.Hit.Collider is not MeshCollider) return;
        PaintSurface? surface = PaintBrush.SurfaceOf(hit.Hit);
        if (surface == null || !surface.IsAlive) return;
        Color colour = surface.ReadColor(hit.Hit.TextureCoord);
        LastColor = colour;
        ReadCount++;
        ColorRead?.Invoke(colour);
    }
}
