using Screed.Engine.Core;
using Screed.Engine.UI;

namespace Nuvex;

public static partial class UI
{
    /// <summary>The template key of the canvas.</summary>
    public const string UICanvasKey = "Assets/DynamicRes/Game/Prefab/UICanvas.prefab";

    /// <summary>The UI canvas, made once by <see cref="init"/> and kept across scene loads.</summary>
    public static SceneObject? nodeUICanvas;

    /// <summary>The canvas object.</summary>
    public static SceneObject? container => nodeUICanvas;

    /// <summary>
    /// Makes the canvas from its template, keeps it across scene loads, attaches its camera to the scene's base
    /// camera, adapts its scaling to the screen and creates the layers. Called once at start-up.
    /// </summary>
    public static void init()
    {
        var canvasObj = Res.createObj(UICanvasKey);
        nodeUICanvas = canvasObj;
        if (canvasObj == null)
        {
            Log.Error("UI: the canvas template \"" + UICanvasKey + "\" is not a template");
            return;
        }
        SceneObject.KeepAcrossLoads(canvasObj);
        uiCamera = canvasObj.GetComponent<Canvas>()?.WorldCamera;
        addToBaseCamera();
        adaptScreen();
        layerInit();
    }

    /// <summary>Scales the canvas by the width when the screen is relatively taller than the reference, else by the height.</summary>
    public static void adaptScreen()
    {
        var scaler = nodeUICanvas?.GetComponent<CanvasScaler>();
        if (scaler == null) return;
        var reference = scaler.ReferenceResolution;
        scaler.MatchWidthOrHeight = adaptMatch(Screen.Width, Screen.Height, reference.X, reference.Y);
    }

    /// <summary>0 (match the width) when width / refWidth &lt; height / refHeight, else 1.</summary>
    internal static float adaptMatch(float width, float height, float refWidth, float refHeight) =>
        width / refWidth < height / refHeight ? 0f : 1f;
}
