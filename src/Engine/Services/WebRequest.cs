using System.Net;
using System.Net.Http.Headers;
using System.Text;

namespace Screed.Engine.Services;

/// <summary>
/// Starts web requests on one shared HttpClient and local file reads through the same operation type.
/// Every request completes on a later main-thread drain (see <see cref="WebRequestOperation"/>).
/// Addresses must pass <see cref="UrlPolicy"/>; a refused or malformed address fails without any traffic.
/// GET follows up to <see cref="MaxRedirects"/> redirects, each checked against the policy, carrying the
/// request headers only within the same origin; a POST is never redirected (a 3xx reply is an error).
/// Headers whose values hold line breaks, other control characters or non-ASCII text are refused the same way.
/// </summary>
public static class WebRequest
{
    public const long DefaultMaxReplyBytes = 1024 * 1024;

    /// <summary>Time-out used when a request gives none (0).</summary>
    public const int DefaultTimeoutSeconds = 100;

    public const int MaxRedirects = 10;

    private const int MaxTimeoutSeconds = 2_000_000;

    private const int ChunkSize = 16 * 1024;

    private static readonly HttpClient Client = CreateClient();

    /// <summary>
    /// GET <paramref name="url"/>. A "file:" address (or an absolute local path) reads that file like <see cref="GetFile"/>.
    /// </summary>
    public static WebRequestOperation Get(string url, int timeoutSeconds = 0, long maxReplyBytes = DefaultMaxReplyBytes)
    {
        ArgumentNullException.ThrowIfNull(url);
        if (Uri.TryCreate(url, UriKind.Absolute, out var uri) && uri.IsFile) return GetFile(uri.LocalPath, maxReplyBytes);
        return Start(HttpMethod.Get, url, null, null, timeoutSeconds, maxReplyBytes);
    }

    /// <summary>
    /// POST <paramref name="body"/> (sent as UTF-8, as is) with <paramref name="headers"/>; "Content-Type" and the
    /// other content headers go with the body. <paramref name="timeoutSeconds"/> ≤ 0 means the default.
    /// </summary>
    public static WebRequestOperation Post(string url, string body, IReadOnlyDictionary<string, string>? headers = null,
        int timeoutSeconds = 0, long maxReplyBytes = DefaultMaxReplyBytes)
    {
        ArgumentNullException.ThrowIfNull(url);
        ArgumentNullException.ThrowIfNull(body);
        return Start(HttpMethod.Post, url, Encoding.UTF8.GetBytes(body), headers, timeoutSeconds, maxReplyBytes);
    }

    /// <summary>
    /// Reads a local file in the background. Status 200 and the bytes on success; status 0 and an error otherwise.
    /// </summary>
    public static WebRequestOperation GetFile(string path, long maxReplyBytes = DefaultMaxReplyBytes)
    {
        ArgumentNullException.ThrowIfNull(path);
        var op = new WebRequestOperation(path, "FILE", maxReplyBytes);
        _ = Task.Run(() => ReadFile(op, path));
        return op;
    }

