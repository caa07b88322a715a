using Screed.Engine.Rendering;

namespace Screed.Game.Content.Houses;

/// <summary>
/// The soft ring the station marker lays on the ground: a flat quad whose texture is a round band, full in its
/// middle and fading at both edges, so it reads as a glow around the station rather than a painted line.
/// </summary>
public static class GroundRing
{
    private const int Size = 128;

    private static Texture2D? _texture;

    public static Texture2D Texture => _texture ??= Make();

    private static Texture2D Make()
    {
        var pixels = new byte[Size * Size * 4];
        for (int y = 0; y < Size; y++)
        for (int x = 0; x < Size; x++)
        {
            float dx = (x + 0.5f) / Size * 2f - 1f, dy = (y + 0.5f) / Size * 2f - 1f;
            float d = MathF.Sqrt(dx * dx + dy * dy);
            // A band centred at 0.8 of the radius, 0.12 wide each side, with smooth edges.
            float t = Math.Clamp(1f - MathF.Abs(d - 0.8f) / 0.12f, 0f, 1f);
            float a = t * t * (3f - 2f * t);
            int i = (y * Size + x) * 4;
            pixels[i] = pixels[i + 1] = pixels[i + 2] = 255;
            pixels[i + 3] = (byte)MathF.Round(a * 255f);
        }
        var texture = new Texture2D(Size, Size, "Ground_Ring") { Pixels = pixels };
        texture.MarkAllChanged();
        return texture;
    }
}
