/*
 * Starts the game as a process and reads its exit code, output and files. xUnit builds a new
 * instance of the class for each test and disposes it afterwards, so each test works in its own
 * temporary folder.
 */
namespace Screed.Desktop.Tests;

/// <summary>What a new player trying the game on the desktop ran into, run through the real executable.</summary>
public sealed class DesktopFaultTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("screed-desktop-").FullName;

    public void Dispose()
    {
        // A file still in use makes the delete throw; swallowing that keeps cleanup from failing a
        // test that passed.
        try { Directory.Delete(_dir, recursive: true); } catch (IOException) { }
    }

    [WindowFact]
    public void A_screenshot_of_the_game_says_where_it_was_saved_though_the_game_keeps_its_log_quiet()
    {
        // The test does not create the shots folder itself, only names it in the path.
        var png = Path.Combine(_dir, "shots", "game.png");
        var (code, output, err) = ScreedProcess.Run(window: true, "--data-dir", Path.Combine(_dir, "data"), "--frames", "10", "--screenshot", png);
        Assert.True(code == 0, $"exit code {code}: {err}");
        Assert.True(File.Exists(png));
        // Whole lines are compared, with trailing whitespace trimmed so that a carriage return
        // does not spoil the match.
        Assert.Contains($"Screenshot saved to {png}", output.Split('\n').Select(l => l.TrimEnd()));
    }

    [Fact]
    public void Without_a_remote_configuration_host_the_start_says_it_plays_on_the_shipped_configuration_and_no_error()
    {
        var env = new Dictionary<string, string?> { ["SCREED_REMOTE_CONFIG_HOST"] = null };
        var (code, output, err) = ScreedProcess.Run(window: false, env, TimeSpan.FromMinutes(2),
            "--headless", "--log", "--data-dir", Path.Combine(_dir, "data"), "--seconds", "1");
        Assert.True(code == 0, $"exit code {code}: {err}");
        Assert.Contains("No remote configuration host is set: the game plays on its shipped configuration", output);
        Assert.DoesNotContain("loadRemote Fail", output + err);
        // An address put together without a host would contain this text.
        Assert.DoesNotContain("https:///", output + err);
    }
}
