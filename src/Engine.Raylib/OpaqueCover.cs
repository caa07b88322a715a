using Screed.Engine.Rendering;
using Screed.Engine.UI;

namespace Screed.Engine.Raylib;

/// <summary>
/// The largest block of window pixels that one plain, opaque UI shape paints over entirely (a page's panel), so
/// the passes drawn before the UI can leave it out: whatever they put there is covered. A rounded shape counts by
/// its band between the corners; a shape's fractional edges are rounded inwards, so every pixel of the block has
/// its centre inside the shape. Sprites, see-through, rotated and partly filled shapes never count.
/// </summary>
internal static class OpaqueCover
{
    /// <summary>Smaller blocks are not worth cutting the pass around.</summary>
    public const int MinArea = 128 * 128;

    /// <param name="cover">Window pixels, bottom-left origin as the UI's: x, y, width, height.</param>
    public static bool TryFind(UiDrawList list, Func<Camera?, bool> include, int width, int height, out (int X, int Y, int Width, int Height) cover)
    {
        cover = default;
        long best = MinArea - 1;
        for (int i = 0; i < list.Count; i++)
        {
            ref readonly var cmd = ref list[i];
            if (cmd.Kind != UiDrawKind.Image || cmd.Sprite != null || cmd.Color.W < 1f || MathF.Abs(cmd.Rotation) > 1e-3f) continue;
            if (cmd.FillMethod != UiFillMethod.None && cmd.FillAmount < 1f) continue;
            if (!include(cmd.Camera)) continue;
            var r = cmd.Rect;
            float radius = Math.Clamp(cmd.CornerRadius, 0f, MathF.Min(r.Z, r.W) * 0.5f);
            int x0 = Math.Max(0, (int)MathF.Ceiling(r.X)), x1 = Math.Min(width, (int)MathF.Floor(r.X + r.Z));
            int y0 = Math.Max(0, (int)MathF.Ceiling(r.Y + radius)), y1 = Math.Min(height, (int)MathF.Floor(r.Y + r.W - radius));
            long area = (long)Math.Max(0, x1 - x0) * Math.Max(0, y1 - y0);
            if (area <= best) continue;
            best = area;
            cover = (x0, y0, x1 - x0, y1 - y0);
        }
        return best >= MinArea;
    }
}
