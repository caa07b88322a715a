/*
 * Runs Remote.load against a local HTTP server inside a headless host and checks the one text it
 * hands to its callback, the log lines and the address asked. A test writes the settings first,
 * then calls Fetch, which starts the routine on a component of a scene, and steps frames until
 * _results holds something. A failure reaches the callback as a value as well, so Done covers both
 * outcomes.
 */
using Screed.Engine.Core;
using Screed.Engine.Hosting;
using Screed.Game.Gameflow;
using Screed.Game.Tests.Config;
using Screed.Game.Tests.Report;

namespace Screed.Game.Tests.Startup;

public sealed class RemoteTests : GameDataTest
{
    /// <summary>
    /// The folder 101 and the word "out" in this path come back in the success line, "【out】version
    /// 101", so the two change together.
    /// </summary>
    private const string Path = "/tesmi/domari/Config_mirelo/out/101/Config.json";

    private readonly HeadlessHost _host;
    private readonly List<string> _results = new();
    private RoutineHost? _owner;

    public RemoteTests() { _host = NewHost(); }

    /// <summary>Starts the fetch on a component of a scene, as the entry logic does.</summary>
    private void Fetch()
    {
        // The scene's factory runs during Start, which is what sets _owner before the routine is
        // started on it.
        _host.World.Scenes.Register("s", () => _owner = new SceneObject("owner").AddComponent<RoutineHost>());
        _host.Start("s");
        _owner!.StartRoutine(Remote.load(text =>
        {
            _results.Add(text);
            return 0;
        }));
    }

    private bool Done() => RunUntil(_host, () => _results.Count > 0);

    [Fact]
    public void A_document_on_the_host_is_handed_over_with_the_success_line()
    {
        using var server = new TestHttpServer(_ => TestHttpResponse.Ok("{\"Chapter\":[]}"));
        WriteSettings(remoteConfigHost: server.Host);
        Fetch();

        Assert.True(Done());
        Assert.Equal(new[] { "{\"Chapter\":[]}" }, _results);
        Assert.Equal(("GET", Path), (server.Requests[0].Method, server.Requests[0].Path));
        Assert.Contains("loadRemote success! 【out】version 101", Infos);
        Assert.NotNull(Remote.request);
    }

    // What the host answers decides what the caller gets: the body as it is (even empty), or the
    // failure value with an error line that names the address and what went wrong.
    [Theory]
    [InlineData(404, 7, null, "code=404 , err=")]
    [InlineData(200, 0, "", null)]
    [InlineData(200, (int)Remote.MaxReplyBytes + 1, null, "Reply too large")]
    public void An_answer_is_handed_over_or_failed_by_its_status_and_size(int status, int bodyLength, string? handedOver, string? errorPart)
    {
        // The body is blanks of the wanted length, so the last case is a single byte over
        // Remote.MaxReplyBytes. A null in handedOver stands for Remote.Failed, which keeps it
        // apart from the empty body that counts as a success.
        using var server = new TestHttpServer(_ => TestHttpResponse.Text(status, new string(' ', bodyLength)));
        WriteSettings(remoteConfigHost: server.Host);
        Fetch();

        Assert.True(Done());
        Assert.Equal(new[] { handedOver ?? Remote.Failed }, _results);
        if (errorPart == null)
            Assert.DoesNotContain(Errors, l => l.StartsWith("loadRemote Fail"));
        else
            Assert.Contains(Errors, l => l.StartsWith($"loadRemote Fail => {server.Host}{Path} , code=") && l.Contains(errorPart));
    }

    [Fact]
    public void A_refused_connection_is_a_failure_with_code_zero()
    {
        // Nothing listens on the port, so no HTTP status ever arrives and the error line carries
        // code 0.
        WriteSettings(remoteConfigHost: "http://127.0.0.1:" + TestHttpServer.ClosedPort());
        Fetch();

        Assert.True(Done());
        Assert.Equal(new[] { "none" }, _results);
        Assert.Contains(Errors, l => l.StartsWith("loadRemote Fail => http://127.0.0.1:") && l.Contains(" , code=0 , err="));
    }

    [Fact]
    public void Without_a_host_the_start_says_it_plays_on_the_shipped_configuration_and_hands_over_none_a_frame_later()
    {
        // No settings are written here, so there is no host. The callback must still wait for the
        // next frame: nothing is recorded when Fetch returns, and one Step delivers the value.
        Fetch();
        Assert.Empty(_results);

        _host.Step();
        Assert.Equal(new[] { "none" }, _results);
        Assert.Contains("No remote configuration host is set: the game plays on its shipped configuration", Infos);
        Assert.DoesNotContain(Errors, l => l.StartsWith("loadRemote Fail"));
        Assert.Null(Remote.request);
    }

    [Fact]
    public void A_host_without_a_scheme_is_asked_over_https_and_plain_http_elsewhere_is_refused()
    {
        WriteSettings(remoteConfigHost: "config.example.com");
        Assert.Equal("https://config.example.com" + Path, Remote.Address);

        WriteSettings(remoteConfigHost: "http://203.0.113.9");
        Fetch();
        Assert.True(Done());
        Assert.Equal(new[] { "none" }, _results);
        Assert.Contains(Errors, l => l.StartsWith("loadRemote Fail => http://203.0.113.9") && l.Contains("https"));
    }

    [Fact]
    public void A_fetch_whose_host_goes_away_never_calls_back()
    {
        // Holding the reply keeps the request open while its owner is destroyed, which makes the
        // order certain.
        var hold = new ManualResetEventSlim(false);
        using var server = new TestHttpServer(_ => TestHttpResponse.Ok("{}") with { Hold = hold });
        WriteSettings(remoteConfigHost: server.Host);
        Fetch();
        Assert.True(RunUntil(_host, () => server.Requests.Count == 1));

        SceneObject.Destroy(_owner!.GameObject);
        // The destruction gets a frame to take effect before the reply is released; the extra
        // frames at the end give a late callback its chance to show up.
        _host.Step();
        hold.Set();
        RunUntil(_host, () => Remote.request!.IsDone);
        _host.RunFrames(3);

        Assert.Empty(_results);
    }

    /// <summary>
    /// Has no behaviour: a routine needs a component to run on, and destroying this one's object
    /// ends it.
    /// </summary>
    private sealed class RoutineHost : Component
    {
    }
}
