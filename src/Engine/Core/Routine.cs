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
    internal readonly Stack<IEnumerator> Stack = new();
    internal readonly Component? Owner;
    internal WaitKind Kind;
    internal double ResumeAt;
    internal int RegisteredFrame;
    internal IAsyncOperation? Awaited;

    internal Routine(Component? owner, IEnumerator body)
    {
        Owner = owner;
        Stack.Push(body);
    }

    private Routine() { IsDone = true; }

    internal static Routine Finished() => new();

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
        Stack.Clear();
        Owner?.ForgetRoutine(this);
    }
}
