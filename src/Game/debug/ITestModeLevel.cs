namespace Screed.Game.Debug;

/// <summary>
/// The level driver as the test-mode label reads it: whether test mode is on, and the chapter and room it
/// opened. The level flow implements it, so the debug tools (which everything logs through) know nothing of it.
/// </summary>
public interface ITestModeLevel
{
    ESwitchType TestModel { get; }
    int currentChapterIndex { get; }
    int currentLevelIndex { get; }
}
