using System.Net;

namespace Screed.Engine.Services;

/// <summary>
/// Which addresses web requests may reach: HTTPS anywhere; plain HTTP only to this machine (127.0.0.0/8,
/// ::1, "localhost"), so nothing the game sends travels unencrypted over a network.
/// </summary>
public static class UrlPolicy
{
    public static bool IsAllowed(Uri uri) => Refusal(uri) is null;

    /// <summary>Why the address is refused, or null when it is allowed.</summary>
    public static string? Refusal(Uri uri)
    {
        ArgumentNullException.ThrowIfNull(uri);
        if (!uri.IsAbsoluteUri) return $"the address \"{uri}\" is not absolute";
        if (uri.Scheme != Uri.UriSchemeHttps && uri.Scheme != Uri.UriSchemeHttp)
            return $"the scheme \"{uri.Scheme}\" is not supported (use https)";
        if (string.IsNullOrEmpty(uri.Host)) return "the address has no host";
        if (uri.Scheme == Uri.UriSchemeHttp && !IsLoopback(uri.Host))
            return $"plain http is allowed only to this machine, not to \"{uri.Host}\" (use https)";
        return null;
    }

    public static bool IsLoopback(string host)
    {
        if (host.Equals("localhost", StringComparison.OrdinalIgnoreCase)) return true;
        if (!IPAddress.TryParse(host.Trim('[', ']'), out var address)) return false;
        if (address.IsIPv4MappedToIPv6) address = address.MapToIPv4();
        return IPAddress.IsLoopback(address);
    }
}
