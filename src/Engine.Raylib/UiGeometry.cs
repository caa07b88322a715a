using System.Numerics;
using Screed.Engine.UI;

namespace Screed.Engine.Raylib;

/// <summary>
/// The triangles of a UI image within its own rectangle (origin bottom-left, y up, pixels): the
/// rectangle or rounded rectangle, cut by a horizontal, vertical or radial fill, split into the nine
/// patches of a sliced sprite when it has borders, with texture coordinates over the sprite's area.
/// The polygons it cuts are scratch lists kept from shape to shape: a fill that runs every frame is a new
/// shape every frame, and building one allocates nothing once the lists have grown.
/// </summary>
internal sealed class UiGeometry
{
    // A radial fill is at most four wedges of a quarter turn.
    private const int MaxPieces = 4;

    // Room for a rounded rectangle's outline and its cut pieces from the start, so the first shapes of a kind
    // drawn late in play (a radial fill, a sliced sprite) do not grow them either.
    private const int ScratchPoints = 256;

    private readonly List<Vector2> _outline = new(ScratchPoints);
    private readonly List<Vector2>[] _pieceBuffers = { new(ScratchPoints), new(ScratchPoints), new(ScratchPoints), new(ScratchPoints) };
    private readonly List<Vector2>[] _pieces = new List<Vector2>[MaxPieces];
    private readonly List<Vector2> _scratchA = new(ScratchPoints);
    private readonly List<Vector2> _scratchB = new(ScratchPoints);

    /// <summary>
    /// Appends the image's triangles (three vertices each) to <paramref name="output"/>.
    /// <paramref name="uvRect"/> is the sprite's area in texture coordinates (x, y, w, h);
    /// <paramref name="border"/> its slice borders in pixels of the rectangle (left, bottom, right, top)
    /// and <paramref name="uvBorder"/> the same borders in texture coordinates.
    /// </summary>
    public void Build(List<UiVertex> output, float width, float height, float cornerRadius,
        UiFillMethod fill, float fillAmount, int fillOrigin, bool clockwise,
        Vector4 uvRect, Vector4 border = default, Vector4 uvBorder = default)
    {
        if (!(width > 0f) || !(height > 0f)) return;
        float amount = fill == UiFillMethod.None ? 1f : Math.Clamp(fillAmount, 0f, 1f);
        if (amount <= 0f) return;

        Outline(width, height, cornerRadius, _outline);
        int pieces = 0;
        switch (fill)
        {
            case UiFillMethod.Horizontal:
                if (fillOrigin == 1) Clip(_outline, new Vector2(1, 0), (1f - amount) * width, _pieceBuffers[0]);
                else Clip(_outline, new Vector2(-1, 0), -amount * width, _pieceBuffers[0]);
                _pieces[pieces++] = _pieceBuffers[0];
                break;
            case UiFillMethod.Vertical:
                if (fillOrigin == 1) Clip(_outline, new Vector2(0, 1), (1f - amount) * height, _pieceBuffers[0]);
                else Clip(_outline, new Vector2(0, -1), -amount * height, _pieceBuffers[0]);
                _pieces[pieces++] = _pieceBuffers[0];
                break;
            case UiFillMethod.Radial360 when amount < 1f:
                pieces = Radial(new Vector2(width, height) * 0.5f, amount, fillOrigin, clockwise);
                break;
            default:
                _pieces[pieces++] = _outline;
                break;
        }

        bool sliced = border != Vector4.Zero;
        // Nine patches: the corners keep their pixel size, the edges and the middle stretch.
        Span<float> xs = stackalloc float[] { 0f, MathF.Min(border.X, width), MathF.Max(width - border.Z, 0f), width };
        Span<float> ys = stackalloc float[] { 0f, MathF.Min(border.Y, height), MathF.Max(height - border.W, 0f), height };
        Span<float> us = stackalloc float[] { uvRect.X, uvRect.X + uvBorder.X, uvRect.X + uvRect.Z - uvBorder.Z, uvRect.X + uvRect.Z };
        Span<float> vs = stackalloc float[] { uvRect.Y, uvRect.Y + uvBorder.Y, uvRect.Y + uvRect.W - uvBorder.W, uvRect.Y + uvRect.W };
        for (int k = 0; k < pieces; k++)
        {
            var piece = _pieces[k];
            if (!sliced)
            {
                Fan(output, piece, new UvMap(Vector2.Zero, new Vector2(width, height), new Vector2(uvRect.X, uvRect.Y), new Vector2(uvRect.Z, uvRect.W)));
                continue;
            }
            for (int cx = 0; cx < 3; cx++)
            for (int cy = 0; cy < 3; cy++)
            {
                float x0 = xs[cx], x1 = xs[cx + 1], y0 = ys[cy], y1 = ys[cy + 1];
                if (x1 - x0 <= 1e-4f || y1 - y0 <= 1e-4f) continue;
                Clip(piece, new Vector2(1, 0), x0, _scratchA);
                Clip(_scratchA, new Vector2(-1, 0), -x1, _scratchB);
                Clip(_scratchB, new Vector2(0, 1), y0, _scratchA);
                Clip(_scratchA, new Vector2(0, -1), -y1, _scratchB);
                float u0 = us[cx], u1 = us[cx + 1], v0 = vs[cy], v1 = vs[cy + 1];
                Fan(output, _scratchB, new UvMap(new Vector2(x0, y0), new Vector2(x1 - x0, y1 - y0), new Vector2(u0, v0), new Vector2(u1 - u0, v1 - v0)));
            }
        }
        // The pieces are scratch; nothing of this shape is held on to.
        Array.Clear(_pieces);
    }

