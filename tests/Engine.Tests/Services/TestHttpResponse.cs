using System.Text;

namespace Screed.Engine.Tests.Services;

/// <summary>
/// A reply; <see cref="SendLength"/> false sends the body without Content-Length, ending it by closing the connection.
/// </summary>
public sealed record TestHttpResponse(int Status, string Reason, byte[] Body, bool SendLength = true, string? Location = null)
{
    public static TestHttpResponse Ok(string body) => new(200, "OK", Encoding.UTF8.GetBytes(body));
}
