using Screed.Engine.Core;
using Screed.Engine.Hosting;
using Screed.Engine.Services;

namespace Screed.Engine.Tests.Services;

/// <summary>
/// Gives each test its own data and packaged folders, a clean slate of the services' static state,
/// and the log lines written during the test. Those are the process's own: every test class built on this
/// belongs to the <see cref="ProcessWideState"/> collection.
/// </summary>
public abstract class ServicesTestBase : IDisposable
{
    /// <summary>
    /// Values from before the test; null marks a variable that was not set, and restoring null
    /// removes it again.
    /// </summary>
    private readonly Dictionary<string, string?> _savedVariables = new();

    protected ServicesTestBase()
    {
        Root = Directory.CreateTempSubdirectory("screed-services-").FullName;
        DataDir = Path.Combine(Root, "data");
        PackagedDir = Path.Combine(Root, "packaged");
        Directory.CreateDirectory(PackagedDir);
        ProcessState.Reset();
        DataFolders.OverridePersistent(DataDir);
        DataFolders.OverridePackaged(PackagedDir);
        Log.LineProduced += Capture;
    }

    protected string Root { get; }
    protected string DataDir { get; }
    protected string PackagedDir { get; }
    protected List<(LogLevel Level, string Text)> LogLines { get; } = new();

    protected IEnumerable<string> Errors => LogLines.Where(l => l.Level == LogLevel.Error).Select(l => l.Text);

    /// <summary>Sets an environment variable for the rest of the test (null removes it).</summary>
    protected void SetVariable(string name, string? value)
    {
        // Saves on the first change only; a second call for the same name would otherwise store
        // the test's value as the one to restore.
        if (!_savedVariables.ContainsKey(name)) _savedVariables[name] = Environment.GetEnvironmentVariable(name);
        Environment.SetEnvironmentVariable(name, value);
    }

    public void Dispose()
    {
        Log.LineProduced -= Capture;
        foreach (var (name, value) in _savedVariables) Environment.SetEnvironmentVariable(name, value);
        ProcessState.Reset();
        AtomicFile.BeforeReplace = null;
        AtomicFile.Now = () => DateTime.Now;
        try { Directory.Delete(Root, recursive: true); }
        catch (IOException) { }
        GC.SuppressFinalize(this);
    }

    private void Capture(LogLevel level, string text)
    {
        // The lock keeps two threads that log at once from corrupting the list.
        lock (LogLines) LogLines.Add((level, text));
    }
}