    /// <summary>The counter-clockwise outline of a rectangle, its corners rounded by up to half its shorter side, into <paramref name="pts"/>.</summary>
    public static void Outline(float width, float height, float radius, List<Vector2> pts)
    {
        pts.Clear();
        float r = Math.Clamp(radius, 0f, MathF.Min(width, height) * 0.5f);
        if (r < 0.5f)
        {
            pts.Add(new Vector2(0, 0));
            pts.Add(new Vector2(width, 0));
            pts.Add(new Vector2(width, height));
            pts.Add(new Vector2(0, height));
            return;
        }
        // Enough segments per quarter that the arc strays from the circle by under 0.15 px, no more:
        // each one is vertex work every frame.
        float step = MathF.Acos(1f - MathF.Min(1f, 0.15f / r));
        int seg = Math.Clamp((int)MathF.Ceiling(MathF.PI / 4f / step), 3, 16);
        // Corner centres counter-clockwise from bottom-right, each sweeping a quarter turn.
        Span<Vector2> centres = stackalloc Vector2[] { new(width - r, r), new(width - r, height - r), new(r, height - r), new(r, r) };
        for (int c = 0; c < 4; c++)
        {
            float start = -MathF.PI / 2 + c * MathF.PI / 2;
            for (int i = 0; i <= seg; i++)
            {
                float a = start + MathF.PI / 2 * i / seg;
                pts.Add(centres[c] + new Vector2(MathF.Cos(a), MathF.Sin(a)) * r);
            }
        }
    }

    /// <summary>The part of a convex polygon where dot(normal, p) ≥ offset, into <paramref name="result"/> (not <paramref name="poly"/> itself).</summary>
    public static void Clip(List<Vector2> poly, Vector2 normal, float offset, List<Vector2> result)
    {
        result.Clear();
        for (int i = 0; i < poly.Count; i++)
        {
            var a = poly[i];
            var b = poly[(i + 1) % poly.Count];
            float da = Vector2.Dot(normal, a) - offset, db = Vector2.Dot(normal, b) - offset;
            if (da >= 0f) result.Add(a);
            if ((da >= 0f) != (db >= 0f)) result.Add(Vector2.Lerp(a, b, da / (da - db)));
        }
    }

    // A radial fill sweeps from its origin's direction; the swept sector is cut into convex wedges
    // of at most a quarter turn, each the outline clipped by the two rays that bound it.
    private int Radial(Vector2 centre, float amount, int origin, bool clockwise)
    {
        float start = origin switch { 1 => 0f, 2 => MathF.PI / 2, 3 => MathF.PI, _ => -MathF.PI / 2 };
        float sweep = amount * MathF.Tau;
        float dir = clockwise ? -1f : 1f;
        int wedges = Math.Min(MaxPieces, (int)MathF.Ceiling(sweep / (MathF.PI / 2) - 1e-4f));
        int pieces = 0;
        for (int w = 0; w < wedges; w++)
        {
            float a0 = start + dir * (w * MathF.PI / 2);
            float a1 = start + dir * MathF.Min((w + 1) * MathF.PI / 2, sweep);
            // Counter-clockwise order of the wedge's bounding rays.
            float lo = MathF.Min(a0, a1), hi = MathF.Max(a0, a1);
            var nLo = new Vector2(-MathF.Sin(lo), MathF.Cos(lo));
            var nHi = new Vector2(MathF.Sin(hi), -MathF.Cos(hi));
            var piece = _pieceBuffers[pieces];
            Clip(_outline, nLo, Vector2.Dot(nLo, centre), _scratchA);
            Clip(_scratchA, nHi, Vector2.Dot(nHi, centre), piece);
            if (piece.Count >= 3) _pieces[pieces++] = piece;
        }
        return pieces;
    }

    // Small polygons fan from their first corner. Larger ones (rounded outlines) fan from their centre:
    // a fan from one corner is a spray of long slivers across the whole shape, each crossing many of a
    // rasteriser's tiles for a few pixels; wedges from the centre stay short and touch few tiles each.
    private static void Fan(List<UiVertex> output, List<Vector2> poly, in UvMap uv)
    {
        if (poly.Count < 3) return;
        if (poly.Count <= 5)
        {
            var p0 = poly[0];
            var uv0 = uv.At(p0);
            for (int i = 1; i + 1 < poly.Count; i++)
            {
                output.Add(new UiVertex(p0, uv0));
                output.Add(new UiVertex(poly[i], uv.At(poly[i])));
                output.Add(new UiVertex(poly[i + 1], uv.At(poly[i + 1])));
            }
            return;
        }
        // The polygons here are convex, so the mean of their corners lies inside.
        var centre = Vector2.Zero;
        foreach (var p in poly) centre += p;
        centre /= poly.Count;
        var uvc = uv.At(centre);
        for (int i = 0; i < poly.Count; i++)
        {
            var a = poly[i];
            var b = poly[(i + 1) % poly.Count];
            output.Add(new UiVertex(centre, uvc));
            output.Add(new UiVertex(a, uv.At(a)));
            output.Add(new UiVertex(b, uv.At(b)));
        }
    }

    /// <summary>Texture coordinates over a patch: its corner <c>Origin</c> of <c>Size</c> pixels shows <c>Uv</c> to <c>Uv + UvSize</c>.</summary>
    private readonly record struct UvMap(Vector2 Origin, Vector2 Size, Vector2 Uv, Vector2 UvSize)
    {
        public Vector2 At(Vector2 p) => new(Uv.X + (p.X - Origin.X) / Size.X * UvSize.X, Uv.Y + (p.Y - Origin.Y) / Size.Y * UvSize.Y);
    }
}
