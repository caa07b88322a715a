namespace Screed.Engine.Services;

/// <summary>A file in the data folder that is not one to read: not a regular file, or far too large.</summary>
public sealed class UnusableFileException : IOException
{
    public UnusableFileException(string path, string reason) : base($"\"{path}\" cannot be read: {reason}")
    {
        Path = path;
        Reason = reason;
    }

    public string Path { get; }

    /// <summary>Why, as a short phrase ("it is a FIFO, not a regular file").</summary>
    public string Reason { get; }
}
