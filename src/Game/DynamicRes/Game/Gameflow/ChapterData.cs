using Screed.Engine.Core;
using Screed.Game.Debug;

namespace Screed.Game.Gameflow;

/// <summary>
/// On each chapter's object: the templates of the chapter's house and of its far house-view camera. The level
/// flow creates the chapter object before it reads them, so the last created one is the current chapter's.
/// </summary>
public sealed class ChapterData : Component
{
    private static ChapterData? _instance;

    public Template? environmentPrefab;
    public Template? environmentVcamPrefab;

    /// <summary>The most recently created chapter's data.</summary>
    public static ChapterData? instance => _instance;

    protected override void OnCreate()
    {
        _instance = this;
        Print.Log("awake " + GameObject.Name);
    }

    public void InitData() { }

    internal static void ResetForTests() => _instance = null;
}
