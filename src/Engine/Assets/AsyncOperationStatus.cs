namespace Screed.Engine.Assets;

/// <summary>The state of a loader operation: still running, done well, or failed (see its Error).</summary>
public enum AsyncOperationStatus
{
    None,
    Succeeded,
    Failed,
}
