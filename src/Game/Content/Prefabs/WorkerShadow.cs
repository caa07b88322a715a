using Nuvex;
using Screed.Engine.Rendering;

namespace Screed.Game.Content.Prefabs;

/// <summary>
/// The soft round shadow under the worker: the shipped blob sprite when the start-up label has loaded it,
/// else the same fall-off drawn here (alpha 1 at the centre easing to 0 at the rim), so a headless build
/// never shows a square.
/// </summary>
internal static class WorkerShadow
{
    private const int Size = 64;
    private static Texture2D? _drawn;

    public static Texture2D Texture()
    {
        var sprite = Res.getRes<Sprite>(GameSprites.Common("blob_shadow"));
        return sprite?.Texture ?? (_drawn ??= Draw());
    }

    private static Texture2D Draw()
    {
        var pixels = new byte[Size * Size * 4];
        float c = (Size - 1) / 2f;
        for (int y = 0; y < Size; y++)
        for (int x = 0; x < Size; x++)
        {
            float d = MathF.Sqrt((x - c) * (x - c) + (y - c) * (y - c)) / c;
            float t = Math.Clamp(1f - d, 0f, 1f);
            float a = t * t * (3f - 2f * t);
            int i = (y * Size + x) * 4;
            pixels[i] = pixels[i + 1] = pixels[i + 2] = 255;
            pixels[i + 3] = (byte)(a * 255f);
        }
        return new Texture2D(Size, Size, "WorkerShadow") { Pixels = pixels };
    }
}
