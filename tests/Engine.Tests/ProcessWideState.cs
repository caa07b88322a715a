namespace Screed.Engine.Tests;

/// <summary>
/// The engine's tests run side by side: every world keeps its own objects and lists, and the current world, the
/// screen and the main-thread queue belong to the thread that steps them.
/// This collection holds the tests of what one process has once, whatever the world: the data folders, preferences, settings and SDK
/// stand-ins, the log's output, the audio backend. They run one at a time, after the tests that run side by side.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class ProcessWideState
{
    public const string Name = "process-wide state";
}
