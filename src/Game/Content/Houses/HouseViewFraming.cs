using System.Numerics;
using Screed.Engine.Core;

namespace Screed.Game.Content.Houses;

/// <summary>
/// Keeps the far house view framed on the whole house, roof included, whatever the window's shape: the shot looks
/// at the house from a fixed heading and pitch and backs off just far enough for every corner of the house's box
/// to sit inside the picture with a margin. Portrait windows need more distance than landscape ones.
/// </summary>
public sealed class HouseViewFraming : Component
{
    /// <summary>The centre of the house's box.</summary>
    public Vector3 focus;

    /// <summary>Half the size of the house's box, garden left out.</summary>
    public Vector3 halfExtents = Vector3.One;

    /// <summary>Vertical field of view of the shot, degrees.</summary>
    public float fieldOfView = 50f;

    /// <summary>Share of the picture the house may fill across its tighter side.</summary>
    public float fill = 0.86f;

    protected override void OnCreate() => Place();

    protected override void OnLateUpdate() => Place();

    /// <summary>Puts the shot at the distance that frames the house for the current screen.</summary>
    public void Place()
    {
        Quaternion rotation = Transform.Rotation;
        Vector3 fwd = Vector3.Transform(Vector3.UnitZ, rotation);
        Vector3 right = Vector3.Transform(Vector3.UnitX, rotation);
        Vector3 up = Vector3.Transform(Vector3.UnitY, rotation);
        float aspect = Screen.Height > 0 ? (float)Screen.Width / Screen.Height : 1f;
        float tanV = MathF.Tan(fieldOfView * 0.5f * MathF.PI / 180f) * fill;
        float tanH = tanV * aspect;
        float distance = 1f;
        for (int i = 0; i < 8; i++)
        {
            var q = new Vector3((i & 1) == 0 ? -halfExtents.X : halfExtents.X, (i & 2) == 0 ? -halfExtents.Y : halfExtents.Y, (i & 4) == 0 ? -halfExtents.Z : halfExtents.Z);
            float depth = Vector3.Dot(q, fwd);
            distance = MathF.Max(distance, MathF.Abs(Vector3.Dot(q, right)) / tanH - depth);
            distance = MathF.Max(distance, MathF.Abs(Vector3.Dot(q, up)) / tanV - depth);
        }
        Vector3 at = focus - fwd * distance;
        if (Vector3.DistanceSquared(Transform.Position, at) > 1e-8f) Transform.Position = at;
    }
}
