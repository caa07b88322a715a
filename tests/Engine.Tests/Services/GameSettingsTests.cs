/*
 * Checks how GameSettings builds five string settings from a packaged JSON file and environment
 * variables, with a variable winning over the file. Each test writes the file and sets its
 * variables before the first read, because values once read are kept until Reset. A setting found
 * in neither place is an empty string, and bad content is logged to Errors instead of being
 * thrown.
 */
using Screed.Engine.Services;

namespace Screed.Engine.Tests.Services;

[Collection(ProcessWideState.Name)]
public class GameSettingsTests : ServicesTestBase
{
    private static readonly string[] Variables =
        ["SCREED_REMOTE_CONFIG_HOST", "SCREED_REPORT_HOST", "SCREED_REPORT_TEST_HOST", "SCREED_ANALYTICS_APP_ID", "SCREED_MAKER_APP_ID"];

    public GameSettingsTests()
    {
        // A variable already set on the machine running the tests would win over the file and
        // change the results, so they are cleared before each test.
        foreach (var v in Variables) SetVariable(v, null);
    }

    private void WriteSettings(string json) => File.WriteAllText(Path.Combine(PackagedDir, GameSettings.FileName), json);

    /// <summary>
    /// Expected arrays are compared by position, so this order matters: in the override test the
    /// two empty strings are the test host and the analytics id.
    /// </summary>
    private static string[] All() =>
        [GameSettings.RemoteConfigHost, GameSettings.ReportHost, GameSettings.ReportTestHost, GameSettings.AnalyticsAppId, GameSettings.MakerAppId];

    [Fact]
    public void Reads_every_key_from_the_packaged_file()
    {
        WriteSettings("{\"remoteConfigHost\":\"cfg.example.com\",\"reportHost\":\"r.example.com\",\"reportTestHost\":\"t.example.com\"," +
                      "\"analyticsAppId\":\"0123456789ABCDEF0123456789ABCDEF\",\"makerAppId\":\"m1\",\"other\":1}");

        Assert.Equal(["cfg.example.com", "r.example.com", "t.example.com", "0123456789ABCDEF0123456789ABCDEF", "m1"], All());
        Assert.Empty(Errors);
    }

    [Fact]
    public void Environment_variables_override_the_file()
    {
        WriteSettings("{\"remoteConfigHost\":\"cfg.example.com\",\"reportHost\":\"r.example.com\"}");
        SetVariable("SCREED_REMOTE_CONFIG_HOST", "127.0.0.1:8443");
        SetVariable("SCREED_MAKER_APP_ID", "from-env");

        Assert.Equal(["127.0.0.1:8443", "r.example.com", "", "", "from-env"], All());
    }

    [Theory]
    [InlineData(null, false)]
    [InlineData("{\"remoteConfigHost\":", true)]
    [InlineData("[\"remoteConfigHost\"]", true)]
    public void A_missing_or_bad_file_gives_empty_settings(string? content, bool logsError)
    {
        if (content is not null) WriteSettings(content);

        // Reading the settings is what loads the file, so Errors can only be checked afterwards. A
        // missing file is normal and logs nothing.
        Assert.All(All(), v => Assert.Equal("", v));
        Assert.Equal(logsError, Errors.Any(e => e.Contains(GameSettings.FileName, StringComparison.Ordinal)));
    }

    [Fact]
    public void A_value_that_is_not_a_string_is_left_empty_with_an_error()
    {
        WriteSettings("{\"remoteConfigHost\":42,\"reportHost\":\"r.example.com\"}");

        Assert.Equal("", GameSettings.RemoteConfigHost);
        Assert.Equal("r.example.com", GameSettings.ReportHost);
        Assert.Contains(Errors, e => e.Contains("\"remoteConfigHost\" is not a string", StringComparison.Ordinal));
    }

    [Fact]
    public void Reset_reads_the_file_again()
    {
        WriteSettings("{\"reportHost\":\"a\"}");
        Assert.Equal("a", GameSettings.ReportHost);
        WriteSettings("{\"reportHost\":\"b\"}");
        // Still "a", since the rewritten file is not looked at until Reset.
        Assert.Equal("a", GameSettings.ReportHost);

        GameSettings.Reset();
        Assert.Equal("b", GameSettings.ReportHost);
    }
}
