using System.Numerics;
using Raylib_cs;
using Screed.Engine.Rendering;
using Screed.Engine.UI;

namespace Screed.Engine.Raylib;

/// <summary>
/// Draws the UI's commands in order: images (colour or sprite, rounded corners, fills, sliced sprites)
/// and rich texts (laid out in their rectangle with wrapping and alignment), turning the UI's
/// bottom-left, y-up pixels into the window's top-left, y-down ones.
/// </summary>
internal sealed class UiPainter
{
    private readonly GpuTextureCache _textures;
    private readonly List<UiVertex> _tris = new();

    public UiPainter(GpuTextureCache textures, FontLibrary fonts)
    {
        _textures = textures;
        Fonts = fonts;
    }

    public FontLibrary Fonts { get; }

    /// <summary>Draws the commands that <paramref name="include"/> lets through, on a screen of the given height.</summary>
    public void Draw(UiDrawList list, int screenHeight, Func<Camera?, bool> include)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthTest();
        for (int i = 0; i < list.Count; i++)
        {
            ref var cmd = ref list[i];
            if (!include(cmd.Camera) || cmd.Color.W <= 0f || cmd.Rect.Z <= 0f || cmd.Rect.W <= 0f) continue;
            bool rotated = MathF.Abs(cmd.Rotation) > 1e-3f;
            if (rotated)
            {
                // Turn about the pivot, counter-clockwise on screen (clockwise in the window's y-down space).
                var pivot = new Vector2(cmd.Rect.X + cmd.Pivot.X * cmd.Rect.Z, screenHeight - (cmd.Rect.Y + cmd.Pivot.Y * cmd.Rect.W));
                Rlgl.DrawRenderBatchActive();
                Rlgl.PushMatrix();
                Rlgl.Translatef(pivot.X, pivot.Y, 0f);
                Rlgl.Rotatef(-cmd.Rotation, 0f, 0f, 1f);
                Rlgl.Translatef(-pivot.X, -pivot.Y, 0f);
            }
            if (cmd.Kind == UiDrawKind.Image) DrawImage(cmd, screenHeight);
            else DrawText(cmd, screenHeight);
            if (rotated)
            {
                Rlgl.DrawRenderBatchActive();
                Rlgl.PopMatrix();
            }
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
    }

    private void DrawImage(in UiDrawCommand cmd, int screenHeight)
    {
        var r = cmd.Rect;
        var sprite = cmd.Sprite;
        var tex = _textures.White;
        var uvRect = new Vector4(0, 0, 1, 1);
        Vector4 border = default, uvBorder = default;
        if (sprite != null)
        {
            var t = sprite.Texture;
            tex = _textures.Get(t, _textures.White);
            float tw = Math.Max(1, t.Width), th = Math.Max(1, t.Height);
            var (sx, sy, sw, sh) = sprite.Rect;
            uvRect = new Vector4(sx / tw, sy / th, sw / tw, sh / th);
            if (sprite.Border != Vector4.Zero)
            {
                // Borders are sprite texels; on screen they keep the sprite's pixel size, shrunk if the image is smaller.
                float k = MathF.Min(1f, MathF.Min(r.Z / MathF.Max(1f, sprite.Border.X + sprite.Border.Z), r.W / MathF.Max(1f, sprite.Border.Y + sprite.Border.W)));
                border = sprite.Border * k;
                uvBorder = new Vector4(sprite.Border.X / tw, sprite.Border.Y / th, sprite.Border.Z / tw, sprite.Border.W / th);
            }
        }
        _tris.Clear();
        UiGeometry.Build(_tris, r.Z, r.W, cmd.CornerRadius, cmd.FillMethod, cmd.FillAmount, cmd.FillOrigin, cmd.FillClockwise, uvRect, border, uvBorder);
        if (_tris.Count == 0) return;

        var c = cmd.Color;
        Rlgl.CheckRenderBatchLimit(_tris.Count);
        Rlgl.SetTexture(tex.Id);
        Rlgl.Begin(DrawMode.Triangles);
        Rlgl.Color4ub(SceneRenderer.Byte(c.X), SceneRenderer.Byte(c.Y), SceneRenderer.Byte(c.Z), SceneRenderer.Byte(c.W));
        foreach (var v in _tris)
        {
            Rlgl.TexCoord2f(v.Uv.X, v.Uv.Y);
            Rlgl.Vertex2f(r.X + v.Position.X, screenHeight - (r.Y + v.Position.Y));
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    private void DrawText(in UiDrawCommand cmd, int screenHeight)
    {
        if (string.IsNullOrEmpty(cmd.Text) || cmd.FontSize <= 0f) return;
        var c = cmd.Color;
        var baseStyle = new RichTextRun("", new Engine.Color(c.X, c.Y, c.Z, c.W), cmd.FontSize, cmd.Bold, cmd.Italic);
        var runs = RichText.Parse(cmd.Text, baseStyle.Color, cmd.FontSize, cmd.Bold, cmd.Italic);
        var lines = TextLayout.Lines(runs, cmd.Rect.Z, cmd.Wrap, Fonts, baseStyle);

        float total = 0f;
        foreach (var l in lines) total += l.Height;
        float top = screenHeight - (cmd.Rect.Y + cmd.Rect.W);
        float y = cmd.Align.Vertical switch
        {
            1 => top + (cmd.Rect.W - total) * 0.5f,
            2 => top + cmd.Rect.W - total,
            _ => top,
        };
        foreach (var line in lines)
        {
            float x = cmd.Rect.X + cmd.Align.Horizontal switch
            {
                1 => (cmd.Rect.Z - line.Width) * 0.5f,
                2 => cmd.Rect.Z - line.Width,
                _ => 0f,
            };
            float baseline = y + line.Ascent;
            foreach (var (run, px) in line.Pieces)
            {
                if (run.Color.a <= 0f) continue;
                var font = Fonts.Get(run);
                // Whole pixels keep the glyphs sharp.
                var pos = FontLibrary.Snap(new Vector2(x + px, baseline - Fonts.Ascent(run)));
                var col = run.Color;
                RL.DrawTextEx(font, run.Text, pos, Fonts.DrawSize(run), 0f,
                    new Raylib_cs.Color(SceneRenderer.Byte(col.r), SceneRenderer.Byte(col.g), SceneRenderer.Byte(col.b), SceneRenderer.Byte(col.a)));
            }
            y += line.Height;
        }
    }
}
