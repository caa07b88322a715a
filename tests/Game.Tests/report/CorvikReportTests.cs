/*
 * Drives the level reporting client against a local HTTP server and checks what arrives there,
 * what waits and what is logged. Reports queue until a request to the init path brings a token,
 * then leave one at a time with that token in a header. Client state is static, and replies take
 * effect only as the host is stepped, so tests wait through Until. Server must be called before
 * the first report or Init, because it writes the host settings from which the endpoint is chosen.
 * The last tests cover the helper that supplies the device id, the debug flag and packaged files.
 */
using Screed.Engine.Core;
using Screed.Engine.Hosting;
using Screed.Engine.Services;
using Screed.Game.Report;
using Screed.Game.Tests.Config;

namespace Screed.Game.Tests.Report;

public sealed class CorvikReportTests : GameDataTest
{
    private const string Dev = "/office-http-1-119-8710";
    private const string Token = "tok-5f2a9c";

    private readonly HeadlessHost _host;

    public CorvikReportTests() { _host = NewHost(); }

    /// <summary>
    /// Starts a server and points the settings at it. With production true both hosts are this same
    /// server, so the request path alone tells which endpoint was chosen. The caller disposes the
    /// server.
    /// </summary>
    private TestHttpServer Server(Func<TestHttpRequest, TestHttpResponse> handler, bool production = false)
    {
        var server = new TestHttpServer(handler);
        WriteSettings(reportHost: production ? server.Host : "", reportTestHost: server.Host);
        return server;
    }

    /// <summary>
    /// Answers a path ending in "/init" with the good token and everything else with the given
    /// body, which by default is a success.
    /// </summary>
    private static TestHttpResponse TokenOr(TestHttpRequest r, string otherwise = "{\"code\":0}") =>
        TestHttpResponse.Ok(r.Path.EndsWith("/init") ? "{\"code\":0,\"data\":\"" + Token + "\",\"msg\":\"ok\"}" : otherwise);

    /// <summary>
    /// Steps the host until the condition holds or the frames run out. Callers assert the result,
    /// since a timeout shows only as false.
    /// </summary>
    private bool Until(Func<bool> condition, int maxFrames = 1500) => RunUntil(_host, condition, maxFrames);

    [Fact]
    public void Reports_made_before_the_token_are_sent_after_it_one_at_a_time_in_order()
    {
        var slowFirst = new ManualResetEventSlim(false);
        // The answer to report A is held until slowFirst is set, which keeps that request open
        // while the test looks for an early B.
        using var server = Server(r => r.BodyText == "key=A" ? TestHttpResponse.Ok("{\"code\":0}") with { Hold = slowFirst } : TokenOr(r));

        CorvikReport.LevelBegin("A");
        CorvikReport.LevelBegin("B");
        CorvikReport.Init("", "dev1");

        Assert.True(Until(() => server.Events.Contains("recv " + Dev + "/mission/begin")));
        // The second report waits while the first is unanswered.
        for (int i = 0; i < 20; i++) { _host.Step(); Thread.Sleep(5); }
        // The two are the init request and report A. Twenty more steps did not bring B, so an
        // unanswered report blocks the next one.
        Assert.Equal(2, server.Requests.Count);
        slowFirst.Set();

        // WaitingCount becomes null, not zero, when no report is left waiting.
        Assert.True(Until(() => server.Requests.Count == 3 && CorvikReport.WaitingCount == null));
        // The init body ends in a version that can vary, so it is replaced by a fixed text before
        // the order is compared.
        Assert.Equal(new[] { "did=dev1&ver=", "key=A", "key=B" }, server.Requests.Select(r => r.BodyText.StartsWith("did=") ? "did=dev1&ver=" : r.BodyText));
        var events = server.Events.ToList();
        // The first "sent" is the answer to A and the last "recv" is the arrival of B, so B left
        // only after A was answered.
        Assert.True(events.IndexOf("sent " + Dev + "/mission/begin") < events.LastIndexOf("recv " + Dev + "/mission/begin"));
        Assert.All(server.Requests.Skip(1), r => Assert.Equal(Token, r.Headers["TOKEN"]));
        Assert.False(server.Requests[0].Headers.ContainsKey("TOKEN"));
    }

