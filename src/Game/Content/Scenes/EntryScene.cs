using System.Numerics;
using Screed.Engine.Core;
using Screed.Engine.Rendering;
using Screed.Engine.UI;
using Screed.Game.Content.Prefabs;
using Screed.Game.Gameflow;

namespace Screed.Game.Content.Scenes;

/// <summary>
/// The scene the game starts in: the entry logic and a full-screen loading screen — a warm plaster background,
/// the game's name and a loading bar — shown until the game scene replaces it.
/// </summary>
public static class EntryScene
{
    public const string Name = "EntryScene";

    public static readonly Vector2 ReferenceResolution = new(1080f, 1920f);

    internal static readonly string BackgroundColour = "#F3E9DC";
    internal static readonly string TitleColour = "#3B3833";
    internal static readonly string TrackColour = "#DCCDB9";
    internal static readonly string FillColour = "#D2714B";

    public static void Build()
    {
        new SceneObject("EntryLogic").AddComponent<EntryLogic>();

        // The screen is all UI; the camera only clears to the background colour behind it.
        var cameraObject = new SceneObject("Main Camera") { Tag = "MainCamera" };
        var background = UiNodes.Html(BackgroundColour);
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
        root.AddComponent<SrcEntranceLoading>();

        UiNodes.AddImage(UiNodes.Stretched("Background", root.Transform), UiNodes.Html(BackgroundColour));

        var title = UiNodes.Centred("Title", root.Transform, new Vector2(1000f, 240f), new Vector2(0f, 220f));
        UiNodes.AddText(title, "Screed", 180, UiNodes.Html(TitleColour), bold: true);

        var caption = UiNodes.Centred("Caption", root.Transform, new Vector2(800f, 80f), new Vector2(0f, -420f));
        UiNodes.AddText(caption, "Loading…", 44, UiNodes.Html(TitleColour).WithAlpha(0.7f));

        var track = UiNodes.Centred("LoadingBar", root.Transform, new Vector2(640f, 36f), new Vector2(0f, -500f));
        UiNodes.AddImage(track, UiNodes.Html(TrackColour), cornerRadius: 18f);
        var fill = UiNodes.AddImage(UiNodes.Stretched("Fill", track.Transform), UiNodes.Html(FillColour), cornerRadius: 18f);
        fill.FillMethod = UiFillMethod.Horizontal;
        fill.FillOrigin = 0;
        fill.FillAmount = 0f;
        track.AddComponent<LoadingBarFill>().fill = fill;
    }
}
