using Raylib_cs;
using Screed.Engine;
using Screed.Engine.Raylib;
using Screed.Engine.UI;
using Screed.Game.Content;

namespace Screed.Desktop.Tests;

/// <summary>
/// Texts that pop or pulse through a new size every frame, against texts at rest: faces made with the glyphs
/// rasterised on the processor only (what a window would upload is left out), so no window is needed.
/// </summary>
public sealed class TextInMotionTests
{
    private sealed unsafe class ProcessorFaces : IFaceMaker
    {
        private uint _next = 1;

        public Font Make(byte[] ttf, int px, ReadOnlySpan<int> codepoints)
        {
            GlyphInfo* glyphs;
            fixed (byte* data = ttf)
            fixed (int* cps = codepoints)
                glyphs = Raylib.LoadFontData(data, ttf.Length, px, cps, codepoints.Length, FontType.Default);
            var recs = (Rectangle*)Raylib.MemAlloc((uint)(codepoints.Length * sizeof(Rectangle)));
            for (int i = 0; i < codepoints.Length; i++) recs[i] = new Rectangle(0, 0, glyphs[i].Image.Width, glyphs[i].Image.Height);
            return new Font
            {
                BaseSize = px, GlyphCount = codepoints.Length, Glyphs = glyphs, Recs = recs,
                Texture = new Texture2D { Id = _next++, Width = 1, Height = 1 },
            };
        }

        public void Release(Font font)
        {
            if (font.Texture.Id == 0) return;
            Raylib.UnloadFontData(font.Glyphs, font.GlyphCount);
            Raylib.MemFree(font.Recs);
        }
    }

    private static FontLibrary Library() => new(GameFonts.Build(), new ProcessorFaces());

    private static RichTextRun Style(float size) => new("", new Screed.Engine.Color(1f, 1f, 1f, 1f), size, true, false);

    [Fact]
    public void A_growing_text_is_drawn_from_near_faces_and_gets_its_own_face_once_it_holds_still()
    {
        var fonts = Library();
        const string text = "100%";
        // A pop: a pixel more every frame for twelve frames.
        var widths = new List<(float Size, float Width)>();
        for (int f = 0; f < 12; f++)
        {
            fonts.NextFrame();
            widths.Add((60f + f, fonts.Width(Style(60f + f), text)));
        }
        Assert.InRange(fonts.FacesMade, 1, 2);

        // Each frame's text is as wide as its own size makes it, whichever face measured it.
        foreach (var (size, width) in widths)
            Assert.InRange(width, Library().Width(Style(size), text) * 0.96f, Library().Width(Style(size), text) * 1.04f);

        // Come to rest between the sizes it passed through: its own face comes after a few frames, and then no other.
        int before = fonts.FacesMade;
        for (int f = 0; f < SizeSettling<int>.FramesToSettle + 10; f++)
        {
            fonts.NextFrame();
            fonts.Width(Style(66.5f), text);
        }
        Assert.Equal(before + 1, fonts.FacesMade);
        Assert.Equal(Library().Width(Style(66.5f), text), fonts.Width(Style(66.5f), text));
    }

    [Fact]
    public void A_text_far_from_every_face_made_and_the_first_text_of_all_get_their_own_face_at_once()
    {
        var fonts = Library();
        // Each in a frame of its own, with the faces made so far after it. The wide-coverage face draws the Chinese;
        // within reach of its face, but holding a character that face lacks, the last text is not drawn without it.
        var texts = new (float Size, string Text, int Faces)[] { (30f, "Play", 1), (60f, "Play", 2), (60f, "当", 3), (62f, "当前", 4) };
        foreach (var (size, text, faces) in texts)
        {
            fonts.NextFrame();
            fonts.Width(Style(size), text);
            Assert.True(faces == fonts.FacesMade, $"after \"{text}\" at {size}: {fonts.FacesMade} faces, expected {faces}");
        }
    }

    [Theory]
    // Asks for one size, frame by frame: 1 asked, 2 asked twice in the frame, 0 not asked.
    [InlineData("1111", true)]
    [InlineData("2222", true)]
    [InlineData("111", false)]
    [InlineData("11011", false)]
    [InlineData("110111", false)]
    [InlineData("1101111", true)]
    public void A_size_settles_only_when_asked_for_in_frames_running(string frames, bool settled)
    {
        var settling = new SizeSettling<int>();
        bool last = false;
        foreach (char f in frames)
        {
            settling.NextFrame();
            for (int i = 0; i < f - '0'; i++) last = settling.Settled(64);
            if (f == '0') last = false;
        }
        Assert.Equal(settled, last);
    }
}
