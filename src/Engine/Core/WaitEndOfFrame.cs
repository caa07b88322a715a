namespace Screed.Engine.Core;

/// <summary>Resume at the end of the current frame, after it was drawn.</summary>
public sealed class WaitEndOfFrame
{
    public static readonly WaitEndOfFrame Instance = new();
}
