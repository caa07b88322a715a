/*
 * Exercises WebRequest and the WebRequestOperation it returns, using a local TestHttpServer, files
 * in PackagedDir and addresses that are refused outright. A request has two stages: the transfer
 * ends in the background, then MainThreadQueue.Drain publishes the result, sets IsDone and raises
 * Completed. Most tests pass through Complete, which checks both stages in that order; refused
 * requests need just the Drain, and WaitBlocking does both stages inside the call. Failures are
 * not thrown but read from Error, with StatusCode 0 when no HTTP status was received.
 */
using IPAddress = System.Net.IPAddress;
using IPEndPoint = System.Net.IPEndPoint;
using System.Net.Sockets;
using System.Text;
using Screed.Engine.Core;
using Screed.Engine.Services;

namespace Screed.Engine.Tests.Services;

[Collection(ProcessWideState.Name)]
public class WebRequestTests : ServicesTestBase
{
    /// <summary>
    /// An upper bound that is used up only when a transfer hangs; it must stay well above the
    /// one-second time-out tested below.
    /// </summary>
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(30);

    /// <summary>
    /// Waits for the transfer, checks the request is still not done (nothing happens off the main thread),
    /// then drains the main-thread queue once, after which it must be done with Completed raised exactly once.
    /// </summary>
    private static WebRequestOperation Complete(WebRequestOperation op)
    {
        int completed = 0;
        // Subscribed before the drain, so the count shows when the event is raised; a handler
        // added after completion would run at once and prove nothing about the order.
        op.Completed += _ => completed++;
        Assert.True(op.WaitForTransfer(Patience), "the transfer did not end");
        // The transfer has ended, but its outcome stays hidden until Drain, so game code never
        // sees a request change state in the middle of a frame.
        Assert.False(op.IsDone);
        Assert.Equal(0, completed);

        MainThreadQueue.Drain();

        Assert.True(op.IsDone);
        Assert.Equal(1, completed);
        Assert.Equal(1f, op.Progress);
        return op;
    }

    [Fact]
    public void Get_delivers_status_and_body_on_the_main_thread()
    {
        using var server = new TestHttpServer(_ => TestHttpResponse.Ok("{\"code\":0} ✓"));

        // A time-out longer than any timer can run must not break the request.
        var op = Complete(WebRequest.Get(server.Url("/tesmi/Config.json"), timeoutSeconds: int.MaxValue));

        Assert.Null(op.Error);
        Assert.True(op.IsSuccess);
        Assert.Equal(200, op.StatusCode);
        Assert.Equal("{\"code\":0} ✓", op.Text);
        // Single also proves that one call sends one request, with no silent retry.
        Assert.Equal("GET", server.Requests.Single().Method);
        Assert.Equal("/tesmi/Config.json", server.Requests.Single().Path);
    }

    [Theory]
    [InlineData(404, "Not Found")]
    [InlineData(500, "Internal Server Error")]
    public void An_error_status_is_an_error_with_the_status_line(int status, string reason)
    {
        using var server = new TestHttpServer(_ => new TestHttpResponse(status, reason, Encoding.UTF8.GetBytes("missing")));

        var op = Complete(WebRequest.Get(server.Url("/x")));

        Assert.Equal(status, op.StatusCode);
        // The error text is the status line rebuilt from version, code and reason, for example
        // "HTTP/1.1 404 Not Found".
        Assert.Equal($"HTTP/1.1 {status} {reason}", op.Error);
        Assert.False(op.IsSuccess);
    }

    [Fact]
    public void An_empty_body_is_a_success_with_empty_text()
    {
        using var server = new TestHttpServer(_ => TestHttpResponse.Ok(""));

        var op = Complete(WebRequest.Get(server.Url("/empty")));

        Assert.Null(op.Error);
        // Empty text with a null Error is the success case; callers must look at Error, not at the
        // length of Text, to detect failure.
        Assert.Equal("", op.Text);
        Assert.Empty(op.Bytes);
    }

