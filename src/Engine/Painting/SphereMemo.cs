using System.Numerics;

namespace Screed.Engine.Painting;

/// <summary>
/// The last fully opaque sphere stamp of a texture and the version it left: while nothing else has
/// changed the texture, a stamp of the same colour inside that sphere cannot change a texel.
/// </summary>
internal struct SphereMemo
{
    public bool Valid;
    public Vector3 Centre;
    public float Radius;
    public uint Colour;
    public int Version;

    public readonly bool Covers(Vector3 centre, float radius, uint colour, int version)
    {
        if (!Valid || version != Version || colour != Colour) return false;
        // The same centre gives the very same texel distances; another centre keeps a margin for rounding.
        float apart = Vector3.Distance(centre, Centre);
        return apart == 0f ? radius <= Radius : apart + radius <= Radius * 0.9999f;
    }
}
