using System.Numerics;
using System.Runtime.InteropServices;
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
    private const int MaxCached = 1024;
    // Draws of a shape before it is kept: a bar that grows or a fill that runs changes on every physics step, so
    // each of its shapes is drawn on one or two frames and is drawn from the scratch list instead of filling the cache.
    private const int DrawsBeforeKept = 3;
    // Vertices of all kept shapes together (a rounded rectangle is some dozens).
    private const int KeptVertices = 64 * 1024;
    // A shape's own scratch triangles: room for a sliced, rounded, radially filled image without growing.
    private const int ScratchVertices = 1024;

    private readonly record struct ShapeKey(float W, float H, float Radius, UiFillMethod Fill, float Amount, int Origin, bool Clockwise, Vector4 Uv, Vector4 Border, Vector4 UvBorder);

    private readonly record struct TextKey(string Text, float Size, bool Bold, bool Italic, float Width, bool Wrap, Vector4 Color, bool Rich, float TagScale);

    private readonly GpuTextureCache _textures;
    // Most of a page is the same from frame to frame: shapes and laid-out lines are kept and reused.
    // Sized for their limit at the start, so filling them up during play never grows them.
    private readonly KeptShapes<ShapeKey> _shapes = new(MaxCached, KeptVertices);
    private readonly Dictionary<ShapeKey, int> _seenShapes = new(MaxCached);
    private readonly Dictionary<TextKey, List<TextLine>> _texts = new(MaxCached);
    // A one-word text (a count, a percentage) is laid out in place every frame instead of being cached.
    private readonly TextLine _wordLine = new();
    private readonly List<TextLine> _wordLines = new(1);
    private readonly List<UiVertex> _tris = new(ScratchVertices);
    private readonly UiGeometry _geometry = new();
    private readonly UiProgram _program = new();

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
        Fonts.NextFrame();
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthTest();
        bool plainJoins = _program.IsValid;
        if (plainJoins) RL.BeginShaderMode(_program.Shader);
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
            if (cmd.Kind == UiDrawKind.Image) DrawImage(cmd, screenHeight, plainJoins);
            else DrawText(cmd, screenHeight);
            if (rotated)
            {
                Rlgl.DrawRenderBatchActive();
                Rlgl.PopMatrix();
            }
        }
        if (plainJoins) RL.EndShaderMode();
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
        LayOutHidden(list, include);
    }

    /// <summary>Texts faded out for now are laid out ahead, so the frame that shows one (a hint) lays nothing out.</summary>
    private void LayOutHidden(UiDrawList list, Func<Camera?, bool> include)
    {
        for (int i = 0; i < list.HiddenTextCount; i++)
        {
            ref readonly var cmd = ref list.HiddenText(i);
            if (!include(cmd.Camera) || cmd.Rect.Z <= 0f || cmd.Rect.W <= 0f) continue;
            if (string.IsNullOrEmpty(cmd.Text) || cmd.FontSize <= 0f || TextLayout.IsOneWord(cmd.Text, cmd.RichText)) continue;
            Laid(cmd, cmd.Text);
        }
    }

    private void DrawImage(in UiDrawCommand cmd, int screenHeight, bool plainJoins)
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
        var key = new ShapeKey(r.Z, r.W, cmd.CornerRadius, cmd.FillMethod, cmd.FillMethod == UiFillMethod.None ? 0f : cmd.FillAmount,
            cmd.FillOrigin, cmd.FillClockwise, uvRect, border, uvBorder);
        ReadOnlySpan<UiVertex> tris;
        if (!_shapes.TryGet(key, out tris))
        {
            _tris.Clear();
            _geometry.Build(_tris, r.Z, r.W, cmd.CornerRadius, cmd.FillMethod, cmd.FillAmount, cmd.FillOrigin, cmd.FillClockwise, uvRect, border, uvBorder);
            _seenShapes.TryGetValue(key, out int draws);
            if (draws + 1 >= DrawsBeforeKept && _shapes.Fits(_tris.Count))
            {
                _seenShapes.Remove(key);
                tris = _shapes.Keep(key, CollectionsMarshal.AsSpan(_tris));
            }
            else
            {
                if (draws == 0 && _seenShapes.Count >= MaxCached) _seenShapes.Clear();
                _seenShapes[key] = draws + 1;
                tris = CollectionsMarshal.AsSpan(_tris);
            }
        }
        if (tris.Length == 0) return;

        var c = cmd.Color;
        // Triangles go out as quads: the batch keeps its texture only while the drawing mode stays the
        // same, and glyphs are quads too. Two neighbouring triangles of a fan (same first corner, a
        // shared edge) make one quad; a lone triangle repeats its last corner.
        Rlgl.CheckRenderBatchLimit(tris.Length / 3 * 4);
        // A plain shape keeps the batch's texture and is marked untextured instead.
        bool plain = plainJoins && sprite == null;
        if (!plain) Rlgl.SetTexture(tex.Id);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(SceneRenderer.Byte(c.X), SceneRenderer.Byte(c.Y), SceneRenderer.Byte(c.Z), SceneRenderer.Byte(c.W));
        for (int i = 0; i + 2 < tris.Length; i += 3)
        {
            Corner(tris[i]);
            Corner(tris[i + 1]);
            Corner(tris[i + 2]);
            if (i + 5 < tris.Length && tris[i + 3] == tris[i] && tris[i + 4] == tris[i + 2])
            {
                Corner(tris[i + 5]);
                i += 3;
            }
            else Corner(tris[i + 2]);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);

        void Corner(in UiVertex v)
        {
            if (plain) Rlgl.TexCoord2f(UiProgram.PlainUv, UiProgram.PlainUv);
            else Rlgl.TexCoord2f(v.Uv.X, v.Uv.Y);
            Rlgl.Vertex2f(r.X + v.Position.X, screenHeight - (r.Y + v.Position.Y));
        }
    }

    private void DrawText(in UiDrawCommand cmd, int screenHeight)
    {
        if (string.IsNullOrEmpty(cmd.Text) || cmd.FontSize <= 0f) return;
        bool oneWord = TextLayout.IsOneWord(cmd.Text, cmd.RichText);
        var lines = oneWord ? OneWord(cmd, cmd.Text) : Laid(cmd, cmd.Text);
        // Kept lines are laid out opaque; the text's own alpha (a fade) comes in as they are drawn.
        float alpha = oneWord ? 1f : cmd.Color.W;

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
                var col = run.Color;
                float a = col.a * alpha;
                if (a <= 0f) continue;
                Fonts.Draw(run, run.Text, x + px, baseline,
                    new Raylib_cs.Color(SceneRenderer.Byte(col.r), SceneRenderer.Byte(col.g), SceneRenderer.Byte(col.b), SceneRenderer.Byte(a)));
            }
            y += line.Height;
        }
    }

    /// <summary>
    /// The lines of a text, laid out once and kept while the text, its style and its width stay the same. They are
    /// laid out opaque and kept without the alpha, so a fading text, or one shown after being laid out hidden,
    /// finds its lines kept; every run's alpha is the text's alpha times its own.
    /// </summary>
    private List<TextLine> Laid(in UiDrawCommand cmd, string text)
    {
        var c = cmd.Color with { W = 1f };
        // A "<size=N>" tag counts in canvas units: TextScale pixels each (0 reads as 1).
        float tagScale = cmd.TextScale > 0f ? cmd.TextScale : 1f;
        var key = new TextKey(text, cmd.FontSize, cmd.Bold, cmd.Italic, cmd.Wrap ? cmd.Rect.Z : 0f, cmd.Wrap, c, cmd.RichText, tagScale);
        if (_texts.TryGetValue(key, out var lines)) return lines;
        var baseStyle = new RichTextRun("", new Engine.Color(c.X, c.Y, c.Z, c.W), cmd.FontSize, cmd.Bold, cmd.Italic);
        var runs = cmd.RichText
            ? RichText.Parse(text, baseStyle.Color, cmd.FontSize, cmd.Bold, cmd.Italic, tagScale)
            : new List<RichTextRun> { baseStyle with { Text = text } };
        Fonts.ClearStoodIn();
        lines = TextLayout.Lines(runs, cmd.Rect.Z, cmd.Wrap, Fonts, baseStyle);
        // Lines measured with a face of another size are not kept: once the text's own face is made, its lines are
        // laid out again with it.
        if (Fonts.StoodIn) return lines;
        if (_texts.Count >= MaxCached) _texts.Clear();
        _texts[key] = lines;
        return lines;
    }

    /// <summary>A one-word text's line, measured in place: a count that changes every few frames builds nothing.</summary>
    private List<TextLine> OneWord(in UiDrawCommand cmd, string text)
    {
        var c = cmd.Color;
        var run = new RichTextRun(text, new Engine.Color(c.X, c.Y, c.Z, c.W), cmd.FontSize, cmd.Bold, cmd.Italic);
        TextLayout.OneWord(run, Fonts, _wordLine);
        if (_wordLines.Count == 0) _wordLines.Add(_wordLine);
        return _wordLines;
    }
}
