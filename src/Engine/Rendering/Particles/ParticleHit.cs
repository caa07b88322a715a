using System.Numerics;
using Screed.Engine.Core;

namespace Screed.Engine.Rendering.Particles;

/// <summary>Where a particle's path met something: the point, the surface normal and the object hit (if known).</summary>
public readonly record struct ParticleHit(Vector3 Point, Vector3 Normal, SceneObject? Other);
