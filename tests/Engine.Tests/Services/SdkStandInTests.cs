/*
 * Checks how AnalyticsSdk and PublisherSdk record what is called on them: a call goes into the
 * static Calls list and, as one JSON object per line, into a file under DataDir. The base class
 * resets that static state and points the data folder at a fresh directory before a test runs, so
 * the counts below start from zero. PublisherSdk reports readiness through MainThreadQueue, so its
 * tests call Drain themselves to let the notice run.
 */
using Screed.Engine.Core;
using Screed.Engine.Services;

namespace Screed.Engine.Tests.Services;

[Collection(ProcessWideState.Name)]
public class SdkStandInTests : ServicesTestBase
{
    /// <summary>
    /// Parses line by line, since the file as a whole is not one JSON document; a line that is not
    /// an object fails the cast.
    /// </summary>
    private List<Dictionary<string, object?>> Lines(string fileName) =>
        File.ReadAllLines(Path.Combine(DataDir, fileName))
            .Select(l => (Dictionary<string, object?>)JsonReader.Parse(l)!)
            .ToList();

    [Fact]
    public void Analytics_records_each_call_in_memory_and_as_a_json_line()
    {
        AnalyticsSdk.Init("0123456789ABCDEF0123456789ABCDEF", "play.google.com");
        AnalyticsSdk.Register("u1");
        AnalyticsSdk.Login("u1");
        AnalyticsSdk.SetProfile("property1", "5");
        var parameters = new Dictionary<string, object> { ["开始"] = 0, ["key"] = "30-40" };
        AnalyticsSdk.Track("关卡_5", parameters);
        // Added after Track returned: a recorder that kept the caller's dictionary instead of its
        // contents could show a third key in memory or on disk.
        parameters["later"] = 1;
        AnalyticsSdk.PageBegin("home");
        AnalyticsSdk.PageEnd("home");

        Assert.True(AnalyticsSdk.IsInitialized);
        Assert.Equal(["Init", "Register", "Login", "SetProfile", "Track", "PageBegin", "PageEnd"], AnalyticsSdk.Calls.Select(c => c.Method));

        var lines = Lines(AnalyticsSdk.FileName);
        Assert.Equal(AnalyticsSdk.Calls.Select(c => c.Method), lines.Select(l => (string)l["call"]!));
        Assert.All(lines, l => Assert.True(DateTimeOffset.TryParse((string)l["time"]!, out _)));

        // Track is the fifth call, hence index 4; its args are the event name, then the
        // parameters.
        var track = (List<object?>)lines[4]["args"]!;
        Assert.Equal("关卡_5", track[0]);
        // The parameters are recorded as they were at the time of the call.
        var recorded = (Dictionary<string, object?>)track[1]!;
        Assert.Equal(["开始", "key"], recorded.Keys);
        // The int 0 comes back from JsonReader as a long, so the expected value must be 0L.
        Assert.Equal(0L, recorded["开始"]);
        Assert.Equal("30-40", recorded["key"]);
    }

    [Fact]
    public void Reset_forgets_the_calls_but_keeps_the_file()
    {
        AnalyticsSdk.PageBegin("a");
        AnalyticsSdk.Reset();

        Assert.Empty(AnalyticsSdk.Calls);
        Assert.False(AnalyticsSdk.IsInitialized);
        Assert.Single(Lines(AnalyticsSdk.FileName));
    }

    [Fact]
    public void Publisher_becomes_ready_on_a_later_drain_never_inside_init()
    {
        int ready = 0;
        PublisherSdk.Init(() => ready++);

        Assert.False(PublisherSdk.IsReady);
        Assert.Equal(0, ready);

        MainThreadQueue.Drain();

        Assert.True(PublisherSdk.IsReady);
        Assert.Equal(1, ready);
        Assert.Equal(["Init", "Ready"], PublisherSdk.Calls.Select(c => c.Method));
        Assert.Equal(["Init", "Ready"], Lines(PublisherSdk.FileName).Select(l => (string)l["call"]!));
    }

    [Fact]
    public void A_ready_notice_from_before_a_reset_is_dropped()
    {
        int ready = 0;
        PublisherSdk.Init(() => ready++);
        // The notice is still waiting in the queue here, so Reset has to invalidate it before
        // Drain reaches it.
        PublisherSdk.Reset();

        MainThreadQueue.Drain();

        Assert.Equal(0, ready);
        Assert.False(PublisherSdk.IsReady);
    }

    [Fact]
    public void A_data_folder_that_cannot_be_written_logs_once_and_keeps_recording_in_memory()
    {
        // A file where the data folder should be.
        File.WriteAllText(Path.Combine(Root, "blocked"), "");
        // The path names an existing file, so no folder can be made there and writing fails for
        // both calls, yet one error line is expected.
        DataFolders.OverridePersistent(Path.Combine(Root, "blocked"));

        AnalyticsSdk.PageBegin("a");
        AnalyticsSdk.PageBegin("b");

        Assert.Equal(2, AnalyticsSdk.Calls.Count);
        Assert.Single(Errors, e => e.Contains(AnalyticsSdk.FileName, StringComparison.Ordinal));
    }
}
