namespace Screed.Engine.Services;

/// <summary>One call an SDK stand-in was asked to make: when, which operation, and its arguments in order.</summary>
public sealed record SdkCall(DateTimeOffset Time, string Method, IReadOnlyList<object?> Args);
