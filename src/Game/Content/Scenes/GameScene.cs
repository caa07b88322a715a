using System.Numerics;
using Screed.Engine;
using Screed.Engine.Core;
using Screed.Engine.Rendering;

namespace Screed.Game.Content;

/// <summary>
/// The scene the game is played in: the game-wide switches, the main camera under a sky, a warm sun and the lawn
/// the houses stand on. The level flow builds the house and the worker into it.
/// </summary>
public static class GameScene
{
    public const string Name = GameEntrance.GameSceneName;

    internal static readonly string LawnColour = "#8DB27A";

    public static void Build()
    {
        new SceneObject("GameData").AddComponent<GameData>();

        var cameraObject = new SceneObject("Main Camera") { Tag = "MainCamera" };
        cameraObject.Transform.LocalPosition = new Vector3(0f, 14f, -12f);
        cameraObject.Transform.LocalEulerAngles = new Vector3(48f, 0f, 0f);
        var camera = cameraObject.AddComponent<Camera>();
        camera.FieldOfView = 50f;
        camera.ClearMode = CameraClearMode.Sky;

        // Late-morning sun from behind the player's left shoulder, so walls facing the camera are lit.
        var sun = new SceneObject("Directional Light");
        sun.Transform.LocalEulerAngles = new Vector3(50f, 30f, 0f);
        var light = sun.AddComponent<Light>();
        light.Color = new Color(1f, 0.96f, 0.88f);
        light.Intensity = 1.05f;

        var ground = new SceneObject("Ground");
        ground.Transform.LocalPosition = new Vector3(0f, -0.01f, 0f);
        ground.AddComponent<MeshFilter>().Mesh = MeshBuilder.Plane(80f, 80f);
        ground.AddComponent<MeshRenderer>().SharedMaterial = new Material("Lawn") { Color = UiNodes.Html(LawnColour) };
    }
}
