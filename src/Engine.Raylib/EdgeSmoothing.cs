using System.Numerics;
using Raylib_cs;

namespace Screed.Engine.Raylib;

/// <summary>
/// Smooth model edges without multisampling: the 3D picture is drawn into an off-screen texture, then copied
/// to the window through a pass that finds edges by their brightness step and blends across them along the
/// edge. Four-sample multisampling costs a software rasteriser two and a half times the work of the whole
/// 3D picture; this pass costs about one screen of plain texture reads, and most pixels, away from edges,
/// leave after five of them. The UI is drawn afterwards, straight into the window, so text stays crisp.
/// </summary>
internal sealed class EdgeSmoothing : IDisposable
{
    private const string Fragment = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        out vec4 finalColor;
        uniform sampler2D texture0;
        uniform vec2 texel;
        float luma(vec3 c) { return dot(c, vec3(0.299, 0.587, 0.114)); }
        vec3 at(vec2 uv) { return texture(texture0, uv).rgb; }
        // Whole-pixel neighbours are read directly, without filtering: the window and the picture share their pixel grid.
        vec3 px(ivec2 p) { return texelFetch(texture0, p, 0).rgb; }
        void main()
        {
            // From the pixel itself rather than the quad's corners, so the picture comes out the same whichever
            // quads cover the window.
            vec2 uv = gl_FragCoord.xy * texel;
            ivec2 p = ivec2(gl_FragCoord.xy);
            vec3 centre = px(p);
            float m = luma(centre);
            float n = luma(px(p + ivec2(0, 1)));
            float s = luma(px(p - ivec2(0, 1)));
            float e = luma(px(p + ivec2(1, 0)));
            float w = luma(px(p - ivec2(1, 0)));
            float lo = min(m, min(min(n, s), min(e, w)));
            float hi = max(m, max(max(n, s), max(e, w)));
            // Flat areas and soft gradients keep their pixel as it is.
            if (hi - lo < max(0.05, hi * 0.15)) { finalColor = vec4(centre, 1.0); return; }
            float nw = luma(px(p + ivec2(-1, 1)));
            float ne = luma(px(p + ivec2(1, 1)));
            float sw = luma(px(p - ivec2(1, 1)));
            float se = luma(px(p + ivec2(1, -1)));
            // The edge runs across the strongest brightness change; blend along it, not over it.
            vec2 dir = vec2(-((nw + ne) - (sw + se)), (nw + sw) - (ne + se));
            float bias = max((nw + ne + sw + se) * 0.03125, 1.0 / 128.0);
            float scale = 1.0 / (min(abs(dir.x), abs(dir.y)) + bias);
            dir = clamp(dir * scale, vec2(-6.0), vec2(6.0)) * texel;
            vec3 near = 0.5 * (at(uv - dir * (1.0 / 6.0)) + at(uv + dir * (1.0 / 6.0)));
            vec3 wide = 0.5 * near + 0.25 * (at(uv - dir * 0.5) + at(uv + dir * 0.5));
            float lw = luma(wide);
            // The wide blend may reach past the edge into another surface; then the near one is kept.
            finalColor = vec4((lw < lo || lw > hi) ? near : wide, 1.0);
        }
        """;

    private readonly Shader _shader;
    private readonly int _texelLoc;
    private RenderTexture2D _target;

    public EdgeSmoothing()
    {
        _shader = RL.LoadShaderFromMemory(null, Fragment);
        _texelLoc = RL.GetShaderLocation(_shader, "texel");
    }

    /// <summary>Whether the pass compiled; without it the picture goes straight to the window.</summary>
    public bool IsValid => _shader.Id != 0 && RL.IsShaderValid(_shader);

    /// <summary>Draws what follows into the off-screen picture, made (again) at the window's size.</summary>
    public void Begin(int width, int height)
    {
        if (_target.Id == 0 || _target.Texture.Width != width || _target.Texture.Height != height)
        {
            if (_target.Id != 0) RL.UnloadRenderTexture(_target);
            _target = RL.LoadRenderTexture(width, height);
            RL.SetTextureFilter(_target.Texture, TextureFilter.Bilinear);
            RL.SetTextureWrap(_target.Texture, TextureWrap.Clamp);
        }
        RL.BeginTextureMode(_target);
    }

    /// <summary>
    /// Back to the window, and the picture copied onto it through the smoothing pass, all but the block
    /// <paramref name="cover"/> (window pixels, bottom-left origin), when given: the UI paints over it.
    /// </summary>
    public void End((int X, int Y, int Width, int Height)? cover = null)
    {
        RL.EndTextureMode();
        int w = _target.Texture.Width, h = _target.Texture.Height;
        RL.SetShaderValue(_shader, _texelLoc, new Vector2(1f / w, 1f / h), ShaderUniformDataType.Vec2);
        RL.BeginShaderMode(_shader);
        Rlgl.DisableColorBlend();
        if (cover is { } c)
        {
            // The bands below and above the block, then the pieces left and right of it.
            int top = h - (c.Y + c.Height);
            Copy(0, 0, w, top, h);
            Copy(0, h - c.Y, w, c.Y, h);
            Copy(0, top, c.X, c.Height, h);
            Copy(c.X + c.Width, top, w - c.X - c.Width, c.Height, h);
        }
        else Copy(0, 0, w, h, h);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
        RL.EndShaderMode();
    }

    /// <summary>One block of the picture onto the window, at <paramref name="x"/>, <paramref name="y"/> from the top left.</summary>
    private void Copy(int x, int y, int width, int height, int pictureHeight)
    {
        if (width <= 0 || height <= 0) return;
        // Off-screen pictures are stored bottom row first: drawn with a negative height they come out upright.
        RL.DrawTextureRec(_target.Texture, new Rectangle(x, pictureHeight - y - height, width, -height), new Vector2(x, y), Raylib_cs.Color.White);
    }

    public void Dispose()
    {
        if (_target.Id != 0) RL.UnloadRenderTexture(_target);
        _target = default;
        if (_shader.Id != 0) RL.UnloadShader(_shader);
    }
}
