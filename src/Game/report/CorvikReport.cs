using System.Globalization;
using Screed.Engine.Core;
using Screed.Engine.Services;
using Screed.Game.Data;

namespace Screed.Game.Report;

/// <summary>
/// Reports level begin and end to the maker's reporting endpoint. It first asks "/init" for a token; level
/// reports made before the token arrives wait in a list and are then sent one after another, each after the
/// previous one completed; after that they go out at once. The token is sent in the "TOKEN" header and is never
/// written to the log. Bodies are sent as given: the game's values (level numbers, a hex device id, the version)
/// need no URL encoding.
/// </summary>
public sealed partial class CorvikReport : Component
{
    public const string DevelopmentPath = "/office-http-1-119-8710";
    public const int TimeoutSeconds = 6000;

    private const int TokenRetries = 60;

    /// <summary>Longest token taken from the server; real ones are a few dozen characters.</summary>
    public const int MaxTokenLength = 1024;

    private static string _tappid = "";
    private static string? _url;
    private static string? TOKEN;
    private static int token_retry = TokenRetries;
    private static List<(string Url, string Body)>? WaitList = new();

    public static bool _LOG;

    /// <summary>
    /// The endpoint's base address, chosen once for the run: the development endpoint in a development or
    /// debug build or while no app id is known, else the production endpoint of the app id.
    /// </summary>
    public static string URL
    {
        get
        {
            if (_url is not null) return _url;
            if (CorvikHelper.isInDebug() || string.IsNullOrEmpty(_tappid))
                _url = HostAddress.Base(GameSettings.ReportTestHost) + DevelopmentPath;
            else
                _url = HostAddress.Base(GameSettings.ReportHost) + "/gameanalytics/" + _tappid;
            if (_LOG) Log.Info("Report:Corvik.Url = " + _url);
            return _url;
        }
    }

    /// <summary>Whether a token is held (the token itself stays private).</summary>
    public static bool HasToken => !string.IsNullOrEmpty(TOKEN);

    /// <summary>Reports still waiting for the token; null once the waiting is over.</summary>
    internal static int? WaitingCount => WaitList?.Count;

    /// <summary>Asks for the token with the app id and the device id; this request never waits in the list.</summary>
    public static void Init(string tappId, string did)
    {
        _tappid = tappId ?? "";
        PostJson(URL + "/init", "did=" + did + "&ver=" + AppVersion.Text, result => OnToken(result, did));
    }

    public static void LevelBegin(string key) => WaitPost(URL + "/mission/begin", "key=" + key);

    public static void LevelResult(string key, bool success, int relife, int item) =>
        WaitPost(URL + (success ? "/mission/end" : "/mission/fail"),
            "key=" + key + "&relife=" + relife.ToString(CultureInfo.InvariantCulture) + "&item=" + item.ToString(CultureInfo.InvariantCulture));

    public static void LevelResult(string key, bool success) => LevelResult(key, success, 0, 0);

    /// <summary>Sends now once the waiting is over; until then keeps the report in the wait list.</summary>
    public static void WaitPost(string url, string param)
    {
        if (WaitList is null) PostJson(url, param, null);
        else WaitList.Add((url, param));
    }

    /// <summary>Sends the first waiting report and, when it completes, the next; an empty list ends the waiting.</summary>
    public static void WaitSend()
    {
        if (WaitList is { Count: > 0 })
        {
            var (url, body) = WaitList[0];
            WaitList.RemoveAt(0);
            PostJson(url, body, _ => WaitSend());
            return;
        }
        WaitList = null;
    }

    /// <summary>One form POST; <paramref name="cbk"/> gets the outcome on the main thread.</summary>
    public static WebRequestOperation PostJson(string url, string body, Action<Result>? cbk)
    {
        var headers = new Dictionary<string, string>
        {
            ["Appid"] = _tappid,
            ["Content-Type"] = "application/x-www-form-urlencoded",
        };
        if (!string.IsNullOrEmpty(TOKEN)) headers["TOKEN"] = TOKEN;

        var op = WebRequest.Post(url, body, headers, TimeoutSeconds);
        op.Completed += done =>
        {
            Result result;
            if (done.Error is null)
            {
                try
                {
                    result = Result.Ok(done.Text);
                    if (result.code == -1) TOKEN = null;
                }
                catch (FormatException e)
                {
                    // Not the reply the endpoint promises: treat it as a failed transfer, keep the token.
                    result = Result.Fail(e.Message);
                    Log.Error("TjMissionApi.HTTP_ERR: " + url + " => " + e.Message);
                }
            }
            else
            {
                result = Result.Fail(done.Error);
                Log.Error("TjMissionApi.HTTP_ERR: " + url + " => " + done.Error);
            }
            cbk?.Invoke(result);
        };
        return op;
    }

    private static void OnToken(Result result, string did)
    {
        if (result.code == 0)
        {
            string? token = Convert.ToString(result.data, CultureInfo.InvariantCulture);
            if (IsUsableToken(token))
            {
                TOKEN = token;
                if (_LOG) Log.Info("Report:Corvik token received");
                WaitSend();
                return;
            }
            // The token goes into a header of every later report: one that could break or fail them counts as a
            // failed "/init". What it held is not logged.
            Log.Error($"Report:Corvik token refused: not 1 to {MaxTokenLength} visible ASCII characters");
        }
        // The budget is never refilled: at most 60 repeats in a run.
        if (token_retry-- > 0) Init(_tappid, did);
    }

    /// <summary>A non-empty run of visible ASCII characters (no blanks, no control characters) of sane length.</summary>
    internal static bool IsUsableToken(string? token)
    {
        if (string.IsNullOrEmpty(token) || token.Length > MaxTokenLength) return false;
        foreach (char c in token)
            if (c is <= ' ' or > '~') return false;
        return true;
    }

    internal static void ResetForTests()
    {
        _tappid = "";
        _url = null;
        TOKEN = null;
        token_retry = TokenRetries;
        WaitList = new();
        _LOG = false;
    }
}