    [Fact]
    public void A_closed_port_fails_with_no_status()
    {
        // Port 0 lets the system pick a free port; stopping the listener again leaves a port
        // number on which nothing is expected to listen.
        var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        int port = ((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();

        var op = Complete(WebRequest.Get($"http://127.0.0.1:{port}/x"));

        Assert.Equal(0, op.StatusCode);
        // The reason comes from the operating system's socket error, so one word is matched and
        // its case is ignored.
        Assert.Contains("refused", op.Error, StringComparison.OrdinalIgnoreCase);
        Assert.Equal("", op.Text);
    }

    [Fact]
    public void A_server_that_never_answers_times_out()
    {
        // A null reply makes the server keep silent, so only the request's own time-out can end
        // the transfer.
        using var server = new TestHttpServer(_ => null);

        var op = Complete(WebRequest.Post(server.Url("/init"), "did=1", null, timeoutSeconds: 1));

        Assert.Equal(0, op.StatusCode);
        Assert.Equal("Request timed out after 1 s", op.Error);
    }

    /// <summary>
    /// The limit is inclusive: 1,048,576 bytes pass and 1,048,577 fail. The last row sends no
    /// Content-Length, so the excess can be noticed only by counting bytes while reading, not from
    /// a header.
    /// </summary>
    [Theory]
    [InlineData(1024 * 1024, true, true)]
    [InlineData(1024 * 1024 + 1, true, false)]
    [InlineData(1024 * 1024 + 1, false, false)]
    public void Replies_over_one_mebibyte_fail_without_a_body(int size, bool sendLength, bool accepted)
    {
        var body = new byte[size];
        body.AsSpan().Fill((byte)'a');
        using var server = new TestHttpServer(_ => new TestHttpResponse(200, "OK", body, sendLength));

        var op = Complete(WebRequest.Get(server.Url("/big")));

        // The status had arrived before the body was refused, so it stays 200 beside an Error; a
        // 200 alone does not mean success.
        Assert.Equal(200, op.StatusCode);
        if (accepted)
        {
            Assert.Null(op.Error);
            Assert.Equal(size, op.Bytes.Length);
        }
        else
        {
            Assert.StartsWith("Reply too large", op.Error);
            Assert.Empty(op.Bytes);
        }
    }

    [Fact]
    public void The_reply_limit_can_be_set_per_request()
    {
        using var server = new TestHttpServer(_ => TestHttpResponse.Ok("12345"));

        // The body is 5 bytes long: a limit of 4 refuses it and a limit of 5, its exact size, lets
        // it through.
        Assert.NotNull(Complete(WebRequest.Get(server.Url("/"), maxReplyBytes: 4)).Error);
        Assert.Null(Complete(WebRequest.Get(server.Url("/"), maxReplyBytes: 5)).Error);
    }

    [Fact]
    public void Post_sends_the_raw_body_and_puts_content_type_with_the_content()
    {
        using var server = new TestHttpServer(_ => TestHttpResponse.Ok("{\"code\":0}"));
        // In .NET's HTTP client model Content-Type belongs to the content's headers and the others
        // to the request's, so one caller dictionary has to be split for the three to arrive.
        var headers = new Dictionary<string, string>
        {
            ["Appid"] = "app-1",
            ["Content-Type"] = "application/x-www-form-urlencoded",
            ["TOKEN"] = "secret-token",
        };

        var op = Complete(WebRequest.Post(server.Url("/mission/begin"), "key=5&name=a b+c", headers, 6000));

        Assert.Null(op.Error);
        var request = server.Requests.Single();
        Assert.Equal("POST", request.Method);
        // The space and the plus sign arrive as written: the body is not form-encoded on the way,
        // so a caller that needs encoding must do it first.
        Assert.Equal("key=5&name=a b+c", request.BodyText);
        Assert.Equal("application/x-www-form-urlencoded", request.Headers["Content-Type"]);
        Assert.Equal("app-1", request.Headers["Appid"]);
        Assert.Equal("secret-token", request.Headers["TOKEN"]);
        // Covers captured lines of any level, so adding a log line that prints header values
        // breaks this test.
        Assert.DoesNotContain(LogLines, l => l.Text.Contains("secret-token", StringComparison.Ordinal));
    }

    /// <summary>
    /// The rows fail for different reasons: plain http to another machine, an address without a
    /// host, an unsupported scheme, and text that does not parse as an address.
    /// </summary>
    [Theory]
    [InlineData("http://example.com/tesmi/Config.json", "plain http is allowed only to this machine")]
    [InlineData("https:///tesmi/domari/Config_mirelo/out/101/Config.json", "Request refused")]
    [InlineData("ftp://127.0.0.1/file", "scheme \"ftp\" is not supported")]
    [InlineData("not an address", "not a valid address")]
    public void A_refused_address_fails_on_the_next_drain_without_traffic(string url, string why)
    {
        var op = WebRequest.Get(url);
        int completed = 0;
        op.Completed += _ => completed++;

        // Even a refusal known at once is not reported inside Get, so a caller can attach
        // Completed after the call and still be told in the usual order.
        Assert.False(op.IsDone);
        Assert.Equal(0, completed);

        MainThreadQueue.Drain();

        Assert.True(op.IsDone);
        Assert.Equal(1, completed);
        Assert.Equal(0, op.StatusCode);
        Assert.Contains(why, op.Error);
    }

    /// <summary>
    /// A CR or LF would end the header line and turn the rest of the value into a header of its
    /// own. NUL and DEL (0x7F) count as control characters, whereas a tab is accepted, as the
    /// second half of the test shows.
    /// </summary>
    [Theory]
    [InlineData("tok\r\nX-Injected: 1", "holds a line break")]
    [InlineData("tok\nX-Injected: 1", "holds a line break")]
    [InlineData("tok\0en", "holds a control character")]
    [InlineData("tok\u007fen", "holds a control character")]
    [InlineData("tök", "holds a character outside ASCII")]
    public void A_header_value_with_a_line_break_control_or_non_ascii_character_fails_the_request_without_traffic(string value, string why)
    {
        using var server = new TestHttpServer(_ => TestHttpResponse.Ok("{\"code\":0}"));
        var headers = new Dictionary<string, string> { ["Appid"] = "app-1", ["TOKEN"] = value };

        var op = WebRequest.Post(server.Url("/mission/begin"), "key=1", headers);
        Assert.False(op.IsDone);
        MainThreadQueue.Drain();

        Assert.True(op.IsDone);
        Assert.Equal(0, op.StatusCode);
        // The message names the header but leaves out its value, which may be a token.
        Assert.Equal($"Request refused: the value of the header \"TOKEN\" {why}", op.Error);
        Assert.Empty(server.Requests);

        // The next request with sound headers goes out with exactly those headers.
        headers["TOKEN"] = "tok\ten";
        Assert.Null(Complete(WebRequest.Post(server.Url("/mission/begin"), "key=2", headers)).Error);
        var sent = server.Requests.Single();
        Assert.Equal("tok\ten", sent.Headers["TOKEN"]);
        Assert.DoesNotContain("X-Injected", sent.Headers.Keys);
    }

    /// <summary>
    /// An empty name, a space and a line break are outside the token characters HTTP allows in a
    /// header name. Drain alone completes the request, with no wait for a transfer.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("Bad Name")]
    [InlineData("X-Line\r\nX-Injected")]
    public void A_header_name_that_is_not_a_token_fails_the_request(string name)
    {
        var op = WebRequest.Post("http://127.0.0.1:1/x", "", new Dictionary<string, string> { [name] = "v" });
        MainThreadQueue.Drain();
        Assert.Equal("Request refused: a header name is empty or holds characters a header name cannot have", op.Error);
    }

    [Fact]
    public void A_redirect_is_followed_for_get_but_not_to_a_refused_address()
    {
        // "/old" leads back to this server and "/away" to a plain http address on another host, so
        // the second hop must pass the same address policy as the first.
        using var server = new TestHttpServer(r => r.Path switch
        {
            "/old" => new TestHttpResponse(302, "Found", [], Location: "/new"),
            "/away" => new TestHttpResponse(301, "Moved Permanently", [], Location: "http://example.com/new"),
            _ => TestHttpResponse.Ok("here"),
        });

        var followed = Complete(WebRequest.Get(server.Url("/old")));
        Assert.Equal("here", followed.Text);

        var refused = Complete(WebRequest.Get(server.Url("/away")));
        Assert.StartsWith("Redirect refused: plain http", refused.Error);
        // The redirect's own 301 is kept, since the refused target never supplied a status.
        Assert.Equal(301, refused.StatusCode);

        // For a POST the 302 is final and is reported like other non-success statuses, so the body
        // is not sent again to a new address.
        var post = Complete(WebRequest.Post(server.Url("/old"), "x"));
        Assert.Equal("HTTP/1.1 302 Found", post.Error);
    }

    [Fact]
    public void Abort_completes_with_an_error_on_the_next_drain()
    {
        using var server = new TestHttpServer(_ => null);
        var op = WebRequest.Get(server.Url("/slow"));

        op.Abort();
        // Complete first asserts that IsDone is still false: Abort ends the transfer but leaves
        // publishing the result to the drain.
        var done = Complete(op);

        Assert.Equal("Request aborted", done.Error);
        // Aborting a finished request changes nothing and does not throw.
        op.Abort();
        Assert.Equal("Request aborted", done.Error);
    }

    [Fact]
    public void Wait_blocking_completes_inside_the_call_and_only_once()
    {
        using var server = new TestHttpServer(_ => TestHttpResponse.Ok("body"));
        var op = WebRequest.Get(server.Url("/"));
        int completed = 0;
        op.Completed += _ => completed++;

        // There is no Drain before the checks below: WaitBlocking publishes the result itself. The
        // Drain at the end proves that no second notice was left in the queue.
        Assert.True(op.WaitBlocking(Patience));

        Assert.True(op.IsDone);
        Assert.Equal(1, completed);
        Assert.Equal("body", op.Text);
        MainThreadQueue.Drain();
        Assert.Equal(1, completed);
    }

    [Fact]
    public void Wait_blocking_that_runs_out_of_time_aborts_the_request()
    {
        using var server = new TestHttpServer(_ => null);
        var op = WebRequest.Get(server.Url("/"));

        // Returns false on running out of time, yet the operation is done afterwards, with an
        // error, so the caller need not abort or drain.
        Assert.False(op.WaitBlocking(TimeSpan.FromMilliseconds(200)));

        Assert.True(op.IsDone);
        Assert.StartsWith("Request timed out", op.Error);
    }

    [Fact]
    public void A_handler_added_after_completion_runs_at_once()
    {
        // A refused address completes with one Drain and needs no server.
        var op = WebRequest.Get("http://example.com/");
        MainThreadQueue.Drain();

        WebRequestOperation? seen = null;
        op.Completed += o => seen = o;

        Assert.Same(op, seen);
    }

    [Fact]
    public void Local_files_are_read_through_the_same_operation()
    {
        string path = Path.Combine(PackagedDir, "localData.json");
        File.WriteAllText(path, "{\"winLevel\":1}");

        var file = Complete(WebRequest.GetFile(path));
        // A file that was read reports status 200 as if it came over HTTP, and a missing one
        // reports 0, so callers can treat both sources alike.
        Assert.Equal((200L, (string?)null, "{\"winLevel\":1}"), (file.StatusCode, file.Error, file.Text));

        var byUrl = Complete(WebRequest.Get(new Uri(path).AbsoluteUri));
        Assert.Equal("{\"winLevel\":1}", byUrl.Text);

        var missing = Complete(WebRequest.GetFile(Path.Combine(PackagedDir, "none.json")));
        Assert.Equal(0, missing.StatusCode);
        Assert.Contains("does not exist", missing.Error);
        Assert.Empty(missing.Bytes);

        // The file holds 14 bytes, so a limit of 3 refuses it: the reply limit applies to files as
        // well.
        Assert.StartsWith("Cannot read file", Complete(WebRequest.GetFile(path, maxReplyBytes: 3)).Error);
    }

    [Theory]
    [InlineData("https://example.com/", true)]
    [InlineData("http://127.0.0.1:8080/", true)]
    [InlineData("http://127.9.9.9/", true)]
    [InlineData("http://localhost/", true)]
    [InlineData("http://LOCALHOST:3000/", true)]
    [InlineData("http://[::1]/", true)]
    [InlineData("http://[::ffff:127.0.0.1]/", true)]
    [InlineData("http://example.com/", false)]
    [InlineData("http://128.0.0.1/", false)]
    [InlineData("http://127.0.0.1.example.com/", false)]
    [InlineData("http://localhost.example.com/", false)]
    [InlineData("http://10.0.0.1/", false)]
    [InlineData("file:///etc/passwd", false)]
    public void Plain_http_is_allowed_only_to_loopback(string url, bool allowed)
    {
        Assert.Equal(allowed, UrlPolicy.IsAllowed(new Uri(url)));
    }
}