    [Fact]
    public void Every_request_carries_the_app_id_and_the_form_type_and_the_token_never_reaches_the_log()
    {
        // An app id alone would select the production endpoint. The development flag keeps the
        // requests on the Dev path asserted below.
        CorvikHelper.IsDevelopmentBuild = true;
        // Logging is switched on so that the check for the token's absence runs against a log that
        // really describes the requests.
        CorvikReport._LOG = true;
        using var server = Server(r => TokenOr(r));

        CorvikReport.Init("APP42", "dev1");
        Assert.True(Until(() => CorvikReport.HasToken && CorvikReport.WaitingCount == null));
        CorvikReport.LevelResult("1003", true);
        Assert.True(Until(() => server.Requests.Count == 2));

        var init = server.Requests[0];
        Assert.Equal(("POST", Dev + "/init"), (init.Method, init.Path));
        Assert.Equal("APP42", init.Headers["Appid"]);
        Assert.Equal("application/x-www-form-urlencoded", init.Headers["Content-Type"]);
        Assert.Matches(@"^did=dev1&ver=\d+\.\d+", init.BodyText);
        var end = server.Requests[1];
        Assert.Equal((Dev + "/mission/end", "key=1003&relife=0&item=0", Token), (end.Path, end.BodyText, end.Headers["TOKEN"]));
        Assert.Contains(Infos, l => l.StartsWith("Report:Corvik.Url = "));
        Assert.DoesNotContain(AllText, l => l.Contains(Token));
    }

    [Fact]
    public void A_failed_level_goes_to_the_fail_path_with_zero_relife_and_item()
    {
        using var server = Server(r => TokenOr(r));
        CorvikReport.Init("", "d");
        Assert.True(Until(() => CorvikReport.WaitingCount == null));

        CorvikReport.LevelResult("1004", false);
        Assert.True(Until(() => server.Requests.Count == 2));
        Assert.Equal((Dev + "/mission/fail", "key=1004&relife=0&item=0"), (server.Requests[1].Path, server.Requests[1].BodyText));
    }

    [Fact]
    public void A_failing_server_gets_sixty_one_init_requests_and_the_reports_keep_waiting()
    {
        using var server = Server(_ => TestHttpResponse.Text(500, "down"));
        CorvikReport.LevelBegin("A");
        CorvikReport.Init("", "d");

        // Sixty-one is the first attempt plus sixty repeats. Waiting for the main thread queue to
        // empty as well lets the last reply be handled before anything is counted.
        Assert.True(Until(() => server.Requests.Count >= 61 && MainThreadQueue.IsEmpty, maxFrames: 4000));
        // These extra steps give an unwanted sixty-second request time to show up.
        for (int i = 0; i < 30; i++) { _host.Step(); Thread.Sleep(2); }

        Assert.Equal(61, server.Requests.Count);
        Assert.All(server.Requests, r => Assert.EndsWith("/init", r.Path));
        // Report A is neither sent nor dropped when the init attempts run out.
        Assert.Equal(1, CorvikReport.WaitingCount);
        Assert.Contains(Errors, l => l.StartsWith("TjMissionApi.HTTP_ERR: http://127.0.0.1:" + server.Port + Dev + "/init => "));
    }

    [Fact]
    public void A_reply_saying_minus_one_drops_the_token_for_later_requests()
    {
        // Only the report with key 1 is told that its token has expired; the init still succeeds.
        using var server = Server(r => TokenOr(r, otherwise: r.BodyText == "key=1" ? "{\"code\":-1,\"msg\":\"expired\"}" : "{\"code\":0}"));
        CorvikReport.Init("", "d");
        Assert.True(Until(() => CorvikReport.WaitingCount == null));

        CorvikReport.LevelBegin("1");
        Assert.True(Until(() => server.Requests.Count == 2 && !CorvikReport.HasToken));
        CorvikReport.LevelBegin("2");
        Assert.True(Until(() => server.Requests.Count == 3));

        // The request that learned of the expiry still carried the token. The one after it goes
        // out without the header.
        Assert.Equal(Token, server.Requests[1].Headers["TOKEN"]);
        Assert.False(server.Requests[2].Headers.ContainsKey("TOKEN"));
    }

    /// <summary>
    /// Covers line breaks, a non-ASCII letter, a space, a tab, empty, null and a token exactly one
    /// character over the limit. The long case is built from MaxTokenLength, so it follows a change
    /// of that constant.
    /// </summary>
    public static TheoryData<string?> BadTokens => new()
    {
        "tok\r\nX-Injected: 1", "tok\nX-Injected: 1", "tök", "tok en", "tok\ten", "", null, new string('t', CorvikReport.MaxTokenLength + 1),
    };

