/*
 * Exercises Scene.goScene through two load kinds, Resources by scene name and Catalog by asset
 * path. The constructor prepares the second scene and its catalogue entry, a test starts the
 * framework and asks for a scene, and Step runs the frames in which the load and callback happen.
 * The callback writes to _calls, which shows whether it ran and how often.
 */
using Nuvex;
using Screed.Engine.Core;
using Screed.Engine.Rendering;

namespace Screed.Game.Tests.Nuvex;

public sealed class SceneTests : NuvexWorld
{
    private readonly List<string> _calls = new();

    public SceneTests()
    {
        SecondScene = () => new SceneObject("Main Camera").AddComponent<Camera>();
        World.Scenes.Register("third", () => { });
        Catalogue.AddScene("Assets/Scenes/Second.scene", "second");
    }

    private Camera KeptUiCamera()
    {
        var obj = new SceneObject("UICamera");
        // Without this the camera would be destroyed with the first scene, as the object "old" is.
        SceneObject.KeepAcrossLoads(obj);
        var camera = obj.AddComponent<Camera>();
        camera.RenderType = CameraRenderType.Overlay;
        UI.uiCamera = camera;
        return camera;
    }

    [Theory]
    [InlineData("second", LoadType.Resources)]
    [InlineData("Assets/Scenes/Second.scene", LoadType.Catalog)]
    public void goScene_replaces_the_scene_then_calls_back_and_attaches_the_UI_camera(string name, LoadType type)
    {
        StartFramework();
        var ui = KeptUiCamera();
        var old = new SceneObject("old");
        Scene.goScene(name, () => _calls.Add($"action in {World.Scenes.ActiveSceneName}"), type);
        // Nothing is called back inside goScene itself; the frames below have to run first.
        Assert.Empty(_calls);
        Step(3);
        Assert.Equal(new[] { "action in second" }, _calls);
        Assert.True(old.IsDestroyed);
        var main = SceneObject.Find("Main Camera")!.GetComponent<Camera>()!;
        Assert.Equal(new[] { ui }, main.Stack);
    }

    [Theory]
    [InlineData("nowhere", LoadType.Resources)]
    [InlineData("Assets/Scenes/Nowhere.scene", LoadType.Catalog)]
    public void A_scene_that_fails_to_load_still_calls_back(string name, LoadType type)
    {
        StartFramework();
        Scene.goScene(name, () => _calls.Add("action"), type);
        Step(3);
        Assert.Equal(new[] { "action" }, _calls);
        // A failed load leaves the first scene active, yet a caller waiting on the callback still
        // continues.
        Assert.Equal("first", World.Scenes.ActiveSceneName);
    }

    [Fact]
    public void goScene_with_another_load_kind_does_nothing()
    {
        StartFramework();
        Scene.goScene("second", () => _calls.Add("action"), (LoadType)2);
        Step(5);
        Assert.Empty(_calls);
        Assert.Equal("first", World.Scenes.ActiveSceneName);
    }
}
