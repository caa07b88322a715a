namespace Screed.Engine.Rendering;

/// <summary>
/// Pixels kept elsewhere (a paintable texture's own store) that a <see cref="Texture2D"/> shows: the
/// backend asks for the rectangle changed since its last upload and copies just that part.
/// </summary>
public interface ITexturePixelSource
{
    /// <summary>The texel rectangle (x, y, w, h) changed since the last call; empty (w or h 0) when nothing changed.</summary>
    (int X, int Y, int W, int H) TakeChangedRect();

    /// <summary>Copies a rectangle as RGBA bytes, rows bottom to top, each row left to right, tightly packed.</summary>
    void CopyRect(int x, int y, int w, int h, Span<byte> rgba);
}