    [Theory]
    [MemberData(nameof(BadTokens))]
    public void A_token_that_is_not_a_short_run_of_visible_ascii_is_refused_as_a_failed_init_and_later_reports_carry_no_extra_header(string? bad)
    {
        int inits = 0;
        // The handler counts init requests with Interlocked, so that exactly one answer carries
        // the bad token even if requests are handled on other threads.
        using var server = Server(r =>
        {
            if (!r.Path.EndsWith("/init")) return TestHttpResponse.Ok("{\"code\":0}");
            // The first answer carries the bad token, the repeat a good one.
            string data = Interlocked.Increment(ref inits) == 1 ? System.Text.Json.JsonSerializer.Serialize(bad) : "\"" + Token + "\"";
            return TestHttpResponse.Ok("{\"code\":0,\"data\":" + data + ",\"msg\":\"ok\"}");
        });
        CorvikReport.LevelBegin("A");
        CorvikReport.Init("", "d");

        // The three requests are the refused init, its repeat and report A, which shows that a
        // refused token leads to a retry while the report stays queued.
        Assert.True(Until(() => CorvikReport.WaitingCount == null && server.Requests.Count == 3));
        CorvikReport.LevelBegin("B");
        Assert.True(Until(() => server.Requests.Count == 4));

        Assert.Equal(new[] { "/init", "/init", "/mission/begin", "/mission/begin" }, server.Requests.Select(r => r.Path[Dev.Length..]));
        Assert.Single(Errors, l => l.StartsWith("Report:Corvik token refused", StringComparison.Ordinal));
        // The reports carry the headers the first "/init" did, and the good token besides: nothing more.
        var expected = server.Requests[0].Headers.Keys.Append("TOKEN").Order(StringComparer.OrdinalIgnoreCase).ToArray();
        foreach (var report in server.Requests.Skip(1))
        {
            // The repeated init must have no TOKEN header, so that name is taken out of the
            // expected list for it. Any further name, such as one injected through a line break,
            // makes the lists differ.
            Assert.Equal(expected.Where(k => report.Path.EndsWith("/init") ? k != "TOKEN" : true), report.Headers.Keys.Order(StringComparer.OrdinalIgnoreCase));
            if (!report.Path.EndsWith("/init")) Assert.Equal(Token, report.Headers["TOKEN"]);
        }
        // Empty and null are skipped because every string contains the empty one and there is no
        // null text to look for.
        if (!string.IsNullOrEmpty(bad)) Assert.DoesNotContain(AllText, l => l.Contains(bad));
    }

    [Fact]
    public void A_server_that_only_sends_bad_tokens_gets_sixty_one_init_requests_and_no_report()
    {
        // The line break is escaped in the JSON, so the reply itself parses and has code 0. The
        // refusal therefore comes from the token's content and uses up attempts just as a server
        // error does.
        using var server = Server(r => TestHttpResponse.Ok(r.Path.EndsWith("/init") ? "{\"code\":0,\"data\":\"a\\r\\nX: 1\"}" : "{\"code\":0}"));
        CorvikReport.LevelBegin("A");
        CorvikReport.Init("", "d");

        Assert.True(Until(() => server.Requests.Count >= 61 && MainThreadQueue.IsEmpty, maxFrames: 4000));
        for (int i = 0; i < 30; i++) { _host.Step(); Thread.Sleep(2); }

        Assert.Equal(61, server.Requests.Count);
        Assert.False(CorvikReport.HasToken);
        Assert.Equal(1, CorvikReport.WaitingCount);
    }

    /// <summary>
    /// Each body fails in its own way: no JSON, an array in place of an object, a code given as a
    /// string, and no code at all. Status 200 does not save them; each must end as code -1.
    /// </summary>
    [Theory]
    [InlineData("not json")]
    [InlineData("[1,2]")]
    [InlineData("{\"code\":\"0\"}")]
    [InlineData("{\"msg\":\"no code\"}")]
    public void A_reply_that_is_not_an_object_with_an_integer_code_is_a_failure(string body)
    {
        using var server = Server(_ => TestHttpResponse.Ok(body));
        CorvikReport.Result? result = null;
        // PostJson is called directly, which tests reply parsing without the token or the queue.
        CorvikReport.PostJson(CorvikReport.URL + "/x", "a=1", r => result = r);

        Assert.True(Until(() => result is not null));
        Assert.Equal(-1, result!.code);
        Assert.False(result.isSuccess());
        Assert.Contains(Errors, l => l.StartsWith("TjMissionApi.HTTP_ERR: "));
    }

    [Fact]
    public void A_reply_is_read_into_code_data_and_message()
    {
        var result = CorvikReport.Result.Ok("{\"code\":0,\"data\":{\"n\":3},\"msg\":7}");
        Assert.True(result.isSuccess());
        // A whole number inside data arrives as a long, hence 3L; comparing with an int would
        // fail. The numeric msg 7 is turned into text.
        Assert.Equal(3L, ((Dictionary<string, object?>)result.data!)["n"]);
        Assert.Equal("7", result.msg);
    }

