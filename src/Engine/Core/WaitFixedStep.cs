namespace Screed.Engine.Core;

/// <summary>Resume after the next physics step has run.</summary>
public sealed class WaitFixedStep
{
    public static readonly WaitFixedStep Instance = new();
}
