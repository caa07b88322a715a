using System.Collections.Concurrent;

namespace Screed.Engine.Core;

/// <summary>
/// Hands work from other threads (HTTP completions, audio callbacks) back to the main thread.
/// The frame loop drains it once per frame, before routines waiting for platform operations resume.
/// Each thread that steps a world has its own queue: work started there takes <see cref="ForThisThread"/>
/// with it and posts its completion back to that queue from whatever thread it ends on.
/// </summary>
public sealed class MainThreadQueue
{
    [ThreadStatic] private static MainThreadQueue? _forThisThread;

    private readonly ConcurrentQueue<Action> _pending = new();

    /// <summary>The queue the calling thread drains.</summary>
    public static MainThreadQueue ForThisThread => _forThisThread ??= new MainThreadQueue();

    /// <summary>Posts to the calling thread's own queue (work started and finished on the main thread).</summary>
    public static void Post(Action action) => ForThisThread.Enqueue(action);

    /// <summary>Whether the calling thread's queue holds nothing.</summary>
    public static bool IsEmpty => ForThisThread.HasNothing;

    /// <summary>Runs everything posted to the calling thread's queue so far.</summary>
    public static void Drain() => ForThisThread.RunPending();

    /// <summary>Forgets the calling thread's pending work (a new host starting on the same thread).</summary>
    public static void Clear() => ForThisThread.Forget();

    /// <summary>Queues <paramref name="action"/> for the thread this queue belongs to; safe from any thread.</summary>
    public void Enqueue(Action action) => _pending.Enqueue(action);

    public bool HasNothing => _pending.IsEmpty;

    /// <summary>Runs everything posted so far; work posted while draining waits for the next drain.</summary>
    public void RunPending()
    {
        int n = _pending.Count;
        for (int i = 0; i < n && _pending.TryDequeue(out var action); i++)
        {
            try { action(); }
            catch (Exception e) { Log.Exception(e); }
        }
    }

    public void Forget() { while (_pending.TryDequeue(out _)) { } }
}
