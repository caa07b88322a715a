using System.Collections;
using Screed.Engine.Core;
using Screed.Engine.Services;
using Screed.Game.Data;

namespace Screed.Game.Gameflow;

/// <summary>
/// Fetches the newest configuration document of this configuration version and release channel from the
/// remote configuration host, once per start, with no retry. Any failure hands "none" to the caller, who keeps
/// the shipped tables. Replies over <see cref="MaxReplyBytes"/> are refused and count as failures; the host must
/// be reached over HTTPS unless it is this machine.
/// </summary>
public static class Remote
{
    public const string Failed = "none";

    /// <summary>The largest document accepted; a configuration document is a few kilobytes.</summary>
    public const long MaxReplyBytes = 1024 * 1024;

    /// <summary>The start-up line when the build and the environment name no remote configuration host.</summary>
    public const string NoHostLine = "No remote configuration host is set: the game plays on its shipped configuration";

    public static string version = "101";
    public static string inout = "out";

    /// <summary>The last request made.</summary>
    public static WebRequestOperation? request;

    /// <summary>The document's address on the configured host.</summary>
    public static string Address =>
        HostAddress.Base(GameSettings.RemoteConfigHost) + "/tesmi/domari/Config_mirelo/" + inout + "/" + version + "/Config.json";

    /// <summary>
    /// The fetch routine, not started: the caller hosts it. <paramref name="func"/> receives the reply body, or
    /// "none" when the fetch failed; a routine whose host goes away while it waits never calls it.
    /// </summary>
    public static IEnumerator load(Func<string, int> func)
    {
        ArgumentNullException.ThrowIfNull(func);
        string url = Address;

        if (string.IsNullOrWhiteSpace(GameSettings.RemoteConfigHost))
        {
            // Without a host there is nothing to ask and nothing went wrong: say so plainly, then hand over the
            // failure value on a later frame, as a failed fetch would, so the shipped tables stay.
            yield return null;
            Log.Info(NoHostLine);
            func(Failed);
            yield break;
        }

        var op = WebRequest.Get(url, maxReplyBytes: MaxReplyBytes);
        request = op;
        yield return op;

        if (op.Error is not null)
        {
            Log.ErrorFormat("loadRemote Fail => {0} , code={1} , err={2}", url, op.StatusCode, op.Error);
            func(Failed);
            yield break;
        }
        Log.InfoFormat("loadRemote success! 【{0}】version {1}", inout, version);
        func(op.Text);
    }

    internal static void ResetForTests()
    {
        version = "101";
        inout = "out";
        request = null;
    }
}
