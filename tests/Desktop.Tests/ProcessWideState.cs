namespace Screed.Desktop.Tests;

/// <summary>
/// The window tests start the executable side by side, each run with its own data folder and its own virtual
/// screen. This collection holds the tests that run the game inside the test process, where the data folders
/// and the game's statics are the process's own: they run one at a time, after the rest.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class ProcessWideState
{
    public const string Name = "process-wide state";
}
