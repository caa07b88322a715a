namespace Screed.Engine.Core;

/// <summary>A platform operation with a result.</summary>
public class AsyncOperation<T> : AsyncOperation
{
    public T? Result { get; private set; }

    public void Complete(T? result, string? error = null)
    {
        Result = result;
        Complete(error);
    }
}
