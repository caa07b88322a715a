using System.Text;
using Screed.Engine.Core;

namespace Screed.Engine.Services;

/// <summary>
/// One web request (or local file read) in flight. The transfer runs on the HTTP client's threads; its result
/// is handed to the main thread and becomes visible there, all at once, on a later
/// <see cref="MainThreadQueue.Drain"/> (never inside the call that started it): then <see cref="IsDone"/> turns
/// true and <see cref="Completed"/> is raised. <see cref="Error"/> is null on success; otherwise it says what
/// failed (no connection, time-out, "HTTP/1.1 404 Not Found", a reply over <see cref="MaxReplyBytes"/>, a refused
/// address, abort). <see cref="StatusCode"/> is 0 when no reply came. Header values are never logged or
/// repeated in error texts.
/// </summary>
public sealed class WebRequestOperation : IAsyncOperation
{
    private readonly CancellationTokenSource _abort = new();
    private readonly ManualResetEventSlim _transferEnded = new(false);
    // The queue of the thread that started the request: the transfer ends on another thread and hands back here.
    private readonly MainThreadQueue _home = MainThreadQueue.ForThisThread;
    private WebRequestOutcome? _outcome;
    private Action<WebRequestOperation>? _completed;
    private float _progress;
    private string? _text;

    internal WebRequestOperation(string url, string method, long maxReplyBytes)
    {
        Url = url;
        Method = method;
        MaxReplyBytes = maxReplyBytes;
    }

    public string Url { get; }

    /// <summary>"GET", "POST", or "FILE" for a local file read.</summary>
    public string Method { get; }

    /// <summary>Largest reply body accepted; a larger one fails the request and keeps no body.</summary>
    public long MaxReplyBytes { get; }

    public bool IsDone { get; private set; }

    public float Progress => IsDone ? 1f : Math.Min(0.99f, Volatile.Read(ref _progress));

    public long StatusCode { get; private set; }

    public string? Error { get; private set; }

    public bool IsSuccess => IsDone && Error is null;

    /// <summary>The reply body (empty when there is none, or the request failed before or while receiving it).</summary>
    public byte[] Bytes { get; private set; } = Array.Empty<byte>();

    /// <summary>The reply body decoded as UTF-8 (a leading byte order mark dropped).</summary>
    public string Text => _text ??= Decode(Bytes);

    /// <summary>
    /// Raised once on the main thread when the request is done. A handler added after that is called at once.
    /// </summary>
    public event Action<WebRequestOperation>? Completed
    {
        add
        {
            if (value is null) return;
            if (IsDone) Invoke(value);
            else _completed += value;
        }
        remove => _completed -= value;
    }

    internal CancellationToken AbortToken => _abort.Token;

    /// <summary>
    /// Stops the request; it completes on a later drain with the error "Request aborted".
    /// Does nothing once the transfer has ended.
    /// </summary>
    public void Abort()
    {
        if (Finish(WebRequestOutcome.Failed("Request aborted"))) CancelTransfer();
    }

    /// <summary>
    /// Blocks the calling (main) thread until the transfer has ended or <paramref name="timeout"/> passed, and then
    /// completes the request right here: on return <see cref="IsDone"/> is true and <see cref="Completed"/> has been
    /// raised inside this call. After a time-out the request is aborted with the error "Request timed out".
    /// Nothing else is pumped while waiting. Returns false after a time-out.
    /// </summary>
    public bool WaitBlocking(TimeSpan timeout)
    {
        bool ended = _transferEnded.Wait(timeout);
        if (!ended && Finish(WebRequestOutcome.Failed($"Request timed out after waiting {timeout.TotalSeconds:0.###} s")))
            CancelTransfer();
        Deliver();
        return ended;
    }

    /// <summary>
    /// Blocks until the transfer has ended or <paramref name="timeout"/> passed, without completing the request:
    /// once it returns true the completion waits in the starting thread's queue, for its next drain. Tests use
    /// it to hand a reply over at a frame of their choosing.
    /// </summary>
    public bool WaitForTransfer(TimeSpan timeout) => _transferEnded.Wait(timeout);

    internal void ReportProgress(float fraction) => Volatile.Write(ref _progress, Math.Clamp(fraction, 0f, 1f));

    /// <summary>
    /// Records how the transfer ended (any thread; the first outcome wins) and posts the completion
    /// to the main thread. Returns false if an outcome was already recorded.
    /// </summary>
    internal bool Finish(WebRequestOutcome outcome)
    {
        if (Interlocked.CompareExchange(ref _outcome, outcome, null) is not null) return false;
        // Post before signalling, so whoever waits for the transfer finds the completion queued.
        _home.Enqueue(Deliver);
        _transferEnded.Set();
        return true;
    }

    private void CancelTransfer()
    {
        try { _abort.Cancel(); }
        catch (ObjectDisposedException) { }
    }

    // Main thread only; the posted delivery finds the work done when WaitBlocking came first.
    private void Deliver()
    {
        if (IsDone) return;
        var outcome = Volatile.Read(ref _outcome)!;
        StatusCode = outcome.StatusCode;
        Error = outcome.Error;
        Bytes = outcome.Bytes;
        IsDone = true;

        var handlers = _completed;
        _completed = null;
        if (handlers is null) return;
        foreach (Action<WebRequestOperation> handler in handlers.GetInvocationList()) Invoke(handler);
    }

    private void Invoke(Action<WebRequestOperation> handler)
    {
        try { handler(this); }
        catch (Exception e) { Log.Exception(e); }
    }

    private static string Decode(byte[] bytes)
    {
        var span = bytes.AsSpan();
        if (span.StartsWith("\uFEFF"u8)) span = span[3..];
        return Encoding.UTF8.GetString(span);
    }
}
