using Screed.Engine.Core;
using Screed.Engine.UI;

namespace Screed.Game.Level;

/// <summary>The game scene's fixed parent nodes; one per game scene, published as <see cref="instance"/>.</summary>
public sealed class LayerManager : Component
{
    public static LayerManager? instance;

    /// <summary>Parent of the chapter's environment; emptied at every chapter start.</summary>
    public Transform? ModelLayer;
    public Transform? PlayerLayer;
    /// <summary>Objects that live for the whole run.</summary>
    public Transform? ResidentLayer;
    /// <summary>Parent of parked pooled objects.</summary>
    public Transform? ObjectPoolLayer;
    /// <summary>The canvas whose scaler gives the joystick its scale factor.</summary>
    public Canvas? UICanvas;
    public Transform? GameUILayer;
    public Transform? UIPopLayer;

    protected override void OnCreate()
    {
        instance = this;
        Tools.EnableGPUInstance(ResidentLayer);
    }

    public void Clear() => Tools.ClearChildren(ModelLayer);
}
