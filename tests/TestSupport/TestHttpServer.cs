/*
 * Serves scripted HTTP replies to a test over real loopback sockets and keeps a log of the
 * traffic. The constructor binds the port and starts AcceptLoop in the background, which hands
 * each connection to its own Serve task; Serve reads one request, calls the handler and writes its
 * reply. Connections are served concurrently, so the two logs are guarded by locks and the handler
 * may be called from several threads at once. Dispose cancels the token on which accepting,
 * unanswered requests and held replies wait.
 */
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Screed.Tests.Support;

/// <summary>
/// A minimal HTTP/1.1 server on 127.0.0.1 for request tests: one request per connection, answered by the handler.
/// A handler answering null leaves the client waiting until the server is disposed. It records, in order, each
/// request as it arrives ("recv /path") and each reply as it is sent ("sent /path").
/// </summary>
public sealed class TestHttpServer : IDisposable
{
    /// <summary>
    /// Port 0 lets the system pick a free port, so servers in parallel tests do not collide.
    /// </summary>
    private readonly TcpListener _listener = new(IPAddress.Loopback, 0);
    private readonly Func<TestHttpRequest, TestHttpResponse?> _handler;
    private readonly CancellationTokenSource _stop = new();
    private readonly List<TestHttpRequest> _requests = new();
    private readonly List<string> _events = new();

    public TestHttpServer(Func<TestHttpRequest, TestHttpResponse?> handler)
    {
        _handler = handler;
        _listener.Start();
        // The chosen port is known only once the listener has started.
        Port = ((IPEndPoint)_listener.LocalEndpoint).Port;
        _ = Task.Run(AcceptLoop);
    }

    public int Port { get; }

    public IReadOnlyList<TestHttpRequest> Requests
    {
        // Returns a copy made under the lock, so a test can enumerate it while connections are
        // still adding requests.
        get { lock (_requests) return _requests.ToList(); }
    }

    public IReadOnlyList<string> Events
    {
        get { lock (_events) return _events.ToList(); }
    }

    /// <summary>The address of this server without a path, as a host setting carries it.</summary>
    public string Host => $"http://127.0.0.1:{Port}";

    public string Url(string path) => Host + path;

    /// <summary>A port on which nothing listens (taken and given back at once).</summary>
    public static int ClosedPort()
    {
        var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        int port = ((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        return port;
    }

    public void Dispose()
    {
        _stop.Cancel();
        _listener.Stop();
    }

    private async Task AcceptLoop()
    {
        while (!_stop.IsCancellationRequested)
        {
            TcpClient client;
            try { client = await _listener.AcceptTcpClientAsync(_stop.Token); }
            catch (Exception) { return; }
            // Not awaited, so a connection left waiting does not keep the next one from being
            // accepted.
            _ = Task.Run(() => Serve(client));
        }
    }

    private async Task Serve(TcpClient client)
    {
        using (client)
        {
            try
            {
                var stream = client.GetStream();
                var request = await ReadRequest(stream);
                // Stored before the "recv" event, so a test that has seen the event also finds the
                // request.
                lock (_requests) _requests.Add(request);
                Record("recv " + request.Path);
                var response = _handler(request);
                if (response is null)
                {
                    await Task.Delay(Timeout.Infinite, _stop.Token);
                    return;
                }
                // The wait blocks its thread, so it runs in a task of its own; cancelling the
                // token releases it when the server is disposed.
                if (response.Hold is { } hold) await Task.Run(() => hold.Wait(_stop.Token));
                var head = new StringBuilder($"HTTP/1.1 {response.Status} {response.Reason}\r\nConnection: close\r\n");
                if (response.SendLength) head.Append($"Content-Length: {response.Body.Length}\r\n");
                if (response.Location is not null) head.Append($"Location: {response.Location}\r\n");
                head.Append("\r\n");
                // Recorded before the first byte goes out, so a client that has the reply in hand
                // finds the event already logged.
                Record("sent " + request.Path);
                await stream.WriteAsync(Encoding.ASCII.GetBytes(head.ToString()));
                await stream.WriteAsync(response.Body);
                await stream.FlushAsync();
                // Closes the sending side once the body is written; without a Content-Length this
                // is how the client learns that the body is complete.
                client.Client.Shutdown(SocketShutdown.Send);
            }
            catch (Exception) when (_stop.IsCancellationRequested)
            {
            }
            catch (IOException)
            {
                // The client went away (an aborted request, a reply over its limit).
            }
        }
    }

    private void Record(string e)
    {
        lock (_events) _events.Add(e);
    }

    private static async Task<TestHttpRequest> ReadRequest(NetworkStream stream)
    {
        var buffer = new List<byte>();
        var one = new byte[1];
        while (!EndsWithBlankLine(buffer))
        {
            // One byte at a time, so that reading stops exactly at the blank line and the body's
            // bytes stay in the stream.
            if (await stream.ReadAsync(one) == 0) throw new IOException("connection closed in the request head");
            buffer.Add(one[0]);
        }
        var lines = Encoding.ASCII.GetString(buffer.ToArray()).Split("\r\n", StringSplitOptions.RemoveEmptyEntries);
        var first = lines[0].Split(' ');
        var headers = new Dictionary<string, string>(StringComparer.OrdinalIgnoreCase);
        foreach (var line in lines.Skip(1))
        {
            int colon = line.IndexOf(':');
            headers[line[..colon].Trim()] = line[(colon + 1)..].Trim();
        }
        var body = new byte[headers.TryGetValue("Content-Length", out var length) ? int.Parse(length) : 0];
        int read = 0;
        while (read < body.Length)
        {
            // A read may return only part of the body, so it repeats until the announced length is
            // filled or the client closes.
            int n = await stream.ReadAsync(body.AsMemory(read));
            if (n == 0) break;
            read += n;
        }
        return new TestHttpRequest(first[0], first[1], headers, body);
    }

    private static bool EndsWithBlankLine(List<byte> b) =>
        b.Count >= 4 && b[^4] == '\r' && b[^3] == '\n' && b[^2] == '\r' && b[^1] == '\n';
}
