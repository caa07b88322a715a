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
        BuildSaveNotice(root);
        return root;
    }

    /// <summary>
    /// How far below the top the note sits: under the home page's house title and the HUD's bars, above the home
    /// page's lower panel in a landscape window, so it covers only the scene in either orientation.
    /// </summary>
    private const float NoteTop = 620f;

    /// <summary>The note shown while saves fail: a small paper card with a soft lip at the left edge.</summary>
    private static void BuildSaveNotice(SceneObject root)
    {
        var size = new Vector2(380f, 100f);
        var holder = PageKit.Stretch("SaveNotice", root.Transform);
        var notice = holder.AddComponent<SaveNotice>();
        var corner = new Vector2(0f, 1f);
        var note = PageKit.Node("Note", holder.Transform, size, new Vector2(UiPalette.Edge, -NoteTop), corner, corner);
        var lip = PageKit.Stretch("Lip", note.Transform);
        lip.RectTransform!.AnchoredPosition = new Vector2(0f, -UiPalette.PanelLip);
        PageKit.Fill(lip, UiPalette.PaperShade, UiPalette.PanelRadius);
        var face = PageKit.Stretch("Face", note.Transform);
        PageKit.Fill(face, UiPalette.Paper, UiPalette.PanelRadius);
        var textBox = new Vector2(size.X - 48f, size.Y / 2f - 8f);
        PageKit.Label("Title", face.Transform, SaveNotice.Title, UiPalette.Small, UiPalette.Ink, textBox, new Vector2(0f, 19f));
        PageKit.Label("Detail", face.Transform, SaveNotice.Detail, UiPalette.Small, UiPalette.InkSoft, textBox, new Vector2(0f, -21f), bold: false);
        note.SetActive(false);
        notice.note = note;
    }
}
