using Raylib_cs;

namespace Screed.Engine.Raylib;

/// <summary>Faces as the window draws them: glyph atlases uploaded as textures, filtered so a face drawn scaled stays smooth.</summary>
internal sealed class GpuFaces : IFaceMaker
{
    public Font Make(byte[] ttf, int px, ReadOnlySpan<int> codepoints)
    {
        var font = GlyphAtlas.Build(ttf, px, codepoints);
        if (font.Texture.Id != 0) RL.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
        return font;
    }

    public void Release(Font font)
    {
        if (font.Texture.Id == 0 || font.Texture.Id == RL.GetFontDefault().Texture.Id) return;
        // Text already queued in the batch still samples the old atlas: draw it before the atlas goes.
        Rlgl.DrawRenderBatchActive();
        RL.UnloadFont(font);
    }
}
