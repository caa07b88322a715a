using Screed.Engine.Core;

namespace Nuvex;

/// <summary>Puts the framework's static state back to how a fresh run starts (tests run many worlds in one process).</summary>
internal static class FrameworkState
{
    public static void Reset()
    {
        NuvexEntrance.ResetState();
        Core.ResetState();
        MonoSubstitute.ResetState();
        EventSystem.ResetState();
        Res.ResetState();
        Audio.ResetState();
        Storage.ResetState();
        ObjectPool<SceneObject>.ResetState();
        UI.ResetState();
        UI.uiCamera = null;
        FrameFlag.canGameStart = false;
    }
}
