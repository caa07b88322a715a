using System.Text;

namespace Screed.Tests.Support;

/// <summary>A request as the test server received it.</summary>
public sealed record TestHttpRequest(string Method, string Path, Dictionary<string, string> Headers, byte[] Body)
{
    public string BodyText => Encoding.UTF8.GetString(Body);
}
