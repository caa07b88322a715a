using System.Numerics;
using Screed.Engine.Core;

namespace Screed.Engine.Rendering;

/// <summary>Where a particle's path met something: the point, the surface normal and the object hit (if known).</summary>
public readonly record struct ParticleHit(Vector3 Point, Vector3 Normal, SceneObject? Other);

/// <summary>Tests a particle's step from <paramref name="from"/> to <paramref name="to"/> against the world's colliders of a layer mask.</summary>
public delegate ParticleHit? ParticleRaycast(Vector3 from, Vector3 to, int layerMask);