    [Fact]
    public void With_an_app_id_and_no_debug_build_the_production_endpoint_of_the_app_is_used()
    {
        using var server = Server(r => TokenOr(r), production: true);
        CorvikReport.Init("APP42", "d");
        Assert.True(Until(() => server.Requests.Count == 1));
        Assert.Equal("/gameanalytics/APP42/init", server.Requests[0].Path);
        // No Java class is provided here, so the debug question cannot be answered. That is logged
        // as a warning and counts as not debug.
        Assert.Contains(Warnings, l => l.Contains("com.corvik.Helper.isDebug"));
    }

    [Fact]
    public void A_level_begun_before_init_fixes_the_development_endpoint_for_the_run()
    {
        using var server = Server(r => TokenOr(r), production: true);
        // The endpoint is settled at first use. No app id is known yet, so the development one is
        // taken, and the app id given to Init afterwards no longer changes it.
        CorvikReport.LevelBegin("1001");
        CorvikReport.Init("APP42", "d");

        Assert.True(Until(() => server.Requests.Count == 2));
        Assert.Equal(new[] { Dev + "/init", Dev + "/mission/begin" }, server.Requests.Select(r => r.Path));
    }

    [Fact]
    public void The_host_application_saying_debug_chooses_the_development_endpoint()
    {
        // Only isDebug is answered; a call to any other method throws.
        JavaBridge.Provide(CorvikHelper.JavaClass, (method, _) => method == "isDebug" ? true : throw new InvalidOperationException(method));
        using var server = Server(r => TokenOr(r), production: true);
        CorvikReport.Init("APP42", "d");
        Assert.True(Until(() => server.Requests.Count == 1));
        Assert.Equal(Dev + "/init", server.Requests[0].Path);
    }

    [Fact]
    public void A_plain_http_reporting_host_elsewhere_is_refused_without_traffic()
    {
        WriteSettings(reportTestHost: "http://203.0.113.9:8080");
        CorvikReport.Result? result = null;
        // The refusal comes through the callback like any failed reply, so the host must be
        // stepped before the result can be read.
        CorvikReport.PostJson(CorvikReport.URL + "/init", "did=d", r => result = r);

        Assert.True(Until(() => result is not null));
        Assert.Equal(-1, result!.code);
        Assert.Contains("https", result.msg);
    }

    [Fact]
    public void Without_the_java_class_the_device_gets_a_generated_id_kept_for_the_next_start()
    {
        string id = CorvikHelper.gid();
        Assert.Matches("^[0-9a-f]{32}$", id);
        // The second call must return the same string object, which shows that the id is held in
        // memory and not generated again.
        Assert.Same(id, CorvikHelper.gid());
        Assert.Contains(Warnings, l => l.Contains("com.corvik.Helper.id"));

        // The next start: nothing in memory, the preferences read again from the file.
        CorvikHelper.ResetForTests();
        Preferences.Reset();
        // Equality is enough here, because the id has been read back from the file as a new
        // string.
        Assert.Equal(id, CorvikHelper.gid());
    }

    [Fact]
    public void An_id_from_the_host_application_is_used_but_not_stored()
    {
        JavaBridge.Provide(CorvikHelper.JavaClass, (method, _) => method == "id" ? "android-77" : throw new InvalidOperationException(method));
        Assert.Equal("android-77", CorvikHelper.gid());
        // With the host application as the source, a stored copy could differ from what it answers
        // later, so no preference key may appear.
        Assert.False(Preferences.HasKey(CorvikHelper.DeviceIdKey));
    }

    [Fact]
    public void Is_in_debug_answers_false_when_the_host_application_cannot_be_asked()
    {
        // With no Java class the answer falls back to the build flag, which alone decides the two
        // results here.
        Assert.False(CorvikHelper.isInDebug());
        CorvikHelper.IsDevelopmentBuild = true;
        Assert.True(CorvikHelper.isInDebug());
    }

    [Fact]
    public void A_packaged_file_is_read_blocking_and_a_missing_one_is_logged()
    {
        Assert.Equal(File.ReadAllBytes(Path.Combine(PackagedDir, "localData.json")), CorvikHelper.ReadStreamAssetBytes("localData.json"));
        // A missing file gives an empty array, not null or an exception, so the error line is what
        // tells it from an empty file.
        Assert.Empty(CorvikHelper.ReadStreamAssetBytes("nothing.json"));
        Assert.Contains("ReadStreamAssetsFail => nothing.json", Errors);
    }
}
