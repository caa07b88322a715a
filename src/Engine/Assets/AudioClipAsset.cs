namespace Screed.Engine.Assets;

/// <summary>
/// A sound asset: its key, the file the backend plays, and its length in seconds (read from the file's
/// header where that is cheap, else the catalogue's value, else 0).
/// </summary>
public sealed record AudioClipAsset(string Key, string FilePath, float Length)
{
    /// <summary>The file name without extension, as sound players show it.</summary>
    public string Name => Path.GetFileNameWithoutExtension(Key);
}
