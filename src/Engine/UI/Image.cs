using System.Numerics;
using Screed.Engine.Rendering;

namespace Screed.Engine.UI;

/// <summary>
/// A sprite, or a plain colour when it has none, stretched over the rectangle and tinted by
/// <see cref="Graphic.Color"/>. Corners may be rounded (radius in canvas units). A fill method cuts
/// the image to <see cref="FillAmount"/>: horizontally, vertically or as a 360° sweep, from
/// <see cref="FillOrigin"/> (horizontal 0 left, 1 right; vertical 0 bottom, 1 top; radial 0 bottom,
/// 1 right, 2 top, 3 left). With <see cref="PreserveAspect"/> a sprite keeps its proportions inside
/// the rectangle, placed by the pivot.
/// </summary>
public sealed class Image : Graphic
{
    private float _fillAmount = 1f;

    public Sprite? Sprite { get; set; }
    public float CornerRadius { get; set; }
    public UiFillMethod FillMethod { get; set; } = UiFillMethod.None;

    /// <summary>The shown part 0..1 (clamped); only with a fill method.</summary>
    public float FillAmount { get => _fillAmount; set => _fillAmount = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f); }

    public int FillOrigin { get; set; }
    public bool FillClockwise { get; set; } = true;
    public bool PreserveAspect { get; set; }

    internal override void Emit(UiDrawList into, in UiNodeState state, in UiCanvasFrame frame)
    {
        var rt = RectTransform;
        if (rt == null) return;
        if (FillMethod != UiFillMethod.None && _fillAmount <= 0f) return;
        var color = DrawColor(state);
        if (color.W <= 0f) return;

        var local = rt.Rect;
        if (PreserveAspect && Sprite != null) local = FitAspect(local, Sprite.Rect.W, Sprite.Rect.H, rt.Pivot);

        var cmd = new UiDrawCommand
        {
            Kind = UiDrawKind.Image,
            Color = color,
            Sprite = Sprite,
            FillMethod = FillMethod,
            FillAmount = FillMethod == UiFillMethod.None ? 1f : _fillAmount,
            FillOrigin = FillOrigin,
            FillClockwise = FillClockwise,
        };
        Place(ref cmd, local, state, frame, out _);
        var m = state.ToCanvas;
        float minAxis = MathF.Min(MathF.Sqrt(m.M11 * m.M11 + m.M12 * m.M12), MathF.Sqrt(m.M21 * m.M21 + m.M22 * m.M22));
        cmd.CornerRadius = MathF.Max(0f, CornerRadius) * minAxis * frame.Scale;
        into.Add(cmd);
    }

    /// <summary>The largest rectangle of the sprite's proportions inside <paramref name="r"/>, the spare room split by the pivot.</summary>
    internal static UiRect FitAspect(UiRect r, float spriteW, float spriteH, Vector2 pivot)
    {
        if (spriteW <= 0f || spriteH <= 0f || r.Width <= 0f || r.Height <= 0f) return r;
        float aspect = spriteW / spriteH;
        if (r.Width / r.Height > aspect)
        {
            float w = r.Height * aspect;
            return new UiRect(r.X + (r.Width - w) * pivot.X, r.Y, w, r.Height);
        }
        float h = r.Width / aspect;
        return new UiRect(r.X, r.Y + (r.Height - h) * pivot.Y, r.Width, h);
    }
}
