namespace Screed.Desktop.Tests;

/// <summary>
/// The tests that drive the window with real key presses and mouse drags: their input is timed on the wall clock,
/// so they run one at a time after the rest, where no other window test competes for the machine.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class WallClockInput
{
    public const string Name = "wall-clock input";
}
