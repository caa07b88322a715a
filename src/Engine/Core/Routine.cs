using System.Collections;

namespace Screed.Engine.Core;

/// <summary>
/// Handle of a running routine: an enumerator stepped by the world, waiting on what it yields
/// (null = next frame, <see cref="WaitSeconds"/>, <see cref="WaitRealSeconds"/>, <see cref="WaitEndOfFrame"/>,
/// <see cref="WaitFixedStep"/>, an <see cref="IAsyncOperation"/>, another routine, or a nested enumerator).
/// A routine is itself an operation another routine can wait for.
/// </summary>
public sealed class Routine : IAsyncOperation
{
    // The enumerator being stepped, and the ones it was nested in (made only when a routine nests), so
    // starting a plain routine costs the handle alone.
    private IEnumerator? _top;
    private Stack<IEnumerator>? _outer;
    internal readonly Component? Owner;
    internal WaitKind Kind;
    internal double ResumeAt;
    internal int RegisteredFrame;
    internal IAsyncOperation? Awaited;
    /// <summary>Set once the routine was started; a routine made ahead waits unstarted until then.</summary>
    internal bool Started;

    internal Routine(Component? owner, IEnumerator body)
    {
        Owner = owner;
        _top = body;
    }

    private Routine() { IsDone = true; Started = true; }

    internal static Routine Finished() => new();

    /// <summary>The enumerator to step next; null once the routine has finished.</summary>
    internal IEnumerator? Top => _top;

    /// <summary>Steps into an enumerator the current one yielded; it runs until it ends, then the current one goes on.</summary>
    internal void Push(IEnumerator nested)
    {
        if (_top != null) (_outer ??= new Stack<IEnumerator>()).Push(_top);
        _top = nested;
    }

    /// <summary>The current enumerator ended; false when it was the outermost one.</summary>
    internal bool Pop()
    {
        _top = _outer != null && _outer.Count > 0 ? _outer.Pop() : null;
        return _top != null;
    }

    public bool IsDone { get; private set; }
    public bool WasStopped { get; private set; }
    public float Progress => IsDone ? 1f : 0f;

    /// <summary>Stops the routine; it never resumes. Stopping a finished routine does nothing.</summary>
    public void Stop()
    {
        if (IsDone) return;
        WasStopped = true;
        Finish();
    }

    internal void Finish()
    {
        if (IsDone) return;
        IsDone = true;
        _top = null;
        _outer?.Clear();
        Owner?.ForgetRoutine(this);
    }
}
