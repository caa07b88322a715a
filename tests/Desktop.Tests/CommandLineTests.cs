namespace Screed.Desktop.Tests;

public sealed class CommandLineTests
{
    [Fact]
    public void Three_headless_seconds_with_the_log_on_end_with_exit_code_0()
    {
        var data = Directory.CreateTempSubdirectory("screed-headless-").FullName;
        try
        {
            var (code, _, err) = ScreedProcess.Run(window: false, "--headless", "--seconds", "3", "--log", "--data-dir", data);
            Assert.True(code == 0, $"exit code {code}: {err}");
        }
        finally { Directory.Delete(data, recursive: true); }
    }

    [Theory]
    [InlineData("--size", "12")]
    [InlineData("--size", "540x")]
    [InlineData("--seconds", "-1")]
    [InlineData("--frames", "0")]
    [InlineData("--fixture", "nothing")]
    [InlineData("--data-dir")]
    [InlineData("--headless", "--screenshot", "x.png")]
    [InlineData("--wat")]
    public void A_bad_option_gives_an_error_line_and_exit_code_2(params string[] args)
    {
        var (code, _, err) = ScreedProcess.Run(window: false, args);
        Assert.Equal(2, code);
        Assert.StartsWith("screed: error: ", err);
    }

    [Fact]
    public void Help_lists_every_option_and_exits_0()
    {
        var (code, output, _) = ScreedProcess.Run(window: false, "--help");
        Assert.Equal(0, code);
        foreach (var option in new[] { "--data-dir", "--size", "--fullscreen", "--log", "--headless", "--seconds", "--screenshot", "--frames", "--fixture" })
            Assert.Contains(option, output);
    }
}
