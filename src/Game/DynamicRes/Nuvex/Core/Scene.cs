using System.Collections;
using Screed.Engine.Assets;
using Screed.Engine.Core;

namespace Nuvex;

/// <summary>
/// Switches the whole game to another scene, from the build's own scene list or through the asset loader,
/// then lets the UI framework re-attach its camera. The loading routine runs on the framework's routine host.
/// </summary>
public static class Scene
{
    /// <summary>
    /// Loads <paramref name="sceneName"/> in place of the open scene, then calls <paramref name="action"/> (if given)
    /// and <see cref="UI.addToBaseCamera"/>, also when the load failed. Any other load kind does nothing.
    /// </summary>
    public static void goScene(string sceneName, Action? action, LoadType loadType)
    {
        switch (loadType)
        {
            case LoadType.Resources:
                MonoSubstitute.StartWait(IEnum_goSceneResources(sceneName, action));
                break;
            case LoadType.Catalog:
                MonoSubstitute.StartWait(IEnum_goSceneCatalog(sceneName, action));
                break;
        }
    }

    /// <summary>Loads a scene of the build's list by name and waits until the load is done.</summary>
    public static IEnumerator IEnum_goSceneResources(string sceneName, Action? action)
    {
        var load = World.Current.Scenes.LoadAsync(sceneName);
        if (!load.IsDone) yield return load;
        action?.Invoke();
        UI.addToBaseCamera();
    }

    /// <summary>Loads a scene through the asset loader by key and waits for the handle to complete, whatever its status.</summary>
    public static IEnumerator IEnum_goSceneCatalog(string sceneName, Action? action)
    {
        var load = AssetLoader.Current.LoadScene(sceneName, activateOnLoad: true, priority: 100);
        if (load.Status() != AsyncOperationStatus.Succeeded) yield return load;
        action?.Invoke();
        UI.addToBaseCamera();
    }
}
