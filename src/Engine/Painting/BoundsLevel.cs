using System.Numerics;

namespace Screed.Engine.Painting;

/// <summary>World boxes of one level of the tile hierarchy; empty boxes are inverted so every test misses them.</summary>
internal sealed class BoundsLevel
{
    public readonly int Nx;
    public readonly int Ny;
    public readonly Vector3[] Min;
    public readonly Vector3[] Max;

    public BoundsLevel(int nx, int ny)
    {
        Nx = nx;
        Ny = ny;
        Min = new Vector3[nx * ny];
        Max = new Vector3[nx * ny];
        Array.Fill(Min, new Vector3(float.PositiveInfinity));
        Array.Fill(Max, new Vector3(float.NegativeInfinity));
    }

    public bool IsEmpty(int n) => Min[n].X > Max[n].X;

    public void Include(int n, Vector3 p)
    {
        Min[n] = Vector3.Min(Min[n], p);
        Max[n] = Vector3.Max(Max[n], p);
    }

    public void Include(int n, BoundsLevel below, int m)
    {
        Min[n] = Vector3.Min(Min[n], below.Min[m]);
        Max[n] = Vector3.Max(Max[n], below.Max[m]);
    }
}
