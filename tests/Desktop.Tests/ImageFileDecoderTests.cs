/*
 * Tests ImageFileDecoder.TryDecode against a real icon and against files that are absent or
 * broken. PngImage, a separate reader, supplies the expected size, so the decoder is not compared
 * with itself. Files under test are written to a temporary folder, while the icon is read straight
 * from the game's assets. A decoded image lives in native memory, so each successful decode must
 * be paired with Raylib.UnloadImage.
 */
using Raylib_cs;
using Screed.Engine.Raylib;
using Screed.Engine.Services;

namespace Screed.Desktop.Tests;

public sealed class ImageFileDecoderTests : IDisposable
{
    private static readonly string Icon = Path.Combine(DataFolders.AssetsPath, "Arts", "UI", "Texture", "Icon", "gear.png");
    private readonly string _folder = Directory.CreateTempSubdirectory("screed-decode-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    /// <summary>
    /// The same bytes are copied under a right, a wrong and a missing extension, so the format has
    /// to be found from the content.
    /// </summary>
    [Theory]
    [InlineData("gear.png")]
    [InlineData("gear.key")]
    [InlineData("gear")]
    public void A_png_decodes_at_its_own_size_whatever_its_file_is_called(string name)
    {
        var path = Path.Combine(_folder, name);
        File.Copy(Icon, path);
        var png = PngImage.Load(Icon);

        Assert.True(ImageFileDecoder.TryDecode(path, out var image, out var problem), problem);
        try
        {
            Assert.Equal((png.Width, png.Height), (image.Width, image.Height));
        }
        finally { Raylib.UnloadImage(image); }
    }

    [Theory]
    [InlineData("missing.png", null, "could not be read: ")]
    [InlineData("noise.png", new byte[] { 1, 2, 3, 4, 5, 6, 7, 8, 9 }, "could not be decoded")]
    [InlineData("cut.png", new byte[] { 0x89, (byte)'P', (byte)'N', (byte)'G', 13, 10 }, "could not be decoded")]
    [InlineData("empty.png", new byte[0], "could not be decoded")]
    public void A_file_that_cannot_be_had_is_refused_with_its_path_and_reason(string name, byte[]? content, string reason)
    {
        var path = Path.Combine(_folder, name);
        // Null content means no file is written, which differs from the zero-length file of the
        // last case.
        if (content != null) File.WriteAllBytes(path, content);

        Assert.False(ImageFileDecoder.TryDecode(path, out _, out var problem));
        Assert.StartsWith($"texture file {path} ", problem);
        Assert.Contains(reason, problem);
    }

    [Fact]
    public void Decoding_a_sprite_leaves_no_managed_garbage()
    {
        // The first call may allocate for one-time setup, so it is made before measuring.
        Assert.True(ImageFileDecoder.TryDecode(Icon, out var warm, out _));
        Raylib.UnloadImage(warm);

        // The counter covers this thread only, and the asserts wait until after the second reading
        // because they could allocate themselves.
        long before = GC.GetAllocatedBytesForCurrentThread();
        bool ok = ImageFileDecoder.TryDecode(Icon, out var image, out _);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Raylib.UnloadImage(image);

        Assert.True(ok);
        Assert.Equal(0, allocated);
    }
}
