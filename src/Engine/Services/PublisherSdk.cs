using Screed.Engine.Core;

namespace Screed.Engine.Services;

/// <summary>
/// Local stand-in for the publisher SDK. <see cref="Init"/> records the call and becomes ready on a later
/// main-thread drain, never inside <see cref="Init"/>; then the ready callback runs. Calls are kept in
/// <see cref="Calls"/> and appended as JSON lines to "publisher.jsonl" in the persistent data folder.
/// </summary>
public static class PublisherSdk
{
    public const string FileName = "publisher.jsonl";

    private static readonly SdkCallRecorder Recorder = new(FileName);

    // Ready notices posted before a Reset belong to an earlier run and are dropped.
    private static int _generation;

    public static bool IsReady { get; private set; }

    public static IReadOnlyList<SdkCall> Calls => Recorder.Calls;

    public static void Init(Action? onReady)
    {
        Recorder.Record(nameof(Init));
        int generation = _generation;
        MainThreadQueue.Post(() =>
        {
            if (generation != _generation) return;
            if (!IsReady)
            {
                IsReady = true;
                Recorder.Record("Ready");
            }
            onReady?.Invoke();
        });
    }

    public static void Reset()
    {
        _generation++;
        IsReady = false;
        Recorder.Clear();
    }
}
