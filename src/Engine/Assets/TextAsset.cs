using System.Text;

namespace Screed.Engine.Assets;

/// <summary>
/// A text file asset. The members keep the names game code knows them by: <see cref="text"/> is the file
/// decoded as UTF-8 (a leading byte order mark dropped), <see cref="bytes"/> the raw content.
/// </summary>
public sealed class TextAsset
{
    private string? _text;

    public TextAsset(string name, byte[] bytes)
    {
        Name = name;
        this.bytes = bytes;
    }

    public string Name { get; }

#pragma warning disable IDE1006 // the game reads a text asset as .bytes and .text
    public byte[] bytes { get; }

    public string text => _text ??= Decode(bytes);
#pragma warning restore IDE1006

    public override string ToString() => text;

    private static string Decode(byte[] data)
    {
        var span = data.AsSpan();
        if (span.StartsWith("\uFEFF"u8)) span = span[3..];
        return Encoding.UTF8.GetString(span);
    }
}
