namespace Screed.Engine.Audio;

/// <summary>
/// A sound: its asset key, the file the backend plays (any format it reads, whatever the key's
/// extension), and its length in seconds, which decides how long it counts as playing even where
/// nothing is heard.
/// </summary>
public sealed class AudioClip
{
    public AudioClip(string key, string? filePath, float length)
    {
        Key = key;
        FilePath = filePath;
        Length = float.IsFinite(length) && length > 0f ? length : 0f;
    }

    public string Key { get; }
    public string? FilePath { get; }
    public float Length { get; }

    /// <summary>The key's file name without extension.</summary>
    public string Name => Path.GetFileNameWithoutExtension(Key);

    public override string ToString() => $"{Name} ({Length:0.###} s)";
}
