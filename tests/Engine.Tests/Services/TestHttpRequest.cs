using System.Text;

namespace Screed.Engine.Tests.Services;

/// <summary>A request as the test server received it.</summary>
public sealed record TestHttpRequest(string Method, string Path, Dictionary<string, string> Headers, byte[] Body)
{
    public string BodyText => Encoding.UTF8.GetString(Body);
}
