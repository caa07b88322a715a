using System.Numerics;

namespace Screed.Engine.Rendering;

/// <summary>A rectangle of a texture drawn by UI images; the border (left, bottom, right, top texels) drives nine-slice drawing.</summary>
public sealed class Sprite
{
    public Sprite(Texture2D texture, float x, float y, float width, float height, Vector2 pivot, float pixelsPerUnit = 100f)
    {
        Texture = texture;
        Rect = (x, y, width, height);
        Pivot = pivot;
        PixelsPerUnit = pixelsPerUnit;
    }

    /// <summary>A sprite covering the whole texture, pivot at the bottom-left corner.</summary>
    public static Sprite Whole(Texture2D texture) => new(texture, 0, 0, texture.Width, texture.Height, Vector2.Zero);

    public string Name { get; set; } = "Sprite";
    public Texture2D Texture { get; }
    public (float X, float Y, float W, float H) Rect { get; }
    public Vector2 Pivot { get; }
    public float PixelsPerUnit { get; }
    public Vector4 Border { get; set; }
}
