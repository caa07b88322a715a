using Screed.Engine.Core;
using Screed.Engine.Rendering;

namespace Screed.Game.Level;

public static partial class Tools
{
    /// <summary>Gives every active mesh renderer under <paramref name="parent"/> (itself included) a new, empty property block of its own.</summary>
    public static void EnableGPUInstance(Transform? parent)
    {
        if (parent == null) return;
        foreach (var renderer in parent.GameObject.GetComponentsInChildren<MeshRenderer>())
            renderer.PropertyBlock = new MaterialPropertyBlock();
    }
}
