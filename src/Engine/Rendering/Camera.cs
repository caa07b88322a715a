using System.Numerics;
using Screed.Engine.Core;

namespace Screed.Engine.Rendering;

/// <summary>
/// A perspective camera on a scene object. Base cameras draw the scene; overlay cameras on a base
/// camera's <see cref="Stack"/> draw after it (the UI draws for cameras on the main camera's stack).
/// The main camera is the enabled base camera tagged "MainCamera", else the first enabled base camera.
/// <see cref="FieldOfView"/> is vertical, in degrees, and kept when the window's shape changes.
/// </summary>
public class Camera : Component
{
    public float FieldOfView { get; set; } = 60f;
    public float NearClip { get; set; } = 0.3f;
    public float FarClip { get; set; } = 1000f;
    public int CullingMask { get; set; } = -1;
    public CameraRenderType RenderType { get; set; } = CameraRenderType.Base;
    public List<Camera> Stack { get; } = new();
    public Vector4 ClearColor { get; set; } = new(0.55f, 0.75f, 0.95f, 1f);
    public float Depth { get; set; }

    public CameraClearMode ClearMode { get; set; } = CameraClearMode.SolidColor;

    /// <summary>Top of the sky gradient (<see cref="CameraClearMode.Sky"/>).</summary>
    public Vector4 SkyTopColor { get; set; } = new(0.36f, 0.62f, 0.92f, 1f);

    /// <summary>Bottom of the sky gradient (<see cref="CameraClearMode.Sky"/>).</summary>
    public Vector4 SkyHorizonColor { get; set; } = new(0.82f, 0.90f, 0.97f, 1f);

    /// <summary>Enabled cameras on active objects of <paramref name="world"/>, in the order they were enabled.</summary>
    public static Registry<Camera> In(World world) => world.Registry<Camera>();

    /// <summary>The main camera of the current world (none without one).</summary>
    public static Camera? Main => World.HasCurrent ? MainOf(World.Current) : null;

    /// <summary>The enabled base camera of <paramref name="world"/> tagged "MainCamera", else its first enabled base camera.</summary>
    public static Camera? MainOf(World world)
    {
        Camera? first = null;
        var cameras = In(world);
        for (int i = 0; i < cameras.Count; i++)
        {
            var c = cameras[i];
            if (!c.IsActiveAndEnabled || c.RenderType != CameraRenderType.Base) continue;
            if (c.GameObject.CompareTag("MainCamera")) return c;
            first ??= c;
        }
        return first;
    }

    /// <summary>Width over height of the screen.</summary>
    public static float Aspect => (float)Screen.Width / Screen.Height;

    /// <summary>Whether objects on <paramref name="layer"/> are drawn by this camera.</summary>
    public bool Sees(int layer) => LayerTable.Contains(CullingMask, layer);

    /// <summary>World to camera space: the camera looks along +z, y up, x right (scale ignored).</summary>
    public Matrix4x4 ViewMatrix
    {
        get
        {
            var world = Matrix4x4.CreateFromQuaternion(Transform.Rotation) * Matrix4x4.CreateTranslation(Transform.Position);
            return Matrix4x4.Invert(world, out var view) ? view : Matrix4x4.Identity;
        }
    }

    /// <summary>
    /// Camera space to clip space for the given aspect: x and y in −w..w, depth 0 at the near plane and
    /// w at the far plane (the game's coordinates; the backend converts to its own).
    /// </summary>
    public Matrix4x4 ProjectionMatrix(float aspect)
    {
        float f = 1f / MathF.Tan(FieldOfView * MathF.PI / 360f);
        float n = NearClip, fa = FarClip;
        return new Matrix4x4(
            f / aspect, 0, 0, 0,
            0, f, 0, 0,
            0, 0, fa / (fa - n), 1,
            0, 0, -n * fa / (fa - n), 0);
    }

    /// <summary>
    /// Where a world point lands on the screen: x, y in pixels (origin bottom-left), z the distance in
    /// front of the camera along its view direction (negative behind it).
    /// </summary>
    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var v = Vector3.Transform(world, ViewMatrix);
        var clip = Vector4.Transform(new Vector4(v, 1f), ProjectionMatrix(Aspect));
        float w = MathF.Abs(clip.W) < 1e-12f ? 1e-12f : clip.W;
        return new Vector3((clip.X / w * 0.5f + 0.5f) * Screen.Width, (clip.Y / w * 0.5f + 0.5f) * Screen.Height, v.Z);
    }

    /// <summary>
    /// A flat, rectangular, opaque plane under the scene (a lawn). It is drawn after what stands on it, and
    /// while it fills the whole view nothing behind it can show, so the sky gradient, which would be hidden
    /// everywhere, is not drawn.
    /// </summary>
    public MeshRenderer? Ground { get; set; }

    /// <summary>
    /// Whether <see cref="Ground"/> covers every pixel of the view at <paramref name="aspect"/>: the rays
    /// through the view's corners, widened by <paramref name="margin"/> (a shaken picture moves a little),
    /// all meet the plane within its rectangle and within the clip range. The plane seen from the camera is
    /// one convex piece of the picture, so covered corners mean a covered view.
    /// </summary>
    public bool GroundFillsView(float aspect, float margin = 0.03f)
    {
        if (Ground is not { IsActiveAndEnabled: true } ground || ground.Mesh is not { } mesh) return false;
        if (ground.GameObject.World != GameObject.World) return false;
        var box = mesh.Bounds;
        // Only a plane fills its bounds' rectangle; a mesh with height could leave gaps.
        if (box.Size.Y > 1e-3f * MathF.Max(box.Size.X, box.Size.Z)) return false;
        if (!Matrix4x4.Invert(ground.Transform.LocalToWorld, out var toLocal)) return false;

        float f = MathF.Tan(FieldOfView * MathF.PI / 360f) * (1f + margin);
        var rotation = Transform.Rotation;
        var origin = Transform.Position;
        var localOrigin = Vector3.Transform(origin, toLocal);
        for (int corner = 0; corner < 4; corner++)
        {
            float x = (corner & 1) == 0 ? -f * aspect : f * aspect;
            float y = (corner & 2) == 0 ? -f : f;
            // A direction with depth 1: the distance along it is the depth the clip planes cut at.
            var dir = Vector3.Transform(new Vector3(x, y, 1f), rotation);
            var localDir = Vector3.TransformNormal(dir, toLocal);
            if (MathF.Abs(localDir.Y) < 1e-9f) return false;
            float t = (box.Center.Y - localOrigin.Y) / localDir.Y;
            if (t < NearClip || t > FarClip) return false;
            var hit = localOrigin + localDir * t;
            if (hit.X < box.Min.X || hit.X > box.Max.X || hit.Z < box.Min.Z || hit.Z > box.Max.Z) return false;
        }
        return true;
    }

    /// <summary>The ray from the camera through a screen point (pixels, origin bottom-left).</summary>
    public (Vector3 Origin, Vector3 Direction) ScreenPointToRay(Vector2 screen)
    {
        float f = MathF.Tan(FieldOfView * MathF.PI / 360f);
        float x = (screen.X / Screen.Width * 2f - 1f) * f * Aspect;
        float y = (screen.Y / Screen.Height * 2f - 1f) * f;
        var dir = Vector3.Normalize(Vector3.Transform(new Vector3(x, y, 1f), Transform.Rotation));
        return (Transform.Position + dir * NearClip, dir);
    }

    protected internal override void OnEnable() => In(GameObject.World).Add(this);
    protected internal override void OnDisable() => In(GameObject.World).Remove(this);
}
