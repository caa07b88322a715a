using System.Buffers.Binary;
using System.Text;
using Screed.Engine.Assets;
using Screed.Engine.Core;
using Screed.Engine.Hosting;

namespace Screed.Engine.Tests.Assets;

/// <summary>
/// A temporary assets folder with a running headless world whose loader reads from it, and the error lines
/// written during the test.
/// </summary>
public sealed class AssetFolder : IDisposable
{
    public AssetFolder()
    {
        Root = Directory.CreateTempSubdirectory("screed-assets-").FullName;
        Host = new HeadlessHost();
        Host.World.Scenes.Register("first", () => { });
        Host.Start("first");
        Catalogue = new AssetCatalogue(Root);
        Loader = AssetLoader.Attach(Host.World, Catalogue);
        Log.LineProduced += Capture;
    }

    public string Root { get; }
    public HeadlessHost Host { get; }
    public AssetCatalogue Catalogue { get; }
    public AssetLoader Loader { get; }
    public List<string> Errors { get; } = new();

    public void Step() => Host.Step();

    /// <summary>Writes a file at the place of an asset key ("Assets/a/b.txt" is Root/a/b.txt).</summary>
    public string Write(string key, byte[] bytes)
    {
        string path = Catalogue.PathOf(key);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllBytes(path, bytes);
        return path;
    }

    public string WriteText(string key, string text) => Write(key, Encoding.UTF8.GetBytes(text));

    /// <summary>The first 24 bytes of a PNG file: signature and the IHDR chunk's size fields.</summary>
    public static byte[] PngHeader(int width, int height)
    {
        var b = new byte[33];
        new byte[] { 0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A }.CopyTo(b, 0);
        BinaryPrimitives.WriteInt32BigEndian(b.AsSpan(8), 13);
        "IHDR"u8.CopyTo(b.AsSpan(12));
        BinaryPrimitives.WriteInt32BigEndian(b.AsSpan(16), width);
        BinaryPrimitives.WriteInt32BigEndian(b.AsSpan(20), height);
        return b;
    }

    /// <summary>A PCM WAV file with an extra chunk before "data", holding <paramref name="dataBytes"/> of silence.</summary>
    public static byte[] Wav(int sampleRate, short channels, short bits, int dataBytes, bool streamedSize = false)
    {
        int byteRate = sampleRate * channels * bits / 8;
        var s = new MemoryStream();
        var w = new BinaryWriter(s);
        w.Write("RIFF"u8); w.Write(0); w.Write("WAVE"u8);
        w.Write("fmt "u8); w.Write(16); w.Write((short)1); w.Write(channels); w.Write(sampleRate);
        w.Write(byteRate); w.Write((short)(channels * bits / 8)); w.Write(bits);
        w.Write("LIST"u8); w.Write(3); w.Write(new byte[] { 1, 2, 3, 0 }); // odd size, padded
        w.Write("data"u8); w.Write(streamedSize ? -1 : dataBytes); w.Write(new byte[dataBytes]);
        return s.ToArray();
    }

    /// <summary>An Ogg Vorbis stream of two pages: the identification header, then a last page at <paramref name="lastGranule"/>.</summary>
    public static byte[] OggVorbis(int sampleRate, long lastGranule)
    {
        var id = new MemoryStream();
        var w = new BinaryWriter(id);
        w.Write((byte)1); w.Write("vorbis"u8); w.Write(0); w.Write((byte)2); w.Write(sampleRate);
        w.Write(0); w.Write(128000); w.Write(0); w.Write((byte)0xB8); w.Write((byte)1);
        var s = new MemoryStream();
        OggPage(s, 2, 0, id.ToArray());
        OggPage(s, 0, lastGranule / 2, new byte[200]);
        OggPage(s, 4, lastGranule, new byte[100]);
        return s.ToArray();
    }

    /// <summary>An Ogg Opus stream: its head with a pre-skip, then a last page at <paramref name="lastGranule"/> (48 kHz).</summary>
    public static byte[] OggOpus(short preSkip, long lastGranule)
    {
        var head = new MemoryStream();
        var w = new BinaryWriter(head);
        w.Write("OpusHead"u8); w.Write((byte)1); w.Write((byte)2); w.Write(preSkip); w.Write(44100); w.Write((short)0); w.Write((byte)0);
        var s = new MemoryStream();
        OggPage(s, 2, 0, head.ToArray());
        OggPage(s, 4, lastGranule, new byte[50]);
        return s.ToArray();
    }

    private static void OggPage(Stream s, byte type, long granule, byte[] body)
    {
        var w = new BinaryWriter(s);
        w.Write("OggS"u8); w.Write((byte)0); w.Write(type); w.Write(granule); w.Write(7); w.Write(0); w.Write(0);
        w.Write((byte)1); w.Write((byte)body.Length); w.Write(body);
    }

    public void Dispose()
    {
        Log.LineProduced -= Capture;
        try { Directory.Delete(Root, recursive: true); }
        catch (IOException) { }
    }

    private void Capture(LogLevel level, string text)
    {
        if (level == LogLevel.Error) Errors.Add(text);
    }
}
