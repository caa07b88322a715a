/*
 * Describes a block of texels by origin and size, from which its exclusive far edges, area and
 * union are derived.
 */
namespace Screed.Engine.Painting;

/// <summary>A rectangle of texels: columns X … X + Width − 1, rows Y … Y + Height − 1.</summary>
public readonly record struct TexelRect(int X, int Y, int Width, int Height)
{
    public static TexelRect Empty => default;

    public bool IsEmpty => Width <= 0 || Height <= 0;

    /// <summary>
    /// Exclusive: X 16 with Width 4 gives 20, while the last column is 19.
    /// </summary>
    public int Right => X + Width;
    public int Bottom => Y + Height;
    public int TexelCount => IsEmpty ? 0 : Width * Height;

    public bool Contains(int x, int y) => x >= X && x < Right && y >= Y && y < Bottom;

    public TexelRect Union(TexelRect other)
    {
        // Without these two exits, an empty default rectangle would stretch the union to take in
        // (0, 0).
        if (IsEmpty) return other;
        if (other.IsEmpty) return this;
        int x0 = Math.Min(X, other.X), y0 = Math.Min(Y, other.Y);
        int x1 = Math.Max(Right, other.Right), y1 = Math.Max(Bottom, other.Bottom);
        return new TexelRect(x0, y0, x1 - x0, y1 - y0);
    }
}
