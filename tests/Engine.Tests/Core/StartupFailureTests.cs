/*
 * Checks what is reported when a handler, the first scene or a start-up hook throws. The
 * constructor swaps the static Log.Output for one that collects into a list and turns the log off,
 * and Dispose puts the log settings back, so each test starts with an empty list. A throwing
 * handler is logged and counted, while a scene or hook failure is kept in World.StartupFailure.
 */
using Screed.Engine.Core;
using Screed.Engine.Hosting;

namespace Screed.Engine.Tests.Core;

[Collection(ProcessWideState.Name)]
public sealed class StartupFailureTests : IDisposable
{
    private readonly List<(LogLevel Level, string Text)> _written = new();
    /// <summary>
    /// Field initialisers run before the constructor body, so this holds the output that was set
    /// before the swap.
    /// </summary>
    private readonly Action<LogLevel, string> _output = Log.Output;

    public StartupFailureTests()
    {
        Log.Output = (level, text) => _written.Add((level, text));
        Log.Enabled = false;
    }

    public void Dispose()
    {
        Log.Output = _output;
        Log.Enabled = true;
        Log.ForceEnabled = false;
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_throwing_creation_or_first_frame_handler_is_written_even_with_the_log_off_in_one_line(bool onCreate)
    {
        var host = new HeadlessHost();
        host.World.Scenes.Register("s", () => { });
        host.Start("s");

        // The type is picked at run time, so the same checks cover both moments: OnCreate throws
        // inside AddComponent, OnStart only in the step below. Neither exception reaches the test.
        new SceneObject("bad").AddComponent(onCreate ? typeof(ThrowsOnCreate) : typeof(ThrowsOnStart));
        host.Step();

        var line = Assert.Single(_written);
        Assert.Equal(LogLevel.Error, line.Level);
        string handler = onCreate ? "ThrowsOnCreate.OnCreate" : "ThrowsOnStart.OnStart";
        Assert.Equal($"{handler} failed: InvalidOperationException: set-up fault", line.Text);
        Assert.Equal(1, host.World.HandlerExceptions);
        // A handler fault alone does not stop the game.
        Assert.Null(host.World.StartupFailure);
    }

    [Fact]
    public void With_the_log_on_the_whole_exception_is_written()
    {
        // Overrides the disabled log that the constructor sets. The search for " at " looks for a
        // stack trace, which the one-line form leaves out.
        Log.ForceEnabled = true;
        var host = new HeadlessHost();
        host.World.Scenes.Register("s", () => { });
        host.Start("s");
        new SceneObject("bad").AddComponent<ThrowsOnStart>();
        host.Step();

        Assert.Contains(_written, l => l.Text.Contains("set-up fault") && l.Text.Contains(" at "));
    }

    [Fact]
    public void A_first_scene_that_cannot_be_built_or_a_failing_start_up_hook_is_a_start_up_failure()
    {
        var broken = new HeadlessHost();
        broken.World.Scenes.Register("s", () => throw new InvalidOperationException("no scene"));
        // Start returns normally although the scene builder throws; the exception is found on the
        // world afterwards.
        broken.Start("s");
        Assert.Equal("no scene", broken.World.StartupFailure?.Message);

        var hooked = new HeadlessHost();
        hooked.World.Scenes.Register("s", () => { });
        hooked.World.Scenes.AfterFirstSceneLoad(() => throw new InvalidOperationException("no framework"));
        hooked.Start("s");
        Assert.Equal("no framework", hooked.World.StartupFailure?.Message);
    }

    [Fact]
    public void The_first_reason_given_is_kept()
    {
        var world = new World();
        world.FailStartup(new IOException("first"));
        world.FailStartup(new IOException("second"));
        Assert.Equal("first", world.StartupFailure!.Message);
        // With the log off the host says it; nothing is written here.
        Assert.Empty(_written);
    }

    private sealed class ThrowsOnCreate : Component
    {
        protected internal override void OnCreate() => throw new InvalidOperationException("set-up fault");
    }

    private sealed class ThrowsOnStart : Component
    {
        protected internal override void OnStart() => throw new InvalidOperationException("set-up fault");
    }
}
