using System.Numerics;

namespace Screed.Engine.Rendering.Particles;

/// <summary>Tests a particle's step from <paramref name="from"/> to <paramref name="to"/> against the world's colliders of a layer mask.</summary>
public delegate ParticleHit? ParticleRaycast(Vector3 from, Vector3 to, int layerMask);
