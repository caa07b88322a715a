using System.Numerics;
using Screed.Engine.Core;
using Screed.Engine.Rendering;
using Screed.Engine.UI;
using Screed.Game.Content.Prefabs;
using Screed.Game.Gameflow;
using Screed.Game.Pages;

namespace Screed.Game.Content.Scenes;

/// <summary>
/// The scene the game starts in: the entry logic and a full-screen loading screen — a warm plaster background,
/// the game's name and a loading bar — shown until the game scene replaces it.
/// </summary>
public static class EntryScene
{
    public const string Name = "EntryScene";

    public static readonly Vector2 ReferenceResolution = new(1080f, 1920f);

    public static void Build()
    {
        new SceneObject("EntryLogic").AddComponent<EntryLogic>();

        // The screen is all UI; the camera only clears to the background colour behind it.
        var cameraObject = new SceneObject("Main Camera") { Tag = "MainCamera" };
        var background = UiPalette.Paper;
        cameraObject.AddComponent<Camera>().ClearColor = new Vector4(background.r, background.g, background.b, 1f);

        BuildLoadingScreen();
    }

    private static void BuildLoadingScreen()
    {
        var root = new SceneObject("EntranceLoading", ui: true);
        root.AddComponent<Canvas>();
        var scaler = root.AddComponent<CanvasScaler>();
        scaler.ScaleMode = CanvasScaleMode.ScaleWithScreenSize;
        scaler.ReferenceResolution = ReferenceResolution;
        root.AddComponent<CanvasShapeFit>();
        root.AddComponent<SrcEntranceLoading>();

        var (_, fill) = LoadingScreenLayout.Build(root.Transform);
        fill.FillAmount = 0f;
        fill.GameObject.Transform.Parent!.GameObject.AddComponent<LoadingBarFill>().fill = fill;
    }
}
