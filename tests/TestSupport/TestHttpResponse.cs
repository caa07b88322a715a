using System.Text;

namespace Screed.Tests.Support;

/// <summary>
/// A reply. <see cref="SendLength"/> false sends the body without Content-Length, ending it by closing the
/// connection; a <see cref="Hold"/> keeps the reply back until it is set (or the server is disposed).
/// </summary>
public sealed record TestHttpResponse(int Status, string Reason, byte[] Body, bool SendLength = true, string? Location = null)
{
    public ManualResetEventSlim? Hold { get; init; }

    public static TestHttpResponse Ok(string body) => Text(200, body);

    public static TestHttpResponse Text(int status, string body) =>
        new(status, status == 200 ? "OK" : "Status", Encoding.UTF8.GetBytes(body));
}
