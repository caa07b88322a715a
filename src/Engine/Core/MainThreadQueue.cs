using System.Collections.Concurrent;

namespace Screed.Engine.Core;

/// <summary>
/// Hands work from other threads (HTTP completions, audio callbacks) back to the main thread.
/// The frame loop drains it once per frame, before routines waiting for platform operations resume.
/// </summary>
public static class MainThreadQueue
{
    private static readonly ConcurrentQueue<Action> Pending = new();

    public static void Post(Action action) => Pending.Enqueue(action);

    public static bool IsEmpty => Pending.IsEmpty;

    /// <summary>Runs everything posted so far; work posted while draining waits for the next drain.</summary>
    public static void Drain()
    {
        int n = Pending.Count;
        for (int i = 0; i < n && Pending.TryDequeue(out var action); i++)
        {
            try { action(); }
            catch (Exception e) { Log.Exception(e); }
        }
    }

    /// <summary>Forgets pending work (a new host starting in the same process).</summary>
    public static void Clear() { while (Pending.TryDequeue(out _)) { } }
}
