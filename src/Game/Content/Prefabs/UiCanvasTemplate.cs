using System.Numerics;
using Screed.Engine.Core;
using Screed.Engine.Rendering;
using Screed.Engine.UI;
using Screed.Game.Pages;

namespace Screed.Game.Content.Prefabs;

/// <summary>
/// The UI canvas template ("UICanvas"): a camera-space canvas drawn by its own overlay camera, which sees
/// the UI layer only; a scaler that scales with the screen against the portrait 1080 × 1920 reference
/// (1920 × 1080 on a landscape window), matching width or height; and the UI event system as a child.
/// </summary>
public static class UiCanvasTemplate
{
    public const string Key = "Assets/DynamicRes/Game/Prefab/UICanvas.prefab";

    /// <summary>The template under its asset key, for the catalogue.</summary>
    public static Template Template { get; } = new(Key, Build);

    public static SceneObject Build()
    {
        int uiLayer = LayerTable.NameToLayer("UI");
        var root = new SceneObject("UICanvas", null, ui: true) { Layer = uiLayer };

        var cameraObj = new SceneObject("UICamera", root.Transform) { Layer = uiLayer };
        var camera = cameraObj.AddComponent<Camera>();
        camera.RenderType = CameraRenderType.Overlay;
        camera.CullingMask = LayerTable.GetMask("UI");

        var canvas = root.AddComponent<Canvas>();
        canvas.RenderMode = CanvasRenderMode.ScreenSpaceCamera;
        canvas.WorldCamera = camera;

        var scaler = root.AddComponent<CanvasScaler>();
        scaler.ScaleMode = CanvasScaleMode.ScaleWithScreenSize;
        scaler.ReferenceResolution = new Vector2(1080f, 1920f);
        scaler.MatchMode = ScreenMatchMode.MatchWidthOrHeight;
        // A landscape window lays the pages out on the landscape reference instead.
        root.AddComponent<CanvasShapeFit>();

        new SceneObject("EventSystem", root.Transform) { Layer = uiLayer }.AddComponent<UiEventSystem>();
        return root;
    }
}
