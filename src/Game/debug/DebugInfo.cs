/*
 * Looks up the level driver once, in a routine begun at start, then either destroys its own scene
 * object or fills the label a single time; later index changes are not shown.
 */
using System.Collections;
using System.Globalization;
using Screed.Engine.Core;
using Screed.Engine.UI;

namespace Screed.Game.Debug;

/// <summary>The test-mode label with the chapter and room indices; in normal play it removes itself.</summary>
public sealed class DebugInfo : Component
{
    public Text? info;

    protected override void OnStart() => StartRoutine(Show());

    private IEnumerator Show()
    {
        var level = SceneObject.FindObjectOfType<ITestModeLevel>();
        if (level == null || level.TestModel == ESwitchType.Close)
        {
            SceneObject.Destroy(GameObject);
            yield break;
        }
        // The indices are read only after this wait, so the label shows their values at that
        // moment.
        yield return new WaitSeconds(2f);
        if (info != null)
            info.Content = string.Format(CultureInfo.InvariantCulture, "当前\n{0} - {1}", level.currentChapterIndex, level.currentLevelIndex);
    }
}
