using System.Numerics;
using Screed.Engine.Rendering;

namespace Screed.Engine.Painting;

/// <summary>Receives the texel centres a triangle covers in texture space.</summary>
internal interface IUvTexelSink
{
    /// <summary>Texel (x, y) lies in the triangle with vertex indices i0, i1, i2 at barycentric weights b0, b1, b2.</summary>
    void Visit(int x, int y, int i0, int i1, int i2, float b0, float b1, float b2);
}

/// <summary>
/// Rasterises a mesh in texture space: texel (x, y) covers u ∈ [x/W, (x+1)/W) and v ∈ [y/H, (y+1)/H)
/// (row 0 at v = 0), and belongs to a triangle when its centre lies inside it or on its edge.
/// Coordinates outside 0–1 are clipped, not wrapped. A texel under several triangles is visited once
/// for each of them, in triangle order.
/// </summary>
internal static class UvRasterizer
{
    public static void Rasterize<TSink>(Mesh mesh, int width, int height, ref TSink sink)
        where TSink : struct, IUvTexelSink
    {
        Vector2[] uv = mesh.Uv;
        int[] tris = mesh.Triangles;
        int vertexCount = Math.Min(uv.Length, mesh.Vertices.Length);
        for (int s = 0; s < mesh.SubMeshCount; s++)
        {
            var (start, count) = mesh.GetSubMesh(s);
            int end = Math.Min(tris.Length, start + count);
            for (int t = Math.Max(0, start); t + 2 < end; t += 3)
            {
                int i0 = tris[t], i1 = tris[t + 1], i2 = tris[t + 2];
                if ((uint)i0 >= (uint)vertexCount || (uint)i1 >= (uint)vertexCount || (uint)i2 >= (uint)vertexCount) continue;
                RasterizeTriangle(uv[i0], uv[i1], uv[i2], i0, i1, i2, width, height, ref sink);
            }
        }
    }

    private static void RasterizeTriangle<TSink>(Vector2 uv0, Vector2 uv1, Vector2 uv2, int i0, int i1, int i2,
        int width, int height, ref TSink sink) where TSink : struct, IUvTexelSink
    {
        // Texture space in texel units; doubles keep shared edges exact enough that no centre falls between two triangles.
        double ax = uv0.X * (double)width, ay = uv0.Y * (double)height;
        double bx = uv1.X * (double)width, by = uv1.Y * (double)height;
        double cx = uv2.X * (double)width, cy = uv2.Y * (double)height;
        double area = (bx - ax) * (cy - ay) - (by - ay) * (cx - ax);
        if (!(Math.Abs(area) > 1e-12)) return;

        // Texel centres sit at (x + 0.5, y + 0.5).
        int x0 = Math.Max(0, (int)Math.Ceiling(Math.Min(ax, Math.Min(bx, cx)) - 0.5));
        int x1 = Math.Min(width - 1, (int)Math.Floor(Math.Max(ax, Math.Max(bx, cx)) - 0.5));
        int y0 = Math.Max(0, (int)Math.Ceiling(Math.Min(ay, Math.Min(by, cy)) - 0.5));
        int y1 = Math.Min(height - 1, (int)Math.Floor(Math.Max(ay, Math.Max(by, cy)) - 0.5));
        double inv = 1.0 / area;
        for (int y = y0; y <= y1; y++)
        {
            double py = y + 0.5;
            for (int x = x0; x <= x1; x++)
            {
                double px = x + 0.5;
                // Signed areas opposite each vertex, divided by the whole: the barycentric weights. Each edge is
                // evaluated on its own so a centre exactly on an edge shared by two triangles gives 0 in both.
                double w0 = ((bx - px) * (cy - py) - (by - py) * (cx - px)) * inv;
                double w1 = ((cx - px) * (ay - py) - (cy - py) * (ax - px)) * inv;
                double w2 = ((ax - px) * (by - py) - (ay - py) * (bx - px)) * inv;
                if (w0 < 0 || w1 < 0 || w2 < 0) continue;
                double sum = w0 + w1 + w2;
                sink.Visit(x, y, i0, i1, i2, (float)(w0 / sum), (float)(w1 / sum), (float)(w2 / sum));
            }
        }
    }
}
