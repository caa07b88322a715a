using Screed.Engine.Core;

namespace Screed.Engine.Services;

/// <summary>
/// Settings the game leaves open, read once from "settings.json" in the packaged folder:
/// <c>{"remoteConfigHost":"…","reportHost":"…","reportTestHost":"…","analyticsAppId":"…","makerAppId":"…"}</c>
/// (host names without scheme or path). Each may be overridden by an environment variable
/// (<c>SCREED_REMOTE_CONFIG_HOST</c> …; a variable that is set wins even when empty). Missing keys, a missing
/// file or an unreadable file give empty values; an unreadable file or a value that is not a string also
/// writes an error line. Nothing here throws.
/// </summary>
public static class GameSettings
{
    public const string FileName = "settings.json";

    private static readonly (string Key, string Variable)[] Entries =
    [
        ("remoteConfigHost", "SCREED_REMOTE_CONFIG_HOST"),
        ("reportHost", "SCREED_REPORT_HOST"),
        ("reportTestHost", "SCREED_REPORT_TEST_HOST"),
        ("analyticsAppId", "SCREED_ANALYTICS_APP_ID"),
        ("makerAppId", "SCREED_MAKER_APP_ID"),
    ];

    private static Dictionary<string, string>? _values;

    /// <summary>Host of the remote configuration file server.</summary>
    public static string RemoteConfigHost => Get("remoteConfigHost");

    /// <summary>Host of the maker's production reporting endpoint.</summary>
    public static string ReportHost => Get("reportHost");

    /// <summary>Host of the maker's development reporting endpoint.</summary>
    public static string ReportTestHost => Get("reportTestHost");

    /// <summary>The analytics SDK's app id.</summary>
    public static string AnalyticsAppId => Get("analyticsAppId");

    /// <summary>The maker's app id for the reporting endpoint.</summary>
    public static string MakerAppId => Get("makerAppId");

    /// <summary>Forgets the loaded values; the next read loads the file and the environment again.</summary>
    public static void Reset() => _values = null;

    private static string Get(string key) => (_values ??= Load())[key];

    private static Dictionary<string, string> Load()
    {
        var values = Entries.ToDictionary(e => e.Key, _ => "", StringComparer.Ordinal);
        ReadFile(values);
        foreach (var (key, variable) in Entries)
        {
            if (Environment.GetEnvironmentVariable(variable) is { } fromEnv) values[key] = fromEnv.Trim();
        }
        return values;
    }

    private static void ReadFile(Dictionary<string, string> values)
    {
        string path = Path.Combine(DataFolders.PackagedPath, FileName);
        object? document;
        try
        {
            if (!File.Exists(path))
            {
                Log.Info($"No {FileName} in the packaged folder; settings are empty");
                return;
            }
            document = JsonReader.Parse(File.ReadAllText(path));
        }
        catch (Exception e) when (e is JsonMappingException or IOException or UnauthorizedAccessException)
        {
            Log.Error($"Cannot read {FileName}: {e.Message}; settings are empty");
            return;
        }

        if (document is not Dictionary<string, object?> map)
        {
            Log.Error($"{FileName} is not a JSON object; settings are empty");
            return;
        }
        foreach (var (key, _) in Entries)
        {
            if (!map.TryGetValue(key, out var value) || value is null) continue;
            if (value is string text) values[key] = text.Trim();
            else Log.Error($"{FileName}: \"{key}\" is not a string; it is left empty");
        }
    }
}
