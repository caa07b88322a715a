namespace Screed.Engine.Services;

/// <summary>
/// Local stand-in for the analytics SDK: every call is kept in <see cref="Calls"/> and appended as a JSON line
/// to "analytics.jsonl" in the persistent data folder. Nothing leaves the machine.
/// </summary>
public static class AnalyticsSdk
{
    public const string FileName = "analytics.jsonl";

    private static readonly SdkCallRecorder Recorder = new(FileName);

    public static bool IsInitialized { get; private set; }

    public static IReadOnlyList<SdkCall> Calls => Recorder.Calls;

    public static void Init(string appId, string channelId)
    {
        IsInitialized = true;
        Recorder.Record(nameof(Init), appId, channelId);
    }

    public static void Register(string userId) => Recorder.Record(nameof(Register), userId);

    public static void Login(string userId) => Recorder.Record(nameof(Login), userId);

    public static void SetProfile(string key, string value) => Recorder.Record(nameof(SetProfile), key, value);

    /// <summary>An event with its parameters (texts or integers), copied at the time of the call.</summary>
    public static void Track(string eventName, IDictionary<string, object>? parameters)
    {
        var copy = parameters is null ? new Dictionary<string, object>() : new Dictionary<string, object>(parameters);
        Recorder.Record(nameof(Track), eventName, copy);
    }

    public static void PageBegin(string name) => Recorder.Record(nameof(PageBegin), name);

    public static void PageEnd(string name) => Recorder.Record(nameof(PageEnd), name);

    /// <summary>Forgets the calls and the initialised state (tests); the file is left as it is.</summary>
    public static void Reset()
    {
        IsInitialized = false;
        Recorder.Clear();
    }
}