    private static WebRequestOperation Start(HttpMethod method, string url, byte[]? body,
        IReadOnlyDictionary<string, string>? headers, int timeoutSeconds, long maxReplyBytes)
    {
        var op = new WebRequestOperation(url, method.Method, maxReplyBytes);
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri))
        {
            op.Finish(WebRequestOutcome.Failed($"Request refused: \"{url}\" is not a valid address"));
            return op;
        }
        if (UrlPolicy.Refusal(uri) is { } why)
        {
            op.Finish(WebRequestOutcome.Failed("Request refused: " + why));
            return op;
        }
        if (HeaderRefusal(headers) is { } badHeader)
        {
            op.Finish(WebRequestOutcome.Failed("Request refused: " + badHeader));
            return op;
        }
        // Timers run out at about 24 days; longer time-outs wait that long.
        int seconds = timeoutSeconds > 0 ? Math.Min(timeoutSeconds, MaxTimeoutSeconds) : DefaultTimeoutSeconds;
        _ = Task.Run(() => Transfer(op, method, uri, body, headers, seconds));
        return op;
    }

    private static async Task Transfer(WebRequestOperation op, HttpMethod method, Uri uri, byte[]? body,
        IReadOnlyDictionary<string, string>? headers, int timeoutSeconds)
    {
        using var timeout = new CancellationTokenSource(TimeSpan.FromSeconds(timeoutSeconds));
        using var cancel = CancellationTokenSource.CreateLinkedTokenSource(op.AbortToken, timeout.Token);
        try
        {
            var current = uri;
            for (int redirects = 0; ; redirects++)
            {
                using var request = BuildRequest(method, current, body, headers);
                using var response = await Client.SendAsync(request, HttpCompletionOption.ResponseHeadersRead, cancel.Token);
                long status = (long)response.StatusCode;

                if (method == HttpMethod.Get && IsRedirect(status) && response.Headers.Location is { } location)
                {
                    var next = location.IsAbsoluteUri ? location : new Uri(current, location);
                    if (redirects >= MaxRedirects)
                    {
                        op.Finish(WebRequestOutcome.Failed($"Too many redirects (more than {MaxRedirects})", status));
                        return;
                    }
                    if (UrlPolicy.Refusal(next) is { } why)
                    {
                        op.Finish(WebRequestOutcome.Failed("Redirect refused: " + why, status));
                        return;
                    }
                    if (!SameOrigin(current, next)) headers = null;
                    current = next;
                    continue;
                }

                var (bytes, tooLarge) = await ReadBody(response, op, cancel.Token);
                string? error = tooLarge ?? (status >= 300 ? StatusLine(response) : null);
                op.Finish(new WebRequestOutcome(status, error, tooLarge is null ? bytes : Array.Empty<byte>()));
                return;
            }
        }
        catch (OperationCanceledException) when (op.AbortToken.IsCancellationRequested)
        {
            // Aborted: Abort or WaitBlocking already recorded the outcome.
        }
        catch (OperationCanceledException) when (timeout.IsCancellationRequested)
        {
            op.Finish(WebRequestOutcome.Failed($"Request timed out after {timeoutSeconds} s"));
        }
        catch (HttpRequestException e)
        {
            op.Finish(WebRequestOutcome.Failed(Describe(e)));
        }
        catch (Exception e)
        {
            op.Finish(WebRequestOutcome.Failed($"Request failed: {e.Message}"));
        }
    }

    /// <summary>
    /// Why the headers cannot be sent, or null. A line break in a value would start a header of its own, and
    /// other control or non-ASCII characters make the transfer fail, so the request is refused before it is
    /// sent. The value itself is never repeated (it may be a secret).
    /// </summary>
    internal static string? HeaderRefusal(IReadOnlyDictionary<string, string>? headers)
    {
        if (headers is null) return null;
        foreach (var (name, value) in headers)
        {
            if (!IsToken(name)) return "a header name is empty or holds characters a header name cannot have";
            if (value is null) continue;
            foreach (char c in value)
            {
                if (c is '\r' or '\n') return $"the value of the header \"{name}\" holds a line break";
                if (c is < ' ' and not '\t' or '\x7f') return $"the value of the header \"{name}\" holds a control character";
                if (c > '\x7e') return $"the value of the header \"{name}\" holds a character outside ASCII";
            }
        }
        return null;
    }

    /// <summary>An HTTP token: visible ASCII without separators.</summary>
    private static bool IsToken(string name)
    {
        if (string.IsNullOrEmpty(name)) return false;
        foreach (char c in name)
            if (c is <= ' ' or >= '\x7f' || "\"(),/:;<=>?@[\\]{}".Contains(c)) return false;
        return true;
    }

    private static HttpRequestMessage BuildRequest(HttpMethod method, Uri uri, byte[]? body, IReadOnlyDictionary<string, string>? headers)
    {
        var request = new HttpRequestMessage(method, uri);
        if (body is not null) request.Content = new ByteArrayContent(body);
        if (headers is null) return request;

        foreach (var (name, value) in headers)
        {
            if (value is null) continue;
            // Content headers (Content-Type …) are refused by the request's own header list and belong to the body.
            if (request.Headers.TryAddWithoutValidation(name, value)) continue;
            if (request.Content is not null && request.Content.Headers.TryAddWithoutValidation(name, value)) continue;
            request.Dispose();
            throw new InvalidOperationException($"the header \"{name}\" cannot be sent");
        }
        return request;
    }

    /// <summary>Reads the body up to the request's limit; returns the bytes, or an error text when the reply is too large.</summary>
    private static async Task<(byte[] Bytes, string? TooLarge)> ReadBody(HttpResponseMessage response, WebRequestOperation op, CancellationToken cancel)
    {
        long limit = op.MaxReplyBytes;
        long? declared = response.Content.Headers.ContentLength;
        if (declared > limit) return (Array.Empty<byte>(), TooLargeText(limit, declared));

        await using var stream = await response.Content.ReadAsStreamAsync(cancel);
        using var collected = new MemoryStream(declared is > 0 ? (int)declared.Value : 0);
        var chunk = new byte[ChunkSize];
        int read;
        while ((read = await stream.ReadAsync(chunk, cancel)) > 0)
        {
            if (collected.Length + read > limit) return (Array.Empty<byte>(), TooLargeText(limit, null));
            collected.Write(chunk, 0, read);
            if (declared is > 0) op.ReportProgress((float)collected.Length / declared.Value);
        }
        return (collected.ToArray(), null);
    }

    private static void ReadFile(WebRequestOperation op, string path)
    {
        try
        {
            var info = new FileInfo(path);
            if (!info.Exists)
            {
                op.Finish(WebRequestOutcome.Failed($"Cannot read file \"{path}\": it does not exist"));
                return;
            }
            if (info.Length > op.MaxReplyBytes)
            {
                op.Finish(WebRequestOutcome.Failed($"Cannot read file \"{path}\": {TooLargeText(op.MaxReplyBytes, info.Length)}"));
                return;
            }
            op.Finish(new WebRequestOutcome(200, null, File.ReadAllBytes(path)));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            op.Finish(WebRequestOutcome.Failed($"Cannot read file \"{path}\": {e.Message}"));
        }
    }

    private static string TooLargeText(long limit, long? size) =>
        size is { } n ? $"Reply too large: {n} bytes, limit {limit} bytes" : $"Reply too large: more than the limit of {limit} bytes";

    private static bool IsRedirect(long status) => status is 301 or 302 or 303 or 307 or 308;

    private static bool SameOrigin(Uri a, Uri b) =>
        a.Scheme == b.Scheme && a.Port == b.Port && string.Equals(a.Host, b.Host, StringComparison.OrdinalIgnoreCase);

    /// <summary>"HTTP/1.1 404 Not Found"; the standard phrase stands in when the server sent none.</summary>
    private static string StatusLine(HttpResponseMessage response)
    {
        int code = (int)response.StatusCode;
        string phrase = string.IsNullOrEmpty(response.ReasonPhrase) ? StandardPhrase(response.StatusCode) : response.ReasonPhrase;
        return $"HTTP/{response.Version.Major}.{response.Version.Minor} {code} {phrase}".TrimEnd();
    }

    private static string StandardPhrase(HttpStatusCode code)
    {
        string name = Enum.IsDefined(code) ? code.ToString() : "";
        var text = new StringBuilder();
        foreach (char c in name)
        {
            if (char.IsUpper(c) && text.Length > 0) text.Append(' ');
            text.Append(c);
        }
        return text.ToString();
    }

    private static string Describe(HttpRequestException e)
    {
        string text = e.Message;
        if (e.InnerException is { } inner && !text.Contains(inner.Message, StringComparison.Ordinal)) text += $" ({inner.Message})";
        string kind = e.HttpRequestError switch
        {
            HttpRequestError.NameResolutionError => "Cannot resolve host",
            HttpRequestError.ConnectionError => "Cannot connect",
            HttpRequestError.SecureConnectionError => "Secure connection failed",
            _ => "Request failed",
        };
        return $"{kind}: {text}";
    }

    private static HttpClient CreateClient()
    {
        var handler = new SocketsHttpHandler
        {
            AllowAutoRedirect = false,
            UseCookies = false,
            AutomaticDecompression = DecompressionMethods.All,
            ConnectTimeout = TimeSpan.FromSeconds(30),
            PooledConnectionLifetime = TimeSpan.FromMinutes(5),
        };
        var client = new HttpClient(handler) { Timeout = Timeout.InfiniteTimeSpan };
        client.DefaultRequestHeaders.UserAgent.Add(new ProductInfoHeaderValue("Screed", "1.0"));
        return client;
    }
}
