using System.Numerics;
using Screed.Engine.Core;
using Screed.Engine.Rendering;

namespace Screed.Game.Content;

/// <summary>
/// The scene the game is played in: the game-wide switches and the main camera. The level flow builds the
/// house and the worker into it.
/// </summary>
public static class GameScene
{
    public const string Name = GameEntrance.GameSceneName;

    public static void Build()
    {
        new SceneObject("GameData").AddComponent<GameData>();

        var cameraObject = new SceneObject("Main Camera") { Tag = "MainCamera" };
        cameraObject.Transform.LocalPosition = new Vector3(0f, 14f, -12f);
        cameraObject.Transform.LocalEulerAngles = new Vector3(48f, 0f, 0f);
        var camera = cameraObject.AddComponent<Camera>();
        camera.FieldOfView = 50f;
    }
}
