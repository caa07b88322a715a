using Screed.Engine.Core;

namespace Screed.Engine.Assets;

public static class AsyncOperationStatusExtensions
{
    /// <summary>None while running; Succeeded or Failed once done.</summary>
    public static AsyncOperationStatus Status(this AsyncOperation operation) =>
        !operation.IsDone ? AsyncOperationStatus.None
        : operation.Error == null ? AsyncOperationStatus.Succeeded
        : AsyncOperationStatus.Failed;
}
