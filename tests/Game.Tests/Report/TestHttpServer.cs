/*
 * Runs a loopback HTTP server inside the test process, so that client code can be tested against
 * real sockets. The constructor starts listening and launches the accept loop, which hands each
 * connection to its own task; that task reads one request, asks the handler for a reply, sends it
 * and closes. The request and event lists are shared between those tasks and the test, so they are
 * locked on write and copied on read. Dispose cancels one token that ends the accept loop and
 * releases replies still being held.
 */
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Screed.Game.Tests.Report;

/// <summary>A request as the test server received it, with its place in the server's record of events.</summary>
public sealed record ReceivedRequest(string Method, string Path, Dictionary<string, string> Headers, string Body);

/// <summary>A reply: status, body, and whether to send it only once <see cref="Hold"/> is released.</summary>
public sealed record ServerReply(int Status, string Body, ManualResetEventSlim? Hold = null)
{
    public static ServerReply Ok(string body) => new(200, body);
}

/// <summary>
/// A small HTTP/1.1 server on 127.0.0.1: one request per connection, answered by the handler. It records, in
/// order, each request as it arrives ("recv /path") and each reply as it is sent ("sent /path").
/// </summary>
public sealed class TestHttpServer : IDisposable
{
    /// <summary>
    /// Port 0 asks the system for a free port, so servers in parallel tests do not collide; the
    /// number is known only after Start.
    /// </summary>
    private readonly TcpListener _listener = new(IPAddress.Loopback, 0);
    private readonly Func<ReceivedRequest, ServerReply> _handler;
    private readonly CancellationTokenSource _stop = new();
    private readonly List<ReceivedRequest> _requests = new();
    private readonly List<string> _events = new();

    public TestHttpServer(Func<ReceivedRequest, ServerReply> handler)
    {
        _handler = handler;
        _listener.Start();
        Port = ((IPEndPoint)_listener.LocalEndpoint).Port;
        _ = Task.Run(AcceptLoop);
    }

    public int Port { get; }

    /// <summary>The setting value that points a host at this server.</summary>
    public string Host => $"http://127.0.0.1:{Port}";

    public IReadOnlyList<ReceivedRequest> Requests
    {
        // A copy is returned so that a test can enumerate it while connections are still adding
        // requests.
        get { lock (_requests) return _requests.ToList(); }
    }

    public IReadOnlyList<string> Events
    {
        get { lock (_events) return _events.ToList(); }
    }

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
        // The token is cancelled before the listener stops, so failures caused by the shutdown
        // find the stop already requested and end quietly.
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
            // Serving runs apart from the accept loop, so a held reply does not keep later
            // connections waiting.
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
                lock (_requests) _requests.Add(request);
                Record("recv " + request.Path);
                var reply = _handler(request);
                // The wait blocks, so it gets its own pool task; cancelling the token ends it with
                // an exception that the first catch swallows.
                if (reply.Hold is not null) await Task.Run(() => reply.Hold.Wait(_stop.Token));
                byte[] body = Encoding.UTF8.GetBytes(reply.Body);
                // The length counts UTF-8 bytes, not characters: "é" is one character but gives
                // Content-Length 2.
                string head = $"HTTP/1.1 {reply.Status} {(reply.Status == 200 ? "OK" : "Status")}\r\nConnection: close\r\nContent-Length: {body.Length}\r\n\r\n";
                // Recorded before the first byte is written, so a client that already has its
                // reply is sure to find this event in the list.
                Record("sent " + request.Path);
                await stream.WriteAsync(Encoding.ASCII.GetBytes(head));
                await stream.WriteAsync(body);
                await stream.FlushAsync();
                // Closing the sending side tells the client that the reply is complete.
                client.Client.Shutdown(SocketShutdown.Send);
            }
            catch (Exception) when (_stop.IsCancellationRequested)
            {
            }
            catch (IOException)
            {
            }
        }
    }

    private void Record(string e)
    {
        lock (_events) _events.Add(e);
    }

    private static async Task<ReceivedRequest> ReadRequest(NetworkStream stream)
    {
        var head = new List<byte>();
        var one = new byte[1];
        // The head is read byte by byte up to the blank line, so no byte of the body is consumed
        // with it.
        while (!(head.Count >= 4 && head[^4] == '\r' && head[^3] == '\n' && head[^2] == '\r' && head[^1] == '\n'))
        {
            if (await stream.ReadAsync(one) == 0) throw new IOException("connection closed in the request head");
            head.Add(one[0]);
        }
        var lines = Encoding.ASCII.GetString(head.ToArray()).Split("\r\n", StringSplitOptions.RemoveEmptyEntries);
        // "GET /a HTTP/1.1" splits into the method "GET" and the path "/a".
        var first = lines[0].Split(' ');
        var headers = new Dictionary<string, string>(StringComparer.OrdinalIgnoreCase);
        foreach (var line in lines.Skip(1))
        {
            int colon = line.IndexOf(':');
            headers[line[..colon].Trim()] = line[(colon + 1)..].Trim();
        }
        var body = new byte[headers.TryGetValue("Content-Length", out var length) ? int.Parse(length) : 0];
        int read = 0;
        // One read may return only part of the body, so reading goes on until the announced length
        // is reached or the peer closes.
        while (read < body.Length)
        {
            int n = await stream.ReadAsync(body.AsMemory(read));
            if (n == 0) break;
            read += n;
        }
        return new ReceivedRequest(first[0], first[1], headers, Encoding.UTF8.GetString(body));
    }
}
