/*
 * Checks that the decoder's file type comes from the leading bytes when they are recognised, and
 * otherwise from the path's extension in lower case, as "x.QOA" gives ".qoa".
 */
using Screed.Engine.Raylib;

namespace Screed.Desktop.Tests;

public class SoundFileTypeTests
{
    [Theory]
    [InlineData(new byte[] { (byte)'R', (byte)'I', (byte)'F', (byte)'F', 0, 0 }, "click.mp3", ".wav")]
    [InlineData(new byte[] { (byte)'O', (byte)'g', (byte)'g', (byte)'S', 0, 0 }, "bgm.mp3", ".ogg")]
    [InlineData(new byte[] { (byte)'I', (byte)'D', (byte)'3', 4, 0, 0 }, "x.wav", ".mp3")]
    [InlineData(new byte[] { 0xFF, 0xFB, 0x90, 0x64 }, "x.bin", ".mp3")]
    [InlineData(new byte[] { 1, 2, 3, 4 }, "x.QOA", ".qoa")]
    public void The_decoder_is_chosen_by_the_first_bytes_not_the_key(byte[] head, string path, string expected) =>
        Assert.Equal(expected, RaylibAudioBackend.FileType(head, path));
}
