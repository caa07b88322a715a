namespace Screed.Engine.Painting;

/// <summary>
/// Paint groups are plain integer indices: a brush paints the textures of its own group only.
/// Any negative group, <see cref="None"/> in particular, takes and gives no paint.
/// </summary>
public static class PaintGroup
{
    public const int None = -1;

    public static bool IsNone(int group) => group < 0;
}
