using System.Numerics;
using Raylib_cs;
using Screed.Engine.Rendering;

namespace Screed.Engine.Raylib;

/// <summary>
/// The one place where the game's left-handed coordinates (y up, +z forward, x right) meet the
/// backend's right-handed ones: the view matrix mirrors z, so everything else — meshes, model
/// matrices, lights, particles — stays in the game's own coordinates. The mirror turns the game's
/// clockwise front faces into what the backend calls back faces, so the 3D pass culls the other side.
/// Also converts System.Numerics (row-vector) matrices to the backend's layout.
/// </summary>
internal static class Handedness
{
    private static readonly Matrix4x4 MirrorZ = Matrix4x4.CreateScale(1f, 1f, -1f);

    /// <summary>The backend's view matrix for a camera placed in the game's world.</summary>
    public static Matrix4x4 ViewMatrix(Camera camera) => ToBackend(camera.ViewMatrix * MirrorZ);

    /// <summary>A game matrix in the backend's layout (no change of coordinates).</summary>
    public static Matrix4x4 ToBackend(in Matrix4x4 rowVector) => Matrix4x4.Transpose(rowVector);

    /// <summary>Face culling for drawing the game's meshes through <see cref="ViewMatrix"/>.</summary>
    public static void BeginSceneFaces()
    {
        Rlgl.EnableBackfaceCulling();
        Rlgl.SetCullFace(0); // front, in the backend's counter-clockwise sense
    }

    /// <summary>Back to the backend's own convention (for 2D drawing).</summary>
    public static void EndSceneFaces() => Rlgl.SetCullFace(1);
}
