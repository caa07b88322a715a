using Screed.Engine.Rendering;

namespace Screed.Game.Content.Houses;

/// <summary>A square white texture whose alpha depends only on the distance from its centre (0 there, 1 at the rim's middle).</summary>
public static class RadialTexture
{
    /// <summary>Each texel's alpha is <paramref name="alphaAt"/> of its distance from the centre, in radii.</summary>
    public static Texture2D Make(string name, int size, Func<float, float> alphaAt)
    {
        var pixels = new byte[size * size * 4];
        for (int y = 0; y < size; y++)
        for (int x = 0; x < size; x++)
        {
            float dx = (x + 0.5f) / size * 2f - 1f, dy = (y + 0.5f) / size * 2f - 1f;
            int i = (y * size + x) * 4;
            pixels[i] = pixels[i + 1] = pixels[i + 2] = 255;
            pixels[i + 3] = (byte)MathF.Round(Math.Clamp(alphaAt(MathF.Sqrt(dx * dx + dy * dy)), 0f, 1f) * 255f);
        }
        var texture = new Texture2D(size, size, name) { Pixels = pixels };
        texture.MarkAllChanged();
        return texture;
    }

    /// <summary>Smoothstep of a value clamped to 0–1: soft edges without a visible ramp.</summary>
    public static float Smooth(float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        return t * t * (3f - 2f * t);
    }
}
