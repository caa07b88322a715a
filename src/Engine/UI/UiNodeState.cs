using System.Numerics;

namespace Screed.Engine.UI;

/// <summary>What a node inherits on its way down a canvas: its placement in canvas space and the group settings.</summary>
internal struct UiNodeState
{
    public Matrix3x2 ToCanvas;
    public float Alpha;
    public bool BlocksRaycasts;
    public bool Interactable;

    public static UiNodeState Root => new() { ToCanvas = Matrix3x2.Identity, Alpha = 1f, BlocksRaycasts = true, Interactable = true };
}
