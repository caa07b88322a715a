using Screed.Engine.Core;

namespace Screed.Game.Level;

/// <summary>The in-game HUD: the setting button and the room's bars and hints.</summary>
public sealed class GameUI : Component
{
    public SceneObject? btnSetting;
    public SceneObject? chapterResult;

    /// <summary>Round start: the result effect is hidden.</summary>
    public void Init() => chapterResult?.SetActive(false);

    /// <summary>The room's result effect.</summary>
    public void ShowChapterResult() => chapterResult?.SetActive(true);

    public void HideFallProgress() { }
}
