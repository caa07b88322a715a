using System.Numerics;
using Screed.Engine.Core;
using Screed.Engine.Rendering;

namespace Screed.Desktop.Fixtures;

/// <summary>What every developer scene starts with: a main camera under a sky, looking at a point, and a sun.</summary>
internal static class FixtureStage
{
    public static Camera CameraAndSun(Vector3 cameraAt, Vector3 lookAt, float sunIntensity, Vector3 sunAngles)
    {
        var cam = new SceneObject("Main Camera") { Tag = "MainCamera" };
        var camera = cam.AddComponent<Camera>();
        camera.ClearMode = CameraClearMode.Sky;
        camera.FieldOfView = 50f;
        cam.Transform.Position = cameraAt;
        cam.Transform.LookAt(lookAt);

        var sun = new SceneObject("Sun");
        sun.AddComponent<Light>().Intensity = sunIntensity;
        sun.Transform.LocalEulerAngles = sunAngles;
        return camera;
    }
}
