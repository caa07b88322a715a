using System.Numerics;
using Screed.Engine.Core;

namespace Screed.Engine.Rendering;

/// <summary>
/// A perspective camera on a scene object. Base cameras draw the scene; overlay cameras on a base
/// camera's <see cref="Stack"/> draw after it (the UI draws for cameras on the main camera's stack).
/// The main camera is the enabled base camera tagged "MainCamera", else the first enabled base camera.
/// </summary>
public class Camera : Component
{
    private static readonly List<Camera> Live = new();

    public float FieldOfView { get; set; } = 60f;
    public float NearClip { get; set; } = 0.3f;
    public float FarClip { get; set; } = 1000f;
    public int CullingMask { get; set; } = -1;
    public CameraRenderType RenderType { get; set; } = CameraRenderType.Base;
    public List<Camera> Stack { get; } = new();
    public Vector4 ClearColor { get; set; } = new(0.55f, 0.75f, 0.95f, 1f);
    public float Depth { get; set; }

    public static IReadOnlyList<Camera> All => Live;

    public static Camera? Main
    {
        get
        {
            Camera? first = null;
            foreach (var c in Live)
            {
                if (!c.IsActiveAndEnabled || c.RenderType != CameraRenderType.Base || c.GameObject.World != World.Current) continue;
                if (c.GameObject.CompareTag("MainCamera")) return c;
                first ??= c;
            }
            return first;
        }
    }

    protected internal override void OnEnable() { if (!Live.Contains(this)) Live.Add(this); }
    protected internal override void OnDisable() => Live.Remove(this);
}
