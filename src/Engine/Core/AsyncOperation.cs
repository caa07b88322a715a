namespace Screed.Engine.Core;

/// <summary>
/// A platform operation completed by its owner on the main thread. <see cref="Completed"/> fires when
/// it completes, or at once for a handler added after completion.
/// </summary>
public class AsyncOperation : IAsyncOperation
{
    private Action<AsyncOperation>? _completed;

    public bool IsDone { get; private set; }
    public float Progress { get; protected set; }

    /// <summary>Null on success; a text saying what went wrong otherwise.</summary>
    public string? Error { get; private set; }

    public bool Succeeded => IsDone && Error == null;

    public event Action<AsyncOperation> Completed
    {
        add { if (IsDone) value(this); else _completed += value; }
        remove => _completed -= value;
    }

    public void ReportProgress(float p) { if (!IsDone) Progress = Math.Clamp(p, 0f, 1f); }

    public void Complete(string? error = null)
    {
        if (IsDone) return;
        Error = error;
        Progress = 1f;
        IsDone = true;
        var handlers = _completed;
        _completed = null;
        handlers?.Invoke(this);
    }
}
