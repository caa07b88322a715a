using Screed.Engine.Core;
using Screed.Engine.Rendering;

namespace Nuvex;

/// <summary>The page framework: one canvas with its camera attached to the scene's base camera.</summary>
public static partial class UI
{
    /// <summary>The UI layer's bit in a culling mask.</summary>
    private const int UiLayerMask = 0x20;

    /// <summary>The canvas's world camera; the page framework sets it when it makes the canvas.</summary>
    public static Camera? uiCamera;

    /// <summary>
    /// Puts the canvas camera on the overlay stack of the scene's first base camera and stops that camera from
    /// drawing the UI layer itself. Nothing changes without a canvas camera or a base camera; a camera that
    /// already carries the canvas camera is not given a second copy (it would draw the UI twice).
    /// </summary>
    public static void addToBaseCamera()
    {
        var canvasCamera = uiCamera;
        if (canvasCamera == null || !canvasCamera.IsAlive) return;
        // The canvas camera's own world: the scene's cameras are the ones beside it.
        foreach (var camera in Camera.In(canvasCamera.GameObject.World))
        {
            if (camera.RenderType != CameraRenderType.Base || camera == canvasCamera) continue;
            if (!camera.IsAlive) continue;
            if (!camera.Stack.Contains(canvasCamera)) camera.Stack.Add(canvasCamera);
            camera.CullingMask &= ~UiLayerMask;
            return;
        }
    }
}
