namespace Screed.Engine.Services;

/// <summary>How a transfer ended, handed from the transfer thread to the main thread.</summary>
internal sealed record WebRequestOutcome(long StatusCode, string? Error, byte[] Bytes)
{
    public static WebRequestOutcome Failed(string error, long statusCode = 0) => new(statusCode, error, Array.Empty<byte>());
}
