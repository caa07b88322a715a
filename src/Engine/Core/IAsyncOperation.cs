namespace Screed.Engine.Core;

/// <summary>
/// A platform operation (asset load, web request, scene load) that completes on a later frame.
/// A routine may yield one to wait for it.
/// </summary>
public interface IAsyncOperation
{
    bool IsDone { get; }

    /// <summary>0..1; 1 once done.</summary>
    float Progress { get; }
}
