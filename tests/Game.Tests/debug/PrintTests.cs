/*
 * Checks which log lines the Print switches let through, and when a detail line counts as heard.
 * Print and Log keep their state in statics, so the constructor resets Print and subscribes a
 * capture handler to the log, and Dispose undoes both. The tests then write one line of each level
 * and compare the captured list.
 */
using Screed.Engine.Core;
using Screed.Engine.Hosting;
using Screed.Game.Debug;
using Screed.Game.Gameflow;

namespace Screed.Game.Tests.Debug;

public sealed class PrintTests : IDisposable
{
    private readonly List<(LogLevel, string)> _lines = new();

    public PrintTests()
    {
        Print.ResetState();
        Log.LineProduced += Capture;
    }

    public void Dispose()
    {
        Log.LineProduced -= Capture;
        Print.ResetState();
    }

    private void Capture(LogLevel level, string text) => _lines.Add((level, text));

    private void WriteAll()
    {
        Print.Log("info");
        Print.LogError("error");
        Print.LogWarning("warning");
    }

    [Fact]
    public void Without_a_Print_component_every_line_is_written()
    {
        WriteAll();
        Assert.Equal(new[] { (LogLevel.Info, "info"), (LogLevel.Error, "error"), (LogLevel.Warning, "warning") }, _lines);
    }

    /// <summary>
    /// The two switches act crosswise: in the second row isWarming is closed and the error line is
    /// the one missing, while in the third isError is closed and the warning is missing.
    /// </summary>
    [Theory]
    [InlineData(ESwitchType.Close, ESwitchType.Open, ESwitchType.Open, new[] { LogLevel.Error, LogLevel.Warning })]
    [InlineData(ESwitchType.Open, ESwitchType.Close, ESwitchType.Open, new[] { LogLevel.Info, LogLevel.Warning })]
    [InlineData(ESwitchType.Open, ESwitchType.Open, ESwitchType.Close, new[] { LogLevel.Info, LogLevel.Error })]
    [InlineData(ESwitchType.Open, ESwitchType.Close, ESwitchType.Close, new[] { LogLevel.Info })]
    public void Errors_follow_the_isWarming_switch_and_warnings_the_isError_switch(
        ESwitchType isDebug, ESwitchType isWarming, ESwitchType isError, LogLevel[] written)
    {
        var host = new HeadlessHost();
        host.World.Scenes.Register("s", () =>
        {
            var print = new SceneObject("Print");
            // The switches are set while the object is inactive, so they hold their final values
            // when the component becomes active.
            print.SetActive(false);
            var p = print.AddComponent<Print>();
            (p.isDebug, p.isWarming, p.isError) = (isDebug, isWarming, isError);
            print.SetActive(true);
        });
        host.Start("s");
        WriteAll();
        Assert.Equal(written, _lines.Select(l => l.Item1));
    }

    [Theory]
    [InlineData(ESwitchType.Open, true, false, true)]
    [InlineData(ESwitchType.Open, false, true, true)]
    [InlineData(ESwitchType.Open, false, false, false)]
    [InlineData(ESwitchType.Close, true, true, false)]
    public void A_detail_line_counts_as_heard_only_when_open_and_written_or_listened_to(
        ESwitchType isDebug, bool written, bool listened, bool heard)
    {
        bool wasOn = Log.Enabled, wasForced = Log.ForceEnabled;
        Log.ForceEnabled = false;
        // The constructor's subscription is itself a listener and has to go, or the rows without a
        // listener could not be tested.
        Log.LineProduced -= Capture;
        try
        {
            Print.m_isDebug = isDebug;
            Log.Enabled = written;
            if (listened) Log.LineProduced += Capture;
            Assert.Equal(heard, Print.IsDebugHeard);
        }
        finally
        {
            // Removing a handler that is not subscribed does nothing, so removing and then adding
            // leaves exactly one subscription whether or not the row listened.
            Log.LineProduced -= Capture;
            Log.LineProduced += Capture;
            Log.Enabled = wasOn;
            Log.ForceEnabled = wasForced;
        }
    }
}
