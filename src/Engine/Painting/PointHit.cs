using System.Numerics;

namespace Screed.Engine.Painting;

/// <summary>
/// A hit at a world point: <see cref="Preview"/> hits show for one frame and change nothing that lasts;
/// <see cref="Priority"/> orders the preview stamps of a frame; <see cref="Pressure"/> (nominally 0–1)
/// scales a brush's opacity only where the brush asks for it. <see cref="Rotation"/> looks along the
/// direction the paint travels (its forward, +z) with the print's up as its +y.
/// </summary>
public readonly record struct PointHit(bool Preview, int Priority, float Pressure, Vector3 Position, Quaternion Rotation);
